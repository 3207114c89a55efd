/*
 * Checks that the developer overlay exists only in development builds and that it works inside the
 * full game scene. The build kind is read from the platform's AppInfo while the scene is built, so
 * it has to be set before GameSceneBuilder.Build. Tools are run either by a simulated pointer or
 * key or by calling the overlay directly, and their outcome is read from the report text or the
 * recorded captures.
 */
using System.Numerics;
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Input;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Platform;
using TintedQueues.Engine.UI;
using TintedQueues.Game.DevTools;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.Tests.UI;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.Tests.DevTools;

public sealed class DevToolsOverlayTests
{
    /// <summary>
    /// Looks the control up by its path below the overlay and converts its centre through the
    /// overlay's own canvas, so the click lands correctly whatever the screen size. Fails on a null
    /// if the path does not exist.
    /// </summary>
    private static Vector2 ScreenPointOf(World world, string path)
    {
        var overlay = world.Scene.FindObject("Dev Tools")!;
        var canvas = overlay.GetComponent<Canvas>()!;
        var rect = overlay.Find(path)!.GetComponent<RectTransform>()!;
        return canvas.WorldToScreen(rect.Transform.Position);
    }

    [Fact]
    public void A_development_build_gets_the_overlay_and_its_buttons_run_the_tools()
    {
        using var world = new World(9);
        world.Platform.AppInfo = new AppInfo("test", IsDevelopmentBuild: true);
        GameSceneBuilder.Build(world);
        world.StepSeconds(0.5f);
        var overlay = world.Scene.FindObject("Dev Tools")!.GetComponent<DevToolsOverlay>()!;

        var button = ScreenPointOf(world, "Tools/Analyse");
        // A click needs the press and the release in different frames at the same point; the extra
        // time lets the report be filled in.
        world.Input.SetPointer(button, true);
        world.Step(1 / 60f);
        world.Input.SetPointer(button, false);
        world.StepSeconds(0.2f);
        Assert.StartsWith("Materials: ", overlay.report!.Content, StringComparison.Ordinal);

        overlay.CollectSprites();
        world.StepSeconds(0.1f);
        // The first digit must be 1 to 9, so a count of zero fails while 12 still passes.
        Assert.Matches(@"Sprites in the interface: [1-9]", overlay.report.Content);

        overlay.ShowCameraTransform();
        world.StepSeconds(0.1f);
        Assert.StartsWith("Camera position", overlay.report.Content, StringComparison.Ordinal);
    }

    [Fact]
    public void In_a_development_build_tab_still_moves_the_focus_and_f12_saves_the_screenshot()
    {
        using var world = new World(9);
        world.Platform.AppInfo = new AppInfo("test", IsDevelopmentBuild: true);
        world.Platform.DataDirectory = Path.Combine(Path.GetTempPath(), "tq-dev-shots-" + Guid.NewGuid().ToString("N"));
        var capture = new RecordingScreenCapture();
        world.Platform.ScreenCapture = capture;
        GameSceneBuilder.Build(world);
        // Waits up to 20 simulated seconds until the level has its dummies and no window is still
        // animating, so that the play screen is the one receiving the keys.
        Assert.True(world.StepUntil(() => GameManager.Instance!.AllDummies.Count > 0 && UIManager.Instance!.TweeningWindowCount == 0, 20f, 1 / 60f));
        var keys = new KeyPlayer(world);

        // Tab walks the play screen's stops and saves nothing.
        keys.Press(Key.Tab);
        Assert.True(keys.Navigator.RingVisible);
        keys.Press(Key.Tab);
        Assert.NotNull(keys.Navigator.FocusedControl);
        // Outside the overlay's scene Tab triggers the screenshot tool; here it has to be left to
        // the focus navigation.
        Assert.Empty(capture.Requests);

        // F12 saves one screenshot and leaves the focus where it was.
        var focused = keys.Navigator.FocusedControl;
        keys.Press(Key.F12);
        Assert.Single(capture.Requests);
        Assert.Same(focused, keys.Navigator.FocusedControl);
        Assert.True(keys.Navigator.RingVisible);
        // Deleting throws if the folder is missing, so this also relies on the screenshot tool
        // having created it.
        Directory.Delete(world.Platform.DataDirectory, recursive: true);
    }

    [Fact]
    public void A_release_build_has_no_overlay()
    {
        using var world = new World(9);
        // AppInfo is left at its default, which has to count as a release build.
        GameSceneBuilder.Build(world);
        world.Step(1 / 60f);
        Assert.Null(world.Scene.FindObject("Dev Tools"));
    }
}
