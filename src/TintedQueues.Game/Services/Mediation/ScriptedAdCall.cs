namespace TintedQueues.Game.Services.Mediation;

/// <summary>One operation asked of a <see cref="ScriptedAdMediation"/>, with the clock reading at that moment.</summary>
public readonly record struct ScriptedAdCall(string Operation, string UnitId, double Time);
