/*
 * Checks two small scene components, each in a world the test builds itself, steps by hand and
 * disposes of at the end. The orientation test listens through a subscriber on the event bus and
 * counts the messages that reach it. The colour test sets a slider value and reads the tint back
 * from a child sprite. Both step the world between a change and the check of its result.
 */
using System.Numerics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.SceneUtilities;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.Tests.SceneUtilities;

public sealed class SetupComponentTests
{
    private sealed class Counter : Behaviour, ISubscriber
    {
        public int Orientation { get; private set; }

        public void Reaction(Message message, object?[] parameters)
        {
            if (message == Message.ScreenOrientationChanged)
            {
                Orientation++;
            }
        }
    }

    [Fact]
    public void Orientation_detector_posts_once_per_change_of_its_rectangle()
    {
        using var world = new World(1);
        var bus = world.CreateObject("bus").AddComponent<EventManager>();
        var counter = world.CreateObject("counter").AddComponent<Counter>();
        bus.AddSubscriber(counter);
        var root = world.CreateObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        // This frame lets the canvas size its rectangle before the detector exists, so the 0 below
        // speaks of an unchanged screen.
        world.Step(1 / 60f);
        root.AddComponent<ScreenOrientationDetector>();
        world.StepSeconds(0.5f);
        Assert.Equal(0, counter.Orientation);
        world.Screen.SetSize(960, 540);
        world.StepSeconds(0.5f);
        Assert.Equal(1, counter.Orientation);
        world.Screen.SetSize(540, 960);
        world.StepSeconds(0.5f);
        Assert.Equal(2, counter.Orientation);
    }

    [Fact]
    public void Sprite_colour_follows_the_slider_value_along_the_gradient()
    {
        using var world = new World(1);
        var bar = world.CreateObject("bar");
        // Kept inactive while the gradient and the target sprite are assigned, so the components
        // are switched on with their fields already filled.
        bar.SetActive(false);
        bar.AddComponent<SpriteRenderer>();
        var fill = bar.CreateChild("fill").AddComponent<SpriteRenderer>();
        var slider = bar.AddComponent<SpriteSlider>();
        var colour = bar.AddComponent<SetSpriteColorFromGradient>();
        colour._gradient = new Gradient(new GradientColorKey(new Color(1, 0, 0), 0f), new GradientColorKey(new Color(0, 1, 0), 1f));
        colour._spriteRenderer = fill;
        bar.SetActive(true);
        slider.value = 0.5f;
        world.StepSeconds(0.1f);
        // Halfway between red (1, 0, 0) and green (0, 1, 0) both channels are 0.5; the last
        // argument compares to two decimals.
        Assert.Equal(0.5f, fill.Color.R, 2);
        Assert.Equal(0.5f, fill.Color.G, 2);
    }
}
