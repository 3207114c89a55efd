using TintedQueues.Game.Core;

namespace TintedQueues.Game.Gameplay;

public sealed partial class GameManager
{
    private int _swapCount;
    private int _par;
    private bool _hintUsed;

    /// <summary>Raised with the new count after every change of <see cref="SwapCount"/> (a swap, an undo, a restore, a new level).</summary>
    public event OnIntVariableChangeDelegate? OnSwapCountChanged;

    /// <summary>Swaps made in the current level, by taps and by hints; an undone swap no longer counts.</summary>
    public int SwapCount => _swapCount;

    /// <summary>
    /// The fewest swaps that sort the arrangement the level started from, locks respected; set when the level is
    /// built (-1 when a locked dummy stood away from home, which no shipped level allows).
    /// </summary>
    public int Par => _par;

    /// <summary>True once a hint moved a dummy in the current level: the level then earns at most two stars.</summary>
    public bool HintUsed => _hintUsed;

    /// <summary>The stars the level earns with the swaps made so far (see <see cref="StarRating"/>).</summary>
    public int Stars => StarRating.Stars(_swapCount, _par, _hintUsed);

    /// <summary>
    /// Puts back the progress of a level rebuilt from a stored arrangement: the swaps made, the par of the
    /// arrangement the level started from, and whether a hint was used. Negative counts are stored as 0; a par
    /// below -1 as -1. The undo history starts empty.
    /// </summary>
    public void RestoreProgress(int swapCount, int par, bool hintUsed)
    {
        _par = Math.Max(-1, par);
        _hintUsed = hintUsed;
        _undoHistory.Clear();
        SetSwapCount(Math.Max(0, swapCount));
    }

    /// <summary>A new level: no swaps, no hint, no history; the par is computed once the level is shuffled.</summary>
    private void ResetProgress()
    {
        _par = 0;
        _hintUsed = false;
        _undoHistory.Clear();
        SetSwapCount(0);
    }

    /// <summary>The par of the arrangement as it stands now (called right after the shuffle).</summary>
    private void ComputePar()
    {
        var places = 0;
        for (var i = 0; i < _dummyQueues.Length; i++)
        {
            places += _dummyQueues[i]?.Length ?? 0;
        }

        var targetAt = new int[places];
        var lockedAt = new bool[places];
        for (var i = 0; i < _allDummies.Count; i++)
        {
            var dummy = _allDummies[i];
            var at = FlatPlace(dummy._currentQueueID, dummy._currentDummyID);
            var home = FlatPlace(dummy._targetQueueID, dummy._targetDummyID);
            if (at < 0 || home < 0)
            {
                // Not an arrangement of this level's places: nothing sensible to measure against.
                _par = 0;
                return;
            }

            targetAt[at] = home;
            lockedAt[at] = dummy._locked;
        }

        _par = SwapSolver.MinimumSwaps(targetAt, lockedAt);
    }

    /// <summary>The index of (queue, slot) among all places (queue 0 from slot 0 up, then queue 1, ...), or -1.</summary>
    private int FlatPlace(int queue, int slot)
    {
        if ((uint)queue >= (uint)_dummyQueues.Length)
        {
            return -1;
        }

        var row = _dummyQueues[queue];
        if (row is null || (uint)slot >= (uint)row.Length)
        {
            return -1;
        }

        var index = slot;
        for (var i = 0; i < queue; i++)
        {
            index += _dummyQueues[i]?.Length ?? 0;
        }

        return index;
    }

    /// <summary>A swap was made (<paramref name="first"/> ran to <paramref name="second"/>'s place): it counts, and undo can take it back.</summary>
    private void CountSwap(Dummy first, Dummy second, bool byHint)
    {
        if (byHint)
        {
            _hintUsed = true;
        }

        _undoHistory.Add(new UndoStep(first, second));
        SetSwapCount(_swapCount + 1);
    }

    private void SetSwapCount(int value)
    {
        _swapCount = value;
        OnSwapCountChanged?.Invoke(value);
    }
}
