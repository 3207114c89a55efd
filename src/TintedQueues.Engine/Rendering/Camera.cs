using System.Numerics;
using TintedQueues.Engine.Physics;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Rendering;

/// <summary>
/// A view into the scene from the object's position along its forward (+Z) axis, perspective or orthographic.
/// Coordinate systems: viewport points have x and y from 0 to 1, left to right and bottom to top, and z the
/// distance in front of the camera along its view direction in world units; screen points are pixels of the
/// world's <see cref="Platform.Screen"/> with the origin at the top left (as pointer input is), z as for viewport.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the camera the game is seen through.</summary>
    public const string MainCameraTag = "MainCamera";

    private bool _registered;
    private float _aspect;

    public bool Enabled { get; set; } = true;

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the orthographic view in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view of the perspective view, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Among several cameras, the one with the highest depth is drawn.</summary>
    public float Depth { get; set; }

    /// <summary>Colour the view is cleared to.</summary>
    public Color BackgroundColor { get; set; } = new(0.55f, 0.78f, 0.92f);

    /// <summary>Width over height: the screen's unless set explicitly (see <see cref="ResetAspect"/>).</summary>
    public float Aspect
    {
        get => _aspect > 0f ? _aspect : World.Screen.Aspect;
        set => _aspect = value;
    }

    public int PixelWidth => World.Screen.Width;

    public int PixelHeight => World.Screen.Height;

    /// <summary>The camera the scene is drawn through in the current world, or null (see <see cref="RenderScene.MainCamera"/>).</summary>
    public static Camera? Main => Loop.World.Current?.GetService<RenderScene>().MainCamera;

    /// <summary>True when the camera can be drawn through now.</summary>
    public bool IsActive => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>World to camera space (left-handed: +X right, +Y up, +Z along the view), ignoring the object's scale.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            // The inverse of a rotation and a translation: undo the translation, then rotate back.
            return Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));
        }
    }

    /// <summary>Camera space to clip space in the graphics card's convention (depth -1 at the near plane, 1 at the far plane; row vectors).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var n = NearClipPlane;
            var f = FarClipPlane;
            var aspect = Aspect;
            if (Orthographic)
            {
                var size = Math.Max(1e-6f, OrthographicSize);
                return new Matrix4x4(
                    1f / (size * aspect), 0, 0, 0,
                    0, 1f / size, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }

            var t = 1f / MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
            return new Matrix4x4(
                t / aspect, 0, 0, 0,
                0, t, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    /// <summary>Forgets an explicit <see cref="Aspect"/>; the screen's is used again.</summary>
    public void ResetAspect() => _aspect = 0f;

    /// <summary>The viewport point of a world position (see the class summary).</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var p = Vector3.Transform(position, WorldToCameraMatrix);
        return CameraToViewport(p);
    }

    /// <summary>The world position of a viewport point whose z is the distance in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) => Vector3.Transform(ViewportToCamera(viewport), CameraToWorld());

    /// <summary>The screen point of a world position, in pixels from the top left, z the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    /// <summary>The world position of a screen point whose z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * PixelWidth, (1f - viewport.Y) * PixelHeight, viewport.Z);

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / PixelWidth, 1f - (screen.Y / PixelHeight), screen.Z);

    /// <summary>The ray from the near plane through a screen point (pixels from the top left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var viewport = ScreenToViewportPoint(new Vector3(screen, 0f));
        return ViewportPointToRay(new Vector2(viewport.X, viewport.Y));
    }

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var toWorld = CameraToWorld();
        var near = Vector3.Transform(ViewportToCamera(new Vector3(viewport, NearClipPlane)), toWorld);
        if (Orthographic)
        {
            return new Ray(near, Transform.Forward);
        }

        var far = Vector3.Transform(ViewportToCamera(new Vector3(viewport, NearClipPlane + 1f)), toWorld);
        return new Ray(near, far - near);
    }

    /// <summary>True when a world position lies inside the view rectangle and in front of the camera (borders count as inside).</summary>
    public bool IsInView(Vector3 position)
    {
        var v = WorldToViewportPoint(position);
        return v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f && v.Z >= 0f;
    }

    protected internal override void OnCopied() => _registered = false;

    internal override void EngineEnable()
    {
        if (!_registered)
        {
            _registered = true;
            World.GetService<RenderScene>().Add(this);
        }
    }

    internal override void EngineDisable()
    {
        if (_registered)
        {
            _registered = false;
            World.GetService<RenderScene>().Remove(this);
        }
    }

    private Matrix4x4 CameraToWorld() =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    private Vector3 CameraToViewport(Vector3 p)
    {
        var aspect = Aspect;
        if (Orthographic)
        {
            var size = OrthographicSize;
            return new Vector3((p.X / (2f * size * aspect)) + 0.5f, (p.Y / (2f * size)) + 0.5f, p.Z);
        }

        var halfHeight = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var z = MathF.Abs(p.Z) < 1e-7f ? (p.Z < 0f ? -1e-7f : 1e-7f) : p.Z;
        return new Vector3((p.X / (2f * halfHeight * aspect * z)) + 0.5f, (p.Y / (2f * halfHeight * z)) + 0.5f, p.Z);
    }

    private Vector3 ViewportToCamera(Vector3 v)
    {
        var aspect = Aspect;
        if (Orthographic)
        {
            var size = OrthographicSize;
            return new Vector3((v.X - 0.5f) * 2f * size * aspect, (v.Y - 0.5f) * 2f * size, v.Z);
        }

        var halfHeight = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        return new Vector3((v.X - 0.5f) * 2f * halfHeight * aspect * v.Z, (v.Y - 0.5f) * 2f * halfHeight * v.Z, v.Z);
    }
}
