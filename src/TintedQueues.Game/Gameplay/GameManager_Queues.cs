using System.Numerics;
using TintedQueues.Engine.Loop;
using TintedQueues.Game.Config;

namespace TintedQueues.Game.Gameplay;

public sealed partial class GameManager
{
    /// <summary>Prop-set ids a desk offers; clerks of one level never share one.</summary>
    public const int PropSetCount = 7;

    /// <summary>Prop sets are chosen only for levels of at most this many queues.</summary>
    public const int MaxQueuesWithPropSets = 5;

    /// <summary>Seconds the doors stay open while the dummies run in.</summary>
    public const float DoorsOpenSeconds = 1.5f;

    /// <summary>Animator bool of the location's doors.</summary>
    public const string DoorsOpenedParameter = "opened_b";

    private static readonly Action CloseDoorsAction = CloseDoors;

    private Dummy? _currentlySelectedDummy;
    private Dummy[][] _dummyQueues = [];
    private DummyClerk[] _dummyClerks = [];
    private List<Dummy> _allDummies = [];
    private int _runningDummies;
    private int _currentMoneyPackAdded;
    private readonly List<Dummy> _shufflePool = [];
    private readonly List<int> _propSetPool = [];

    /// <summary>The dummies of each queue, indexed by target slot (never reordered).</summary>
    public IReadOnlyList<Dummy[]> DummyQueues => _dummyQueues;

    /// <summary>The clerk of each queue.</summary>
    public IReadOnlyList<DummyClerk> DummyClerks => _dummyClerks;

    /// <summary>Every dummy of the level in creation order: queue 0 from slot 0 up, then queue 1, and so on.</summary>
    public IReadOnlyList<Dummy> AllDummies => _allDummies;

    /// <summary>The dummy the player tapped first, or null.</summary>
    public Dummy? CurrentlySelectedDummy => _currentlySelectedDummy;

    /// <summary>Dummies still running to a new place after swaps.</summary>
    public int RunningDummies => _runningDummies;

    /// <summary>Money packs shown so far in the level's win sequence.</summary>
    public int CurrentMoneyPackAdded => _currentMoneyPackAdded;

    /// <summary>
    /// Clears the run-time state of the level. Whatever the old level still had pending is stopped here: its
    /// win sequence (it would otherwise pay and post victory for the new level) and the arrival reports of
    /// its running dummies (they would otherwise count down the new level's running dummies).
    /// </summary>
    private void ResetLevelState()
    {
        StopWinSequence();
        SetAsidePeople();

        _currentMoneyPackAdded = 0;
        _runningDummies = 0;
        _currentlySelectedDummy = null;
        _allDummies = [];
        var level = Levels?._currentLevel;
        _dummyQueues = new Dummy[level?._queues.Length ?? 0][];
        _dummyClerks = [];
    }

    /// <summary>
    /// Builds the current level in the current location: one clerk per lane, its dummies in a line behind it,
    /// tinted along the queue's gradient, the locked last dummies, distinct prop sets; then shuffles so that
    /// the level does not start solved, and either warps every dummy to the start point or, for levels
    /// without a run-in, makes it ready where it stands. Ends with the first sort check.
    /// </summary>
    public void SetupDummies()
    {
        var level = Levels?._currentLevel;
        var config = GameConfig.Master;
        if (level is null || config is null)
        {
            return;
        }

        var settings = config._configSettings;
        var references = config._configReferences;
        var queues = level._queues;
        var n = queues.Length;
        if (_dummyQueues.Length != n)
        {
            _dummyQueues = new Dummy[n][];
        }

        _dummyClerks = new DummyClerk[n];
        var longest = 0;
        for (var i = 0; i < n; i++)
        {
            longest = Math.Max(longest, queues[i]._numOfDummies);
        }

        var lanes = QueueLayout.Lanes(settings._queueInterval == QueueOffset.Automatic, n, settings._intervalBetweenQueues, settings._queueAreaWidth);
        var spacing = QueueLayout.SlotSpacing(settings._queueDistance == QueueOffset.Automatic, longest, settings._distanceBetweenDummiesInQueues, settings._queueAreaLength, settings._maxDistanceBetweenDummiesInQueues);
        var z0 = settings._distanceQueueFromZero;
        var location = Levels?._currentLocation;
        for (var i = 0; i < n; i++)
        {
            BuildQueue(i, queues[i], lanes.LaneX(i), lanes.DeskWidth, z0, spacing, settings, references, location);
        }

        SetupWalkableArea(lanes, n, z0, spacing, longest, z0 + settings._distanceClerkFromQueue, location);
        ChoosePropSets(settings, n);
        MergeStaticDeskProps();
        if (TryRestoreLevel(level))
        {
            PlaceForEntry(level, location);
            SettleRestoredLevel();
            return;
        }

        ShuffleLevel(level);
        ComputePar();
        PlaceForEntry(level, location);
        CheckVictory();
    }

