namespace TintedQueues.Engine.Physics;

/// <summary>
/// Overlap notifications a behaviour receives about a trigger volume on its own object, and about its own
/// collider entering someone else's trigger volume. Every method has an empty default.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>Another collider began to overlap.</summary>
    void OnTriggerEntered(Collider other)
    {
    }

    /// <summary>Every frame while the overlap lasts (after the frame it began).</summary>
    void OnTriggerStayed(Collider other)
    {
    }

    /// <summary>The overlap ended (or one of the two colliders stopped taking part).</summary>
    void OnTriggerExited(Collider other)
    {
    }
}
