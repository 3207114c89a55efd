using System.Reflection;
using TintedQueues.Content.Data;
using TintedQueues.Content.Scene;
using TintedQueues.Desktop.Platform;
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Platform;
using TintedQueues.Game.Services;

namespace TintedQueues.Desktop.Hosting;

/// <summary>Builds the game world for a launch and runs it, with or without a window.</summary>
public sealed class GameHost : IDisposable
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static AdManager? Ads => AdManager.Instance;

    /// <summary>The fixed step of headless runs: the game's own target frame rate.</summary>
    public const float HeadlessStep = 1f / DefaultFrameRate;

    /// <summary>Frames per second when the game has not asked for a rate.</summary>
    public const int DefaultFrameRate = 60;

    private GameHost(LaunchOptions options, World world, string dataDirectory)
    {
        Options = options;
        World = world;
        DataDirectoryPath = dataDirectory;
    }

    public LaunchOptions Options { get; }

    public World World { get; }

    public string DataDirectoryPath { get; }

    /// <summary>The program's version text (from the assembly).</summary>
    public static string Version
    {
        get
        {
            var assembly = typeof(GameHost).Assembly;
            var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (!string.IsNullOrEmpty(informational))
            {
                var plus = informational.IndexOf('+', StringComparison.Ordinal);
                return plus < 0 ? informational : informational[..plus];
            }

            return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        }
    }

    /// <summary>Makes the world, the log file and the scene for <paramref name="options"/>.</summary>
    public static GameHost Create(LaunchOptions options)
    {
        var dataDirectory = DataDirectory.Resolve(options.DataDirectory);
        var seed = options.Seed ?? Environment.TickCount;
        var world = new World(seed);
        world.Log.EchoToStandardError = true;
        world.Log.EchoLevel = options.Headless ? LogLevel.Warning : LogLevel.Info;
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"Data folder {dataDirectory} cannot be created ({exception.Message}); progress is kept in memory only.");
        }

        world.Log.OpenFile(Path.Combine(dataDirectory, "tinted-queues.log"));
        world.Log.Info($"Tinted Queues {Version} starting (seed {seed}, data in {dataDirectory}).");
        world.Platform.AppInfo = new AppInfo(Version, options.Dev);
        world.Platform.UrlOpener = new SystemUrlOpener(world.Log);
        world.Platform.DataDirectory = dataDirectory;

        // The back ends go in before the scene: the social start-up reports activation as soon as it is created.
        var services = world.GetService<AnalyticsServices>();
        services.Social = new LocalSocialService(world.Log);
        services.Analytics = options.NoAnalytics
            ? new DiscardingAnalyticsService()
            : new JsonLinesAnalyticsService(Path.Combine(dataDirectory, JsonLinesAnalyticsService.DefaultFileName), world.Log);
        try
        {
            GameSceneBuilder.Build(world, new GameSceneOptions { DataDirectory = dataDirectory });
        }
        catch (ContentException exception)
        {
            world.Dispose();
            throw new GameStartException(exception.Message, exception);
        }

        // The game never starts its ads; a tester may, to see the ad flow with placeholders.
        if (options.PlaceholderAds)
        {
            Ads?.StartAdSystem(new DesktopAdMediation(world));
        }

        return new GameHost(options, world, dataDirectory);
    }

    /// <summary>
    /// Runs without a window at a fixed step until the frame limit, <paramref name="shouldStop"/> or a quit. With a
    /// <paramref name="frameBudget"/>, running out of frames before <paramref name="shouldStop"/> holds is a failure (1).
    /// </summary>
    public int RunHeadless(Func<bool>? shouldStop = null, int? frameBudget = null)
    {
        var frame = 0;
        while (!World.QuitRequested)
        {
            if (Options.Frames is int limit && frame >= limit)
            {
                break;
            }

            if (shouldStop?.Invoke() == true)
            {
                break;
            }

            if (frameBudget is int budget && frame >= budget)
            {
                World.Log.Error($"Headless run stopped after {frame} frames without reaching its goal.");
                World.Quit();
                return 1;
            }

            World.Step(HeadlessStep);
            frame++;
        }

        World.Quit();
        return 0;
    }

    public void Dispose()
    {
        // A phone app goes to the background before it is closed, and the game remembers a level left there
        // for the next launch's report. Ending the program is the desktop's way of closing it.
        if (!World.ApplicationPaused)
        {
            World.SetApplicationPaused(true);
        }

        // Events not yet delivered (a hint report, say) are written before the program ends.
        if (World.GetService<AnalyticsServices>().Analytics is IDisposable analytics)
        {
            analytics.Dispose();
        }

        World.Dispose();
    }
}
