/*
 * Pins how EventManager delivers messages when its subscriber list changes or another message is
 * posted during delivery. Setup creates a world, a bus and named listeners that write to one
 * shared log, so the log gives the order of delivery across all of them. A listener's OnMessage
 * hook is where a test removes, adds or posts in the middle of a dispatch. Further tests cover how
 * Get reads message parameters and how a GameBehaviour joins and leaves the bus.
 */
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.Tests.Core;

public sealed class EventManagerTests
{
    /// <summary>
    /// None is zero and therefore the default of the enum, which is what Get returns when no Panel
    /// is present.
    /// </summary>
    public enum Panel
    {
        None = 0,
        Settings = 20,
    }

    private sealed class Listener : Behaviour, ISubscriber
    {
        public List<string> Log { get; set; } = [];

        public Action<Listener, Message>? OnMessage { get; set; }

        public void Reaction(Message message, object?[] parameters)
        {
            // Logging comes before the hook, so a message posted from the hook appears after the
            // one that caused it.
            Log.Add($"{Name}:{message}");
            OnMessage?.Invoke(this, message);
        }
    }

    private sealed class Joiner : GameBehaviour, ISubscriber
    {
        public List<Message> Seen { get; } = [];

        public void Reaction(Message message, object?[] parameters) => Seen.Add(message);

        protected override void OnCreated()
        {
            base.OnCreated();
            // Joining happens during creation, so the order in which joiners are created is their
            // order on the bus.
            JoinBus();
        }
    }

    /// <summary>
    /// Listeners are named a, b, c and so on, and subscribe in that order. The caller receives the
    /// world undisposed and has to dispose it, which the tests do with a using block.
    /// </summary>
    private static (World World, EventManager Bus, List<string> Log, Listener[] Listeners) Setup(int count)
    {
        var world = new World(1);
        var bus = world.CreateObject("bus").AddComponent<EventManager>();
        var log = new List<string>();
        var listeners = new Listener[count];
        for (var i = 0; i < count; i++)
        {
            listeners[i] = world.CreateObject(((char)('a' + i)).ToString()).AddComponent<Listener>();
            listeners[i].Log = log;
            bus.AddSubscriber(listeners[i]);
        }

        return (world, bus, log, listeners);
    }

    [Fact]
    public void Subscribers_are_unique_and_removal_of_an_absent_one_changes_nothing()
    {
        var (world, bus, _, listeners) = Setup(2);
        using (world)
        {
            bus.AddSubscriber(listeners[0]);
            // Neither the repeated listener nor null is added, so the count stays at 2.
            bus.AddSubscriber(null!);
            Assert.Equal(2, bus.Subscribers.Count);
            bus.RemoveSubscriber(listeners[0]);
            bus.RemoveSubscriber(listeners[0]);
            Assert.Single(bus.Subscribers);
            bus.Event(Message.Home);
        }
    }

    [Fact]
    public void A_subscriber_leaving_during_a_dispatch_skips_nobody_and_one_joining_is_reached()
    {
        var (world, bus, log, listeners) = Setup(3);
        using (world)
        {
            var late = world.CreateObject("late").AddComponent<Listener>();
            late.Log = log;
            // Both changes happen while the first listener is being served: the list shrinks at
            // the current position and grows at its end.
            listeners[0].OnMessage = (self, _) =>
            {
                bus.RemoveSubscriber(self);
                bus.AddSubscriber(late);
            };
            bus.Event(Message.Victory);

            // "a" removed itself; "b", which moved into its place, still hears the message; "late" joined and was reached.
            Assert.Equal(["a:Victory", "b:Victory", "c:Victory", "late:Victory"], log);
            log.Clear();
            // A second message without the hook shows that the changes lasted beyond the dispatch
            // in which they were made.
            bus.Event(Message.Home);
            Assert.Equal(["b:Home", "c:Home", "late:Home"], log);
        }
    }

