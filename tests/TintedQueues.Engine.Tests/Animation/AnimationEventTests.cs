/*
 * Checks when and how often an animation state calls its events. `Rig` builds a one-second clip
 * with two "Step" events and puts a `Listener` on the same object as the animator; the tests then
 * step the world and read what the listener recorded, with the world time of the call.
 */
using TintedQueues.Engine.Animation;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Tests.Animation;

public sealed class AnimationEventTests
{
    private sealed class Listener : Behaviour, IAnimationEventReceiver
    {
        public List<(string Name, object? Argument, double Time)> Heard { get; } = [];

        public void OnAnimationEvent(AnimationEvent animationEvent) =>
            Heard.Add((animationEvent.FunctionName, animationEvent.Argument, World.Time.TotalTime));
    }

    private static (Animator Animator, Listener Listener) Rig(World world, bool loop)
    {
        var c = new AnimatorController("steps");
        var layer = c.AddLayer("Base");
        // The clip poses nothing, since the events hang on the state and its length.
        layer.AddState("Walk", new ProceduralClip("walk", 1f, loop, static (in ClipContext _, Pose _) => { }))
            .AddEvent(0.25f, "Step", 1)
            .AddEvent(0.75f, "Step", 2);
        var body = world.CreateObject("body");
        var animator = body.AddComponent<Animator>();
        animator.Controller = c;
        return (animator, body.AddComponent<Listener>());
    }

    [Fact]
    public void A_looping_state_calls_each_event_once_per_cycle_in_time_order()
    {
        using var world = new World(1);
        var (_, listener) = Rig(world, loop: true);
        // 2.1 s covers two full cycles and stops before the third reaches its first event at 2.25
        // s, hence four calls.
        world.StepSeconds(2.1f, 0.05f);
        Assert.Equal([1, 2, 1, 2], listener.Heard.Select(h => (int)h.Argument!));
        Assert.All(listener.Heard, h => Assert.Equal("Step", h.Name));
        double[] due = [0.25, 0.75, 1.25, 1.75];
        for (var i = 0; i < due.Length; i++)
        {
            // Called in the frame that passes the event's time (frames of 0.05 s here).
            Assert.InRange(listener.Heard[i].Time, due[i] - 1e-3, due[i] + 0.051);
        }
    }

    [Fact]
    public void A_state_that_plays_once_calls_its_events_once()
    {
        using var world = new World(1);
        var (_, listener) = Rig(world, loop: false);
        // Three times the clip's length, so a state that wrongly wrapped around would call more
        // than two events.
        world.StepSeconds(3f, 0.05f);
        Assert.Equal(2, listener.Heard.Count);
    }
}
