/*
 * Checks how PlayerActions turns key, modifier and stick state into player actions. A test sets
 * raw input on a World, steps it and then asks Pressed, in that order, since the answer belongs to
 * the frame just stepped. FramesWith repeats this over many frames for repeat timing, while the
 * theory asks about a single frame.
 */
using TintedQueues.Engine.Input;
using TintedQueues.Engine.Loop;
using TintedQueues.Game.CameraInput;

namespace TintedQueues.Game.Tests.CameraInput;

public sealed class PlayerActionsTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Steps before asking, so index 0 is the first frame after the caller's last input change. The
    /// input itself is left alone, so a held key stays held for the whole run.
    /// </summary>
    private static List<int> FramesWith(World world, PlayerAction action, int frames)
    {
        var actions = world.GetService<PlayerActions>();
        var seen = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            world.Step(Frame);
            if (actions.Pressed(world, action))
            {
                seen.Add(i);
            }
        }

        return seen;
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_wait_and_a_leaning_stick_counts_once_until_it_comes_back()
    {
        using var world = new World(1);
        world.Input.SetKey(Key.Right, true);
        var repeats = FramesWith(world, PlayerAction.Right, 60);
        world.Input.SetKey(Key.Right, false);

        // Down at once, again at 0.4 s, then every 0.12 s (7 or 8 frames of 1/60 s).
        Assert.Equal([0, 24], repeats.Take(2));
        Assert.True(repeats.Count >= 5, string.Join(", ", repeats));
        // Subtracts from each repeat the one before it, starting at the third, which leaves out
        // the longer first wait; 0.12 s is 7.2 frames, hence 7 or 8.
        Assert.All(repeats.Skip(2).Zip(repeats.Skip(1)), pair => Assert.InRange(pair.First - pair.Second, 7, 8));

        world.Step(Frame);
        world.Input.Pad.SetAxis(PadAxis.LeftY, 0.6f);
        Assert.Equal([0], FramesWith(world, PlayerAction.Down, 10).Take(1));
        world.Input.Pad.SetAxis(PadAxis.LeftY, 0.4f);
        Assert.DoesNotContain(0, FramesWith(world, PlayerAction.Down, 5));
        world.Input.Pad.SetAxis(PadAxis.LeftY, 0.1f);
        // One frame must run with the stick near its centre; without this step 0.7 would overwrite
        // 0.1 before the world ever saw it.
        world.Step(Frame);
        world.Input.Pad.SetAxis(PadAxis.LeftY, 0.7f);
        Assert.Equal(0, FramesWith(world, PlayerAction.Down, 1).Single());
    }

    [Theory]
    [InlineData(Key.Enter, Key.None, PlayerAction.Submit, true)]
    [InlineData(Key.Enter, Key.LeftAlt, PlayerAction.Submit, false)]
    [InlineData(Key.Z, Key.LeftControl, PlayerAction.Undo, true)]
    [InlineData(Key.Z, Key.RightControl, PlayerAction.Undo, true)]
    [InlineData(Key.Z, Key.None, PlayerAction.Undo, false)]
    [InlineData(Key.H, Key.None, PlayerAction.Hint, true)]
    [InlineData(Key.Tab, Key.None, PlayerAction.Next, true)]
    [InlineData(Key.Tab, Key.LeftShift, PlayerAction.Previous, true)]
    [InlineData(Key.Tab, Key.LeftShift, PlayerAction.Next, false)]
    [InlineData(Key.Escape, Key.None, PlayerAction.Back, true)]
    public void Keys_and_their_modifiers_ask_for_their_actions(Key key, Key modifier, PlayerAction action, bool expected)
    {
        using var world = new World(1);
        // The modifier goes down a frame earlier than the key, so it is already held when the key
        // press arrives.
        world.Input.SetKey(modifier, true);
        world.Step(Frame);
        world.Input.SetKey(key, true);
        world.Step(Frame);
        Assert.Equal(expected, world.GetService<PlayerActions>().Pressed(world, action));
    }
}
