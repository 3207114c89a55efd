using TintedQueues.Content.Data;
using TintedQueues.Content.Feedback;
using TintedQueues.Content.Templates;
using TintedQueues.Content.UI;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.Storage;
using TintedQueues.Game.CameraInput;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;
using TintedQueues.Game.Feedback;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.SceneUtilities;
using TintedQueues.Game.Services;
using TintedQueues.Game.UI;

namespace TintedQueues.Content.Scene;

/// <summary>
/// Builds the one game scene. The managers are created in a load-bearing order: each subscribes to the bus
/// when it is created and the bus calls subscribers in that order. The bus comes first; configuration before
/// audio (which reads it on creation); the data store before the interface (toggles re-read what the store
/// saved for the same message); the level manager before the game and camera managers (both read the level
/// and location it sets up on Home).
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>The manager types in creation order.</summary>
    public static readonly IReadOnlyList<Type> ManagerOrder =
    [
        typeof(EventManager),
        typeof(ConfigManager),
        typeof(DataManager),
        typeof(LevelManager),
        typeof(GameManager),
        typeof(CameraManager),
        typeof(UIManager),
        typeof(AudioManager),
        typeof(VibrationManager),
        typeof(ParticlesManager),
        typeof(TweenManager),
        typeof(InputManager),
        typeof(TutorialManager),
        typeof(AnalyticsManager),
        typeof(AdManager),
        typeof(DebugManager),
        typeof(Player),
    ];

    /// <summary>Builds the scene with the content next to the binaries and preferences in memory.</summary>
    public static GameScene Build(World world) => Build(world, new GameSceneOptions());

    /// <summary>
    /// Builds the scene into <paramref name="world"/>: opens the preferences store, loads and checks the content
    /// (throws <see cref="ContentException"/> for a broken file), builds the templates, then creates the
    /// managers, whose creation hooks run as they are added. The configuration manager holds the loaded
    /// configuration before any later manager is created.
    /// </summary>
    public static GameScene Build(World world, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        world.MakeCurrent();
        OpenPreferences(world, options);

        var content = ContentLoader.Load(options.ContentDirectory ?? ContentLoader.DefaultContentDirectory, world.Log);
        if (options.LevelFile is { } levelFile)
        {
            PlayLevelFile(world, content.Master, levelFile);
        }

        BuildTemplates(world, content.Master);
        ContentLoader.Register(world, content);

        TextTables.Register(world);
        var root = world.CreateObject("Managers");
        root.AddComponent<SetTargetFPS>();
        var scene = new GameScene(world, root);
        Add<EventManager>(root);
        Add<ConfigManager>(root)._masterConfig = content.Master;
        Add<DataManager>(root);
        Add<LevelManager>(root);
        Add<GameManager>(root);
        Add<CameraManager>(root);
        UiSceneBuilder.AddUIManager(root);
        Add<AudioManager>(root);
        Add<VibrationManager>(root);
        Add<ParticlesManager>(root);
        Add<TweenManager>(root);
        InputSceneBuilder.AddInputManager(root);
        Add<TutorialManager>(root);
        Add<AnalyticsManager>(root);
        Add<SocialSdkBootstrap>(root);
        Add<AdManager>(root);
        DebugSceneBuilder.AddDebugManager(root);
        Add<Player>(root);
        if (world.Platform.AppInfo.IsDevelopmentBuild)
        {
            DevToolsOverlayBuilder.Build(root);
        }

        return scene;
    }

    /// <summary>Binds the preferences to their file (unless they stay in memory) and tells whoever waits for them.</summary>
    private static void OpenPreferences(World world, GameSceneOptions options)
    {
        var store = world.GetService<PreferencesStore>();
        if (options.DataDirectory is { } dataDirectory)
        {
            store.Open(dataDirectory, world.Log, DataManager.StoredKinds);
        }

        options.PreferencesOpened?.Invoke(store);
    }

    /// <summary>
    /// Makes the level of <paramref name="path"/> the debug level, so that every Home plays it. A level maker
    /// trying a level should neither sit through the lesson of levels 1 and 2 nor move the player's saved
    /// progress: the caller keeps the preferences in memory, and the run counts as the first level after the
    /// tutorial.
    /// </summary>
    private static void PlayLevelFile(World world, MasterConfig master, string path)
    {
        var levels = ContentLoader.LoadLevelFile(path);
        if (levels.Count != 1 || master._configLevelManager is null)
        {
            throw new ContentException(Path.GetFullPath(path), $"{path}: holds a list of {levels.Count} levels; --level plays one level (the schema of one entry of \"levels\")");
        }

        master._configLevelManager.useDebugLevel = true;
        master._configLevelManager.debugLevel = levels[0];
        var store = world.GetService<PreferencesStore>();
        if (!store.HasKey("Level"))
        {
            store.SetInt("Level", FirstLevelAfterTutorial);
        }

        world.Log.Info($"Playing the level file {path} on every level.");
    }

    /// <summary>The level number a level file is played as when the preferences hold none.</summary>
    public const int FirstLevelAfterTutorial = 3;

    /// <summary>Makes the templates and materials the configuration refers to (each builder fills its own references).</summary>
    private static void BuildTemplates(World world, MasterConfig master)
    {
        var references = master._configReferences;
        references._locationFront = LocationBuilder.BuildFront(world);
        references._locationBack = LocationBuilder.BuildBack(world);
        if (references._materialOutline is null)
        {
            references._materialOutline = new Material("Character Outline");
            references._materialOutline.SetFloat(Material.OutlineWidthProperty, 0.025f);
        }

        references._materialNoOutline ??= new Material("Character");

        // Sounds, music, vibrations and effects: the audio manager reads its record on creation.
        FeedbackContent.Complete(world, master);

        // The dummy, clerk and money-text templates of the gameplay.
        GameTemplates.Build(world, references);
        FeedbackContent.DecorateTemplates(references);
    }

    private static T Add<T>(GameObject root) where T : Component, new()
    {
        var holder = root.CreateChild(typeof(T).Name);
        return holder.AddComponent<T>();
    }
}
