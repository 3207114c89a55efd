using TintedQueues.Desktop.Window;

namespace TintedQueues.Desktop.Hosting;

/// <summary>
/// Builds the game (<see cref="GameHost.Create(LaunchOptions, Action{Engine.Storage.PreferencesStore})"/>) on a
/// worker thread while the main thread opens the window: the graphics context takes about as long to make as the
/// content and the scene take to build, and both used to run one after the other.
/// <para>
/// Nothing is shared while both run. The worker alone touches the world until <see cref="Finish"/> hands it over
/// (the task's completion orders its writes before the main thread's reads); the window's stored size and place
/// are copied out of the preferences into a plain value as soon as the store is open, so the window need not wait
/// for the rest of the scene.
/// </para>
/// </summary>
internal sealed class GameStart
{
    private readonly TaskCompletionSource<StoredWindowPlacement> _placement = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task<GameHost> _host;

    private GameStart(LaunchOptions options, bool inBackground)
    {
        if (inBackground)
        {
            _host = Task.Factory.StartNew(() => Create(options), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
        else
        {
            try
            {
                _host = Task.FromResult(Create(options));
            }
            catch (Exception exception)
            {
                _host = Task.FromException<GameHost>(exception);
            }
        }
    }

    /// <summary>Starts building the game for <paramref name="options"/>, on a worker thread when <paramref name="inBackground"/>.</summary>
    public static GameStart Begin(LaunchOptions options, bool inBackground) => new(options, inBackground);

    /// <summary>The window's stored placement, as soon as the preferences are read (none when the start failed first).</summary>
    public StoredWindowPlacement WaitForPlacement() => _placement.Task.GetAwaiter().GetResult();

    /// <summary>
    /// Waits for the game and hands it to the calling thread (its world becomes that thread's current one). A
    /// start that failed throws here what <see cref="GameHost.Create(LaunchOptions)"/> threw.
    /// </summary>
    public GameHost Finish()
    {
        var host = _host.GetAwaiter().GetResult();
        host.World.MakeCurrent();
        return host;
    }

    private GameHost Create(LaunchOptions options)
    {
        try
        {
            return GameHost.Create(options, store =>
            {
                StartupStages.Mark("preferences read");
                _placement.TrySetResult(WindowPlacement.Read(store));
            });
        }
        finally
        {
            // A start that fails before the preferences are open (the data folder is taken) must not leave the
            // window waiting.
            _placement.TrySetResult(StoredWindowPlacement.None);
        }
    }
}
