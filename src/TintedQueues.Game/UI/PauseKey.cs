using TintedQueues.Engine.Input;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.UI;

/// <summary>
/// The back key of a desktop keyboard: Escape during play posts <see cref="Message.Pause"/> (which opens the settings
/// window and stops game time); Escape while that window is up posts <see cref="Message.Unpause"/>.
/// </summary>
public sealed class PauseKey : GameBehaviour
{
    protected override void OnFrame()
    {
        if (!World.Input.GetKeyDown(Key.Escape))
        {
            return;
        }

        var ui = UIManager.Instance;
        var settings = ui == null ? null : FindSettings(ui);
        var message = settings != null && settings.GameObject.ActiveSelf ? Message.Unpause : Message.Pause;
        EventManager.Instance?.Event(message, EventManager.NoParameters);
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
