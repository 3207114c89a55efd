using TintedQueues.Game.Data;

namespace TintedQueues.Game.Gameplay;

public sealed partial class GameManager
{
    /// <summary>Adds the hint operation to the interface's hint button.</summary>
    private void AttachHintButton()
    {
        // After the interface's own handler (added on its creation), which opens the prompt when no hint is left.
        UI.UIManager.Instance?._hintButton?.OnClick.AddListener(Hint);
    }

    /// <summary>
    /// One step of the puzzle for the player: a dummy out of place (the selected one, if it is out of place)
    /// runs home, the dummy standing there runs to its spot, the hinted dummy is locked there and one stored
    /// hint is spent. Nothing happens without hints or while swaps are running. Both dummies must stand idle
    /// and ready: one still running in would otherwise be sent to a second place and the hinted dummy locked
    /// away from its slot. Nothing is spent when no hint is given.
    /// </summary>
    public void Hint()
    {
        var data = Data;
        if (data == null || data.Hints <= 0 || _runningDummies != 0)
        {
            return;
        }

        Dummy? first = null;
        Dummy? second = null;
        var selected = _currentlySelectedDummy;
        if (selected != null && !selected.IsInPlace)
        {
            first = selected;
            second = OccupantOf(first._targetQueueID, first._targetDummyID);
        }
        else
        {
            var candidates = false;
            for (var i = _allDummies.Count - 1; i >= 0 && first == null; i--)
            {
                var dummy = _allDummies[i];
                if (!IsHintCandidate(dummy))
                {
                    continue;
                }

                candidates = true;
                var occupant = OccupantOf(dummy._targetQueueID, dummy._targetDummyID);
                if (occupant != null && IsStandingReady(occupant))
                {
                    first = dummy;
                    second = occupant;
                }
            }

            if (!candidates)
            {
                World.Log.Error("Can't find the first dummy for hint.");
                return;
            }
        }

        if (first == null)
        {
            // Every candidate's home is taken by a dummy that is still on its way in: try again when it stands.
            return;
        }

        if (second == null)
        {
            World.Log.Error("Can't find the second dummy for hint.");
            return;
        }

        if (!IsStandingReady(second))
        {
            return;
        }

        SwitchDummies(first, second);
        CountSwap(first, second, byHint: true);
        if (_currentlySelectedDummy != null)
        {
            _currentlySelectedDummy.SetSelected(false);
            _currentlySelectedDummy = null;
        }

        first.Lock();
        data.Hints -= 1;
        SendAnalyticsHintUsed();
    }

    private static bool IsHintCandidate(Dummy dummy) =>
        dummy.CanBeMoved && !dummy.IsInPlace;

    /// <summary>Idle and ready, free to be sent running, and not locked in place.</summary>
    private static bool IsStandingReady(Dummy dummy) =>
        dummy.CanBeMoved;

    /// <summary>The last dummy, in creation order, whose current place is (queue, slot).</summary>
    private Dummy? OccupantOf(int queue, int slot)
    {
        for (var i = _allDummies.Count - 1; i >= 0; i--)
        {
            var dummy = _allDummies[i];
            if (dummy.StandsAt(queue, slot))
            {
                return dummy;
            }
        }

        return null;
    }
}
