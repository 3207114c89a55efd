namespace TintedQueues.Game.Core;

/// <summary>A callback list without arguments.</summary>
public delegate void OnEmptyDelegate();
