/*
 * Lets callers damage a scene object and reach its transform.
 */
using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.Declared;

public interface IDamage
{
    GameObject GameObject { get; }

    Transform Transform { get; }

    void Damage(float damage);
}
