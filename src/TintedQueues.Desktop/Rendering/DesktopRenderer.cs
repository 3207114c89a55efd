using System.Numerics;
using Raylib_cs;
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using EngineCamera = TintedQueues.Engine.Rendering.Camera;
using EngineColor = TintedQueues.Engine.Rendering.Color;
using Material = TintedQueues.Engine.Rendering.Material;
using Mesh = TintedQueues.Engine.Rendering.Mesh;

namespace TintedQueues.Desktop.Rendering;

/// <summary>
/// Draws the world's scene into the window each frame (a render-phase system, see <see cref="Attach"/>): every
/// visible mesh and skinned renderer through the main camera with the scene shader, silhouette outlines for
/// materials that have one, then contact shadows, transparent surfaces, particles, sprites and lines, and last
/// the world-space text. The interface is drawn after this (at a higher render order), on top of everything.
/// Without a camera nothing is drawn and whatever was drawn before stays.
/// </summary>
public sealed unsafe class DesktopRenderer : IFrameSystem, IDisposable
{
    /// <summary>Render-phase order of the scene; the interface draws at a higher order.</summary>
    public const int SceneOrder = 0;

    private const int CullFront = 0;
    private const int CullBack = 1;
    private const float FloorOcclusion = 0.28f;

    // How far past its corners' box a mesh is still looked for (metres): rounding, and a little room to spare.
    private const float CullMargin = 0.05f;

