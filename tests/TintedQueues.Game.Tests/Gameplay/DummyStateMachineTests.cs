/*
 * Drives one dummy through its states and checks what a state leaves on its agent, animator and
 * collider, then the timing of arrivals and of the report after a swap. The theory pairs a Step
 * with an Expect row: the test builds a fresh world, makes the calls for that step and passes the
 * row's values to Check. The start-point state lasts only within the first frame, so SetUpProbe
 * captures it from the Home message. The timing tests measure simulated time, so their bounds
 * allow for the length of a frame.
 */
using System.Numerics;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.Tests.Gameplay;

public sealed class DummyStateMachineTests
{
    /// <summary>What a dummy's agent, animator and collider must show in a state (null: not checked).</summary>
    public sealed record Expect(DummyState State, bool? AgentOn = null, int? Priority = null, float? Radius = null, bool? Stopped = null,
        bool? Move = null, bool? Ready = null, bool? Collider = null, float? Speed = null, bool? Active = null);

    public enum Step
    {
        WarpToStartPoint,
        RunToGameArea,
        ArriveFromRunIn,
        StartIdle,
        RunToPosition,
        ArriveFromRun,
        RunToClerk,
        PayAtClerk,
        ReachExit,
    }

    /// <summary>
    /// A row names only the values that matter to its state; an omitted one stays null and is not
    /// compared. So Idle is checked for radius 0.2 and a run between places for 0.1, while the
    /// agent's speed is compared only for the run-in (15) and the arrival that ends it (5).
    /// </summary>
    public static TheoryData<Step, Expect> Transitions() => new()
    {
        { Step.WarpToStartPoint, new Expect(DummyState.IdleAtStartPosition, AgentOn: false, Ready: false) },
        { Step.RunToGameArea, new Expect(DummyState.RunToGameArea, AgentOn: true, Priority: 1, Stopped: false, Move: true, Ready: false, Speed: 15f) },
        { Step.ArriveFromRunIn, new Expect(DummyState.Idle, AgentOn: true, Priority: 0, Radius: 0.2f, Stopped: true, Move: false, Ready: true, Speed: 5f) },
        { Step.StartIdle, new Expect(DummyState.Idle, Priority: 0, Radius: 0.2f, Stopped: true, Move: false, Ready: true) },
        { Step.RunToPosition, new Expect(DummyState.Run, AgentOn: true, Priority: 1, Radius: 0.1f, Stopped: false, Move: true, Ready: true) },
        { Step.ArriveFromRun, new Expect(DummyState.Idle, Priority: 0, Radius: 0.2f, Stopped: true, Move: false) },
        { Step.RunToClerk, new Expect(DummyState.RunToClerk, AgentOn: false, Move: true, Collider: false) },
        { Step.PayAtClerk, new Expect(DummyState.RunToExit, AgentOn: false, Move: true, Collider: false, Active: true) },
        { Step.ReachExit, new Expect(DummyState.RunToExit, Active: false) },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void Each_state_sets_its_navigation_and_animation(Step step, Expect expect)
    {
        // The three run-in steps need a level that plays the entrance. The others skip it, so the
        // dummy already stands idle after the first step and StartIdle needs no action of its own.
        var runIn = step is Step.WarpToStartPoint or Step.RunToGameArea or Step.ArriveFromRunIn;
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("states", skipStart: !runIn, 3, 3));
        var probe = play.World.CreateObject("probe").AddComponent<SetUpProbe>();
        // Subscribed before the first step, because Home and GameStart are both raised inside that
        // frame; a later subscription would miss the start-point state.
        EventManager.Instance!.AddSubscriber(probe);
        play.Step();
        var dummy = play.Dummies[0];
        switch (step)
        {
            case Step.WarpToStartPoint:
                // As the level stood after its set-up on Home, before GameStart sent the dummies in.
                Assert.Equal(expect.State, probe.State);
                Assert.False(probe.AgentOn);
                Assert.False(probe.Ready);
                Assert.Equal(LevelManager.Instance!._currentLocation!._startPoint!.Position.X, probe.Position.X, 3);
                Assert.Equal(LevelManager.Instance!._currentLocation!._startPoint!.Position.Z, probe.Position.Z, 3);
                // Leaves before the shared checks, which read the live dummy: GameStart has
                // already moved that one on to RunToGameArea.
                return;
            case Step.RunToGameArea:
                break;
            case Step.ArriveFromRunIn:
                Assert.True(play.SettleIn());
                break;
            case Step.StartIdle:
                break;
            case Step.RunToPosition:
                // No step follows, so the dummy is inspected while still in Run; its neighbour's
                // place gives it a real distance to cover.
                dummy.RunToPosition(play.Dummies[1].Transform.Position);
                break;
            case Step.ArriveFromRun:
                dummy.RunToPosition(play.Dummies[1].Transform.Position);
                Assert.True(play.StepUntil(() => dummy._state == DummyState.Idle, 10f));
                break;
            case Step.RunToClerk:
                dummy.RunToClerk();
                break;
            case Step.PayAtClerk:
                dummy.RunToClerk();
                // Only RunToClerk is called; the change to RunToExit must come from the dummy
                // itself as the world steps.
                Assert.True(play.StepUntil(() => dummy._state == DummyState.RunToExit, 10f));
                Assert.Equal(1, dummy._clerk!._cashID);
                break;
            case Step.ReachExit:
                dummy.RunToClerk();
                Assert.True(play.StepUntil(() => !dummy.GameObject.ActiveSelf, 20f));
                // The position is read after deactivation, so it shows where the dummy was
                // switched off: within the stopping distance of its exit, not exactly on it.
                Assert.True(Vector3.Distance(dummy.Transform.Position, dummy._exitPosition) < play.Settings._dummyRunLevelEndStoppingDistance);
                break;
        }

        Assert.Equal(expect.State, dummy._state);
        var agent = dummy._agent!;
        var animator = dummy._animator!;
        Check(expect.AgentOn, agent.Enabled, "agent enabled");
        Check(expect.Priority, agent.AvoidancePriority, "avoidance priority");
        Check(expect.Radius, agent.Radius, "agent radius");
        Check(expect.Stopped, agent.IsStopped, "agent stopped");
        Check(expect.Speed, agent.Speed, "agent speed");
        Check(expect.Move, animator.GetBool(Dummy.MoveParameter), "move_b");
        Check(expect.Ready, dummy._ready, "ready");
        Check(expect.Collider, dummy._collider!.Enabled, "collider enabled");
        Check(expect.Active, dummy.GameObject.ActiveSelf, "object active");
        if (step == Step.RunToClerk)
        {
            Assert.False(animator.GetBool(Dummy.DanceParameter));
        }
    }

