using System.Numerics;
using Raylib_cs;

namespace TintedQueues.Desktop.Rendering;

/// <summary>
/// Anti-aliasing as one cheap pass after the scene: the scene is drawn into an off-screen picture of the window's
/// size, then copied to the window through a shader that softens a pixel towards its neighbourhood where the
/// neighbourhood holds an edge. Flat areas are left as they are.
/// </summary>
internal sealed unsafe class EdgeSmoothing : IDisposable
{
    // Each diagonal sample sits half a pixel off, between four pixels, so the bilinear filter hands back their
    // average: four fetches see the whole 3 x 3 neighbourhood. Where their brightness differs (an edge), the pixel
    // moves towards their mean, as far as the contrast is strong; flat areas keep their pixel as it is.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 u_texel;
        out vec4 finalColor;
        void main()
        {
            vec3 m = texture(texture0, fragTexCoord).rgb;
            vec3 a = texture(texture0, fragTexCoord + vec2(-0.5, -0.5) * u_texel).rgb;
            vec3 b = texture(texture0, fragTexCoord + vec2(0.5, -0.5) * u_texel).rgb;
            vec3 c = texture(texture0, fragTexCoord + vec2(-0.5, 0.5) * u_texel).rgb;
            vec3 d = texture(texture0, fragTexCoord + vec2(0.5, 0.5) * u_texel).rgb;
            vec3 luma = vec3(0.299, 0.587, 0.114);
            vec4 l = vec4(dot(a, luma), dot(b, luma), dot(c, luma), dot(d, luma));
            float contrast = max(max(l.x, l.y), max(l.z, l.w)) - min(min(l.x, l.y), min(l.z, l.w));
            float amount = smoothstep(0.04, 0.25, contrast) * 0.6;
            finalColor = vec4(mix(m, (a + b + c + d) * 0.25, amount), 1.0);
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
