namespace TintedQueues.Game.Gameplay;

public sealed partial class GameManager
{
    /// <summary>Each level attempt counts once: the stored LevelCount grows on every start.</summary>
    private void CountLevelLaunch()
    {
        // Filled by the player data store: LevelCount += 1.
    }

    /// <summary>The stored level number grows on victory (saturating, never wrapping).</summary>
    private void AdvanceLevel()
    {
        // Filled by the player data store: Level += 1.
    }

    /// <summary>Remembers, while the application is in the background mid-level, what the next launch reports.</summary>
    private void StoreClosedGameState(bool paused)
    {
        // Filled by the player data store: NeedToSendAnalyticsAfterClosingGame, LevelProgress, PlayTime.
        _ = paused;
    }
}