    /// <summary>Sends the dummies running in from the start point and opens the doors for a moment.</summary>
    public void LetDummiesIn()
    {
        var level = Levels?._currentLevel;
        // A restored level's people already stand where they were left.
        if (level is null || level._skipStartAnimation || _levelRestored || !CanRunIn(Levels?._currentLocation))
        {
            return;
        }

        for (var i = 0; i < _allDummies.Count; i++)
        {
            _allDummies[i].RunToGameArea();
        }

        var doors = Levels?._currentLocation?._doorsAnimator;
        if (doors != null)
        {
            doors.SetBool(DoorsOpenedParameter, true);
            ExecuteWithDelay(CloseDoorsAction, DoorsOpenSeconds);
        }
    }

    private static void CloseDoors()
    {
        var doors = Levels?._currentLocation?._doorsAnimator;
        doors?.SetBool(DoorsOpenedParameter, false);
    }

    private void BuildQueue(int i, QueueData queue, float x, float deskWidth, float z0, float spacing, ConfigSettings settings, ConfigReferences references, Location? location)
    {
        var clerkTemplate = references._templateDummyClerk;
        DummyClerk? clerk = null;
        if (clerkTemplate != null)
        {
            var clerkObject = TakeClerk(clerkTemplate);
            clerkObject.Transform.Position = new Vector3(x, 0f, z0 + settings._distanceClerkFromQueue);
            clerk = clerkObject.GetComponent<DummyClerk>();
            clerk?.SetColor(queue._gradient.Evaluate(0f));
            clerk?.SetDeskWidth(deskWidth);
            RegisterClearedObject(clerkObject);
        }

        _dummyClerks[i] = clerk!;
        var count = Math.Max(0, queue._numOfDummies);
        var row = new Dummy[count];
        _dummyQueues[i] = row;
        var template = references._templateDummy;
        if (template == null)
        {
            return;
        }

        var exit = ExitFor(i, _dummyQueues.Length, location);
        for (var j = 0; j < count; j++)
        {
            var dummyObject = TakePerson(template);
            dummyObject.Transform.Position = new Vector3(x, 0f, QueueLayout.SlotZ(z0, spacing, j));
            var dummy = dummyObject.GetComponent<Dummy>()!;
            dummy.SetColor(queue._gradient.Evaluate(QueueLayout.GradientTime(j, count)));
            dummy.SetHome(i, j);
            dummy._clerk = clerk;
            dummy.CacheCorrectPosition();
            dummy._exitPosition = exit ?? dummy._gameAreaCorrectPosition;
            row[j] = dummy;
            _allDummies.Add(dummy);
            RegisterClearedObject(dummyObject);
            if (queue._lockLastDummy && j == count - 1)
            {
                dummy.Lock();
            }
        }
    }

