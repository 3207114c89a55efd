using System.Globalization;
using TintedQueues.Desktop.Hosting;
using TintedQueues.Desktop.Tests.Support;
using TintedQueues.Game.Data;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.UI;

namespace TintedQueues.Desktop.Tests;

/// <summary>
/// The colour-blind marks as the window shows them, seen through simulated colour vision deficiencies: the
/// screenshot is passed through a deuteranopia and a protanopia colour matrix, and every person's mark, cut out
/// where the headless replica of the same run puts it, must look like the marks of its own queue (its home
/// clerk's included) and unlike every other queue's.
/// </summary>
[Collection(DesktopCollection.Name)]
public sealed class ColourMarksWindowTests(VirtualScreen screen)
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Seed = 4243;
    private const int Level = 11;

    /// <summary>Full-severity dichromacy matrices on RGB, rows red, green, blue.</summary>
    public static TheoryData<string, float[]> Visions => new()
    {
        { "deuteranopia", [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f] },
        { "protanopia", [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f] },
    };

    [Theory]
    [MemberData(nameof(Visions))]
    public void Every_queue_s_marks_are_alike_and_unlike_the_other_queues_in_simulated_colour_blindness(string vision, float[] matrix)
    {
        var display = screen.Require();
        var data = GameReplica.DataDirectoryAtLevel(Level);
        using (var host = GameHost.Create(new LaunchOptions { Headless = true, Seed = 1, DataDirectory = data, NoAnalytics = true }))
        {
            DataManager.Instance!.ColourMarks = 1;
        }

        var marks = Replica(GameReplica.CopyOf(data));
        var shot = TestArtifacts.PathFor($"colour-marks-{vision}.png");
        File.Delete(shot);
        using (var run = ProgramRun.Start(display, "--frames", "360", "--screenshot", shot, "--data-dir", data, "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--no-analytics"))
        {
            Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(180)));
        }

        var image = PngImage.Load(shot);
        var masks = marks.Select(m => (m.Queue, m.Clerk, Mask: Mask(image, matrix, m.Min, m.Max))).ToList();
        var queues = masks.Select(m => m.Queue).Distinct().Order().ToList();
        Assert.True(queues.Count >= 3, "the level should have several queues");

        // Each queue's look: the mean of its people's masks.
        var looks = queues.ToDictionary(q => q, q => Mean(masks.Where(m => m.Queue == q && !m.Clerk).Select(m => m.Mask).ToList()));
        var failures = new List<string>();
        foreach (var (queue, clerk, mask) in masks)
        {
            var own = Distance(mask, looks[queue]);
            foreach (var other in queues.Where(q => q != queue))
            {
                var theirs = Distance(mask, looks[other]);
                if (theirs <= own)
                {
                    failures.Add($"{(clerk ? "clerk" : "person")} of queue {queue} looks like queue {other} ({theirs:F1} against {own:F1} to its own)");
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join('\n', failures) + $"\nscreenshot: {shot}");
    }

    private sealed record MarkOnScreen(int Queue, bool Clerk, System.Numerics.Vector2 Min, System.Numerics.Vector2 Max);

    /// <summary>Where the replica of the run shows every mark, the people's and the clerks'.</summary>
    private static List<MarkOnScreen> Replica(string dataDirectory)
    {
        using var host = GameHost.Create(new LaunchOptions { Headless = true, Seed = Seed, DataDirectory = dataDirectory, NoAnalytics = true });
        var world = host.World;
        world.Screen.SetSize(Width, Height);
        world.StepSeconds(5f);
        var found = new List<QueueMarks>();
        world.Scene.FindAll(found);
        var marks = Assert.Single(found);
        var result = new List<MarkOnScreen>();
        foreach (var dummy in GameManager.Instance!.AllDummies)
        {
            Assert.True(marks.TryGetMark(dummy, out _, out _, out var min, out var max));
            result.Add(new MarkOnScreen(dummy._targetQueueID, false, min, max));
        }

        for (var q = 0; q < GameManager.Instance.DummyClerks.Count; q++)
        {
            Assert.True(marks.TryGetClerkMark(q, out _, out var min, out var max));
            result.Add(new MarkOnScreen(q, true, min, max));
        }

        return result;
    }

    /// <summary>
    /// What the mark's shape looks like, seen through <paramref name="matrix"/>: the white blob nearest the box's
    /// centre (the dark rim keeps it apart from what is behind), described by how much of its bounding box it fills,
    /// where its weight lies, its proportions and whether its middle is open. Small shifts between the replica and
    /// the window do not change these.
    /// </summary>
    private static float[] Mask(PngImage image, float[] matrix, System.Numerics.Vector2 min, System.Numerics.Vector2 max)
    {
        var pad = (max - min) * 0.35f;
        var x0 = Math.Max(0, (int)(min.X - pad.X));
        var y0 = Math.Max(0, (int)(min.Y - pad.Y));
        var x1 = Math.Min(image.Width - 1, (int)(max.X + pad.X));
        var y1 = Math.Min(image.Height - 1, (int)(max.Y + pad.Y));
        var w = x1 - x0 + 1;
        var h = y1 - y0 + 1;
        var white = new bool[w * h];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var (r, g, b) = image[x0 + x, y0 + y];
                var sr = (matrix[0] * r) + (matrix[1] * g) + (matrix[2] * b);
                var sg = (matrix[3] * r) + (matrix[4] * g) + (matrix[5] * b);
                var sb = (matrix[6] * r) + (matrix[7] * g) + (matrix[8] * b);
                white[(y * w) + x] = (0.2126f * sr) + (0.7152f * sg) + (0.0722f * sb) > 232f;
            }
        }

        // The white pixel nearest the expected centre starts the blob.
        var cx = ((min.X + max.X) * 0.5f) - x0;
        var cy = ((min.Y + max.Y) * 0.5f) - y0;
        var seed = -1;
        var best = float.MaxValue;
        for (var i = 0; i < white.Length; i++)
        {
            var d = MathF.Pow((i % w) - cx, 2) + MathF.Pow((i / w) - cy, 2);
            if (white[i] && d < best)
            {
                best = d;
                seed = i;
            }
        }

        Assert.True(seed >= 0, $"no mark near ({min.X + x0:F0}, {min.Y:F0})");
        var blob = new bool[white.Length];
        var stack = new Stack<int>([seed]);
        blob[seed] = true;
        int area = 0, minX = w, minY = h, maxX = 0, maxY = 0;
        float sumX = 0, sumY = 0;
        while (stack.Count > 0)
        {
            var i = stack.Pop();
            int x = i % w, y = i / w;
            area++;
            sumX += x;
            sumY += y;
            (minX, minY, maxX, maxY) = (Math.Min(minX, x), Math.Min(minY, y), Math.Max(maxX, x), Math.Max(maxY, y));
            foreach (var (nx, ny) in new[] { (x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1) })
            {
                var n = (ny * w) + nx;
                if (nx >= 0 && ny >= 0 && nx < w && ny < h && white[n] && !blob[n])
                {
                    blob[n] = true;
                    stack.Push(n);
                }
            }
        }

        var bw = maxX - minX + 1f;
        var bh = maxY - minY + 1f;
        var middle = blob[(((minY + maxY) / 2) * w) + ((minX + maxX) / 2)];
        return
        [
            area / (bw * bh) * 10f,
            ((sumY / area) - minY) / bh * 10f,
            ((sumX / area) - minX) / bw * 10f,
            bw / bh * 5f,
            middle ? 0f : 5f,
        ];
    }

    private static float[] Mean(List<float[]> masks)
    {
        Assert.NotEmpty(masks);
        var mean = new float[masks[0].Length];
        foreach (var mask in masks)
        {
            for (var i = 0; i < mean.Length; i++)
            {
                mean[i] += mask[i] / masks.Count;
            }
        }

        return mean;
    }

    private static float Distance(float[] a, float[] b)
    {
        var sum = 0f;
        for (var i = 0; i < a.Length; i++)
        {
            sum += MathF.Abs(a[i] - b[i]);
        }

        return sum;
    }
}
