/*
 * Checks when routines resume, when they are dropped and what happens if one throws. The tests
 * start iterators on an empty Host behaviour, advance the world by hand, and judge the result from
 * a captured flag, a counter, a list of frame numbers or the world's log. Nothing resumes between
 * steps, so the stepped time alone decides the outcome.
 */
using System.Collections;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Tests.Loop;

public sealed class RoutineTests
{
    private sealed class Host : Behaviour
    {
    }

    private static IEnumerator WaitThen(Wait wait, Action action)
    {
        yield return wait;
        action();
    }

    /// <summary>
    /// The wait is 0.9 s, which leaves 0.1 s of slack in a stepped second. With the time scale at 0
    /// a scaled wait gets nowhere, while a real one still ends.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 1f, false)]
    [InlineData(false, 0f, 0.5f, false)]
    [InlineData(true, 0f, 1f, true)]
    [InlineData(false, 1f, 1f, true)]
    public void Waits_in_seconds_count_scaled_or_real_time(bool real, float scaleDuringWait, float secondsStepped, bool expectRun)
    {
        using var world = new World(1);
        var host = world.CreateObject("host").AddComponent<Host>();
        world.Time.TimeScale = scaleDuringWait;
        var ran = false;
        host.StartRoutine(WaitThen(real ? Wait.RealSeconds(0.9f) : Wait.Seconds(0.9f), () => ran = true));
        world.StepSeconds(secondsStepped);
        Assert.Equal(expectRun, ran);
    }

    [Fact]
    public void A_scaled_wait_resumes_once_the_time_scale_is_raised_again()
    {
        using var world = new World(1);
        var host = world.CreateObject("host").AddComponent<Host>();
        world.Time.TimeScale = 0;
        var ran = 0;
        host.StartRoutine(WaitThen(Wait.Seconds(1f), () => ran++));
        world.StepSeconds(3f);
        Assert.Equal(0, ran);
        world.Time.TimeScale = 1;
        // The three seconds stepped at scale 0 count for nothing, so the full second is still to
        // be waited; 1.1 s covers it.
        world.StepSeconds(1.1f);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Routines_are_dropped_when_their_host_is_deactivated_or_destroyed()
    {
        using var world = new World(1);
        var first = world.CreateObject("a").AddComponent<Host>();
        var second = world.CreateObject("b").AddComponent<Host>();
        var ran = 0;
        first.StartRoutine(WaitThen(Wait.Seconds(0.5f), () => ran++));
        second.StartRoutine(WaitThen(Wait.Seconds(0.5f), () => ran++));
        // Both routines are 0.1 s into a 0.5 s wait when their hosts go away.
        world.Step(0.1f);
        first.GameObject.SetActive(false);
        world.Destroy(second.GameObject);
        world.StepSeconds(1f);
        // Reactivating the host must not revive its routine, so another second is stepped before
        // the counter is checked.
        first.GameObject.SetActive(true);
        world.StepSeconds(1f);
        Assert.Equal(0, ran);
        Assert.Equal(0, world.Routines.PendingCount);
    }

    [Fact]
    public void A_next_frame_wait_started_while_routines_resume_waits_for_the_following_frame()
    {
        using var world = new World(1);
        var host = world.CreateObject("host").AddComponent<Host>();
        var frames = new List<int>();
        // Were the second wait served in the same pass that ended the first, the list would hold
        // one frame number twice instead of 1 and 2.
        IEnumerator Chain()
        {
            yield return null;
            frames.Add(world.Time.FrameCount);
            yield return null;
            frames.Add(world.Time.FrameCount);
        }

        host.StartRoutine(Chain());
        world.Step(0.01f);
        world.Step(0.01f);
        world.Step(0.01f);
        Assert.Equal([1, 2], frames);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_does_not_stop_the_frame()
    {
        using var world = new World(1);
        var host = world.CreateObject("host").AddComponent<Host>();
        // The yield delays the exception until the world resumes the routine, so it is thrown
        // inside Step and not inside StartRoutine.
        static IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }

        host.StartRoutine(Fails());
        world.Step(0.01f);
        world.Step(0.01f);
        Assert.True(world.Log.Contains("boom", Engine.Diagnostics.LogLevel.Error));
    }
}