    /// <summary>
    /// Listener b does the removing. Taking out a shifts b from index 1 to 0, and c must still come
    /// next; taking out d, not yet reached, means it hears nothing.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "b:Victory", "c:Victory", "d:Victory" })]
    [InlineData(3, new[] { "a:Victory", "b:Victory", "c:Victory" })]
    public void Removing_another_subscriber_mid_dispatch_only_drops_the_removed_one(int removed, string[] expected)
    {
        var (world, bus, log, listeners) = Setup(4);
        using (world)
        {
            listeners[1].OnMessage = (_, _) => bus.RemoveSubscriber(listeners[removed]);
            bus.Event(Message.Victory);
            // In the first case a has already heard the message before b removes it, so its entry
            // is put in front of the expected rest.
            Assert.Equal(removed == 0 ? ["a:Victory", .. expected] : expected, log);
        }
    }

    [Fact]
    public void A_removal_inside_a_nested_post_keeps_the_outer_dispatch_in_place()
    {
        var (world, bus, log, listeners) = Setup(3);
        using (world)
        {
            // The outer dispatch stands at b, index 1, when b posts Home, and b removes itself
            // inside that inner dispatch. This moves c from index 2 to 1, so both dispatches must
            // adjust their position or c would miss a message.
            listeners[1].OnMessage = (self, message) =>
            {
                if (message == Message.GameRestart)
                {
                    bus.Event(Message.Home);
                }
                else
                {
                    bus.RemoveSubscriber(self);
                }
            };
            bus.Event(Message.GameRestart);
            Assert.Equal(["a:GameRestart", "b:GameRestart", "a:Home", "b:Home", "c:Home", "c:GameRestart"], log);
        }
    }

    [Fact]
    public void A_message_posted_from_a_reaction_reaches_everyone_before_the_outer_one_goes_on()
    {
        var (world, bus, log, listeners) = Setup(3);
        using (world)
        {
            listeners[1].OnMessage = (_, message) =>
            {
                if (message == Message.GameRestart)
                {
                    bus.Event(Message.Home);
                }
            };
            bus.Event(Message.GameRestart);
            // The inner message runs to its end, b included, before c hears the outer one:
            // delivery is immediate and nested, not queued.
            Assert.Equal(["a:GameRestart", "b:GameRestart", "a:Home", "b:Home", "c:Home", "c:GameRestart"], log);
        }
    }

    /// <summary>
    /// The index counts only elements of the requested type. In [Settings, true] the first bool is
    /// the second element, and asking for a second bool runs past the end and gives false. A null
    /// element matches no type, so the window read there falls back to None.
    /// </summary>
    public static TheoryData<object?[], string, object?> GetCases() => new()
    {
        { [Panel.Settings, true], "bool0", true },
        { [Panel.Settings, true], "window0", Panel.Settings },
        { [Panel.Settings, true], "bool1", false },
        { [], "bool0", false },
        { [null, true], "window0", Panel.None },
        { [true, false, true], "bool1", false },
        { [true, false, true], "bool2", true },
    };

    [Theory]
    [MemberData(nameof(GetCases))]
    public void Get_counts_only_elements_of_the_requested_type(object?[] parameters, string read, object? expected)
    {
        // The result is boxed with its own type, so a Panel.None can never pass for an expected
        // false.
        object? actual = read switch
        {
            "bool0" => ExtensionMethods.Get<bool>(parameters, 0),
            "bool1" => ExtensionMethods.Get<bool>(parameters, 1),
            "bool2" => ExtensionMethods.Get<bool>(parameters, 2),
            _ => ExtensionMethods.Get<Panel>(parameters, 0),
        };
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void A_component_that_joined_the_bus_in_one_line_hears_it_in_order_and_leaves_it_when_destroyed()
    {
        var (world, bus, log, listeners) = Setup(1);
        using (world)
        {
            // The world is made current before the first joiner exists, since JoinBus runs during
            // creation and is not handed a bus.
            world.MakeCurrent();
            var first = world.CreateObject("first").AddComponent<Joiner>();
            var second = world.CreateObject("second").AddComponent<Joiner>();
            Assert.Equal(new ISubscriber[] { listeners[0], first, second }, bus.Subscribers);

            world.Destroy(first.GameObject);
            // A step passes between the destruction and the message, so the test requires the bus
            // to have let go of the component by the next frame.
            world.Step(1f / 60f);
            bus.Event(Message.Home);

            Assert.Equal(new ISubscriber[] { listeners[0], second }, bus.Subscribers);
            Assert.Empty(first.Seen);
            Assert.Equal([Message.Home], second.Seen);
            Assert.Equal(["a:Home"], log);
        }
    }
}
