using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace TintedQueues.Bench;

/// <summary>
/// Start-up to the first presented frame, measured from outside in fresh processes: the game (its own
/// "Start-up: ..." log line names when each stage was reached, in milliseconds since the process started) against
/// a bare Raylib-cs window that opens and shows one cleared frame, launched in turn with every build. Run with
/// <c>--startup [runs] [build...]</c>; a build is a folder holding <c>TintedQueues.Desktop.dll</c> (started with
/// dotnet), a folder holding the published single-file program, the program itself, or a package archive
/// (<c>.tar.gz</c>, unpacked first). Without builds: the Release build beside the sources and the players' build,
/// made afresh by <c>scripts/publish linux-x64</c> into a temporary folder. Needs a display (xvfb-run).
/// </summary>
public static partial class StartupReport
{
    private const string ProgramName = "TintedQueues.Desktop";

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

    public static void Run(int runs, IReadOnlyList<string> buildsGiven)
    {
        var unpacked = Path.Combine(Path.GetTempPath(), "tq-startup-builds-" + Environment.ProcessId);
        var data = Path.Combine(Path.GetTempPath(), "tq-startup-" + Environment.ProcessId);
        try
        {
            var builds = (buildsGiven.Count > 0 ? buildsGiven : DefaultBuilds(unpacked)).Select((b, i) => Resolve(b, Path.Combine(unpacked, i.ToString(CultureInfo.InvariantCulture)))).ToList();
            var stages = builds.Select(_ => new Dictionary<string, List<double>>()).ToList();
            var bare = new List<double>();
            for (var i = 0; i < runs; i++)
            {
                for (var b = 0; b < builds.Count; b++)
                {
                    // A fresh data folder each time: every run is a first start with no stored window size.
                    var folder = Path.Combine(data, $"{b}-{i}");
                    foreach (var (stage, at) in Launch(builds[b].Command, "--frames", "1", "--no-analytics", "--data-dir", folder))
                    {
                        if (!stages[b].TryGetValue(stage, out var list))
                        {
                            stages[b][stage] = list = [];
                        }

                        list.Add(at);
                    }

                    foreach (var (_, at) in Launch(["dotnet", typeof(StartupReport).Assembly.Location], "--bare-window"))
                    {
                        bare.Add(at);
                    }
                }
            }

            Print(runs, builds, stages, bare);
        }
        finally
        {
            foreach (var folder in new[] { data, unpacked })
            {
                if (Directory.Exists(folder))
                {
                    Directory.Delete(folder, recursive: true);
                }
            }
        }
    }

    private static void Print(int runs, List<Build> builds, List<Dictionary<string, List<double>>> stages, List<double> bare)
    {
        Console.WriteLine($"Start-up, median of {runs} fresh processes per build, each followed by a bare window (load average {LoadAverage()}):");
        for (var b = 0; b < builds.Count; b++)
        {
            Console.WriteLine($"  {(char)('A' + b)}: {builds[b].Name}: {string.Join(' ', builds[b].Command)}");
        }

        Console.WriteLine();
        Console.WriteLine("| stage (ms since the process started) | " + string.Join(" | ", builds.Select((_, b) => (char)('A' + b))) + " |");
        Console.WriteLine("|---|" + string.Concat(builds.Select(_ => "---|")));
        // In the order the last build reached them (its threads reach some in either order).
        foreach (var stage in stages.SelectMany(s => s.Keys).Distinct().OrderBy(stage => stages.LastOrDefault(s => s.ContainsKey(stage)) is { } last ? Median(last[stage]) : 0))
        {
            Console.WriteLine($"| {stage} | " + string.Join(" | ", stages.Select(s => s.TryGetValue(stage, out var list) ? Median(list).ToString("F0", CultureInfo.InvariantCulture) : "-")) + " |");
        }

        var bareMedian = Median(bare);
        Console.WriteLine($"| bare Raylib-cs window: first frame shown | {bareMedian:F0} ({bare.Count} runs) |");
        Console.WriteLine("| ratio to the bare window | " + string.Join(" | ", stages.Select(s => s.TryGetValue("first frame shown", out var shown) ? (Median(shown) / bareMedian).ToString("F2", CultureInfo.InvariantCulture) : "-")) + " |");
    }

