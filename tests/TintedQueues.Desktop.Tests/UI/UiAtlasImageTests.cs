/*
 * Checks where UiAtlasImage.Compose puts sprites in one shared image and what pixels its smaller
 * levels hold. The first test takes the real interface sprites and looks only at their places; the
 * other two build sprites with Solid, so their colours and sizes are known beforehand. A place is
 * the sprite's own top-left corner, with the margin lying outside it.
 */
using TintedQueues.Content.UI;
using TintedQueues.Desktop.UI;
using TintedQueues.Engine.Rendering;

namespace TintedQueues.Desktop.Tests.UI;

public sealed class UiAtlasImageTests
{
    [Fact]
    public void Every_interface_sprite_gets_its_own_cell_on_the_grid_of_the_margin()
    {
        var atlas = UiAtlasImage.Compose(UiSprites.All)!;
        // A sprite listed more than once must take one place only, hence the distinct count.
        Assert.Equal(UiSprites.All.Distinct().Count(), atlas.Places.Count);
        // Each cell is left, top, width and height, grown from the sprite by the margin on both
        // sides.
        var cells = atlas.Places.Select(p => (p.X - UiAtlasImage.Margin, p.Y - UiAtlasImage.Margin, p.Sprite.Width + (2 * UiAtlasImage.Margin), p.Sprite.Height + (2 * UiAtlasImage.Margin))).ToList();
        foreach (var (place, cell) in atlas.Places.Zip(cells))
        {
            Assert.Equal(0, place.X % UiAtlasImage.Margin);
            Assert.Equal(0, place.Y % UiAtlasImage.Margin);
            Assert.True(cell.Item1 >= 0 && cell.Item2 >= 0 && cell.Item1 + cell.Item3 <= UiAtlasImage.Width && cell.Item2 + cell.Item4 <= atlas.Height, $"{place.Sprite} leaves the atlas");
            foreach (var other in cells.Where(c => c != cell))
            {
                // Two cells are apart when one ends at or before the other's start on either axis,
                // so cells may touch but not share a pixel.
                var apart = cell.Item1 + cell.Item3 <= other.Item1 || other.Item1 + other.Item3 <= cell.Item1
                    || cell.Item2 + cell.Item4 <= other.Item2 || other.Item2 + other.Item4 <= cell.Item2;
                Assert.True(apart, $"{place.Sprite} overlaps another sprite's cell");
            }
        }
    }

    [Fact]
    public void A_sprite_and_its_margin_hold_only_its_own_pixels_down_to_the_fifth_level()
    {
        // Two neighbours of opposite colours, each with a one-pixel frame of a third: a level made from the whole
        // atlas, or a margin left blank, would mix the red into the blue's cell or darken its edge.
        var red = Solid("red", 64, 48, 255, 0, 0);
        // 64 and 48 both divide by 16, so at level 4 the sprite is still a whole 4 by 3 pixels.
        var blue = Solid("blue", 64, 48, 0, 0, 255);
        var atlas = UiAtlasImage.Compose([red, blue])!;
        Assert.Equal(11, atlas.LevelCount);
        foreach (var (sprite, x, y) in atlas.Places)
        {
            var isRed = sprite == red;
            for (var level = 0; level <= 4; level++)
            {
                var pixels = atlas.Level(level);
                var width = UiAtlasImage.Width >> level;
                var margin = UiAtlasImage.Margin >> level;
                // The scan starts and ends one margin outside the sprite, both shrunk to this
                // level, so the margin's pixels are judged like the sprite's own.
                for (var py = (y >> level) - margin; py < ((y + sprite.Height) >> level) + margin; py++)
                {
                    for (var px = (x >> level) - margin; px < ((x + sprite.Width) >> level) + margin; px++)
                    {
                        var i = ((py * width) + px) * 4;
                        // Mixes of the sprite's colour and its grey frame only: the other two channels stay equal.
                        var own = isRed ? pixels[i + 1] == pixels[i + 2] && pixels[i] >= 128 : pixels[i] == pixels[i + 1] && pixels[i + 2] >= 128;
                        // An even mix of red and grey is about (191, 64, 64) and passes; blue
                        // leaking in would lift the third channel above the second, and a blank
                        // margin would fail on alpha or brightness.
                        Assert.True(pixels[i + 3] == 255 && own,
                            $"{sprite.Name}, level {level}, pixel ({px}, {py}): {pixels[i]} {pixels[i + 1]} {pixels[i + 2]} {pixels[i + 3]}");
                    }
                }

                // The margin repeats this level's own edge, as a clamped texture of the sprite alone would sample it.
                var middle = ((((y + (sprite.Height / 2)) >> level) * width) + (x >> level)) * 4;
                Assert.Equal(pixels.Slice(middle, 4).ToArray(), pixels.Slice(middle - 4, 4).ToArray());
                // Starts one row above the sprite; adding width * 4 bytes steps down to its first
                // row.
                var top = ((((y >> level) - 1) * width) + ((x + (sprite.Width / 2)) >> level)) * 4;
                Assert.Equal(pixels.Slice(top + (width * 4), 4).ToArray(), pixels.Slice(top, 4).ToArray());
            }
        }

        var first = atlas.Places[0];
        var level0 = atlas.Level(0);
        var corner = (((first.Y - 1) * UiAtlasImage.Width) + first.X - 1) * 4;
        // The pixel diagonally outside the corner must repeat the grey frame: the sprites' inner
        // red byte is 255 or 0, never 128.
        Assert.Equal(128, level0[corner]);
    }

    [Fact]
    public void Sprites_wider_than_the_atlas_are_left_to_a_texture_of_their_own()
    {
        // Exactly as wide as the atlas, so it is the margin that leaves it no room.
        var wide = Solid("wide", UiAtlasImage.Width, 8, 9, 9, 9);
        // With no sprite placed there is no atlas at all, but one that fits still gets its place
        // beside one that does not.
        Assert.Null(UiAtlasImage.Compose([wide]));
        var atlas = UiAtlasImage.Compose([wide, Solid("small", 8, 8, 1, 2, 3)])!;
        Assert.Single(atlas.Places);
    }

    /// <summary>An opaque sprite of one colour inside a one-pixel frame of grey (128).</summary>
    private static Sprite Solid(string name, int width, int height, byte r, byte g, byte b)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var frame = x == 0 || y == 0 || x == width - 1 || y == height - 1;
                var i = ((y * width) + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = frame ? ((byte)128, (byte)128, (byte)128, (byte)255) : (r, g, b, (byte)255);
            }
        }

        return new Sprite(name, width, height, pixels);
    }
}
