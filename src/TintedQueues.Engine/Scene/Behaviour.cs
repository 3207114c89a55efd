using System.Collections;
using TintedQueues.Engine.Loop;

namespace TintedQueues.Engine.Scene;

/// <summary>
/// The scriptable component base. Hooks, in the order the engine calls them:
/// <list type="number">
/// <item><see cref="OnCreated"/>: once, when the object first becomes active (scene load or inside the spawn call).</item>
/// <item><see cref="OnEnabled"/>: every time the component becomes active and enabled.</item>
/// <item><see cref="OnStarted"/>: once, on the component's first frame, before its first <see cref="OnFrame"/>.</item>
/// <item><see cref="OnFixedFrame"/>: each fixed step.</item>
/// <item><see cref="OnFrame"/>, then <see cref="OnLateFrame"/>: each frame while active and enabled.</item>
/// <item><see cref="OnDisabled"/>: when it stops being active and enabled.</item>
/// <item><see cref="OnDestroyed"/>: once, when it is destroyed.</item>
/// <item><see cref="OnReused"/>: when its object is taken back into use in place of a new copy (then <see cref="OnStarted"/> again).</item>
/// </list>
/// <see cref="OnAppPause"/> and <see cref="OnQuit"/> arrive whenever the application is paused, resumed or quits.
/// Per-frame hooks are only registered for types that override them, so an empty behaviour costs nothing per frame.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Started;
    internal bool Registered;
    internal bool StartQueued;
    internal int RoutineGeneration;
    internal BehaviourHooks Hooks;

    // Where the behaviour stands in each hook list (-1: not in it). Switched off, it stays there, unregistered,
    // until the list is closed up.
    internal int FrameSlot = -1;
    internal int LateSlot = -1;
    internal int FixedSlot = -1;

    internal override void ResetCopiedState()
    {
        Started = false;
        Registered = false;
        StartQueued = false;
        RoutineGeneration = 0;
        FrameSlot = LateSlot = FixedSlot = -1;
    }

    internal override void ResetForReuse(Component template)
    {
        _enabled = ((Behaviour)template)._enabled;
        Started = false;
        RoutineGeneration++;
    }

    /// <summary>Enabled behaviours receive per-frame hooks while their object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsCreated && !IsDestroyed)
            {
                World.Scene.OnBehaviourEnabledChanged(this);
            }
        }
    }

    /// <summary>True when enabled and the object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && IsCreated && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnStarted()
    {
    }

    protected internal virtual void OnFixedFrame()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnLateFrame()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>
    /// Called when the object is taken back into use in place of a new copy of its template (<see cref="World.TryReuse"/>),
    /// while it is still inactive and after every component of it has its template's settings back: put back the
    /// fields a new copy would have and redo what <see cref="OnCreated"/> did that use undid. <see cref="OnStarted"/>
    /// runs again on the next frame.
    /// </summary>
    protected internal virtual void OnReused()
    {
    }

    protected internal virtual void OnAppPause(bool paused)
    {
    }

    protected internal virtual void OnQuit()
    {
    }

    /// <summary>
    /// Starts a routine hosted by this behaviour. Its first step runs at once; it then resumes according to
    /// what it yields: <c>null</c> (next frame, after the per-frame hooks), <see cref="Wait"/> values, or
    /// another <see cref="Routine"/> (resumes when that one ends). The routine is dropped if this object is
    /// deactivated or destroyed before it ends.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        return World.Routines.Start(this, steps);
    }

    /// <summary>Stops a routine started by this behaviour; a finished or foreign routine is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Host, this))
        {
            routine.Stop();
        }
    }

    /// <summary>Stops every routine this behaviour hosts.</summary>
    public void StopAllRoutines() => RoutineGeneration++;
}
