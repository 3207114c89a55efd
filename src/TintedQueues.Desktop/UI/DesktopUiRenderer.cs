using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Raylib_cs;
using TintedQueues.Content.UI;
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.UI;
using EngineColor = TintedQueues.Engine.Rendering.Color;
using EngineImage = TintedQueues.Engine.UI.Image;
using RayColor = Raylib_cs.Color;

namespace TintedQueues.Desktop.UI;

/// <summary>
/// Draws every canvas of the world over the scene: late in the render phase (<see cref="DrawOrder"/>, after the
/// scene's renderers), in each canvas's hierarchy order. Each graphic is drawn inside its own transform (rotation
/// and scale about its pivot, as the interface's tweens set them). Text is kept as UTF-8 per label and re-encoded
/// only when its content changes, so a steady frame allocates nothing.
/// </summary>
public sealed class DesktopUiRenderer : IFrameSystem, IDisposable
{
    /// <summary>Render-phase order of the interface pass: after the scene (drawn at lower orders).</summary>
    public const int DrawOrder = 1000;

    /// <summary>Line height as a multiple of the font size for text of several lines.</summary>
    private const float LineGap = 1.15f;

    private readonly UiFontLibrary _fonts;
    private readonly UiTextureCache _textures = new(static () => UiSprites.All);
    private readonly UiShapeDrawer _shapes = new();
    private readonly List<Graphic> _graphics = [];
    private readonly ConditionalWeakTable<Text, EncodedText> _encoded = [];

    private DesktopUiRenderer(UiFontLibrary fonts) => _fonts = fonts;

    public FramePhase Phase => FramePhase.Render;

    public int Order => DrawOrder;

    /// <summary>
    /// Draws the flat sprites (discs, pills, panels) from their shapes (the default), or from their pictures as every
    /// other sprite is: false is there to compare the two.
    /// </summary>
    public bool DrawsShapes { get; set; } = true;

