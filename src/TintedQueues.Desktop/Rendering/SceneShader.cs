using System.Globalization;
using System.Numerics;
using Raylib_cs;
using TintedQueues.Content.Scene;

namespace TintedQueues.Desktop.Rendering;

/// <summary>
/// The shaders every mesh is drawn with: rigid skinning through up to <see cref="MaxBones"/> bone matrices
/// (static meshes use bone 0 as their placement), a sun with soft toon banding, sky and ground ambient light, a
/// faint rim, darkening close to the floor (a cheap ambient occlusion that grounds people and furniture), and a
/// separate outline program that pushes the surface out along its normals and paints it flat (the inverted hull).
/// Sun and sky together stay near 1 on the brightest side, so light tints keep their hue instead of clipping to
/// white.
/// <para>
/// The software rasteriser pays for every operation of every pixel, and for every value handed from the vertices
/// to the pixels, so the light is worked out per vertex (the people are smooth and the room is flat, so it looks
/// the same). The darkening near the floor follows a curve of the height, which a straight blend between the
/// corners of a tall triangle (a wall, a desk's leg) would not follow: those are drawn by the per-pixel program,
/// which blends two colours by each pixel's height; everything else, whose triangles lie flat, lie above the
/// darkened band, or are a person's small ones, by the per-vertex program, which hands one colour to the pixels
/// (about a tenth of a frame's rasteriser work at the smallest levels). The outline pass has a program of its own
/// instead of a branch on a uniform.
/// </para>
/// </summary>
internal sealed unsafe class SceneShader : IDisposable
{
    public const int MaxBones = 40;

    // Triangles up to this size (metres, along any axis) follow the darkening curve closely enough per vertex.
    private const float SmallTriangle = 0.3f;

    // Both vertex programs place a vertex the same way: rigidly on its bone, whose rows are three vec4s.
    private const string Skinning = """
        uniform mat4 u_viewProj;
        uniform vec4 u_bones[120];
        void skin(out vec3 world, out vec3 n)
        {
            int b = int(a_bone + 0.5) * 3;
            vec4 p = vec4(a_position, 1.0);
            vec4 q = vec4(a_normal, 0.0);
            world = vec3(dot(p, u_bones[b]), dot(p, u_bones[b + 1]), dot(p, u_bones[b + 2]));
            n = normalize(vec3(dot(q, u_bones[b]), dot(q, u_bones[b + 1]), dot(q, u_bones[b + 2])));
        }

        """;

    // The light of a vertex, the same in both lit programs: the colour the darkening scales, the colour added on
    // top (sun, rim, emission), and how deep the darkening goes at the floor.
    private const string Lighting = """
        layout(location = 0) in vec3 a_position;
        layout(location = 1) in vec3 a_normal;
        layout(location = 2) in vec4 a_color;
        layout(location = 3) in float a_bone;

        """ + Skinning + """
        uniform vec4 u_color;
        uniform vec3 u_emission;
        uniform vec2 u_surface;
        uniform vec3 u_lightDir;
        uniform vec3 u_lightColor;
        uniform vec3 u_sky;
        uniform vec3 u_ground;
        uniform vec3 u_cameraPos;
        void light(vec3 world, vec3 n, out vec3 base, out vec3 top, out float near)
        {
            vec3 albedo = mix(a_color.rgb, a_color.rgb * u_color.rgb, a_color.a);
            float lit = 1.0 - u_surface.x;
            float sun = smoothstep(-0.2, 0.5, dot(n, -u_lightDir));
            vec3 ambient = mix(u_ground, u_sky, n.y * 0.5 + 0.5);
            float rim = 1.0 - max(dot(n, normalize(u_cameraPos - world)), 0.0);
            base = albedo * mix(vec3(1.0), ambient, lit);
            top = albedo * u_lightColor * (sun * 0.45 * lit) + u_sky * (rim * rim * rim * 0.12 * lit) + u_emission;
            near = u_surface.y * lit * (1.0 - 0.8 * max(n.y, 0.0));
        }

        """;

    internal const string LitVertexSource = """
        #version 330

        """ + Lighting + """
        out vec3 v_base;
        out vec3 v_top;
        out float v_near;
        out float v_height;
        void main()
        {
            vec3 world;
            vec3 n;
            skin(world, n);
            light(world, n, v_base, v_top, v_near);
            v_height = world.y;
            gl_Position = vec4(world, 1.0) * u_viewProj;
        }
        """;

    // How much of a surface's colour is left at a height: the darkening is deepest at the floor and gone at the top
    // of the band (LocationBuilder.DarkenedBand, which also decides how the scenery is merged). Both lit programs use it.
    private static readonly string Occlusion = $$"""
        float occlusion(float near, float height)
        {
            return 1.0 - near * (1.0 - smoothstep(0.0, {{LocationBuilder.DarkenedBand.ToString("0.0###", CultureInfo.InvariantCulture)}}, height));
        }

        """;

