/*
 * Checks the layout arithmetic of the canvas and its rectangles: scale from window size, placement
 * from anchors, pivot and size, and nested placement after a resize. The tests share one pattern:
 * UiFixture gives a canvas already laid out at 540 × 960, boxes are created and configured,
 * UpdateLayout is called by hand with a window size, and world positions are compared in pixels
 * with +Y up. Rotation, scaling and SetWorldPosition are checked without a further layout, so they
 * must take effect at once.
 */
using System.Numerics;
using TintedQueues.Engine.UI;

namespace TintedQueues.Engine.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the canvas size is the
    /// window divided by it. For 960 × 540 that is min(0.889, 0.28125), so the canvas is 960 /
    /// 0.28125 = 3413.333 wide and keeps its height of 1920.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    [InlineData(960, 540, 0.28125f, 3413.333f, 1920f)]
    [InlineData(1080, 1080, 0.5625f, 1920f, 1920f)]
    public void ExpandingCanvasAlwaysFitsTheReferenceRectangle(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        using var ui = new UiFixture();
        ui.Canvas.UpdateLayout(width, height);
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, ui.Canvas.RectTransform.Size.X, 1);
        Assert.Equal(canvasHeight, ui.Canvas.RectTransform.Size.Y, 1);
    }

    [Theory]
    // anchor min, anchor max, pivot, anchored position, size delta -> world centre (screen pixels, +Y up) and size on screen
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 270f, 480f, 100f, 50f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 40f, -40f, 200f, 100f, 70f, 915f, 100f, 50f)]
    [InlineData(1f, 0f, 1f, 0f, 0.5f, 0.5f, -100f, 100f, 200f, 100f, 490f, 50f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -40f, 270f, 480f, 520f, 940f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 200f, 270f, 910f, 540f, 100f)]
    public void AnchorsPivotAndSizePlaceTheRectangle(float aMinX, float aMinY, float aMaxX, float aMaxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float centreX, float centreY, float screenW, float screenH)
    {
        using var ui = new UiFixture();
        var rect = ui.Box("Box", Vector2.Zero, Vector2.Zero);
        // Box pins to the centre, so every placement value is replaced here before the layout
        // runs. In the second row the left edge lies 40 units (20 pixels) in and half the width
        // adds 50, giving x = 70; the top is at 940 and half the height takes off 25, giving y =
        // 915.
        rect.AnchorMin = new Vector2(aMinX, aMinY);
        rect.AnchorMax = new Vector2(aMaxX, aMaxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);
        rect.AnchoredPosition = new Vector2(posX, posY);
        ui.Canvas.UpdateLayout(540, 960);

        // Rect is in the rectangle's own unscaled units, so its centre goes through the transform
        // to reach the screen, and its sides are multiplied by the canvas scale.
        var local = rect.Rect;
        var centre = rect.Transform.TransformPoint(new Vector3(local.Center, 0f));
        Assert.Equal(centreX, centre.X, 2);
        Assert.Equal(centreY, centre.Y, 2);
        Assert.Equal(screenW, local.Width * ui.Canvas.ScaleFactor, 2);
        Assert.Equal(screenH, local.Height * ui.Canvas.ScaleFactor, 2);
    }

    [Fact]
    public void StretchedChildFollowsTheWindowWhenItIsResized()
    {
        using var ui = new UiFixture();
        var panel = ui.Box("Panel", Vector2.Zero, Vector2.Zero);
        panel.Stretch(20f);
        var corner = ui.Box("Corner", Vector2.Zero, new Vector2(100f, 100f), panel.GameObject);
        // The pivot is the box's middle, so its position is its centre: 50 units in from the
        // panel's corner, which is itself inset by 20.
        corner.Pin(new Vector2(1f, 1f), new Vector2(100f, 100f), new Vector2(-50f, -50f));

        ui.Canvas.UpdateLayout(1080, 1080);
        var world = corner.Transform.Position;

        // The corner box sits 20 + 50 canvas units in from the top-right corner of the square screen.
        var s = ui.Canvas.ScaleFactor;
        Assert.Equal(1080f - (70f * s), world.X, 2);
        Assert.Equal(1080f - (70f * s), world.Y, 2);
    }

    [Fact]
    public void APanelSwitchedOffWhileTheWindowIsResizedIsInPlaceOnceShownAndLaidOut()
    {
        using var ui = new UiFixture();
        var panel = ui.Box("Panel", Vector2.Zero, Vector2.Zero);
        panel.Stretch(20f);
        var corner = ui.Box("Corner", Vector2.Zero, new Vector2(100f, 100f), panel.GameObject);
        corner.Pin(new Vector2(1f, 1f), new Vector2(100f, 100f), new Vector2(-50f, -50f));
        ui.Canvas.UpdateLayout(540, 960);
        panel.GameObject.SetActive(false);
        ui.Canvas.UpdateLayout(1080, 1080);

        panel.GameObject.SetActive(true);
        // The window size is the same as in the previous call, yet this layout must still place
        // the panel that was inactive then. Skipping work on an unchanged size would leave the
        // corner at its 540 × 960 place.
        ui.Canvas.UpdateLayout(1080, 1080);

        var s = ui.Canvas.ScaleFactor;
        Assert.Equal(1080f - (70f * s), corner.Transform.Position.X, 2);
        Assert.Equal(1080f - (70f * s), corner.Transform.Position.Y, 2);
    }

    [Fact]
    public void ThreeLevelsDeepEachRectangleIsPlacedInItsOwnParentAfterEveryResize()
    {
        using var ui = new UiFixture();
        var panel = ui.Box("Panel", Vector2.Zero, Vector2.Zero);
        panel.Stretch(20f);
        // A bar along the panel's top edge, hanging from its top-left corner, narrower than the panel by 100.
        var bar = ui.Box("Bar", Vector2.Zero, Vector2.Zero, panel.GameObject);
        // On the square canvas the panel spans -940 to 940. The bar starts at x = -890, is 1780
        // wide and ends at 890; its top is at 910 and its bottom at 710.
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.Pivot = new Vector2(0f, 1f);
        bar.SizeDelta = new Vector2(-100f, 200f);
        bar.AnchoredPosition = new Vector2(50f, -30f);
        var badge = ui.Box("Badge", Vector2.Zero, Vector2.Zero, bar.GameObject);
        // Pinned to the bar's bottom-right corner (890, 710), the offset (-40, 40) gives (850,
        // 750).
        badge.Pin(new Vector2(1f, 0f), new Vector2(60f, 60f), new Vector2(-40f, 40f));

        // Square screen: canvas 1920 x 1920; badge at (850, 750) canvas units from the middle.
        ui.Canvas.UpdateLayout(1080, 1080);
        Assert.Equal(540f + (850f * 0.5625f), badge.Transform.Position.X, 2);
        Assert.Equal(540f + (750f * 0.5625f), badge.Transform.Position.Y, 2);

        // Portrait: canvas 1080 x 1920; the bar is 940 wide, the badge at (430, 750).
        ui.Canvas.UpdateLayout(540, 960);
        Assert.Equal(270f + (430f * 0.5f), badge.Transform.Position.X, 2);
        Assert.Equal(480f + (750f * 0.5f), badge.Transform.Position.Y, 2);
    }

    [Fact]
    public void ScaleAndRotationTurnAroundThePivotAndHitTestingFollowsThem()
    {
        using var ui = new UiFixture();
        var rect = ui.Box("Bar", Vector2.Zero, new Vector2(400f, 40f));
        ui.Canvas.UpdateLayout(540, 960);
        // The point is 80 pixels above the pivot. The bar reaches 10 pixels up when flat, 100 when
        // turned upright, and 10 again once scaled to a tenth.
        var above = new Vector3(270f, 480f + 80f, 0f);
        Assert.False(rect.Contains(above));
        rect.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Assert.True(rect.Contains(above));
        rect.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1f);
        Assert.False(rect.Contains(above));
    }

    [Fact]
    public void SetWorldPositionMovesThePivotThere()
    {
        using var ui = new UiFixture();
        var rect = ui.Box("Follower", Vector2.Zero, new Vector2(50f, 50f));
        // Anchoring to the bottom-left corner makes the anchored position count from the screen's
        // origin, so (100, 200) pixels at scale 0.5 become (200, 400) units.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SetWorldPosition(new Vector3(100f, 200f, 0f));
        Assert.Equal(100f, rect.Transform.Position.X, 3);
        Assert.Equal(200f, rect.Transform.Position.Y, 3);
        Assert.Equal(new Vector2(200f, 400f), rect.AnchoredPosition);
    }
}
