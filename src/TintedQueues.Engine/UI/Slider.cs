using System.Numerics;

namespace TintedQueues.Engine.UI;

/// <summary>
/// A horizontal value bar. <see cref="Value"/> is kept within <see cref="MinValue"/>..<see cref="MaxValue"/>; the fill
/// rectangle's right anchor and the handle's anchors follow its share. Pressing or dragging an interactable slider
/// sets the value from the pointer; a change raises <see cref="OnValueChanged"/>.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _value;
    private float _minValue;
    private float _maxValue = 1f;

    /// <summary>The value-changed list.</summary>
    public UIValueEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>Stretched from the left edge of its parent to the value's share of it.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Pinned at the value's share of its parent.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>The value, clamped to the range (and rounded when <see cref="WholeNumbers"/>).</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = float.Lerp(_minValue, _maxValue, value);
    }

    /// <summary>Sets the value without raising anything.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        FollowPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData);

    protected internal override void OnCreated()
    {
        base.OnCreated();
        UpdateVisuals();
    }

    protected internal override void OnCopied() => OnValueChanged = new UIValueEvent<float>();

    private void FollowPointer(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        // The fill's parent is the track the value runs along; without a fill, the slider's own rectangle.
        var track = FillRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>() ?? GameObject.GetComponent<RectTransform>();
        if (track is null || !Matrix4x4.Invert(track.Transform.LocalToWorld, out var inverse))
        {
            return;
        }

        var local = Vector3.Transform(eventData.WorldPosition, inverse);
        var rect = track.Rect;
        if (rect.Width > 0f)
        {
            NormalizedValue = Math.Clamp((local.X - rect.Min.X) / rect.Width, 0f, 1f);
        }
    }

    private void Set(float value, bool notify)
    {
        var clamped = float.IsFinite(value) ? Math.Clamp(value, MathF.Min(_minValue, _maxValue), MathF.Max(_minValue, _maxValue)) : _minValue;
        if (WholeNumbers)
        {
            clamped = MathF.Round(clamped);
        }

        if (clamped == _value)
        {
            UpdateVisuals();
            return;
        }

        _value = clamped;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(clamped);
        }
    }

    private void UpdateVisuals()
    {
        var share = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = new Vector2(share, 1f);
        }

        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(share, 0f);
            HandleRect.AnchorMax = new Vector2(share, 1f);
        }
    }
}
