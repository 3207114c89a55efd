namespace TintedQueues.Game.Core;

/// <summary>A callback list told the new value of a number.</summary>
public delegate void OnFloatVariableChangeDelegate(float value);
