using System.Collections;
using System.Numerics;
using TintedQueues.Engine.Animation;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.Feedback;

/// <summary>
/// Animates one property of a transform from a start value to a target over a duration. Every tween is a
/// routine hosted by this manager, so it keeps running after whoever asked for it is gone; it ends after writing
/// its target (or at its next step once its transform is destroyed). Nothing records the running tweens: two
/// tweens on one property both write every frame and the later write of the frame stands. Each operation runs
/// the first step before returning and returns the routine, which <see cref="Behaviour.StopRoutine"/> on this
/// manager stops.
/// <para>Frame time is the real frame delta when <c>unscaledDeltaTime</c> is true and the scaled delta
/// otherwise, so scaled tweens (and their delays) stand still while the time scale is 0.</para>
/// </summary>
public sealed partial class TweenManager : SceneSingleton<TweenManager>
{
    /// <summary>
    /// Value tween of the property named by <paramref name="tweenType"/>: <paramref name="start"/> is written at once
    /// (before any delay), then after <paramref name="delay"/> the property moves to <paramref name="target"/> over
    /// <paramref name="time"/> seconds, eased by <paramref name="curve"/> (unclamped fraction of the way) or linearly
    /// without one; finally <paramref name="target"/> is written exactly and <paramref name="onEndCallback"/> runs once.
    /// <see cref="TweenType.PositionAnchored"/> and <see cref="TweenType.RotationQuaternion"/> write nothing here
    /// (they have their own operations) but still wait out the time and call back.
    /// <paramref name="destroyIfNoTarget"/> has no effect on this form.
    /// </summary>
    public Routine Tween(Transform t, TweenType tweenType, Vector3 start, Vector3 target, float time, AnimationCurve? curve = null,
        bool unscaledDeltaTime = false, float delay = 0f, Action? onEndCallback = null, bool destroyIfNoTarget = false)
    {
        _ = destroyIfNoTarget;
        TransformAssign(t, tweenType, start);
        return StartRoutine(ValueTween(t, tweenType, start, target, time, curve, unscaledDeltaTime, delay, onEndCallback));
    }

    /// <summary>
    /// Target-following tween: after <paramref name="delay"/> the start value is read from <paramref name="t"/>, then
    /// the property moves toward the current value of the same property of <paramref name="target"/> (read afresh
    /// every frame) over <paramref name="time"/> seconds, and finally copies it and calls back. When <paramref name="t"/>
    /// is gone the tween ends; when <paramref name="target"/> is gone it ends too, first destroying the object of
    /// <paramref name="t"/> if <paramref name="destroyIfNoTarget"/>; neither case calls back. It follows global and local
    /// position, global Euler angles and scale; for the other types it writes nothing, waits out the time and calls back.
    /// </summary>
    public Routine Tween(Transform t, TweenType tweenType, Transform target, float time, bool unscaledDeltaTime = false,
        float delay = 0f, Action? onEndCallback = null, bool destroyIfNoTarget = false) =>
        StartRoutine(FollowTween(t, tweenType, target, time, unscaledDeltaTime, delay, onEndCallback, destroyIfNoTarget));

    /// <summary>Value tween of the global position (see the value form of <see cref="Tween(Transform, TweenType, Vector3, Vector3, float, AnimationCurve?, bool, float, Action?, bool)"/>).</summary>
    public Routine TweenPositionGlobal(Transform t, Vector3 start, Vector3 target, float time, AnimationCurve? curve = null,
        bool unscaledDeltaTime = false, float delay = 0f, Action? onEndCallback = null) =>
        Tween(t, TweenType.PositionGlobal, start, target, time, curve, unscaledDeltaTime, delay, onEndCallback);

    /// <summary>Value tween of the local position.</summary>
    public Routine TweenPositionLocal(Transform t, Vector3 start, Vector3 target, float time, AnimationCurve? curve = null,
        bool unscaledDeltaTime = false, float delay = 0f, Action? onEndCallback = null) =>
        Tween(t, TweenType.PositionLocal, start, target, time, curve, unscaledDeltaTime, delay, onEndCallback);

    /// <summary>Value tween of the global Euler angles, component by component without wrapping (350 to 10 turns 340 degrees).</summary>
    public Routine TweenRotationEuler(Transform t, Vector3 start, Vector3 target, float time, AnimationCurve? curve = null,
        bool unscaledDeltaTime = false, float delay = 0f, Action? onEndCallback = null) =>
        Tween(t, TweenType.RotationEuler, start, target, time, curve, unscaledDeltaTime, delay, onEndCallback);

