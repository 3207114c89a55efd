/*
 * Draws a frozen snapshot of a world's visible meshes with raylib, as a plain reference to time
 * the game's renderer against. The constructor does the costly work: it builds the shader, uploads
 * each distinct mesh and turns every visible renderer into an Item holding its mesh handles, bone
 * data and material values. DrawFrame then reads only that list and the stored camera, so later
 * changes to the world do not show. The window must be open before construction, and Dispose has
 * to run before it closes, because the shader and meshes live in its OpenGL context.
 */
using System.Numerics;
using Raylib_cs;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using EngineMesh = TintedQueues.Engine.Rendering.Mesh;
using RaylibMaterial = Raylib_cs.Material;
using RaylibMesh = Raylib_cs.Mesh;

namespace TintedQueues.Bench;

/// <summary>
/// The yardstick of the scene renderer: the same meshes and poses drawn by a bare raylib loop with no scene behind
/// it, through a shader of its own (skinning, a sun and sky worked out per vertex, the inverted-hull outline of the
/// whole mesh), independent of the game's. Every mesh is uploaded with raylib's own mesh upload, the poses are read
/// from the world once, and a frame is only uniforms and <c>DrawMesh</c> calls (two per outlined surface), then
/// optionally the bare HUD (<see cref="BareRaylibHud"/>) over it.
/// </summary>
public sealed unsafe class BareRaylibScene : IDisposable
{
    /// <summary>
    /// The attribute names are the ones raylib binds to its mesh buffers, so they must stay as they
    /// are. Each bone takes three vectors, so bone 2 reads u_bones[6] to u_bones[8], and the array
    /// of 120 limits a mesh to 40 bones. Positions carry w = 1 and normals w = 0, so only positions
    /// pick up the translation. Vertex alpha sets how far the material colour tints the vertex: at
    /// 0 it keeps its own colour. u_flags.y = 1 replaces the lit colour with the outline colour.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord2;
        uniform mat4 u_viewProj;
        uniform vec4 u_bones[120];
        uniform float u_outline;
        uniform vec4 u_color;
        uniform vec3 u_emission;
        uniform vec4 u_flags;
        uniform vec4 u_outlineColor;
        uniform vec3 u_lightDir;
        uniform vec3 u_lightColor;
        uniform vec3 u_sky;
        uniform vec3 u_ground;
        uniform vec3 u_cameraPos;
        out vec4 v_color;
        void main()
        {
            int b = int(vertexTexCoord2.x + 0.5) * 3;
            vec4 p = vec4(vertexPosition, 1.0);
            vec4 q = vec4(vertexNormal, 0.0);
            vec3 world = vec3(dot(p, u_bones[b]), dot(p, u_bones[b + 1]), dot(p, u_bones[b + 2]));
            vec3 n = normalize(vec3(dot(q, u_bones[b]), dot(q, u_bones[b + 1]), dot(q, u_bones[b + 2])));
            vec3 albedo = mix(vertexColor.rgb, vertexColor.rgb * u_color.rgb, vertexColor.a);
            float sun = max(dot(n, -u_lightDir), 0.0);
            vec3 ambient = mix(u_ground, u_sky, n.y * 0.5 + 0.5);
            vec3 lit = albedo * (ambient + u_lightColor * (sun * 0.45)) + u_emission;
            v_color = mix(vec4(lit, u_color.a), u_outlineColor, u_flags.y);
            gl_Position = vec4(world + n * u_outline, 1.0) * u_viewProj;
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 v_color;
        out vec4 fragColor;
        void main()
        {
            fragColor = v_color;
        }
        """;

    private readonly List<Item> _items = [];
    /// <summary>
    /// Keyed by reference, so renderers that share one mesh object share one upload. Both values of
    /// a pair point at the same GPU buffers and differ only in triangle count.
    /// </summary>
    private readonly Dictionary<EngineMesh, (RaylibMesh Full, RaylibMesh Outline)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Shader _shader;
    private readonly RaylibMaterial _material;
    private readonly int _viewProj;
    private readonly int _bones;
    private readonly int _outline;
    private readonly int _color;
    private readonly int _emission;
    private readonly int _flags;
    private readonly int _outlineColor;
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _sky;
    private readonly int _ground;
    private readonly int _cameraPos;
    private readonly Matrix4x4 _viewProjMatrix;
    private readonly Vector3 _cameraPosition;

    public BareRaylibScene(World world)
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _viewProj = Raylib.GetShaderLocation(_shader, "u_viewProj");
        _bones = Raylib.GetShaderLocation(_shader, "u_bones");
        _outline = Raylib.GetShaderLocation(_shader, "u_outline");
        _color = Raylib.GetShaderLocation(_shader, "u_color");
        _emission = Raylib.GetShaderLocation(_shader, "u_emission");
        _flags = Raylib.GetShaderLocation(_shader, "u_flags");
        _outlineColor = Raylib.GetShaderLocation(_shader, "u_outlineColor");
        _lightDir = Raylib.GetShaderLocation(_shader, "u_lightDir");
        _lightColor = Raylib.GetShaderLocation(_shader, "u_lightColor");
        _sky = Raylib.GetShaderLocation(_shader, "u_sky");
        _ground = Raylib.GetShaderLocation(_shader, "u_ground");
        _cameraPos = Raylib.GetShaderLocation(_shader, "u_cameraPos");

        var scene = world.GetService<RenderScene>();
        var camera = scene.MainCamera!;
        // Row-vector order: view first, then projection. The shader matches it by writing the
        // position to the left of u_viewProj.
        _viewProjMatrix = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        _cameraPosition = camera.Transform.Position;
        foreach (var renderer in scene.Renderers)
        {
            var mesh = renderer switch
            {
                MeshRenderer m => m.Mesh,
                SkinnedMeshRenderer s => s.SharedMesh,
                _ => null,
            };
            // Visibility is tested once, here: a renderer hidden at construction stays out of
            // every frame.
            if (mesh is null || !renderer.IsVisible)
            {
                continue;
            }

            if (!_meshes.TryGetValue(mesh, out var uploaded))
            {
                uploaded = Upload(mesh);
                _meshes[mesh] = uploaded;
            }

            // Starts at 1 so that a mesh without bone weights still gets one matrix, its pose.
            // Otherwise it is the highest dominant bone plus one: a highest index of 4 gives 5.
            var boneCount = 1;
            foreach (var weight in mesh.BoneWeights)
            {
                boneCount = Math.Max(boneCount, weight.DominantBone + 1);
            }

            var columns = new float[boneCount * 12];
            var matrices = RenderScenes.BoneMatrices(renderer, mesh, boneCount);
            for (var i = 0; i < boneCount; i++)
            {
                var m = matrices[i];
                // Stores the first three matrix columns, each as one vec4 with the translation
                // (M41, M42, M43) last, so the shader can transform with three dot products. The
                // fourth column is dropped because an affine transform does not need it. Bone 2
                // starts at float 24.
                ReadOnlySpan<float> c = [m.M11, m.M21, m.M31, m.M41, m.M12, m.M22, m.M32, m.M42, m.M13, m.M23, m.M33, m.M43];
                c.CopyTo(columns.AsSpan(i * 12));
            }

            // Only the first material slot is used, for the whole mesh. An outline width of 0
            // marks an item without an outline, and DrawFrame tests for that.
            var material = renderer.GetSharedMaterial(0) ?? new Engine.Rendering.Material();
            _items.Add(new Item(uploaded.Full, uploaded.Outline, columns, boneCount, material.BaseColor, material.HasOutline ? material.OutlineWidth : 0f, material.OutlineColor));
        }
    }

    public int DrawCalls { get; private set; }

    /// <summary>One frame: clear, every mesh with its outline, swap.</summary>
    public void DrawFrame() => DrawFrame(null);

    /// <summary>One frame: clear, every mesh with its outline, then <paramref name="hud"/> (if any) over it, swap.</summary>
    public void DrawFrame(BareRaylibHud? hud)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(230, 220, 205, 255));
        // Flushes raylib's pending batch before the depth and culling state changes, so that
        // batched shapes are not drawn under the wrong state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // In rlgl 0 culls front faces and 1 culls back faces. The surface pass uses 0 and the
        // outline pass the opposite.
        Rlgl.SetCullFace(0);
        // Uniforms keep their values between draws, so those common to all items are set once,
        // ahead of the loop.
        Raylib.SetShaderValueMatrix(_shader, _viewProj, _viewProjMatrix);
        Set3(_lightDir, Vector3.Normalize(new Vector3(0.35f, -1f, 0.5f)));
        Set3(_lightColor, new Vector3(1f, 0.96f, 0.9f));
        Set3(_sky, new Vector3(0.6f, 0.62f, 0.68f));
        Set3(_ground, new Vector3(0.36f, 0.33f, 0.31f));
        Set3(_cameraPos, _cameraPosition);
        DrawCalls = 0;
        foreach (var item in _items)
        {
            fixed (float* columns = item.Bones)
            {
                // The count is in vec4s, not floats: 5 bones send 15 vectors from an array of 60
                // floats.
                Raylib.SetShaderValueV(_shader, _bones, columns, ShaderUniformDataType.Vec4, item.BoneCount * 3);
            }

            Set4(_color, new Vector4(item.Color.R, item.Color.G, item.Color.B, item.Color.A));
            Set3(_emission, Vector3.Zero);
            // Flags and outline width are set again for each item because the previous item's
            // outline pass leaves its own values in the shader.
            Set4(_flags, new Vector4(0f, 0f, 0.28f, 0f));
            SetFloat(_outline, 0f);
            // The transform is the identity because the bone matrices already place the vertices
            // in the world.
            Raylib.DrawMesh(item.Full, _material, Matrix4x4.Identity);
            DrawCalls++;
            if (item.Outline > 0f)
            {
                // The second pass pushes vertices out along their normals in a flat colour. With
                // culling reversed only the shell's far side is drawn, so it shows as a rim around
                // the surface.
                Set4(_flags, new Vector4(0f, 1f, 0f, 0f));
                SetFloat(_outline, item.Outline);
                Set4(_outlineColor, new Vector4(item.OutlineColor.R, item.OutlineColor.G, item.OutlineColor.B, 1f));
                Rlgl.SetCullFace(1);
                Raylib.DrawMesh(item.OutlineMesh, _material, Matrix4x4.Identity);
                Rlgl.SetCullFace(0);
                DrawCalls++;
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        // Returns to back-face culling, raylib's default, which the HUD's 2D shapes rely on.
        Rlgl.SetCullFace(1);
        hud?.Draw();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var (full, _) in _meshes.Values)
        {
            // Unloads only the full mesh of each pair: the outline copy holds the same pointers
            // and buffer ids, and unloading it too would free them twice.
            Raylib.UnloadMesh(full);
        }

        Raylib.UnloadShader(_shader);
    }

    private static (RaylibMesh Full, RaylibMesh Outline) Upload(EngineMesh source)
    {
        // The same vertex data and the same order of indices as the scene renderer (painted details last).
        var vertices = source.Vertices;
        // Sizes are in bytes: 12 for three floats, 4 for a colour, 8 for two floats. The memory
        // comes from raylib's allocator because UnloadMesh releases it with raylib's own free.
        var mesh = new RaylibMesh
        {
            VertexCount = vertices.Length,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertices.Length * 12)),
            Normals = (float*)Raylib.MemAlloc((uint)(vertices.Length * 12)),
            Colors = (byte*)Raylib.MemAlloc((uint)(vertices.Length * 4)),
            TexCoords2 = (float*)Raylib.MemAlloc((uint)(vertices.Length * 8)),
        };
        for (var i = 0; i < vertices.Length; i++)
        {
            // Vertices beyond the end of an optional array get defaults: an upward normal, opaque
            // white, which takes the full material colour, and bone 0.
            var n = i < source.Normals.Length ? source.Normals[i] : Vector3.UnitY;
            var c = i < source.Colors.Length ? source.Colors[i] : new Engine.Rendering.Color(1, 1, 1, 1);
            var (r, g, b, a) = c.ToBytes();
            mesh.Vertices[(i * 3) + 0] = vertices[i].X;
            mesh.Vertices[(i * 3) + 1] = vertices[i].Y;
            mesh.Vertices[(i * 3) + 2] = vertices[i].Z;
            mesh.Normals[(i * 3) + 0] = n.X;
            mesh.Normals[(i * 3) + 1] = n.Y;
            mesh.Normals[(i * 3) + 2] = n.Z;
            mesh.Colors[(i * 4) + 0] = r;
            mesh.Colors[(i * 4) + 1] = g;
            mesh.Colors[(i * 4) + 2] = b;
            mesh.Colors[(i * 4) + 3] = a;
            mesh.TexCoords2[i * 2] = i < source.BoneWeights.Length ? source.BoneWeights[i].DominantBone : 0;
            mesh.TexCoords2[(i * 2) + 1] = 0f;
        }

        var outlined = new List<int>();
        var details = new List<int>();
        for (var s = 0; s < source.SubMeshCount; s++)
        {
            var list = source.GetTriangles(s);
            for (var i = 0; i + 2 < list.Length; i += 3)
            {
                // A triangle counts as a detail only if all three corners do; a mixed one goes
                // with the outlined triangles.
                var detail = IsDetail(source, list[i]) && IsDetail(source, list[i + 1]) && IsDetail(source, list[i + 2]);
                (detail ? details : outlined).AddRange([list[i], list[i + 1], list[i + 2]]);
            }
        }

        var total = outlined.Count + details.Count;
        mesh.TriangleCount = total / 3;
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(total * 2));
        for (var i = 0; i < outlined.Count; i++)
        {
            // Raylib's mesh indices are 16-bit, so vertex indices must not exceed 65535.
            mesh.Indices[i] = (ushort)outlined[i];
        }

        for (var i = 0; i < details.Count; i++)
        {
            mesh.Indices[outlined.Count + i] = (ushort)details[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        // The struct is copied after the upload so that it carries the GPU ids. Its smaller
        // triangle count stops the draw before the details: with 10 outlined and 2 detail
        // triangles, the full mesh draws 36 indices and the outline the first 30.
        var outline = mesh;
        outline.TriangleCount = outlined.Count / 3;
        return (mesh, outline);
    }

    private static bool IsDetail(EngineMesh mesh, int index) => index < mesh.Colors.Length && mesh.Colors[index].A <= 0f;

    private void Set3(int location, Vector3 value) => Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec3);

    private void Set4(int location, Vector4 value) => Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec4);

    private void SetFloat(int location, float value) => Raylib.SetShaderValue(_shader, location, value, ShaderUniformDataType.Float);

    private sealed record Item(RaylibMesh Full, RaylibMesh OutlineMesh, float[] Bones, int BoneCount, Engine.Rendering.Color Color, float Outline, Engine.Rendering.Color OutlineColor);
}
