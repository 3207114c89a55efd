namespace TintedQueues.Engine.Scene;

/// <summary>
/// Helpers for the long registration lists of the scene (renderers, particle systems, colliders). A level change destroys
/// hundreds of objects at once, and taking each out with <see cref="List{T}.Remove"/> shifted the whole tail
/// every time (and compared through the objects' overloaded equality); instead a removal blanks its slot and the
/// list is closed up in one pass, keeping its order, before it is next read.
/// </summary>
internal static class RegistrationList
{
    /// <summary>
    /// Blanks the slot holding this very object (by reference, and each object is listed once); true when it was
    /// found. The search starts at <paramref name="near"/>, the slot blanked last, and widens both ways from there:
    /// objects leave in runs (a person's parts, then the person before it), so the next one is close by.
    /// </summary>
    public static bool Blank<T>(List<T> list, T item, ref int near)
        where T : class
    {
        var count = list.Count;
        var from = Math.Clamp(near, 0, Math.Max(0, count - 1));
        for (var d = 0; d < count; d++)
        {
            var below = from - d;
            var above = from + d;
            if (below < 0 && above >= count)
            {
                break;
            }

            if (below >= 0 && ReferenceEquals(list[below], item))
            {
                list[below] = null!;
                near = below;
                return true;
            }

            if (above < count && ReferenceEquals(list[above], item))
            {
                list[above] = null!;
                near = above;
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// <paramref name="list"/> with its blanked slots closed up, when <paramref name="blanked"/> counts any (then
    /// back to 0): owners close up once, when the list is next read, however many objects left since.
    /// </summary>
    public static List<T> Compacted<T>(List<T> list, ref int blanked)
        where T : class
    {
        if (blanked > 0)
        {
            Compact(list);
            blanked = 0;
        }

        return list;
    }

    /// <summary>Closes up the blanked slots, keeping the order of the rest.</summary>
    public static void Compact<T>(List<T> list)
        where T : class
    {
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            // Compared as plain references: a destroyed object equals null through the overloaded operator.
            if (list[i] is { } item)
            {
                list[kept++] = item;
            }
        }

        list.RemoveRange(kept, list.Count - kept);
    }
}
