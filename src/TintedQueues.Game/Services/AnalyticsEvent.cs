namespace TintedQueues.Game.Services;

/// <summary>
/// The events the game reports. Configuration stores the numbers (the map of event names is keyed by them),
/// so the values never change.
/// </summary>
public enum AnalyticsEvent
{
    None = 0,
    LevelStart = 10,
    LevelFinish = 20,
    LevelGoalReached = 21,
    VideoAdsAvailable = 30,
    VideoAdsStarted = 40,
    VideoAdsWatch = 50,
    ShopUnlock = 60,
    PaymentSucceed = 70,
    RateUs = 80,
    HintUsed = 90,
}
