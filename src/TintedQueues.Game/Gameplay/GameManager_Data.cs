using TintedQueues.Game.Data;

namespace TintedQueues.Game.Gameplay;

public sealed partial class GameManager
{
    /// <summary>Each level attempt counts once: the stored LevelCount grows on every start.</summary>
    private void CountLevelLaunch()
    {
        var data = DataManager.Instance;
        if (data != null)
        {
            data.LevelCount = DataManager.AddSaturated(data.LevelCount, 1);
        }
    }

    /// <summary>The stored level number grows on victory (saturating, never wrapping).</summary>
    private void AdvanceLevel()
    {
        var data = DataManager.Instance;
        if (data != null)
        {
            data.Level = DataManager.AddSaturated(data.Level, 1);
        }
    }

    /// <summary>Remembers, while the application is in the background mid-level, what the next launch reports.</summary>
    private void StoreClosedGameState(bool paused)
    {
        var data = DataManager.Instance;
        if (data == null)
        {
            return;
        }

        data.NeedToSendAnalyticsAfterClosingGame = paused ? 1 : 0;
        if (paused)
        {
            data.LevelProgress = _levelProgress;
            data.PlayTime = _playTime;
        }
    }
}
