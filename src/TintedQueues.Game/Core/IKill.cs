/*
 * Lets a caller kill something in the scene without knowing its concrete type.
 */
using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.Core;

public interface IKill
{
    GameObject GameObject { get; }

    Transform Transform { get; }

    void Kill();
}
