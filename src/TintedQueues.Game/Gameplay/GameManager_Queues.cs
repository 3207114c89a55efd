namespace TintedQueues.Game.Gameplay;

public sealed partial class GameManager
{
    /// <summary>Clears the run-time state of the level (running count, selection, dummies, queues).</summary>
    private void ResetLevelState()
    {
        // Filled by the queue construction: the dummies, queues, clerks and selection of the level.
    }

    /// <summary>Builds, colours, shuffles and places the queues of the current level.</summary>
    public void SetupDummies()
    {
        // Filled by the queue construction.
    }

    /// <summary>Lets the dummies run in from the start point and opens the doors.</summary>
    public void LetDummiesIn()
    {
        // Filled by the queue construction.
    }
}
