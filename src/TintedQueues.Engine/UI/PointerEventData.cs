using System.Numerics;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.UI;

/// <summary>What a pointer handler is told. One instance is reused by the event system: read it during the call only.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in screen pixels (top-left origin, +Y down).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Pointer position in canvas world space (lower-left origin, +Y up).</summary>
    public Vector3 WorldPosition { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object under the pointer (the hit graphic's), or null.</summary>
    public GameObject? Hovered { get; internal set; }

    /// <summary>The object that received the press, or null.</summary>
    public GameObject? Pressed { get; internal set; }

    /// <summary>True while the primary button is held.</summary>
    public bool IsPressed { get; internal set; }
}
