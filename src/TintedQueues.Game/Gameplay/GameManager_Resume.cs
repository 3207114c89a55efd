using TintedQueues.Game.Config;
using TintedQueues.Game.Data;

namespace TintedQueues.Game.Gameplay;

public sealed partial class GameManager
{
    private bool _resumeChecked;
    private bool _levelRestored;
    private bool _settlingRestoredLevel;
    private bool _levelChanged;
    private int _restoredTutorialStep;
    private readonly StoredLevelWriter _storedLevel = new();
    private (int Queue, int Slot)[] _restoredTutorialPair = [];

    /// <summary>True when the level on screen came back from the store (the previous launch left it mid-way).</summary>
    public bool LevelRestored => _levelRestored;

    /// <summary>How far the tutorial had come in the restored level (0 when the level was not restored).</summary>
    public int RestoredTutorialStep => _restoredTutorialStep;

    /// <summary>The tutorial's two dummies as the restored level had them, or null (not restored, or no tutorial then).</summary>
    public (Dummy One, Dummy Two)? RestoredTutorialPair()
    {
        if (!_levelRestored || _restoredTutorialPair.Length != 2)
        {
            return null;
        }

        var (q1, s1) = _restoredTutorialPair[0];
        var (q2, s2) = _restoredTutorialPair[1];
        return (_dummyQueues[q1][s1], _dummyQueues[q2][s2]);
    }

    /// <summary>
    /// The level as it stands now: the person at each place (by home), the hint locks, the swap count, par and
    /// tutorial step; null before the first level is built. Runs in progress count as arrived: a person's
    /// current place changes when its run starts.
    /// </summary>
    public LevelSnapshot? CurrentLevelSnapshot()
    {
        var level = Levels?._currentLevel;
        if (level is null || _dummyQueues.Length == 0)
        {
            return null;
        }

        var rows = StoredLevelWriter.PlacesShapedLike(_dummyQueues, []);
        var hinted = new List<(int, int)>();
        FillPlaces(level, rows, hinted);
        Span<(int Queue, int Slot)> pair = stackalloc (int, int)[2];
        return new LevelSnapshot
        {
            Level = PlayedLevelNumber(),
            Queues = rows,
            Hinted = [.. hinted],
            Swaps = SwapCount,
            Par = Par,
            HintUsed = HintUsed,
            TutorialStep = Tutorials?.Step ?? 0,
            TutorialPair = pair[..LessonPairHomes(pair)].ToArray(),
        };
    }

    /// <summary>Writes the homes of the tutorial's two people (first, second) into <paramref name="pair"/>; returns 2, or 0 on a level without a lesson.</summary>
    private static int LessonPairHomes(Span<(int Queue, int Slot)> pair)
    {
        if (Tutorials?.LessonDummies is not var (one, two))
        {
            return 0;
        }

        pair[0] = (one._targetQueueID, one._targetDummyID);
        pair[1] = (two._targetQueueID, two._targetDummyID);
        return 2;
    }

    /// <summary>Writes the home of the person standing at each place into <paramref name="rows"/>, and the homes of the people a hint locked into <paramref name="hinted"/>.</summary>
    private void FillPlaces(Level level, (int Queue, int Slot)[][] rows, List<(int Queue, int Slot)> hinted)
    {
        hinted.Clear();
        foreach (var row in rows)
        {
            Array.Clear(row);
        }

        for (var i = 0; i < _allDummies.Count; i++)
        {
            var dummy = _allDummies[i];
            if ((uint)dummy._currentQueueID < (uint)rows.Length && (uint)dummy._currentDummyID < (uint)rows[dummy._currentQueueID].Length)
            {
                rows[dummy._currentQueueID][dummy._currentDummyID] = (dummy._targetQueueID, dummy._targetDummyID);
            }

            if (dummy._locked && !LockedByLevel(level, dummy._targetQueueID, dummy._targetDummyID))
            {
                hinted.Add((dummy._targetQueueID, dummy._targetDummyID));
            }
        }
    }

