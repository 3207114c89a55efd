/*
 * Checks the components that pass events from one object to a receiver on another: animation
 * events, pointer events and trigger overlaps. Receiver and Gate write the name of each call they
 * get to a list, so the tests can compare both which calls arrived and their order. The pointer
 * tests share PointerScene, which places a collider in front of a camera, and then drive the
 * world's input one frame at a time. The trigger test moves a sphere in and out of a box instead.
 */
using System.Numerics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Physics;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.SceneUtilities;

namespace TintedQueues.Game.Tests.SceneUtilities;

public sealed class RedirectorTests
{
    /// <summary>
    /// Wave is not part of the pointer interface; it is there to be called by name from an
    /// animation event.
    /// </summary>
    private sealed class Receiver : Behaviour, IMouseEvent
    {
        public List<string> Calls { get; } = [];

        public void OnTapped() => Calls.Add("tapped");

        public void OnTapDragged() => Calls.Add("dragged");

        public void OnPointerEntered() => Calls.Add("entered");

        public void OnPointerExited() => Calls.Add("exited");

        public void OnPointerOver() => Calls.Add("over");

        public void OnTapReleased() => Calls.Add("released");

        public void OnTapClicked() => Calls.Add("clicked");

        public void Wave() => Calls.Add("wave");
    }

    /// <summary>
    /// Wraps a log entry in an event list, so a test can tell from the log which lists were invoked
    /// and in what order.
    /// </summary>
    private static UIEvent Recording(List<string> log, string name)
    {
        var list = new UIEvent();
        list.AddListener(() => log.Add(name));
        return list;
    }

    [Fact]
    public void Animation_events_reach_the_numbered_list_or_the_named_operation()
    {
        using var world = new World(1);
        var log = new List<string>();
        var receiver = world.CreateObject("receiver").AddComponent<Receiver>();
        var redirector = world.CreateObject("body").AddComponent<AnimationEventRedirector>();
        redirector._events = [Recording(log, "first"), Recording(log, "second")];
        redirector.target = receiver.GameObject;
        redirector.Event(1);
        // Index 7 lies outside the two-entry array and must be ignored: nothing is logged and
        // nothing is thrown.
        redirector.Event(7);
        redirector.AnimEvent("Wave");
        Assert.Equal(["second"], log);
        Assert.Equal(["wave"], receiver.Calls);
        // A name the target has no method for is reported as an error in the world's log instead
        // of being thrown.
        redirector.AnimEvent("NoSuchThing");
        Assert.True(world.Log.Contains("NoSuchThing has no receiver", Engine.Diagnostics.LogLevel.Error));
    }

    /// <summary>
    /// Returns the world undisposed, so the caller owns it and has to dispose it, as both pointer
    /// tests do with a using block.
    /// </summary>
    private static (World World, Receiver Receiver, MouseEventTrigger Trigger, List<string> Log) PointerScene()
    {
        var world = new World(1);
        var camera = world.CreateObject("camera");
        camera.Tag = Camera.MainCameraTag;
        // The camera looks along +Z at the collider at the origin, so the centre of the screen
        // falls on the box.
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();

        var receiver = world.CreateObject("door").AddComponent<Receiver>();
        var area = world.CreateObject("tap area");
        // Kept inactive while the collider, the target and the event lists are set, so the
        // components wake with their settings complete.
        area.SetActive(false);
        area.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        var redirector = area.AddComponent<MouseRedirector>();
        redirector.Target = receiver.GameObject;
        var log = new List<string>();
        var trigger = area.AddComponent<MouseEventTrigger>();
        // The empty slot in the middle must be skipped without stopping the entry after it; the
        // click test expects both a and b.
        trigger._OnTappedEvents = [Recording(log, "a"), null, Recording(log, "b")];
        area.SetActive(true);
        return (world, receiver, trigger, log);
    }

    [Fact]
    public void A_press_and_release_on_the_collider_reaches_the_redirected_receiver_with_a_click()
    {
        var (world, receiver, _, log) = PointerScene();
        using (world)
        {
            var centre = new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f);
            // Hovers for one frame with the button up, so the press that follows starts on an
            // object already entered.
            world.Input.SetPointer(centre, false);
            world.Step(1 / 60f);
            world.Input.SetPointer(centre, true);
            world.Step(1 / 60f);
            world.Input.SetPointer(centre, false);
            world.Step(1 / 60f);
            // Hover calls are filtered out because their number depends on the frames stepped; the
            // order of the other three is what matters.
            Assert.Equal(["tapped", "released", "clicked"], receiver.Calls.Where(c => c is "tapped" or "released" or "clicked"));
            Assert.Contains("entered", receiver.Calls);
            Assert.Equal(["a", "b"], log);
        }
    }

    [Fact]
    public void A_release_after_leaving_the_collider_gives_no_click()
    {
        var (world, receiver, _, _) = PointerScene();
        using (world)
        {
            var centre = new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f);
            world.Input.SetPointer(centre, true);
            world.Step(1 / 60f);
            // Drags the held pointer to a corner of the screen, off the collider. The release
            // still goes to the receiver where the press began, but a click also needs the pointer
            // to be over it.
            world.Input.SetPointer(new Vector2(5, 5), true);
            world.Step(1 / 60f);
            world.Input.SetPointer(new Vector2(5, 5), false);
            world.Step(1 / 60f);
            Assert.Contains("tapped", receiver.Calls);
            Assert.Contains("released", receiver.Calls);
            Assert.Contains("exited", receiver.Calls);
            Assert.DoesNotContain("clicked", receiver.Calls);
        }
    }

    /// <summary>
    /// Records the collider's name with each call, which shows that the redirector passes on the
    /// object that entered and not the volume itself.
    /// </summary>
    private sealed class Gate : Behaviour, ITrigger
    {
        public List<string> Calls { get; } = [];

        public void TriggerEnter(Collider collider) => Calls.Add("enter " + collider.Name);

        public void TriggerStay(Collider collider) => Calls.Add("stay " + collider.Name);

        public void TriggerExit(Collider collider) => Calls.Add("exit " + collider.Name);
    }

    [Fact]
    public void Trigger_overlaps_reach_the_redirected_receiver_as_enter_stay_and_exit()
    {
        using var world = new World(1);
        var gate = world.CreateObject("gate").AddComponent<Gate>();
        var volume = world.CreateObject("exit volume");
        // Inactive until the redirector has its target, as in the pointer scene.
        volume.SetActive(false);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2, 2, 2);
        volume.AddComponent<TriggerRedirector>().Target = gate.GameObject;
        volume.SetActive(true);

        var walker = world.CreateObject("walker");
        walker.Transform.Position = new Vector3(5, 0, 0);
        walker.AddComponent<SphereCollider>().Radius = 0.5f;
        world.Step(1 / 60f);
        Assert.Empty(gate.Calls);
        // The box reaches to x = 1 and the sphere has radius 0.5, so they overlap while the centre
        // is nearer than 1.5. At 1.2 they touch, at 5 they do not.
        walker.Transform.Position = new Vector3(1.2f, 0, 0);
        world.Step(1 / 60f);
        // The first step inside the volume gives the enter and this second one the stay; the step
        // after moving away gives the exit.
        world.Step(1 / 60f);
        walker.Transform.Position = new Vector3(5, 0, 0);
        world.Step(1 / 60f);
        Assert.Equal(["enter walker", "stay walker", "exit walker"], gate.Calls);
    }
}
