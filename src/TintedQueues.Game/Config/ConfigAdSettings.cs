using TintedQueues.Engine.Assets;
using TintedQueues.Engine.Rendering;

namespace TintedQueues.Game.Config;

/// <summary>
/// Ad units, pacing and consent settings. The SDK key and the unit identifiers are authored data
/// (content/config/ads.json); the initial values are those of a new record.
/// </summary>
public sealed class ConfigAdSettings : ScriptableAsset
{
    /// <summary>The key the mediation layer is started with.</summary>
    public string adSdkKey = string.Empty;

    public string bannerAdUnitId = "YOUR_BANNER_AD_UNIT_ID";
    public string interstitialAdUnitId = "YOUR_INTERSTITIAL_AD_UNIT_ID";
    public string rewardedAdUnitId = "YOUR_REWARDED_AD_UNIT_ID";

    /// <summary>Background colour behind the banner.</summary>
    public Color bannerAdColor = new(1f, 1f, 1f, 1f);

    /// <summary>Chances per interstitial in <see cref="InterstitialAdShowType.GameplayLaunchCount"/> mode.</summary>
    public int interstitialCountFrequency = 3;

    /// <summary>First interval (seconds of gameplay) of <see cref="InterstitialAdShowType.Timer"/> mode; applied when the ad system starts.</summary>
    public float initialInterstitialTimeFrequency = 30f;

    /// <summary>Interval (seconds of gameplay) of <see cref="InterstitialAdShowType.Timer"/> mode after an interstitial was shown.</summary>
    public float regularInterstitialTimeFrequency = 60f;

    /// <summary>Seconds of game time during which interstitials are blocked after a rewarded ad paid out.</summary>
    public float ignoreInterstitialAfterRewarded = 60f;

    /// <summary>The address the privacy-policy button opens; only absolute http or https addresses are opened.</summary>
    public string? privacyPolicyURL;

    public InterstitialAdShowType interstitialAdShowType = InterstitialAdShowType.Timer;

    /// <summary>Ask every user for consent, as if the consent rules applied everywhere.</summary>
    public bool gdprTest;

    /// <summary>Never show interstitials.</summary>
    public bool ignoreInterstitial;
}
