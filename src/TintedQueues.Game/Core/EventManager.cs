namespace TintedQueues.Game.Core;

/// <summary>
/// The message bus. Dispatch walks the live list in order on the caller's stack: subscribers added during a dispatch
/// receive the message too, and a message posted from a reaction is delivered to everyone before the outer dispatch
/// goes on (depth first). A subscriber removed during a dispatch never makes the bus skip another one: every running
/// dispatch keeps its place in the list when an earlier entry goes. Nothing is caught or recorded.
/// </summary>
public sealed class EventManager : SceneSingleton<EventManager>, ISender
{
    /// <summary>A shared empty parameter array for posts without parameters.</summary>
    public static readonly object?[] NoParameters = [];

    private readonly List<ISubscriber> subscribers = [];

    // The next position of every dispatch in progress, innermost last (posts nest when a reaction posts).
    private int[] _positions = new int[16];
    private int _depth;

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

                // The entries after i moved up one place: dispatches already past i move back with them.
                for (var d = 0; d < _depth; d++)
                {
                    if (i < _positions[d])
                    {
                        _positions[d]--;
                    }
                }

                return;
            }
        }
    }

    public void Event(Message type, object?[] parameters)
    {
        parameters ??= NoParameters;
        if (_depth == _positions.Length)
        {
            Array.Resize(ref _positions, _positions.Length * 2);
        }

        var level = _depth++;
        _positions[level] = 0;
        try
        {
            while (_positions[level] < subscribers.Count)
            {
                var subscriber = subscribers[_positions[level]];
                _positions[level]++;
                subscriber.Reaction(type, parameters);
            }
        }
        finally
        {
            _depth--;
        }
    }

    /// <summary>Posts <paramref name="type"/> without parameters.</summary>
    public void Event(Message type) => Event(type, NoParameters);
}
