namespace TintedQueues.Game.Core;

/// <summary>The bus side: an ordered subscriber list and the dispatch.</summary>
public interface ISender
{
    /// <summary>The live subscriber list (not a copy).</summary>
    IReadOnlyList<ISubscriber> Subscribers { get; }

    void AddSubscriber(ISubscriber subscriber);

    void RemoveSubscriber(ISubscriber subscriber);

    void Event(Message type, object?[] parameters);
}
