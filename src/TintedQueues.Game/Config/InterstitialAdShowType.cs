namespace TintedQueues.Game.Config;

/// <summary>How interstitials are paced. The numbers are stored in configuration data: never renumber.</summary>
public enum InterstitialAdShowType
{
    /// <summary>An interstitial once the gameplay time since the last one exceeds the current interval.</summary>
    Timer = 0,

    /// <summary>An interstitial every <see cref="ConfigAdSettings.interstitialCountFrequency"/> chances.</summary>
    GameplayLaunchCount = 10,
}
