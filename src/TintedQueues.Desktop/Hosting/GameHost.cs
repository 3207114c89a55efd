using System.Reflection;
using TintedQueues.Content.Data;
using TintedQueues.Content.Scene;
using TintedQueues.Desktop.Platform;
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Platform;
using TintedQueues.Engine.Storage;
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

    /// <summary>The file in the data folder that one running program holds locked.</summary>
    public const string LockFileName = "tinted-queues.lock";

    private readonly FileStream? _lock;

    private GameHost(LaunchOptions options, World world, string dataDirectory, FileStream? folderLock)
    {
        Options = options;
        World = world;
        DataDirectoryPath = dataDirectory;
        _lock = folderLock;
    }

    /// <summary>Returns whether the run was asked to stop from outside (a signal); the loops check it after each frame.</summary>
    public Func<bool>? StopRequested { get; set; }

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
    public static GameHost Create(LaunchOptions options) => Create(options, null);

    /// <summary>
    /// As <see cref="Create(LaunchOptions)"/>, telling <paramref name="preferencesOpened"/> the preferences store as
    /// soon as it holds what was saved (on this thread, before the content is read).
    /// </summary>
    public static GameHost Create(LaunchOptions options, Action<PreferencesStore>? preferencesOpened)
    {
        var dataDirectory = DataDirectory.Resolve(options.DataDirectory);
        var seed = options.Seed ?? Environment.TickCount;
        StartupStages.Mark("host");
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

        FileStream? folderLock;
        try
        {
            folderLock = LockDataFolder(dataDirectory, world.Log);
        }
        catch
        {
            world.Dispose();
            throw;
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
            KillSwitch.Arm(world.GetService<PreferencesStore>());

            // The level in progress is stored at every swap; its disk flush must not hold up the frame.
            world.GetService<PreferencesStore>().WriteInBackground = true;
            // A level file is a level maker's trial: its progress stays in memory, the player's saved game is untouched.
            GameSceneBuilder.Build(world, new GameSceneOptions
            {
                DataDirectory = options.LevelFile is null ? dataDirectory : null,
                LevelFile = options.LevelFile,
                PreferencesOpened = preferencesOpened,
            });
        }
        catch (ContentException exception)
        {
            world.Dispose();
            folderLock?.Dispose();
            throw new GameStartException(exception.Message, exception);
        }
        catch (GameStartException)
        {
            world.Dispose();
            folderLock?.Dispose();
            throw;
        }

        StartupStages.Mark("scene built");

        // The game never starts its ads; a tester may, to see the ad flow with placeholders.
        if (options.PlaceholderAds)
        {
            Ads?.StartAdSystem(new DesktopAdMediation(world));
        }

        return new GameHost(options, world, dataDirectory, folderLock);
    }

    /// <summary>
    /// Two programs on one data folder would each rewrite the other's progress (the stored level went back): the
    /// first one holds a lock on a file there, and a second one is refused at start. The lock goes with the
    /// process, also when it is killed. A folder where no lock file can be made is one where nothing is saved
    /// either, so the run goes on without a lock.
    /// </summary>
    private static FileStream? LockDataFolder(string dataDirectory, Log log)
    {
        var path = Path.Combine(dataDirectory, LockFileName);
        var existed = File.Exists(path);
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (existed && File.Exists(path))
        {
            throw new GameStartException($"another Tinted Queues is running on the data folder {dataDirectory}; close it first, or give this one its own folder with --data-dir.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Data folder {dataDirectory} cannot be locked ({exception.Message}); a second program on it would not be noticed.");
            return null;
        }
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

            if (shouldStop?.Invoke() == true || StopRequested?.Invoke() == true)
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
        _lock?.Dispose();
    }
}