    internal static readonly string LitFragmentSource = """
        #version 330

        """ + Occlusion + """
        in vec3 v_base;
        in vec3 v_top;
        in float v_near;
        in float v_height;
        uniform float u_alpha;
        out vec4 fragColor;
        void main()
        {
            fragColor = vec4(v_base * occlusion(v_near, v_height) + v_top, u_alpha);
        }
        """;

    internal static readonly string VertexLitVertexSource = """
        #version 330

        """ + Lighting + Occlusion + """
        uniform float u_alpha;
        out vec4 v_color;
        void main()
        {
            vec3 world;
            vec3 n;
            vec3 base;
            vec3 top;
            float near;
            skin(world, n);
            light(world, n, base, top, near);
            v_color = vec4(base * occlusion(near, world.y) + top, u_alpha);
            gl_Position = vec4(world, 1.0) * u_viewProj;
        }
        """;

    internal const string VertexLitFragmentSource = """
        #version 330
        in vec4 v_color;
        out vec4 fragColor;
        void main()
        {
            fragColor = v_color;
        }
        """;

    internal const string OutlineVertexSource = """
        #version 330
        layout(location = 0) in vec3 a_position;
        layout(location = 1) in vec3 a_normal;
        layout(location = 3) in float a_bone;

        """ + Skinning + """
        uniform float u_outline;
        void main()
        {
            vec3 world;
            vec3 n;
            skin(world, n);
            gl_Position = vec4(world + n * u_outline, 1.0) * u_viewProj;
        }
        """;

    internal const string OutlineFragmentSource = """
        #version 330
        uniform vec4 u_outlineColor;
        out vec4 fragColor;
        void main()
        {
            fragColor = u_outlineColor;
        }
        """;

    private readonly LitProgram _perPixel;
    private readonly LitProgram _perVertex;
    private readonly Shader _outline;
    private readonly int _outlineViewProj;
    private readonly int _outlineBones;
    private readonly int _outlineWidth;
    private readonly int _outlineColor;
    private LitProgram _current;

    public SceneShader()
    {
        _perPixel = new LitProgram(LitVertexSource, LitFragmentSource);
        _perVertex = new LitProgram(VertexLitVertexSource, VertexLitFragmentSource);
        _current = _perVertex;
        _outline = Raylib.LoadShaderFromMemory(OutlineVertexSource, OutlineFragmentSource);
        _outlineViewProj = Raylib.GetShaderLocation(_outline, "u_viewProj");
        _outlineBones = Raylib.GetShaderLocation(_outline, "u_bones");
        _outlineWidth = Raylib.GetShaderLocation(_outline, "u_outline");
        _outlineColor = Raylib.GetShaderLocation(_outline, "u_outlineColor");
    }

    /// <summary>True when every program compiled (raylib falls back to its default shader otherwise).</summary>
    public bool IsValid => _perPixel.IsValid && _perVertex.IsValid && Compiled(_outline) && _outlineBones >= 0;

    /// <summary>Makes the current lit program current again (the outline pass switches away and back).</summary>
    public void Begin() => Rlgl.EnableShader(_current.Shader.Id);

    public void End() => Rlgl.DisableShader();

    /// <summary>
    /// Chooses the lit program of the next draws: <paramref name="perPixel"/> for surfaces whose triangles span
    /// the darkened band near the floor (see <see cref="NeedsPerPixelDarkening"/>). Switching only when it changes.
    /// </summary>
    public void UseLit(bool perPixel)
    {
        var wanted = perPixel ? _perPixel : _perVertex;
        if (!ReferenceEquals(wanted, _current))
        {
            _current = wanted;
            Rlgl.EnableShader(wanted.Shader.Id);
        }
    }

