using TintedQueues.Engine.Input;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.UI;

/// <summary>
/// The back key of a desktop keyboard: Escape during play posts <see cref="Message.Pause"/> (which opens the settings
/// window and stops game time); Escape while that window is up posts <see cref="Message.Unpause"/>. While the victory
/// or game-over window is up, Escape does nothing.
/// </summary>
public sealed class PauseKey : GameBehaviour
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static EventManager? Bus => EventManager.Instance;
    private static UIManager? Ui => UIManager.Instance;

    protected override void OnFrame()
    {
        if (!World.Input.GetKeyDown(Key.Escape))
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
