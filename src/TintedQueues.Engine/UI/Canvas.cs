using System.Numerics;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.UI;

/// <summary>
/// The root of a screen-space interface. Its rectangle covers the screen; its units are reference pixels, scaled by
/// <see cref="ScaleFactor"/> so that a layout made for <see cref="ReferenceResolution"/> keeps its proportions on any
/// window. Canvas world space is screen pixels with the origin at the lower left and +Y up (the pointer's pixels,
/// top-left and +Y down, are flipped by <see cref="ScreenToWorld"/>). Draw order is hierarchy order, depth first:
/// later siblings are drawn over earlier ones, and the UI event system hits the top-most one.
/// </summary>
public sealed class Canvas : Component
{
    private RectTransform? _rect;

    /// <summary>The screen size the layout was made for, in pixels.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>How the scale factor follows the screen.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Expand;

    /// <summary>For <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 fits the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>
    /// The scale factor never falls below this (0: no floor), so the interface stays readable in a window much
    /// wider than tall, except where the window could not then hold <see cref="MinimumReferenceSize"/>.
    /// </summary>
    public float MinimumScaleFactor { get; set; }

    /// <summary>Reference units the window must still hold along each side when <see cref="MinimumScaleFactor"/> raises the scale.</summary>
    public Vector2 MinimumReferenceSize { get; set; }

    /// <summary>Canvases with a higher order are drawn later and hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The screen size of the last layout, in pixels.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>The canvas's own rectangle (added on first use when the object has none).</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rect == null)
            {
                _rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            }

            return _rect;
        }
    }

    /// <summary>The scale factor for a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public float ComputeScaleFactor(float width, float height)
    {
        var reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || width <= 0f || height <= 0f)
        {
            return 1f;
        }

        var byWidth = width / reference.X;
        var byHeight = height / reference.Y;
        var scale = ScaleMode switch
        {
            CanvasScaleMode.Expand => MathF.Min(byWidth, byHeight),
            CanvasScaleMode.Shrink => MathF.Max(byWidth, byHeight),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(byWidth), MathF.Log2(byHeight), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
        };
        if (MinimumScaleFactor <= 0f)
        {
            return scale;
        }

        var floor = MinimumScaleFactor;
        var least = MinimumReferenceSize;
        if (least.X > 0f)
        {
            floor = MathF.Min(floor, width / least.X);
        }

        if (least.Y > 0f)
        {
            floor = MathF.Min(floor, height / least.Y);
        }

        return MathF.Max(scale, floor);
    }

    /// <summary>Fits the canvas to a screen of <paramref name="width"/> × <paramref name="height"/> pixels and lays out every rectangle under it.</summary>
    public void UpdateLayout(int width, int height)
    {
        var scale = ComputeScaleFactor(width, height);
        ScaleFactor = scale;
        ScreenSize = new Vector2(width, height);
        var transform = Transform;
        var position = new Vector3(width * 0.5f, height * 0.5f, 0f);
        if (transform.Position != position)
        {
            transform.Position = position;
        }

        var localScale = new Vector3(scale, scale, 1f);
        if (transform.LocalScale != localScale)
        {
            transform.LocalScale = localScale;
        }

        var rect = RectTransform;
        rect.SetRootSize(new Vector2(width / scale, height / scale));
        rect.LayoutTree();
    }

    /// <summary>A screen pixel (top-left origin, +Y down) as a point of canvas world space.</summary>
    public Vector3 ScreenToWorld(Vector2 screen) => new(screen.X, ScreenSize.Y - screen.Y, 0f);

    /// <summary>A point of canvas world space as a screen pixel (top-left origin, +Y down).</summary>
    public Vector2 WorldToScreen(Vector3 world) => new(world.X, ScreenSize.Y - world.Y);

    /// <summary>
    /// Appends the graphics under this canvas that are shown, in draw order, and stamps on each the opacity and
    /// raycast blocking it inherits from the <see cref="CanvasGroup"/>s above it. Allocates nothing.
    /// </summary>
    public void CollectGraphics(List<Graphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (GameObject.ActiveInHierarchy)
        {
            Collect(GameObject, 1f, true, true, results);
        }
    }

    internal override void EngineEnable() => World.GetService<EventSystem>().AddCanvas(this);

    internal override void EngineDisable() => World.GetService<EventSystem>().RemoveCanvas(this);

    private static void Collect(GameObject node, float alpha, bool blocks, bool interactable, List<Graphic> results)
    {
        var count = node.ComponentCount;
        for (var i = 1; i < count; i++)
        {
            if (node.GetComponentAt(i) is CanvasGroup group && !group.IsDestroyed)
            {
                alpha *= group.Alpha;
                blocks &= group.BlocksRaycasts;
                interactable &= group.Interactable;
            }
        }

        for (var i = 1; i < count; i++)
        {
            if (node.GetComponentAt(i) is Graphic graphic && !graphic.IsDestroyed)
            {
                graphic.InheritedAlpha = alpha;
                graphic.InheritedBlocksRaycasts = blocks;
                graphic.InheritedInteractable = interactable;
                results.Add(graphic);
            }
        }

        var transform = node.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                Collect(child, alpha, blocks, interactable, results);
            }
        }
    }
}