    /// <summary>
    /// The Release build beside the sources (built with the benchmark) and the players' linux-x64 package, made
    /// afresh from the same sources by scripts/publish into <paramref name="workFolder"/>, so that neither is stale.
    /// </summary>
    private static List<string> DefaultBuilds(string workFolder)
    {
        var root = RepositoryRoot();
        var builds = new List<string> { Path.Combine(root, "src", "TintedQueues.Desktop", "bin", "Release", "net10.0") };
        var packages = Path.Combine(workFolder, "packages");
        Console.WriteLine($"Making the players' linux-x64 package (scripts/publish --out {packages} linux-x64)...");
        var start = new ProcessStartInfo(Path.Combine(root, "scripts", "publish")) { WorkingDirectory = root, RedirectStandardOutput = true };
        start.ArgumentList.Add("--out");
        start.ArgumentList.Add(packages);
        start.ArgumentList.Add("linux-x64");
        using (var publish = Process.Start(start)!)
        {
            var output = publish.StandardOutput.ReadToEnd();
            publish.WaitForExit();
            if (publish.ExitCode != 0)
            {
                throw new InvalidOperationException($"scripts/publish failed ({publish.ExitCode}):\n{output}");
            }
        }

        builds.Add(Directory.GetFiles(packages, "tinted-queues-*-linux-x64.tar.gz").Single());
        return builds;
    }

    private static Build Resolve(string given, string unpackInto)
    {
        var path = Path.GetFullPath(given);
        if (File.Exists(path) && path.EndsWith(".tar.gz", StringComparison.Ordinal))
        {
            var into = unpackInto;
            Directory.CreateDirectory(into);
            using (var tar = Process.Start("tar", ["-C", into, "-xzf", path]))
            {
                tar.WaitForExit();
                if (tar.ExitCode != 0)
                {
                    throw new InvalidOperationException($"tar could not unpack {path}.");
                }
            }

            var program = Directory.GetFiles(into, ProgramName, SearchOption.AllDirectories).FirstOrDefault()
                ?? throw new FileNotFoundException($"{path} holds no {ProgramName} program.");
            // A package made before the last change to the sources measures old code: its age is printed beside it.
            return new Build($"published package {path}, made {File.GetLastWriteTime(path):yyyy-MM-dd HH:mm}", [program]);
        }

        if (File.Exists(path))
        {
            return path.EndsWith(".dll", StringComparison.Ordinal)
                ? new Build("dotnet " + Path.GetFileName(path), ["dotnet", path])
                : new Build("program " + Path.GetFileName(path), [path]);
        }

        if (Directory.Exists(path))
        {
            var dll = Path.Combine(path, ProgramName + ".dll");
            if (File.Exists(dll))
            {
                return new Build($"build in {path}", ["dotnet", dll]);
            }

            var program = Path.Combine(path, ProgramName);
            if (File.Exists(program))
            {
                return new Build($"published program in {path}", [program]);
            }
        }

        throw new FileNotFoundException($"No game build at {path}: name a folder with {ProgramName}.dll (dotnet build -c Release src/TintedQueues.Desktop), a published {ProgramName}, or a package .tar.gz (scripts/publish linux-x64).");
    }

    private static List<(string Stage, double At)> Launch(string[] command, params string[] arguments)
    {
        var start = new ProcessStartInfo(command[0]) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in command.Skip(1).Concat(arguments))
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var text = output + errors.Result;
        var line = text.Split('\n').FirstOrDefault(l => l.Contains("Start-up:", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"{string.Join(' ', command)} printed no start-up line:\n{text}");
        var result = new List<(string, double)>();
        foreach (Match match in StageTime().Matches(line[(line.IndexOf("Start-up:", StringComparison.Ordinal) + 9)..]))
        {
            result.Add((match.Groups[1].Value.Trim(), double.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture)));
        }

        return result;
    }

    private static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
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

    private sealed record Build(string Name, string[] Command);
}
