using System.Numerics;
using Raylib_cs;

namespace TintedQueues.Desktop.Rendering;

/// <summary>
/// The one shader every mesh is drawn with: rigid skinning through up to <see cref="MaxBones"/> bone matrices
/// (static meshes use bone 0 as their placement), a sun with soft toon banding, sky and ground ambient light, a
/// faint rim, darkening close to the floor (a cheap ambient occlusion that grounds people and furniture), and an
/// outline pass that pushes the surface out along its normals and paints it flat (the inverted hull). Sun and
/// sky together stay near 1 on the brightest side, so light tints keep their hue instead of clipping to white.
/// Kept to a handful of operations per pixel: the software rasteriser pays for every one.
/// </summary>
internal sealed unsafe class SceneShader : IDisposable
{
    public const int MaxBones = 40;

    internal const string VertexSource = """
        #version 330
        layout(location = 0) in vec3 a_position;
        layout(location = 1) in vec3 a_normal;
        layout(location = 2) in vec4 a_color;
        layout(location = 3) in float a_bone;
        uniform mat4 u_viewProj;
        uniform vec4 u_bones[120];
        uniform float u_outline;
        out vec3 v_normal;
        out vec4 v_color;
        out vec3 v_world;
        void main()
        {
            int b = int(a_bone + 0.5) * 3;
            vec4 p = vec4(a_position, 1.0);
            vec4 q = vec4(a_normal, 0.0);
            vec3 world = vec3(dot(p, u_bones[b]), dot(p, u_bones[b + 1]), dot(p, u_bones[b + 2]));
            vec3 n = normalize(vec3(dot(q, u_bones[b]), dot(q, u_bones[b + 1]), dot(q, u_bones[b + 2])));
            world += n * u_outline;
            v_normal = n;
            v_color = a_color;
            v_world = world;
            gl_Position = vec4(world, 1.0) * u_viewProj;
        }
        """;

    internal const string FragmentSource = """
        #version 330
        in vec3 v_normal;
        in vec4 v_color;
        in vec3 v_world;
        uniform vec4 u_color;
        uniform vec3 u_emission;
        uniform vec3 u_lightDir;
        uniform vec3 u_lightColor;
        uniform vec3 u_sky;
        uniform vec3 u_ground;
        uniform vec3 u_cameraPos;
        uniform vec4 u_flags;
        uniform vec4 u_outlineColor;
        out vec4 fragColor;
        void main()
        {
            if (u_flags.y > 0.5)
            {
                fragColor = u_outlineColor;
                return;
            }
            vec3 albedo = mix(v_color.rgb, v_color.rgb * u_color.rgb, v_color.a);
            vec3 color = albedo;
            if (u_flags.x < 0.5)
            {
                vec3 n = normalize(v_normal);
                float sun = smoothstep(-0.2, 0.5, dot(n, -u_lightDir));
                vec3 ambient = mix(u_ground, u_sky, n.y * 0.5 + 0.5);
                float near = u_flags.z * (1.0 - 0.8 * max(n.y, 0.0));
                float occlusion = mix(1.0 - near, 1.0, smoothstep(0.0, 0.5, v_world.y));
                float rim = 1.0 - max(dot(n, normalize(u_cameraPos - v_world)), 0.0);
                color = albedo * (ambient * occlusion + u_lightColor * (sun * 0.45)) + u_sky * (rim * rim * rim * 0.12);
            }
            fragColor = vec4(color + u_emission, u_color.a);
        }
        """;

    private readonly Shader _shader;
    private readonly int _viewProj;
    private readonly int _bones;
    private readonly int _outline;
    private readonly int _color;
    private readonly int _emission;
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _sky;
    private readonly int _ground;
    private readonly int _cameraPos;
    private readonly int _flags;
    private readonly int _outlineColor;

    public SceneShader()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _viewProj = Raylib.GetShaderLocation(_shader, "u_viewProj");
        _bones = Raylib.GetShaderLocation(_shader, "u_bones");
        _outline = Raylib.GetShaderLocation(_shader, "u_outline");
        _color = Raylib.GetShaderLocation(_shader, "u_color");
        _emission = Raylib.GetShaderLocation(_shader, "u_emission");
        _lightDir = Raylib.GetShaderLocation(_shader, "u_lightDir");
        _lightColor = Raylib.GetShaderLocation(_shader, "u_lightColor");
        _sky = Raylib.GetShaderLocation(_shader, "u_sky");
        _ground = Raylib.GetShaderLocation(_shader, "u_ground");
        _cameraPos = Raylib.GetShaderLocation(_shader, "u_cameraPos");
        _flags = Raylib.GetShaderLocation(_shader, "u_flags");
        _outlineColor = Raylib.GetShaderLocation(_shader, "u_outlineColor");
    }

    /// <summary>True when the program compiled (raylib falls back to its default shader otherwise).</summary>
    public bool IsValid => _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault() && _bones >= 0;

    public void Begin() => Rlgl.EnableShader(_shader.Id);

    public void End() => Rlgl.DisableShader();

    public void SetFrame(in Matrix4x4 viewProj, Vector3 cameraPosition, Vector3 lightDirection, Vector3 lightColor, Vector3 sky, Vector3 ground)
    {
        Rlgl.SetUniformMatrix(_viewProj, viewProj);
        SetVec3(_cameraPos, cameraPosition);
        SetVec3(_lightDir, lightDirection);
        SetVec3(_lightColor, lightColor);
        SetVec3(_sky, sky);
        SetVec3(_ground, ground);
    }

    /// <summary>Bone columns: three vec4 per bone (see <see cref="BonePalette"/>).</summary>
    public void SetBones(float* columns, int boneCount) =>
        Rlgl.SetUniform(_bones, columns, (int)ShaderUniformDataType.Vec4, boneCount * 3);

    /// <summary>Surface values of one draw: tint, emission, flags (x unlit, y outline pass, z floor darkening).</summary>
    public void SetSurface(Vector4 color, Vector3 emission, Vector4 flags, float outline, Vector4 outlineColor)
    {
        SetVec4(_color, color);
        SetVec3(_emission, emission);
        SetVec4(_flags, flags);
        Rlgl.SetUniform(_outline, &outline, (int)ShaderUniformDataType.Float, 1);
        SetVec4(_outlineColor, outlineColor);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);

    private static void SetVec3(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    private static void SetVec4(int location, Vector4 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
}
