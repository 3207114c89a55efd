using System.Globalization;
using TintedQueues.Engine.Loop;
using TintedQueues.Game.Core;
using TintedQueues.Game.Data;
using TintedQueues.Game.Gameplay;
using TintedQueues.Game.UI;

namespace TintedQueues.Game.DevTools;

/// <summary>
/// Tells a watching program (the window tests) what the game is doing, one line per change, so that it can wait
/// for the game instead of the clock:
/// <list type="bullet">
/// <item>"state: Home level 3" for each flow message (Home, GameStart, GameRestart, Victory, GameOver, Pause,
/// Unpause), with the stored level number after the game has handled the message;</item>
/// <item>"state: ready" once per level, when every dummy has reached its place and takes taps;</item>
/// <item>"state: window Victory shown" and "... hidden" when a window's animation has finished;</item>
/// <item>"state: cue MoneyAdded 1.1" for each sound-and-vibration cue, with its pitch (0: the sound's own).</item>
/// </list>
/// </summary>
public sealed class StateReporter : GameBehaviour, ISubscriber
{
    private Action<string> _write = static _ => { };
    private bool _readyReported = true;

    /// <summary>Adds a reporter writing to <paramref name="write"/> to <paramref name="world"/>, after its scene is built.</summary>
    public static StateReporter Attach(World world, Action<string> write)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(write);
        world.MakeCurrent();
        var reporter = world.CreateObject(nameof(StateReporter)).AddComponent<StateReporter>();
        reporter._write = write;
        return reporter;
    }

    public void Reaction(Message message, object?[] parameters)
    {
        switch (message)
        {
            case Message.Home or Message.GameStart or Message.GameRestart or Message.Victory or Message.GameOver
                or Message.Pause or Message.Unpause:
                Write($"{message} level {DataManager.Instance?.Level ?? 0}");
                break;
        }

        // A new level's dummies run in before they take taps.
        if (message is Message.GameStart)
        {
            _readyReported = false;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        EventManager.Instance?.AddSubscriber(this);
        if (GameManager.Instance is { } game)
        {
            game.FeedbackRequested += ReportCue;
        }

        if (UIManager.Instance is { } ui)
        {
            foreach (var window in ui.Windows)
            {
                var type = window.windowType;
                window.SubscribeOnWindowChangeState(shown => Write($"window {type} {(shown ? "shown" : "hidden")}"));
            }
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        EventManager.Instance?.RemoveSubscriber(this);
        if (GameManager.Instance is { } game)
        {
            game.FeedbackRequested -= ReportCue;
        }
    }

    protected override void OnFrame()
    {
        if (_readyReported || GameManager.Instance is not { Gameplay: true } game)
        {
            return;
        }

        var dummies = game.AllDummies;
        if (dummies.Count == 0)
        {
            return;
        }

        for (var i = 0; i < dummies.Count; i++)
        {
            if (!dummies[i]._ready)
            {
                return;
            }
        }

        _readyReported = true;
        Write("ready");
    }

    private void ReportCue(FeedbackCue cue, float pitch) =>
        Write(string.Create(CultureInfo.InvariantCulture, $"cue {cue} {pitch:0.###}"));

    private void Write(string text) => _write("state: " + text);
}
