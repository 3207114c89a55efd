using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.Gameplay;

public sealed partial class GameManager
{
    private readonly List<UndoStep> _undoHistory = [];

    /// <summary>Swaps that undo could still take back, newest last.</summary>
    public int UndoSteps => _undoHistory.Count;

    /// <summary>
    /// True when <see cref="Undo"/> would take back a swap now: during play, unpaused, before the win sequence,
    /// off the tutorial levels, and with both people of the newest swap idle and ready, in no sorted queue and
    /// not locked by a hint.
    /// </summary>
    public bool CanUndo
    {
        get
        {
            if (!Gameplay || World.Time.TimeScale == 0f || _winSequenceStarted || _undoHistory.Count == 0
                || TutorialManager.IsTutorialLevel(Levels?.PlayedLevelNumber ?? 1))
            {
                return false;
            }

            var step = _undoHistory[^1];
            return CanRunBack(step.First) && CanRunBack(step.Second);
        }
    }

    /// <summary>
    /// Takes back the newest swap: both people run back to where they stood before it, and it leaves the swap
    /// count. Repeated, it walks back swap by swap, as far as the last time a queue was sorted (a sorted queue
    /// clears the history: its people no longer move). Returns false, changing nothing, when
    /// <see cref="CanUndo"/> is false. The one entry point for the button, the keyboard and the pad.
    /// </summary>
    public bool Undo()
    {
        if (!CanUndo)
        {
            return false;
        }

        var step = _undoHistory[^1];
        _undoHistory.RemoveAt(_undoHistory.Count - 1);
        if (_currentlySelectedDummy != null)
        {
            _currentlySelectedDummy.SetSelected(false);
            _currentlySelectedDummy = null;
        }

        SwitchDummies(step.Second, step.First);
        SetSwapCount(Math.Max(0, _swapCount - 1));
        return true;
    }

    /// <summary>Free to run (idle, ready, unsorted, not locked) and not held back by the tutorial.</summary>
    private static bool CanRunBack(Dummy dummy) => dummy != null && dummy.CanBeMoved && dummy.AcceptsTap;

    /// <summary>One swap as it was made: the first person ran to the second's place and the second to the first's.</summary>
    private readonly record struct UndoStep(Dummy First, Dummy Second);
}
