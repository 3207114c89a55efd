using TintedQueues.Content;
using TintedQueues.Desktop.Hosting;
using TintedQueues.Desktop.Window;
using TintedQueues.Game.DevTools;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Desktop;

/// <summary>The program: parses the command line and runs the game in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"error: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (options.ShowVersion)
        {
            Console.WriteLine(GameHost.Version);
            return 0;
        }

        if (options.CheckLevels)
        {
            return LevelCheckCommand.Run(options.CheckLevelsFile, Console.Out, Console.Error);
        }

        if (!options.Headless && !HasDisplay())
        {
            Console.Error.WriteLine("error: no display to open the window on (DISPLAY and WAYLAND_DISPLAY are unset).");
            Console.Error.WriteLine("Run it on a desktop, under a virtual screen (xvfb-run -a ...), or with --headless.");
            return 1;
        }

        // Off the start-up path: pictures, meshes and animations are made on worker threads while the content loads.
        ContentWarmUp.StartInBackground();
        using var signals = StopSignals.Listen();

        // With a window, the scene is built on a worker while this thread opens the window (GameStart).
        var start = GameStart.Begin(options, inBackground: !options.Headless);
        var window = options.Headless ? null : new DesktopWindow(options);
        window?.Open(start.WaitForPlacement);
        using var host = FinishHost(start);
        if (host is null)
        {
            window?.Close();
            return 1;
        }

        host.StopRequested = () => signals.Requested;

        if (options.ReportState)
        {
            StateReporter.Attach(host.World, Console.WriteLine);
        }

        var autoPlayer = options.AutoPlay ? AutoPlayer.Attach(host.World, options.Headless ? HeadlessTapPause : WindowTapPause) : null;
        Func<bool>? goalReached = autoPlayer is not null && options.Levels is int levels ? () => autoPlayer.LevelsWon >= levels : null;
        int code;
        if (options.Headless)
        {
            // A bound on game time, so that a level the autoplay could never finish ends the run with an error.
            // Counted in long: a large --levels would overflow an int into a budget that ends the run at once.
            int? budget = goalReached is null
                ? null
                : (int)Math.Min(int.MaxValue, (long)options.Levels!.Value * MaxSecondsPerLevel * GameHost.DefaultFrameRate);
            code = host.RunHeadless(goalReached, budget);
        }
        else
        {
            window!.ShouldStop = goalReached;
            window.StopRequested = host.StopRequested;
            code = window.Run(host);
        }

        if (signals.Requested)
        {
            host.World.Log.Info($"{signals.SignalName} received: the game closes as from its window.");
        }

        if (options.PrintLevel)
        {
            // One line of JSON, so that a script can compare the level of two launches.
            Console.WriteLine(GameManager.Instance?.CurrentLevelSnapshot()?.ToPrintedJson() ?? "null");
        }

        if (autoPlayer is not null)
        {
            Console.WriteLine($"autoplay: won {autoPlayer.LevelsWon} level(s) with {autoPlayer.Taps} taps and {autoPlayer.Restarts} restart(s) in {host.World.Time.TotalTime:0.0} s of game time");
            if (goalReached is not null && !goalReached())
            {
                Console.Error.WriteLine($"error: autoplay stopped before winning {options.Levels} level(s)");
                code = code == 0 ? 1 : code;
            }
        }

        return code;
    }

    /// <summary>Seconds between the autoplay's taps without a window: short, there is nobody to watch.</summary>
    private const float HeadlessTapPause = 0.1f;

    /// <summary>Seconds between the autoplay's taps in the window, slow enough to follow.</summary>
    private const float WindowTapPause = 0.45f;

    /// <summary>Game time allowed per level in a headless autoplay run before it counts as stuck.</summary>
    private const int MaxSecondsPerLevel = 600;

    private static GameHost? FinishHost(GameStart start)
    {
        try
        {
            return start.Finish();
        }
        catch (GameStartException exception)
        {
            Console.Error.WriteLine($"error: {exception.Message}");
            return null;
        }
    }

    private static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
