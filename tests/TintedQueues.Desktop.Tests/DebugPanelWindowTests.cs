/*
 * Clicks the debug reveal button in the real window, then reads one pixel of the screenshot to see
 * whether the panel came up. The positions come from an InterfaceLayout built in the test process
 * and are used on the program running beside it, so the layout and the --size option must keep the
 * same 540x960.
 */
using TintedQueues.Desktop.Tests.Support;
using TintedQueues.Desktop.Window;
using TintedQueues.Engine.UI;
using TintedQueues.Game.UI;

namespace TintedQueues.Desktop.Tests;

[Collection(DesktopCollection.Name)]
public sealed class DebugPanelWindowTests(VirtualScreen screen)
{
    [Fact]
    public void Five_clicks_on_the_level_card_in_the_window_reveal_the_debug_panel()
    {
        var display = screen.Require();
        using var layout = new InterfaceLayout(540, 960);
        var debug = DebugManager.Instance!;
        var reveal = layout.PixelOf(debug.GameObject.Find("Debug Reveal Canvas/Debug Button")!);

        // A point on the panel's dark body beside its buttons: the panel is 860 canvas units wide, the buttons 720.
        var panel = debug.container!.Find("Panel")!;
        var centre = layout.PixelOf(panel);
        var scale = panel.GetComponent<RectTransform>()!.Transform.LossyScale.X;
        // Half the panel is 430 units and half a button 360, so 395 to the left of the centre
        // falls in the middle of the bare strip between them. The scale turns canvas units into
        // pixels.
        var probeX = (int)(centre.X - (395f * scale));
        var probeY = (int)centre.Y;

        var shot = TestArtifacts.PathFor("debug-panel-revealed.png");
        // A picture left by an earlier run would otherwise satisfy the existence check below.
        File.Delete(shot);
        using var run = ProgramRun.Start(display, "--size", "540x960", "--frames", "900", "--screenshot", shot, "--data-dir", TestArtifacts.NewDataDirectory(),
            "--report-state");
        var mouse = Mouse.ForWindow(display, DesktopWindow.Title, TimeSpan.FromSeconds(60));
        run.WaitForState("window Gameplay shown", TimeSpan.FromSeconds(30));
        for (var i = 0; i < DebugButton.DefaultPressTarget; i++)
        {
            mouse.Click(reveal.X, reveal.Y);
            Thread.Sleep(150);
        }

        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(120)));
        Assert.True(File.Exists(shot), "no screenshot was written\n" + run.StandardError);
        var image = PngImage.Load(shot);
        var pixel = image[probeX, probeY];
        // The channels add up to at most 765, so a sum under 150 means an average below 50 per
        // channel.
        Assert.True(pixel.R + pixel.G + pixel.B < 150, $"the debug panel is not shown at ({probeX}, {probeY}): {pixel}\n{run.StandardError}");
    }
}
