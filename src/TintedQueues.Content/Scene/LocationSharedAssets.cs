using TintedQueues.Engine.Animation;

namespace TintedQueues.Content.Scene;

/// <summary>What both locations of one world share, made once per world: the doors' animator controller.</summary>
internal sealed class LocationSharedAssets
{
    public AnimatorController? Doors { get; set; }
}
