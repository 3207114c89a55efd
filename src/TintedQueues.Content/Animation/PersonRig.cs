using TintedQueues.Content.Models;
using TintedQueues.Engine.Animation;

namespace TintedQueues.Content.Animation;

/// <summary>
/// The ids of the person joints in one controller, and small helpers the person clips share. The hands follow
/// their arms and are not posed. Clip angles are offsets from the model's rest pose (see <c>PersonModel</c>:
/// arms slightly away from the body when standing; legs and arms forward when seated).
/// </summary>
internal sealed class PersonRig
{
    public readonly int Hips;
    public readonly int Spine;
    public readonly int Head;
    public readonly int ArmL;
    public readonly int ArmR;
    public readonly int LegL;
    public readonly int LegR;

    public PersonRig(AnimatorController controller)
    {
        Hips = controller.Joint(PersonJoints.Hips);
        Spine = controller.Joint(PersonJoints.Spine);
        Head = controller.Joint(PersonJoints.Head);
        ArmL = controller.Joint(PersonJoints.ArmLeft);
        ArmR = controller.Joint(PersonJoints.ArmRight);
        LegL = controller.Joint(PersonJoints.LegLeft);
        LegR = controller.Joint(PersonJoints.LegRight);
    }

    /// <summary>Writes every joint of <paramref name="angles"/> (so the clip owns the whole body).</summary>
    public void Write(Pose pose, in BodyAngles angles)
    {
        pose.SetPosition(Hips, angles.HipsOffset);
        pose.Rotate(Hips, angles.Hips.X, angles.Hips.Y, angles.Hips.Z);
        pose.Rotate(Spine, angles.Spine.X, angles.Spine.Y, angles.Spine.Z);
        pose.Rotate(Head, angles.Head.X, angles.Head.Y, angles.Head.Z);
        pose.Rotate(ArmL, angles.ArmL.X, angles.ArmL.Y, angles.ArmL.Z);
        pose.Rotate(ArmR, angles.ArmR.X, angles.ArmR.Y, angles.ArmR.Z);
        pose.Rotate(LegL, angles.LegL.X, angles.LegL.Y, angles.LegL.Z);
        pose.Rotate(LegR, angles.LegR.X, angles.LegR.Y, angles.LegR.Z);
    }

    /// <summary>sin(2π·cycles·phase): a wave that repeats <paramref name="cycles"/> times over the clip.</summary>
    public static float Wave(float phase, float cycles) => MathF.Sin(2f * MathF.PI * cycles * phase);

    /// <summary>Smooth 0 → 1 between <paramref name="from"/> and <paramref name="to"/>.</summary>
    public static float Smooth(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