    private static Vector3? ExitFor(int queue, int queueCount, Location? location)
    {
        var exit = QueueLayout.LeavesLeft(queue, queueCount) ? location?._exitPositionLeft : location?._exitPositionRight;
        return exit == null ? null : exit.Position;
    }

    /// <summary>Front view, at most five queues: each clerk draws a prop set from those not yet taken.</summary>
    private void ChoosePropSets(ConfigSettings settings, int queueCount)
    {
        if (LevelManager.CurrentView != CameraView.Front || queueCount > MaxQueuesWithPropSets)
        {
            return;
        }

        _propSetPool.Clear();
        for (var id = 0; id < PropSetCount; id++)
        {
            _propSetPool.Add(id);
        }

        for (var i = 0; i < _dummyClerks.Length; i++)
        {
            var clerk = _dummyClerks[i];
            if (clerk == null)
            {
                continue;
            }

            if (_propSetPool.Count == 0)
            {
                clerk.SetRandomPropSet();
                continue;
            }

            var pick = World.Random.Range(0, _propSetPool.Count);
            clerk.SetPropSet(_propSetPool[pick]);
            _propSetPool.RemoveAt(pick);
        }
    }

    /// <summary>
    /// Random exchanges among the unlocked dummies (as many as the level has dummies), then exchanges among
    /// unlocked dummies still at home until at most one is left there. A level with fewer than two unlocked
    /// dummies has no pair to exchange: it is built unshuffled, with a warning, instead of hanging the game.
    /// </summary>
    private void ShuffleLevel(Level level)
    {
        var random = World.Random;
        _shufflePool.Clear();
        for (var i = 0; i < _allDummies.Count; i++)
        {
            if (!_allDummies[i]._locked)
            {
                _shufflePool.Add(_allDummies[i]);
            }
        }

        if (_shufflePool.Count < 2)
        {
            World.Log.Warning($"Level \"{LevelName(level)}\" has {_shufflePool.Count} unlocked dummies: at least two are needed to shuffle it, so it starts unshuffled.");
            return;
        }

        for (var k = 0; k < _allDummies.Count; k++)
        {
            var a = random.Range(0, _shufflePool.Count);
            ShuffleDummies(_shufflePool[a], _shufflePool[OtherIndex(random, a, _shufflePool.Count)]);
        }

        while (true)
        {
            _shufflePool.Clear();
            for (var i = 0; i < _allDummies.Count; i++)
            {
                var dummy = _allDummies[i];
                if (!dummy._locked && dummy.IsInPlace)
                {
                    _shufflePool.Add(dummy);
                }
            }

            if (_shufflePool.Count < 2)
            {
                break;
            }

            var a = random.Range(0, _shufflePool.Count);
            ShuffleDummies(_shufflePool[a], _shufflePool[OtherIndex(random, a, _shufflePool.Count)]);
        }

        _shufflePool.Clear();
    }

    /// <summary>A uniform index in [0, count) other than <paramref name="taken"/> (count is at least 2).</summary>
    private static int OtherIndex(GameRandom random, int taken, int count)
    {
        var b = random.Range(0, count - 1);
        return b >= taken ? b + 1 : b;
    }

    private void PlaceForEntry(Level level, Location? location)
    {
        var runIn = !level._skipStartAnimation && !_levelRestored && CanRunIn(location);
        if (!level._skipStartAnimation && !_levelRestored && !runIn)
        {
            World.Log.Error($"Level \"{LevelName(level)}\": the location has no start point, so the dummies start in place.");
        }

        for (var i = 0; i < _allDummies.Count; i++)
        {
            if (runIn)
            {
                _allDummies[i].WarpToStartPoint(location!._startPoint!.Position);
            }
            else
            {
                _allDummies[i].StartIdle();
            }
        }
    }

    private static bool CanRunIn(Location? location) => location != null && location._startPoint != null;

    private static string LevelName(Level level) => string.IsNullOrEmpty(level.AssetName) ? "(unnamed)" : level.AssetName;
}
