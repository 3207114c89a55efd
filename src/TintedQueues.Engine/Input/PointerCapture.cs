namespace TintedQueues.Engine.Input;

/// <summary>
/// Who owns the pointer this frame: the interface or the scene behind it. The UI event system (an input-phase
/// system at <see cref="UiEventsOrder"/>) sets <see cref="UiHasPointer"/> before anything else reads the pointer;
/// collider picking runs later in the same phase (at an order above <see cref="UiEventsOrder"/>) and leaves the
/// pointer alone while the flag is up, so a press on a button never also taps the dummy behind it.
/// Reach it with <c>world.GetService&lt;PointerCapture&gt;()</c>.
/// </summary>
public sealed class PointerCapture
{
    /// <summary>The input-phase order of the UI event system; pointer consumers behind the interface use higher orders.</summary>
    public const int UiEventsOrder = -100;

    /// <summary>
    /// True when the pointer is over a UI element that receives raycasts, or a press that began on the interface
    /// is still held (its drag and release belong to the interface wherever the pointer goes). While a press that
    /// began on the scene is held, this stays false even over the interface.
    /// </summary>
    public bool UiHasPointer { get; set; }
}
