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

    // While a show or hide animates, the state it is heading for counts as the window's state, and a toggle the
    // other way supersedes it: the earlier animation's finish (matched by request number) then neither
    // deactivates a window shown again nor reports a state the window no longer has.
    private bool _animating;
    private bool _heading;
    private int _request;

    public void SubscribeOnWindowChangeState(OnChangeState callback) => OnWindowChangeState += callback;

    public void UnsubscribeOnWindowChangeState(OnChangeState callback) => OnWindowChangeState -= callback;

    /// <summary>
    /// Shows (true) or hides (false) the window; nothing happens when it already is in that state or on its way
    /// to it. A show asked for while the window is still sliding out turns it back (and the other way round).
    /// </summary>
    public void Toggle(bool value)
    {
        if ((_animating ? _heading : GameObject.ActiveSelf) == value)
        {
            return;
        }

        var request = ++_request;
        _animating = false;
        if (value)
        {
            GameObject.SetActive(true);
            GatherTweeners();
            if (_tweeners.Count == 0)
            {
                return;
            }

            Ui?.RegisterTweenWindow(this);
            (_animating, _heading) = (true, true);
            var duration = 0f;
            for (var i = 0; i < _tweeners.Count; i++)
            {
                duration = MathF.Max(duration, _tweeners[i].In());
            }

            ExecuteWithDelayUnscaled(() => FinishShowing(request), duration);
            return;
        }

        GatherTweeners();
        if (_tweeners.Count == 0)
        {
            GameObject.SetActive(false);
            return;
        }

        Ui?.RegisterTweenWindow(this);
        (_animating, _heading) = (true, false);
        var outDuration = 0f;
        for (var i = 0; i < _tweeners.Count; i++)
        {
            outDuration = MathF.Max(outDuration, _tweeners[i].Out());
        }

        ExecuteWithDelayUnscaled(() => FinishHiding(request), outDuration);
    }

    private void FinishShowing(int request)
    {
        if (request != _request)
        {
            return;
        }

        _animating = false;
        Ui?.UnregisterTweenWindow(this);
        OnWindowChangeState?.Invoke(true);
    }

    private void FinishHiding(int request)
    {
        if (request != _request)
        {
            return;
        }

        _animating = false;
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
