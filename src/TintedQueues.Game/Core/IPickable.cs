/*
 * Lets a caller pick up a scene object through PickUp without knowing its concrete type.
 */
using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.Core;

public interface IPickable
{
    GameObject GameObject { get; }

    Transform Transform { get; }

    void PickUp();
}
