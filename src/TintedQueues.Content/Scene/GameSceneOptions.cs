using TintedQueues.Engine.Storage;

namespace TintedQueues.Content.Scene;

/// <summary>Where <see cref="GameSceneBuilder"/> reads content from and keeps the player's preferences.</summary>
public sealed record GameSceneOptions
{
    /// <summary>The content folder (config/, levels/); null: the "content" folder next to the binaries.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>Folder of the preferences file; null keeps the preferences in memory (tests, benchmarks).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>
    /// A file of one level (the schema of one entry of levels/levels.json) played on every Home in place of the
    /// level list, as the debug level; null plays the list.
    /// </summary>
    public string? LevelFile { get; init; }

    /// <summary>
    /// Told the preferences store as soon as it holds what was saved, before the content is read: a window opened
    /// on another thread while the scene is built takes its stored size and place from here.
    /// </summary>
    public Action<PreferencesStore>? PreferencesOpened { get; init; }
}
