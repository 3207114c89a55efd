namespace TintedQueues.Game.Core;

/// <summary>A callback list told whether something opened (true) or closed (false).</summary>
public delegate void OnChangeState(bool value);
