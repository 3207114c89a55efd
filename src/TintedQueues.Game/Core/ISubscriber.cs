using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.Core;

/// <summary>A receiver of bus messages. The bus only calls <see cref="Reaction"/>.</summary>
public interface ISubscriber
{
    GameObject GameObject { get; }

    Transform Transform { get; }

    /// <summary>Handles one message; <paramref name="parameters"/> is never null (read it with <see cref="MessageParameters"/>).</summary>
    void Reaction(Message message, object?[] parameters);
}
