using TintedQueues.Game.Core;
using TintedQueues.Game.Data;

namespace TintedQueues.Game.UI;

/// <summary>
/// Remembers the player's money when a level starts, so the victory window can show what the level paid. Lives on
/// the interface's root (always active), because the window's own labels are inactive until the window opens.
/// </summary>
public sealed class LevelEarnings : GameBehaviour, ISubscriber
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static DataManager? Data => DataManager.Instance;

    private int _moneyAtStart;

    /// <summary>Money gained since the current level started (0 when it went down).</summary>
    public int Earned
    {
        get
        {
            var data = Data;
            return data == null ? 0 : Math.Max(0, data.Money - _moneyAtStart);
        }
    }

    public void Reaction(Message message, object?[] parameters)
    {
        if (message == Message.GameStart)
        {
            _moneyAtStart = Data?.Money ?? 0;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        JoinBus();
    }
}
