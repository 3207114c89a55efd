using TintedQueues.Engine.Rendering;

namespace TintedQueues.Game.Services.Mediation;

/// <summary>
/// The game's own face of an ad mediation service: consent, a banner, interstitial and rewarded units with their
/// events, and a debugger. Every event is raised on the main thread, inside the frame loop. Unit identifiers come
/// from configuration; an implementation never invents them.
/// </summary>
public interface IAdMediation
{
    /// <summary>Raised once initialisation has finished, with whether the consent rules apply to the user.</summary>
    event Action<AdSdkConfiguration>? Initialized;

    /// <summary>Raised when a banner (re)loads; every refresh raises it again. Argument: the unit.</summary>
    event Action<string>? BannerLoaded;

    event Action<string>? InterstitialLoaded;

    /// <summary>Arguments: the unit and the error code.</summary>
    event Action<string, int>? InterstitialLoadFailed;

    /// <summary>Arguments: the unit and the error code.</summary>
    event Action<string, int>? InterstitialDisplayFailed;

    /// <summary>The interstitial on screen was closed.</summary>
    event Action<string>? InterstitialHidden;

    event Action<string>? RewardedLoaded;

    event Action<string, int>? RewardedLoadFailed;

    event Action<string, int>? RewardedDisplayFailed;

    /// <summary>The rewarded ad on screen was closed (before or after its reward, in either order).</summary>
    event Action<string>? RewardedHidden;

    /// <summary>The viewer earned the reward of the rewarded ad on screen.</summary>
    event Action<string, AdReward>? RewardReceived;

    /// <summary>
    /// Raised by <see cref="ShowMediationDebugger"/>. Our layer has no window of its own: the game draws the debugger
    /// as an overlay of its interface, listing <see cref="Units"/>.
    /// </summary>
    event Action? MediationDebuggerRequested;

    /// <summary>True once <see cref="Initialized"/> has been raised.</summary>
    bool IsInitialized { get; }

    /// <summary>The consent the user has given, as last set.</summary>
    bool HasUserConsent { get; }

    /// <summary>Every unit the game has used so far, in first-use order (the debugger lists them).</summary>
    IReadOnlyList<AdUnitStatus> Units { get; }

    /// <summary>Starts the service with <paramref name="sdkKey"/>; <see cref="Initialized"/> follows.</summary>
    void Initialize(string sdkKey);

    void SetHasUserConsent(bool consent);

    void CreateBanner(string unitId, BannerPosition position);

    void SetBannerBackgroundColor(string unitId, Color color);

    void ShowBanner(string unitId);

    void DestroyBanner(string unitId);

    /// <summary>Starts loading; <see cref="InterstitialLoaded"/> or <see cref="InterstitialLoadFailed"/> follows.</summary>
    void LoadInterstitial(string unitId);

    bool IsInterstitialReady(string unitId);

    /// <summary>Shows the loaded interstitial; <see cref="InterstitialHidden"/> or <see cref="InterstitialDisplayFailed"/> follows.</summary>
    void ShowInterstitial(string unitId);

    /// <summary>Starts loading; <see cref="RewardedLoaded"/> or <see cref="RewardedLoadFailed"/> follows.</summary>
    void LoadRewarded(string unitId);

    bool IsRewardedReady(string unitId);

    /// <summary>Shows the loaded rewarded ad; <see cref="RewardReceived"/> and <see cref="RewardedHidden"/>, or <see cref="RewardedDisplayFailed"/>, follow.</summary>
    void ShowRewarded(string unitId);

    /// <summary>Opens the debugger that lists the units and their states.</summary>
    void ShowMediationDebugger();
}
