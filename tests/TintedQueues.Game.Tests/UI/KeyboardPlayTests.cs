/*
 * Plays real levels through KeyPlayer, which feeds keys or pad buttons into the world's input and
 * steps frames, and then checks the focus ring and the game state. One test wins a whole level,
 * one follows the ring from hidden to shown to hidden, and one compares ring moves with the arrows
 * as seen on screen. Each test steps once and calls SettleIn before pressing anything, so input
 * meets people who can already be moved.
 */
using TintedQueues.Engine.Input;
using TintedQueues.Game.CameraInput;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.Tests.Gameplay;

namespace TintedQueues.Game.Tests.UI;

public sealed class KeyboardPlayTests
{
    [Theory]
    [InlineData(CameraView.Front, false)]
    [InlineData(CameraView.Back, false)]
    [InlineData(CameraView.Front, true)]
    public void A_level_is_won_by_keys_alone_or_by_a_scripted_pad(CameraView view, bool pad)
    {
        using var play = PlayWorld.Create(seed: 5, levelNumber: 6, settings: s => s._cameraView = view);
        var recorder = play.World.CreateObject("recorder").AddComponent<MessageRecorder>();
        // Subscribing before the first step lets the recorder count messages from the whole run.
        EventManager.Instance!.AddSubscriber(recorder);
        play.Step();
        Assert.True(play.SettleIn());
        var keys = new KeyPlayer(play.World, pad);
        var swaps = PlayThroughTests.MinimumSwaps(play.Game);
        Assert.True(swaps >= 3);

        Assert.True(keys.PlayLevel(), $"the level was not won by {(pad ? "the pad" : "keys")}");
        // PlayLevel returns as soon as the win sequence has started, which can be before Victory
        // is sent, so stepping goes on until one has been counted.
        Assert.True(play.StepUntil(() => recorder.Count(Message.Victory) == 1, 60f));
        Assert.Equal(100, play.Game.LevelProgress);
        // A swap takes two Submit presses, so 3 swaps need 6 before any ring move; more than that
        // shows the ring was also moved by presses.
        Assert.True(keys.Presses > 2 * swaps, $"{keys.Presses} presses for {swaps} swaps");
    }

    [Fact]
    public void The_first_press_only_shows_the_ring_and_the_mouse_hides_it()
    {
        using var play = PlayWorld.Create(levelNumber: 6);
        play.Step();
        Assert.True(play.SettleIn());
        var keys = new KeyPlayer(play.World);
        Assert.False(keys.Navigator.RingVisible);

        keys.Press(Key.Enter);
        Assert.True(keys.Navigator.RingVisible);
        Assert.NotNull(keys.Navigator.FocusedDummy);
        Assert.Null(play.Game.CurrentlySelectedDummy);
        Assert.True(keys.Navigator.TryGetRingScreenRect(out var min, out var max));
        var middle = KeyPlayer.ScreenOf(keys.Navigator.FocusedDummy!);
        Assert.InRange(middle.X, min.X, max.X);
        Assert.InRange(middle.Y, min.Y, max.Y);

        // With the ring already visible, the next submit key selects the person under it; Space
        // does here what Enter does elsewhere.
        keys.Press(Key.Space);
        Assert.Same(keys.Navigator.FocusedDummy, play.Game.CurrentlySelectedDummy);

        play.World.Input.SetPointerPosition(new System.Numerics.Vector2(20f, 20f));
        play.Step();
        Assert.False(keys.Navigator.RingVisible);
        Assert.False(keys.Navigator.TryGetRingScreenRect(out _, out _));
    }

    [Theory]
    [InlineData(CameraView.Front)]
    [InlineData(CameraView.Back)]
    public void Up_and_down_walk_along_a_queue_and_left_and_right_cross_the_queues(CameraView view)
    {
        using var play = PlayWorld.Create(seed: 3, levelNumber: 8, settings: s => s._cameraView = view);
        play.Step();
        Assert.True(play.SettleIn());
        var keys = new KeyPlayer(play.World);
        keys.Press(Key.Down);
        var start = keys.Navigator.FocusedDummy!;

        var moved = 0;
        // The order allows for a start at either end. In a queue of two, starting at the top, Up
        // stays, Down moves, Down stays and Up moves, which gives the minimum of 2 asserted below.
        foreach (var key in new[] { Key.Up, Key.Down, Key.Down, Key.Up })
        {
            var from = keys.Navigator.FocusedDummy!;
            keys.Press(key);
            var to = keys.Navigator.FocusedDummy!;
            if (!ReferenceEquals(from, to))
            {
                // Screen y grows downwards, so the smaller value is higher up. Comparing on screen
                // rather than by slot number keeps the check valid for both camera views.
                var up = KeyPlayer.ScreenOf(to).Y < KeyPlayer.ScreenOf(from).Y;
                Assert.Equal(key == Key.Up, up);
                moved++;
                Assert.Equal(from._currentQueueID, to._currentQueueID);
            }
        }

        Assert.True(moved >= 2, "up and down should move along the queue");
        var queues = new HashSet<int> { start._currentQueueID };
        // Four presses left, then four right, so a start at one edge still leaves presses that can
        // cross. The set already holds the starting queue, so two others must be reached.
        for (var i = 0; i < 8; i++)
        {
            var from = KeyPlayer.ScreenOf(keys.Navigator.FocusedDummy!);
            var left = i < 4;
            keys.Press(left ? Key.Left : Key.Right);
            var to = KeyPlayer.ScreenOf(keys.Navigator.FocusedDummy!);
            queues.Add(keys.Navigator.FocusedDummy!._currentQueueID);

            // The ring goes the way of the arrow on screen, or stays at the edge.
            Assert.True(to == from || (left ? to.X < from.X : to.X > from.X), $"{(left ? "left" : "right")} went from {from} to {to}");
        }

        Assert.True(queues.Count >= 3, "left and right should reach other queues");
    }
}
