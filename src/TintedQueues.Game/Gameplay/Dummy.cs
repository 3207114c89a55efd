using System.Numerics;
using TintedQueues.Engine.Animation;
using TintedQueues.Engine.Navigation;
using TintedQueues.Engine.Physics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;

namespace TintedQueues.Game.Gameplay;

/// <summary>
/// The puzzle piece: a little person who belongs to one slot of one queue (its target place) and stands at
/// some slot (its current place). It is tinted along its queue's gradient, reacts to taps, runs on the
/// navigation agent when it swaps places, turns back to its first heading while idle, dances once its queue
/// is sorted and, at the end of a won level, walks to its clerk, pays and leaves through an exit.
/// <para>The state machine: <see cref="DummyState.IdleAtStartPosition"/> → <see cref="DummyState.RunToGameArea"/>
/// → <see cref="DummyState.Idle"/> ⇄ <see cref="DummyState.Run"/> → <see cref="DummyState.RunToClerk"/> →
/// <see cref="DummyState.RunToExit"/>; levels without a run-in start in <see cref="DummyState.Idle"/>.</para>
/// </summary>
public sealed partial class Dummy : GameBehaviour, IColliderPointerHandler
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static GameManager? Game => GameManager.Instance;

    /// <summary>Animator bool: the level is seen from behind.</summary>
    public const string CameraBackViewParameter = "cameraBackView_b";

    /// <summary>Animator bool: the dummy is the player's current selection.</summary>
    public const string SelectParameter = "select_b";

    /// <summary>Animator bool: the dummy is moving.</summary>
    public const string MoveParameter = "move_b";

    /// <summary>Animator bool: the dummy dances (its queue is sorted).</summary>
    public const string DanceParameter = "dance_b";

    /// <summary>Animator float: which dance move is played.</summary>
    public const string DanceMoveParameter = "dance_f";

    /// <summary>Animator float: phase of the dance cycle, 0..1.</summary>
    public const string DanceCycleOffsetParameter = "danceCycleOffset_f";

    /// <summary>Animator trigger: shake the head (a locked dummy was tapped).</summary>
    public const string NoParameter = "no_t";

    /// <summary>Length in seconds of the dance cycle; sorted queues share the phase of one clock of this period.</summary>
    public const float DanceCycleLength = 6.083f;

    /// <summary>Seconds after a run starts before its arrival is checked (the agent needs a frame to take its path).</summary>
    public const float ArrivalCheckDelay = 0.1f;

    /// <summary>Seconds after a swap run ends before the game manager is told.</summary>
    public const float ReachedTargetDelay = 0.15f;

    /// <summary>Below this length a direction counts as none.</summary>
    private const float DirectionEpsilon = 1e-5f;

    /// <summary>Declared lock markers; nothing uses them (the briefcase is the marker in use).</summary>
    public GameObject[] _lockMarkersHats = [];

    /// <summary>The ring at the dummy's feet shown while it is the player's selection; may be absent.</summary>
    public GameObject? _selectionMark;

    /// <summary>The outline's colour while the dummy is selected.</summary>
    public Color _selectionGlowColor = new(1f, 0.96f, 0.55f, 1f);

    private bool _selectionShown;

    /// <summary>The marker shown on a locked dummy; activated by <see cref="Lock"/>.</summary>
    public GameObject? _lockMarkerBriefcase;

    /// <summary>The dummy never moves: taps shake its head, shuffles and hints skip it.</summary>
    public bool _locked;

    /// <summary>Taps on the dummy are ignored (the tutorial leads the player elsewhere).</summary>
    public bool _lockedByTutorial;

    /// <summary>Its queue is sorted: taps are ignored and it dances.</summary>
    public bool _sorted;

    /// <summary>The dummy has arrived in the game area; taps are ignored until then.</summary>
    public bool _ready;

    /// <summary>Queue the dummy belongs to.</summary>
    public int _targetQueueID;

    /// <summary>Slot within that queue (slot 0 is the head of the queue).</summary>
    public int _targetDummyID;

    /// <summary>Queue of the slot the dummy stands at or is running to.</summary>
    public int _currentQueueID;

    /// <summary>That slot.</summary>
    public int _currentDummyID;

    /// <summary>The dummy's navigation agent (looked up on creation).</summary>
    public NavAgent? _agent;

    /// <summary>The dummy's animator, on its object or a child (looked up on creation).</summary>
    public Animator? _animator;

    /// <summary>The collider that receives taps (looked up on creation).</summary>
    public Collider? _collider;

    /// <summary>The dummy's own material instance, tinted with <see cref="_color"/>.</summary>
    public Material? _material;

    /// <summary>World yaw in degrees at the dummy's first frame: the heading it turns back to while idle.</summary>
    public float _defaultAngleY;

    /// <summary>Current state; <see cref="DummyState.None"/> until the first change.</summary>
    public DummyState _state = DummyState.None;

    /// <summary>Clerk of the target queue: paid in the win sequence.</summary>
    public DummyClerk? _clerk;

    /// <summary>Where the dummy leaves to after paying (world).</summary>
    public Vector3 _exitPosition;

    /// <summary>Where the dummy stood when it was warped to the start point: the place it runs in to (world).</summary>
    public Vector3 _gameAreaDefaultPosition;

    /// <summary>Position of its target slot, cached before the shuffle (world).</summary>
    public Vector3 _gameAreaCorrectPosition;

    /// <summary>The lock marker in use: the briefcase once the dummy is locked.</summary>
    public GameObject? _lockObject;

    /// <summary>The dummy's tint.</summary>
    public Color _color = Color.White;

    /// <summary>Arrival checks of the run-in are enabled.</summary>
    public bool _canCheckDistanceWhileRunningToGameArea;

    /// <summary>Arrival checks of a swap run are enabled.</summary>
    public bool _canCheckDistanceWhileRunning;

    private OnEmptyDelegate? _setupMaterialHandler;
    private DataManager? _outlineSource;

    /// <summary>Raised with the new state after every state change.</summary>
    public event OnDummyChangeState? _OnDummyChangeState;

    /// <summary>Raised when the dummy is selected, or tapped second in a swap (the tutorial listens).</summary>
    public event OnEmptyDelegate? _OnDummySelected;

    /// <summary>True when the dummy stands at (or runs to) its own target place.</summary>
    public bool IsInPlace => _currentQueueID == _targetQueueID && _currentDummyID == _targetDummyID;

    /// <summary>
    /// The dummy's side of whether a tap counts: it stands idle in the game area (not running, not still running
    /// in), its queue is not sorted, and the tutorial does not hold it back. A locked dummy accepts the tap: it
    /// answers by shaking its head. Whether play is on at all is the game manager's side (<see cref="GameManager.DummySelected"/>).
    /// </summary>
    public bool AcceptsTap => _state == DummyState.Idle && _ready && !_sorted && !_lockedByTutorial;

    /// <summary>Free to be sent running: idle in the game area, its queue not sorted, and not locked in place.</summary>
    public bool CanBeMoved => _state == DummyState.Idle && _ready && !_sorted && !_locked;

    /// <summary>True when the dummy's current place is (<paramref name="queue"/>, <paramref name="slot"/>).</summary>
    public bool StandsAt(int queue, int slot) => _currentQueueID == queue && _currentDummyID == slot;

    /// <summary>Called by the collider's tap: hands the tap to the game manager, which applies the selection rules.</summary>
    public void OnTapped() => Game?.DummySelected(this);

    /// <summary>The dummy's home is (<paramref name="queue"/>, <paramref name="slot"/>), and it stands there (queue construction).</summary>
    public void SetHome(int queue, int slot)
    {
        _targetQueueID = queue;
        _targetDummyID = slot;
        TakePlace(queue, slot);
    }

    /// <summary>The dummy's current place becomes (<paramref name="queue"/>, <paramref name="slot"/>); where it stands in the world is the caller's move.</summary>
    public void TakePlace(int queue, int slot)
    {
        _currentQueueID = queue;
        _currentDummyID = slot;
    }

    /// <summary>
    /// The two dummies run to each other's places. Their current places change at once, when the runs start:
    /// the sort check waits for the runs to end, and a tap meanwhile already sees the new places.
    /// </summary>
    public void SwapPlacesWith(Dummy other)
    {
        var position = Transform.Position;
        var otherPosition = other.Transform.Position;
        var queue = _currentQueueID;
        var slot = _currentDummyID;
        RunToPosition(otherPosition);
        TakePlace(other._currentQueueID, other._currentDummyID);
        other.RunToPosition(position);
        other.TakePlace(queue, slot);
    }

    /// <summary>The two dummies exchange positions and current places at once: no run, no state change (the shuffle).</summary>
    public void SwapPlacesAtOnceWith(Dummy other)
    {
        (Transform.Position, other.Transform.Position) = (other.Transform.Position, Transform.Position);
        var queue = _currentQueueID;
        var slot = _currentDummyID;
        TakePlace(other._currentQueueID, other._currentDummyID);
        other.TakePlace(queue, slot);
    }

    /// <summary>
    /// The dummy's current place becomes (<paramref name="queue"/>, <paramref name="slot"/>) and it stands at
    /// <paramref name="position"/> at once, without running (a level restored as it was left).
    /// </summary>
    public void StandAt(int queue, int slot, System.Numerics.Vector3 position)
    {
        TakePlace(queue, slot);
        Transform.Position = position;
    }

    /// <summary>The dummy takes its own place and stands there at once; the state does not change.</summary>
    public void TakeOwnPlaceAtOnce()
    {
        TakePlace(_targetQueueID, _targetDummyID);
        WarpToCorrectPosition();
    }

    /// <summary>The tutorial holds the dummy back (its taps are ignored) or lets it go.</summary>
    public void SetHeldByTutorial(bool held) => _lockedByTutorial = held;

    /// <summary>Sets the tint and rebuilds the material; from now on the outline setting rebuilds it too.</summary>
    public void SetColor(Color color)
    {
        _color = color;
        SetupMaterial();
        OutlineSubscription.Follow(ref _outlineSource, _setupMaterialHandler ??= SetupMaterial);
    }

    /// <summary>Shows or clears the selection pose; selecting raises <see cref="_OnDummySelected"/>.</summary>
    public void SetSelected(bool value)
    {
        _animator?.SetBool(SelectParameter, value);
        // The pose alone is easy to miss among dancing neighbours; the ring on the floor shows from either view.
        _selectionShown = value;
        _selectionMark?.SetActive(value);
        ShowSelectionGlow();
        if (value)
        {
            _OnDummySelected?.Invoke();
        }
    }

    /// <summary>The dummy was tapped second in a swap: raises <see cref="_OnDummySelected"/>.</summary>
    public void PressedByPlayer() => _OnDummySelected?.Invoke();

    /// <summary>Chooses the dance move (animator float "dance_f").</summary>
    public void SetDanceMove(float value) => _animator?.SetFloat(DanceMoveParameter, value);

    /// <summary>Shakes the head (animator trigger "no_t").</summary>
    public void HeadShake() => _animator?.SetTrigger(NoParameter);

    /// <summary>Locks the dummy for the rest of the level and shows the briefcase. There is no unlock.</summary>
    public void Lock()
    {
        _lockObject = _lockMarkerBriefcase;
        _locked = true;
        _lockMarkerBriefcase?.SetActive(true);
        UpdateLockObjectMaterial();
    }

    /// <summary>Its queue is sorted: the dummy dances on the phase of the shared dance clock and ignores taps.</summary>
    public void Sorted()
    {
        _animator?.SetBool(DanceParameter, true);
        var phase = (float)(World.Time.TotalTime % DanceCycleLength) / DanceCycleLength;
        _animator?.SetFloat(DanceCycleOffsetParameter, phase);
        _sorted = true;
    }

    /// <summary>Makes the dummy ready and idle where it stands (levels without a run-in).</summary>
    public void StartIdle()
    {
        _ready = true;
        ChangeState(DummyState.Idle);
    }

    /// <summary>Remembers the current world position as the position of the target slot.</summary>
    public void CacheCorrectPosition() => _gameAreaCorrectPosition = Transform.Position;

    /// <summary>
    /// Remembers where the dummy stands as the place to run in to, moves it to <paramref name="position"/> with
    /// its agent switched off, and waits there in <see cref="DummyState.IdleAtStartPosition"/>.
    /// </summary>
    public void WarpToStartPoint(Vector3 position)
    {
        _gameAreaDefaultPosition = Transform.Position;
        WarpAgent(position);
        if (_agent != null)
        {
            _agent.Enabled = false;
        }

        ChangeState(DummyState.IdleAtStartPosition);
    }

    /// <summary>Moves the dummy at once to its target slot's position; the state does not change.</summary>
    public void WarpToCorrectPosition() => WarpAgent(_gameAreaCorrectPosition);

    /// <summary>Runs from the start point to the place remembered by <see cref="WarpToStartPoint"/>.</summary>
    public void RunToGameArea() => ChangeState(DummyState.RunToGameArea);

    /// <summary>Runs to <paramref name="position"/>; a dummy already running only gets the new destination.</summary>
    public void RunToPosition(Vector3 position)
    {
        ChangeState(DummyState.Run);
        _agent?.SetDestination(position);
    }

    /// <summary>Walks to the clerk to pay, then to the exit (the win sequence).</summary>
    public void RunToClerk() => ChangeState(DummyState.RunToClerk);

    protected override void OnCreated()
    {
        base.OnCreated();
        _agent = GetComponent<NavAgent>();
        _collider = GetComponent<Collider>();
        _animator = GetComponentInChildren<Animator>(includeInactive: true);
        _animator?.SetBool(CameraBackViewParameter, LevelManager.CurrentView == CameraView.Back);
        _ready = false;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        _defaultAngleY = Transform.EulerAngles.Y;
        SetSelected(false);
    }

    protected override void OnFrame()
    {
        RunDueWaits();
        StateUpdate(_state);
        ShakeRefusal();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        OutlineSubscription.Stop(ref _outlineSource, _setupMaterialHandler);
    }

    private static ConfigSettings? Settings => GameConfig.Settings;

    private static ConfigReferences? References => GameConfig.References;

    private void WarpAgent(Vector3 position)
    {
        if (_agent != null)
        {
            _agent.Warp(position);
        }
        else
        {
            Transform.Position = position;
        }
    }
}
