using System.Numerics;
using TintedQueues.Desktop.Tests.Support;
using TintedQueues.Engine.UI;
using EngineColor = TintedQueues.Engine.Rendering.Color;

namespace TintedQueues.Desktop.Tests.UI;

/// <summary>
/// The flat sprites (discs, pills, panels) are drawn from their shapes, not their pictures: on the play screen the
/// shapes must land where and as large as the pictures were painted, with their image's colour and opacity.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class FlatShapeWindowTests(VirtualScreen screen)
{
    [Fact]
    public void Discs_and_sliced_pills_keep_their_painted_size_place_colour_and_opacity()
    {
        var display = screen.Require();
        (Vector2 Min, Vector2 Max) face, swaps;
        EngineColor back;
        using (var layout = new InterfaceLayout(540, 960))
        {
            var top = layout.Ui.Windows[0].GameObject.Find("Top Bar")!;
            face = layout.PixelBounds(top.Find("Settings Button/Face")!);
            swaps = layout.PixelBounds(top.Find("Swaps")!);
            back = top.Find("Swaps")!.GetComponent<Image>()!.Color;
        }

        var data = TestArtifacts.NewDataDirectory();
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"format\":1,\"entries\":{\"GoalCardSeen\":{\"type\":\"int\",\"value\":1}}}");
        var shot = TestArtifacts.PathFor("flat-shapes.png");
        File.Delete(shot);
        using (var run = ProgramRun.Start(display, "--size", "540x960", "--frames", "240", "--screenshot", shot, "--data-dir", data, "--seed", "1", "--no-analytics"))
        {
            Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(120)));
            Assert.True(File.Exists(shot), "no screenshot was written\n" + run.StandardError);
        }

        var image = PngImage.Load(shot);

        // The settings button's face: a white disc painted with radius 62 in its 128-pixel sprite, its gear in the middle.
        var centre = (face.Min + face.Max) * 0.5f;
        var radius = (face.Max.X - face.Min.X) * 0.5f * 62f / 64f;
        var (left, _) = Run(image, (int)centre.Y, (int)(centre.X - (radius * 0.8f)), IsWhite);
        var (_, right) = Run(image, (int)centre.Y, (int)(centre.X + (radius * 0.8f)), IsWhite);
        Assert.True(MathF.Abs(right - left - (2f * radius)) <= 1.5f, $"the disc is {right - left} pixels wide, painted {2f * radius:F1}");
        Assert.True(MathF.Abs(((left + right) * 0.5f) - centre.X) <= 1f, $"the disc's middle is at {(left + right) * 0.5f}, its image's at {centre.X}");
        // Its top edge, to a fraction of a pixel: the white over the wall behind, pixel by pixel down to the first all white.
        var wall = ScreenColors.Median(image, new Vector2(centre.X, centre.Y - radius - 4f), 1);
        var edge = centre.Y - radius - 3f;
        var covered = 0f;
        for (var y = (int)edge; y < (int)centre.Y; y++)
        {
            var (pr, pg, pb) = image[(int)centre.X, y];
            var sum = pr + pg + pb;
            if (sum >= 762)
            {
                edge = y - covered;
                break;
            }

            covered += Math.Clamp((sum - (wall.X + wall.Y + wall.Z)) / (765f - (wall.X + wall.Y + wall.Z)), 0f, 1f);
        }

        Assert.True(MathF.Abs(centre.Y - edge - radius) <= 0.4f, $"the disc reaches {centre.Y - edge:F2} pixels up, painted {radius:F2}");

        // Round, not a rounded square: the square's corner round the disc shows what is behind it.
        var corner = centre + (new Vector2(1f, -1f) * radius * 0.82f);
        Assert.False(IsWhite(image[(int)corner.X, (int)corner.Y]), $"the disc covers {corner}, outside its circle");

        // The swaps pill: nine-sliced (round ends of its own height, not the picture stretched), its colour laid over
        // what is behind at the image's opacity.
        var middle = (int)((swaps.Min.Y + swaps.Max.Y) * 0.5f);
        var height = swaps.Max.Y - swaps.Min.Y;
        var behind = ScreenColors.Median(image, new Vector2(swaps.Min.X - 5f, middle), 1);
        var expected = (ScreenColors.Bytes(back) * back.A) + (behind * (1f - back.A));
        bool IsPill((byte R, byte G, byte B) p) => Vector3.Distance(new Vector3(p.R, p.G, p.B), expected) < Vector3.Distance(new Vector3(p.R, p.G, p.B), behind);
        var seen = ScreenColors.Median(image, new Vector2(swaps.Min.X + (height * 0.5f), middle), 1);
        Assert.True(Vector3.Distance(seen, expected) < 6f, $"the pill shows {seen}, its colour at its opacity over {behind} is {expected}");

        var end = swaps.Min.X + (height * 0.5f);
        var (pillLeft, _) = Run(image, middle, (int)end, IsPill);
        var (_, pillRight) = Run(image, middle, (int)(swaps.Max.X - (height * 0.5f)), IsPill);
        Assert.True(MathF.Abs(pillLeft - swaps.Min.X) <= 1f && MathF.Abs(pillRight - swaps.Max.X) <= 1f,
            $"the pill spans {pillLeft}..{pillRight} on its middle row, its image {swaps.Min.X:F1}..{swaps.Max.X:F1}");
        var row = swaps.Min.Y + (height * 0.2f);
        var r = height * 0.5f;
        var inset = r - MathF.Sqrt((r * r) - ((r - (height * 0.2f)) * (r - (height * 0.2f))));
        var (rowLeft, _) = Run(image, (int)row, (int)end, IsPill);
        Assert.True(MathF.Abs(rowLeft - swaps.Min.X - inset) <= 1f, $"a fifth down, the pill's round end starts {rowLeft - swaps.Min.X:F1} pixels in, not {inset:F1}");
    }

    private static bool IsWhite((byte R, byte G, byte B) p) => p.R >= 250 && p.G >= 250 && p.B >= 250;

    /// <summary>The run of pixels that <paramref name="inside"/> accepts through (<paramref name="along"/>, <paramref name="at"/>): its first pixel and the one after its last.</summary>
    private static (float Start, float End) Run(PngImage image, int at, int along, Func<(byte R, byte G, byte B), bool> inside, bool vertical = false)
    {
        (byte, byte, byte) Pixel(int i) => vertical ? image[at, i] : image[i, at];
        var limit = vertical ? image.Height : image.Width;
        Assert.True(inside(Pixel(along)), $"nothing of the shape at {along} on {(vertical ? "column" : "row")} {at}: {Pixel(along)}");
        var start = along;
        while (start > 0 && inside(Pixel(start - 1)))
        {
            start--;
        }

        var end = along;
        while (end < limit - 1 && inside(Pixel(end + 1)))
        {
            end++;
        }

        return (start, end + 1);
    }
}
