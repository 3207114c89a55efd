using TintedQueues.Engine.Scene;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;
using TintedQueues.Game.Feedback;
using TintedQueues.Game.Services;

namespace TintedQueues.Game.Gameplay;

/// <summary>
/// The gameplay singleton: turns bus messages into the steps of a level's life (set-up on <see cref="Message.Home"/>,
/// play from <see cref="Message.GameStart"/>, victory, game over, restart, pause), counts the play time and owns
/// every object spawned for the current level. The concerns live in partial files: queues, swaps, the win
/// sequence, hints, feedback and level reports.
/// </summary>
public sealed partial class GameManager : SceneSingleton<GameManager>, ISubscriber
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static AnalyticsManager? Analytics => AnalyticsManager.Instance;
    private static AudioManager? Audio => AudioManager.Instance;
    private static EventManager? Bus => EventManager.Instance;
    private static DataManager? Data => DataManager.Instance;
    private static LevelManager? Levels => LevelManager.Instance;
    private static ParticlesManager? Particles => ParticlesManager.Instance;
    private static TutorialManager? Tutorials => TutorialManager.Instance;
    private static VibrationManager? Vibration => VibrationManager.Instance;

    /// <summary>The frame rate the game asks the platform for.</summary>
    public const int TargetFrameRate = 60;

    private float _playTime;
    private int _levelProgress;
    private bool _canRevive = true;
    private List<GameObject> _clearOnReset = [];
    private bool _paused;

    /// <summary>Raised with the level progress (0..1) after each sort check.</summary>
    public event OnFloatVariableChangeDelegate? OnLevelProgressChanged;

    /// <summary>True while a level is being played.</summary>
    public bool Gameplay { get; private set; }

    /// <summary>Scaled seconds played in the current level.</summary>
    public float PlayTime => _playTime;

    /// <summary>Share of dummies at their target place, in whole percent.</summary>
    public int LevelProgress => _levelProgress;

    /// <summary>True after a reset; nothing reads it (kept for a revive feature).</summary>
    public bool CanRevive => _canRevive;

    /// <summary>True between <see cref="Message.Pause"/> and <see cref="Message.Unpause"/>.</summary>
    public bool Paused => _paused;

    /// <summary>
    /// How many levels have been set up. The people and clerks of a level outlive it (they are set aside and used
    /// again): whoever keeps one of them across levels compares this to tell that it belongs to an earlier level.
    /// </summary>
    public int LevelSetUps { get; private set; }

    /// <summary>Objects that the next reset destroys, in registration order.</summary>
    public IReadOnlyList<GameObject> ClearOnReset => _clearOnReset;

    public void Reaction(Message message, object?[] parameters)
    {
        switch (message)
        {
            case Message.Home:
                LeavePause();
                Reset();
                ExecuteAtEndOfFrame(static () => Bus?.Event(Message.GameStart, EventManager.NoParameters));
                break;
            case Message.GameStart:
                OnGameStart();
                break;
            case Message.GameRestart:
                OnGameRestart();
                break;
            case Message.PlayerFail:
                Bus?.Event(Message.GameOver, EventManager.NoParameters);
                break;
            case Message.GameOver:
                Gameplay = false;
                ForgetStoredLevel();
                SendLevelAnalyticsFinish("lose");
                break;
            case Message.Victory:
                Gameplay = false;
                SendLevelAnalyticsFinish("win");
                PlayFeedback(FeedbackCue.Victory);
                StoreVictory();
                break;
            case Message.Pause:
                _paused = true;
                World.Time.TimeScale = 0f;
                break;
            case Message.Unpause:
                _paused = false;
                World.Time.TimeScale = 1f;
                break;
        }
    }

    /// <summary>Posts <see cref="Message.Victory"/> when a level is being played; otherwise nothing.</summary>
    public void TryVictory()
    {
        if (Gameplay)
        {
            Bus?.Event(Message.Victory, EventManager.NoParameters);
        }
    }

    /// <summary>Posts <see cref="Message.GameOver"/> when a level is being played; otherwise nothing.</summary>
    public void TryGameOver()
    {
        if (Gameplay)
        {
            Bus?.Event(Message.GameOver, EventManager.NoParameters);
        }
    }

    /// <summary>Adds an object to those the next reset destroys.</summary>
    public void RegisterClearedObject(GameObject gameObject) => _clearOnReset.Add(gameObject);

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!IsDuplicateInstance)
        {
            World.GetService<DeferredActionHost>().Host = this;
        }

        JoinBus();
        Gameplay = false;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        RequestStoredReplay();
        Bus?.Event(Message.Home, EventManager.NoParameters);
        World.Time.TargetFrameRate = TargetFrameRate;
        AttachHintButton();
        SendClosedGameReportIfNeeded();
    }

    protected override void OnFrame()
    {
        if (Gameplay)
        {
            _playTime += World.Time.DeltaTime;
        }

        if (_currentlySelectedDummy != null && PressedOnEmptyFloor())
        {
            FloorTapped();
        }
    }

    protected override void OnAppPause(bool paused)
    {
        if (!Gameplay)
        {
            return;
        }

        var data = Data;
        if (data == null)
        {
            return;
        }

        using (data.WriteTogether())
        {
            StoreClosedGameState(paused);
            if (paused)
            {
                // The window may close before another frame: whatever changed in this one is written now.
                StoreLevel();
            }
        }
    }

    protected override void OnLateFrame() => StoreLevelIfChanged();

    private void OnGameStart()
    {
        CountLevelLaunch();
        Gameplay = true;
        SendLevelAnalyticsStart();
        GameStart();
        if (_levelRestored)
        {
            WakeClerksOfRestoredQueues();
        }

        MarkLevelChanged();
    }

    private void OnGameRestart()
    {
        SendRestartReport();
        ForgetStoredLevel();
        Bus?.Event(Message.Home, EventManager.NoParameters);
    }

    /// <summary>
    /// Pause and Unpause only move the time scale, and a menu button posts one message: a level set up from
    /// a paused settings window would otherwise start frozen with nothing on screen able to unpause it.
    /// So a new level always starts unpaused, with everything <see cref="Message.Unpause"/> restores.
    /// </summary>
    private void LeavePause()
    {
        if (_paused || World.Time.TimeScale == 0f)
        {
            Bus?.Event(Message.Unpause, EventManager.NoParameters);
            _paused = false;
            World.Time.TimeScale = 1f;
        }
    }

    private void Reset()
    {
        LevelSetUps++;
        Gameplay = false;
        _playTime = 0;
        _levelProgress = 0;
        _canRevive = true;
        ResetLevelState();
        ResetProgress();
        for (var i = _clearOnReset.Count - 1; i >= 0; i--)
        {
            // The level's people and clerks are set aside for the next level, not destroyed with the rest of it.
            var cleared = _clearOnReset[i];
            if (cleared != null && !IsSetAsideForReuse(cleared))
            {
                World.Destroy(cleared);
            }
        }

        _clearOnReset = [];
        SetupDummies();
    }

    private void GameStart()
    {
        LetDummiesIn();
        PlayFeedback(FeedbackCue.DoorsOpen);
    }

    private void RaiseLevelProgressChanged(float value) => OnLevelProgressChanged?.Invoke(value);
}
