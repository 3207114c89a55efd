using System.Numerics;
using Raylib_cs;
using TintedQueues.Content.UI;
using RayColor = Raylib_cs.Color;

namespace TintedQueues.Desktop.UI;

/// <summary>
/// Draws the flat white sprites (a disc, a pill, a rounded panel: see <see cref="FlatShape"/>) from their shape
/// instead of their pixels. Under software OpenGL a filtered texture costs several times per pixel what a plain
/// colour does; here the quads are laid out exactly as the picture's (stretched, or nine-sliced), but each corner
/// carries the sprite pixel it stands for, and the interface's shader works out per pixel how far that point is from
/// the shape's edge. So the shape lands where the picture's would, at any scale, turn or slicing, and its edge fades
/// out over about as much as the filtered picture's did. Everything else the interface draws goes through the same
/// shader unchanged (picture times colour), so the pass keeps one shader and one batch.
/// </summary>
internal sealed class UiShapeDrawer : IDisposable
{
    /// <summary>
    /// How far apart the shapes' codes lie in the first texture coordinate. A picture's coordinates are 0..1; a shape's
    /// are its sprite position from the shape's centre (within ±<see cref="Spacing"/>/2) plus its code times this.
    /// </summary>
    private const float Spacing = 1000f;

    /// <summary>Shapes the shader knows (code 0 is none: pictures).</summary>
    private const int MaxShapes = 8;

    /// <summary>
    /// Width of the edge's fade in screen pixels for a shape drawn at or below its painted size (in sprite pixels for
    /// one drawn larger). The painted edge fades over one sprite pixel, and the filtered picture spread that over about
    /// one and a half screen pixels (compared on screenshots of the play screen, the goal card and the settings window).
    /// </summary>
    private const float Fade = 1.5f;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The shape's distance is worked out for every pixel, not in a branch: its screen-space derivative is only defined
    // where all four pixels of a 2x2 block compute it. For pictures the code is 0 and the result is thrown away.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 u_shapes[8];
        uniform float u_fade;
        void main()
        {
            float code = floor(fragTexCoord.x / 1000.0 + 0.5);
            vec4 shape = u_shapes[int(clamp(code, 0.0, 7.0))];
            vec2 q = vec2(fragTexCoord.x - code * 1000.0, fragTexCoord.y);
            vec2 d = abs(q) - shape.xy + shape.z;
            float dist = length(max(d, 0.0)) + min(max(d.x, d.y), 0.0) - shape.z;
            float perPixel = length(vec2(dFdx(dist), dFdy(dist)));
            float coverage = clamp(0.5 - dist / (u_fade * max(perPixel, 1.0)), 0.0, 1.0);
            vec4 texel = texture(texture0, fragTexCoord);
            finalColor = texel * colDiffuse * fragColor * vec4(1.0, 1.0, 1.0, code > 0.5 ? coverage : 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _shapesLocation;
    private readonly int _fadeLocation;
    private readonly Vector4[] _shapes = new Vector4[MaxShapes];
    private readonly List<FlatShape> _known = [];

    public UiShapeDrawer()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _shapesLocation = Raylib.GetShaderLocation(_shader, "u_shapes");
        _fadeLocation = Raylib.GetShaderLocation(_shader, "u_fade");
        Raylib.SetShaderValue(_shader, _fadeLocation, Fade, ShaderUniformDataType.Float);
    }

    /// <summary>True when the shader compiled; otherwise the flat sprites are drawn as pictures.</summary>
    public bool IsValid => _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Makes the interface's shader current: from here to <see cref="End"/> shapes and pictures are drawn.</summary>
    public void Begin() => Raylib.BeginShaderMode(_shader);

    public void End() => Raylib.EndShaderMode();

    /// <summary>
    /// Draws the part <paramref name="source"/> (in the sprite's pixels) of a sprite painted as <paramref name="shape"/>
    /// into <paramref name="destination"/> (drawing space, +Y down), as the picture's quad would be drawn. False when the
    /// shader cannot take another shape (the caller draws the picture instead).
    /// </summary>
    public bool TryQuad(FlatShape shape, Rectangle source, Rectangle destination, RayColor color)
    {
        var code = CodeOf(shape);
        if (code == 0)
        {
            return false;
        }

        var offset = new Vector2((code * Spacing) - shape.Centre.X, -shape.Centre.Y);
        float left = source.X + offset.X, right = source.X + source.Width + offset.X;
        float top = source.Y + offset.Y, bottom = source.Y + source.Height + offset.Y;
        float x0 = destination.X, x1 = destination.X + destination.Width;
        float y0 = destination.Y, y1 = destination.Y + destination.Height;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(left, top);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(left, bottom);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(right, bottom);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(right, top);
        Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        return true;
    }

    public void Dispose() => Raylib.UnloadShader(_shader);

    /// <summary>The shader's code for <paramref name="shape"/>, given on first use; 0 when the table is full.</summary>
    private int CodeOf(FlatShape shape)
    {
        for (var i = 0; i < _known.Count; i++)
        {
            if (_known[i] == shape)
            {
                return i + 1;
            }
        }

        if (_known.Count + 1 >= MaxShapes)
        {
            return 0;
        }

        _known.Add(shape);
        _shapes[_known.Count] = new Vector4(shape.Half, shape.Radius, 0f);

        // Quads already batched keep their codes, so the table can grow in the middle of a frame.
        Raylib.SetShaderValueV(_shader, _shapesLocation, _shapes, ShaderUniformDataType.Vec4, MaxShapes);
        return _known.Count;
    }
}
