using TintedQueues.Engine.Animation;

namespace TintedQueues.Content.Animation;

/// <summary>
/// The clerk's chair: "rotate_b" turns the seat (joint <see cref="SeatJoint"/>) half round, so that in the front
/// view the celebrating clerk, sitting on it, turns to face the player; it stays turned.
/// </summary>
public static class ChairAnimation
{
    public const string Rotate = "rotate_b";

    /// <summary>The name of the seat transform the chair's animator turns; the clerk figure sits below it.</summary>
    public const string SeatJoint = "Seat";

    public const string StillState = "Still";
    public const string TurnedState = "Turned";

    private static readonly Lazy<AnimatorController> Shared = new(Build);

    /// <summary>The shared controller (built on first use).</summary>
    public static AnimatorController Controller => Shared.Value;

    /// <summary>Builds a fresh controller (the shared one is <see cref="Controller"/>).</summary>
    public static AnimatorController Build()
    {
        var c = new AnimatorController("Chair");
        c.AddBool(Rotate);
        var seat = c.Joint(SeatJoint);
        var turn = new ProceduralClip(TurnedState, 1f, false, (in ClipContext x, Pose p) =>
            p.Rotate(seat, 0f, 180f * PersonRig.Smooth(0f, 1f, x.Phase), 0f));
        var layer = c.AddLayer("Seat");
        var still = layer.AddState(StillState, null);
        var turned = layer.AddState(TurnedState, turn);
        still.AddTransition(turned, 0f).When(Rotate, AnimatorConditionMode.If);
        turned.AddTransition(still, 0.4f).When(Rotate, AnimatorConditionMode.IfNot);
        return c;
    }
}
