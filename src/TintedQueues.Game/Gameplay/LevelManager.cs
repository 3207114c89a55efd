using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;

namespace TintedQueues.Game.Gameplay;

/// <summary>
/// Chooses the level definition for the stored level number and spawns the location of the configured camera
/// view. Once the list is exhausted, the levels from <see cref="ConfigLevelManager.repeatFromId"/> on repeat in
/// order, and <see cref="levelLoop"/> counts the passes. It reacts to Home (and marks the end of a replay on Victory), and must be created (and so
/// subscribe) before the game and camera managers, which read the level and location on the same Home.
/// </summary>
public sealed partial class LevelManager : SceneSingleton<LevelManager>, ISubscriber
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static DataManager? Data => DataManager.Instance;
    private static ConfigLevelManager? LevelConfig => ConfigLevelManager.Instance;

    /// <summary>The level definition being played (null until the first Home).</summary>
    public Level? _currentLevel;

    /// <summary>Pass through the repeated tail: 1 within the list, 2 on the first repeat, ...; 0 before the first choice.</summary>
    public int levelLoop;

    /// <summary>The spawned location, or null.</summary>
    public Location? _currentLocation;

    private event OnEmptyDelegate? OnLevelChange;

    /// <summary>
    /// The side the current level is seen from: the back for a level marked <see cref="Level._backView"/>,
    /// otherwise the configured <see cref="ConfigSettings._cameraView"/>. Every reader of the view asks here.
    /// </summary>
    public static CameraView CurrentView
    {
        get
        {
            if (Instance?._currentLevel is { _backView: true })
            {
                return CameraView.Back;
            }

            return ConfigManager.Instance?._masterConfig._configSettings._cameraView ?? CameraView.Front;
        }
    }

    /// <summary>Adds a handler raised once, on the manager's next-frame hook.</summary>
    public void SubscribeOnLevelChange(OnEmptyDelegate handler) => OnLevelChange += handler;

    public void UnsubscribeOnLevelChange(OnEmptyDelegate handler) => OnLevelChange -= handler;

    public void Reaction(Message message, object?[] parameters)
    {
        if (message == Message.Home)
        {
            ChooseReplay();
            CleanUpLocation();
            SetupLevel();
            SetupLocation();
        }
        else if (message == Message.Victory && _replayNumber > 0)
        {
            // The replay ends with its victory: the next Home brings back the furthest level.
            _replayWon = true;
        }
    }

    /// <summary>Chooses <see cref="_currentLevel"/> and <see cref="levelLoop"/> for the stored level number.</summary>
    public void SetupLevel()
    {
        var config = LevelConfig;
        if (config is null)
        {
            return;
        }

        if (config.useDebugLevel && config.debugLevel is not null)
        {
            _currentLevel = config.debugLevel;
            return;
        }

        var levels = config.levels;
        var count = levels.Count;
        if (count == 0)
        {
            World.Log.Error("The level list is empty; no level can be set up.");
            return;
        }

        var data = Data;
        var number = _replayNumber > 0 ? _replayNumber : data != null ? data.Level : 1;
        if (number < 1)
        {
            // A hand-edited or damaged preferences file: the number would index before the list. Play level 1 and
            // store it, so the tutorial, the level label and the reports agree with what is played.
            World.Log.Warning($"Stored level number {number} is below 1; playing level 1 instead.");
            number = 1;
            if (data != null)
            {
                data.Level = 1;
            }
        }

        int index;
        if (number <= count)
        {
            index = number - 1;
            levelLoop = 1;
        }
        else
        {
            var repeatFrom = Math.Clamp(config.repeatFromId, 0, count - 1);
            var tail = count - repeatFrom;
            var k = number - repeatFrom - 1;
            index = repeatFrom + (k % tail);
            levelLoop = (k / tail) + 1;
        }

        _currentLevel = levels[index];
    }

    /// <summary>Replaces the current location by a new copy for the configured view and shows the configured environment.</summary>
    public void SetupLocation()
    {
        CleanUpLocation();
        var master = GameConfig.Master;
        if (master is null)
        {
            return;
        }

        var settings = master._configSettings;
        var view = CurrentView;
        var template = view == CameraView.Back
            ? master._configReferences._locationBack
            : master._configReferences._locationFront;
        if (template == null)
        {
            World.Log.Error($"No location template for the {view} view.");
            _currentLocation = null;
            return;
        }

        _currentLocation = World.Spawn(template);
        foreach (var (kind, environment) in _currentLocation._environments)
        {
            if (environment != null)
            {
                environment.SetActive(kind == settings._environmentType);
            }
        }
    }

    /// <summary>Destroys the current location's object (at the end of the frame), if there is one.</summary>
    public void CleanUpLocation()
    {
        if (_currentLocation != null)
        {
            World.Destroy(_currentLocation.GameObject);
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        JoinBus();
    }

    protected override void StartOnNextFrame()
    {
        base.StartOnNextFrame();
        OnLevelChange?.Invoke();
    }
}
