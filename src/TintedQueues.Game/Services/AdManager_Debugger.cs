using TintedQueues.Game.UI;

namespace TintedQueues.Game.Services;

public sealed partial class AdManager
{
    private readonly List<MediationDebuggerOverlay> overlays = [];

    /// <summary>
    /// Asks the mediation layer to open its debugger, which the game draws as the mediation debugger overlay. While
    /// the ad system is not started there is no layer to ask, and the overlay opens directly (it says so).
    /// </summary>
    public void ShowMediationDebugger()
    {
        if (mediation != null)
        {
            mediation.ShowMediationDebugger();
        }
        else
        {
            OpenMediationDebuggerOverlay();
        }
    }

    private void OpenMediationDebuggerOverlay()
    {
        overlays.Clear();
        World.Scene.FindAll(overlays);
        if (overlays.Count > 0)
        {
            overlays[0].Show();
        }

        overlays.Clear();
    }
}
