/*
 * Pins down the timing and the ending rules of the tween manager by stepping a small world in
 * frames of 1/8 s. Fixed-value tweens go from a given start to a given goal; following tweens read
 * a transform as their goal while they run. Every test starts a tween on the manager the
 * constructor made, steps the world, and compares the property written and, where it matters, the
 * number of end callbacks. The constructor's first step must come before any tween, because the
 * call itself uses the current frame time.
 */
using System.Numerics;
using TintedQueues.Engine.Animation;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Feedback;

namespace TintedQueues.Game.Tests.Feedback;

public sealed class TweenManagerTests : IDisposable
{
    // A frame of 1/8 s keeps every fraction below exact in binary, so frame-by-frame values are exact.
    private const float Frame = 0.125f;
    private readonly World _world = new(7);
    private readonly TweenManager _tweens;
    private readonly Transform _target;

    public TweenManagerTests()
    {
        _tweens = _world.CreateObject("Tweens").AddComponent<TweenManager>();
        _target = _world.CreateObject("Moved").Transform;

        // One frame first, so that the call itself sees a frame time of 1/8 s, as a call from a running game does.
        _world.Step(Frame);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The first value is read before any step. With no curve, 0.5 s takes four frames of 0.25
    /// each, and a 0.25 s delay puts two frames at the start value first. Ease-in-out at a quarter
    /// gives 3 * 0.0625 - 2 * 0.015625 = 0.15625. Zero time differs by curve: without one the goal
    /// comes on the next frame, with one it is written during the call.
    /// </summary>
    public static TheoryData<string, float, float, float[]> TimingCases => new()
    {
        // curve, delay, time, x after the call and after each following frame
        { "none", 0f, 0.5f, [0f, 0.25f, 0.5f, 0.75f, 1f, 1f] },
        { "none", 0.25f, 0.5f, [0f, 0f, 0f, 0.25f, 0.5f, 0.75f, 1f] },
        { "none", 0f, 0f, [0f, 1f, 1f] },
        { "easeInOut", 0f, 0.5f, [0f, 0.15625f, 0.5f, 0.84375f, 1f, 1f] },
        { "easeInOut", 0.125f, 0.5f, [0f, 0f, 0.15625f, 0.5f, 0.84375f, 1f] },
        { "easeInOut", 0f, 0f, [1f, 1f] },
        { "overshoot", 0f, 0.5f, [0f, 0.825f, 1.2f, 1.1f, 1f, 1f] },
    };

    [Theory]
    [MemberData(nameof(TimingCases))]
    public void ValueTweenWritesStartAtOnceThenFollowsItsCurveFrameByFrame(string curveName, float delay, float time, float[] expected)
    {
        var ends = 0;
        // NaN equals no expected position, so the check on it also fails if the callback never
        // ran; otherwise it shows that the goal was written before the callback.
        var atEnd = float.NaN;
        _tweens.TweenPositionLocal(_target, Vector3.Zero, new Vector3(1f, 2f, 0f), time, Curve(curveName), delay: delay, onEndCallback: () =>
        {
            ends++;
            atEnd = _target.LocalPosition.X;
        });

        var seen = new float[expected.Length];
        // Read before any step, to catch what the call itself wrote.
        seen[0] = _target.LocalPosition.X;
        for (var i = 1; i < expected.Length; i++)
        {
            _world.Step(Frame);
            seen[i] = _target.LocalPosition.X;
        }

        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(MathF.Abs(expected[i] - seen[i]) < 1e-4f, $"frame {i}: expected {expected[i]}, got {seen[i]} ({string.Join(", ", seen)})");
        }

        Assert.Equal(1, ends);
        Assert.Equal(1f, atEnd);
        Assert.Equal(new Vector3(1f, 2f, 0f), _target.LocalPosition);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void OnlyUnscaledTweensAndDelaysRunWhileTimeStandsStill(bool unscaled, float expectedX)
    {
        _world.Time.TimeScale = 0f;
        // The new time scale reaches the frame time only with a step, so one frame passes before
        // the tween is started.
        _world.Step(Frame);
        _tweens.TweenScale(_target, Vector3.Zero, Vector3.One, 0.5f, unscaledDeltaTime: unscaled, delay: 0.5f);
        _world.StepSeconds(3f, Frame);
        // Frozen for 3 s, the unscaled tween finishes its 0.5 s delay and 0.5 s run, while the
        // scaled one still stands at its start of zero.
        Assert.Equal(expectedX, _target.LocalScale.X);

        _world.Time.TimeScale = 1f;
        // The scaled tween needs 1 s of running time for delay and run together; 1.25 s leaves two
        // frames to spare.
        _world.StepSeconds(1.25f, Frame);
        Assert.Equal(1f, _target.LocalScale.X);
    }

    [Theory]
    [InlineData(TweenType.PositionGlobal)]
    [InlineData(TweenType.RotationEuler)]
    [InlineData(TweenType.RotationEulerLocal)]
    [InlineData(TweenType.Scale)]
    public void EachTypeDrivesItsOwnProperty(TweenType type)
    {
        // A moved and turned parent makes local and global values differ, so a tween that wrote
        // the wrong one of the two would miss the goal.
        var parent = _world.CreateObject("Parent").Transform;
        parent.LocalPosition = new Vector3(5f, 0f, 0f);
        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        _target.SetParent(parent, worldPositionStays: false);
        var goal = new Vector3(10f, 20f, 30f);
        _tweens.Tween(_target, type, Vector3.Zero, goal, 0.25f);
        _world.StepSeconds(0.5f, Frame);

        var actual = type switch
        {
            TweenType.PositionGlobal => _target.Position,
            TweenType.RotationEuler => _target.EulerAngles,
            TweenType.RotationEulerLocal => _target.LocalEulerAngles,
            _ => _target.LocalScale,
        };
        Assert.True(Vector3.Distance(goal, actual) < 1e-3f, $"{type}: {actual}");
    }

    [Fact]
    public void EulerAnglesTurnTheLongWayWithoutWrapping()
    {
        _tweens.TweenRotationEulerLocal(_target, new Vector3(0f, 0f, 350f), new Vector3(0f, 0f, 10f), 0.5f);
        _world.Step(Frame);
        _world.Step(Frame);

        // Half-way from 350 to 10 through 340 degrees is 180, not 0.
        Assert.True(MathF.Abs(MathF.Abs(_target.LocalEulerAngles.Z) - 180f) < 0.05f, _target.LocalEulerAngles.ToString());
    }

    [Fact]
    public void AnchoredTweenMovesTheRectangleAndEndsOnTarget()
    {
        var rect = _world.CreateObject("Panel").AddComponent<RectTransform>();
        var ends = 0;
        _tweens.TweenAnchoredPosition(rect, new Vector2(0f, -400f), Vector2.Zero, 0.5f, unscaledDeltaTime: true, onEndCallback: () => ends++);
        Assert.Equal(new Vector2(0f, -400f), rect.AnchoredPosition);
        _world.Step(Frame);
        // One frame is a quarter of 0.5 s, so the panel has covered 100 of its 400 units.
        Assert.Equal(new Vector2(0f, -300f), rect.AnchoredPosition);
        _world.StepSeconds(1f, Frame);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void QuaternionTweenSetsStartAtOnceBlendsNormalisedAndEndsExactly()
    {
        var start = Quaternion.Identity;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        _tweens.TweenRotationQuaternion(_target, start, target, 0.5f, delay: 0.125f);
        Assert.Equal(start, _target.Rotation);
        _world.Step(Frame);
        _world.Step(Frame);
        _world.Step(Frame);
        Assert.Equal(1f, _target.Rotation.Length(), 4);
        // For a unit quaternion W is the cosine of half the angle. Clamping keeps a rounding error
        // just above 1 from turning Acos into NaN.
        var angle = 2f * MathF.Acos(Math.Clamp(_target.Rotation.W, -1f, 1f)) * 180f / MathF.PI;
        // A wide range on purpose: it shows that the turn is between 0 and 90 degrees without
        // fixing the exact blend.
        Assert.InRange(angle, 10f, 80f);
        _world.StepSeconds(1f, Frame);
        Assert.True(Quaternion.Dot(target, _target.Rotation) > 0.99999f);
    }

    [Fact]
    public void TweenOutlivesTheComponentThatAskedForIt()
    {
        var requester = _world.CreateObject("Requester");
        requester.AddComponent<Requester>().Begin(_tweens, _target);
        // The requester goes before the first frame of the tween, so the whole movement to x = 4
        // must be run by something other than the requester.
        _world.Destroy(requester);
        _world.StepSeconds(1f, Frame);
        Assert.Equal(new Vector3(4f, 0f, 0f), _target.LocalPosition);
    }

    [Fact]
    public void TweenOfADestroyedTransformEndsWithoutWritingOrCallingBack()
    {
        var ends = 0;
        var doomed = _world.CreateObject("Doomed").Transform;
        _tweens.TweenPositionGlobal(doomed, Vector3.Zero, Vector3.One, 0.5f, onEndCallback: () => ends++);
        _world.Destroy(doomed.GameObject);
        _world.StepSeconds(1f, Frame);
        Assert.Equal(0, ends);
        // Beyond the missing callback, this shows that the routine itself has finished and is not
        // left waiting on a transform that is gone.
        Assert.Equal(0, _world.Routines.PendingCount);
    }

    [Fact]
    public void TwoTweensOnOnePropertyBothRunAndTheLaterWriteStands()
    {
        _tweens.TweenPositionLocal(_target, Vector3.Zero, new Vector3(10f, 0f, 0f), 1f);
        _tweens.TweenPositionLocal(_target, Vector3.Zero, new Vector3(-10f, 0f, 0f), 0.5f);
        _world.Step(Frame);
        // In this frame the first tween writes 1.25 and the second, started later, writes -2.5
        // over it.
        Assert.Equal(-2.5f, _target.LocalPosition.X);
        _world.StepSeconds(0.5f, Frame);

        // The shorter one has ended; the longer one still writes.
        Assert.True(_target.LocalPosition.X > 0f);
        // At 0.625 s the longer tween stood at about 6.25; another second takes it past its end at
        // 10.
        _world.StepSeconds(1f, Frame);
        Assert.Equal(10f, _target.LocalPosition.X);
    }

    [Fact]
    public void FollowingTweenReadsItsStartAfterTheDelayAndFollowsAMovingTarget()
    {
        var goal = _world.CreateObject("Goal").Transform;
        goal.Position = new Vector3(8f, 0f, 0f);
        var ends = 0;
        _tweens.Tween(_target, TweenType.PositionGlobal, goal, 0.5f, delay: 0.25f, onEndCallback: () => ends++);

        // Moved during the delay: the tween starts from here, not from where it stood at the call.
        _target.Position = new Vector3(4f, 0f, 0f);
        _world.Step(Frame);
        _world.Step(Frame);
        Assert.Equal(4f, _target.Position.X);
        _world.Step(Frame);
        // The delay used two frames, so this is the first quarter of the way from 4 to 8.
        Assert.Equal(5f, _target.Position.X, 4);

        goal.Position = new Vector3(12f, 0f, 0f);
        _world.Step(Frame);
        // The start stays at 4 and only the goal is read anew: half-way from 4 to 12 is 8.
        Assert.Equal(8f, _target.Position.X, 4);
        _world.StepSeconds(0.5f, Frame);
        Assert.Equal(12f, _target.Position.X, 4);
        Assert.Equal(1, ends);
    }

    [Theory]
    [InlineData(TweenType.RotationEulerLocal)]
    [InlineData(TweenType.PositionAnchored)]
    [InlineData(TweenType.RotationQuaternion)]
    public void FollowingTweenOfATypeItDoesNotFollowWritesNothingButStillCallsBack(TweenType type)
    {
        var goal = _world.CreateObject("Goal").Transform;
        // The goal is turned to 90 degrees and the target to 30, so any following of the rotation
        // would show in the comparison below.
        goal.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        _target.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        var before = _target.LocalRotation;
        var ends = 0;
        _tweens.Tween(_target, type, goal, 0.2f, onEndCallback: () => ends++);
        _world.StepSeconds(0.5f, Frame);
        Assert.Equal(before, _target.LocalRotation);
        // The tween still runs out its time and reports its end, so callers waiting on the
        // callback are not held up by an unfollowed type.
        Assert.Equal(1, ends);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LosingTheFollowedTargetEndsTheTweenAndDestroysOnlyWhenAsked(bool destroyIfNoTarget)
    {
        var goal = _world.CreateObject("Goal").Transform;
        goal.Position = new Vector3(8f, 0f, 0f);
        var ends = 0;
        _tweens.Tween(_target, TweenType.PositionGlobal, goal, 1f, onEndCallback: () => ends++, destroyIfNoTarget: destroyIfNoTarget);
        _world.Step(Frame);
        _world.Destroy(goal.GameObject);

        // The goal goes at the end of this frame; the tween finds it gone at its next step.
        _world.Step(Frame);
        // Taken after the frame in which the goal was destroyed, as the tween may still have moved
        // the target during it.
        var stoodAt = _target.Position;
        _world.Step(Frame);
        _world.Step(Frame);
        Assert.Equal(destroyIfNoTarget, !EngineObject.IsAlive(_target));
        if (!destroyIfNoTarget)
        {
            Assert.Equal(stoodAt, _target.Position);
        }

        // Runs past the full 1 s, so a callback that was merely late would be counted. Losing the
        // goal gives no callback, whether or not the target is destroyed.
        _world.StepSeconds(1.5f, Frame);
        Assert.Equal(0, ends);
    }

    /// <summary>
    /// Any other name, such as "none", gives null, which the tween treats as a straight line. In
    /// "overshoot" the steep first key gives 0.825 at a quarter, and the curve peaks at 1.2
    /// half-way before settling at 1.
    /// </summary>
    private static AnimationCurve? Curve(string name) => name switch
    {
        "easeInOut" => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
        "overshoot" => new AnimationCurve(new Keyframe(0f, 0f, 3.6f, 3.6f), new Keyframe(0.5f, 1.2f), new Keyframe(1f, 1f)),
        _ => null,
    };

    /// <summary>
    /// Starts the tween from a component of its own, so that a test can destroy the caller while
    /// the tween runs.
    /// </summary>
    private sealed class Requester : Behaviour
    {
        public void Begin(TweenManager tweens, Transform target) =>
            tweens.TweenPositionLocal(target, Vector3.Zero, new Vector3(4f, 0f, 0f), 0.5f);
    }
}
