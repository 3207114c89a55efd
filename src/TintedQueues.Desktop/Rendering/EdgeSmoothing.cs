using System.Numerics;
using Raylib_cs;

namespace TintedQueues.Desktop.Rendering;

/// <summary>
/// Anti-aliasing as one cheap pass after the scene: the scene is drawn into an off-screen picture of the window's
/// size, then copied to the window through a shader that looks at each pixel's four diagonal neighbours, finds
/// the direction of an edge from their brightness, and blends a few samples along that edge. Flat areas are left
/// as they are. Under software OpenGL this costs a fraction of what multisampling does (see the frame report).
/// </summary>
internal sealed unsafe class EdgeSmoothing : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 u_texel;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec3 m = texture(texture0, fragTexCoord).rgb;
            vec3 nw = texture(texture0, fragTexCoord + vec2(-1.0, -1.0) * u_texel).rgb;
            vec3 ne = texture(texture0, fragTexCoord + vec2(1.0, -1.0) * u_texel).rgb;
            vec3 sw = texture(texture0, fragTexCoord + vec2(-1.0, 1.0) * u_texel).rgb;
            vec3 se = texture(texture0, fragTexCoord + vec2(1.0, 1.0) * u_texel).rgb;
            float lm = luma(m);
            float lnw = luma(nw);
            float lne = luma(ne);
            float lsw = luma(sw);
            float lse = luma(se);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            if (hi - lo < max(0.05, hi * 0.125))
            {
                finalColor = vec4(m, 1.0);
                return;
            }
            // Across the edge the brightness changes fastest; along it, it stays: blend along it.
            vec2 dir = vec2((lsw + lse) - (lnw + lne), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 0.0078125);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-2.0), vec2(2.0)) * u_texel;
            vec3 near = 0.5 * (texture(texture0, fragTexCoord - dir * 0.1667).rgb + texture(texture0, fragTexCoord + dir * 0.1667).rgb);
            vec3 far = 0.5 * near + 0.25 * (texture(texture0, fragTexCoord - dir * 0.5).rgb + texture(texture0, fragTexCoord + dir * 0.5).rgb);
            float lf = luma(far);
            finalColor = vec4((lf < lo || lf > hi) ? near : far, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texel;
    private RenderTexture2D _target;
    private bool _drawing;

    public EdgeSmoothing()
    {
        _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        _texel = Raylib.GetShaderLocation(_shader, "u_texel");
    }

    /// <summary>True when the shader compiled; otherwise the scene is drawn straight to the window.</summary>
    public bool IsValid => _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Starts drawing into the off-screen picture, made again when the window's size changed.</summary>
    public void Begin(int width, int height)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0)
            {
                Raylib.UnloadRenderTexture(_target);
            }

            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }

        Raylib.BeginTextureMode(_target);
        _drawing = true;
    }

    /// <summary>Ends the off-screen drawing and copies the picture to the window through the smoothing shader.</summary>
    public void End()
    {
        if (!_drawing)
        {
            return;
        }

        _drawing = false;
        Raylib.EndTextureMode();
        var size = new Vector2(_target.Texture.Width, _target.Texture.Height);
        var texel = new Vector2(1f / size.X, 1f / size.Y);
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _texel, texel, ShaderUniformDataType.Vec2);

        // Render textures are stored bottom-up: a negative source height flips the picture.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0f, 0f, size.X, -size.Y), new Rectangle(0f, 0f, size.X, size.Y), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        Raylib.UnloadShader(_shader);
    }
}
