using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;

namespace TintedQueues.Game.UI;

/// <summary>
/// On the button that reveals the debug panel: every <see cref="pressTarget"/> presses of that button show the
/// panel. The count does not run out with time; presses may be spread over any period.
/// </summary>
public sealed class DebugButton : Behaviour
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static DebugManager? DebugPanel => DebugManager.Instance;

    /// <summary>The presses needed unless the scene says otherwise.</summary>
    public const int DefaultPressTarget = 5;

    /// <summary>Presses needed.</summary>
    public int pressTarget = DefaultPressTarget;

    /// <summary>Presses so far.</summary>
    public int pressCount;

    protected override void OnStarted() => GetComponent<Button>()?.OnClick.AddListener(Count);

    private void Count()
    {
        pressCount++;
        if (pressCount >= pressTarget)
        {
            var panel = DebugPanel;
            if (panel != null)
            {
                panel.ToggleDebugWindow(true);
            }

            pressCount = 0;
        }
    }
}
