using System.Numerics;
using EngineCamera = TintedQueues.Engine.Rendering.Camera;

namespace TintedQueues.Desktop.Rendering;

/// <summary>How tall the view is, in world units, at a given distance from the camera: what particle size limits are shares of.</summary>
internal readonly struct ViewScale
{
    private readonly Vector3 _position;
    private readonly Vector3 _forward;
    private readonly float _heightPerDistance;
    private readonly float _orthographicHeight;

    private ViewScale(Vector3 position, Vector3 forward, float heightPerDistance, float orthographicHeight)
    {
        _position = position;
        _forward = forward;
        _heightPerDistance = heightPerDistance;
        _orthographicHeight = orthographicHeight;
    }

    public static ViewScale Of(EngineCamera camera, Vector3 position, Vector3 forward) => camera.Orthographic
        ? new ViewScale(position, forward, 0f, 2f * camera.OrthographicSize)
        : new ViewScale(position, forward, 2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f), 0f);

    /// <summary>World height of the view at <paramref name="point"/>'s depth.</summary>
    public float HeightAt(Vector3 point) =>
        _orthographicHeight > 0f ? _orthographicHeight : MathF.Max(1e-3f, Vector3.Dot(point - _position, _forward)) * _heightPerDistance;

    /// <summary><paramref name="size"/> kept between <paramref name="minShare"/> and <paramref name="maxShare"/> of the view's height at <paramref name="point"/>.</summary>
    public float Clamp(float size, Vector3 point, float minShare, float maxShare)
    {
        var height = HeightAt(point);
        var max = maxShare > 0f ? maxShare * height : float.PositiveInfinity;
        return Math.Clamp(size, MathF.Min(minShare * height, max), max);
    }
}
