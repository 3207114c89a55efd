/*
 * Checks that a tap on an image can depend on the alpha of the sprite pixel beneath it. Dot builds
 * a sprite that is transparent around its centre, and the test raycasts at a chosen offset from
 * the middle of an image showing it.
 */
using System.Numerics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.UI;

namespace TintedQueues.Engine.Tests.UI;

public sealed class AlphaHitTests
{
    /// <summary>A 4 × 4 sprite with opaque pixels only in its middle 2 × 2.</summary>
    private static Sprite Dot()
    {
        var pixels = new byte[4 * 4 * 4];
        for (var y = 1; y <= 2; y++)
        {
            for (var x = 1; x <= 2; x++)
            {
                // Pixels take four bytes with alpha last: pixel (1, 1) has its alpha at ((1 * 4) +
                // 1) * 4 + 3 = 23.
                pixels[(((y * 4) + x) * 4) + 3] = 255;
            }
        }

        return new Sprite("dot", 4, 4, pixels);
    }

    [Theory]
    [InlineData(0f, 70f, 70f, true)]
    [InlineData(0.5f, 70f, 70f, false)]
    [InlineData(0.5f, 0f, 0f, true)]
    public void A_threshold_lets_taps_on_transparent_pixels_pass_through(float threshold, float offsetX, float offsetY, bool hits)
    {
        using var ui = new UiFixture();
        var rect = ui.Box("Round button", Vector2.Zero, new Vector2(320f, 320f));
        var image = rect.GameObject.GetComponent<Image>()!;
        image.Sprite = Dot();
        image.AlphaHitTestMinimumThreshold = threshold;
        var system = ui.World.GetService<EventSystem>();

        // 70 pixels from the middle is 140 canvas units: inside the rectangle, in a transparent corner cell.
        var hit = system.Raycast(new Vector2(270f + offsetX, 480f - offsetY));
        Assert.Equal(hits, ReferenceEquals(hit, image));
    }
}
