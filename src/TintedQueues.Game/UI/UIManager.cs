using System.Globalization;
using TintedQueues.Engine.Scene;
using TintedQueues.Engine.UI;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.UI;

/// <summary>
/// The screen-space interface: which full-screen windows are up (switched by bus messages), the toggleable elements,
/// the money, hint and level counters, the settings toggles bound to the stored settings, the hint button with its
/// prompt, the version labels, the level progress slider and the blocker that stops presses while windows animate.
/// <para>Windows and elements are gathered from this object's hierarchy on creation; every window starts hidden.
/// The first frame shows <see cref="defaultWindow"/> and fills the counters; the frame after syncs the toggles.
/// The data store must be created (and subscribe) before this manager: on a settings message it stores the value
/// first, and this manager's toggle sync reads it back.</para>
/// </summary>
public sealed partial class UIManager : SerializedSceneSingleton<UIManager>, ISubscriber
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static DataManager? Data => DataManager.Instance;
    private static GameManager? Game => GameManager.Instance;
    private static LevelManager? Levels => LevelManager.Instance;

    /// <summary>The level label's text before the number (ends with one space).</summary>
    public const string LevelLabelPrefix = "关卡 ";

    /// <summary>The window shown alone on the first frame; <see cref="WindowType.None"/> shows nothing.</summary>
    public WindowType defaultWindow;

    /// <summary>Labels showing each kind of money; the <see cref="MoneyType.Cash"/> entry shows the player's money.</summary>
    public Dictionary<MoneyType, Text[]> _moneyCounters = new() { [MoneyType.Cash] = [] };

    /// <summary>The level label; may be absent.</summary>
    public Text? levelCounter;

    /// <summary>Shows the level progress (0..1).</summary>
    public Slider? _progressSlider;

    /// <summary>A full-screen overlay kept in front of its siblings, active only while windows animate.</summary>
    public GameObject? uiBlock;

    /// <summary>Labels showing the application's version.</summary>
    public Text[] versionTexts = [];

    public Toggle[] togglesMusic = [];
    public Toggle[] togglesSound = [];
    public Toggle[] togglesVibration = [];
    public Toggle[] _togglesOutline = [];

    /// <summary>The hint button; its click list holds this manager's handler, then the game's hint operation.</summary>
    public Button? _hintButton;

    /// <summary>Labels showing the number of stored hints.</summary>
    public Text[] _hintAmountTexts = [];

    /// <summary>The badge on the hint button shown when no hint is stored.</summary>
    public GameObject? _hintAdIcon;

    /// <summary>The play screen's button that opens the <see cref="WindowType.LevelMap"/>; off during the win sequence.</summary>
    public Button? _mapButton;

    /// <summary>The yes and no buttons of the <see cref="WindowType.HintAdPrompt"/> window.</summary>
    public Button? _hintAdYes;
    public Button? _hintAdNo;

    /// <summary>Raised when the hint button is pressed (after the prompt is opened when no hint is stored).</summary>
    public OnEmptyDelegate? OnHintPressed;

    private readonly List<Window> windows = [];
    private readonly List<UIElement> uiElements = [];
    private readonly List<Window> tweeningWindows = [];
    private int currentTweenWindowsAmount;

    /// <summary>Every window of the hierarchy, hidden ones included, in hierarchy order.</summary>
    public IReadOnlyList<Window> Windows => windows;

    /// <summary>The number of windows whose show or hide animation is running.</summary>
    public int TweeningWindowCount => currentTweenWindowsAmount;

    public void Reaction(Message message, object?[] parameters)
    {
        switch (message)
        {
            case Message.Home:
                SetLevelCounter(Levels?.PlayedLevelNumber ?? Data?.Level ?? 1);
                break;
            case Message.GameStart:
            case Message.Revive:
                ActivateOnlyWindow(WindowType.Gameplay);
                SetHintButtonEnabled(true);
                SetMapButtonEnabled(true);
                break;
            case Message.GameOver:
                ToggleWindow(WindowType.Gameplay, false);
                PutAwayMap();
                ToggleWindow(WindowType.GameOver, true);
                break;
            case Message.Victory:
                ToggleWindow(WindowType.Gameplay, false);
                PutAwayMap();
                ToggleWindow(WindowType.Victory, true);
                break;
            case Message.Pause:
                ToggleWindow(WindowType.Settings, true);
                break;
            case Message.Unpause:
                ToggleWindow(WindowType.Settings, false);
                break;
            case Message.ToggleWindow:
                ToggleWindow(MessageParameters.Subject<WindowType>(parameters), MessageParameters.State(parameters));
                break;
            case Message.ToggleUIElement:
                ToggleUIElement(MessageParameters.Subject<UIElementType>(parameters), MessageParameters.State(parameters));
                break;
            case Message.ToggleSounds:
            case Message.ToggleMusic:
            case Message.ToggleVibration:
                SyncToggles();
                break;
        }
    }

    /// <summary>The first window of <paramref name="windowType"/>, or null (logged as an error).</summary>
    public Window? GetWindow(WindowType windowType)
    {
        for (var i = 0; i < windows.Count; i++)
        {
            if (windows[i] != null && windows[i].windowType == windowType)
            {
                return windows[i];
            }
        }

        World.Log.Error("Got no window of type " + windowType);
        return null;
    }

    /// <summary>The first element of <paramref name="uiElementType"/>, or null (logged as an error).</summary>
    public UIElement? GetUIElement(UIElementType uiElementType)
    {
        for (var i = 0; i < uiElements.Count; i++)
        {
            if (uiElements[i] != null && uiElements[i].uiElementType == uiElementType)
            {
                return uiElements[i];
            }
        }

        World.Log.Error("Got no element of type " + uiElementType);
        return null;
    }

    /// <summary>
    /// Shows or hides the first window of <paramref name="windowType"/>, if there is one. One modal window at a
    /// time: showing the settings, the hint prompt, the victory or the game-over window first hides whichever
    /// other of them is up, so no window ever covers another's buttons.
    /// </summary>
    public void ToggleWindow(WindowType windowType, bool state)
    {
        var window = GetWindow(windowType);
        if (window == null)
        {
            return;
        }

        if (state && IsModal(windowType))
        {
            for (var i = 0; i < windows.Count; i++)
            {
                if (windows[i].windowType != windowType && IsModal(windows[i].windowType) && windows[i].GameObject.ActiveSelf)
                {
                    windows[i].Toggle(false);
                }
            }
        }

        window.Toggle(state);
    }

    /// <summary>True when a window of <paramref name="windowType"/> is up (shown, or sliding in or out).</summary>
    public bool IsWindowShown(WindowType windowType)
    {
        for (var i = 0; i < windows.Count; i++)
        {
            if (windows[i] != null && windows[i].windowType == windowType && windows[i].GameObject.ActiveSelf)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True while the victory or the game-over window is up: the level is over, so pause, give up and restart are not offered.</summary>
    public bool LevelEndWindowShown => IsWindowShown(WindowType.Victory) || IsWindowShown(WindowType.GameOver);

    private static bool IsModal(WindowType windowType) =>
        windowType is WindowType.Settings or WindowType.HintAdPrompt or WindowType.Victory or WindowType.GameOver;

    /// <summary>Shows or hides the first element of <paramref name="uiElementType"/>, if there is one.</summary>
    public void ToggleUIElement(UIElementType uiElementType, bool state) => GetUIElement(uiElementType)?.Toggle(state);

    /// <summary>Writes the player's money into the cash labels.</summary>
    public void UpdateCashCounters(int value)
    {
        if (_moneyCounters.TryGetValue(MoneyType.Cash, out var texts))
        {
            UpdateCounters(value, texts);
        }
    }

    /// <summary>Writes the stored hints into the hint labels; shows the badge exactly at 0, and at 1 or more hides it and enables the button.</summary>
    public void UpdateHintCounters(int value)
    {
        UpdateCounters(value, _hintAmountTexts);
        if (_hintAdIcon != null)
        {
            _hintAdIcon.SetActive(value == 0);
        }

        if (value >= 1 && _hintButton != null)
        {
            _hintButton.Interactable = true;
        }
    }

    /// <summary>Sets the level label to "关卡 " (in the current language) and the number, when there is a label.</summary>
    public void SetLevelCounter(int value)
    {
        if (levelCounter != null)
        {
            levelCounter.Content = World.GetService<Localization>().Translate(LevelLabelPrefix) + value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Counts <paramref name="window"/> as animating (once); the blocker goes up with the first.</summary>
    public void RegisterTweenWindow(Window window)
    {
        if (tweeningWindows.Contains(window))
        {
            return;
        }

        tweeningWindows.Add(window);
        currentTweenWindowsAmount++;
        if (uiBlock != null && !uiBlock.ActiveSelf)
        {
            uiBlock.SetActive(true);
        }
    }

    /// <summary>Stops counting <paramref name="window"/>; the blocker goes down when the last one is done.</summary>
    public void UnregisterTweenWindow(Window window)
    {
        if (!tweeningWindows.Remove(window))
        {
            return;
        }

        currentTweenWindowsAmount--;
        if (currentTweenWindowsAmount == 0 && uiBlock != null && uiBlock.ActiveSelf)
        {
            uiBlock.SetActive(false);
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (IsDuplicateInstance)
        {
            return;
        }

        JoinBus();
        var game = Game;
        if (game != null)
        {
            game.OnLevelProgressChanged += UpdateLevelProgressUI;
            game.OnWinSequenceStarted += PutAwayForWin;
        }

        GameObject.GetComponentsInChildren(windows, includeInactive: true);
        GameObject.GetComponentsInChildren(uiElements, includeInactive: true);
        var version = World.Platform.AppInfo.Version;
        for (var i = 0; i < versionTexts.Length; i++)
        {
            versionTexts[i].Content = version;
        }

        if (uiBlock != null)
        {
            uiBlock.Transform.SetAsLastSibling();
            uiBlock.SetActive(false);
        }

        for (var i = 0; i < windows.Count; i++)
        {
            windows[i].GameObject.SetActive(false);
        }

        _hintButton?.OnClick.AddListener(OnHintButtonPressed);
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        if (IsDuplicateInstance)
        {
            return;
        }

        var data = Data;
        if (data != null)
        {
            data.OnMoneyChange += UpdateCashCounters;
            UpdateCashCounters(data.Money);
            data.OnHintsChanged += UpdateHintCounters;
            UpdateHintCounters(data.Hints);
        }

        _hintAdNo?.OnClick.AddListener(CloseHintPrompt);
        _hintAdYes?.OnClick.AddListener(GrantHintAndClosePrompt);
        if (defaultWindow != WindowType.None)
        {
            ActivateOnlyWindow(defaultWindow);
        }
    }

    protected override void StartOnNextFrame()
    {
        base.StartOnNextFrame();
        SyncToggles();
        for (var i = 0; i < _togglesOutline.Length; i++)
        {
            _togglesOutline[i].OnValueChanged.AddListener(StoreOutlineState);
        }

        SyncOutlineToggles();
        var data = Data;
        if (data != null)
        {
            data.OnOutlineStateChange += SyncOutlineToggles;
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (IsDuplicateInstance)
        {
            return;
        }

        // Everything added to longer-lived objects comes off with us, so no callback reaches a destroyed interface.
        var data = Data;
        if (data != null)
        {
            data.OnMoneyChange -= UpdateCashCounters;
            data.OnHintsChanged -= UpdateHintCounters;
            data.OnOutlineStateChange -= SyncOutlineToggles;
        }

        var game = Game;
        if (game != null)
        {
            game.OnLevelProgressChanged -= UpdateLevelProgressUI;
            game.OnWinSequenceStarted -= PutAwayForWin;
        }
    }

    private static void UpdateCounters(int value, Text[] texts)
    {
        var text = value.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i].Content = text;
        }
    }

    private static void StoreOutlineState(bool on)
    {
        var data = Data;
        if (data != null)
        {
            data.OutlineState = on ? 1 : 0;
        }
    }

    private void GrantHintAndClosePrompt()
    {
        var data = Data;
        if (data != null)
        {
            data.Hints = data.Hints + 1;
        }

        ToggleWindow(WindowType.HintAdPrompt, false);
    }

    private void CloseHintPrompt() => ToggleWindow(WindowType.HintAdPrompt, false);

    private void ActivateOnlyWindow(WindowType windowType)
    {
        for (var i = 0; i < windows.Count; i++)
        {
            if (windows[i].windowType != windowType)
            {
                windows[i].Toggle(false);
            }
        }

        ToggleWindow(windowType, true);
    }

    private void SyncToggles()
    {
        var data = Data;
        if (data == null)
        {
            return;
        }

        SetAll(togglesMusic, data.MusicState == 1);
        SetAll(togglesSound, data.SoundState == 1);
        SetAll(togglesVibration, data.VibrationState == 1);
    }

    private void SyncOutlineToggles()
    {
        var data = Data;
        if (data != null)
        {
            SetAll(_togglesOutline, data.OutlineState == 1);
        }
    }

    private static void SetAll(Toggle[] toggles, bool on)
    {
        // Setting a toggle raises its value-changed list only when its state changes.
        for (var i = 0; i < toggles.Length; i++)
        {
            toggles[i].IsOn = on;
        }
    }

    private void UpdateLevelProgressUI(float value)
    {
        if (_progressSlider != null)
        {
            _progressSlider.Value = value;
        }
    }

    /// <summary>
    /// The level is solved: a hint can do nothing more, and a prompt left open would stay on top of the victory
    /// window and hide its continue button. The next level's start enables the button again.
    /// </summary>
    private void PutAwayForWin()
    {
        SetHintButtonEnabled(false);
        if (IsWindowShown(WindowType.HintAdPrompt))
        {
            ToggleWindow(WindowType.HintAdPrompt, false);
        }

        // The map goes too: it would hide the victory window, and a card tapped on it would start another level
        // while the people are still paying.
        SetMapButtonEnabled(false);
        PutAwayMap();
    }

    /// <summary>
    /// The map is drawn in front of the level's end windows: give up from the pause screen over the map would
    /// otherwise leave the game-over window hidden behind it.
    /// </summary>
    private void PutAwayMap()
    {
        if (IsWindowShown(WindowType.LevelMap))
        {
            ToggleWindow(WindowType.LevelMap, false);
        }
    }

    private void SetMapButtonEnabled(bool enabled)
    {
        if (_mapButton != null)
        {
            _mapButton.Interactable = enabled;
        }
    }

    private void SetHintButtonEnabled(bool enabled)
    {
        if (_hintButton != null)
        {
            _hintButton.Interactable = enabled;
        }
    }

    private void OnHintButtonPressed()
    {
        var data = Data;
        if (data != null && data.Hints <= 0)
        {
            ToggleWindow(WindowType.HintAdPrompt, true);
        }

        OnHintPressed?.Invoke();
    }
}
