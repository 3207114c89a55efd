using TintedQueues.Game.CameraInput;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.UI;

/// <summary>
/// The back key of a desktop keyboard (Escape) and of a game controller (B), and the controller's start button: during
/// play they post <see cref="Message.Pause"/> (which opens the settings window over any other, closing it, and stops
/// game time); while that window is up they post <see cref="Message.Unpause"/>. While the victory or game-over window
/// is up they do nothing.
/// </summary>
public sealed class PauseKey : GameBehaviour
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static EventManager? Bus => EventManager.Instance;
    private static UIManager? Ui => UIManager.Instance;

    protected override void OnFrame()
    {
        var actions = World.GetService<PlayerActions>();
        if (!actions.Pressed(World, PlayerAction.Back) && !actions.Pressed(World, PlayerAction.Pause))
        {
            return;
        }

        var ui = Ui;
        if (ui != null && ui.LevelEndWindowShown)
        {
            // The level is over: pausing would open the settings window, with its give up and restart, over the result.
            return;
        }

        var settings = ui == null ? null : FindSettings(ui);
        var message = settings != null && settings.GameObject.ActiveSelf ? Message.Unpause : Message.Pause;
        Bus?.Event(message, EventManager.NoParameters);
    }

    private static Window? FindSettings(UIManager ui)
    {
        var windows = ui.Windows;
        for (var i = 0; i < windows.Count; i++)
        {
            if (windows[i].windowType == WindowType.Settings)
            {
                return windows[i];
            }
        }

        return null;
    }
}
