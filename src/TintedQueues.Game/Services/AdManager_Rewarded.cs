namespace TintedQueues.Game.Services;

public sealed partial class AdManager
{
    /// <summary>
    /// True when a rewarded advertisement is loaded and can be shown. Nothing in the game starts the ad manager and
    /// no advertising network is built in, so none is ever ready; the ad manager's own work replaces this seam.
    /// </summary>
    public bool IsRewardedAdReady() => false;
}
