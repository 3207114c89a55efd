using TintedQueues.Game.Services.Mediation;

namespace TintedQueues.Game.Services;

public sealed partial class AdManager
{
    private bool bannerHandlerRegistered;

    /// <summary>
    /// Creates the banner at the bottom centre with the configured background colour, shows it and registers the
    /// banner-loaded handler (once); nothing when ads are removed or the ad system is not started.
    /// </summary>
    public void InitializeBannerAds()
    {
        if (AdsRemoved || mediation == null)
        {
            return;
        }

        // The handler goes on before the banner is created: a layer may report the first load at once.
        if (!bannerHandlerRegistered)
        {
            bannerHandlerRegistered = true;
            mediation.BannerLoaded += OnBannerLoaded;
        }

        var settings = Settings;
        mediation.CreateBanner(settings.bannerAdUnitId, BannerPosition.BottomCenter);
        mediation.SetBannerBackgroundColor(settings.bannerAdUnitId, settings.bannerAdColor);
        mediation.ShowBanner(settings.bannerAdUnitId);
    }

    /// <summary>Destroys the banner.</summary>
    public void DisableBannerAds() => mediation?.DestroyBanner(Settings.bannerAdUnitId);

    // Every load, refreshes included, counts as a banner seen.
    private void OnBannerLoaded(string unitId) => SendReport(AnalyticsEvent.VideoAdsWatch, Banner, "watched", BannerPlacement);
}
