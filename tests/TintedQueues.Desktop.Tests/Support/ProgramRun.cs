using System.Diagnostics;
using System.Text;

namespace TintedQueues.Desktop.Tests.Support;

/// <summary>Runs the built program as a user would, and collects what it printed.</summary>
public sealed class ProgramRun : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _out = new();
    private readonly StringBuilder _err = new();
    private readonly List<string> _states = [];

    private ProgramRun(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) =>
        {
            Append(_out, e.Data);
            KeepState(e.Data);
        };
        _process.ErrorDataReceived += (_, e) => Append(_err, e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string StandardOutput
    {
        get
        {
            lock (_out)
            {
                return _out.ToString();
            }
        }
    }

    public string StandardError
    {
        get
        {
            lock (_err)
            {
                return _err.ToString();
            }
        }
    }

    public int ProcessId => _process.Id;

    /// <summary>The "state: ..." lines printed so far by a run started with --report-state, without the prefix.</summary>
    public IReadOnlyList<string> States
    {
        get
        {
            lock (_states)
            {
                return [.. _states];
            }
        }
    }

    public bool HasExited => _process.HasExited;

    /// <summary>Path of the program's assembly next to the tests.</summary>
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "TintedQueues.Desktop.dll");

    /// <summary>Starts the program with <paramref name="args"/> on <paramref name="display"/> (null: no display).</summary>
    public static ProgramRun Start(string? display, params string[] args) => Start(display, new Dictionary<string, string>(), args);

    /// <summary>As <see cref="Start(string?, string[])"/>, with extra environment variables.</summary>
    public static ProgramRun Start(string? display, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Start(ProgramPath, display, environment, args);

    /// <summary>Starts another copy of the program (at <paramref name="programPath"/>) headless.</summary>
    public static ProgramRun StartProgram(string programPath, params string[] args) =>
        Start(programPath, null, new Dictionary<string, string>(), args);

    private static ProgramRun Start(string programPath, string? display, IReadOnlyDictionary<string, string> environment, string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(programPath);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        return new ProgramRun(Process.Start(start)!);
    }

    /// <summary>Waits for the program to end; kills it and fails after <paramref name="timeout"/>.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            Assert.Fail($"The program did not exit within {timeout.TotalSeconds} s. Its error output:\n{StandardError}");
        }

        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>True when the program ends within <paramref name="time"/>; false when it still runs then.</summary>
    public bool WaitForExitWithin(TimeSpan time) => _process.WaitForExit(time);

    /// <summary>
    /// Waits until the program reports <paramref name="state"/> (a --report-state line without "state: ") at or after
    /// position <paramref name="from"/> of <see cref="States"/>, and returns its position; fails after
    /// <paramref name="timeout"/>, or when the program ends first, showing what it did report.
    /// </summary>
    public int WaitForState(string state, TimeSpan timeout, int from = 0)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (_states)
        {
            while (true)
            {
                var found = _states.IndexOf(state, Math.Min(from, _states.Count));
                if (found >= 0)
                {
                    return found;
                }

                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || _process.HasExited)
                {
                    break;
                }

                // Woken by each new line; the short bound notices a program that ended without one.
                Monitor.Wait(_states, TimeSpan.FromMilliseconds(Math.Min(200, left.TotalMilliseconds)));
            }
        }

        Assert.Fail($"The program did not report \"{state}\" within {timeout.TotalSeconds} s"
            + $"{(_process.HasExited ? " (it ended)" : string.Empty)}. It reported:\n{string.Join('\n', States)}\nIts error output:\n{StandardError}");
        return -1;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
        }

        _process.Dispose();
    }

    private void KeepState(string? line)
    {
        const string Prefix = "state: ";
        if (line is null || !line.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return;
        }

        lock (_states)
        {
            _states.Add(line[Prefix.Length..]);
            Monitor.PulseAll(_states);
        }
    }

    private static void Append(StringBuilder builder, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (builder)
        {
            builder.AppendLine(line);
        }
    }
}
