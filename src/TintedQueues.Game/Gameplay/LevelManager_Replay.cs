using TintedQueues.Game.Data;

namespace TintedQueues.Game.Gameplay;

public sealed partial class LevelManager
{
    private int _replayNumber;
    private int _requestedReplay;
    private bool _replayWon;

    /// <summary>
    /// The number of the level being played: the replayed one during a replay from the level map, otherwise the
    /// stored <see cref="DataManager.Level"/> (the furthest level reached).
    /// </summary>
    public int PlayedLevelNumber => _replayNumber > 0 ? _replayNumber : Data?.Level ?? 1;

    /// <summary>True while an earlier level is replayed: its victory does not advance the stored level.</summary>
    public bool IsReplay => _replayNumber > 0;

    /// <summary>
    /// Asks the next <see cref="Core.Message.Home"/> to set up level <paramref name="number"/>. A level before the
    /// furthest one is a replay: it pays as usual and can raise its stars, but leaves the stored level alone; the
    /// replay lasts through restarts and ends with its victory, after which the furthest level comes back. The
    /// furthest level itself (or any number not before it) ends a replay. Numbers below 1 are refused.
    /// </summary>
    public bool RequestLevel(int number)
    {
        if (number < 1)
        {
            World.Log.Warning($"Level {number} cannot be played: level numbers start at 1.");
            return false;
        }

        var furthest = Data?.Level ?? 1;
        _requestedReplay = number < furthest ? number : -1;
        return true;
    }

    /// <summary>On Home: takes up a requested level, or drops a replay that was won.</summary>
    private int ChooseReplay()
    {
        if (_requestedReplay != 0)
        {
            _replayNumber = Math.Max(0, _requestedReplay);
            _requestedReplay = 0;
            _replayWon = false;
        }
        else if (_replayWon)
        {
            _replayNumber = 0;
            _replayWon = false;
        }

        return _replayNumber;
    }
}
