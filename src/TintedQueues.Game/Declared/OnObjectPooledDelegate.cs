using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.Declared;

/// <summary>A callback list told of a pooled scene object.</summary>
public delegate void OnObjectPooledDelegate(GameObject pooled);
