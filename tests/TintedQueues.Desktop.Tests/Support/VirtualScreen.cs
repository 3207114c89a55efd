using System.Diagnostics;

namespace TintedQueues.Desktop.Tests.Support;

/// <summary>
/// The X display the window tests draw on: the desktop's own when DISPLAY is set, otherwise a private Xvfb
/// started for the test run. Without either, <see cref="Require"/> fails with what to install.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process? _xvfb;

    public VirtualScreen()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }

        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            Problem = "No display for the window tests: DISPLAY is unset and Xvfb is not installed. "
                + "Install it (Debian/Ubuntu: apt-get install -y --no-install-recommends xvfb xauth xdotool libgl1-mesa-dri) "
                + "or run the tests on a desktop session.";
            return;
        }

        var start = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }

        _xvfb = Process.Start(start)!;
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        var line = _xvfb.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(line) || !int.TryParse(line.Trim(), out var number))
        {
            Problem = "Xvfb did not start (it printed no display number).";
            return;
        }

        Display = ":" + number;
    }

    /// <summary>The DISPLAY value to give the program, or null when there is none.</summary>
    public string? Display { get; }

    /// <summary>Why there is no display, when there is none.</summary>
    public string? Problem { get; }

    /// <summary>Fails the calling test with <see cref="Problem"/> when there is no display.</summary>
    public string Require()
    {
        Assert.True(Display is not null, Problem);
        return Display!;
    }

    public void Dispose()
    {
        if (_xvfb is { HasExited: false })
        {
            _xvfb.Kill();
            _xvfb.WaitForExit(5000);
        }

        _xvfb?.Dispose();
    }

    internal static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var directory in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(directory, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
