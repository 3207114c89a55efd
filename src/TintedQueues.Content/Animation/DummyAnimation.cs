using System.Numerics;
using TintedQueues.Engine.Animation;

namespace TintedQueues.Content.Animation;

/// <summary>
/// The dummy's animator controller and clips. Base layer: "Idle" (breathing), "Run" (arm swing, bobbing),
/// "Dance" (four moves picked by "dance_f"; one cycle lasts <see cref="DanceCycleSeconds"/> so the game's
/// common dance clock keeps sorted queues in step, shifted by "danceCycleOffset_f"). Reaction layer over it:
/// "None", "Selected" (hopping with raised arms; in the back view the dummy also looks over its shoulder at
/// the camera) and "HeadShake" (one shake on "no_t", then back). One controller serves every dummy.
/// </summary>
public static class DummyAnimation
{
    public const string CameraBackView = "cameraBackView_b";
    public const string Select = "select_b";
    public const string Move = "move_b";
    public const string Dance = "dance_b";
    public const string DanceMove = "dance_f";
    public const string DanceCycleOffset = "danceCycleOffset_f";
    public const string No = "no_t";

    public const string IdleState = "Idle";
    public const string RunState = "Run";
    public const string DanceState = "Dance";
    public const string NoReactionState = "None";
    public const string SelectedState = "Selected";
    public const string HeadShakeState = "HeadShake";

    /// <summary>Length of one dance cycle in seconds: the period of the game's shared dance clock.</summary>
    public const float DanceCycleSeconds = 6.083f;

    /// <summary>Number of dance moves; "dance_f" from 0 to this minus one picks one, fractions blend neighbours.</summary>
    public const int DanceMoves = 4;

    private static readonly Lazy<AnimatorController> Shared = new(Build);

    /// <summary>The shared controller (built on first use).</summary>
    public static AnimatorController Controller => Shared.Value;

    /// <summary>Builds a fresh controller (the shared one is <see cref="Controller"/>).</summary>
    public static AnimatorController Build()
    {
        var c = new AnimatorController("Dummy");
        var backView = c.AddBool(CameraBackView);
        c.AddBool(Select);
        c.AddBool(Move);
        c.AddBool(Dance);
        var danceMove = c.AddFloat(DanceMove);
        c.AddFloat(DanceCycleOffset);
        c.AddTrigger(No);
        var rig = new PersonRig(c);

        var idle = new ProceduralClip(IdleState, 3f, true, (in ClipContext x, Pose p) =>
        {
            var breath = PersonRig.Wave(x.Phase, 1f);
            p.Translate(rig.Spine, new Vector3(0f, 0.006f * breath, 0f));
            p.Rotate(rig.Spine, 1.5f * breath, 0f, 0f);
            p.Rotate(rig.Head, -1.2f * breath, 0f, 0f);
            p.Rotate(rig.ArmL, 0f, 0f, -3f - (1.5f * breath));
            p.Rotate(rig.ArmR, 0f, 0f, 3f + (1.5f * breath));
        });

        var run = new ProceduralClip(RunState, 0.5f, true, (in ClipContext x, Pose p) =>
        {
            var swing = PersonRig.Wave(x.Phase, 1f);
            var angles = new BodyAngles
            {
                HipsOffset = new Vector3(0f, 0.03f * (1f - MathF.Cos(4f * MathF.PI * x.Phase)) * 0.5f, 0f),
                Spine = new Vector3(12f, 6f * swing, 0f),
                Head = new Vector3(-8f, -6f * swing, 0f),
                ArmL = new Vector3(45f * swing, 0f, -8f),
                ArmR = new Vector3(-45f * swing, 0f, 8f),
                LegL = new Vector3(-38f * swing, 0f, 0f),
                LegR = new Vector3(38f * swing, 0f, 0f),
            };
            rig.Write(p, angles);
        });

        var dance = new ProceduralClip(DanceState, DanceCycleSeconds, true, (in ClipContext x, Pose p) =>
        {
            var move = Math.Clamp(x.GetFloat(danceMove), 0f, DanceMoves - 1);
            var first = (int)MathF.Floor(move);
            var second = Math.Min(first + 1, DanceMoves - 1);
            var beat = x.Phase * 16f;
            var angles = BodyAngles.Lerp(DanceMovePose(first, beat), DanceMovePose(second, beat), move - first);
            rig.Write(p, angles);
        });

        var selected = new ProceduralClip(SelectedState, 0.6f, true, (in ClipContext x, Pose p) =>
        {
            var hop = MathF.Sin(MathF.PI * x.Phase);
            p.SetPosition(rig.Hips, new Vector3(0f, 0.1f * hop, 0f));
            p.Rotate(rig.LegL, -10f * (1f - hop), 0f, 0f);
            p.Rotate(rig.LegR, -10f * (1f - hop), 0f, 0f);
            p.Rotate(rig.ArmL, 0f, 0f, -40f - (50f * hop));
            p.Rotate(rig.ArmR, 0f, 0f, 40f + (50f * hop));
            if (x.GetBool(backView))
            {
                // Seen from behind: turn to look at the player.
                p.Rotate(rig.Spine, 0f, 35f, 0f);
                p.Rotate(rig.Head, -5f, 40f, 0f);
            }
            else
            {
                p.Rotate(rig.Head, -8f * hop, 0f, 0f);
            }
        });

        var headShake = new ProceduralClip(HeadShakeState, 0.8f, false, (in ClipContext x, Pose p) =>
        {
            var fade = 1f - PersonRig.Smooth(0.6f, 1f, x.Phase);
            p.Rotate(rig.Head, 6f * fade, 30f * PersonRig.Wave(x.Phase, 2.5f) * fade, 0f);
        });

        var body = c.AddLayer("Body");
        var idleState = body.AddState(IdleState, idle);
        var runState = body.AddState(RunState, run);
        var danceState = body.AddState(DanceState, dance).WithCycleOffsetParameter(DanceCycleOffset);
        runState.AddTransition(idleState, 0.15f).When(Move, AnimatorConditionMode.IfNot).When(Dance, AnimatorConditionMode.IfNot);
        runState.AddTransition(danceState, 0.25f).When(Move, AnimatorConditionMode.IfNot).When(Dance, AnimatorConditionMode.If);
        idleState.AddTransition(runState, 0.1f).When(Move, AnimatorConditionMode.If);
        idleState.AddTransition(danceState, 0.3f).When(Dance, AnimatorConditionMode.If);
        danceState.AddTransition(runState, 0.15f).When(Move, AnimatorConditionMode.If);
        danceState.AddTransition(idleState, 0.3f).When(Dance, AnimatorConditionMode.IfNot);

        var reactions = c.AddLayer("Reactions");
        var none = reactions.AddState(NoReactionState, null);
        var selectedState = reactions.AddState(SelectedState, selected);
        var shakeState = reactions.AddState(HeadShakeState, headShake);
        none.AddTransition(selectedState, 0.1f).When(Select, AnimatorConditionMode.If);
        selectedState.AddTransition(none, 0.15f).When(Select, AnimatorConditionMode.IfNot);
        reactions.AddAnyStateTransition(shakeState, 0.05f).When(No, AnimatorConditionMode.If);
        shakeState.AddTransition(selectedState, 0.1f).AtExitTime(1f).When(Select, AnimatorConditionMode.If);
        shakeState.AddTransition(none, 0.1f).AtExitTime(1f);
        return c;
    }

