/*
 * Pins down the order in which one World.Step runs behaviours, routines and frame systems, and how
 * fixed steps follow scaled time. Recorder and the PhaseProbe systems append to one shared event
 * list, so their relative order can be compared as a whole. The order test clears that list
 * between steps, and its later expectations depend on where the routine stood after the earlier
 * ones.
 */
using System.Collections;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Tests.Loop;

public sealed class FrameOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Events { get; } = [];

        protected internal override void OnCreated() => Events.Add("created");

        protected internal override void OnEnabled() => Events.Add("enabled");

        protected internal override void OnStarted()
        {
            Events.Add("started");
            StartRoutine(Steps());
        }

        protected internal override void OnFixedFrame() => Events.Add("fixed");

        protected internal override void OnFrame() => Events.Add("frame");

        protected internal override void OnLateFrame() => Events.Add("late");

        protected internal override void OnDestroyed() => Events.Add("destroyed");

        /// <summary>
        /// Started from OnStarted in the first step, this passes through one wait of each kind: it
        /// resumes after OnFrame in the second step, after render in that same step, and before
        /// OnFixedFrame in the third.
        /// </summary>
        private IEnumerator Steps()
        {
            yield return null;
            Events.Add("routine-next-frame");
            yield return Wait.EndOfFrame;
            Events.Add("routine-end-of-frame");
            yield return Wait.FixedStep;
            Events.Add("routine-fixed");
        }
    }

    private sealed class PhaseProbe(FramePhase phase, List<string> events) : IFrameSystem
    {
        public FramePhase Phase => phase;

        public int Order => 0;

        public void Run(World world) => events.Add(phase.ToString().ToLowerInvariant());
    }

    [Fact]
    public void A_frame_runs_its_steps_in_the_documented_order()
    {
        using var world = new World(1);
        // Matching the fixed step to the frame length gives one fixed step per frame from the
        // second step on; the first has none.
        world.Time.FixedDeltaTime = 1f / 60f;
        var recorder = world.CreateObject("probe").AddComponent<Recorder>();
        world.AddSystem(new PhaseProbe(FramePhase.Input, recorder.Events));
        world.AddSystem(new PhaseProbe(FramePhase.Simulation, recorder.Events));
        world.AddSystem(new PhaseProbe(FramePhase.Render, recorder.Events));
        Assert.Equal(["created", "enabled"], recorder.Events);

        recorder.Events.Clear();
        world.Step(1f / 60f);
        Assert.Equal(["input", "started", "frame", "simulation", "late", "render"], recorder.Events);

        recorder.Events.Clear();
        world.Step(1f / 60f);
        Assert.Equal(
            ["fixed", "input", "frame", "routine-next-frame", "simulation", "late", "render", "routine-end-of-frame"],
            recorder.Events);

        recorder.Events.Clear();
        world.Step(1f / 60f);
        Assert.Equal(["routine-fixed", "fixed", "input", "frame", "simulation", "late", "render"], recorder.Events);

        recorder.Events.Clear();
        world.Destroy(recorder.GameObject);
        // Destroy takes effect at the end of the next step, so the object still counts as alive
        // here. Afterwards the comparison with null is true although the variable still holds the
        // instance, whose Events stay readable.
        Assert.True(recorder != null);
        world.Step(1f / 60f);
        Assert.Equal(["fixed", "input", "frame", "simulation", "late", "render", "destroyed"], recorder.Events);
        Assert.True(recorder == null);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_and_stop_while_the_time_scale_is_zero()
    {
        using var world = new World(1);
        var recorder = world.CreateObject("probe").AddComponent<Recorder>();
        world.Time.FixedDeltaTime = 0.02f;
        world.Time.TimeScale = 0;
        world.StepSeconds(1f);
        Assert.DoesNotContain("fixed", recorder.Events);
        world.Time.TimeScale = 1;
        world.StepSeconds(1f);
        // One second at 0.02 s gives 50 steps; the range allows one either way for rounding.
        var fixedSteps = recorder.Events.Count(e => e == "fixed");
        Assert.InRange(fixedSteps, 49, 51);
    }
}
