namespace TintedQueues.Game.Core;

/// <summary>
/// The component base for components whose fields hold dictionaries and nested collections. Our engine
/// stores every field alike (content is built by code and read from JSON), so this is the same base with
/// the same hooks and deferred actions; the type is kept so that the managers derive from what they name.
/// </summary>
public abstract class SerializedGameBehaviour : GameBehaviour
{
}
