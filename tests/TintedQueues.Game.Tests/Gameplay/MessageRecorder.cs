using TintedQueues.Engine.Scene;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.Tests.Gameplay;

/// <summary>Records the bus messages it receives, with the frame of each.</summary>
internal sealed class MessageRecorder : Behaviour, ISubscriber
{
    public List<(Message Message, int Frame)> Seen { get; } = [];

    public void Reaction(Message message, object?[] parameters) => Seen.Add((message, World.Time.FrameCount));

    public int Count(Message message) => Seen.Count(s => s.Message == message);
}
