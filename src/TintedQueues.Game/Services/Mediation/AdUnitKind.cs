namespace TintedQueues.Game.Services.Mediation;

/// <summary>The kind of an ad unit.</summary>
public enum AdUnitKind
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
}
