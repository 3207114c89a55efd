using System.Numerics;
using Raylib_cs;

namespace TintedQueues.Desktop.Rendering;

/// <summary>
/// The shaders every mesh is drawn with: rigid skinning through up to <see cref="MaxBones"/> bone matrices
/// (static meshes use bone 0 as their placement), a sun with soft toon banding, sky and ground ambient light, a
/// faint rim, darkening close to the floor (a cheap ambient occlusion that grounds people and furniture), and a
/// separate outline program that pushes the surface out along its normals and paints it flat (the inverted hull).
/// Sun and sky together stay near 1 on the brightest side, so light tints keep their hue instead of clipping to
/// white.
/// <para>
/// The software rasteriser pays for every operation of every pixel, so the light is worked out per vertex (the
/// people are smooth and the room is flat, so it looks the same) and a pixel only blends two colours by its height
/// above the floor. The outline pass has a program of its own instead of a branch on a uniform.
/// </para>
/// </summary>
internal sealed unsafe class SceneShader : IDisposable
{
    public const int MaxBones = 40;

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

    internal const string LitVertexSource = """
        #version 330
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
        out vec3 v_base;
        out vec3 v_top;
        out float v_near;
        out float v_height;
        void main()
        {
            vec3 world;
            vec3 n;
            skin(world, n);
            vec3 albedo = mix(a_color.rgb, a_color.rgb * u_color.rgb, a_color.a);
            float lit = 1.0 - u_surface.x;
            float sun = smoothstep(-0.2, 0.5, dot(n, -u_lightDir));
            vec3 ambient = mix(u_ground, u_sky, n.y * 0.5 + 0.5);
            float rim = 1.0 - max(dot(n, normalize(u_cameraPos - world)), 0.0);
            v_base = albedo * mix(vec3(1.0), ambient, lit);
            v_top = albedo * u_lightColor * (sun * 0.45 * lit) + u_sky * (rim * rim * rim * 0.12 * lit) + u_emission;
            v_near = u_surface.y * lit * (1.0 - 0.8 * max(n.y, 0.0));
            v_height = world.y;
            gl_Position = vec4(world, 1.0) * u_viewProj;
        }
        """;

    internal const string LitFragmentSource = """
        #version 330
        in vec3 v_base;
        in vec3 v_top;
        in float v_near;
        in float v_height;
        uniform float u_alpha;
        out vec4 fragColor;
        void main()
        {
            float occlusion = 1.0 - v_near * (1.0 - smoothstep(0.0, 0.5, v_height));
            fragColor = vec4(v_base * occlusion + v_top, u_alpha);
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

    private readonly Shader _lit;
    private readonly Shader _outline;
    private readonly int _viewProj;
    private readonly int _bones;
    private readonly int _color;
    private readonly int _alpha;
    private readonly int _emission;
    private readonly int _surface;
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _sky;
    private readonly int _ground;
    private readonly int _cameraPos;
    private readonly int _outlineViewProj;
    private readonly int _outlineBones;
    private readonly int _outlineWidth;
    private readonly int _outlineColor;

    public SceneShader()
    {
        _lit = Raylib.LoadShaderFromMemory(LitVertexSource, LitFragmentSource);
        _viewProj = Raylib.GetShaderLocation(_lit, "u_viewProj");
        _bones = Raylib.GetShaderLocation(_lit, "u_bones");
        _color = Raylib.GetShaderLocation(_lit, "u_color");
        _alpha = Raylib.GetShaderLocation(_lit, "u_alpha");
        _emission = Raylib.GetShaderLocation(_lit, "u_emission");
        _surface = Raylib.GetShaderLocation(_lit, "u_surface");
        _lightDir = Raylib.GetShaderLocation(_lit, "u_lightDir");
        _lightColor = Raylib.GetShaderLocation(_lit, "u_lightColor");
        _sky = Raylib.GetShaderLocation(_lit, "u_sky");
        _ground = Raylib.GetShaderLocation(_lit, "u_ground");
        _cameraPos = Raylib.GetShaderLocation(_lit, "u_cameraPos");
        _outline = Raylib.LoadShaderFromMemory(OutlineVertexSource, OutlineFragmentSource);
        _outlineViewProj = Raylib.GetShaderLocation(_outline, "u_viewProj");
        _outlineBones = Raylib.GetShaderLocation(_outline, "u_bones");
        _outlineWidth = Raylib.GetShaderLocation(_outline, "u_outline");
        _outlineColor = Raylib.GetShaderLocation(_outline, "u_outlineColor");
    }

    /// <summary>True when both programs compiled (raylib falls back to its default shader otherwise).</summary>
    public bool IsValid => Compiled(_lit) && Compiled(_outline) && _bones >= 0 && _outlineBones >= 0;

    /// <summary>Makes the lit program current (the outline pass switches away and back).</summary>
    public void Begin() => Rlgl.EnableShader(_lit.Id);

    public void End() => Rlgl.DisableShader();

    /// <summary>The values shared by every draw of a frame, in both programs; leaves the lit program current.</summary>
    public void SetFrame(in Matrix4x4 viewProj, Vector3 cameraPosition, Vector3 lightDirection, Vector3 lightColor, Vector3 sky, Vector3 ground)
    {
        Rlgl.EnableShader(_outline.Id);
        Rlgl.SetUniformMatrix(_outlineViewProj, viewProj);
        Rlgl.EnableShader(_lit.Id);
        Rlgl.SetUniformMatrix(_viewProj, viewProj);
        SetVec3(_cameraPos, cameraPosition);
        SetVec3(_lightDir, lightDirection);
        SetVec3(_lightColor, lightColor);
        SetVec3(_sky, sky);
        SetVec3(_ground, ground);
    }

    /// <summary>Bone columns for the lit program: three vec4 per bone (see <see cref="BonePalette"/>).</summary>
    public void SetBones(float* columns, int boneCount) =>
        Rlgl.SetUniform(_bones, columns, (int)ShaderUniformDataType.Vec4, boneCount * 3);

    /// <summary>Surface values of one lit draw: tint, emission, unlit (0 or 1) and the floor darkening.</summary>
    public void SetSurface(Vector4 color, Vector3 emission, float unlit, float floorDarkening)
    {
        SetVec4(_color, color);
        var alpha = color.W;
        Rlgl.SetUniform(_alpha, &alpha, (int)ShaderUniformDataType.Float, 1);
        SetVec3(_emission, emission);
        var surface = new Vector2(unlit, floorDarkening);
        Rlgl.SetUniform(_surface, &surface, (int)ShaderUniformDataType.Vec2, 1);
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
        Raylib.UnloadShader(_lit);
        Raylib.UnloadShader(_outline);
    }

    private static bool Compiled(Shader shader) => shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();

    private static void SetVec3(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    private static void SetVec4(int location, Vector4 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
}
