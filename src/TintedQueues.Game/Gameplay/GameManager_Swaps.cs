using TintedQueues.Engine.Input;
using TintedQueues.Engine.Physics;
using TintedQueues.Game.Feedback;

namespace TintedQueues.Game.Gameplay;

public sealed partial class GameManager
{
    /// <summary>
    /// A dummy was tapped. The rules of a tap, in order: it counts only while play is on and not paused, and
    /// only if the dummy accepts it (<see cref="Dummy.AcceptsTap"/>: idle in the game area, its queue not sorted,
    /// not held back by the tutorial); anything else is dropped (a refused dummy only gives a tiny shake, <see cref="Dummy.RefuseTap"/>). Then a locked dummy shakes its head and
    /// the selection stays; otherwise the first tap selects, a tap on the selection deselects, and a tap on
    /// another dummy swaps the two (the selected one runs first).
    /// </summary>
    public void DummySelected(Dummy dummy)
    {
        if (dummy == null || !TapsCount)
        {
            return;
        }

        if (!dummy.AcceptsTap)
        {
            // Still dropped, but not in silence: a tiny shake says the tap was seen and refused.
            dummy.RefuseTap();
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
        CountSwap(selected, dummy, byHint: false);
        dummy.PressedByPlayer();
        selected.SetSelected(false);
        _currentlySelectedDummy = null;
    }

    /// <summary>The game's side of whether a tap on a dummy counts: play is on and the game is not paused.</summary>
    private bool TapsCount => Gameplay && World.Time.TimeScale != 0f;

    /// <summary>
    /// A tap on empty floor: it lets go of the selection, as a tap on the selected dummy does, when that tap would
    /// count. A dummy the tutorial holds stays selected, so the lesson cannot be undone by missing.
    /// </summary>
    public void FloorTapped()
    {
        var selected = _currentlySelectedDummy;
        if (selected == null || !TapsCount || !selected.AcceptsTap)
        {
            return;
        }

        selected.SetSelected(false);
        _currentlySelectedDummy = null;
        PlayFeedback(FeedbackCue.DummyDeselected);
    }

    /// <summary>The primary button went down this frame on the scene, not on the interface, and over no collider (no dummy, no door).</summary>
    private bool PressedOnEmptyFloor()
    {
        var input = World.Input;
        if (!input.GetButtonDown(0) || !input.PointerPresent)
        {
            return false;
        }

        if (World.TryGetService<PointerCapture>(out var capture) && capture.UiHasPointer)
        {
            return false;
        }

        return !World.TryGetService<PhysicsScene>(out var physics) || physics.PointerOver == null;
    }

    /// <summary>The two dummies run to each other's places; their current places change at once, the sort check waits for the runs.</summary>
    public void SwitchDummies(Dummy dummyOne, Dummy dummyTwo)
    {
        dummyOne.SwapPlacesWith(dummyTwo);
        _runningDummies += 2;
        PlayFeedback(FeedbackCue.DummySwitchPlaces);
        MarkLevelChanged();
    }

    /// <summary>The two dummies exchange positions and current places at once, without running or feedback.</summary>
    public void ShuffleDummies(Dummy dummyOne, Dummy dummyTwo) => dummyOne.SwapPlacesAtOnceWith(dummyTwo);

    /// <summary>One running dummy has finished its run; after the last one the sort check runs.</summary>
    public void DummyReachedTarget()
    {
        _runningDummies--;
        MarkLevelChanged();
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
            _allDummies[i].TakeOwnPlaceAtOnce();
        }

        MarkLevelChanged();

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
            var queueInPlace = 0;
            for (var j = 0; j < row.Length; j++)
            {
                if (row[j].IsInPlace)
                {
                    inPlace++;
                    queueInPlace++;
                }
                else
                {
                    queueSorted = false;
                    allSorted = false;
                }
            }

            var clerk = i < _dummyClerks.Length ? _dummyClerks[i] : null;
            clerk?.ShowQueueProgress(queueInPlace, row.Length);
            // The clerk's sleep marks a queue not yet celebrated; a queue built without a clerk uses its dummies' flag.
            var newlySorted = queueSorted && (clerk != null ? clerk._sleeping : row.Length > 0 && !row[0]._sorted);
            if (newlySorted)
            {
                clerk?.WakeUp();

                // Its people no longer move, so no swap before this point can be taken back.
                _undoHistory.Clear();
                for (var j = 0; j < row.Length; j++)
                {
                    row[j].Sorted();
                    if (ReferenceEquals(row[j], _currentlySelectedDummy))
                    {
                        row[j].SetSelected(false);
                        _currentlySelectedDummy = null;
                    }
                }

                if (!_settlingRestoredLevel)
                {
                    PlayFeedback(FeedbackCue.QueueSorted);
                    PlayEffect(ParticlesType.Sparkles, AboveQueue(row));
                }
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
