using TintedQueues.Game.Config;

namespace TintedQueues.Game.Services;

public sealed partial class AdManager
{
    private bool interstitialHandlersRegistered;
    private Action? loadInterstitialAction;

    /// <summary>
    /// Registers the interstitial handlers (loaded, load failed, failed to display, closed) and loads the first
    /// interstitial; nothing when ads are removed or the ad system is not started. Handlers are registered once
    /// however often this is called, so no event is handled twice.
    /// </summary>
    public void InitializeInterstitialAds()
    {
        if (AdsRemoved || mediation == null)
        {
            return;
        }

        if (!interstitialHandlersRegistered)
        {
            interstitialHandlersRegistered = true;
            mediation.InterstitialLoaded += OnInterstitialLoaded;
            mediation.InterstitialLoadFailed += OnInterstitialLoadFailed;
            mediation.InterstitialDisplayFailed += OnInterstitialDisplayFailed;
            mediation.InterstitialHidden += OnInterstitialHidden;
        }

        LoadInterstitial();
    }

    /// <summary>
    /// One interstitial chance. The first after start-up is used up without effect; then the chance needs ads on
    /// (<see cref="Active"/>, not blocked after a rewarded ad, not ignored, not removed), counts itself, and in
    /// <see cref="InterstitialAdShowType.GameplayLaunchCount"/> mode needs the configured count of chances, in
    /// <see cref="InterstitialAdShowType.Timer"/> mode more gameplay time than the current interval. Then a loaded
    /// interstitial is shown and the count and timer start again; without one, "not_available" is reported and
    /// the next chance tries again.
    /// </summary>
    public void TryShowInterstitial()
    {
        if (!alreadyLaunched)
        {
            alreadyLaunched = true;
            return;
        }

        var settings = Settings;
        if (!active || interstitialBlockedAfterRewarded || settings.ignoreInterstitial || AdsRemoved)
        {
            return;
        }

        interstitialCount = AddSaturated(interstitialCount);
        switch (settings.interstitialAdShowType)
        {
            case InterstitialAdShowType.GameplayLaunchCount when interstitialCount < settings.interstitialCountFrequency:
            case InterstitialAdShowType.Timer when interstitialTimer <= interstitialTimeFrequency:
                return;
        }

        if (!IsInterstitialLoaded())
        {
            SendReport(AnalyticsEvent.VideoAdsAvailable, Interstitial, "not_available", InterstitialPlacement);
            return;
        }

        SendReport(AnalyticsEvent.VideoAdsAvailable, Interstitial, "success", InterstitialPlacement);
        ShowInterstitial();
        interstitialCount = 0;
        interstitialTimer = 0f;
        interstitialTimeFrequency = settings.regularInterstitialTimeFrequency;
    }

    private bool IsInterstitialLoaded() => mediation != null && mediation.IsInterstitialReady(Settings.interstitialAdUnitId);

    private void ShowInterstitial()
    {
        if (!IsInterstitialLoaded())
        {
            return;
        }

        mediation!.ShowInterstitial(Settings.interstitialAdUnitId);
        SendReport(AnalyticsEvent.VideoAdsStarted, Interstitial, "start", InterstitialPlacement);
    }

    private void LoadInterstitial() => mediation?.LoadInterstitial(Settings.interstitialAdUnitId);

    private void OnInterstitialLoaded(string unitId) => interstitialLoadRetryAttempt = 0;

    private void OnInterstitialLoadFailed(string unitId, int errorCode)
    {
        // The wait doubles with every failure in a row but is capped, so a long bad spell (no network on a
        // train) does not push the next try hours away, and the power never overflows.
        interstitialLoadRetryAttempt = AddSaturated(interstitialLoadRetryAttempt);
        ExecuteWithDelay(loadInterstitialAction ??= LoadInterstitial, RetryDelaySeconds(interstitialLoadRetryAttempt));
    }

    private void OnInterstitialDisplayFailed(string unitId, int errorCode) => LoadInterstitial();

    private void OnInterstitialHidden(string unitId)
    {
        LoadInterstitial();
        SendReport(AnalyticsEvent.VideoAdsWatch, Interstitial, "watched", InterstitialPlacement);
    }
}
