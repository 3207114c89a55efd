/*
 * Turns the level checker's results into a PNG chart. Save copies the checks into parallel arrays,
 * draws the min-to-max band first and the median line over it, then has AddMarks lay a marker
 * series over the median for each special kind of level. Axis limits, the legend and the output
 * folder are settled last, just before the image is written.
 */
using ScottPlot;
using TintedQueues.Content.Levels;

namespace TintedQueues.LevelChart;

/// <summary>The difficulty curve: fewest swaps per level (median as a line, min to max as a band), breathers and back-view levels marked.</summary>
public static class CurveChart
{
    /// <summary>
    /// The seeds value is only printed in the legend, so it must equal the number of shuffles the
    /// checks were measured with. The list must not be empty, because Max below throws on an empty
    /// array.
    /// </summary>
    public static void Save(IReadOnlyList<LevelCheck> checks, int seeds, string path)
    {
        ArgumentNullException.ThrowIfNull(checks);
        var n = checks.Count;
        var levels = new double[n];
        var median = new double[n];
        var min = new double[n];
        var max = new double[n];
        for (var i = 0; i < n; i++)
        {
            levels[i] = checks[i].Number;
            median[i] = checks[i].MedianSwaps;
            min[i] = checks[i].MinSwaps;
            max[i] = checks[i].MaxSwaps;
        }

        var plot = new Plot();
        var band = plot.Add.FillY(levels, min, max);
        band.FillColor = Colors.SteelBlue.WithAlpha(0.25);
        band.LineColor = Colors.SteelBlue.WithAlpha(0.5);
        band.LegendText = $"min to max over {seeds} shuffles";

        var line = plot.Add.Scatter(levels, median);
        line.Color = Colors.SteelBlue;
        line.LineWidth = 2;
        line.MarkerSize = 5;
        line.LegendText = "median fewest swaps";

        AddMarks(plot, checks, c => c.Breather, Colors.SeaGreen, MarkerShape.FilledTriangleDown, "breather");
        AddMarks(plot, checks, c => c.BackView, Colors.DarkOrange, MarkerShape.OpenSquare, "seen from the back");
        AddMarks(plot, checks, c => c.Locks > 0, Colors.Crimson, MarkerShape.Cross, "locked people");

        plot.Title("Tinted Queues: difficulty of the shipped levels");
        plot.XLabel("level");
        plot.YLabel("fewest swaps that solve the shuffle");
        // Leaves one level of space at each side, assuming levels are numbered from 1 to n: 40
        // levels give an axis from 0 to 41.
        plot.Axes.SetLimitsX(0, n + 1);
        plot.Axes.SetLimitsY(0, max.Max() + 3);
        plot.ShowLegend(Alignment.UpperLeft);
        // The full path is taken first, because a bare file name has an empty directory part,
        // which CreateDirectory rejects.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        plot.SavePng(path, 1200, 600);
    }

    /// <summary>
    /// Marks sit at the level's median, so they fall on the line. A level that meets several
    /// conditions gets a mark from each call at the same point.
    /// </summary>
    private static void AddMarks(Plot plot, IReadOnlyList<LevelCheck> checks, Func<LevelCheck, bool> which, Color color, MarkerShape shape, string label)
    {
        var xs = new List<double>();
        var ys = new List<double>();
        foreach (var check in checks)
        {
            if (which(check))
            {
                xs.Add(check.Number);
                ys.Add(check.MedianSwaps);
            }
        }

        // With no matching level the series is left out, and so is its legend entry.
        if (xs.Count == 0)
        {
            return;
        }

        var marks = plot.Add.Markers(xs.ToArray(), ys.ToArray(), shape, 9, color);
        marks.LegendText = label;
    }
}
