using System.Numerics;

namespace TintedQueues.Engine.Rendering;

/// <summary>A ribbon through a list of points that always turns its face to the camera.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = [];

    /// <summary>The points, in world space or (when <see cref="UseWorldSpace"/> is false) in the object's local space.</summary>
    public Vector3[] Positions
    {
        get => _positions;
        set => _positions = value ?? [];
    }

    public int PositionCount => _positions.Length;

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Replaces the point list (copied).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions) => _positions = positions.ToArray();

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    public Vector3 GetPosition(int index) => _positions[index];
}