    /// <summary>One of the dance moves at <paramref name="beat"/> (16 beats a cycle).</summary>
    private static BodyAngles DanceMovePose(int move, float beat)
    {
        var half = MathF.Sin(MathF.PI * beat);
        var full = MathF.Sin(2f * MathF.PI * beat);
        var bounce = MathF.Abs(half);
        return move switch
        {
            // Arms up, swaying side to side.
            0 => new BodyAngles
            {
                HipsOffset = new Vector3(0.04f * half, 0.03f * bounce, 0f),
                Spine = new Vector3(0f, 0f, 8f * half),
                Head = new Vector3(0f, 0f, -6f * half),
                ArmL = new Vector3(0f, 0f, -150f + (15f * full)),
                ArmR = new Vector3(0f, 0f, 150f + (15f * full)),
            },

            // Bouncing and clapping in front.
            1 => new BodyAngles
            {
                HipsOffset = new Vector3(0f, 0.06f * bounce, 0f),
                Head = new Vector3(8f * full, 0f, 0f),
                ArmL = new Vector3(-75f, 0f, -20f - (18f * full)),
                ArmR = new Vector3(-75f, 0f, 20f + (18f * full)),
                LegL = new Vector3(-6f * bounce, 0f, -4f),
                LegR = new Vector3(-6f * bounce, 0f, 4f),
            },

            // Twisting with arms out, kicking a leg on each beat.
            2 => new BodyAngles
            {
                Hips = new Vector3(0f, -15f * half, 0f),
                Spine = new Vector3(0f, 28f * half, 0f),
                Head = new Vector3(0f, -10f * half, 0f),
                ArmL = new Vector3(0f, 0f, -85f),
                ArmR = new Vector3(0f, 0f, 85f),
                LegL = new Vector3(-25f * MathF.Max(0f, half), 0f, 0f),
                LegR = new Vector3(-25f * MathF.Max(0f, -half), 0f, 0f),
            },

            // Pointing up with one hand, then the other.
            _ => new BodyAngles
            {
                HipsOffset = new Vector3(-0.03f * half, 0.02f * bounce, 0f),
                Spine = new Vector3(0f, 0f, -6f * half),
                Head = new Vector3(-12f, 0f, 0f),
                ArmL = new Vector3(0f, 0f, -20f - (145f * PersonRig.Smooth(0.1f, 0.7f, -half))),
                ArmR = new Vector3(0f, 0f, 20f + (145f * PersonRig.Smooth(0.1f, 0.7f, half))),
                LegL = new Vector3(0f, 0f, -6f * MathF.Max(0f, half)),
                LegR = new Vector3(0f, 0f, 6f * MathF.Max(0f, -half)),
            },
        };
    }
}
