namespace TintedQueues.Game.Core;

/// <summary>
/// Typed readers and writers of the parameters the bus carries, so that senders and subscribers agree on one
/// shape per message instead of indexing <c>object?[]</c> at each site.
/// </summary>
public static class MessageParameters
{
    /// <summary>The on/off value of a switch message (sound, music, vibration, and the state of a window or
    /// element toggle); false when absent.</summary>
    public static bool State(object?[] parameters) => ExtensionMethods.Get<bool>(parameters, 0);

    /// <summary>The thing a toggle message is about (a window type, an interface element type).</summary>
    public static T Subject<T>(object?[] parameters) where T : struct, Enum => ExtensionMethods.Get<T>(parameters, 0);

    /// <summary>The parameters of a switch message carrying <paramref name="state"/>.</summary>
    public static object?[] Of(bool state) => [state];

    /// <summary>The parameters of a toggle message: what it is about, then its state.</summary>
    public static object?[] Of<T>(T subject, bool state) where T : struct, Enum => [subject, state];
}
