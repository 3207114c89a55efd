using System.Numerics;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.UI;

/// <summary>
/// The rectangle of a UI object, laid out inside its parent's rectangle. Units are canvas units (reference
/// pixels), +X right and +Y up. The anchors are fractions of the parent's rectangle (equal anchors pin a point,
/// different ones stretch); the pivot is the fraction of this rectangle that sits at
/// <see cref="AnchoredPosition"/> from the anchor reference point.
/// <para>It sits beside the object's <see cref="Transform"/> and drives its local position: a UI object is moved
/// through <see cref="AnchoredPosition"/> (or <see cref="SetWorldPosition"/>), turned and scaled through its
/// transform's rotation and scale, which apply around the pivot.</para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2? _sizeOverride;

    /// <summary>Lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            _anchorMin = value;
            ApplyLocalPosition();
        }
    }

    /// <summary>Upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            _anchorMax = value;
            ApplyLocalPosition();
        }
    }

    /// <summary>The point of this rectangle, as a fraction of its size, that rotation and scale turn around.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            _pivot = value;
            ApplyLocalPosition();
        }
    }

    /// <summary>Position of the pivot relative to the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            _anchoredPosition = value;
            ApplyLocalPosition();
        }
    }

    /// <summary>Size added to the distance between the anchors: the plain size when the anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The size in canvas units: the parent's size times the anchor span, plus <see cref="SizeDelta"/>.</summary>
    public Vector2 Size => SizeIn(ParentSize());

    /// <summary>This rectangle in its own local space: the pivot is the origin.</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            return new UiRect(-_pivot * size, size);
        }
    }

    /// <summary>Sets a fixed size with both anchors at <paramref name="anchor"/> (a pinned, non-stretching rectangle).</summary>
    public void Pin(Vector2 anchor, Vector2 size, Vector2 anchoredPosition)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _sizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Stretches over the parent's rectangle, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-2f * inset, -2f * inset);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Moves the pivot to a world point (canvas world space), keeping the anchors.</summary>
    public void SetWorldPosition(Vector3 world)
    {
        var parent = Transform.Parent;
        var local = parent is null ? world : parent.InverseTransformPoint(world);
        AnchoredPosition = new Vector2(local.X, local.Y) - AnchorReference(ParentRect());
    }

    /// <summary>True when the world point (canvas world space) lies inside this rectangle, rotation and scale included.</summary>
    public bool Contains(Vector3 world)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var inverse))
        {
            return false;
        }

        var local = Vector3.Transform(world, inverse);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>The world point (canvas world space) in this rectangle's own space, where the pivot is the origin.</summary>
    public Vector2 WorldToLocal(Vector3 world)
    {
        Matrix4x4.Invert(Transform.LocalToWorld, out var inverse);
        var local = Vector3.Transform(world, inverse);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>Re-applies the layout to this object and its descendants (after the parent's size changed).</summary>
    public void LayoutTree() => LayoutTree(ParentRect());

    /// <summary>
    /// The layout of this subtree inside <paramref name="parent"/>, the parent's rectangle: worked out once per object
    /// and handed down, where asking each child's <see cref="Size"/> walked up to the canvas again (the interface is
    /// laid out twice a frame, for the pointer and for drawing). Switched-off children are passed over with all
    /// they hold (the closed screens and panels: most of the interface at any time); one is laid out again by the
    /// first pass after it is switched on, which the drawing pass of the same frame is, and a setter lays its own
    /// rectangle out at once in any case.
    /// </summary>
    private void LayoutTree(UiRect parent)
    {
        ApplyLocalPosition(parent);
        var size = SizeIn(parent.Size);
        var own = new UiRect(-_pivot * size, size);
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            if (child.ActiveSelf)
            {
                child.GetComponent<RectTransform>()?.LayoutTree(own);
            }
        }
    }

    private Vector2 SizeIn(Vector2 parentSize) => _sizeOverride ?? (parentSize * (_anchorMax - _anchorMin)) + _sizeDelta;

    /// <summary>Used by the canvas: its rectangle is the screen, not a share of a parent.</summary>
    internal void SetRootSize(Vector2 size) => _sizeOverride = size;

    private UiRect ParentRect()
    {
        var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        return parent is null ? new UiRect(Vector2.Zero, Vector2.Zero) : parent.Rect;
    }

    private Vector2 ParentSize()
    {
        var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        return parent is null ? Vector2.Zero : parent.Size;
    }

    private Vector2 AnchorReference(UiRect parent)
    {
        var min = parent.Min + (parent.Size * _anchorMin);
        var max = parent.Min + (parent.Size * _anchorMax);
        return min + ((max - min) * _pivot);
    }

    private void ApplyLocalPosition()
    {
        if (_sizeOverride is not null || !IsAttached)
        {
            return;
        }

        ApplyLocalPosition(ParentRect());
    }

    private void ApplyLocalPosition(UiRect parent)
    {
        if (_sizeOverride is not null || !IsAttached)
        {
            return;
        }

        var position = AnchorReference(parent) + _anchoredPosition;
        var transform = Transform;
        var current = transform.LocalPosition;
        if (current.X != position.X || current.Y != position.Y)
        {
            transform.LocalPosition = new Vector3(position, current.Z);
        }
    }
}
