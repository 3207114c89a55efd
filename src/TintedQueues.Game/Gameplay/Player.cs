using TintedQueues.Game.Core;

namespace TintedQueues.Game.Gameplay;

/// <summary>The player's scene singleton: it listens to the bus and ignores every message.</summary>
public sealed class Player : SerializedSceneSingleton<Player>, ISubscriber
{
    public void Reaction(Message message, object?[] parameters)
    {
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        JoinBus();
    }
}
