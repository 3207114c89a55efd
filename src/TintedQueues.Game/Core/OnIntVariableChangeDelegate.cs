namespace TintedQueues.Game.Core;

/// <summary>A callback list told the new value of an integer.</summary>
public delegate void OnIntVariableChangeDelegate(int value);
