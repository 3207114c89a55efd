using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.Tests.Gameplay;

/// <summary>The count over each desk that says what the progress bar counts: the queue's people at their own places.</summary>
public sealed class QueueCountTests
{
    /// <summary>Checks every clerk's count against its queue; returns how many counts were showing.</summary>
    private static int CheckCounts(PlayWorld play)
    {
        var shown = 0;
        var queues = play.Game.DummyQueues;
        for (var i = 0; i < queues.Count; i++)
        {
            var row = queues[i];
            var clerk = play.Game.DummyClerks[i];
            var label = clerk._queueCountLabel!;
            var inPlace = row.Count(d => d.IsInPlace);
            var expected = inPlace > 0 && inPlace < row.Length && clerk._sleeping;
            Assert.Equal(expected, label.GameObject.ActiveSelf);
            if (expected)
            {
                Assert.Equal($"{inPlace}/{row.Length}", label.Text);
                shown++;
            }
        }

        return shown;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_desk_shows_how_many_of_its_queue_stand_home_after_every_sort_check_until_the_queue_is_sorted(int seed)
    {
        using var play = PlayWorld.Create(seed, PlayWorld.MakeLevel("counts", true, 4, 4, 3));
        play.Step();
        CheckCounts(play);

        // Send people home one swap at a time, and read the counts after each sort check.
        var everShown = 0;
        while (!play.Game.WinSequenceStarted)
        {
            Assert.True(play.StepUntil(() => play.Game.RunningDummies == 0 && play.AllIdleAndReady() || play.Game.WinSequenceStarted, 10f));
            if (play.Game.WinSequenceStarted)
            {
                break;
            }

            everShown += CheckCounts(play);
            var away = play.Dummies.First(d => !d.IsInPlace);
            away.OnTapped();
            play.At(away._targetQueueID, away._targetDummyID).OnTapped();
            play.Step();
        }

        Assert.True(everShown > 0, "no count was ever shown");
        Assert.All(play.Game.DummyClerks, c => Assert.False(c._queueCountLabel!.GameObject.ActiveSelf));
    }
}