    private readonly MeshCache _meshes = new();
    private readonly BonePalette _palette = new();
    private readonly SceneShader _shader;
    private readonly SpriteAtlas _atlas;
    private readonly EffectsDrawer _effects;
    private readonly WorldTextDrawer _text = new();
    private readonly EdgeSmoothing _smoothing;
    private readonly List<(float Distance, Renderer Renderer, int SubMesh)> _transparent = [];
    private readonly Comparison<(float Distance, Renderer Renderer, int SubMesh)> _farFirst =
        static (a, b) => (b.Renderer.SortingOrder != a.Renderer.SortingOrder)
            ? a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder)
            : b.Distance.CompareTo(a.Distance);

    private readonly List<(float Key, Renderer Renderer)> _opaque = [];
    private readonly Comparison<(float Key, Renderer Renderer)> _smallFirst = static (a, b) => a.Key.CompareTo(b.Key);
    private readonly Material _fallback = new("Default");

    // The outlines of a frame, drawn together after the opaque surfaces: one switch of program and culling instead
    // of two per outlined person. Each keeps the bone columns of its lit draw. Kept between frames.
    private readonly List<(GpuMesh Hull, int SubMesh, int Offset, int BoneCount, float Width, Vector4 Color)> _outlines = [];
    private float[] _outlineBones = new float[SceneShader.MaxBones * 12 * 64];
    private int _outlineBonesUsed;
    private long _frame;
    private ViewFrustum _frustum;

    // How tall the view is at each depth, and the window's height: what decides how tall a mesh stands on screen.
    private ViewScale _view;
    private int _screenHeight;

    private DesktopRenderer()
    {
        _shader = new SceneShader();
        _atlas = new SpriteAtlas();
        _effects = new EffectsDrawer(_atlas);
        _smoothing = new EdgeSmoothing();
    }

    public FramePhase Phase => FramePhase.Render;

    public int Order => SceneOrder;

    /// <summary>
    /// Smooths the jagged edges of the scene with one pass over the finished picture (the interface, drawn
    /// afterwards, stays sharp). Off by default: under software OpenGL the extra full-window pass doubles the CPU
    /// a frame costs, though the largest level keeps 60 frames per second with it.
    /// </summary>
    public bool SmoothEdges { get; set; }

    /// <summary>Draw calls issued for meshes in the last frame (outline passes included).</summary>
    public int MeshDrawCalls { get; private set; }

    /// <summary>Mesh draws left out in the last frame because nothing of them lay in the camera's view.</summary>
    public int Culled { get; private set; }

    /// <summary>Triangles submitted for meshes in the last frame.</summary>
    public int Triangles { get; private set; }

    /// <summary>The font world-space text is drawn with; the interface code hands its font over here.</summary>
    public Raylib_cs.Font WorldFont
    {
        get => _text.Font;
        set => _text.Font = value;
    }

    /// <summary>Creates the renderer (the window and its graphics context must exist) and adds it to <paramref name="world"/>.</summary>
    public static DesktopRenderer Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var renderer = Create(world.Log);
        renderer.AttachTo(world);
        return renderer;
    }

    /// <summary>
    /// Creates the renderer, compiling its shaders (the window and its graphics context must exist, on this
    /// thread), before there is a world to draw: the window does this while the scene is still being built.
    /// </summary>
    public static DesktopRenderer Create(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var renderer = new DesktopRenderer();
        if (!renderer._shader.IsValid)
        {
            log.Error("The scene shader did not compile; the scene is drawn unlit.");
        }

        return renderer;
    }

    /// <summary>Adds the renderer made by <see cref="Create"/> to <paramref name="world"/>.</summary>
    public void AttachTo(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.AddSystem(this);
    }

    /// <summary>Removes the renderer from <paramref name="world"/> and frees what it holds on the graphics card.</summary>
    public void Detach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.RemoveSystem(this);
        Dispose();
    }

    public void Run(World world)
    {
        var scene = world.GetService<RenderScene>();
        var camera = scene.MainCamera;
        if (camera is null)
        {
            return;
        }

        _frame++;
        var settings = world.GetService<RenderSettings>();
        Rlgl.DrawRenderBatchActive();
        var smooth = SmoothEdges && _smoothing.IsValid && world.Screen.Width > 0 && world.Screen.Height > 0;
        if (smooth)
        {
            _smoothing.Begin(world.Screen.Width, world.Screen.Height);
        }

        var projection2D = Rlgl.GetMatrixProjection();
        var modelview2D = Rlgl.GetMatrixModelview();
        Raylib.ClearBackground(ToRaylib(camera.BackgroundColor));

        var view = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrix;
        var viewProj = view * projection;
        _frustum = ViewFrustum.From(viewProj);
        var cameraPosition = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        _view = ViewScale.Of(camera, cameraPosition, forward);
        _screenHeight = world.Screen.Height;
        var (lightDirection, lightColor) = Sun(scene, settings, camera);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        _shader.Begin();
        _shader.SetFrame(viewProj, cameraPosition, lightDirection, lightColor, ToVector(settings.AmbientSkyColor), ToVector(settings.AmbientGroundColor));
        MeshDrawCalls = 0;
        Culled = 0;
        Triangles = 0;
        _transparent.Clear();
        var renderers = scene.Renderers;

        // Small things first and the big floors and walls last: people and furniture then hide most of the
        // ground, and the depth test skips shading those pixels (the software rasteriser pays per pixel).
        _opaque.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer is (MeshRenderer or SkinnedMeshRenderer) && renderer.IsVisible && MeshOf(renderer) is { } mesh)
            {
                var size = mesh.Bounds.Size * renderer.Transform.LossyScale;
                var distance = Vector3.DistanceSquared(renderer.Transform.Position, cameraPosition);
                _opaque.Add((size.LengthSquared() * 1000f + distance, renderer));
            }
        }

        _opaque.Sort(_smallFirst);
        _outlines.Clear();
        _outlineBonesUsed = 0;

        // Opaque surfaces and outlines cover what is behind them: blending them would only read back every pixel
        // under them and mix it at weight zero (the software rasteriser pays that per pixel).
        Rlgl.DisableColorBlend();
        for (var i = 0; i < _opaque.Count; i++)
        {
            DrawOpaque(_opaque[i].Renderer, cameraPosition, settings.OutlinesEnabled);
        }

        DrawOutlines();
        Rlgl.EnableColorBlend();

        if (_transparent.Count > 0)
        {
            _transparent.Sort(_farFirst);
            Rlgl.DisableDepthMask();
            for (var i = 0; i < _transparent.Count; i++)
            {
                var (_, renderer, subMesh) = _transparent[i];
                DrawSubMesh(renderer, subMesh, outlines: false);
            }

            Rlgl.EnableDepthMask();
        }

        _shader.End();

        // Effects go through raylib's batch, which wants column-vector matrices.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        _effects.DrawShadows(renderers, settings.BlobShadowStrength, lightDirection, cameraPosition);
        Rlgl.DrawRenderBatchActive();
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        _effects.DrawFlat(renderers, cameraPosition, forward, up);
        _effects.DrawParticles(scene.ParticleSystems, right, up, _view);
        Rlgl.DrawRenderBatchActive();

        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.SetMatrixProjection(projection2D);
        Rlgl.SetMatrixModelView(modelview2D);
        _text.Draw(renderers, camera, world.Screen.Height);
        Rlgl.DrawRenderBatchActive();
        if (smooth)
        {
            _smoothing.End();
            Rlgl.DrawRenderBatchActive();
        }

        if (_frame % 600 == 0)
        {
            _meshes.DropUnused(_frame - 600);
        }
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
        _smoothing.Dispose();
        _atlas.Dispose();
        _text.Dispose();
    }

    private static Vector3 ToVector(EngineColor color) => new(color.R, color.G, color.B);

    private static Raylib_cs.Color ToRaylib(EngineColor color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    private static (Vector3 Direction, Vector3 Color) Sun(RenderScene scene, RenderSettings settings, EngineCamera camera)
    {
        var sun = scene.Sun;
        if (sun is null)
        {
            // No sun in the scene: light falls from high over the camera's right shoulder, so whatever faces the
            // player is lit, from either side of the room.
            var rotation = camera.Transform.Rotation;
            var look = Vector3.Transform(Vector3.UnitZ, rotation);
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            var flatForward = new Vector3(look.X, 0f, look.Z);
            flatForward = flatForward.LengthSquared() > 1e-6f ? Vector3.Normalize(flatForward) : Vector3.UnitZ;
            var direction = (flatForward * 0.55f) - (right * 0.35f) - Vector3.UnitY;
            return (Vector3.Normalize(direction), ToVector(settings.DefaultSunColor));
        }

        var forward = sun.Transform.Forward;
        return (Vector3.Normalize(forward), ToVector(sun.Color) * sun.Intensity);
    }

    private void DrawOpaque(Renderer renderer, Vector3 cameraPosition, bool outlines)
    {
        if (renderer is not (MeshRenderer or SkinnedMeshRenderer) || !renderer.IsVisible)
        {
            return;
        }

        var mesh = MeshOf(renderer);
        if (mesh is null)
        {
            return;
        }

        var count = Math.Min(mesh.SubMeshCount, Math.Max(1, renderer.MaterialCount));
        for (var s = 0; s < count; s++)
        {
            var material = renderer.GetSharedMaterial(s) ?? _fallback;
            if (material.Transparent || material.BaseColor.A < 0.999f)
            {
                var distance = Vector3.DistanceSquared(renderer.Transform.Position, cameraPosition);
                _transparent.Add((distance, renderer, s));
                continue;
            }

            DrawSubMesh(renderer, s, outlines);
        }
    }

    private static Mesh? MeshOf(Renderer renderer) => renderer switch
    {
        MeshRenderer meshRenderer => meshRenderer.Mesh,
        SkinnedMeshRenderer skinned => skinned.SharedMesh,
        _ => null,
    };

    /// <summary>
    /// The mesh to draw for a surface of <paramref name="worldHeight"/> standing at <paramref name="position"/>: its
    /// low-detail copy (<see cref="Mesh.LowDetail"/>) where it stands less than the copy's threshold tall in a window
    /// <paramref name="screenHeight"/> pixels high, the mesh itself everywhere else.
    /// </summary>
    internal static Mesh DetailFor(Mesh mesh, float worldHeight, Vector3 position, in ViewScale view, int screenHeight)
    {
        if (mesh.LowDetail is not { } low)
        {
            return mesh;
        }

        var pixels = worldHeight / view.HeightAt(position) * screenHeight;
        return pixels < mesh.LowDetailBelowPixels ? low : mesh;
    }

    private void DrawSubMesh(Renderer renderer, int subMesh, bool outlines)
    {
        var mesh = MeshOf(renderer);
        if (mesh is null)
        {
            return;
        }

        if (mesh.LowDetail is not null)
        {
            var height = mesh.Bounds.Size.Y * MathF.Abs(renderer.Transform.LossyScale.Y);
            mesh = DetailFor(mesh, height, renderer.Transform.Position, _view, _screenHeight);
        }

        var gpu = _meshes.Get(mesh, _frame);
        if (gpu is null)
        {
            return;
        }

        LoadBones(renderer, mesh, gpu.BoneCount);
        var material = renderer.GetSharedMaterial(subMesh) ?? _fallback;
        var margin = material.HasOutline ? CullMargin + material.OutlineWidth : CullMargin;
        if (!_frustum.MaySee(gpu.BoneBoxes, _palette.Columns, _palette.Count, margin))
        {
            Culled++;
            return;
        }

        var unlit = material.Shading == MaterialShading.Unlit;
        _shader.UseLit(!unlit && SceneShader.NeedsPerPixelDarkening(gpu.BoneBoxes, gpu.LargestTriangle, _palette.Columns, _palette.Count));
        var emission = material.EmissionColor;
        var baseColor = material.BaseColor;
        fixed (float* columns = _palette.Columns)
        {
            _shader.SetBones(columns, _palette.Count);
        }

        _shader.SetSurface(
            new Vector4(baseColor.R, baseColor.G, baseColor.B, baseColor.A),
            new Vector3(emission.R, emission.G, emission.B),
            unlit ? 1f : 0f,
            unlit ? 0f : FloorOcclusion);
        gpu.Draw(subMesh);
        MeshDrawCalls++;
        var triangles = gpu.SubMeshCount[subMesh] / 3;
        Triangles += triangles;
        if (!outlines || !material.HasOutline)
        {
            return;
        }

        // The inverted hull: the surface (or its coarse copy) pushed out along its normals, only its inside faces
        // drawn, flat coloured; drawn with the others after the opaque surfaces. The depth test decides what shows,
        // as it did when each outline followed its own surface.
        var hull = gpu;
        var hullSubMesh = subMesh;
        if (mesh.OutlineHull is { } coarse && _meshes.Get(coarse, _frame) is { } coarseGpu)
        {
            hull = coarseGpu;
            hullSubMesh = Math.Min(subMesh, coarseGpu.SubMeshCount.Length - 1);
        }

        var floats = _palette.Count * 12;
        if (_outlineBonesUsed + floats > _outlineBones.Length)
        {
            Array.Resize(ref _outlineBones, Math.Max(_outlineBones.Length * 2, _outlineBonesUsed + floats));
        }

        Array.Copy(_palette.Columns, 0, _outlineBones, _outlineBonesUsed, floats);
        var outline = material.OutlineColor;
        _outlines.Add((hull, hullSubMesh, _outlineBonesUsed, _palette.Count, material.OutlineWidth, new Vector4(outline.R, outline.G, outline.B, 1f)));
        _outlineBonesUsed += floats;
    }

    private void DrawOutlines()
    {
        if (_outlines.Count == 0)
        {
            return;
        }

        _shader.BeginOutlines();
        Rlgl.SetCullFace(CullBack);
        fixed (float* bones = _outlineBones)
        {
            for (var i = 0; i < _outlines.Count; i++)
            {
                var (hull, subMesh, offset, boneCount, width, color) = _outlines[i];
                _shader.SetOutline(bones + offset, boneCount, width, color);
                hull.Draw(subMesh, outlinePass: true);
                MeshDrawCalls++;
                Triangles += hull.OutlinedCount[subMesh] / 3;
            }
        }

        Rlgl.SetCullFace(CullFront);
        _shader.Begin();
    }

    private void LoadBones(Renderer renderer, Mesh mesh, int boneCount)
    {
        _palette.Clear();
        var own = renderer.Transform.LocalToWorld;
        if (renderer is SkinnedMeshRenderer skinned && mesh.BoneWeights.Length > 0)
        {
            var bones = skinned.Bones;
            var bindPoses = mesh.BindPoses;
            for (var i = 0; i < boneCount; i++)
            {
                var bone = i < bones.Length ? bones[i] : null;
                var world = bone is null || bone.IsDestroyed ? own : bone.LocalToWorld;
                _palette.Add(i < bindPoses.Length ? bindPoses[i] * world : world);
            }

            return;
        }

        for (var i = 0; i < boneCount; i++)
        {
            _palette.Add(own);
        }
    }
}
