using TintedQueues.Game.Config;

namespace TintedQueues.Content.Data;

/// <summary>What <see cref="ContentLoader.Load"/> read: the root record (with the level list) and the gradient palette.</summary>
public sealed record LoadedContent(MasterConfig Master, GradientBank Gradients);
