namespace TintedQueues.Game.Gameplay;

/// <summary>
/// The geometry of a level's queues: lanes side by side along x, slots along z. Fixed lanes are centred on
/// x = 0; automatic lanes share a width: up to three sit in the middle of equal cells, four or more put the
/// outer lanes on the edges. Automatic slots share the length of the longest queue, up to a bound.
/// </summary>
public static class QueueLayout
{
    /// <summary>
    /// The lanes of <paramref name="queueCount"/> queues: fixed lanes <paramref name="interval"/> apart (desk width
    /// the same), or automatic lanes spread over <paramref name="areaWidth"/>. No queues give an empty layout at 0.
    /// </summary>
    public static LaneLayout Lanes(bool automatic, int queueCount, float interval, float areaWidth)
    {
        if (queueCount <= 0)
        {
            return new LaneLayout(0f, 0f, automatic ? areaWidth : interval);
        }

        if (!automatic)
        {
            return new LaneLayout(-0.5f * interval * (queueCount - 1), interval, interval);
        }

        if (queueCount <= 3)
        {
            var cell = areaWidth / queueCount;
            return new LaneLayout((0.5f * cell) - (0.5f * areaWidth), cell, cell);
        }

        var step = areaWidth / (queueCount - 1);
        return new LaneLayout(-0.5f * areaWidth, step, step);
    }

    /// <summary>
    /// The distance between neighbouring slots: <paramref name="distance"/> when fixed; when automatic, the
    /// longest queue's slots share <paramref name="areaLength"/>, at most <paramref name="maxDistance"/> apart.
    /// A longest queue of one slot (or none) has no neighbours; it gets the bound, which places nothing.
    /// </summary>
    public static float SlotSpacing(bool automatic, int longestQueue, float distance, float areaLength, float maxDistance)
    {
        if (!automatic)
        {
            return distance;
        }

        return longestQueue <= 1 ? maxDistance : MathF.Min(areaLength / (longestQueue - 1), maxDistance);
    }

    /// <summary>The z of slot <paramref name="slot"/>: slot 0 at <paramref name="firstSlotZ"/>, then one spacing per slot.</summary>
    public static float SlotZ(float firstSlotZ, float spacing, int slot) => firstSlotZ + (spacing * slot);

    /// <summary>The gradient position of slot <paramref name="slot"/> of a queue of <paramref name="count"/>: 0 at the head, 1 at the back, 0 below two slots.</summary>
    public static float GradientTime(int slot, int count) => count < 2 ? 0f : slot / (float)(count - 1);

    /// <summary>Whether queue <paramref name="queue"/> of <paramref name="queueCount"/> leaves by the left exit (the first half, rounded down).</summary>
    public static bool LeavesLeft(int queue, int queueCount) => queue < queueCount / 2;
}
