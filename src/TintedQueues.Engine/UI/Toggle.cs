namespace TintedQueues.Engine.UI;

/// <summary>
/// An on/off control: a click flips it. Setting <see cref="IsOn"/> to a different value, by a click or by code, raises
/// <see cref="OnValueChanged"/> with the new value; setting the same value raises nothing.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn = true;
    private Graphic? _graphic;

    /// <summary>The value-changed list.</summary>
    public UIValueEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>Shown while on, hidden while off (a check mark); optional.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowGraphic();
        }
    }

    /// <summary>The state; a change raises <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }

            _isOn = value;
            ShowGraphic();
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without raising anything (for building the scene).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowGraphic();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsOn = !IsOn;
        }
    }

    protected internal override void OnCopied() => OnValueChanged = new UIValueEvent<bool>();

    private void ShowGraphic()
    {
        if (_graphic != null)
        {
            _graphic.Enabled = _isOn;
        }
    }
}
