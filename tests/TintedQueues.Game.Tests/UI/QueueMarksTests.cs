/*
 * Checks the shapes and numbers that help players tell queues apart without relying on colour. The
 * stored ColourMarks value picks the mode: 0 shows nothing, 1 shows a shape per queue, and 2 adds
 * each person's place number. Three tests set or read it in a play world and ask QueueMarks what
 * it draws for a clerk or a person. The last goes through the settings switches, where the two
 * toggles together have to produce the same three values.
 */
using TintedQueues.Engine.Storage;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Tests.Gameplay;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.Tests.UI;

public sealed class QueueMarksTests
{
    /// <summary>
    /// Searches the whole scene and fails unless there is exactly one QueueMarks.
    /// </summary>
    private static QueueMarks Marks(PlayWorld play)
    {
        var found = new List<QueueMarks>();
        play.World.Scene.FindAll(found);
        return Assert.Single(found);
    }

    [Fact]
    public void With_the_marks_on_every_person_wears_its_home_clerk_s_shape_and_queues_differ()
    {
        using var play = PlayWorld.Create(seed: 2, levelNumber: 11);
        play.Data.ColourMarks = 1;
        // The setting is read while frames run, so a step is needed before the marks follow it.
        play.Step();
        Assert.True(play.SettleIn());
        var marks = Marks(play);
        var queues = play.Game.DummyClerks.Count;
        // Guards the test itself: with one or two queues, distinct shapes would prove little.
        Assert.True(queues >= 3);

        var clerkShapes = new List<Engine.Rendering.Sprite>();
        for (var q = 0; q < queues; q++)
        {
            Assert.True(marks.TryGetClerkMark(q, out var shape, out var min, out var max));
            // The mark must cover some area on screen; an empty rectangle could not be seen.
            Assert.True(max.X > min.X && max.Y > min.Y);
            clerkShapes.Add(shape!);
        }

        Assert.Equal(queues, clerkShapes.Distinct().Count());
        foreach (var dummy in play.Dummies)
        {
            Assert.True(marks.TryGetMark(dummy, out var shape, out var number, out var min, out var max));
            // The shape follows the queue a person belongs to, not the one it is standing in, so
            // the index is the target queue.
            Assert.Same(clerkShapes[dummy._targetQueueID], shape);
            Assert.Null(number);

            // Over the person's head on screen.
            var head = KeyPlayer.ScreenOf(dummy);
            // The middle of the mark may be up to 20 pixels to either side of the head. Screen Y
            // grows downward, so a lower edge with a smaller Y than the head is above it.
            Assert.InRange((min.X + max.X) * 0.5f, head.X - 20f, head.X + 20f);
            Assert.True(max.Y < head.Y);
        }
    }

    [Fact]
    public void Every_queue_a_level_may_have_wears_a_shape_of_its_own()
    {
        using var play = PlayWorld.Create(seed: 2, levelNumber: 11);
        var shapes = Marks(play).shapes;
        Assert.True(shapes.Length >= TintedQueues.Content.Data.ContentRules.MaxQueues, $"{shapes.Length} shapes for up to {TintedQueues.Content.Data.ContentRules.MaxQueues} queues");

        // Different outlines, not the same picture twice: each pair of shapes differs in at least one in twenty of the
        // pixels either one covers (the disc and the hexagon, the closest pair, in one in eleven).
        for (var a = 0; a < shapes.Length; a++)
        {
            // Starts after a, so each pair is compared once and no shape is compared with itself.
            for (var b = a + 1; b < shapes.Length; b++)
            {
                int onlyOne = 0, either = 0;
                // Looks at the fourth byte of every four-byte pixel, its opacity, and counts it as
                // covered above 128. One index serves both shapes, so they all need the same pixel
                // size.
                for (var i = 3; i < shapes[a].Pixels.Length; i += 4)
                {
                    var inA = shapes[a].Pixels[i] > 128;
                    var inB = shapes[b].Pixels[i] > 128;
                    onlyOne += inA != inB ? 1 : 0;
                    either += inA || inB ? 1 : 0;
                }

                // Whole-number form of "at least one in twenty": with 1000 pixels covered by
                // either shape, 50 or more must belong to just one.
                Assert.True(onlyOne * 20 >= either, $"shapes {a} and {b} cover nearly the same pixels ({onlyOne} of {either} differ)");
            }
        }
    }

    [Fact]
    public void The_second_step_numbers_each_person_by_the_place_it_belongs_at_and_off_shows_nothing()
    {
        using var play = PlayWorld.Create(seed: 2, levelNumber: 11);
        play.Data.ColourMarks = 2;
        play.Step();
        Assert.True(play.SettleIn());
        var marks = Marks(play);
        foreach (var dummy in play.Dummies)
        {
            Assert.True(marks.TryGetMark(dummy, out _, out var number, out _, out _));
            // Places count from 0 inside the game and from 1 on screen, so the front place shows
            // "1".
            Assert.Equal((dummy._targetDummyID + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), number);
        }

        // Makes sure the front place was among those checked above, where the step from 0 to 1
        // matters.
        Assert.Contains(play.Dummies, d => d._targetDummyID == 0);
        play.Data.ColourMarks = 0;
        play.Step();
        // The same marks object is asked again, so switching off has to work in a running level
        // and not just at start.
        Assert.All(play.Dummies, d => Assert.False(marks.TryGetMark(d, out _, out _, out _, out _)));
        Assert.False(marks.TryGetClerkMark(0, out _, out _, out _));
    }

    [Fact]
    public void The_settings_switches_store_the_marks_and_the_numbers_need_the_shapes()
    {
        using var scene = new UiScene();
        scene.Start();
        scene.Tap(scene.Window(WindowType.Gameplay).GameObject.Find("Top Bar/Settings Button")!);
        scene.Settle();
        var panel = scene.Window(WindowType.Settings).GameObject.Find("Panel")!;
        var shapes = panel.Find("Colour Marks/Switch")!;
        var numbers = panel.Find("Queue Numbers/Switch")!;
        Assert.False(shapes.GetComponent<Toggle>()!.IsOn);

        // Walks through the links between the switches. Numbers on from 0 gives 2 and takes the
        // shapes along; shapes off from 2 gives 0 and takes the numbers along; shapes on alone
        // gives 1.
        scene.Tap(numbers);
        Assert.Equal(2, scene.Data.ColourMarks);
        Assert.True(shapes.GetComponent<Toggle>()!.IsOn);
        scene.Tap(shapes);
        Assert.Equal(0, scene.Data.ColourMarks);
        Assert.False(numbers.GetComponent<Toggle>()!.IsOn);
        scene.Tap(shapes);
        Assert.Equal(1, scene.Data.ColourMarks);
        // Reads the preference store itself with a default of 0, so a value that never got there
        // fails.
        Assert.Equal(1, scene.World.GetService<PreferencesStore>().GetInt("ColourMarks", 0));
    }
}
