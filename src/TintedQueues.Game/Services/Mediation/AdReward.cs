namespace TintedQueues.Game.Services.Mediation;

/// <summary>The reward a rewarded unit reports as granted.</summary>
public readonly record struct AdReward(string Label, int Amount);
