using TintedQueues.Engine.Assets;
using TintedQueues.Engine.Rendering;

namespace TintedQueues.Game.Config;

/// <summary>A palette of gradients kept for authoring levels; read by nothing in the game.</summary>
public sealed class GradientBank : ScriptableAsset
{
    public Gradient[] _gradients = [];
}
