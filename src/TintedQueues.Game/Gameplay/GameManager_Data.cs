using TintedQueues.Game.Data;

namespace TintedQueues.Game.Gameplay;

public sealed partial class GameManager
{
    /// <summary>Each level attempt counts once: the stored LevelCount grows on every start.</summary>
    private void CountLevelLaunch()
    {
        var data = Data;
        if (data != null)
        {
            data.LevelCount = DataManager.AddSaturated(data.LevelCount, 1);
        }
    }

    /// <summary>
    /// The level's money and the next level number go to the disk in one write: a kill between two separate
    /// writes would leave the money paid and the level still to play, paying it twice on replay. The level in
    /// progress is forgotten in the same write, so that it can never come back once its money is paid.
    /// </summary>
    private void StoreVictory()
    {
        var data = Data;
        if (data == null)
        {
            StorePendingReward();
            return;
        }

        // The stars go in the same write: a replay that pays must also keep what it earned.
        using (data.WriteTogether())
        {
            StorePendingReward();
            RecordStars();
            AdvanceLevel();
            ForgetStoredLevel();
        }
    }

    /// <summary>The stored level number grows on victory (saturating, never wrapping); a replay of an earlier level leaves it.</summary>
    private void AdvanceLevel()
    {
        var data = Data;
        if (data != null && Levels?.IsReplay != true)
        {
            data.Level = DataManager.AddSaturated(data.Level, 1);
        }
    }

    /// <summary>The won level's stars become its record when they beat it (a record never goes down).</summary>
    private void RecordStars()
    {
        var number = Levels?.PlayedLevelNumber ?? Data?.Level ?? 1;
        Data?.RecordLevelStars(number, Stars);
    }

    /// <summary>Remembers, while the application is in the background mid-level, what the next launch reports.</summary>
    private void StoreClosedGameState(bool paused)
    {
        var data = Data;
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
