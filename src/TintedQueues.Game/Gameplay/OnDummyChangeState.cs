namespace TintedQueues.Game.Gameplay;

/// <summary>A callback list told the new state of a dummy.</summary>
public delegate void OnDummyChangeState(DummyState state);
