using System.Numerics;
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Platform;
using TintedQueues.Engine.UI;
using TintedQueues.Game.DevTools;

namespace TintedQueues.Game.Tests.DevTools;

public sealed class DevToolsOverlayTests
{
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
        world.Input.SetPointer(button, true);
        world.Step(1 / 60f);
        world.Input.SetPointer(button, false);
        world.StepSeconds(0.2f);
        Assert.StartsWith("Materials: ", overlay.report!.Content, StringComparison.Ordinal);

        overlay.CollectSprites();
        world.StepSeconds(0.1f);
        Assert.Matches(@"Sprites in the interface: [1-9]", overlay.report.Content);

        overlay.ShowCameraTransform();
        world.StepSeconds(0.1f);
        Assert.StartsWith("Camera position", overlay.report.Content, StringComparison.Ordinal);
    }

    [Fact]
    public void A_release_build_has_no_overlay()
    {
        using var world = new World(9);
        GameSceneBuilder.Build(world);
        world.Step(1 / 60f);
        Assert.Null(world.Scene.FindObject("Dev Tools"));
    }
}
