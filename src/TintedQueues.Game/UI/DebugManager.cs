using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.Services;

namespace TintedQueues.Game.UI;

/// <summary>
/// The hidden panel for testers: one more hint, a hundred more, every queue sorted at once, the ad mediation
/// debugger, the log console, and hiding the game's interface (with a small button that brings the panel back).
/// It shows the application's version. The panel starts hidden; <see cref="DebugButton"/> reveals it. The manager
/// does not listen to the bus. Its controls are scene data, wired here on creation.
/// </summary>
public sealed class DebugManager : SerializedSceneSingleton<DebugManager>
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static AdManager? Ads => AdManager.Instance;
    private static DataManager? Data => DataManager.Instance;
    private static GameManager? Game => GameManager.Instance;
    private static UIManager? Ui => UIManager.Instance;

    /// <summary>Brings the panel back while the game interface is hidden (shown only then).</summary>
    public Button? debugWindowButton;

    public Button? showMediationDebuggerButton;
    public Button? showConsoleButton;
    public Button? getHintButton;
    public Button? get100HintsButton;
    public Button? _sortQueuesButton;

    /// <summary>On shows the game interface, off makes it transparent.</summary>
    public Toggle? uiVisibilityToggle;

    /// <summary>The panel itself.</summary>
    public GameObject? container;

    /// <summary>Labels that show the application's version.</summary>
    public Text[] versionTexts = [];

    private readonly List<CanvasGroup> groups = [];
    private readonly List<LogConsole> consoles = [];

    /// <summary>Shows (true) or hides the panel.</summary>
    public void ToggleDebugWindow(bool value) => container?.SetActive(value);

    /// <summary>Shows the panel.</summary>
    public void EnableDebugWindow() => container?.SetActive(true);

    /// <summary>
    /// Makes the game interface opaque (true) or fully transparent (false) through the first active transparency
    /// group of the interface; it stays in place and keeps taking presses. The bring-back button shows exactly
    /// while the interface is hidden.
    /// </summary>
    public void ToggleUIVisibility(bool value)
    {
        var ui = Ui;
        if (ui != null)
        {
            groups.Clear();
            ui.GameObject.GetComponentsInChildren(groups, includeInactive: false);
            if (groups.Count > 0)
            {
                groups[0].Alpha = value ? 1f : 0f;
            }

            groups.Clear();
        }

        debugWindowButton?.GameObject.SetActive(!value);
    }

    /// <summary>Asks the ad mediation layer for its debugger (an overlay listing the ad units and their states).</summary>
    public void ShowMediationDebugger() => Ads?.ShowMediationDebugger();

    /// <summary>Shows the in-game log console when the scene has one; otherwise nothing.</summary>
    public void ShowConsole()
    {
        consoles.Clear();
        World.Scene.FindAll(consoles);
        if (consoles.Count > 0)
        {
            consoles[0].Show();
        }

        consoles.Clear();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (IsDuplicateInstance)
        {
            return;
        }

        container?.SetActive(false);
        debugWindowButton?.OnClick.AddListener(BringPanelBack);
        showMediationDebuggerButton?.OnClick.AddListener(ShowMediationDebugger);
        showConsoleButton?.OnClick.AddListener(ShowConsole);
        uiVisibilityToggle?.OnValueChanged.AddListener(ToggleUIVisibility);
        _sortQueuesButton?.OnClick.AddListener(SortQueues);
        getHintButton?.OnClick.AddListener(AddOneHint);
        get100HintsButton?.OnClick.AddListener(AddHundredHints);
        var version = World.Platform.AppInfo.Version;
        for (var i = 0; i < versionTexts.Length; i++)
        {
            versionTexts[i].Content = version;
        }
    }

    private static void SortQueues() => Game?.SortAllDummies();

    private static void AddHints(int amount)
    {
        var data = Data;
        if (data != null)
        {
            data.Hints = DataManager.AddSaturated(data.Hints, amount);
        }
    }

    private static void AddOneHint() => AddHints(1);

    private static void AddHundredHints() => AddHints(100);

    private void BringPanelBack()
    {
        EnableDebugWindow();
        debugWindowButton?.GameObject.SetActive(false);
    }
}
