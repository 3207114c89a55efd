namespace TintedQueues.Game.Services.Mediation;

/// <summary>What the mediation layer reports when its initialisation has finished.</summary>
public sealed record AdSdkConfiguration(ConsentDialogState ConsentDialogState);
