using System.Numerics;
using TintedQueues.Engine.Animation;

namespace TintedQueues.Content.Animation;

/// <summary>
/// The seated clerk's animator controller and clips, on the person joints of the seated model (whose rest pose
/// already has the legs and arms forward, so the clips only add to it): "Sleeping" (slumped, head nodding slowly) until "wakeUp_t", then "Waking" (lifts its head and
/// stretches), then "Awake" (upright, hands on the desk, looking about); "dance_b" makes it "Celebrating"
/// (arms up, bouncing in its seat). One controller serves every clerk.
/// </summary>
public static class ClerkAnimation
{
    public const string WakeUp = "wakeUp_t";
    public const string Dance = "dance_b";

    public const string SleepingState = "Sleeping";
    public const string WakingState = "Waking";
    public const string AwakeState = "Awake";
    public const string CelebratingState = "Celebrating";

    private static readonly Lazy<AnimatorController> Shared = new(Build);

    /// <summary>The shared controller (built on first use).</summary>
    public static AnimatorController Controller => Shared.Value;

    /// <summary>Builds a fresh controller (the shared one is <see cref="Controller"/>).</summary>
    public static AnimatorController Build()
    {
        var c = new AnimatorController("Clerk");
        c.AddTrigger(WakeUp);
        c.AddBool(Dance);
        var rig = new PersonRig(c);

        var sleeping = new ProceduralClip(SleepingState, 4f, true, (in ClipContext x, Pose p) =>
        {
            var breath = PersonRig.Wave(x.Phase, 1f);
            rig.Write(p, Seated(new Vector3(14f + breath, 0f, 0f), new Vector3(30f + (7f * breath), 0f, 0f), -10f, -8f));
        });

        var waking = new ProceduralClip(WakingState, 1.4f, false, (in ClipContext x, Pose p) =>
        {
            var lift = PersonRig.Smooth(0f, 0.3f, x.Phase);
            var stretch = PersonRig.Smooth(0.2f, 0.5f, x.Phase) * (1f - PersonRig.Smooth(0.7f, 1f, x.Phase));
            var spine = new Vector3(Mix(14f, -6f * stretch, lift) + (3f * (1f - stretch) * lift), 0f, 0f);
            var head = new Vector3(Mix(30f, -15f * stretch, lift), 0f, 0f);
            var angles = Seated(spine, head, Mix(-10f, -5f, lift), -8f);
            angles.ArmL = Vector3.Lerp(angles.ArmL, new Vector3(40f, 0f, -165f), stretch);
            angles.ArmR = Vector3.Lerp(angles.ArmR, new Vector3(40f, 0f, 165f), stretch);
            rig.Write(p, angles);
        });

        var awake = new ProceduralClip(AwakeState, 3f, true, (in ClipContext x, Pose p) =>
        {
            var look = PersonRig.Wave(x.Phase, 1f);
            rig.Write(p, Seated(new Vector3(3f, 0f, 0f), new Vector3(-2f, 15f * look, 0f), -5f, -10f));
        });

        var celebrating = new ProceduralClip(CelebratingState, 0.8f, true, (in ClipContext x, Pose p) =>
        {
            var wave = PersonRig.Wave(x.Phase, 1f);
            var angles = Seated(new Vector3(-4f, 0f, 6f * wave), new Vector3(-12f, 0f, -5f * wave), 0f, 0f);
            angles.HipsOffset = new Vector3(0f, 0.04f * MathF.Abs(wave), 0f);
            // The seated rest holds the arms 40 degrees forward; lift them from there to above the head.
            angles.ArmL = new Vector3(40f, 0f, -150f + (20f * wave));
            angles.ArmR = new Vector3(40f, 0f, 150f + (20f * wave));
            rig.Write(p, angles);
        });

        var layer = c.AddLayer("Body");
        var sleepingState = layer.AddState(SleepingState, sleeping);
        var wakingState = layer.AddState(WakingState, waking);
        var awakeState = layer.AddState(AwakeState, awake);
        var celebratingState = layer.AddState(CelebratingState, celebrating);
        sleepingState.AddTransition(wakingState, 0.2f).When(WakeUp, AnimatorConditionMode.If);
        sleepingState.AddTransition(celebratingState, 0.3f).When(Dance, AnimatorConditionMode.If);
        wakingState.AddTransition(celebratingState, 0.3f).When(Dance, AnimatorConditionMode.If);
        wakingState.AddTransition(awakeState, 0.25f).AtExitTime(1f);
        awakeState.AddTransition(celebratingState, 0.3f).When(Dance, AnimatorConditionMode.If);
        celebratingState.AddTransition(awakeState, 0.3f).When(Dance, AnimatorConditionMode.IfNot);
        return c;
    }

    /// <summary>Sitting (legs stay in their seated rest), arms reaching <paramref name="armsForward"/> degrees further toward the desk.</summary>
    private static BodyAngles Seated(Vector3 spine, Vector3 head, float armsForward, float armsIn) => new()
    {
        Spine = spine,
        Head = head,
        ArmL = new Vector3(armsForward, 0f, -armsIn),
        ArmR = new Vector3(armsForward, 0f, armsIn),
    };

    private static float Mix(float a, float b, float t) => a + ((b - a) * t);
}
