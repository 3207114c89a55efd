using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace TintedQueues.Bench;

/// <summary>
/// Start-up to the first presented frame, measured from outside in fresh processes: the game (its own
/// "Start-up: ..." log line names when each stage was reached, in milliseconds since the process started) against
/// a bare Raylib-cs window that opens and shows one cleared frame, launched alternately. Run with
/// <c>--startup [runs] [folder of the game's build]</c> (default: the Release build beside the sources); needs a
/// display (xvfb-run).
/// </summary>
public static partial class StartupReport
{
    /// <summary>The bare window's own run: open, show one frame, print when, close.</summary>
    public static void RunBareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare window");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        using var process = Process.GetCurrentProcess();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Start-up: first frame shown {(DateTime.Now - process.StartTime).TotalMilliseconds:F0} ms"));
        Raylib.CloseWindow();
    }

    public static void Run(int runs, string? gameFolder)
    {
        var folder = gameFolder ?? Path.Combine(RepositoryRoot(), "src", "TintedQueues.Desktop", "bin", "Release", "net10.0");
        var game = Path.Combine(folder, "TintedQueues.Desktop.dll");
        if (!File.Exists(game))
        {
            throw new FileNotFoundException($"No game build at {game}: run dotnet build -c Release src/TintedQueues.Desktop first, or name the folder.");
        }

        var stages = new Dictionary<string, List<double>>();
        var bare = new List<double>();
        var data = Path.Combine(Path.GetTempPath(), "tq-startup-" + Environment.ProcessId);
        for (var i = 0; i < runs; i++)
        {
            foreach (var (stage, at) in Launch(game, "--frames", "1", "--no-analytics", "--data-dir", data))
            {
                if (!stages.TryGetValue(stage, out var list))
                {
                    stages[stage] = list = [];
                }

                list.Add(at);
            }

            foreach (var (_, at) in Launch(typeof(StartupReport).Assembly.Location, "--bare-window"))
            {
                bare.Add(at);
            }
        }

        Directory.Delete(data, recursive: true);
        Console.WriteLine($"Start-up, median of {runs} fresh processes each ({game}):");
        Console.WriteLine("| stage | reached after |");
        Console.WriteLine("|---|---|");
        foreach (var (stage, list) in stages)
        {
            Console.WriteLine($"| {stage} | {Median(list):F0} ms |");
        }

        var first = stages.TryGetValue("first frame shown", out var shown) ? Median(shown) : double.NaN;
        Console.WriteLine($"| bare Raylib-cs window: first frame shown | {Median(bare):F0} ms |");
        Console.WriteLine($"Ratio to the bare window: {first / Median(bare):F2}");
    }

    private static List<(string Stage, double At)> Launch(string assembly, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(assembly);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var text = output + errors.Result;
        var line = text.Split('\n').FirstOrDefault(l => l.Contains("Start-up:", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"{assembly} printed no start-up line:\n{text}");
        var result = new List<(string, double)>();
        foreach (Match match in StageTime().Matches(line[(line.IndexOf("Start-up:", StringComparison.Ordinal) + 9)..]))
        {
            result.Add((match.Groups[1].Value.Trim(), double.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture)));
        }

        return result;
    }

    private static string RepositoryRoot()
    {
        var directory = new DirectoryInfo(AppContext.BaseDirectory);
        while (directory is not null && !File.Exists(Path.Combine(directory.FullName, "TintedQueues.sln")))
        {
            directory = directory.Parent;
        }

        return directory?.FullName ?? throw new DirectoryNotFoundException("TintedQueues.sln not found above the benchmark's folder.");
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    [GeneratedRegex(@"([a-z ]+?) (\d+) ms")]
    private static partial Regex StageTime();
}
