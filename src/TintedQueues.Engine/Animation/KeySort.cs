namespace TintedQueues.Engine.Animation;

/// <summary>The ordering curves and gradients keep their keys in.</summary>
internal static class KeySort
{
    /// <summary>
    /// Sorts <paramref name="keys"/> in place by <see cref="ITimedKey.Time"/>; keys at equal times keep their
    /// given order. A stable insertion sort: curves and gradients have a handful of keys.
    /// </summary>
    internal static void ByTime<T>(T[] keys) where T : struct, ITimedKey
    {
        for (var i = 1; i < keys.Length; i++)
        {
            var key = keys[i];
            var j = i - 1;
            while (j >= 0 && keys[j].Time > key.Time)
            {
                keys[j + 1] = keys[j];
                j--;
            }

            keys[j + 1] = key;
        }
    }
}
