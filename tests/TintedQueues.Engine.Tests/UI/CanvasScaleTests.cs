using System.Numerics;

namespace TintedQueues.Engine.Tests.UI;

public sealed class CanvasScaleTests
{
    [Theory]
    [InlineData(540, 960, 0.5f)] // the reference shape: the floor does not apply
    [InlineData(1280, 400, 0.36f)] // wide and low: the floor instead of 0.208
    [InlineData(2560, 1440, 0.75f)] // a large window scales up as before
    [InlineData(1280, 300, 0.3f)] // too low for the floor: as much as still holds 1000 units of height
    [InlineData(240, 320, 0.2222f)] // too narrow: the width still holds the 1080 units of the top bar
    public void The_scale_floor_keeps_a_wide_window_readable_while_the_window_still_holds_the_layout(int width, int height, float expected)
    {
        using var ui = new UiFixture();
        ui.Canvas.MinimumScaleFactor = 0.36f;
        ui.Canvas.MinimumReferenceSize = new Vector2(1080f, 1000f);
        Assert.Equal(expected, ui.Canvas.ComputeScaleFactor(width, height), 3);
    }

    [Fact]
    public void Without_a_floor_the_whole_reference_rectangle_fits()
    {
        using var ui = new UiFixture();
        Assert.Equal(400f / 1920f, ui.Canvas.ComputeScaleFactor(1280, 400), 4);
    }
}
