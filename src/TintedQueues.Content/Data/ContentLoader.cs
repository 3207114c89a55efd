using TintedQueues.Engine.Diagnostics;
using TintedQueues.Engine.Loop;
using TintedQueues.Game.Config;

namespace TintedQueues.Content.Data;

/// <summary>
/// Reads the configuration records from the content folder (config/*.json, levels/*.json) with
/// System.Text.Json, checks every limit the game relies on, and registers the records as the world's assets.
/// A broken file stops start-up with a <see cref="ContentException"/> naming the file, the field path and the
/// rule. A record whose file is optional and absent keeps its new-record values.
/// </summary>
public static class ContentLoader
{
    /// <summary>The content folder that ships next to the program's binaries.</summary>
    public static string DefaultContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Every content file the game reads, relative to the content folder, and the record it fills.</summary>
    public static readonly IReadOnlyList<(string RelativePath, Type Record, bool Required)> Files =
    [
        ("config/settings.json", typeof(ConfigSettings), true),
        ("levels/levels.json", typeof(ConfigLevelManager), true),
        ("config/camera.json", typeof(ConfigCameraManager), false),
        ("config/gradients.json", typeof(GradientBank), false),
        ("config/audio.json", typeof(ConfigAudio), false),
        ("config/analytics.json", typeof(ConfigAnalytics), false),
        ("config/ads.json", typeof(ConfigAdSettings), false),
        ("config/particles.json", typeof(ConfigParticlesManager), false),
        ("config/vibration.json", typeof(ConfigVibrationManager), false),
    ];

    /// <summary>Reads and checks every content file of <paramref name="contentDirectory"/>; throws <see cref="ContentException"/>.</summary>
    public static LoadedContent Load(string contentDirectory, Log? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentDirectory);
        var root = Path.GetFullPath(contentDirectory);
        if (!Directory.Exists(root))
        {
            throw new ContentException(root, $"{root}: the content folder is missing (it ships next to the program as \"content\")");
        }

        var master = new MasterConfig();
        var gradients = new GradientBank();
        foreach (var (relativePath, recordType, required) in Files)
        {
            var target = RecordFor(master, gradients, recordType);
            var path = Path.Combine(root, relativePath);
            var displayName = DisplayName(root, relativePath);
            if (!File.Exists(path))
            {
                if (required)
                {
                    throw new ContentException(path, $"{displayName}: the file is missing");
                }

                continue;
            }

            using var file = ContentFile.Open(path, displayName);
            JsonRecordReader.Fill(target, file.Root, file, string.Empty);
            ContentRules.Check(target, file);
        }

        WarnAboutUnknownFiles(root, log);
        NameAssets(master, gradients);
        return new LoadedContent(master, gradients);
    }

    /// <summary>
    /// Reads and checks a file of levels for the level checker and for playing one level: either a level list
    /// (the schema of levels/levels.json) or a single level (the schema of one entry of its "levels"). Throws
    /// <see cref="ContentException"/> naming the file, the field and the rule.
    /// </summary>
    public static IReadOnlyList<Level> LoadLevelFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var fullPath = Path.GetFullPath(path);
        if (!File.Exists(fullPath))
        {
            throw new ContentException(fullPath, $"{path}: the level file is missing");
        }

        using var file = ContentFile.Open(fullPath, path);
        if (file.Root.ValueKind == System.Text.Json.JsonValueKind.Object && file.Root.TryGetProperty("levels", out _))
        {
            var list = new ConfigLevelManager();
            JsonRecordReader.Fill(list, file.Root, file, string.Empty);
            ContentRules.Check(list, file);
            for (var i = 0; i < list.levels.Count; i++)
            {
                list.levels[i].AssetName = $"Level {i + 1}";
            }

            return list.levels;
        }

        var level = new Level();
        JsonRecordReader.Fill(level, file.Root, file, string.Empty);
        ContentRules.CheckLevel(level, string.Empty, file);
        level.AssetName = Path.GetFileNameWithoutExtension(fullPath);
        return [level];
    }

    /// <summary>Adds every loaded record (the root, each record it holds, each level, the palette) to the world's assets.</summary>
    public static void Register(World world, LoadedContent content)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(content);
        var master = content.Master;
        var assets = world.Assets;
        assets.Add(master);
        assets.Add(master._configReferences);
        assets.Add(master._configSettings);
        assets.Add(master._configLevelManager);
        assets.Add(master._configAdSettings);
        assets.Add(master._configAnalytics);
        assets.Add(master._configAudio);
        assets.Add(master._configCameraManager);
        assets.Add(master._configParticlesManager);
        assets.Add(master._configVibrationManager);
        assets.Add(content.Gradients);
        foreach (var level in master._configLevelManager.levels)
        {
            assets.Add(level);
        }

        if (master._configLevelManager.debugLevel is { } debug)
        {
            assets.Add(debug);
        }
    }

    private static object RecordFor(MasterConfig master, GradientBank gradients, Type type)
    {
        if (type == typeof(GradientBank))
        {
            return gradients;
        }

        foreach (var field in typeof(MasterConfig).GetFields())
        {
            if (field.FieldType == type)
            {
                return field.GetValue(master)!;
            }
        }

        throw new InvalidOperationException($"No record of type {type.Name} in MasterConfig.");
    }

    // Messages name files as a person sees them in the repository: "content/levels/levels.json".
    private static string DisplayName(string root, string relativePath) =>
        string.Equals(Path.GetFileName(root), "content", StringComparison.Ordinal)
            ? $"content/{relativePath}"
            : Path.Combine(root, relativePath);

    private static void WarnAboutUnknownFiles(string root, Log? log)
    {
        if (log is null)
        {
            return;
        }

        foreach (var folder in (string[])["config", "levels"])
        {
            var directory = Path.Combine(root, folder);
            if (!Directory.Exists(directory))
            {
                continue;
            }

            foreach (var path in Directory.EnumerateFiles(directory, "*.json"))
            {
                var relative = $"{folder}/{Path.GetFileName(path)}";
                var known = false;
                foreach (var entry in Files)
                {
                    known |= string.Equals(entry.RelativePath, relative, StringComparison.Ordinal);
                }

                if (!known)
                {
                    log.Warning($"{DisplayName(root, relative)} is not a content file the game reads; it is ignored.");
                }
            }
        }
    }

    private static void NameAssets(MasterConfig master, GradientBank gradients)
    {
        master.AssetName = nameof(MasterConfig);
        master._configReferences.AssetName = nameof(ConfigReferences);
        master._configSettings.AssetName = nameof(ConfigSettings);
        master._configLevelManager.AssetName = nameof(ConfigLevelManager);
        master._configAdSettings.AssetName = nameof(ConfigAdSettings);
        master._configAnalytics.AssetName = nameof(ConfigAnalytics);
        master._configAudio.AssetName = nameof(ConfigAudio);
        master._configCameraManager.AssetName = nameof(ConfigCameraManager);
        master._configParticlesManager.AssetName = nameof(ConfigParticlesManager);
        master._configVibrationManager.AssetName = nameof(ConfigVibrationManager);
        gradients.AssetName = nameof(GradientBank);
        var levels = master._configLevelManager.levels;
        for (var i = 0; i < levels.Count; i++)
        {
            levels[i].AssetName = $"Level {i + 1}";
        }

        if (master._configLevelManager.debugLevel is { } debug)
        {
            debug.AssetName = "Debug Level";
        }
    }
}
