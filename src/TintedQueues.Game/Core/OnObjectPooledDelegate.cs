using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.Core;

/// <summary>A callback list told of a pooled scene object.</summary>
public delegate void OnObjectPooledDelegate(GameObject pooled);
