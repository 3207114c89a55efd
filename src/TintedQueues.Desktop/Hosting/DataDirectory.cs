namespace TintedQueues.Desktop.Hosting;

/// <summary>Where the program keeps the player's files.</summary>
public static class DataDirectory
{
    /// <summary>
    /// <paramref name="overridePath"/> when given; otherwise $XDG_DATA_HOME/tinted-queues, or
    /// ~/.local/share/tinted-queues when XDG_DATA_HOME is unset or not absolute.
    /// </summary>
    public static string Resolve(string? overridePath)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "tinted-queues");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "tinted-queues");
    }
}
