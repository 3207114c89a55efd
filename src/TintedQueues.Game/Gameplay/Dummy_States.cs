using System.Numerics;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.Gameplay;

public sealed partial class Dummy
{
    /// <summary>Enter handler of <see cref="DummyState.Idle"/>: stand still, give way, stop the run pose.</summary>
    public void Idle_Enter()
    {
        if (_agent != null)
        {
            _agent.IsStopped = true;
            _agent.AvoidancePriority = 0;
            _agent.Radius = Settings?._dummyAgentIdleRadius ?? _agent.Radius;
        }

        _animator?.SetBool(MoveParameter, false);
    }

    /// <summary>Every frame of <see cref="DummyState.Idle"/>: turn back toward the first heading.</summary>
    public void Idle_Update()
    {
        var angles = Transform.EulerAngles;
        // Plain interpolation of the numbers, as the heading was authored: no wrap at 360.
        angles.Y += (_defaultAngleY - angles.Y) * TurnFraction();
        Transform.EulerAngles = angles;
    }

    /// <summary>Exit handler of <see cref="DummyState.Idle"/>: nothing.</summary>
    public void Idle_Exit()
    {
    }

    /// <summary>Enter handler of <see cref="DummyState.Run"/>: thin agent that steers around idle ones, run pose, arrival check after a moment.</summary>
    public void Run_Enter()
    {
        if (_agent != null)
        {
            _agent.Radius = Settings?._dummyAgentRunRadius ?? _agent.Radius;
            _agent.AvoidancePriority = 1;
            _agent.IsStopped = false;
        }

        _animator?.SetBool(MoveParameter, true);
        EnableRunCheckLater();
    }

    /// <summary>Every frame of <see cref="DummyState.Run"/>: on arrival, back to idle.</summary>
    public void Run_Update()
    {
        if (_canCheckDistanceWhileRunning && _agent != null && _agent.RemainingDistance <= 0f)
        {
            ChangeState(DummyState.Idle);
        }
    }

    /// <summary>Exit handler of <see cref="DummyState.Run"/>: the game manager is told of the arrival a little later.</summary>
    public void Run_Exit() => ReportReachedTargetLater();

    /// <summary>Enter handler of <see cref="DummyState.Win"/>: nothing.</summary>
    public void Win_Enter()
    {
    }

    /// <summary>Every frame of <see cref="DummyState.Win"/>: nothing.</summary>
    public void Win_Update()
    {
    }

    /// <summary>Exit handler of <see cref="DummyState.Win"/>: nothing.</summary>
    public void Win_Exit()
    {
    }

    /// <summary>Enter handler of <see cref="DummyState.RunToClerk"/>: no more taps, the agent lets go, walk pose without the dance.</summary>
    public void RunToClerk_Enter()
    {
        if (_collider != null)
        {
            _collider.Enabled = false;
        }

        if (_agent != null)
        {
            _agent.Enabled = false;
        }

        _animator?.SetBool(MoveParameter, true);
        _animator?.SetBool(DanceParameter, false);
    }

    /// <summary>Every frame of <see cref="DummyState.RunToClerk"/>: walk straight to the clerk; pay on reaching it and turn to the exit.</summary>
    public void RunToClerk_Update()
    {
        if (_clerk == null)
        {
            // A dummy spawned without a clerk has no one to pay: it goes straight out.
            ChangeState(DummyState.RunToExit);
            return;
        }

        var target = _clerk.Transform.Position;
        WalkToward(target);
        var angles = Transform.EulerAngles;
        var position = Transform.Position;
        var targetYaw = MathF.Atan2(target.X - position.X, target.Z - position.Z) * MathUtil.Rad2Deg;
        // Plain interpolation: when the headings lie on either side of 0/360 this turn takes the long way.
        angles.Y += (targetYaw - angles.Y) * TurnFraction();
        Transform.EulerAngles = angles;
        if (Vector3.Distance(Transform.Position, target) < StoppingDistance())
        {
            _clerk.AddMoney();
            ChangeState(DummyState.RunToExit);
        }
    }

    /// <summary>Exit handler of <see cref="DummyState.RunToClerk"/>: nothing.</summary>
    public void RunToClerk_Exit()
    {
    }

    /// <summary>Enter handler of <see cref="DummyState.RunToExit"/>: nothing (agent and collider stay off, still walking).</summary>
    public void RunToExit_Enter()
    {
    }

