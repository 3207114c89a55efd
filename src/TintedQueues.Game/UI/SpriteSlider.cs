using System.Numerics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.UI;

/// <summary>
/// A horizontal fill bar of two scene sprites: the background on this object and the fill on its first child. After
/// the frame's per-frame hooks, when <see cref="value"/> changed, the fill is resized to that share of the background
/// (less <see cref="padding"/> on each side), its outer edge kept on the background's inner left edge (right when
/// inverted), and <see cref="OnValueChanged"/> is raised. The value is not clamped.
/// </summary>
public sealed class SpriteSlider : GameBehaviour
{
    /// <summary>The fill, meant to lie in 0..1.</summary>
    public float value;

    public SpriteRenderer? rootSpriteRenderer;
    public SpriteRenderer? childSpriteRenderer;
    public Transform? childSpriteTransform;

    /// <summary>Raised with the value after each layout.</summary>
    public OnFloatVariableChangeDelegate? OnValueChanged;

    private float cachedValue = -1f;
    private float padding = 0.25f;
    private bool invertHorizontally;

    /// <summary>The inner margin on each side of the background, in world units.</summary>
    public float Padding
    {
        get => padding;
        set => padding = value;
    }

    /// <summary>False fills from the left, true from the right.</summary>
    public bool InvertHorizontally
    {
        get => invertHorizontally;
        set => invertHorizontally = value;
    }

    /// <summary>Moves the bar under <paramref name="t"/> (keeping its world placement), then to its local origin.</summary>
    public void SetParent(Transform t)
    {
        Transform.SetParent(t, worldPositionStays: true);
        Transform.LocalPosition = Vector3.Zero;
    }

    protected override void OnLateFrame()
    {
        CheckComponents();
        if (cachedValue != value)
        {
            Reset();
        }
    }

    private void CheckComponents()
    {
        rootSpriteRenderer ??= GetComponent<SpriteRenderer>();
        if (childSpriteTransform == null && Transform.ChildCount > 0)
        {
            childSpriteTransform = Transform.GetChild(0);
        }

        if (childSpriteRenderer == null && childSpriteTransform != null)
        {
            childSpriteRenderer = childSpriteTransform.GameObject.GetComponent<SpriteRenderer>();
        }
    }

    private void Reset()
    {
        cachedValue = value;
        if (rootSpriteRenderer != null && childSpriteTransform != null && childSpriteRenderer != null)
        {
            var width = rootSpriteRenderer.Size.X;
            var h = (width / 2f) - padding;
            var s = invertHorizontally ? 1f : -1f;
            childSpriteTransform.LocalPosition = new Vector3(s * (h - (h * value)), 0f, 0f);
            childSpriteRenderer.Size = new Vector2(value * (width - (2f * padding)), childSpriteRenderer.Size.Y);
        }

        OnValueChanged?.Invoke(value);
    }
}
