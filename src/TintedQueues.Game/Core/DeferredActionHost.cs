namespace TintedQueues.Game.Core;

/// <summary>
/// The component that runs the deferred actions of components whose objects are inactive (an inactive object
/// cannot run routines). The game manager registers itself here when it is created; a service of the world, so
/// the component base needs to know nothing of gameplay.
/// </summary>
public sealed class DeferredActionHost
{
    /// <summary>The registered host, or null before one registers (a destroyed host compares as null).</summary>
    public GameBehaviour? Host { get; set; }
}
