using System.Numerics;
using System.Text;
using Raylib_cs;

namespace TintedQueues.Bench;

/// <summary>
/// The bare scene's HUD: what the play screen shows in a 540 x 960 window, in the same places and sizes, drawn with
/// plain raylib calls and nothing of the game's interface code: the money and star pills with their icons and
/// amounts, the level card with its title, progress track and star, the swaps pill, the settings and level-map
/// buttons, and the undo and hint buttons with their captions and the hint count badge. One raylib shape per element
/// the play screen draws (23 shapes: a sprite of the game becomes a rounded rectangle, circle, ring or polygon of
/// about its area) and its 7 texts, from one font face loaded by raylib with just the characters these texts use.
/// </summary>
public sealed unsafe class BareRaylibHud : IDisposable
{
    private const float FontSize = 32f;

    private static readonly Color Ink = new(51, 64, 92, 255);
    private static readonly Color White = new(255, 255, 255, 255);
    private static readonly Color Slate = new(41, 51, 87, 199);
    private static readonly Color Rim = new(153, 161, 179, 255);
    private static readonly Color Blue = new(74, 122, 209, 255);
    private static readonly Color Gold = new(250, 192, 48, 255);
    private static readonly Color Track = new(222, 230, 242, 255);

    private readonly Font _font;
    private readonly (byte[] Utf8, Rectangle Area, float Size, Color Color)[] _texts;

    /// <summary>
    /// The play screen's HUD as the reports compare it: level 3's title, no swaps made against a par of
    /// <paramref name="par"/>, in the interface's bold face from the program's content folder (the window must be open).
    /// </summary>
    public static BareRaylibHud PlayScreen(int par) =>
        new(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "NotoSansSC-UI-Bold.otf"), "关卡 3", $"交换 0 / 目标 {par}");

    /// <summary>Loads the interface face from <paramref name="fontPath"/> (the window must be open).</summary>
    public BareRaylibHud(string fontPath, string levelTitle, string swapsText)
    {
        (string Text, Rectangle Area, float Size, Color Color)[] texts =
        [
            (levelTitle, new Rectangle(175, 24, 190, 40), 31f, Ink),
            (swapsText, new Rectangle(175, 104, 190, 35), 20f, White),
            ("0", new Rectangle(72, 36, 85, 45), 27f, Ink),
            ("0", new Rectangle(72, 92, 85, 45), 27f, Ink),
            ("提示", new Rectangle(432, 904, 75, 30), 20f, White),
            ("3", new Rectangle(492, 798, 38, 38), 23f, White),
            ("撤销", new Rectangle(32, 900, 75, 30), 20f, White),
        ];
        var characters = new SortedSet<int>();
        foreach (var (text, _, _, _) in texts)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                characters.Add(rune.Value);
            }
        }

        var codePoints = characters.ToArray();
        _font = Raylib.LoadFontEx(fontPath, (int)FontSize, codePoints, codePoints.Length);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        _texts = new (byte[], Rectangle, float, Color)[texts.Length];
        for (var i = 0; i < texts.Length; i++)
        {
            var (text, area, size, color) = texts[i];
            _texts[i] = (Encoding.UTF8.GetBytes(text + "\0"), area, size, color);
        }
    }

    /// <summary>Draws the HUD into the current frame (2D, after the scene).</summary>
    public void Draw()
    {
        // Level card, progress track, its star; the swaps pill under it.
        Raylib.DrawRectangleRounded(new Rectangle(170, 16, 200, 85), 0.35f, 8, White);
        Raylib.DrawRectangleRounded(new Rectangle(186, 70, 145, 17), 1f, 8, Track);
        Raylib.DrawPoly(new Vector2(348.5f, 76.5f), 5, 17f, -90f, Gold);
        Raylib.DrawRectangleRounded(new Rectangle(170, 105, 200, 35), 1f, 8, Slate);

        // Money and stars: a pill each with its icon at the left end.
        Raylib.DrawRectangleRounded(new Rectangle(38, 35, 125, 48), 1f, 8, White);
        Raylib.DrawCircleV(new Vector2(38, 58), 28f, Gold);
        Raylib.DrawRectangleRounded(new Rectangle(38, 91, 125, 48), 1f, 8, White);
        Raylib.DrawPoly(new Vector2(40, 113), 5, 26f, -90f, Gold);

        // Settings and level map: a rim, a face and an icon each.
        foreach (var top in (ReadOnlySpan<float>)[30f, 96f])
        {
            var centre = new Vector2(489.5f, top + 29.5f);
            Raylib.DrawCircleV(centre + new Vector2(0f, 3f), 29.5f, Rim);
            Raylib.DrawCircleV(centre, 29.5f, White);
            if (top < 60f)
            {
                Raylib.DrawRing(centre, 8f, 15f, 0f, 360f, 24, Blue);
            }
            else
            {
                Raylib.DrawRectangleRounded(new Rectangle(centre.X - 14f, centre.Y - 14f, 28, 28), 0.3f, 4, Blue);
            }
        }

        // Hint: rim, face, bulb, caption and the count badge.
        Raylib.DrawCircleV(new Vector2(469.5f, 865.5f), 47.5f, new Color(222, 150, 31, 255));
        Raylib.DrawCircleV(new Vector2(469.5f, 859.5f), 47.5f, new Color(255, 199, 64, 255));
        Raylib.DrawCircleV(new Vector2(469.5f, 855f), 20f, White);
        Raylib.DrawRectangleRounded(new Rectangle(432, 906, 75, 30), 1f, 8, Slate);
        Raylib.DrawCircleV(new Vector2(511, 819), 19f, new Color(255, 97, 97, 255));

        // Undo: rim, face, arrow ring and caption.
        Raylib.DrawCircleV(new Vector2(70.5f, 865.5f), 42.5f, Rim);
        Raylib.DrawCircleV(new Vector2(70.5f, 860.5f), 42.5f, new Color(184, 184, 184, 153));
        Raylib.DrawRing(new Vector2(70, 860), 12f, 20f, 30f, 330f, 24, Blue);
        Raylib.DrawRectangleRounded(new Rectangle(32, 900, 75, 30), 1f, 8, Slate);

        for (var i = 0; i < _texts.Length; i++)
        {
            var (utf8, area, size, color) = _texts[i];
            fixed (byte* bytes = utf8)
            {
                var text = (sbyte*)bytes;
                var measured = Raylib.MeasureTextEx(_font, text, size, 0f);
                var position = new Vector2(area.X + ((area.Width - measured.X) * 0.5f), area.Y + ((area.Height - size) * 0.5f));
                Raylib.DrawTextEx(_font, text, position, size, 0f, color);
            }
        }
    }

    public void Dispose() => Raylib.UnloadFont(_font);
}