    /// <summary>Every frame of <see cref="DummyState.RunToExit"/>: walk straight to the exit, turning the short way; vanish there.</summary>
    public void RunToExit_Update()
    {
        WalkToward(_exitPosition);
        var angles = Transform.EulerAngles;
        var position = Transform.Position;
        var targetYaw = MathF.Atan2(_exitPosition.X - position.X, _exitPosition.Z - position.Z) * MathUtil.Rad2Deg;
        var delta = targetYaw - angles.Y;
        delta = Math.Clamp(delta - (MathF.Floor(delta / 360f) * 360f), 0f, 360f);
        if (delta > 180f)
        {
            delta -= 360f;
        }

        angles.Y += delta * TurnFraction();
        Transform.EulerAngles = angles;
        if (Vector3.Distance(Transform.Position, _exitPosition) < StoppingDistance())
        {
            // Hidden, not destroyed: the object stays registered and goes with the level at the next reset.
            GameObject.SetActive(false);
        }
    }

    /// <summary>Exit handler of <see cref="DummyState.RunToExit"/>: nothing.</summary>
    public void RunToExit_Exit()
    {
    }

    private void RunToGameArea_Enter()
    {
        if (_agent != null)
        {
            _agent.Enabled = true;
            _agent.AvoidancePriority = 1;
            _agent.SetDestination(_gameAreaDefaultPosition);
            _agent.Speed = Settings?._dummyRunGameStartSpeed ?? _agent.Speed;
            _agent.IsStopped = false;
        }

        _animator?.SetBool(MoveParameter, true);
        EnableRunInCheckLater();
    }

    private void RunToGameArea_Update()
    {
        if (_canCheckDistanceWhileRunningToGameArea && _agent != null && _agent.RemainingDistance <= 0f)
        {
            ChangeState(DummyState.Idle);
        }
    }

    private void RunToGameArea_Exit()
    {
        if (_agent != null)
        {
            _agent.Speed = Settings?._dummyRunGameplaySpeed ?? _agent.Speed;
        }

        _ready = true;
    }

    /// <summary>
    /// What each state does on entering it, every frame in it, and on leaving it. A state missing from the
    /// table (<see cref="DummyState.None"/>, <see cref="DummyState.IdleAtStartPosition"/>) does nothing; so
    /// does a handler left null. The handlers take the dummy, so the table is shared and nothing is allocated
    /// when a state runs.
    /// </summary>
    private static readonly Dictionary<DummyState, StateHandlers> States = new()
    {
        [DummyState.RunToGameArea] = new(static d => d.RunToGameArea_Enter(), static d => d.RunToGameArea_Update(), static d => d.RunToGameArea_Exit()),
        [DummyState.Idle] = new(static d => d.Idle_Enter(), static d => d.Idle_Update(), static d => d.Idle_Exit()),
        [DummyState.Run] = new(static d => d.Run_Enter(), static d => d.Run_Update(), static d => d.Run_Exit()),
        [DummyState.Win] = new(static d => d.Win_Enter(), static d => d.Win_Update(), static d => d.Win_Exit()),
        [DummyState.RunToClerk] = new(static d => d.RunToClerk_Enter(), static d => d.RunToClerk_Update(), static d => d.RunToClerk_Exit()),
        [DummyState.RunToExit] = new(static d => d.RunToExit_Enter(), static d => d.RunToExit_Update(), static d => d.RunToExit_Exit()),
    };

    private void StateEnter(DummyState state)
    {
        if (States.TryGetValue(state, out var handlers))
        {
            handlers.Enter(this);
        }
    }

    private void StateUpdate(DummyState state)
    {
        if (States.TryGetValue(state, out var handlers))
        {
            handlers.Update(this);
        }
    }

    private void StateExit(DummyState state)
    {
        if (States.TryGetValue(state, out var handlers))
        {
            handlers.Exit(this);
        }
    }

    /// <summary>Moves to <paramref name="state"/>: exit the old one, enter the new one, tell the listeners. The current state again does nothing.</summary>
    private void ChangeState(DummyState state)
    {
        if (state == _state)
        {
            return;
        }

        StateExit(_state);
        _state = state;
        StateEnter(state);
        _OnDummyChangeState?.Invoke(state);
    }

    /// <summary>A direct move in world space at the level-end speed (the agent is off).</summary>
    private void WalkToward(Vector3 target)
    {
        var direction = target - Transform.Position;
        var length = direction.Length();
        direction = length > DirectionEpsilon ? direction / length : Vector3.Zero;
        Transform.Position += direction * ((Settings?._dummyRunLevelEndSpeed ?? 0f) * World.Time.DeltaTime);
    }

    private float TurnFraction() => Math.Clamp(World.Time.DeltaTime * (Settings?._dummyIdleRotationSpeed ?? 0f), 0f, 1f);

    private float StoppingDistance() => Settings?._dummyRunLevelEndStoppingDistance ?? 0f;

    /// <summary>One row of the state table: the enter, every-frame and exit handlers of a state.</summary>
    private readonly record struct StateHandlers(Action<Dummy> Enter, Action<Dummy> Update, Action<Dummy> Exit);
}