    /// <summary>
    /// The first level set up in a launch takes the stored level in progress when there is one and it fits the
    /// level being set up; then the people stand where they stood, the hint locks are back and nothing is
    /// shuffled. A stored level that does not fit is discarded with one warning naming the rule it breaks, and
    /// the level starts fresh. Later set-ups (restart, next level) always start fresh.
    /// </summary>
    private bool TryRestoreLevel(Level level)
    {
        _levelRestored = false;
        _restoredTutorialStep = 0;
        _restoredTutorialPair = [];
        if (_resumeChecked)
        {
            return false;
        }

        _resumeChecked = true;
        var data = Data;
        if (data == null)
        {
            return false;
        }

        var stored = data.LevelInProgress;
        if (stored.Length == 0)
        {
            return false;
        }

        var number = PlayedLevelNumber();
        var problem = LevelSnapshot.TryParse(stored, out var snapshot) ?? snapshot!.Misfit(level, number);
        if (problem is not null)
        {
            var file = data.StoreFilePath is { } path ? $" in {path}" : string.Empty;
            World.Log.Warning($"The level in progress stored{file} (\"LevelInProgress\") is discarded: {problem}. Level {number} starts fresh.");
            return false;
        }

        var restored = snapshot!;
        for (var q = 0; q < restored.Queues.Length; q++)
        {
            var row = restored.Queues[q];
            for (var s = 0; s < row.Length; s++)
            {
                var (homeQueue, homeSlot) = row[s];
                _dummyQueues[homeQueue][homeSlot].StandAt(q, s, _dummyQueues[q][s]._gameAreaCorrectPosition);
            }
        }

        foreach (var (homeQueue, homeSlot) in restored.Hinted)
        {
            var dummy = _dummyQueues[homeQueue][homeSlot];
            if (!dummy._locked)
            {
                dummy.Lock();
            }
        }

        RestoreProgress(restored.Swaps, restored.Par, restored.HintUsed);
        _levelRestored = true;
        _restoredTutorialStep = restored.TutorialStep;
        _restoredTutorialPair = restored.TutorialPair;
        World.Log.Info($"Level {number} resumed as it was left ({restored.Swaps} swaps made).");
        return true;
    }

    /// <summary>
    /// The first sort check of a restored level marks its sorted queues without the queue-sorted sound and
    /// sparkles: nothing was sorted just now. A level that was already won goes on to its win sequence.
    /// </summary>
    private void SettleRestoredLevel()
    {
        _settlingRestoredLevel = true;
        try
        {
            CheckVictory();
        }
        finally
        {
            _settlingRestoredLevel = false;
        }
    }

    /// <summary>
    /// A clerk falls asleep on its first frame, after the level is built; the clerks of the queues a restored
    /// level has sorted are woken again once play starts, without the queue-sorted feedback.
    /// </summary>
    private void WakeClerksOfRestoredQueues()
    {
        for (var i = 0; i < _dummyQueues.Length && i < _dummyClerks.Length; i++)
        {
            var row = _dummyQueues[i];
            var clerk = _dummyClerks[i];
            if (clerk != null && clerk._sleeping && row is { Length: > 0 } && row[0]._sorted)
            {
                clerk.WakeUp();
            }
        }
    }

    /// <summary>The level changed (a swap started, a person arrived, play began): it is stored once, at the end of the frame.</summary>
    private void MarkLevelChanged() => _levelChanged = true;

    /// <summary>Writes the level in progress when it changed in this frame; most frames write nothing.</summary>
    private void StoreLevelIfChanged()
    {
        if (_levelChanged)
        {
            _levelChanged = false;
            StoreLevel();
        }
    }

    /// <summary>Writes the level in progress, durably, unless the store already holds exactly this.</summary>
    private void StoreLevel()
    {
        var data = Data;
        if (!Gameplay || data == null)
        {
            return;
        }

        var level = Levels?._currentLevel;
        if (level is null || _dummyQueues.Length == 0)
        {
            return;
        }

        // The same JSON as CurrentLevelSnapshot().ToStoredJson(), written from reused arrays into a reused buffer.
        _storedLevel.Shape(_dummyQueues);
        FillPlaces(level, _storedLevel.Places, _storedLevel.Hinted);
        Span<(int Queue, int Slot)> pair = stackalloc (int, int)[2];
        var json = _storedLevel.Write(PlayedLevelNumber(), SwapCount, Par, HintUsed, Tutorials?.Step ?? 0, pair[..LessonPairHomes(pair)]);
        if (!data.HoldsLevelInProgress(json))
        {
            data.StoreLevelInProgress(json);
        }
    }

    /// <summary>A restart, a give-up or a victory ends the level: nothing is left to resume.</summary>
    private void ForgetStoredLevel()
    {
        _levelChanged = false;
        var data = Data;
        if (data != null && data.LevelInProgress.Length != 0)
        {
            data.LevelInProgress = string.Empty;
        }
    }

    /// <summary>
    /// Before the first set-up of a launch: a level in progress that was a replay of an earlier level (from the
    /// level map) asks for that level again, so that it is set up and can come back; whether it fits is checked
    /// when it is set up.
    /// </summary>
    private static void RequestStoredReplay()
    {
        var data = Data;
        var levels = Levels;
        if (data == null || levels == null)
        {
            return;
        }

        var stored = data.LevelInProgress;
        if (stored.Length != 0 && LevelSnapshot.TryParse(stored, out var snapshot) is null
            && snapshot!.Level >= 1 && snapshot.Level < data.Level)
        {
            levels.RequestLevel(snapshot.Level);
        }
    }

    /// <summary>The number of the level being played (the replayed one during a replay).</summary>
    private static int PlayedLevelNumber() =>
        Levels?.PlayedLevelNumber ?? Data?.Level ?? 1;

    private static bool LockedByLevel(Level level, int queue, int slot) =>
        (uint)queue < (uint)level._queues.Length && level._queues[queue]._lockLastDummy && slot == level._queues[queue]._numOfDummies - 1;
}
