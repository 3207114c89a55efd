/*
 * Lets callers kill a scene object knowing only this interface.
 */
using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.Declared;

public interface IKill
{
    GameObject GameObject { get; }

    Transform Transform { get; }

    void Kill();
}
