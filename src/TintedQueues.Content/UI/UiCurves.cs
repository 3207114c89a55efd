using TintedQueues.Engine.Animation;

namespace TintedQueues.Content.UI;

/// <summary>Easing curves of the interface's panel animations.</summary>
internal static class UiCurves
{
    /// <summary>Rises past 1 (about 8 %) and settles back: a pop.</summary>
    public static AnimationCurve BackOut() =>
        new(new Keyframe(0f, 0f, 0f, 3.4f), new Keyframe(0.68f, 1.08f), new Keyframe(1f, 1f));

    /// <summary>Starts slow and speeds up: for leaving.</summary>
    public static AnimationCurve EaseIn() =>
        new(new Keyframe(0f, 0f), new Keyframe(1f, 1f, 2f, 2f));

    /// <summary>Fast then slow.</summary>
    public static AnimationCurve EaseOut() =>
        new(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(1f, 1f));
}
