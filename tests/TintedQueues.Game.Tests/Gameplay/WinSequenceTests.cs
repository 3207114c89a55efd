/*
 * Plays small levels in a stepped world and checks what follows a full sort: the queues are paid
 * one by one, the money text appears, then money and level are stored and the victory is posted.
 * Each test lets the level settle for two steps, calls SortAllDummies to start the sequence and
 * steps on to a chosen moment. Measured from the sort, the stages take 1 s, then 0.15 + 0.15 ×
 * length for each queue, 1 s until the text and 3 s until the victory. Two queues of three
 * therefore show the text at 3.2 s and win at 6.2 s, and the waits in the tests are picked around
 * those two moments.
 */
using System.Text.Json;
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Storage;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.Tests.Gameplay;

public sealed class WinSequenceTests
{
    /// <summary>
    /// Three queues of four give 12 payments of 25, so 300 is added to the 40 already held and the
    /// total is 340.
    /// </summary>
    [Fact]
    public void Sorted_level_pays_queue_by_queue_shows_the_money_and_wins_after_the_designed_delays()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("three of four", true, 4, 4, 4), levelNumber: 5);
        play.Step(2);
        var game = play.Game;
        var data = play.Data;
        // Set before the subscription below, so this starting amount is not among the announced
        // values.
        data.Money = 40;
        var announced = new List<(int Value, double Time)>();
        data.OnMoneyChange += v => announced.Add((v, play.World.Time.TotalTime));
        var pitches = new List<float>();
        game.FeedbackRequested += (cue, pitch) =>
        {
            if (cue == FeedbackCue.MoneyAdded)
            {
                pitches.Add(pitch);
            }
        };
        var victory = play.World.CreateObject("victory").AddComponent<MessageRecorder>();
        EventManager.Instance!.AddSubscriber(victory);

        game.SortAllDummies();
        // SortAllDummies returns before any time is stepped, so this is the zero point for both
        // durations measured below.
        var start = play.World.Time.TotalTime;
        Assert.Equal(100, game.LevelProgress);
        Assert.All(game.DummyClerks, c => Assert.False(c._sleeping));
        Assert.True(play.StepUntil(() => victory.Count(Message.Victory) == 1, 15f));
        var length = play.World.Time.TotalTime - start;

        // 1 + 3 × (0.15 + 0.15 × 4) + 1 + 3 seconds.
        Assert.InRange(length, 7.25 - 0.02, 7.25 + (2 * PlayWorld.Frame));
        Assert.Equal(340, data.Money);
        Assert.Equal(6, data.Level);

        // The counters were shown the new total when the text appeared, 3 s before the money was stored with the level.
        var shown = announced.First(a => a.Value == 340);
        // The text is due at 1 + 3 × 0.75 + 1 = 4.25 s, the full 7.25 s less the last 3 s.
        Assert.InRange(shown.Time - start, 4.25 - 0.02, 4.25 + (2 * PlayWorld.Frame));
        var text = game.ClearOnReset.Single(o => o.Name.StartsWith("Money Text", StringComparison.Ordinal));
        Assert.Equal("+300", text.GetComponentInChildren<TextRenderer>()!.Text);
        var spot = LevelManager.Instance!._currentLocation!._moneyTextSpawn!.Position;
        // Height is left out of the comparison; the text only has to stand over the spawn point on
        // the ground plane.
        Assert.Equal((spot.X, spot.Z), (text.Transform.Position.X, text.Transform.Position.Z));

        // Each clerk has six piles and shows at most five: four payments each, pitch rising over the whole level.
        Assert.Equal(12, pitches.Count);
        for (var i = 0; i < pitches.Count; i++)
        {
            // The index runs across all three clerks, so the last payment has pitch 1 + 0.1 × 11 =
            // 2.1. A pitch that restarted with each queue would fail at the fifth entry.
            Assert.Equal(1f + (0.1f * i), pitches[i], 4);
        }

        Assert.All(game.DummyClerks, c => Assert.Equal(4, c._cashID));
        Assert.All(game.DummyClerks, c => Assert.True(c._animatorChair!.GetBool(DummyClerk.RotateParameter)));
        Assert.All(play.Dummies, d => Assert.False(d.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Stops the clock at 5.5 s, after the text at 3.2 s and before the victory at 6.2 s. Level 4
    /// and a balance of 0 must still be stored, although the text is already on show.
    /// </summary>
    [Fact]
    public void Closing_between_the_payout_and_the_victory_leaves_neither_money_nor_level_stored()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("close early", true, 3, 3), levelNumber: 4);
        play.Step(2);
        play.Game.SortAllDummies();
        play.StepSeconds(5.5f);
        Assert.Contains(play.Game.ClearOnReset, o => o.Name.StartsWith("Money Text", StringComparison.Ordinal));
        Assert.Equal((0, 4), (play.Data.Money, play.Data.Level));
    }

    [Fact]
    public void The_money_and_the_next_level_reach_the_file_in_one_write()
    {
        // The random suffix gives each run its own folder, so a file left by another run cannot
        // affect the result.
        var folder = Path.Combine(Path.GetTempPath(), "tq-test-victory-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try block, so the world is disposed before the finally block
            // deletes the folder its store writes to.
            using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("one write", true, 3, 3), levelNumber: 4);
            var store = play.World.GetService<PreferencesStore>();
            store.Open(folder, play.World.Log);
            // Assigned after the store is opened, so that the level entry of this store is 4, as
            // the pairs checked below expect.
            play.Data.Level = 4;
            play.Step(2);

            // What the file holds after each write: a kill between two writes would leave one of these on the disk.
            var onDisk = new List<(int Money, int Level)>();
            // Installed after the setup steps, so the list starts with writes made from here on.
            store.WriteHook = (_, stage) =>
            {
                if (stage == DurableWriteStage.Renamed)
                {
                    using var document = JsonDocument.Parse(File.ReadAllBytes(store.FilePath!));
                    var entries = document.RootElement.GetProperty("entries");
                    // A key absent from the file reads as 0, so a file without a money entry still
                    // gives the pair (0, 4).
                    int Read(string key) => entries.TryGetProperty(key, out var e) ? e.GetProperty("value").GetInt32() : 0;
                    onDisk.Add((Read("Money"), Read("Level")));
                }
            };

            play.Game.SortAllDummies();
            Assert.True(play.StepUntil(() => play.Data.Level == 5, 15f));

            Assert.Equal((150, 5), onDisk[^1]);
            // A pair such as (150, 4) or (0, 5) would mean that money and level were written
            // separately.
            Assert.All(onDisk, pair => Assert.True(pair == (0, 4) || pair == (150, 5), $"{pair} was on the disk"));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>
    /// Six payments of int.MaxValue do not fit in an int: plain wrapping arithmetic would end at
    /// -6, so the sum has to be capped.
    /// </summary>
    [Fact]
    public void A_reward_past_the_int_range_is_held_at_its_top()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("rich", true, 3, 3), settings: s => s._moneyPerDummy = int.MaxValue);
        play.Step(2);

        play.Game.SortAllDummies();
        Assert.True(play.StepUntil(() => play.Data.Level == 4, 15f));

        Assert.Equal(int.MaxValue, play.Data.Money);
    }

    /// <summary>
    /// With the back view the order is reversed, so queue 2 goes first.
    /// </summary>
    [Fact]
    public void The_back_view_serves_the_last_queue_first_and_keeps_the_chairs_still()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("back", true, 2, 2, 2), settings: s => s._cameraView = CameraView.Back);
        play.Step(2);
        var game = play.Game;
        game.SortAllDummies();
        // Just past the 1 s lead-in, and well before the next queue's turn, which comes 0.15 +
        // 0.15 × 2 = 0.45 s after the first.
        play.StepSeconds(1.05f);
        Assert.All(game.DummyQueues[2], d => Assert.NotEqual(DummyState.Idle, d._state));
        Assert.All(game.DummyQueues[0], d => Assert.Equal(DummyState.Idle, d._state));
        Assert.True(play.StepUntil(() => !play.Game.Gameplay, 15f));
        Assert.All(game.DummyClerks, c => Assert.False(c._animatorChair!.GetBool(DummyClerk.RotateParameter)));
        Assert.All(game.DummyClerks, c => Assert.True(c._animatorDummy!.GetBool(DummyClerk.DanceParameter)));
    }

    /// <summary>
    /// The game over arrives at 5 s, between the text and the victory. The second wait runs to 10
    /// s, well past the 6.2 s at which a sequence still running would have won.
    /// </summary>
    [Fact]
    public void A_game_over_before_the_end_posts_no_victory_and_pays_nothing()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("lost", true, 3, 3));
        play.Step(2);
        var victory = play.World.CreateObject("victory").AddComponent<MessageRecorder>();
        EventManager.Instance!.AddSubscriber(victory);
        play.Game.SortAllDummies();
        play.StepSeconds(5f);
        EventManager.Instance.Event(Message.GameOver);
        play.StepSeconds(5f);
        Assert.Equal(0, victory.Count(Message.Victory));
        Assert.Equal(0, play.Data.Money);
    }

    /// <summary>
    /// Both messages must cancel the sequence in the same way, so they share one test.
    /// </summary>
    [Theory]
    [InlineData(Message.GameRestart)]
    [InlineData(Message.Home)]
    public void A_reset_during_the_win_sequence_stops_it(Message reset)
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("restart", true, 3, 3), levelNumber: 4);
        play.Step(2);
        var announced = new List<int>();
        play.Data.OnMoneyChange += announced.Add;
        var victory = play.World.CreateObject("victory").AddComponent<MessageRecorder>();
        EventManager.Instance!.AddSubscriber(victory);
        play.Game.SortAllDummies();
        play.StepSeconds(5f);
        // The text is up at 5 s, so listeners have been told 150 although the stored money is
        // still 0.
        Assert.Equal([150], announced);

        EventManager.Instance.Event(reset);
        play.Step();

        // The counters go back to what is stored; the new level is left alone, unpaid and unwon.
        Assert.Equal([150, 0], announced);
        Assert.False(play.Game.WinSequenceStarted);
        // Runs far beyond the 6.2 s mark, so a timer that survived the reset would show up as a
        // victory or a changed level.
        play.StepSeconds(10f);
        Assert.Equal(0, victory.Count(Message.Victory));
        Assert.Equal((0, 4), (play.Data.Money, play.Data.Level));
        Assert.True(play.Game.Gameplay);
        Assert.All(play.Dummies, d => Assert.Equal(DummyState.Idle, d._state));
        Assert.All(play.Dummies, d => Assert.True(d.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Repeats the check at 2 s, while the payout is running, and again at 12 s, after the win. One
    /// victory and 150, which is 6 × 25, show that neither repeat started another payout.
    /// </summary>
    [Fact]
    public void A_second_sort_check_of_a_won_level_does_not_pay_it_again()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("twice", true, 3, 3));
        play.Step(2);
        var victory = play.World.CreateObject("victory").AddComponent<MessageRecorder>();
        EventManager.Instance!.AddSubscriber(victory);
        play.Game.SortAllDummies();
        play.StepSeconds(2f);
        play.Game.SortAllDummies();
        play.StepSeconds(10f);
        play.Game.SortAllDummies();
        play.Game.TryVictory();
        play.StepSeconds(10f);
        Assert.Equal(1, victory.Count(Message.Victory));
        Assert.Equal(150, play.Data.Money);
    }

    /// <summary>
    /// The wait after a queue depends on its length: 0.15 + 0.15 × 1 = 0.3 s for a single figure.
    /// </summary>
    [Fact]
    public void A_queue_of_one_waits_three_tenths_of_a_second_before_the_next_queue()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("short", true, -1, 3));
        play.Step(2);
        var game = play.Game;
        game.SortAllDummies();
        // The extra frame carries the clock past the 1 s lead-in, so the first queue has started
        // while the second still waits.
        play.StepSeconds(1f + PlayWorld.Frame);
        Assert.Equal(DummyState.RunToClerk, game.DummyQueues[0][0]._state);
        Assert.Equal(DummyState.Idle, game.DummyQueues[1][0]._state);
        play.StepSeconds(0.3f);
        Assert.NotEqual(DummyState.Idle, game.DummyQueues[1][0]._state);
    }
}