    /// <summary>Value tween of the local Euler angles.</summary>
    public Routine TweenRotationEulerLocal(Transform t, Vector3 start, Vector3 target, float time, AnimationCurve? curve = null,
        bool unscaledDeltaTime = false, float delay = 0f, Action? onEndCallback = null) =>
        Tween(t, TweenType.RotationEulerLocal, start, target, time, curve, unscaledDeltaTime, delay, onEndCallback);

    /// <summary>Value tween of the local scale.</summary>
    public Routine TweenScale(Transform t, Vector3 start, Vector3 target, float time, AnimationCurve? curve = null,
        bool unscaledDeltaTime = false, float delay = 0f, Action? onEndCallback = null) =>
        Tween(t, TweenType.Scale, start, target, time, curve, unscaledDeltaTime, delay, onEndCallback);

    /// <summary>The value tween on the anchored position of a UI rectangle: the same steps, two floats.</summary>
    public Routine TweenAnchoredPosition(RectTransform t, Vector2 start, Vector2 target, float time, AnimationCurve? curve = null,
        bool unscaledDeltaTime = false, float delay = 0f, Action? onEndCallback = null)
    {
        if (EngineObject.IsAlive(t))
        {
            t.AnchoredPosition = start;
        }

        return StartRoutine(AnchoredTween(t, start, target, time, curve, unscaledDeltaTime, delay, onEndCallback));
    }

    /// <summary>
    /// Global rotation from <paramref name="start"/> (set at once) to <paramref name="target"/> by normalised linear
    /// interpolation after <paramref name="delay"/>; ends on <paramref name="target"/> exactly and calls back. No curve.
    /// </summary>
    public Routine TweenRotationQuaternion(Transform t, Quaternion start, Quaternion target, float time, bool unscaledDeltaTime = false,
        float delay = 0f, Action? onEndCallback = null)
    {
        if (EngineObject.IsAlive(t))
        {
            t.Rotation = start;
        }

        return StartRoutine(QuaternionTween(t, start, target, time, unscaledDeltaTime, delay, onEndCallback));
    }

    private float FrameTime(bool unscaled) => unscaled ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;

    private IEnumerator ValueTween(Transform t, TweenType tweenType, Vector3 start, Vector3 target, float time, AnimationCurve? curve,
        bool unscaled, float delay, Action? onEndCallback) =>
        FromTo(new TransformWriter(t, tweenType, start, target), time, curve, unscaled, delay, onEndCallback);

    private IEnumerator AnchoredTween(RectTransform t, Vector2 start, Vector2 target, float time, AnimationCurve? curve,
        bool unscaled, float delay, Action? onEndCallback) =>
        FromTo(new AnchoredWriter(t, start, target), time, curve, unscaled, delay, onEndCallback);

    private IEnumerator QuaternionTween(Transform t, Quaternion start, Quaternion target, float time, bool unscaled, float delay,
        Action? onEndCallback) =>
        FromTo(new QuaternionWriter(t, start, target), time, null, unscaled, delay, onEndCallback);

    /// <summary>
    /// The steps every from-to tween shares: the delay, then one write a frame (the curve's unclamped value at the
    /// elapsed fraction, or the clamped linear progress), then the exact target and the callback. It ends quietly
    /// at the first step its component is found destroyed. The writer is a struct held by the routine, so no frame
    /// allocates.
    /// </summary>
    private IEnumerator FromTo<TWriter>(TWriter writer, float time, AnimationCurve? curve, bool unscaled, float delay, Action? onEndCallback)
        where TWriter : struct, ITweenWriter
    {
        var host = writer.Host;
        if (host == null)
        {
            yield break;
        }

        // The delay is inline (not a nested routine) so that the tween proper starts in the very step it runs out.
        var tempDelay = delay;
        while (tempDelay > 0f)
        {
            tempDelay -= FrameTime(unscaled);
            yield return null;
            if (host == null)
            {
                yield break;
            }
        }

        if (curve is not null)
        {
            var elapsed = 0f;
            while (elapsed < time)
            {
                writer.Write(curve.Evaluate(elapsed / time));
                elapsed += FrameTime(unscaled);
                yield return null;
                if (host == null)
                {
                    yield break;
                }
            }
        }
        else
        {
            var progress = 0f;
            while (progress < 1f)
            {
                writer.Write(Math.Clamp(progress, 0f, 1f));
                progress += FrameTime(unscaled) / time;
                yield return null;
                if (host == null)
                {
                    yield break;
                }
            }
        }

        writer.WriteTarget();
        onEndCallback?.Invoke();
    }

