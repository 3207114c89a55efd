using TintedQueues.Content.Models;
using TintedQueues.Engine.Rendering;
using TintedQueues.Game.Config;

namespace TintedQueues.Content.Levels;

/// <summary>
/// The colours a level gives its people, as the queue construction tints them, and how far apart they look
/// (<see cref="OkLab"/>): from each other, and from the ground they stand on.
/// </summary>
public static class LevelColours
{
    /// <summary>Every dummy's colour, queue by queue from slot 0: the queue's gradient at j / (n − 1), at 0 for one dummy.</summary>
    public static List<Color> DummyColours(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var colours = new List<Color>();
        foreach (var queue in level._queues)
        {
            var n = queue._numOfDummies;
            for (var j = 0; j < n; j++)
            {
                colours.Add(queue._gradient.Evaluate(n < 2 ? 0f : j / (float)(n - 1)));
            }
        }

        return colours;
    }

    /// <summary>The smallest difference between two people of the level, and which two (queue, slot); infinity with one person.</summary>
    public static (float Difference, (int Queue, int Slot) First, (int Queue, int Slot) Second) SmallestPeopleDifference(Level level)
    {
        var colours = DummyColours(level);
        var places = Places(level);
        var best = (float.PositiveInfinity, (0, 0), (0, 0));
        for (var i = 0; i < colours.Count; i++)
        {
            for (var k = i + 1; k < colours.Count; k++)
            {
                var difference = OkLab.Difference(colours[i], colours[k]);
                if (difference < best.Item1)
                {
                    best = (difference, places[i], places[k]);
                }
            }
        }

        return best;
    }

    /// <summary>The smallest difference between a person of the level and any colour of the ground, with that person's place.</summary>
    public static (float Difference, (int Queue, int Slot) Person) SmallestGroundDifference(Level level)
    {
        var colours = DummyColours(level);
        var places = Places(level);
        var best = (float.PositiveInfinity, (0, 0));
        for (var i = 0; i < colours.Count; i++)
        {
            foreach (var ground in SceneryModels.GroundColors)
            {
                var difference = OkLab.Difference(colours[i], ground);
                if (difference < best.Item1)
                {
                    best = (difference, places[i]);
                }
            }
        }

        return best;
    }

    private static List<(int Queue, int Slot)> Places(Level level)
    {
        var places = new List<(int, int)>();
        for (var q = 0; q < level._queues.Length; q++)
        {
            for (var j = 0; j < level._queues[q]._numOfDummies; j++)
            {
                places.Add((q, j));
            }
        }

        return places;
    }
}
