using TintedQueues.Game.Core;

namespace TintedQueues.Game.Services;

/// <summary>Interstitial, rewarded and banner ads with their pacing; never started by the game itself.</summary>
public sealed partial class AdManager : SceneSingleton<AdManager>
{
}
