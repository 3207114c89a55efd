using TintedQueues.Game.Core;

namespace TintedQueues.Game.UI;

/// <summary>
/// The root of one full-screen window. <see cref="Toggle"/> shows or hides it, animated by the <see cref="UITweener"/>s
/// on it and its active descendants: while they run the window is registered with the <see cref="UIManager"/> (whose
/// blocker then stops presses), and after the longest of them, in real time, <see cref="OnWindowChangeState"/> is
/// raised (true: shown, false: hidden, after which the object is deactivated). A window without tweeners switches
/// at once and raises nothing.
/// </summary>
public sealed class Window : GameBehaviour
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static UIManager? Ui => UIManager.Instance;

    public WindowType windowType;

    /// <summary>Told true when the window finished showing and false when it finished hiding.</summary>
    public OnChangeState? OnWindowChangeState;

    private readonly List<UITweener> _tweeners = [];

    public void SubscribeOnWindowChangeState(OnChangeState callback) => OnWindowChangeState += callback;

    public void UnsubscribeOnWindowChangeState(OnChangeState callback) => OnWindowChangeState -= callback;

    /// <summary>Shows (true) or hides (false) the window; nothing happens when it already is in that state.</summary>
    public void Toggle(bool value)
    {
        if (GameObject.ActiveSelf == value)
        {
            return;
        }

        if (value)
        {
            GameObject.SetActive(true);
            GatherTweeners();
            if (_tweeners.Count == 0)
            {
                return;
            }

            Ui?.RegisterTweenWindow(this);
            var duration = 0f;
            for (var i = 0; i < _tweeners.Count; i++)
            {
                duration = MathF.Max(duration, _tweeners[i].In());
            }

            ExecuteWithDelayUnscaled(FinishShowing, duration);
            return;
        }

        GatherTweeners();
        if (_tweeners.Count == 0)
        {
            GameObject.SetActive(false);
            return;
        }

        Ui?.RegisterTweenWindow(this);
        var outDuration = 0f;
        for (var i = 0; i < _tweeners.Count; i++)
        {
            outDuration = MathF.Max(outDuration, _tweeners[i].Out());
        }

        ExecuteWithDelayUnscaled(FinishHiding, outDuration);
    }

    private void FinishShowing()
    {
        Ui?.UnregisterTweenWindow(this);
        OnWindowChangeState?.Invoke(true);
    }

    private void FinishHiding()
    {
        Ui?.UnregisterTweenWindow(this);
        OnWindowChangeState?.Invoke(false);
        GameObject.SetActive(false);
    }

    private void GatherTweeners()
    {
        _tweeners.Clear();
        GameObject.GetComponentsInChildren(_tweeners, includeInactive: false);
    }
}
