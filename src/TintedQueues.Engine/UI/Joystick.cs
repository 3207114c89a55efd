using System.Numerics;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.UI;

/// <summary>
/// An on-screen joystick: a ring (<see cref="Background"/>) and a knob (<see cref="Handle"/>) inside it. A press on
/// the joystick's own rectangle and its drag move the knob toward the pointer and set <see cref="Input"/>, the offset
/// of the pointer from the ring's centre in ring radii: zero inside <see cref="DeadZone"/>, at most length 1, one
/// axis only when <see cref="AxisOptions"/> says so. The knob travels <see cref="HandleRange"/> ring radii at full
/// input. The release sets the input to zero and centres the knob. Subclasses change where the ring sits by
/// overriding the pointer handlers.
/// </summary>
public class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    // Snapping splits the circle into eight sectors: an axis counts when the direction lies within 67.5 degrees of it.
    private static readonly float SnapCosine = MathF.Cos(67.5f * MathF.PI / 180f);

    private Vector2 input;

    /// <summary>The ring; its size sets the radius of full input.</summary>
    public RectTransform? Background { get; set; }

    /// <summary>The knob, a child of the ring.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>How far the knob travels at full input, in ring radii.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Input shorter than this (in ring radii) reads as none.</summary>
    public float DeadZone { get; set; }

    public AxisOptions AxisOptions { get; set; } = AxisOptions.Both;

    /// <summary>Report the horizontal axis as −1, 0 or 1.</summary>
    public bool SnapX { get; set; }

    /// <summary>Report the vertical axis as −1, 0 or 1.</summary>
    public bool SnapY { get; set; }

    /// <summary>The input as last computed, unsnapped; +X right, +Y up.</summary>
    public Vector2 Input => input;

    /// <summary>The horizontal input, snapped when <see cref="SnapX"/>.</summary>
    public float Horizontal => SnapX ? SnapFloat(input.X, AxisOptions.Horizontal) : input.X;

    /// <summary>The vertical input, snapped when <see cref="SnapY"/>.</summary>
    public float Vertical => SnapY ? SnapFloat(input.Y, AxisOptions.Vertical) : input.Y;

    /// <summary>(<see cref="Horizontal"/>, <see cref="Vertical"/>).</summary>
    public Vector2 Direction => new(Horizontal, Vertical);

    /// <summary>First-frame set-up: the knob is centred in the ring, which turns about its centre.</summary>
    protected internal override void OnStarted()
    {
        if (Background != null)
        {
            Background.Pivot = new Vector2(0.5f, 0.5f);
        }

        if (Handle != null)
        {
            Handle.AnchorMin = new Vector2(0.5f, 0.5f);
            Handle.AnchorMax = new Vector2(0.5f, 0.5f);
            Handle.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>Takes the press and treats it as the first drag.</summary>
    public virtual void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    /// <summary>Computes the input from the pointer's offset to the ring's centre and moves the knob.</summary>
    public virtual void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (Background == null)
        {
            return;
        }

        var centre = Background.Transform.TransformPoint(new Vector3(Background.Rect.Center, 0f));
        var scale = Background.Transform.LossyScale;
        var radius = Background.Size * 0.5f * new Vector2(scale.X, scale.Y);
        if (radius.X <= 0f || radius.Y <= 0f)
        {
            return;
        }

        var offset = eventData.WorldPosition - centre;
        var value = new Vector2(offset.X / radius.X, offset.Y / radius.Y);
        if (AxisOptions == AxisOptions.Horizontal)
        {
            value.Y = 0f;
        }
        else if (AxisOptions == AxisOptions.Vertical)
        {
            value.X = 0f;
        }

        var length = value.Length();
        input = length < DeadZone ? Vector2.Zero : length > 1f ? value / length : value;
        if (Handle != null)
        {
            Handle.AnchoredPosition = input * (Background.Size * 0.5f) * HandleRange;
        }
    }

    /// <summary>Zero input, knob centred.</summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        input = Vector2.Zero;
        if (Handle != null)
        {
            Handle.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>
    /// <paramref name="value"/> of <paramref name="snapAxis"/> as −1, 0 or 1, from the direction of the whole input:
    /// ±1 when the direction lies within 67.5 degrees of that axis, otherwise 0.
    /// </summary>
    public float SnapFloat(float value, AxisOptions snapAxis)
    {
        if (value == 0f)
        {
            return 0f;
        }

        if (AxisOptions != AxisOptions.Both)
        {
            return MathF.Sign(value);
        }

        var length = input.Length();
        if (length == 0f)
        {
            return MathF.Sign(value);
        }

        var cosine = MathF.Abs(snapAxis == AxisOptions.Vertical ? input.Y : input.X) / length;
        return cosine > SnapCosine ? MathF.Sign(value) : 0f;
    }

    /// <summary>
    /// The anchored position that puts the ring's pivot under <paramref name="screenPosition"/> (window pixels,
    /// top-left origin). The ring's canvas must have been laid out this frame.
    /// </summary>
    public Vector2 ScreenPointToAnchoredPosition(Vector2 screenPosition)
    {
        if (Background == null)
        {
            return Vector2.Zero;
        }

        var canvas = Canvas();
        var world = canvas is null ? new Vector3(screenPosition, 0f) : canvas.ScreenToWorld(screenPosition);
        var parent = Background.Transform.Parent;
        var local = parent is null ? world : parent.InverseTransformPoint(world);
        var pivot = Background.Transform.LocalPosition;
        return Background.AnchoredPosition + new Vector2(local.X - pivot.X, local.Y - pivot.Y);
    }

    private Canvas? Canvas()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas != null)
            {
                return canvas;
            }
        }

        return null;
    }
}
