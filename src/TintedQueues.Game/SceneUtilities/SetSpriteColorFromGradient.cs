using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>Colours a sprite from a gradient by the value of the sprite slider on the same object (a bar that warms as it fills).</summary>
public sealed class SetSpriteColorFromGradient : Behaviour
{
    public Gradient _gradient = new();
    public SpriteRenderer? _spriteRenderer;

    /// <summary>The sprite takes the gradient's colour at <paramref name="value"/>; without a sprite nothing happens.</summary>
    public void ChangeColor(float value)
    {
        if (_spriteRenderer != null)
        {
            _spriteRenderer.Color = _gradient.Evaluate(value);
        }
    }

    protected override void OnCreated()
    {
        var slider = GetComponent<SpriteSlider>();
        if (slider != null)
        {
            slider.OnValueChanged += ChangeColor;
        }
    }
}
