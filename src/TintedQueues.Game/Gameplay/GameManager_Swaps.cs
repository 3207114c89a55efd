using TintedQueues.Game.Feedback;

namespace TintedQueues.Game.Gameplay;

public sealed partial class GameManager
{
    /// <summary>
    /// A dummy was tapped. Counts only during play, unpaused, on an idle, ready, unsorted dummy the tutorial
    /// does not hold back; anything else is dropped silently. A locked dummy shakes its head; otherwise the
    /// first tap selects, a tap on the selection deselects, and a tap on another dummy swaps the two.
    /// </summary>
    public void DummySelected(Dummy dummy)
    {
        if (dummy == null || !Gameplay || World.Time.TimeScale == 0f || dummy._state != DummyState.Idle
            || !dummy._ready || dummy._sorted || dummy._lockedByTutorial)
        {
            return;
        }

        if (dummy._locked)
        {
            dummy.HeadShake();
            PlayFeedback(FeedbackCue.DummyNo);
            return;
        }

        var selected = _currentlySelectedDummy;
        if (selected == null)
        {
            _currentlySelectedDummy = dummy;
            dummy.SetSelected(true);
            PlayFeedback(FeedbackCue.DummySelected);
            return;
        }

        if (ReferenceEquals(selected, dummy))
        {
            dummy.SetSelected(false);
            _currentlySelectedDummy = null;
            PlayFeedback(FeedbackCue.DummyDeselected);
            return;
        }

        SwitchDummies(selected, dummy);
        dummy.PressedByPlayer();
        selected.SetSelected(false);
        _currentlySelectedDummy = null;
    }

    /// <summary>The two dummies run to each other's places; their current places change at once, the sort check waits for the runs.</summary>
    public void SwitchDummies(Dummy dummyOne, Dummy dummyTwo)
    {
        var onePosition = dummyOne.Transform.Position;
        var oneQueue = dummyOne._currentQueueID;
        var oneSlot = dummyOne._currentDummyID;
        var twoPosition = dummyTwo.Transform.Position;
        dummyOne.RunToPosition(twoPosition);
        dummyOne._currentQueueID = dummyTwo._currentQueueID;
        dummyOne._currentDummyID = dummyTwo._currentDummyID;
        dummyTwo.RunToPosition(onePosition);
        dummyTwo._currentQueueID = oneQueue;
        dummyTwo._currentDummyID = oneSlot;
        _runningDummies += 2;
        PlayFeedback(FeedbackCue.DummySwitchPlaces);
    }

    /// <summary>The two dummies exchange positions and current places at once, without running or feedback.</summary>
    public void ShuffleDummies(Dummy dummyOne, Dummy dummyTwo)
    {
        var onePosition = dummyOne.Transform.Position;
        dummyOne.Transform.Position = dummyTwo.Transform.Position;
        dummyTwo.Transform.Position = onePosition;
        (dummyOne._currentQueueID, dummyTwo._currentQueueID) = (dummyTwo._currentQueueID, dummyOne._currentQueueID);
        (dummyOne._currentDummyID, dummyTwo._currentDummyID) = (dummyTwo._currentDummyID, dummyOne._currentDummyID);
    }

    /// <summary>One running dummy has finished its run; after the last one the sort check runs.</summary>
    public void DummyReachedTarget()
    {
        _runningDummies--;
        if (_runningDummies <= 0)
        {
            CheckVictory();
        }
    }

    /// <summary>Debug: every dummy goes home at once, then the sort check wakes every clerk and starts the win sequence.</summary>
    public void SortAllDummies()
    {
        for (var i = 0; i < _allDummies.Count; i++)
        {
            var dummy = _allDummies[i];
            dummy._currentQueueID = dummy._targetQueueID;
            dummy._currentDummyID = dummy._targetDummyID;
            dummy.WarpToCorrectPosition();
        }

        CheckVictory();
    }

    /// <summary>
    /// The sort check: wakes the clerk of every newly sorted queue (its dummies dance and freeze), computes the
    /// level progress, and starts the win sequence when every queue is sorted. A selection inside a queue that
    /// becomes sorted is cleared: the next tap would otherwise pull a frozen dummy out of its sorted queue.
    /// </summary>
    private void CheckVictory()
    {
        var allSorted = true;
        var inPlace = 0;
        for (var i = 0; i < _dummyQueues.Length; i++)
        {
            var row = _dummyQueues[i];
            if (row is null)
            {
                continue;
            }

            var queueSorted = true;
            for (var j = 0; j < row.Length; j++)
            {
                if (row[j].IsInPlace)
                {
                    inPlace++;
                }
                else
                {
                    queueSorted = false;
                    allSorted = false;
                }
            }

            var clerk = i < _dummyClerks.Length ? _dummyClerks[i] : null;
            // The clerk's sleep marks a queue not yet celebrated; a queue built without a clerk uses its dummies' flag.
            var newlySorted = queueSorted && (clerk != null ? clerk._sleeping : row.Length > 0 && !row[0]._sorted);
            if (newlySorted)
            {
                clerk?.WakeUp();
                for (var j = 0; j < row.Length; j++)
                {
                    row[j].Sorted();
                    if (ReferenceEquals(row[j], _currentlySelectedDummy))
                    {
                        row[j].SetSelected(false);
                        _currentlySelectedDummy = null;
                    }
                }

                PlayFeedback(FeedbackCue.QueueSorted);
                PlayEffect(ParticlesType.Sparkles, AboveQueue(row));
            }
        }

        if (allSorted)
        {
            WinSequence();
        }

        _levelProgress = _allDummies.Count == 0 ? 0 : inPlace * 100 / _allDummies.Count;
        RaiseLevelProgressChanged(_levelProgress / 100f);
    }
}
