/*
 * Filters the renderers down to visible text labels, then draws them in list order, so a later
 * label covers an earlier one whatever their depths. Each label goes from projected position to
 * pixel size, then to a cached native string that raylib measures and draws. The cache owns
 * unmanaged memory, which Dispose frees both at the end of use and whenever the cache fills up.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using TintedQueues.Engine.Rendering;
using EngineCamera = TintedQueues.Engine.Rendering.Camera;

namespace TintedQueues.Desktop.Rendering;

/// <summary>
/// Draws world-space text labels on top of the scene, before the interface: each label is projected to the
/// screen at its object's position and sized from its world height at that depth, with a rim for contrast.
/// Label strings are converted to UTF-8 once and kept, so a steady frame does no marshalling.
/// </summary>
internal sealed unsafe class WorldTextDrawer : IDisposable
{
    private const int MaxCachedTexts = 256;
    private readonly Dictionary<string, nint> _utf8 = new(StringComparer.Ordinal);
    private readonly List<TextRenderer> _labels = [];

    /// <summary>The font labels are drawn with (raylib's own until the game's font is handed over).</summary>
    public Raylib_cs.Font Font { get; set; } = Raylib.GetFontDefault();

    public void Draw(IReadOnlyList<Renderer> renderers, EngineCamera camera, int screenHeight)
    {
        // The list is reused between calls, so last call's labels must go first.
        _labels.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is TextRenderer label && label.IsVisible && label.Text.Length > 0 && label.Color.A > 0.002f)
            {
                _labels.Add(label);
            }
        }

        for (var i = 0; i < _labels.Count; i++)
        {
            DrawLabel(_labels[i], camera, screenHeight);
        }
    }

    public void Dispose()
    {
        foreach (var pointer in _utf8.Values)
        {
            Marshal.FreeHGlobal(pointer);
        }

        _utf8.Clear();
    }

    private void DrawLabel(TextRenderer label, EngineCamera camera, int screenHeight)
    {
        var position = label.Transform.Position;
        var screen = camera.WorldToScreenPoint(position);
        // At or behind the near plane the projection is unusable, and the depth is also the
        // distance that the perspective height below is computed from.
        if (screen.Z <= camera.NearClipPlane)
        {
            return;
        }

        // Dividing by 360 halves the field of view while turning degrees into radians. At 60
        // degrees and depth 10 the view is 11.55 units high, so a 0.5 unit label on 1080 rows gets
        // about 47 pixels.
        var worldHeight = label.FontSize * MathF.Abs(label.Transform.LossyScale.Y);
        var viewHeight = camera.Orthographic
            ? 2f * camera.OrthographicSize
            : 2f * screen.Z * MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
        var size = worldHeight / MathF.Max(1e-5f, viewHeight) * screenHeight;
        if (size < 2f)
        {
            return;
        }

        var text = Utf8(label.Text);
        var spacing = size * 0.08f;
        var measure = Raylib.MeasureTextEx(Font, text, size, spacing);
        var x = label.Alignment switch
        {
            TextAlignment.Left => screen.X,
            TextAlignment.Right => screen.X - measure.X,
            _ => screen.X - (measure.X * 0.5f),
        };
        var origin = new Vector2(x, screen.Y - (measure.Y * 0.5f));
        // The outline width is a share of the text size, so a small label's rim can fall under
        // half a pixel and is skipped.
        var rim = label.OutlineWidth * size;
        if (rim >= 0.5f && label.OutlineColor.A > 0f)
        {
            var outline = ToRaylib(label.OutlineColor, label.Color.A);
            // Eight copies, 45 degrees apart, go down before the fill, which then covers their
            // middle.
            for (var k = 0; k < 8; k++)
            {
                var (sin, cos) = MathF.SinCos(k * MathF.PI / 4f);
                Raylib.DrawTextEx(Font, text, origin + new Vector2(cos * rim, sin * rim), size, spacing, outline);
            }
        }

        Raylib.DrawTextEx(Font, text, origin, size, spacing, ToRaylib(label.Color, 1f));
    }

    private sbyte* Utf8(string text)
    {
        if (!_utf8.TryGetValue(text, out var pointer))
        {
            // A full cache is emptied whole, which invalidates every pointer handed out earlier; a
            // caller must finish with its pointer before asking for another string.
            if (_utf8.Count >= MaxCachedTexts)
            {
                Dispose();
            }

            var bytes = Encoding.UTF8.GetBytes(text);
            pointer = Marshal.AllocHGlobal(bytes.Length + 1);
            Marshal.Copy(bytes, 0, pointer, bytes.Length);
            ((byte*)pointer)[bytes.Length] = 0;
            _utf8[text] = pointer;
        }

        return (sbyte*)pointer;
    }

    private static Raylib_cs.Color ToRaylib(TintedQueues.Engine.Rendering.Color color, float alphaScale)
    {
        var (r, g, b, a) = (color with { A = color.A * alphaScale }).ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
