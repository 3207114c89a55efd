namespace TintedQueues.Engine.Scene;

/// <summary>
/// Helpers for the long registration lists of the scene (renderers, colliders). A level change destroys
/// hundreds of objects at once, and taking each out with <see cref="List{T}.Remove"/> shifted the whole tail
/// every time (and compared through the objects' overloaded equality); instead a removal blanks its slot and the
/// list is closed up in one pass, keeping its order, before it is next read.
/// </summary>
internal static class RegistrationList
{
    /// <summary>Blanks the first slot holding this very object (by reference); true when it was found.</summary>
    public static bool Blank<T>(List<T> list, T item)
        where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                list[i] = null!;
                return true;
            }
        }

        return false;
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
