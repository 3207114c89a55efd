using System.Numerics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>
/// Turns the object's direct children into the points of a closed loop: measures it (first to last point,
/// the closing segment not counted), draws each segment with a line renderer on its starting point, and tells
/// which point follows another in either direction. Points and segments are fixed when it is created.
/// </summary>
public sealed class TransformPath : GameBehaviour
{
    public float pointRadius = 1f;
    public Color pointColor = new(1f, 0f, 0f, 1f);
    public Material? material;
    public float lineWidth = 0.15f;
    public Color lineColor = Color.White;
    public float pathLength;

    private List<Transform> _points = [];

    /// <summary>The path's points, in child order.</summary>
    public IReadOnlyList<Transform> points => _points;

    /// <summary>The point after <paramref name="currentPoint"/> (before it when inverted), wrapping around the loop.
    /// A transform that is not on the path yields the first point in normal order and the last in inverted order.</summary>
    public Transform? GetNextPoint(Transform currentPoint, bool invertedOrder)
    {
        if (_points.Count == 0)
        {
            return null;
        }

        var i = _points.IndexOf(currentPoint);
        if (!invertedOrder)
        {
            return i < 0 || i == _points.Count - 1 ? _points[0] : _points[i + 1];
        }

        return i <= 0 ? _points[^1] : _points[i - 1];
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        GetPoints();
        CalculateLength();
        SetupLineRenderer();
    }

    private void GetPoints()
    {
        _points = new List<Transform>(Transform.ChildCount);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            _points.Add(Transform.GetChild(i));
        }
    }

    private void CalculateLength()
    {
        pathLength = 0f;
        for (var i = 0; i + 1 < _points.Count; i++)
        {
            pathLength += Vector3.Distance(_points[i].Position, _points[i + 1].Position);
        }
    }

    private void SetupLineRenderer()
    {
        if (_points.Count < 2)
        {
            return;
        }

        var segments = _points.Count == 2 ? 1 : _points.Count;
        for (var i = 0; i < segments; i++)
        {
            var from = _points[i];
            var to = _points[(i + 1) % _points.Count];
            var line = from.GameObject.GetComponent<LineRenderer>() ?? from.GameObject.AddComponent<LineRenderer>();
            line.SharedMaterial = material;
            line.StartColor = lineColor;
            line.EndColor = lineColor;
            line.StartWidth = lineWidth;
            line.EndWidth = lineWidth;
            line.UseWorldSpace = true;
            line.SetPositions([from.Position, to.Position]);
        }

        if (_points.Count == 2)
        {
            var extra = _points[1].GameObject.GetComponent<LineRenderer>();
            if (extra != null)
            {
                World.DestroyImmediate(extra);
            }
        }
    }
}
