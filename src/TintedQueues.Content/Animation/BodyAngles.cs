using System.Numerics;

namespace TintedQueues.Content.Animation;

/// <summary>
/// One pose of a little person as plain numbers: Euler degrees per joint (applied Z, X, Y in the joint's rest
/// frame) and an offset of the hips. Clips that mix several moves (the dance variants) fill two of these and
/// blend them as numbers before writing, which needs no extra pose buffers.
/// <para>
/// Signs, for a person facing +Z: a negative X angle swings an arm or leg forward, a positive X angle bends the
/// spine or head forward; a Z angle lifts an arm sideways (negative for the left arm, positive for the right);
/// a Y angle turns toward the person's right.
/// </para>
/// </summary>
internal struct BodyAngles
{
    public Vector3 HipsOffset;
    public Vector3 Hips;
    public Vector3 Spine;
    public Vector3 Head;
    public Vector3 ArmL;
    public Vector3 ArmR;
    public Vector3 LegL;
    public Vector3 LegR;

    public static BodyAngles Lerp(in BodyAngles a, in BodyAngles b, float t) => new()
    {
        HipsOffset = Vector3.Lerp(a.HipsOffset, b.HipsOffset, t),
        Hips = Vector3.Lerp(a.Hips, b.Hips, t),
        Spine = Vector3.Lerp(a.Spine, b.Spine, t),
        Head = Vector3.Lerp(a.Head, b.Head, t),
        ArmL = Vector3.Lerp(a.ArmL, b.ArmL, t),
        ArmR = Vector3.Lerp(a.ArmR, b.ArmR, t),
        LegL = Vector3.Lerp(a.LegL, b.LegL, t),
        LegR = Vector3.Lerp(a.LegR, b.LegR, t),
    };
}
