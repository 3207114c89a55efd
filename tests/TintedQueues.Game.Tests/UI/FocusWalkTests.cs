using System.Numerics;
using TintedQueues.Content.Data;
using TintedQueues.Engine.Input;
using TintedQueues.Game.Config;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.Tests.Gameplay;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.Tests.UI;

public sealed class FocusWalkTests
{
    /// <summary>The first shipped level of every shape (the people per queue, in queue order), in both views.</summary>
    public static TheoryData<int, CameraView> LevelShapes()
    {
        var levels = ContentLoader.Load(ContentLoader.DefaultContentDirectory).Master._configLevelManager.levels;
        var shapes = new HashSet<string>();
        var data = new TheoryData<int, CameraView>();
        for (var i = 0; i < levels.Count; i++)
        {
            if (shapes.Add(string.Join(",", levels[i]._queues.Select(q => q._numOfDummies))))
            {
                data.Add(i + 1, CameraView.Front);
                data.Add(i + 1, CameraView.Back);
            }
        }

        return data;
    }

    /// <summary>
    /// Walks the ring through every queue, up and down each queue from the left, then back left along the bottom:
    /// every Up and Down must go to the next person of the same queue that way on screen, every Left and Right
    /// to the nearest queue that way on screen, and every person must be reached.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelShapes))]
    public void Arrows_move_along_a_queue_and_across_the_queues_on_every_level_shape(int levelNumber, CameraView view)
    {
        using var play = PlayWorld.Create(seed: 2, levelNumber: levelNumber, settings: s => s._cameraView = view);
        play.Step();
        Assert.True(play.SettleIn());
        Assert.True(play.StepUntil(() => UIManager.Instance!.TweeningWindowCount == 0, 5f));
        var keys = new KeyPlayer(play.World);
        var people = play.Dummies.Where(d => !d._sorted).ToList();
        var visited = new HashSet<Dummy>();
        keys.Press(Key.Down);
        Assert.NotNull(keys.Navigator.FocusedDummy);
        visited.Add(keys.Navigator.FocusedDummy!);

        while (Sideways(keys, people, Key.Left, visited))
        {
        }

        // In each queue from the left: up to its end, down to its other end, then on to the right.
        do
        {
            while (Along(keys, people, Key.Up, visited))
            {
            }

            while (Along(keys, people, Key.Down, visited))
            {
            }
        }
        while (Sideways(keys, people, Key.Right, visited));

        while (Sideways(keys, people, Key.Left, visited))
        {
        }

        var missed = people.Where(p => !visited.Contains(p)).Select(p => $"queue {p._currentQueueID} slot {p._currentDummyID}");
        Assert.True(visited.Count == people.Count, $"level {levelNumber} {view}: never reached {string.Join(", ", missed)}");
    }

    /// <summary>Presses Up or Down; true when the ring went on along its queue, false at the queue's end.</summary>
    private static bool Along(KeyPlayer keys, List<Dummy> people, Key key, HashSet<Dummy> visited)
    {
        var from = keys.Navigator.FocusedDummy!;
        var at = KeyPlayer.ScreenOf(from);
        var sign = key == Key.Up ? -1f : 1f;
        var expected = people
            .Where(p => p._currentQueueID == from._currentQueueID && (KeyPlayer.ScreenOf(p).Y - at.Y) * sign > 1f)
            .OrderBy(p => (KeyPlayer.ScreenOf(p).Y - at.Y) * sign)
            .FirstOrDefault();
        if (expected == null)
        {
            return false;
        }

        keys.Press(key);
        var to = keys.Navigator.FocusedDummy;
        Assert.True(ReferenceEquals(expected, to), $"{key} from queue {from._currentQueueID} slot {from._currentDummyID} at {at} went to {Describe(to)} instead of slot {expected._currentDummyID} at {KeyPlayer.ScreenOf(expected)}");
        visited.Add(to!);
        return true;
    }

    /// <summary>Presses Left or Right; true when the ring went to the nearest queue that way, false at the last queue.</summary>
    private static bool Sideways(KeyPlayer keys, List<Dummy> people, Key key, HashSet<Dummy> visited)
    {
        var from = keys.Navigator.FocusedDummy!;
        var at = KeyPlayer.ScreenOf(from);
        var sign = key == Key.Left ? -1f : 1f;

        // Each other queue stands where its person nearest in height to the ring stands.
        var queues = people
            .Where(p => p._currentQueueID != from._currentQueueID)
            .GroupBy(p => p._currentQueueID)
            .Select(q => q.OrderBy(p => MathF.Abs(KeyPlayer.ScreenOf(p).Y - at.Y)).First())
            .Where(p => (KeyPlayer.ScreenOf(p).X - at.X) * sign > 1f)
            .OrderBy(p => (KeyPlayer.ScreenOf(p).X - at.X) * sign)
            .ToList();
        keys.Press(key);
        var to = keys.Navigator.FocusedDummy!;
        if (queues.Count == 0)
        {
            Assert.Same(from, to);
            return false;
        }

        Assert.True(to._currentQueueID == queues[0]._currentQueueID, $"{key} from queue {from._currentQueueID} slot {from._currentDummyID} at {at} went to {Describe(to)} instead of queue {queues[0]._currentQueueID}");
        Assert.True((KeyPlayer.ScreenOf(to).X - at.X) * sign > 1f);
        visited.Add(to);
        return true;
    }

    private static string Describe(Dummy? dummy) =>
        dummy == null ? "nobody" : $"queue {dummy._currentQueueID} slot {dummy._currentDummyID} at {KeyPlayer.ScreenOf(dummy)}";
}