    private IEnumerator FollowTween(Transform t, TweenType tweenType, Transform target, float time, bool unscaled, float delay,
        Action? onEndCallback, bool destroyIfNoTarget)
    {
        var tempDelay = delay;
        while (tempDelay > 0f)
        {
            tempDelay -= FrameTime(unscaled);
            yield return null;
        }

        var startValue = t == null ? Vector3.Zero : Read(t, tweenType);
        var follows = Follows(tweenType);
        var progress = 0f;
        while (true)
        {
            if (t == null)
            {
                yield break;
            }

            if (target == null)
            {
                if (destroyIfNoTarget)
                {
                    World.Destroy(t.GameObject);
                }

                yield break;
            }

            if (progress >= 1f)
            {
                break;
            }

            if (follows)
            {
                var currentValue = startValue + ((Read(target, tweenType) - startValue) * Math.Clamp(progress, 0f, 1f));
                TransformAssign(t, tweenType, currentValue);
            }

            progress += FrameTime(unscaled) / time;
            yield return null;
        }

        if (follows)
        {
            TransformAssign(t, tweenType, target);
        }

        onEndCallback?.Invoke();
    }

    /// <summary>The types a following tween drives: those whose value it can read from both transforms.</summary>
    private static bool Follows(TweenType tweenType) =>
        tweenType is TweenType.PositionGlobal or TweenType.PositionLocal or TweenType.RotationEuler or TweenType.Scale;

    /// <summary>Component-wise blend, then normalised; no shortest-path sign flip, so the blend follows the given quaternions.</summary>
    private static Quaternion Nlerp(Quaternion a, Quaternion b, float p)
    {
        var blend = new Quaternion(
            a.X + ((b.X - a.X) * p),
            a.Y + ((b.Y - a.Y) * p),
            a.Z + ((b.Z - a.Z) * p),
            a.W + ((b.W - a.W) * p));
        var length = blend.Length();

        // Only opposite quaternions (the same rotation) blend to nothing half-way; the target is that rotation.
        return length < 1e-6f ? b : Quaternion.Normalize(blend);
    }

    /// <summary>The value of the followed property; the types a following tween does not drive read as zero.</summary>
    private static Vector3 Read(Transform t, TweenType tweenType) => tweenType switch
    {
        TweenType.PositionGlobal => t.Position,
        TweenType.PositionLocal => t.LocalPosition,
        TweenType.RotationEuler => t.EulerAngles,
        TweenType.Scale => t.LocalScale,
        _ => Vector3.Zero,
    };

    private static void TransformAssign(Transform t, TweenType tweenType, Vector3 value)
    {
        if (t == null)
        {
            return;
        }

        switch (tweenType)
        {
            case TweenType.PositionGlobal:
                t.Position = value;
                break;
            case TweenType.PositionLocal:
                t.LocalPosition = value;
                break;
            case TweenType.RotationEuler:
                t.EulerAngles = value;
                break;
            case TweenType.RotationEulerLocal:
                t.LocalEulerAngles = value;
                break;
            case TweenType.Scale:
                t.LocalScale = value;
                break;
        }
    }

    private static void TransformAssign(Transform t, TweenType tweenType, Transform target)
    {
        switch (tweenType)
        {
            case TweenType.PositionGlobal:
                t.Position = target.Position;
                break;
            case TweenType.PositionLocal:
                t.LocalPosition = target.LocalPosition;
                break;
            case TweenType.RotationEuler:
                t.EulerAngles = target.EulerAngles;
                break;
            case TweenType.Scale:
                t.LocalScale = target.LocalScale;
                break;
        }
    }

    /// <summary>Writes one from-to tween's property; <see cref="FromTo{TWriter}"/> drives it.</summary>
    private interface ITweenWriter
    {
        /// <summary>The component written; the tween ends once it is destroyed.</summary>
        Component Host { get; }

        /// <summary>Writes the value at <paramref name="fraction"/> of the way (0 the start, 1 the target; a curve may overshoot).</summary>
        void Write(float fraction);

        /// <summary>Writes the target exactly.</summary>
        void WriteTarget();
    }

    private readonly struct TransformWriter(Transform t, TweenType tweenType, Vector3 start, Vector3 target) : ITweenWriter
    {
        public Component Host => t;

        public void Write(float fraction) => TransformAssign(t, tweenType, start + ((target - start) * fraction));

        public void WriteTarget() => TransformAssign(t, tweenType, target);
    }

    private readonly struct AnchoredWriter(RectTransform t, Vector2 start, Vector2 target) : ITweenWriter
    {
        public Component Host => t;

        public void Write(float fraction) => t.AnchoredPosition = start + ((target - start) * fraction);

        public void WriteTarget() => t.AnchoredPosition = target;
    }

    private readonly struct QuaternionWriter(Transform t, Quaternion start, Quaternion target) : ITweenWriter
    {
        public Component Host => t;

        public void Write(float fraction) => t.Rotation = Nlerp(start, target, fraction);

        public void WriteTarget() => t.Rotation = target;
    }
}
