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
    /// <summary>Shapes the shader knows (code 0 is none: pictures).</summary>
    private const int MaxShapes = 8;

    /// <summary>
    /// Widest fade of the edge, in screen pixels. The painted edge fades over one sprite pixel: drawn at its painted
    /// size the picture kept that one pixel, drawn at half its size or smaller its mipmaps spread it over about one and
    /// a half (compared on screenshots of the play screen, the goal card and the settings window at 540 x 960 and
    /// 1080 x 1920); drawn larger, it fades over one sprite pixel.
    /// </summary>
    private const float Fade = 1.5f;

    /// <summary>
    /// A shape's fade, in sprite pixels, rides in the fraction of its vertices' depth, whose whole part is the shape's
    /// code (pictures' depths are below zero): this many sprite pixels make one unit.
    /// </summary>
    private const float FadeUnit = 64f;

    // Per vertex, not per pixel: the shape's numbers are looked up once and handed to the pixels unchanged (flat), and
    // a picture gets numbers that make its coverage 1. A shape's quad sits at mid depth; the depth test is off here.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec4 fragShape;
        flat out float fragBias;
        uniform mat4 mvp;
        uniform vec4 u_shapes[8];
        void main()
        {
            float code = floor(vertexPosition.z);
            bool shape = code >= 1.0;
            vec4 s = u_shapes[int(clamp(code, 0.0, 7.0))];
            float fade = max((vertexPosition.z - code) * 64.0, 1e-3);
            fragShape = shape ? vec4(s.xy - s.z, s.z, 1.0 / fade) : vec4(0.0);
            fragBias = shape ? 0.5 : 1.0;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition.xy, shape ? -0.5 : vertexPosition.z, 1.0);
        }
        """;

    // A shape's texture coordinate is its sprite position from the shape's centre; the rounded box's distance there,
    // over the fade, is the coverage. (The default texture is one white texel, repeated.)
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec4 fragShape;
        flat in float fragBias;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        void main()
        {
            vec2 d = abs(fragTexCoord) - fragShape.xy;
            float dist = length(max(d, 0.0)) + min(max(d.x, d.y), 0.0) - fragShape.z;
            float coverage = clamp(fragBias - (dist * fragShape.w), 0.0, 1.0);
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor * vec4(1.0, 1.0, 1.0, coverage);
        }
        """;

    private readonly Shader _shader;
    private readonly int _shapesLocation;
    private readonly Vector4[] _shapes = new Vector4[MaxShapes];
    private readonly List<FlatShape> _known = [];

    public UiShapeDrawer()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _shapesLocation = Raylib.GetShaderLocation(_shader, "u_shapes");
    }

    /// <summary>True when the shader compiled; otherwise the flat sprites are drawn as pictures.</summary>
    public bool IsValid => _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Makes the interface's shader current: from here to <see cref="End"/> shapes and pictures are drawn.</summary>
    public void Begin() => Raylib.BeginShaderMode(_shader);

    public void End() => Raylib.EndShaderMode();

    /// <summary>
    /// Draws the part <paramref name="source"/> (in the sprite's pixels) of a sprite painted as <paramref name="shape"/>
    /// into <paramref name="destination"/> (drawing space, +Y down, <paramref name="pixelsPerUnit"/> screen pixels to its
    /// unit), as the picture's quad would be drawn. False when the shader cannot take another shape (the caller draws
    /// the picture instead).
    /// </summary>
    public bool TryQuad(FlatShape shape, Rectangle source, Rectangle destination, Vector2 pixelsPerUnit, RayColor color)
    {
        var code = CodeOf(shape);
        if (code == 0)
        {
            return false;
        }

        // The fade in sprite pixels, from the sprite pixels to a screen pixel along the axis the slice is not stretched
        // in (the larger of the two): one screen pixel at the painted size, growing to Fade at half of it, and never
        // under one sprite pixel.
        var across = MathF.Max(
            source.Width / MathF.Max(destination.Width * pixelsPerUnit.X, 1e-3f),
            source.Height / MathF.Max(destination.Height * pixelsPerUnit.Y, 1e-3f));
        var screenFade = Math.Clamp(0.5f + (0.5f * across), 1f, Fade);
        var fade = Math.Clamp(MathF.Max(1f, across * screenFade), 1e-2f, FadeUnit * 0.999f);
        var depth = code + (fade / FadeUnit);
        float left = source.X - shape.Centre.X, right = left + source.Width;
        float top = source.Y - shape.Centre.Y, bottom = top + source.Height;
        float x0 = destination.X, x1 = destination.X + destination.Width;
        float y0 = destination.Y, y1 = destination.Y + destination.Height;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(left, top);
        Rlgl.Vertex3f(x0, y0, depth);
        Rlgl.TexCoord2f(left, bottom);
        Rlgl.Vertex3f(x0, y1, depth);
        Rlgl.TexCoord2f(right, bottom);
        Rlgl.Vertex3f(x1, y1, depth);
        Rlgl.TexCoord2f(right, top);
        Rlgl.Vertex3f(x1, y0, depth);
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
