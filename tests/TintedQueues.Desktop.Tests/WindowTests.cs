using TintedQueues.Desktop.Tests.Support;

namespace TintedQueues.Desktop.Tests;

[Collection(DesktopCollection.Name)]
public sealed class WindowTests(VirtualScreen screen)
{
    [Fact]
    public void The_window_shows_the_sky_and_the_floor_and_saves_its_last_frame()
    {
        var display = screen.Require();
        var shot = TestArtifacts.PathFor("window-first-frames.png");
        File.Delete(shot);
        using var run = ProgramRun.Start(display, "--frames", "45", "--screenshot", shot, "--data-dir", TestArtifacts.NewDataDirectory());
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(90)));
        Assert.True(File.Exists(shot), "no screenshot was written\n" + run.StandardError);

        var image = PngImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // Not black, not one flat colour: the top shows the sky, the bottom the floor.
        var top = image[image.Width / 2, 5];
        var bottom = image[image.Width / 2, image.Height - 5];
        Assert.True(top.R + top.G + top.B > 150, $"the top of the window is dark: {top}");
        Assert.True(bottom.R + bottom.G + bottom.B > 150, $"the bottom of the window is dark: {bottom}");
        Assert.True(top.B > top.R, $"the sky should be blue, found {top}");
        Assert.NotEqual(top, bottom);
    }

    [Fact]
    public void Without_a_display_the_window_mode_says_what_to_do_instead_of_crashing()
    {
        using var run = ProgramRun.Start(display: null, "--frames", "5", "--data-dir", TestArtifacts.NewDataDirectory());
        var code = run.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.Equal(1, code);
        Assert.Contains("no display", run.StandardError, StringComparison.OrdinalIgnoreCase);
    }
}