    [Fact]
    public void Changing_to_the_current_state_does_nothing_and_every_change_is_announced_once()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("events", true, 3, 3));
        play.Step();
        var dummy = play.Dummies[0];
        var seen = new List<DummyState>();
        dummy._OnDummyChangeState += seen.Add;
        // The dummy is idle already, so this raises nothing. The first run raises Run, the second
        // finds the state unchanged, and with no step in between the dummy cannot arrive and add
        // an Idle to the list.
        dummy.StartIdle();
        dummy.RunToPosition(dummy.Transform.Position + new Vector3(0.5f, 0f, 0f));
        dummy.RunToPosition(dummy.Transform.Position + new Vector3(0.4f, 0f, 0f));
        Assert.Equal([DummyState.Run], seen);
    }

    [Fact]
    public void Arrival_counts_only_from_a_tenth_of_a_second_after_the_run_starts()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("timing", true, 3, 3));
        play.Step();
        var dummy = play.Dummies[0];

        // A run to where it stands has nothing left to go, yet it is not over before the check is enabled.
        dummy.RunToPosition(dummy.Transform.Position);
        var started = play.World.Time.TotalTime;
        Assert.True(play.StepUntil(() => dummy._state == DummyState.Idle, 1f));
        // Time moves in whole frames, so the change to Idle lands a little after the delay, and up
        // to 2.5 frames are allowed for it. The 1e-3 below the delay only absorbs rounding.
        Assert.InRange(play.World.Time.TotalTime - started, Dummy.ArrivalCheckDelay - 1e-3, Dummy.ArrivalCheckDelay + (2.5 * PlayWorld.Frame));
    }

    [Fact]
    public void The_sort_check_waits_a_little_after_the_last_swapped_dummy_arrives()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("report", true, 3, 3));
        play.Step();
        var game = play.Game;
        var (a, b) = (play.At(0, 0), play.At(0, 1));
        var progress = game.LevelProgress;
        game.SwitchDummies(a, b);
        double lastArrival = 0;
        // RunningDummies stays above zero after both have stopped, until the delayed report comes
        // in, so the loop covers that wait too.
        while (game.RunningDummies > 0)
        {
            // States from before the step are compared with those after it to catch the frame of
            // each change from Run to Idle; the later arrival overwrites the earlier.
            var before = (a._state, b._state);
            play.Step();
            if ((before.Item1 == DummyState.Run && a._state == DummyState.Idle) || (before.Item2 == DummyState.Run && b._state == DummyState.Idle))
            {
                lastArrival = play.World.Time.TotalTime;
            }

            if (game.RunningDummies > 0)
            {
                Assert.Equal(progress, game.LevelProgress);
            }

            Assert.True(play.World.Time.TotalTime < 10, "the swap never ended");
        }

        Assert.InRange(play.World.Time.TotalTime - lastArrival, Dummy.ReachedTargetDelay - 1e-3, Dummy.ReachedTargetDelay + (1.5 * PlayWorld.Frame));
        // Progress is a whole percentage, multiplied before dividing: 4 of 6 in place gives 400 /
        // 6 = 66, where 4 / 6 first would give 0.
        Assert.Equal(play.InPlaceCount() * 100 / play.Dummies.Count, game.LevelProgress);
    }

    [Fact]
    public void Standing_dummies_turn_back_to_their_first_heading()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("turn", true, 3, 3));
        play.Step();
        var dummy = play.Dummies[0];
        var first = dummy._defaultAngleY;
        dummy.Transform.EulerAngles = new Vector3(0f, first - 60f, 0f);
        play.StepSeconds(1f);
        Assert.Equal(first, dummy.Transform.EulerAngles.Y, 1);
    }

    /// <summary>Reads the first dummy right after the level's set-up on Home (it subscribes after the game manager).</summary>
    private sealed class SetUpProbe : Behaviour, ISubscriber
    {
        public DummyState State { get; private set; }

        public bool AgentOn { get; private set; }

        public bool Ready { get; private set; }

        public Vector3 Position { get; private set; }

        public void Reaction(Message message, object?[] parameters)
        {
            // Only Home is recorded; taking GameStart as well would overwrite the values with
            // those of the run-in.
            if (message == Message.Home)
            {
                var dummy = GameManager.Instance!.AllDummies[0];
                (State, AgentOn, Ready, Position) = (dummy._state, dummy._agent!.Enabled, dummy._ready, dummy.Transform.Position);
            }
        }
    }

    /// <summary>
    /// Compares a value only if the row gives one. Null means unchecked, which is distinct from
    /// false or 0: Priority 0 is compared, a missing Priority is not. The struct constraint makes
    /// T? a Nullable&lt;T&gt;, which the pattern unwraps.
    /// </summary>
    private static void Check<T>(T? expected, T actual, string what) where T : struct
    {
        if (expected is { } value)
        {
            Assert.True(EqualityComparer<T>.Default.Equals(value, actual), $"{what}: expected {value}, got {actual}");
        }
    }
}
