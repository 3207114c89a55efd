/*
 * Checks the values an `AnimationCurve` returns for its two ready-made shapes, for keys given out
 * of order and for no keys at all.
 */
using TintedQueues.Engine.Animation;

namespace TintedQueues.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void EaseInOutIsSmoothstepAndHoldsOutside(float t, float expected)
    {
        // Smoothstep is 3t² - 2t³, so 0.25 gives 0.1875 - 0.03125 = 0.15625. Times outside the
        // keys hold the end values.
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Theory]
    [InlineData(0.1f, 0.04f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.9f, 1.96f)]
    public void LinearCurveIsAStraightLine(float t, float expected)
    {
        // The line is -0.2 + 2.4t, so 0.1 gives 0.04 and the values may leave the range 0 to 1.
        var curve = AnimationCurve.Linear(0f, -0.2f, 1f, 2.2f);
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Fact]
    public void KeysAreSortedAndMiddleKeysAreHit()
    {
        // An overshoot curve: up to 1.2 half-way, back down to 1 at the end.
        var curve = new AnimationCurve(new Keyframe(1f, 1f), new Keyframe(0f, 0f), new Keyframe(0.5f, 1.2f));
        Assert.Equal(0f, curve.Keys[0].Time);
        Assert.Equal(1.2f, curve.Evaluate(0.5f), 5);
        Assert.True(curve.Evaluate(0.75f) > 1f);
        Assert.Equal(1f, curve.Evaluate(1f), 5);
    }

    [Fact]
    public void EmptyCurveIsZero() => Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
}
