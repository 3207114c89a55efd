/*
 * Drives GameStart in the order a window would: Begin starts the work in the background,
 * WaitForPlacement gives the stored size and place, and Finish hands over the host or throws what
 * went wrong. The tests cover a stored placement, a fresh folder and a folder that is already
 * held, each in a new data folder.
 */
using TintedQueues.Desktop.Hosting;
using TintedQueues.Desktop.Tests.Support;
using TintedQueues.Desktop.Window;
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Storage;

namespace TintedQueues.Desktop.Tests;

/// <summary>
/// The game built on a worker while the window opens: the window gets the stored size and place as soon as the
/// preferences are read, the world comes over to the window's thread, and a start that fails never leaves the
/// window waiting.
/// </summary>
public sealed class GameStartTests
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    private static LaunchOptions Options(string data) => new() { Headless = true, Seed = 1, DataDirectory = data, NoAnalytics = true };

    private static StoredWindowPlacement WaitForPlacement(GameStart start)
    {
        // The wait runs on another thread so that a placement that never arrives fails the test
        // after 60 seconds instead of hanging it.
        var placement = Task.Run(start.WaitForPlacement);
        Assert.True(placement.Wait(Deadline), "the window was left waiting for its placement");
        return placement.Result;
    }

    [Fact]
    public void The_stored_placement_reaches_the_window_and_the_world_comes_over_to_the_window_s_thread()
    {
        var data = TestArtifacts.NewDataDirectory();
        var saved = new PreferencesStore();
        saved.Open(data, new Log());
        saved.SetInt(WindowPlacement.XKey, 130);
        saved.SetInt(WindowPlacement.YKey, 60);
        saved.SetInt(WindowPlacement.WidthKey, 480);
        saved.SetInt(WindowPlacement.HeightKey, 800);
        saved.SetInt(WindowPlacement.FullscreenKey, 1);
        // The start reads the preferences from the folder through its own store, so the values
        // must be on disk before Begin.
        saved.Flush();

        var start = GameStart.Begin(Options(data), inBackground: true);
        // The size comes first and the position second, and the stored 1 for fullscreen must come
        // back as true.
        Assert.Equal(new StoredWindowPlacement((480, 800), (130, 60), true), WaitForPlacement(start));
        using var host = start.Finish();
        // Read on the thread that called Finish, which is where the world has to be current
        // although a worker built it.
        Assert.Same(host.World, World.Current);
        Assert.True(host.World.Scene.Roots.Count > 0);
    }

    [Fact]
    public void A_first_start_has_no_stored_placement()
    {
        var start = GameStart.Begin(Options(TestArtifacts.NewDataDirectory()), inBackground: true);
        Assert.Equal(StoredWindowPlacement.None, WaitForPlacement(start));
        // Nothing more is checked here, but finishing and disposing the host keeps the background
        // start from outliving the test.
        using var host = start.Finish();
    }

    [Fact]
    public void A_start_that_fails_before_the_preferences_releases_the_window_and_reports_why()
    {
        var data = TestArtifacts.NewDataDirectory();

        // Another program holds the data folder.
        using var held = new FileStream(Path.Combine(data, GameHost.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        var start = GameStart.Begin(Options(data), inBackground: true);
        // A failed start gives the same None as a first start; only Finish tells the two apart.
        Assert.Equal(StoredWindowPlacement.None, WaitForPlacement(start));
        var error = Assert.Throws<GameStartException>(start.Finish);
        Assert.Contains("another Tinted Queues is running on the data folder", error.Message, StringComparison.Ordinal);
    }
}
