using TintedQueues.Game.Data;
using TintedQueues.Game.Services;

namespace TintedQueues.Game.Gameplay;

public sealed partial class GameManager
{
    /// <summary>
    /// The level start report (LevelStart): level_number, level_count (this attempt included), level_loop and
    /// level_random (always 0). Sent on GameStart after the attempt was counted.
    /// </summary>
    public void SendLevelAnalyticsStart()
    {
        var parameters = LevelParameters();
        if (parameters != null)
        {
            Analytics?.SendEvent(AnalyticsEvent.LevelStart, parameters);
        }
    }

    /// <summary>
    /// The level finish report (LevelFinish) with <paramref name="resultName"/> ("win", "lose", "restart"), the
    /// whole seconds played and the progress of this attempt. Sent before anything is reset or counted, so it
    /// describes the attempt that just ended.
    /// </summary>
    public void SendLevelAnalyticsFinish(string resultName)
    {
        var parameters = LevelParameters();
        if (parameters != null)
        {
            parameters.Add("result", resultName);
            parameters.Add("time", (int)_playTime);
            parameters.Add("progress", _levelProgress);
            Analytics?.SendEvent(AnalyticsEvent.LevelFinish, parameters);
        }
    }

    /// <summary>
    /// The hint report (HintUsed): the level parameters, the whole seconds played and the progress at the
    /// moment of the hint, and the hints left after the one just spent.
    /// </summary>
    public void SendAnalyticsHintUsed()
    {
        var parameters = LevelParameters();
        if (parameters != null)
        {
            parameters.Add("time", (int)_playTime);
            parameters.Add("progress", _levelProgress);
            parameters.Add("remaining_hints", Data!.Hints);
            Analytics?.SendEvent(AnalyticsEvent.HintUsed, parameters);
        }
    }

    /// <summary>
    /// The finish report of an attempt the previous run left in the background and never came back to: result
    /// "game_closed" with the play time (not truncated) and progress stored when it went to the background.
    /// Sent on the first frame, after the first Home (the level is the abandoned one: the number only grows on
    /// victory) and before GameStart (so level_count is still that attempt's).
    /// </summary>
    public void SendLevelAnalyticsAfterClosingAndStartingGame()
    {
        var parameters = LevelParameters();
        if (parameters != null)
        {
            var data = Data!;
            parameters.Add("result", "game_closed");
            parameters.Add("time", data.PlayTime);
            parameters.Add("progress", data.LevelProgress);
            Analytics?.SendEvent(AnalyticsEvent.LevelFinish, parameters);
        }
    }

    /// <summary>
    /// A restart reports the abandoned attempt, but only while a level is being played: after a victory the
    /// level on screen was never started, and after a game over its attempt was already reported as "lose".
    /// </summary>
    private void SendRestartReport()
    {
        if (Gameplay)
        {
            SendLevelAnalyticsFinish("restart");
        }
    }

    /// <summary>Reports a level the previous run left in the middle, when the stored flag says so, then clears the flag.</summary>
    private void SendClosedGameReportIfNeeded()
    {
        var data = Data;
        if (data != null && data.NeedToSendAnalyticsAfterClosingGame == 1)
        {
            SendLevelAnalyticsAfterClosingAndStartingGame();
            data.NeedToSendAnalyticsAfterClosingGame = 0;
        }
    }

    /// <summary>The parameters every level report starts with, in their reported order; null without a data store.</summary>
    private static Dictionary<string, object?>? LevelParameters()
    {
        var data = Data;
        if (data == null)
        {
            return null;
        }

        var levelManager = Levels;
        return new Dictionary<string, object?>
        {
            ["level_number"] = levelManager != null ? levelManager.PlayedLevelNumber : data.Level,
            ["level_count"] = data.LevelCount,
            ["level_loop"] = levelManager != null ? levelManager.levelLoop : 0,
            ["level_random"] = 0,
        };
    }
}
