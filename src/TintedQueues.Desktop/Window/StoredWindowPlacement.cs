namespace TintedQueues.Desktop.Window;

/// <summary>
/// The window's size, place and full-screen state as the preferences held them at start: null where nothing (or
/// nothing usable) was stored. A plain value, so it can be read on one thread and used on another.
/// </summary>
internal sealed record StoredWindowPlacement((int Width, int Height)? Size, (int X, int Y)? Position, bool Fullscreen)
{
    /// <summary>Nothing stored: the window opens at its default size where the desktop puts it.</summary>
    public static StoredWindowPlacement None { get; } = new(null, null, false);
}
