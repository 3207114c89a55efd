using TintedQueues.Game.Core;
using TintedQueues.Game.Data;

namespace TintedQueues.Game.Gameplay;

/// <summary>
/// The outline-setting hook shared by dummies and clerks: a tinted material is rebuilt whenever the player turns
/// the outline on or off. The caller keeps the data manager it subscribed to, so that it subscribes once and
/// later unsubscribes from that same manager even if another one is current by then.
/// </summary>
internal static class OutlineSubscription
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static DataManager? Data => DataManager.Instance;

    /// <summary>Subscribes <paramref name="handler"/> to the current data manager, unless <paramref name="source"/> already holds one.</summary>
    internal static void Follow(ref DataManager? source, OnEmptyDelegate handler)
    {
        var data = Data;
        if (data != null && source == null)
        {
            data.OnOutlineStateChange += handler;
            source = data;
        }
    }

    /// <summary>Unsubscribes <paramref name="handler"/> from <paramref name="source"/> and forgets it.</summary>
    internal static void Stop(ref DataManager? source, OnEmptyDelegate? handler)
    {
        if (source != null && handler is not null)
        {
            source.OnOutlineStateChange -= handler;
        }

        source = null;
    }
}
