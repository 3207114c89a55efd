/*
 * Lets callers pick up a scene object through one method.
 */
using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.Declared;

public interface IPickable
{
    GameObject GameObject { get; }

    Transform Transform { get; }

    void PickUp();
}
