namespace TintedQueues.Game.Gameplay;

public sealed partial class GameManager
{
    /// <summary>The level start report.</summary>
    public void SendLevelAnalyticsStart()
    {
        // Filled by the level reports.
    }

    /// <summary>The level finish report with its result ("win", "lose", "restart").</summary>
    public void SendLevelAnalyticsFinish(string resultName)
    {
        // Filled by the level reports.
        _ = resultName;
    }

    /// <summary>The hint report, with the hints left after the one just used.</summary>
    public void SendAnalyticsHintUsed()
    {
        // Filled by the level reports.
    }

    /// <summary>A restart reports the abandoned attempt, but only while a level is being played.</summary>
    private void SendRestartReport()
    {
        if (Gameplay)
        {
            SendLevelAnalyticsFinish("restart");
        }
    }

    /// <summary>Reports a level the previous run left in the middle, when the stored flag says so.</summary>
    private void SendClosedGameReportIfNeeded()
    {
        // Filled by the level reports: NeedToSendAnalyticsAfterClosingGame == 1 -> report, then 0.
    }
}
