namespace TintedQueues.Game.Core;

/// <summary>
/// The message bus. Dispatch walks the live list by position, re-reading its length at every step, on the
/// caller's stack: subscribers added during a dispatch receive the message too, a subscriber removed
/// during a dispatch shifts the later ones down by one, and a message posted from a reaction is delivered
/// to everyone before the outer dispatch goes on (depth first). Nothing is caught or recorded.
/// </summary>
public sealed class EventManager : SceneSingleton<EventManager>, ISender
{
    /// <summary>A shared empty parameter array for posts without parameters.</summary>
    public static readonly object?[] NoParameters = [];

    private readonly List<ISubscriber> subscribers = [];

    public IReadOnlyList<ISubscriber> Subscribers => subscribers;

    /// <summary>Appends a subscriber; null or one already in the list is ignored.</summary>
    public void AddSubscriber(ISubscriber subscriber)
    {
        if (subscriber is null)
        {
            return;
        }

        for (var i = 0; i < subscribers.Count; i++)
        {
            if (ReferenceEquals(subscribers[i], subscriber))
            {
                return;
            }
        }

        subscribers.Add(subscriber);
    }

    /// <summary>Removes a subscriber; later ones move up one place. An absent one is ignored.</summary>
    public void RemoveSubscriber(ISubscriber subscriber)
    {
        for (var i = 0; i < subscribers.Count; i++)
        {
            if (ReferenceEquals(subscribers[i], subscriber))
            {
                subscribers.RemoveAt(i);
                return;
            }
        }
    }

    public void Event(Message type, object?[] parameters)
    {
        parameters ??= NoParameters;
        for (var position = 0; position < subscribers.Count; position++)
        {
            subscribers[position].Reaction(type, parameters);
        }
    }

    /// <summary>Posts <paramref name="type"/> without parameters.</summary>
    public void Event(Message type) => Event(type, NoParameters);
}
