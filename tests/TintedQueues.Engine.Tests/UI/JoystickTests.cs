/*
 * Checks how a joystick turns a pointer position into an input vector and a knob position, and how
 * it maps a screen point into canvas units. Each test builds a ring under a full-screen area,
 * wires it to the stick and calls UpdateLayout before using it, because the pixel arithmetic rests
 * on the canvas scale of 0.5. Pointer events are handed straight to the stick, so no frame is
 * stepped.
 */
using System.Numerics;
using TintedQueues.Engine.UI;

namespace TintedQueues.Engine.Tests.UI;

public sealed class JoystickTests
{
    /// <summary>A ring of 200 canvas units (50 pixels of radius at this size) in the middle of the screen; offsets in pixels, +Y up.</summary>
    [Theory]
    [InlineData(AxisOptions.Both, 0f, 25f, 0f, 0.5f, 0f)]
    [InlineData(AxisOptions.Both, 0f, 100f, 0f, 1f, 0f)]
    [InlineData(AxisOptions.Both, 0f, -30f, -40f, -0.6f, -0.8f)]
    [InlineData(AxisOptions.Both, 0.2f, 5f, 5f, 0f, 0f)]
    [InlineData(AxisOptions.Both, 0.2f, 15f, 0f, 0.3f, 0f)]
    [InlineData(AxisOptions.Horizontal, 0f, 30f, 40f, 0.6f, 0f)]
    [InlineData(AxisOptions.Vertical, 0f, 30f, 40f, 0f, 0.8f)]
    public void The_input_is_the_offset_from_the_ring_centre_in_radii(AxisOptions axes, float deadZone, float dx, float dy, float x, float y)
    {
        using var ui = new UiFixture();
        var area = ui.Box("Area", Vector2.Zero, new Vector2(1080f, 1920f));
        var ring = ui.Box("Ring", Vector2.Zero, new Vector2(200f), area.GameObject);
        var knob = ui.Box("Knob", Vector2.Zero, new Vector2(80f), ring.GameObject);
        var stick = area.GameObject.AddComponent<Joystick>();
        stick.Background = ring;
        stick.Handle = knob;
        stick.AxisOptions = axes;
        stick.DeadZone = deadZone;
        ui.Canvas.UpdateLayout(540, 960);

        // With a radius of 50 pixels, an offset of (-30, -40) has length 50 and gives (-0.6,
        // -0.8), while 100 is clamped to 1. The dead zone zeroes small input without rescaling the
        // rest: 15 / 50 stays 0.3 when the zone is 0.2.
        var data = new PointerEventData { WorldPosition = new Vector3(270f + dx, 480f + dy, 0f) };
        stick.OnPointerDown(data);
        Assert.Equal(x, stick.Input.X, 0.0001f);
        Assert.Equal(y, stick.Input.Y, 0.0001f);
        // The knob moves in canvas units, where the ring's radius is 100 rather than 50.
        Assert.Equal(new Vector2(x, y) * 100f, knob.AnchoredPosition);

        stick.OnPointerUp(data);
        Assert.Equal(Vector2.Zero, stick.Input);
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
    }

    [Fact]
    public void The_ring_moves_its_centre_under_a_screen_point()
    {
        using var ui = new UiFixture();
        var area = ui.Box("Area", Vector2.Zero, new Vector2(1080f, 1920f));
        var ring = ui.Box("Ring", Vector2.Zero, new Vector2(200f), area.GameObject);
        var stick = area.GameObject.AddComponent<Joystick>();
        stick.Background = ring;
        ui.Canvas.UpdateLayout(540, 960);

        // 100 pixels right of and 50 above the middle of the screen, in canvas units at scale 0.5.
        Assert.Equal(new Vector2(200f, 100f), stick.ScreenPointToAnchoredPosition(new Vector2(370f, 430f)));
    }
}
