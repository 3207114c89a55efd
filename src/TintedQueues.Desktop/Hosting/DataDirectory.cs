using System.Runtime.InteropServices;

namespace TintedQueues.Desktop.Hosting;

/// <summary>Where the program keeps the player's files: each desktop's own place, unless --data-dir names one.</summary>
public static class DataDirectory
{
    /// <summary>The folder's name on Linux, where data folders are lower case by custom.</summary>
    public const string LinuxFolderName = "tinted-queues";

    /// <summary>The folder's name on Windows and macOS, where a player sees it under the game's own name.</summary>
    public const string FolderName = "Tinted Queues";

    /// <summary><paramref name="overridePath"/> when given, otherwise <see cref="Default"/> for this machine.</summary>
    public static string Resolve(string? overridePath) =>
        string.IsNullOrWhiteSpace(overridePath)
            ? Default(CurrentPlatform(), Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile))
            : Path.GetFullPath(overridePath);

    /// <summary>
    /// Linux: $XDG_DATA_HOME/tinted-queues when that is an absolute path, else ~/.local/share/tinted-queues.
    /// Windows: %APPDATA%\Tinted Queues (the roaming folder under the profile when APPDATA is unset).
    /// macOS: ~/Library/Application Support/Tinted Queues.
    /// </summary>
    public static string Default(OSPlatform platform, Func<string, string?> environment, string home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (platform == OSPlatform.Windows)
        {
            var appData = environment("APPDATA");
            return string.IsNullOrEmpty(appData) || !Path.IsPathRooted(appData)
                ? Path.Combine(home, "AppData", "Roaming", FolderName)
                : Path.Combine(appData, FolderName);
        }

        if (platform == OSPlatform.OSX)
        {
            return Path.Combine(home, "Library", "Application Support", FolderName);
        }

        var xdg = environment("XDG_DATA_HOME");
        return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? Path.Combine(xdg, LinuxFolderName)
            : Path.Combine(home, ".local", "share", LinuxFolderName);
    }

    private static OSPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;
}
