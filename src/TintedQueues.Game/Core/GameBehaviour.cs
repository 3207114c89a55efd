using System.Collections;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.Core;

/// <summary>
/// The game's component base. Hooks, in the order they are called: <see cref="Behaviour.OnCreated"/> (once, when the
/// object first becomes active), <see cref="Behaviour.OnEnabled"/>, <see cref="OnStarted"/> (first frame, before
/// the first <see cref="Behaviour.OnFrame"/>), <see cref="StartOnNextFrame"/> (the frame after, after its
/// per-frame hooks), then <see cref="Behaviour.OnFrame"/> / <see cref="Behaviour.OnLateFrame"/> each frame,
/// <see cref="Behaviour.OnDestroyed"/> and <see cref="Behaviour.OnQuit"/>.
/// <para>A subscriber joins the bus with <see cref="JoinBus"/> in its <see cref="Behaviour.OnCreated"/> (the
/// order of joining is the order of delivery) and leaves it when destroyed, here, as long as its own
/// <see cref="Behaviour.OnDestroyed"/> calls the base.</para>
/// <para>The six deferred-action operations run a callback later. A component whose object is inactive cannot
/// host a routine, so it hands the request to the registered <see cref="DeferredActionHost"/> (the game
/// manager); a routine is dropped with its host.</para>
/// </summary>
public abstract class GameBehaviour : Behaviour
{
    // The managers this class works with, each read from the current world at the moment of use.
    private static EventManager? Bus => EventManager.Instance;

    private bool _onBus;

    /// <summary>Adds this subscriber to the world's bus, after those already there; it leaves when destroyed.</summary>
    protected void JoinBus()
    {
        if (this is ISubscriber subscriber && Bus is { } bus)
        {
            bus.AddSubscriber(subscriber);
            _onBus = true;
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_onBus && this is ISubscriber subscriber)
        {
            _onBus = false;
            Bus?.RemoveSubscriber(subscriber);
        }
    }

    /// <summary>Starts the routine that calls <see cref="StartOnNextFrame"/> one frame later. Overrides that
    /// replace this without calling the base never get <see cref="StartOnNextFrame"/>.</summary>
    protected override void OnStarted() => StartRoutine(NextFrameThenStart());

    /// <summary>Called once, on the frame after <see cref="OnStarted"/>.</summary>
    protected virtual void StartOnNextFrame()
    {
    }

    /// <summary>Calls <paramref name="action"/> on the next frame, after that frame's per-frame hooks.</summary>
    public Routine? ExecuteInOneFrame(Action action) => Host()?.StartRoutine(AfterWait(action, Wait.NextFrame));

    /// <summary>Calls <paramref name="action"/> at the next fixed step.</summary>
    public Routine? ExecuteAtFixedStep(Action action) => Host()?.StartRoutine(AfterWait(action, Wait.FixedStep));

    /// <summary>Calls <paramref name="action"/> after <paramref name="x"/> frames; at once, inside this call, when <paramref name="x"/> is 0 or less.</summary>
    public Routine? ExecuteInXFrames(Action action, int x) => Host()?.StartRoutine(AfterFrames(action, x));

    /// <summary>Calls <paramref name="action"/> at the end of this frame, after rendering.</summary>
    public Routine? ExecuteAtEndOfFrame(Action action) => Host()?.StartRoutine(AfterWait(action, Wait.EndOfFrame));

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time (frozen while paused).</summary>
    public Routine? ExecuteWithDelay(Action action, float delay) => Host()?.StartRoutine(AfterWait(action, Wait.Seconds(delay)));

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of real time.</summary>
    public Routine? ExecuteWithDelayUnscaled(Action action, float delay) => Host()?.StartRoutine(AfterWait(action, Wait.RealSeconds(delay)));

    // The game manager may host the routine of an inactive component: should that component be destroyed before
    // the wait is over, its action would run on a destroyed object, so it is dropped as if the component hosted it.
    private IEnumerator AfterWait(Action action, Wait wait)
    {
        yield return wait;
        if (!IsDestroyed)
        {
            action();
        }
    }

    private IEnumerator AfterFrames(Action action, int x)
    {
        var i = 0;
        while (i < x)
        {
            yield return null;
            i++;
        }

        if (!IsDestroyed)
        {
            action();
        }
    }

    private IEnumerator NextFrameThenStart()
    {
        yield return null;
        StartOnNextFrame();
    }

    /// <summary>
    /// This component when its object is active; otherwise the registered host when it is; otherwise nothing (logged).
    /// A destroyed component gets nothing: there is nobody left to act for.
    /// </summary>
    private GameBehaviour? Host()
    {
        if (IsDestroyed)
        {
            return null;
        }

        if (GameObject.ActiveInHierarchy)
        {
            return this;
        }

        var host = World.TryGetService<DeferredActionHost>(out var hosts) ? hosts.Host : null;
        if (host != null && host.GameObject.ActiveInHierarchy)
        {
            return host;
        }

        World.Log.Warning($"Deferred action of \"{Name}\" dropped: neither it nor the game manager is active.");
        return null;
    }
}
