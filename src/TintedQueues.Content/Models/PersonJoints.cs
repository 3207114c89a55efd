namespace TintedQueues.Content.Models;

/// <summary>
/// Names of the joints of a little person (dummies and clerks), as found below the object that carries the
/// animator. The hierarchy: Hips (pelvis, above the feet) holds Spine and both legs; Spine holds Head and both
/// arms; each arm holds its hand. Joints face +Z; arms hang down from the shoulders, legs from the hips.
/// </summary>
public static class PersonJoints
{
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Head = "Head";
    public const string ArmLeft = "ArmLeft";
    public const string ArmRight = "ArmRight";
    public const string HandLeft = "HandLeft";
    public const string HandRight = "HandRight";
    public const string LegLeft = "LegLeft";
    public const string LegRight = "LegRight";

    /// <summary>Every joint, in the bone order of the person mesh.</summary>
    public static readonly IReadOnlyList<string> All = [Hips, Spine, Head, ArmLeft, HandLeft, ArmRight, HandRight, LegLeft, LegRight];
}
