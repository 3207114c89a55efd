namespace TintedQueues.Engine.Platform;

/// <summary>Opens an address in the system's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Returns false when the address could not be handed to the system.</summary>
    bool Open(string url);
}
