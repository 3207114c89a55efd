/*
 * Tests the order in which behaviours get their frame hooks after being switched off and on. Two
 * Tickers write to one shared log, so the log shows both the order and any hook that runs twice.
 * Switching takes place between steps, and the log is cleared before each part so that it holds
 * only the steps under test.
 */
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Tests.Scene;

public sealed class HookListTests
{
    private sealed class Ticker : Behaviour
    {
        public List<string> Log = [];

        protected internal override void OnFrame() => Log.Add(Name);

        protected internal override void OnLateFrame() => Log.Add(Name + " late");
    }

    [Fact]
    public void A_behaviour_switched_off_and_on_within_a_frame_runs_once_a_frame_and_goes_to_the_end_of_the_order()
    {
        using var world = new World(1);
        var log = new List<string>();
        var first = world.CreateObject("first").AddComponent<Ticker>();
        var second = world.CreateObject("second").AddComponent<Ticker>();
        first.Log = second.Log = log;
        world.Step(1 / 60f);
        log.Clear();

        first.GameObject.SetActive(false);
        first.GameObject.SetActive(true);
        second.Enabled = false;
        second.Enabled = true;
        world.Step(1 / 60f);
        world.Step(1 / 60f);

        // Both were switched in their old order, so each moved to the end and the order came out
        // the same. An entry left behind would show up as a repeated name.
        Assert.Equal(["first", "second", "first late", "second late", "first", "second", "first late", "second late"], log);

        log.Clear();
        first.Enabled = false;
        first.Enabled = true;
        world.Step(1 / 60f);
        // Only the first was switched, so it now runs after the second, in the late hooks too.
        Assert.Equal(["second", "first", "second late", "first late"], log);
    }
}
