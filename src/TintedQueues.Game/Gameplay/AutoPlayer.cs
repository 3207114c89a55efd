using TintedQueues.Engine.Loop;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.Gameplay;

/// <summary>
/// Plays the game by itself, the way a player would: it taps dummies through their own tap handler (the one
/// their collider calls), with a pause between taps, each swap sending one dummy home, which is the shortest
/// way to sort a level (<see cref="SwapSolver"/>). After a victory it waits the pause and posts
/// <see cref="Message.Home"/>, as the victory window's button does, so levels follow one another. A level it
/// cannot finish by taps (nothing to tap for a while, with nobody running) is restarted.
/// </summary>
public sealed class AutoPlayer : GameBehaviour, ISubscriber
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static EventManager? Bus => EventManager.Instance;
    private static GameManager? Game => GameManager.Instance;

    /// <summary>Seconds without a possible move, with nothing running, after which the level is restarted.</summary>
    public const float StuckSeconds = 6f;

    private readonly List<Dummy> _refused = [];
    private float _pauseSeconds = 0.25f;
    private float _cooldown;
    private float _idleTime;
    private float _homeCountdown = -1f;
    private Dummy? _first;
    private Dummy? _second;
    private float _secondWait;

    /// <summary>Seconds of game time between two taps (and before the next level starts).</summary>
    public float PauseSeconds
    {
        get => _pauseSeconds;
        set => _pauseSeconds = float.IsFinite(value) ? Math.Max(0f, value) : 0.25f;
    }

    /// <summary>Levels won since the player was attached.</summary>
    public int LevelsWon { get; private set; }

    /// <summary>Taps made on dummies.</summary>
    public int Taps { get; private set; }

    /// <summary>Levels restarted because no tap could finish them.</summary>
    public int Restarts { get; private set; }

    /// <summary>After a victory, start the next level (default true).</summary>
    public bool ContinueAfterVictory { get; set; } = true;

    /// <summary>Adds an auto player to <paramref name="world"/> on its own object; it plays from the next frame on.</summary>
    public static AutoPlayer Attach(World world, float pauseSeconds = 0.25f)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.MakeCurrent();
        var player = world.CreateObject(nameof(AutoPlayer)).AddComponent<AutoPlayer>();
        player.PauseSeconds = pauseSeconds;
        return player;
    }

    public void Reaction(Message message, object?[] parameters)
    {
        switch (message)
        {
            case Message.Victory:
                LevelsWon++;
                _homeCountdown = ContinueAfterVictory ? _pauseSeconds : -1f;
                Forget();
                break;
            case Message.Home:
                _homeCountdown = -1f;
                _idleTime = 0f;
                _cooldown = _pauseSeconds;
                Forget();
                break;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        JoinBus();
    }

    protected override void OnFrame()
    {
        var dt = World.Time.DeltaTime;
        if (_homeCountdown >= 0f)
        {
            _homeCountdown -= dt;
            if (_homeCountdown < 0f)
            {
                Bus?.Event(Message.Home, EventManager.NoParameters);
            }

            return;
        }

        var game = Game;
        if (game == null || !game.Gameplay || game.WinSequenceStarted || dt <= 0f)
        {
            return;
        }

        _cooldown -= dt;
        if (_cooldown > 0f)
        {
            return;
        }

        if (_first != null)
        {
            FinishSwap(game, dt);
            return;
        }

        if (StartSwap(game))
        {
            _idleTime = 0f;
            return;
        }

        _idleTime = game.RunningDummies > 0 || AnyoneMoving(game) ? 0f : _idleTime + dt;
        if (_idleTime >= StuckSeconds)
        {
            World.Log.Warning("Autoplay: no tap can finish this level; restarting it.");
            Restarts++;
            _idleTime = 0f;
            Bus?.Event(Message.GameRestart, EventManager.NoParameters);
        }
    }

    /// <summary>Finds a dummy out of place whose home holds a dummy that can run, and taps the first of the two.</summary>
    private bool StartSwap(GameManager game)
    {
        var selected = game.CurrentlySelectedDummy;
        var dummies = game.AllDummies;
        if (selected != null)
        {
            return CarryOnFrom(selected, dummies);
        }

        for (var i = 0; i < dummies.Count; i++)
        {
            var dummy = dummies[i];
            if (dummy.IsInPlace || !CanRun(dummy))
            {
                continue;
            }

            var occupant = OccupantOf(dummies, dummy._targetQueueID, dummy._targetDummyID);
            if (occupant == null || !CanRun(occupant))
            {
                continue;
            }

            // A dummy the tutorial holds back may be freed by selecting the other one first.
            var first = dummy._lockedByTutorial ? occupant : dummy;
            var second = ReferenceEquals(first, dummy) ? occupant : dummy;
            if (first._lockedByTutorial || _refused.Contains(first))
            {
                continue;
            }

            _first = first;
            _second = second;
            _secondWait = 0f;
            Tap(first);
            return true;
        }

        return FreeHeldBack(dummies);
    }

    /// <summary>
    /// A selection the player did not make with a partner in mind (or one the game holds on to): send it home if
    /// it can go, let go of it if the game allows, or else swap it with someone out of place.
    /// </summary>
    private bool CarryOnFrom(Dummy selected, IReadOnlyList<Dummy> dummies)
    {
        var home = selected.IsInPlace ? null : OccupantOf(dummies, selected._targetQueueID, selected._targetDummyID);
        if (home != null && CanTap(home))
        {
            Tap(home);
            return true;
        }

        if (CanTap(selected))
        {
            Tap(selected);
            return true;
        }

        for (var i = 0; i < dummies.Count; i++)
        {
            var dummy = dummies[i];
            if (!ReferenceEquals(dummy, selected) && !dummy.IsInPlace && CanTap(dummy))
            {
                Tap(dummy);
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// No pair is free, but the tutorial holds a dummy back until another one is selected: select, once each, the
    /// free dummies that stand at home, in creation order (the lesson's first dummy comes first).
    /// </summary>
    private bool FreeHeldBack(IReadOnlyList<Dummy> dummies)
    {
        var held = false;
        for (var i = 0; i < dummies.Count && !held; i++)
        {
            held = dummies[i]._lockedByTutorial && !dummies[i].IsInPlace;
        }

        if (!held)
        {
            return false;
        }

        for (var i = 0; i < dummies.Count; i++)
        {
            var dummy = dummies[i];
            if (dummy.IsInPlace && CanTap(dummy) && !_refused.Contains(dummy))
            {
                _refused.Add(dummy);
                Tap(dummy);
                return true;
            }
        }

        return false;
    }

    private void FinishSwap(GameManager game, float dt)
    {
        var first = _first!;
        var second = _second!;
        if (!ReferenceEquals(game.CurrentlySelectedDummy, first))
        {
            Forget();
            return;
        }

        if (CanTap(second))
        {
            Tap(second);
            _first = _second = null;
            _refused.Clear();
            return;
        }

        _secondWait += dt;
        if (_secondWait < _pauseSeconds + 1f)
        {
            return;
        }

        // The second dummy stays out of reach: let go of the first (if the game lets us) and try other pairs.
        _refused.Add(first);
        if (CanTap(first))
        {
            Tap(first);
        }

        _first = _second = null;
    }

    private void Tap(Dummy dummy)
    {
        Taps++;
        _cooldown = _pauseSeconds;
        dummy.OnTapped();
    }

    private void Forget()
    {
        _first = _second = null;
        _refused.Clear();
    }

    private static bool CanRun(Dummy dummy) => dummy.CanBeMoved;

    private static bool CanTap(Dummy dummy) => dummy.CanBeMoved && dummy.AcceptsTap;

    private static bool AnyoneMoving(GameManager game)
    {
        var dummies = game.AllDummies;
        for (var i = 0; i < dummies.Count; i++)
        {
            var state = dummies[i]._state;
            if (state == DummyState.Run || state == DummyState.RunToGameArea || state == DummyState.IdleAtStartPosition)
            {
                return true;
            }
        }

        return false;
    }

    private static Dummy? OccupantOf(IReadOnlyList<Dummy> dummies, int queue, int slot)
    {
        for (var i = dummies.Count - 1; i >= 0; i--)
        {
            if (dummies[i].StandsAt(queue, slot))
            {
                return dummies[i];
            }
        }

        return null;
    }
}
