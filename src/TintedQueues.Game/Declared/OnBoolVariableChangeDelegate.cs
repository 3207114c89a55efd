namespace TintedQueues.Game.Declared;

/// <summary>A callback list told the new value of a flag.</summary>
public delegate void OnBoolVariableChangeDelegate(bool value);
