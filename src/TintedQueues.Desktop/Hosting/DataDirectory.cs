using TintedQueues.Engine.Storage;

namespace TintedQueues.Desktop.Hosting;

/// <summary>Where the program keeps the player's files.</summary>
public static class DataDirectory
{
    /// <summary>
    /// <paramref name="overridePath"/> when given; otherwise $XDG_DATA_HOME/tinted-queues, or
    /// ~/.local/share/tinted-queues when XDG_DATA_HOME is unset or not absolute.
    /// </summary>
    public static string Resolve(string? overridePath) =>
        string.IsNullOrWhiteSpace(overridePath) ? PreferencesStore.DefaultDataDirectory() : Path.GetFullPath(overridePath);
}
