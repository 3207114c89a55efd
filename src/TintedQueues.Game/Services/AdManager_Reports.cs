namespace TintedQueues.Game.Services;

public sealed partial class AdManager
{
    private const string Interstitial = "interstitial";
    private const string Rewarded = "rewarded";
    private const string Banner = "banner";
    private const string InterstitialPlacement = "ad_on_replay";
    private const string BannerPlacement = "bottom_banner";

    /// <summary>
    /// One ad report through the analytics gateway: a map of "ad_type", "result" and, only when
    /// <paramref name="placement"/> is not empty, "placement", in that order.
    /// </summary>
    private static void SendReport(AnalyticsEvent analyticsEvent, string adType, string result, string? placement)
    {
        var analytics = Analytics;
        if (analytics == null)
        {
            return;
        }

        var map = new Dictionary<string, object?>(3)
        {
            ["ad_type"] = adType,
            ["result"] = result,
        };
        if (!string.IsNullOrEmpty(placement))
        {
            map["placement"] = placement;
        }

        analytics.SendEvent(analyticsEvent, map);
    }
}
