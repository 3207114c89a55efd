/*
 * Tests the colour a gradient gives at a position, with expected values worked out by hand. The
 * cases cover blending between keys, positions outside them, and gradients with one key, no key or
 * two keys at one place. Blue has an alpha of 0.5, so the tests also show that alpha is blended
 * like the other channels.
 */
using TintedQueues.Engine.Rendering;

namespace TintedQueues.Engine.Tests.Rendering;

public class GradientTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Blue = new(0f, 0f, 1f, 0.5f);
    private static readonly Color Green = new(0f, 1f, 0f, 1f);

    /// <summary>
    /// At 0.3 the position is a quarter of the way from red at 0.2 to blue at 0.6, which gives red
    /// 0.75, blue 0.25 and alpha 1 - 0.25 * 0.5 = 0.875.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f, 1f)]
    [InlineData(0.2f, 1f, 0f, 0f, 1f)]
    [InlineData(0.3f, 0.75f, 0f, 0.25f, 0.875f)]
    [InlineData(0.6f, 0f, 0f, 1f, 0.5f)]
    [InlineData(0.8f, 0f, 0.5f, 0.5f, 0.75f)]
    [InlineData(1f, 0f, 1f, 0f, 1f)]
    [InlineData(5f, 0f, 1f, 0f, 1f)]
    public void Blends_linearly_between_keys_and_holds_the_outer_keys(float time, float r, float g, float b, float a)
    {
        // Keys given out of order: the gradient sorts them by position.
        var gradient = new Gradient(new(Green, 1f), new(Red, 0.2f), new(Blue, 0.6f));

        var color = gradient.Evaluate(time);

        Assert.Equal(r, color.R, 4);
        Assert.Equal(g, color.G, 4);
        Assert.Equal(b, color.B, 4);
        Assert.Equal(a, color.A, 4);
    }

    [Fact]
    public void A_single_key_is_its_colour_everywhere_and_no_key_is_white()
    {
        var single = new Gradient(new GradientColorKey(Blue, 0.4f));

        Assert.Equal(Blue, single.Evaluate(0f));
        Assert.Equal(Blue, single.Evaluate(1f));
        Assert.Equal(Color.White, new Gradient().Evaluate(0.5f));
    }

    [Fact]
    public void Keys_at_the_same_position_step_from_the_first_to_the_second()
    {
        var gradient = new Gradient(new(Red, 0f), new(Red, 0.5f), new(Green, 0.5f), new(Green, 1f));

        // Sorting must keep the given order of equal positions. With the two keys at 0.5 swapped,
        // 0.49 would be almost green instead of red.
        Assert.Equal(Red, gradient.Evaluate(0.49f));
        Assert.Equal(Green, gradient.Evaluate(0.51f));
    }
}