    /// <summary>
    /// Whether a mesh must have its floor darkening worked out per pixel, from its bones as placed for this draw
    /// (<paramref name="columns"/>, laid out as <see cref="BonePalette"/> lays them out) and, per bone, the box
    /// around the corners on it (<paramref name="boxes"/>; min above max for a bone no corner uses). A mesh of
    /// small triangles (<paramref name="largestTriangle"/>, the longest side of any triangle's box) on unscaled bones,
    /// a person, is lit per vertex: the blend between close corners stays on the curve. A mesh of large triangles
    /// is lit per vertex only when every piece of it lies flat or wholly outside the band (floors, rugs, things on a
    /// desk, windows); a piece standing in the band (a wall, a desk's leg) needs the pixels.
    /// </summary>
    public static bool NeedsPerPixelDarkening(ReadOnlySpan<(Vector3 Min, Vector3 Max)> boxes, float largestTriangle, ReadOnlySpan<float> columns, int boneCount)
    {
        var count = Math.Min(boxes.Length, Math.Min(boneCount, columns.Length / 12));
        var small = largestTriangle <= SmallTriangle;
        for (var bone = 0; bone < count; bone++)
        {
            var (min, max) = boxes[bone];
            if (min.X > max.X)
            {
                continue;
            }

            // The bone's height row: world height = x * M12 + y * M22 + z * M32 + M42; its length is the bone's
            // scale in height.
            var row = (bone * 12) + 4;
            var scale = new Vector3(columns[row], columns[row + 1], columns[row + 2]);
            if (small && scale.LengthSquared() <= 1.1f)
            {
                continue;
            }

            var (centre, extent) = BonePalette.PlacedBox(columns, bone, min, max);
            if (LocationBuilder.RisesThroughDarkenedBand(centre.Y - extent.Y, centre.Y + extent.Y))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The values shared by every draw of a frame, in every program; leaves the per-vertex lit program current.</summary>
    public void SetFrame(in Matrix4x4 viewProj, Vector3 cameraPosition, Vector3 lightDirection, Vector3 lightColor, Vector3 sky, Vector3 ground)
    {
        Rlgl.EnableShader(_outline.Id);
        Rlgl.SetUniformMatrix(_outlineViewProj, viewProj);
        _perPixel.SetFrame(viewProj, cameraPosition, lightDirection, lightColor, sky, ground);
        _perVertex.SetFrame(viewProj, cameraPosition, lightDirection, lightColor, sky, ground);
        _current = _perVertex;
    }

    /// <summary>Bone columns for the current lit program: three vec4 per bone (see <see cref="BonePalette"/>).</summary>
    public void SetBones(float* columns, int boneCount) =>
        Rlgl.SetUniform(_current.Bones, columns, (int)ShaderUniformDataType.Vec4, boneCount * 3);

    /// <summary>Surface values of one lit draw: tint, emission, unlit (0 or 1) and the floor darkening.</summary>
    public void SetSurface(Vector4 color, Vector3 emission, float unlit, float floorDarkening)
    {
        var program = _current;
        SetVec4(program.Color, color);
        var alpha = color.W;
        Rlgl.SetUniform(program.Alpha, &alpha, (int)ShaderUniformDataType.Float, 1);
        SetVec3(program.Emission, emission);
        var surface = new Vector2(unlit, floorDarkening);
        Rlgl.SetUniform(program.Surface, &surface, (int)ShaderUniformDataType.Vec2, 1);
    }

    /// <summary>Makes the outline program current; <see cref="Begin"/> returns to the lit one.</summary>
    public void BeginOutlines() => Rlgl.EnableShader(_outline.Id);

    /// <summary>Bones, push-out and colour of one outline draw (the outline program must be current).</summary>
    public void SetOutline(float* columns, int boneCount, float width, Vector4 color)
    {
        Rlgl.SetUniform(_outlineBones, columns, (int)ShaderUniformDataType.Vec4, boneCount * 3);
        Rlgl.SetUniform(_outlineWidth, &width, (int)ShaderUniformDataType.Float, 1);
        SetVec4(_outlineColor, color);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_perPixel.Shader);
        Raylib.UnloadShader(_perVertex.Shader);
        Raylib.UnloadShader(_outline);
    }

    private static bool Compiled(Shader shader) => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    private static void SetVec3(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    private static void SetVec4(int location, Vector4 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);

    /// <summary>One lit program and where its uniforms are (each program keeps its own values).</summary>
    private sealed class LitProgram
    {
        public LitProgram(string vertex, string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            ViewProj = Raylib.GetShaderLocation(Shader, "u_viewProj");
            Bones = Raylib.GetShaderLocation(Shader, "u_bones");
            Color = Raylib.GetShaderLocation(Shader, "u_color");
            Alpha = Raylib.GetShaderLocation(Shader, "u_alpha");
            Emission = Raylib.GetShaderLocation(Shader, "u_emission");
            Surface = Raylib.GetShaderLocation(Shader, "u_surface");
            LightDir = Raylib.GetShaderLocation(Shader, "u_lightDir");
            LightColor = Raylib.GetShaderLocation(Shader, "u_lightColor");
            Sky = Raylib.GetShaderLocation(Shader, "u_sky");
            Ground = Raylib.GetShaderLocation(Shader, "u_ground");
            CameraPos = Raylib.GetShaderLocation(Shader, "u_cameraPos");
        }

        public Shader Shader { get; }

        public int ViewProj { get; }

        public int Bones { get; }

        public int Color { get; }

        public int Alpha { get; }

        public int Emission { get; }

        public int Surface { get; }

        public int LightDir { get; }

        public int LightColor { get; }

        public int Sky { get; }

        public int Ground { get; }

        public int CameraPos { get; }

        public bool IsValid => Compiled(Shader) && Bones >= 0;

        /// <summary>Makes this program current and sets the frame's values in it.</summary>
        public void SetFrame(in Matrix4x4 viewProj, Vector3 cameraPosition, Vector3 lightDirection, Vector3 lightColor, Vector3 sky, Vector3 ground)
        {
            Rlgl.EnableShader(Shader.Id);
            Rlgl.SetUniformMatrix(ViewProj, viewProj);
            SetVec3(CameraPos, cameraPosition);
            SetVec3(LightDir, lightDirection);
            SetVec3(LightColor, lightColor);
            SetVec3(Sky, sky);
            SetVec3(Ground, ground);
        }
    }
}
