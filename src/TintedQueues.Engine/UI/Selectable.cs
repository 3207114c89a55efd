using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.UI;

/// <summary>
/// Base of the pressable controls. It tints its <see cref="TargetGraphic"/> by state (normal, hovered, pressed,
/// disabled) and refuses presses while not <see cref="Interactable"/> or under a non-interactable canvas group.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;

    /// <summary>False ignores presses and shows <see cref="DisabledColor"/>.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted by state; by default the first graphic on the control's object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            _targetGraphic = value;
            ApplyTint();
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);

    public Color PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f, 1f);

    public Color DisabledColor { get; set; } = new(0.72f, 0.72f, 0.72f, 0.6f);

    /// <summary>True while a press that went down on this control is held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>True while the pointer is over this control.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>True when presses are taken: interactable, active and enabled, and no enclosing group forbids it.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        for (var t = Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is not null && !group.Interactable)
            {
                return false;
            }
        }

        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        IsPressed = IsInteractable();
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyTint();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        IsHovered = true;
        ApplyTint();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        IsHovered = false;
        ApplyTint();
    }

    protected internal override void OnCreated()
    {
        _targetGraphic ??= GameObject.GetComponent<Graphic>();
        ApplyTint();
    }

    protected internal override void OnDisabled()
    {
        IsPressed = false;
        IsHovered = false;
        ApplyTint();
    }

    /// <summary>Sets the target graphic's tint from the current state.</summary>
    protected void ApplyTint()
    {
        if (_targetGraphic == null)
        {
            return;
        }

        _targetGraphic.Tint = !_interactable ? DisabledColor
            : IsPressed ? PressedColor
            : IsHovered ? HighlightedColor
            : NormalColor;
    }
}
