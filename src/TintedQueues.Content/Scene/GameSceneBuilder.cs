using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.CameraInput;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;
using TintedQueues.Game.Feedback;
using TintedQueues.Game.Gameplay;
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

    /// <summary>Builds the scene into <paramref name="world"/>; the managers' creation hooks run as they are added.</summary>
    public static GameScene Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.MakeCurrent();
        var root = world.CreateObject("Managers");
        var scene = new GameScene(world, root);
        Add<EventManager>(root);
        Add<ConfigManager>(root);
        Add<DataManager>(root);
        Add<LevelManager>(root);
        Add<GameManager>(root);
        Add<CameraManager>(root);
        Add<UIManager>(root);
        Add<AudioManager>(root);
        Add<VibrationManager>(root);
        Add<ParticlesManager>(root);
        Add<TweenManager>(root);
        Add<InputManager>(root);
        Add<TutorialManager>(root);
        Add<AnalyticsManager>(root);
        Add<AdManager>(root);
        Add<DebugManager>(root);
        Add<Player>(root);
        return scene;
    }

    private static T Add<T>(GameObject root) where T : Component, new()
    {
        var holder = root.CreateChild(typeof(T).Name);
        return holder.AddComponent<T>();
    }
}
