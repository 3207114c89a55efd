using TintedQueues.Engine.Loop;
using TintedQueues.Game.Services.Mediation;

namespace TintedQueues.Game.Services;

public sealed partial class AdManager
{
    /// <summary>
    /// Seconds of real time a rewarded ad closed without its reward waits for the reward before it counts as
    /// cancelled: services may report the close a moment before the reward of an ad watched to the end.
    /// </summary>
    public const float RewardAfterCloseGraceSeconds = 2f;

    private bool rewardedHandlersRegistered;
    private string? currentRewardedPlacementName;
    private Action? rewardedActionSuccess;
    private Action? rewardedActionFail;
    private Routine? lateRewardWait;
    private Action? loadRewardedAction;
    private Action? settleClosedRewardedAction;
    private Action? unblockInterstitialAction;

    /// <summary>
    /// Registers the rewarded handlers (loaded, load failed, failed to display, closed, reward granted; once) and
    /// loads the first rewarded ad. Removed ads do not stop rewarded ads. Nothing while the ad system is not started.
    /// </summary>
    public void InitializeRewardedAds()
    {
        if (mediation == null)
        {
            return;
        }

        if (!rewardedHandlersRegistered)
        {
            rewardedHandlersRegistered = true;
            mediation.RewardedLoaded += OnRewardedLoaded;
            mediation.RewardedLoadFailed += OnRewardedLoadFailed;
            mediation.RewardedDisplayFailed += OnRewardedDisplayFailed;
            mediation.RewardedHidden += OnRewardedHidden;
            mediation.RewardReceived += OnRewardReceived;
        }

        LoadRewarded();
    }

    /// <summary>True when ads are on (<see cref="Active"/>) and a rewarded ad is loaded. Polled every frame by rewarded-ad buttons.</summary>
    public bool IsRewardedAdReady() => active && mediation != null && mediation.IsRewardedReady(Settings.rewardedAdUnitId);

    /// <summary><see cref="IsRewardedAdReady"/>, while the respawn offer is allowed.</summary>
    public bool IsRespawnRewardedAdReady() => IsRewardedAdReady() && canShowRespawnWindow;

    /// <summary>Sends the rewarded availability report for <paramref name="rewardedPlacementName"/>.</summary>
    public void ReportRewardedAdStatus(string rewardedPlacementName) =>
        SendReport(AnalyticsEvent.VideoAdsAvailable, Rewarded, IsRewardedAdReady() ? "success" : "not_available", rewardedPlacementName);

    /// <summary>
    /// Reports the availability, then, only when <see cref="IsRewardedAdReady"/>, shows the rewarded ad:
    /// <paramref name="actionSuccess"/> runs when the reward is granted, <paramref name="actionFail"/> when the ad
    /// fails to display or is closed without a reward (one that arrives within
    /// <see cref="RewardAfterCloseGraceSeconds"/> of the close still pays). When no ad is ready neither runs.
    /// </summary>
    public void ShowRewarded(string rewardedPlacementName, Action? actionSuccess, Action? actionFail)
    {
        ReportRewardedAdStatus(rewardedPlacementName);
        if (!IsRewardedAdReady())
        {
            return;
        }

        // A previous ad still waiting for a late reward is settled first, so every callback belongs to one show.
        SettleClosedRewarded();
        currentRewardedPlacementName = rewardedPlacementName;
        rewardedActionSuccess = actionSuccess;
        rewardedActionFail = actionFail;
        mediation!.ShowRewarded(Settings.rewardedAdUnitId);
        SendReport(AnalyticsEvent.VideoAdsStarted, Rewarded, "start", rewardedPlacementName);
    }

    private void LoadRewarded() => mediation?.LoadRewarded(Settings.rewardedAdUnitId);

    private void OnRewardedLoaded(string unitId) => rewardedLoadRetryAttempt = 0;

    private void OnRewardedLoadFailed(string unitId, int errorCode)
    {
        rewardedLoadRetryAttempt = AddSaturated(rewardedLoadRetryAttempt);
        ExecuteWithDelay(loadRewardedAction ??= LoadRewarded, RetryDelaySeconds(rewardedLoadRetryAttempt));
    }

    private void OnRewardedDisplayFailed(string unitId, int errorCode)
    {
        var fail = rewardedActionFail;
        ClearRewardedCallbacks();
        fail?.Invoke();
        LoadRewarded();
    }

    private void OnRewardReceived(string unitId, AdReward reward)
    {
        // Cleared before running, so a success callback may start the next rewarded ad.
        var success = rewardedActionSuccess;
        ClearRewardedCallbacks();
        success?.Invoke();
        interstitialBlockedAfterRewarded = true;
        ExecuteWithDelay(unblockInterstitialAction ??= UnblockInterstitial, Settings.ignoreInterstitialAfterRewarded);
        SendReport(AnalyticsEvent.VideoAdsWatch, Rewarded, "watched", currentRewardedPlacementName);
    }

    private void OnRewardedHidden(string unitId)
    {
        if ((rewardedActionSuccess != null || rewardedActionFail != null) && lateRewardWait == null)
        {
            lateRewardWait = ExecuteWithDelayUnscaled(settleClosedRewardedAction ??= SettleClosedRewarded, RewardAfterCloseGraceSeconds);
        }

        LoadRewarded();
    }

    /// <summary>The ad was closed and its reward did not come: the fail callback runs and "canceled" is reported.</summary>
    private void SettleClosedRewarded()
    {
        if (lateRewardWait == null)
        {
            return;
        }

        var fail = rewardedActionFail;
        ClearRewardedCallbacks();
        if (fail != null)
        {
            fail();
            SendReport(AnalyticsEvent.VideoAdsWatch, Rewarded, "canceled", currentRewardedPlacementName);
        }
    }

    private void ClearRewardedCallbacks()
    {
        rewardedActionSuccess = null;
        rewardedActionFail = null;
        if (lateRewardWait != null)
        {
            StopRoutine(lateRewardWait);
            lateRewardWait = null;
        }
    }

    private void UnblockInterstitial() => interstitialBlockedAfterRewarded = false;
}