    /// <summary>Loads the interface fonts (the window must be open) and adds the interface pass to <paramref name="world"/>.</summary>
    public static DesktopUiRenderer Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var renderer = Create(world.Log);
        renderer.AttachTo(world);
        return renderer;
    }

    /// <summary>
    /// Loads the interface fonts (the window must be open, on this thread) before there is a world to draw: the
    /// window does this while the scene is still being built.
    /// </summary>
    public static DesktopUiRenderer Create(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return new DesktopUiRenderer(new UiFontLibrary(log));
    }

    /// <summary>As <see cref="Create(Log)"/>, with the glyphs drawn beforehand on another thread: only their upload is left.</summary>
    internal static DesktopUiRenderer Create(Log log, UiFontRasters rasters)
    {
        ArgumentNullException.ThrowIfNull(log);
        return new DesktopUiRenderer(new UiFontLibrary(log, rasters));
    }

    /// <summary>Adds the interface pass made by <see cref="Create"/> to <paramref name="world"/>.</summary>
    public void AttachTo(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.AddSystem(this);
    }

    /// <summary>The loaded face of <paramref name="font"/> (null: the regular one) best suited to <paramref name="pixelSize"/>.</summary>
    public Raylib_cs.Font FontFor(TintedQueues.Engine.UI.Font? font, float pixelSize) => _fonts.Pick(font, pixelSize);

    public void Run(World world)
    {
        if (!world.TryGetService<EventSystem>(out var events))
        {
            return;
        }

        var shapes = DrawsShapes && _shapes.IsValid;
        if (shapes)
        {
            _shapes.Begin();
        }

        var canvases = events.SortedCanvases();
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            canvas.UpdateLayout(world.Screen.Width, world.Screen.Height);
            _graphics.Clear();
            canvas.CollectGraphics(_graphics);
            var height = canvas.ScreenSize.Y;
            for (var i = 0; i < _graphics.Count; i++)
            {
                Draw(_graphics[i], height, shapes);
            }
        }

        _graphics.Clear();
        if (shapes)
        {
            _shapes.End();
        }
    }

    public void Dispose()
    {
        _shapes.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
    }

    private static RayColor ToRay(EngineColor color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new RayColor(r, g, b, a);
    }

    private void Draw(Graphic graphic, float screenHeight, bool shapes)
    {
        if (!graphic.Enabled)
        {
            return;
        }

        var color = graphic.DrawColor;
        if (color.A <= 0.002f)
        {
            return;
        }

        var matrix = graphic.Transform.LocalToWorld;
        var scaleX = new Vector2(matrix.M11, matrix.M12).Length();
        var scaleY = new Vector2(matrix.M21, matrix.M22).Length();
        if (scaleX < 1e-4f || scaleY < 1e-4f)
        {
            return;
        }

        var angle = MathF.Atan2(matrix.M12, matrix.M11) * 180f / MathF.PI;
        var rect = graphic.RectTransform.Rect;

        // Local drawing space: the pivot at the origin, canvas units, +Y down as on screen.
        var area = new Rectangle(rect.Min.X, -(rect.Min.Y + rect.Height), rect.Width, rect.Height);
        Rlgl.PushMatrix();
        Rlgl.Translatef(matrix.M41, screenHeight - matrix.M42, 0f);
        Rlgl.Rotatef(-angle, 0f, 0f, 1f);
        Rlgl.Scalef(scaleX, scaleY, 1f);
        switch (graphic)
        {
            case EngineImage image:
                DrawImage(image, area, ToRay(color), shapes ? ShapeOf(image) : null, new Vector2(scaleX, scaleY));
                break;
            case Text text:
                DrawText(text, area, color, scaleY);
                break;
        }

        Rlgl.PopMatrix();
    }

    /// <summary>The flat shape an image shows, when it is drawn whole or sliced (a filled image keeps its picture).</summary>
    private static FlatShape? ShapeOf(EngineImage image) =>
        image.Sprite is { } sprite && image.Type != ImageType.FilledHorizontal ? UiSprites.ShapeOf(sprite) : null;

    private void DrawImage(EngineImage image, Rectangle area, RayColor color, FlatShape? shape, Vector2 pixelsPerUnit)
    {
        var sprite = image.Sprite;
        if (sprite is null)
        {
            Raylib.DrawRectangleRec(area, color);
            return;
        }

        if (shape is { } flat && DrawShape(image, sprite, flat, area, color, pixelsPerUnit))
        {
            return;
        }

        var (texture, source) = _textures.Get(sprite);
        switch (image.Type)
        {
            case ImageType.Sliced:
                DrawSliced(texture, source, sprite.Border, image.BorderScale, area, color, null, pixelsPerUnit);
                break;
            case ImageType.FilledHorizontal:
                var fill = Math.Clamp(image.FillAmount, 0f, 1f);
                Raylib.DrawTexturePro(texture, source with { Width = source.Width * fill }, area with { Width = area.Width * fill }, Vector2.Zero, 0f, color);
                break;
            default:
                if (image.PreserveAspect)
                {
                    area = Fit(area, (float)sprite.Width / sprite.Height);
                }

                Raylib.DrawTexturePro(texture, source, area, Vector2.Zero, 0f, color);
                break;
        }
    }

    /// <summary>A flat sprite's shape in the quads its picture would fill; false when the shape could not be drawn.</summary>
    private bool DrawShape(EngineImage image, Sprite sprite, FlatShape shape, Rectangle area, RayColor color, Vector2 pixelsPerUnit)
    {
        var whole = new Rectangle(0f, 0f, sprite.Width, sprite.Height);
        if (image.Type == ImageType.Sliced)
        {
            return DrawSliced(default, whole, sprite.Border, image.BorderScale, area, color, shape, pixelsPerUnit);
        }

        if (image.PreserveAspect)
        {
            area = Fit(area, (float)sprite.Width / sprite.Height);
        }

        return _shapes.TryQuad(shape, whole, area, pixelsPerUnit, color);
    }

    private static Rectangle Fit(Rectangle area, float aspect)
    {
        if (area.Width / area.Height > aspect)
        {
            var width = area.Height * aspect;
            return new Rectangle(area.X + ((area.Width - width) * 0.5f), area.Y, width, area.Height);
        }

        var height = area.Width / aspect;
        return new Rectangle(area.X, area.Y + ((area.Height - height) * 0.5f), area.Width, height);
    }

    /// <summary>
    /// Nine-slice: corners keep their size (scaled down together when the area is too small), edges and middle stretch.
    /// With a <paramref name="shape"/> the slices are drawn as that shape (<paramref name="sprite"/> then in the sprite's
    /// own pixels); false when the shape could not be drawn, before anything was.
    /// </summary>
    private bool DrawSliced(Texture2D texture, Rectangle sprite, Vector4 border, float borderScale, Rectangle area, RayColor color, FlatShape? shape,
        Vector2 pixelsPerUnit)
    {
        var width = sprite.Width;
        var height = sprite.Height;
        float left = border.X, bottom = border.Y, right = border.Z, top = border.W;
        var dl = left * borderScale;
        var dr = right * borderScale;
        var dt = top * borderScale;
        var db = bottom * borderScale;
        if (dl + dr > area.Width && dl + dr > 0f)
        {
            var k = area.Width / (dl + dr);
            dl *= k;
            dr *= k;
        }

        if (dt + db > area.Height && dt + db > 0f)
        {
            var k = area.Height / (dt + db);
            dt *= k;
            db *= k;
        }

        Span<float> sx = [sprite.X, sprite.X + left, sprite.X + width - right, sprite.X + width];
        Span<float> sy = [sprite.Y, sprite.Y + top, sprite.Y + height - bottom, sprite.Y + height];
        Span<float> dx = [area.X, area.X + dl, area.X + area.Width - dr, area.X + area.Width];
        Span<float> dy = [area.Y, area.Y + dt, area.Y + area.Height - db, area.Y + area.Height];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var destination = new Rectangle(dx[column], dy[row], dx[column + 1] - dx[column], dy[row + 1] - dy[row]);
                if (destination.Width <= 0f || destination.Height <= 0f)
                {
                    continue;
                }

                var source = new Rectangle(sx[column], sy[row], sx[column + 1] - sx[column], sy[row + 1] - sy[row]);
                if (shape is { } flat)
                {
                    if (!_shapes.TryQuad(flat, source, destination, pixelsPerUnit, color))
                    {
                        return false;
                    }
                }
                else
                {
                    Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, 0f, color);
                }
            }
        }

        return true;
    }

    private unsafe void DrawText(Text text, Rectangle area, EngineColor color, float pixelsPerUnit)
    {
        var encoded = _encoded.GetValue(text, static _ => new EncodedText());
        encoded.Update(text.Content);
        if (encoded.Lines.Length == 0)
        {
            return;
        }

        var size = text.FontSize;
        var font = _fonts.Pick(text.Font, size * pixelsPerUnit);
        var lineHeight = encoded.Lines.Length > 1 ? size * LineGap : size;
        var total = lineHeight * encoded.Lines.Length;
        var vertical = (int)text.Alignment / 3;
        var horizontal = (int)text.Alignment % 3;
        var y = vertical switch
        {
            0 => area.Y,
            1 => area.Y + ((area.Height - total) * 0.5f),
            _ => area.Y + area.Height - total,
        };
        var shadow = text.ShadowOffset;
        var shadowColor = text.ShadowColor;
        var drawShadow = shadow != Vector2.Zero && shadowColor.A > 0f;
        var rayColor = ToRay(color);
        var rayShadow = ToRay(shadowColor with { A = shadowColor.A * color.A });
        for (var i = 0; i < encoded.Lines.Length; i++)
        {
            fixed (byte* bytes = encoded.Lines[i])
            {
                var line = (sbyte*)bytes;
                var width = Raylib.MeasureTextEx(font, line, size, text.Spacing).X;
                var x = horizontal switch
                {
                    0 => area.X,
                    1 => area.X + ((area.Width - width) * 0.5f),
                    _ => area.X + area.Width - width,
                };
                var position = new Vector2(x, y + (i * lineHeight) + ((lineHeight - size) * 0.5f));
                if (drawShadow)
                {
                    Raylib.DrawTextEx(font, line, position + new Vector2(shadow.X, -shadow.Y), size, text.Spacing, rayShadow);
                }

                Raylib.DrawTextEx(font, line, position, size, text.Spacing, rayColor);
            }
        }
    }

    /// <summary>A label's text as null-terminated UTF-8 lines, remade only when the label's string changes.</summary>
    private sealed class EncodedText
    {
        private string? _source;

        public byte[][] Lines { get; private set; } = [];

        public void Update(string content)
        {
            if (ReferenceEquals(content, _source))
            {
                return;
            }

            _source = content;
            if (string.IsNullOrEmpty(content))
            {
                Lines = [];
                return;
            }

            var parts = content.Split('\n');
            var lines = new byte[parts.Length][];
            for (var i = 0; i < parts.Length; i++)
            {
                var count = Encoding.UTF8.GetByteCount(parts[i]);
                var bytes = new byte[count + 1];
                Encoding.UTF8.GetBytes(parts[i], 0, parts[i].Length, bytes, 0);
                lines[i] = bytes;
            }

            Lines = lines;
        }
    }
}
