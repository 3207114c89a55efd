using System.Runtime.InteropServices;
using TintedQueues.Engine.Rendering;

namespace TintedQueues.Desktop.UI;

/// <summary>
/// The pixels of the interface's sprite atlas with every mipmap level, made on the processor: the sprites in rows,
/// tallest first, each with a margin that repeats its edge pixels (as a clamped texture of its own samples) and at
/// offsets that are multiples of the margin, 16. Down to the level where a margin is one pixel, each sprite's level is
/// halved from its own previous level, so nothing of a neighbour bleeds in; the smaller levels are halved from the
/// whole atlas.
/// </summary>
internal sealed class UiAtlasImage
{
    /// <summary>Width of the atlas in pixels; its height is what the sprites need.</summary>
    public const int Width = 1024;

    /// <summary>Margin round each sprite, filled with its edge pixels.</summary>
    public const int Margin = 16;

    private readonly List<(int Offset, int Length)> _levels = [];

    private UiAtlasImage(List<(Sprite Sprite, int X, int Y)> places, int height, List<byte[]> levels)
    {
        Places = places;
        Height = height;
        var total = 0;
        foreach (var level in levels)
        {
            _levels.Add((total, level.Length));
            total += level.Length;
        }

        Pixels = new byte[total];
        foreach (var (level, (offset, _)) in levels.Zip(_levels))
        {
            level.CopyTo(Pixels, offset);
        }
    }

    /// <summary>Each sprite packed and the top-left corner of its pixels (inside its margin).</summary>
    public IReadOnlyList<(Sprite Sprite, int X, int Y)> Places { get; }

    public int Height { get; }

    /// <summary>RGBA pixels of level 0, 1, ... down to 1 x 1, one after another, each level half the size of the one before.</summary>
    public byte[] Pixels { get; }

    /// <summary>Number of mipmap levels in <see cref="Pixels"/>.</summary>
    public int LevelCount => _levels.Count;

    /// <summary>The pixels of one level, <c>max(1, Width >> level)</c> wide.</summary>
    public ReadOnlySpan<byte> Level(int level) => Pixels.AsSpan(_levels[level].Offset, _levels[level].Length);

    /// <summary>Packs the distinct sprites that fit the atlas's width; null when none does.</summary>
    public static UiAtlasImage? Compose(IReadOnlyList<Sprite> sprites)
    {
        var places = new List<(Sprite Sprite, int X, int Y)>();
        var height = Pack(sprites, places);
        if (places.Count == 0)
        {
            return null;
        }

        var own = new (byte[] Pixels, int Width, int Height)[places.Count];
        for (var i = 0; i < places.Count; i++)
        {
            own[i] = (places[i].Sprite.Pixels, places[i].Sprite.Width, places[i].Sprite.Height);
        }

        var levels = new List<byte[]>();
        int width = Width, levelHeight = height, previousWidth = width, previousHeight = height;
        for (var level = 0; ; level++)
        {
            byte[] pixels;
            var margin = Margin >> level;
            if (margin >= 1)
            {
                pixels = new byte[width * levelHeight * 4];
                for (var i = 0; i < places.Count; i++)
                {
                    if (level > 0)
                    {
                        own[i] = Halve(own[i].Pixels, own[i].Width, own[i].Height);
                    }

                    Copy(own[i].Pixels, own[i].Width, own[i].Height, pixels, width, places[i].X >> level, places[i].Y >> level, margin);
                }
            }
            else
            {
                pixels = Halve(levels[^1], previousWidth, previousHeight).Pixels;
            }

            levels.Add(pixels);
            if (width == 1 && levelHeight == 1)
            {
                break;
            }

            (previousWidth, previousHeight) = (width, levelHeight);
            width = Math.Max(1, width / 2);
            levelHeight = Math.Max(1, levelHeight / 2);
        }

        return new UiAtlasImage(places, height, levels);
    }

    /// <summary>Rows of cells, tallest sprites first; returns the atlas height (a multiple of the margin).</summary>
    private static int Pack(IReadOnlyList<Sprite> sprites, List<(Sprite Sprite, int X, int Y)> places)
    {
        var order = new List<Sprite>();
        foreach (var sprite in sprites)
        {
            if (sprite.Width + (2 * Margin) <= Width && sprite.Pixels.Length >= sprite.Width * sprite.Height * 4 && !order.Contains(sprite))
            {
                order.Add(sprite);
            }
        }

        order.Sort(static (a, b) => b.Height.CompareTo(a.Height));
        int x = 0, y = 0, row = 0;
        foreach (var sprite in order)
        {
            var width = Cell(sprite.Width);
            if (x + width > Width)
            {
                x = 0;
                y += row;
                row = 0;
            }

            places.Add((sprite, x + Margin, y + Margin));
            x += width;
            row = Math.Max(row, Cell(sprite.Height));
        }

        return y + row;
    }

    /// <summary>A sprite's size with its margins, rounded up to a multiple of the margin.</summary>
    private static int Cell(int size) => (size + (3 * Margin) - 1) / Margin * Margin;

    /// <summary>The next smaller level: each pixel the rounded mean of a 2 x 2 block (an odd last row or column is kept).</summary>
    private static (byte[] Pixels, int Width, int Height) Halve(byte[] source, int width, int height)
    {
        var w = Math.Max(1, width / 2);
        var h = Math.Max(1, height / 2);
        var result = new byte[w * h * 4];
        var stride = width * 4;
        var to = 0;
        for (var y = 0; y < h; y++)
        {
            var row0 = Math.Min(y * 2, height - 1) * stride;
            var row1 = Math.Min((y * 2) + 1, height - 1) * stride;
            for (var x = 0; x < w; x++)
            {
                var x0 = Math.Min(x * 2, width - 1) * 4;
                var x1 = Math.Min((x * 2) + 1, width - 1) * 4;
                for (var c = 0; c < 4; c++)
                {
                    var sum = source[row0 + x0 + c] + source[row0 + x1 + c] + source[row1 + x0 + c] + source[row1 + x1 + c];
                    result[to++] = (byte)((sum + 2) >> 2);
                }
            }
        }

        return (result, w, h);
    }

    /// <summary>Copies a picture into the atlas at (<paramref name="left"/>, <paramref name="top"/>), its edge rows and columns repeated across the margin.</summary>
    private static void Copy(byte[] source, int width, int height, byte[] atlas, int atlasWidth, int left, int top, int margin)
    {
        var from = MemoryMarshal.Cast<byte, uint>(source.AsSpan());
        var to = MemoryMarshal.Cast<byte, uint>(atlas.AsSpan());
        for (var y = -margin; y < height + margin; y++)
        {
            var row = from.Slice(Math.Clamp(y, 0, height - 1) * width, width);
            var line = to.Slice(((top + y) * atlasWidth) + left - margin, width + (2 * margin));
            line[..margin].Fill(row[0]);
            row.CopyTo(line[margin..]);
            line[(margin + width)..].Fill(row[^1]);
        }
    }
}
