/*
 * Drives a scene's behaviours from activation to destruction. Activating an object creates its
 * components, enables the behaviours and enters them in one list for each hook their type
 * overrides. RunStarts must reach a behaviour before the hook walks will call it, because they
 * skip what has not started. Switching off or destroying only clears flags and raises a dirty
 * mark; the next walk of each list closes the gaps. Requested destructions wait in a queue that
 * FlushDestroyed empties, and destroyed roots leave their list when it is next read.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using TintedQueues.Engine.Loop;

namespace TintedQueues.Engine.Scene;

/// <summary>
/// The live scene of a <see cref="World"/>: root objects, the behaviours registered for per-frame hooks,
/// the queue of behaviours waiting for their first frame and the destructions pending until the end of the frame.
/// Structural changes made while hooks run are safe: lists are walked by index and compacted afterwards.
/// </summary>
public sealed class SceneGraph
{
    // Hooks are looked up on components of our own assemblies, which a trimmed build keeps whole (TrimmerRootAssembly).
    private const string ComponentsKeptWhole = "Component types are kept whole by TrimmerRootAssembly.";

    // Read for every behaviour registered, from the main thread and from the warm-up's workers: reads take no lock.
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> HookCache = new();
    // Stands in a hook list where a behaviour stood before it was switched off and on again (never registered).
    private static readonly Behaviour Vacated = new VacatedSlot();
    private readonly World _world;
    private readonly List<GameObject> _roots = [];
    /// <summary>
    /// Raised when a parentless object is destroyed and lowered by CompactRoots; while it is up,
    /// _roots may still hold destroyed objects, so readers compact first.
    /// </summary>
    private bool _rootsDestroyed;
    private readonly List<Behaviour> _frame = [];
    private readonly List<Behaviour> _lateFrame = [];
    private readonly List<Behaviour> _fixedFrame = [];
    private readonly List<Behaviour> _startQueue = [];
    /// <summary>
    /// Holds the behaviours being started while _startQueue collects new ones, so a callback that
    /// enables something never changes the list being walked. _destroyBatch does the same for
    /// _pendingDestroy.
    /// </summary>
    private readonly List<Behaviour> _startBatch = [];
    private readonly List<EngineObject> _pendingDestroy = [];
    private readonly List<EngineObject> _destroyBatch = [];
    /// <summary>
    /// Created behaviours, enabled or not, in order of creation; the pause and quit notices go
    /// through this list, so a switched-off behaviour hears them too.
    /// </summary>
    private readonly List<Behaviour> _all = [];
    /// <summary>
    /// Each flag says its hook list may hold entries to drop. Closing up waits for the end of that
    /// list's own walk, so indexes stay valid while hooks run.
    /// </summary>
    private bool _frameDirty;
    private bool _lateDirty;
    private bool _fixedDirty;

    internal SceneGraph(World world) => _world = world;

    /// <summary>Root objects of the scene in order (templates are not part of it).</summary>
    public IReadOnlyList<GameObject> Roots
    {
        // Hands out the live list, not a copy: a caller that keeps it sees later additions and
        // removals.
        get
        {
            CompactRoots();
            return _roots;
        }
    }

    /// <summary>Number of behaviours that receive <see cref="Behaviour.OnFrame"/> (for diagnostics and tests).</summary>
    public int FrameHookCount => _frame.Count;

    /// <summary>
    /// Position among the live roots, or -1 for an object that is not a root of this scene. Without
    /// compacting first, destroyed roots ahead of it would push the number up.
    /// </summary>
    internal int RootIndex(GameObject gameObject)
    {
        CompactRoots();
        return _roots.IndexOf(gameObject);
    }

    /// <summary>
    /// Needs no compaction: adding at the end leaves the order of the others alone, and destroyed
    /// entries can still be dropped later.
    /// </summary>
    internal void AddRoot(GameObject gameObject)
    {
        if (!gameObject.IsTemplate)
        {
            _roots.Add(gameObject);
        }
    }

    internal void RemoveRoot(GameObject gameObject)
    {
        CompactRoots();
        _roots.Remove(gameObject);
    }

    /// <summary>
    /// Adds the object again only if it was in the list, so a template or a child does not become a
    /// root by this call.
    /// </summary>
    internal void MoveRootToEnd(GameObject gameObject)
    {
        CompactRoots();
        if (_roots.Remove(gameObject))
        {
            _roots.Add(gameObject);
        }
    }

    /// <summary>Finds the first active object with this name anywhere in the scene.</summary>
    public GameObject? FindObject(string name)
    {
        CompactRoots();
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every live component of type <typeparamref name="T"/> in the scene, inactive ones included.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        CompactRoots();
        for (var i = 0; i < _roots.Count; i++)
        {
            _roots[i].GetComponentsInChildren(results, includeInactive: true);
        }
    }

    /// <summary>
    /// The caller passes the state in the hierarchy from before its change. Switching an object on
    /// under an inactive parent gives false before and after, so nothing runs until the parent is
    /// activated.
    /// </summary>
    internal void OnActiveChanged(GameObject gameObject, bool wasActive)
    {
        var isActive = gameObject.ActiveInHierarchy;
        if (isActive == wasActive)
        {
            return;
        }

        if (isActive)
        {
            ActivateTree(gameObject);
        }
        else
        {
            DeactivateTree(gameObject);
        }
    }

    internal void Activate(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        if (!component.IsCreated)
        {
            // Set before OnCreated runs, so a callback that leads back here cannot create the
            // component a second time.
            component.IsCreated = true;
            if (component is Behaviour created)
            {
                _all.Add(created);
                created.OnCreated();
                // OnCreated may have destroyed the behaviour or switched its object off. It then
                // stays created but unregistered, and a later activation goes straight to
                // registering.
                if (created.IsDestroyed || !created.GameObject.ActiveInHierarchy)
                {
                    return;
                }
            }
        }

        if (component is Behaviour behaviour)
        {
            if (behaviour.Enabled)
            {
                Register(behaviour);
            }
        }
        else
        {
            component.EngineEnable();
        }
    }

    internal void Deactivate(Component component)
    {
        if (!component.IsCreated)
        {
            return;
        }

        if (component is Behaviour behaviour)
        {
            // Goes up on every deactivation, even for a behaviour that was not registered; a
            // change of Enabled alone does not pass through here and leaves it as it was.
            behaviour.RoutineGeneration++;
            if (behaviour.Registered)
            {
                Unregister(behaviour);
            }
        }
        else
        {
            component.EngineDisable();
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour behaviour)
    {
        if (!behaviour.GameObject.ActiveInHierarchy)
        {
            return;
        }

        // Comparing with Registered makes repeated calls harmless: OnEnabled and OnDisabled run
        // only when the registration really changes.
        if (behaviour.Enabled && !behaviour.Registered)
        {
            Register(behaviour);
        }
        else if (!behaviour.Enabled && behaviour.Registered)
        {
            Unregister(behaviour);
        }
    }

    /// <summary>
    /// The pending mark keeps a target from being queued twice; the target stays alive and keeps
    /// its hooks until the queue is flushed.
    /// </summary>
    internal void RequestDestroy(EngineObject target)
    {
        if (target.IsDestroyed || target.IsDestroyPending)
        {
            return;
        }

        target.IsDestroyPending = true;
        _pendingDestroy.Add(target);
    }

    internal void DestroyNow(EngineObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        switch (target)
        {
            case GameObject gameObject:
                DestroyObject(gameObject);
                break;
            // A transform stands for its whole object, so destroying it takes the object, its
            // children and its components.
            case Transform transform:
                DestroyObject(transform.GameObject);
                break;
            case Component component:
                DestroyComponent(component);
                break;
        }
    }

    internal void RunStarts()
    {
        // Behaviours that become active while starts run are started in the same pass.
        while (_startQueue.Count > 0)
        {
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            for (var i = 0; i < _startBatch.Count; i++)
            {
                var b = _startBatch[i];
                // Cleared before the test, so a behaviour switched off before its turn is skipped
                // here but can be queued again when it is next enabled.
                b.StartQueued = false;
                if (!b.Started && b.Registered && !b.IsDestroyed)
                {
                    b.Started = true;
                    b.OnStarted();
                }
            }

            _startBatch.Clear();
        }
    }

    internal void RunFrame() => RunHooks(_frame, BehaviourHooks.Frame, ref _frameDirty);

    internal void RunLateFrame() => RunHooks(_lateFrame, BehaviourHooks.LateFrame, ref _lateDirty);

    internal void RunFixedFrame() => RunHooks(_fixedFrame, BehaviourHooks.FixedFrame, ref _fixedDirty);

    internal void FlushDestroyed()
    {
        // OnDestroyed may request further destructions. They land in the emptied _pendingDestroy
        // and are handled by another turn of this loop, within the same flush.
        while (_pendingDestroy.Count > 0)
        {
            _destroyBatch.AddRange(_pendingDestroy);
            _pendingDestroy.Clear();
            for (var i = 0; i < _destroyBatch.Count; i++)
            {
                DestroyNow(_destroyBatch[i]);
            }

            _destroyBatch.Clear();
            _all.RemoveAll(static b => b.IsDestroyed);
            CompactRoots();
        }
    }

    internal void NotifyAppPause(bool paused)
    {
        for (var i = 0; i < _all.Count; i++)
        {
            var b = _all[i];
            // An object destroyed directly through DestroyNow stays in _all until a flush with
            // pending work purges it, so the walk has to test for it.
            if (!b.IsDestroyed)
            {
                b.OnAppPause(paused);
            }
        }
    }

    internal void NotifyQuit()
    {
        for (var i = 0; i < _all.Count; i++)
        {
            var b = _all[i];
            if (!b.IsDestroyed)
            {
                b.OnQuit();
            }
        }
    }

    /// <summary>
    /// Searches depth first, a parent before its children and siblings in order, and returns the
    /// first exact match of the name.
    /// </summary>
    private static GameObject? FindIn(GameObject gameObject, string name)
    {
        if (gameObject.Name == name)
        {
            return gameObject;
        }

        for (var i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            var found = FindIn(gameObject.Transform.GetChild(i).GameObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static BehaviourHooks HooksOf(Type type)
    {
        if (HookCache.TryGetValue(type, out var hooks))
        {
            return hooks;
        }

        hooks = BehaviourHooks.None;
        if (Overrides(type, nameof(Behaviour.OnFrame)))
        {
            hooks |= BehaviourHooks.Frame;
        }

        if (Overrides(type, nameof(Behaviour.OnLateFrame)))
        {
            hooks |= BehaviourHooks.LateFrame;
        }

        if (Overrides(type, nameof(Behaviour.OnFixedFrame)))
        {
            hooks |= BehaviourHooks.FixedFrame;
        }

        // Two threads may work out the same type at once; both get the same flags, so it does not
        // matter whose entry is kept.
        return HookCache.GetOrAdd(type, hooks);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = ComponentsKeptWhole)]
    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // True when the method begins in Behaviour but its most derived version sits in a
        // subclass. With A overriding OnFrame and B deriving from A without its own, B's method is
        // declared in A, so B counts too. A method that merely hides the name has itself as base
        // definition and does not count.
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Behaviour) && info.DeclaringType != typeof(Behaviour);
    }

    private void ActivateTree(GameObject gameObject)
    {
        if (!gameObject.ActiveInHierarchy)
        {
            return;
        }

        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Activate(components[i]);
            // Callbacks run by Activate can switch this object off; going on would enable
            // components and children of an inactive object.
            if (!gameObject.ActiveInHierarchy)
            {
                return;
            }
        }

        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            if (child.ActiveSelf)
            {
                ActivateTree(child);
            }
        }
    }

    private void DeactivateTree(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Deactivate(components[i]);
        }

        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            // A child that is itself switched off was already inactive before its parent changed,
            // so its branch has nothing to undo.
            if (child.ActiveSelf)
            {
                DeactivateTree(child);
            }
        }
    }

    private void Register(Behaviour behaviour)
    {
        // Set before OnEnabled, so a behaviour that switches itself off in that callback is
        // unregistered properly, and the test below then keeps it out of the start queue.
        behaviour.Registered = true;
        behaviour.Hooks = HooksOf(behaviour.GetType());

        // A behaviour switched off and on again before its lists were closed up still stands in them: listed again,
        // it got every hook twice a frame from then on. Its old place is left empty and it goes to the end, as a
        // newly enabled behaviour does (and as it did when the list had been closed up in between).
        if ((behaviour.Hooks & BehaviourHooks.Frame) != 0)
        {
            List(_frame, behaviour, ref behaviour.FrameSlot, ref _frameDirty);
        }

        if ((behaviour.Hooks & BehaviourHooks.LateFrame) != 0)
        {
            List(_lateFrame, behaviour, ref behaviour.LateSlot, ref _lateDirty);
        }

        if ((behaviour.Hooks & BehaviourHooks.FixedFrame) != 0)
        {
            List(_fixedFrame, behaviour, ref behaviour.FixedSlot, ref _fixedDirty);
        }

        behaviour.OnEnabled();
        if (!behaviour.Started && !behaviour.StartQueued && behaviour.Registered)
        {
            behaviour.StartQueued = true;
            _startQueue.Add(behaviour);
        }
    }

    private static void List(List<Behaviour> list, Behaviour behaviour, ref int slot, ref bool dirty)
    {
        // The slot is only a hint and is checked before use. Cast to unsigned, -1 becomes a huge
        // number and fails the range test, and the reference test rejects a slot that now holds
        // another behaviour.
        if ((uint)slot < (uint)list.Count && ReferenceEquals(list[slot], behaviour))
        {
            list[slot] = Vacated;
            dirty = true;
        }

        slot = list.Count;
        list.Add(behaviour);
    }

    /// <summary>
    /// Returns a reference to the field itself, so the compaction in RunHooks can rewrite the slot
    /// of whichever list it is closing up.
    /// </summary>
    private static ref int SlotIn(Behaviour behaviour, BehaviourHooks hook)
    {
        switch (hook)
        {
            case BehaviourHooks.Frame:
                return ref behaviour.FrameSlot;
            case BehaviourHooks.LateFrame:
                return ref behaviour.LateSlot;
            default:
                return ref behaviour.FixedSlot;
        }
    }

    private void Unregister(Behaviour behaviour)
    {
        // Cleared before OnDisabled, so the callback already sees the behaviour as unregistered.
        // Its list entries stay where they are; the hook walks skip them from now on.
        behaviour.Registered = false;
        _frameDirty |= (behaviour.Hooks & BehaviourHooks.Frame) != 0;
        _lateDirty |= (behaviour.Hooks & BehaviourHooks.LateFrame) != 0;
        _fixedDirty |= (behaviour.Hooks & BehaviourHooks.FixedFrame) != 0;
        behaviour.OnDisabled();
    }

    private void RunHooks(List<Behaviour> list, BehaviourHooks hook, ref bool dirty)
    {
        // Behaviours registered during this walk are appended and also run this frame, once they have started.
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            // Also passes over the Vacated marker, whose Registered stays false.
            if (!b.Registered || !b.Started || b.IsDestroyed)
            {
                continue;
            }

            switch (hook)
            {
                case BehaviourHooks.Frame:
                    b.OnFrame();
                    break;
                case BehaviourHooks.LateFrame:
                    b.OnLateFrame();
                    break;
                default:
                    b.OnFixedFrame();
                    break;
            }
        }

        if (dirty)
        {
            var kept = 0;
            for (var i = 0; i < list.Count; i++)
            {
                var b = list[i];
                ref var slot = ref SlotIn(b, hook);
                if (!b.Registered || b.IsDestroyed)
                {
                    // Cleared only if it points at this entry; a slot that names another place is
                    // left alone.
                    if (slot == i)
                    {
                        slot = -1;
                    }

                    continue;
                }

                // Entries move forward only (kept never exceeds i), so nothing unread is
                // overwritten. If A in [A, B, C] went off and on, the list is [Vacated, B, C, A];
                // it closes up to [B, C, A] with slots 0, 1 and 2.
                slot = kept;
                list[kept++] = b;
            }

            list.RemoveRange(kept, list.Count - kept);
            dirty = false;
        }
    }

    private void DestroyObject(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }

        // Read before anything is torn down, since it decides whether the components still need
        // deactivating; those of an inactive object already had that.
        var wasActive = gameObject.ActiveInHierarchy;
        var transform = gameObject.Transform;
        // Children go first, last to first. Each call detaches its child from this transform at
        // the end, and the loop relies on that to finish.
        while (transform.ChildCount > 0)
        {
            var child = transform.GetChild(transform.ChildCount - 1);
            DestroyObject(child.GameObject);
        }

        var components = gameObject.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            var c = components[i];
            if (wasActive)
            {
                Deactivate(c);
            }

            // OnDestroyed follows OnDisabled, and only for behaviours that were created; one whose
            // object was never active gets neither.
            if (c is Behaviour b && b.IsCreated)
            {
                b.OnDestroyed();
            }

            c.IsDestroyed = true;
        }

        if (transform.Parent is null)
        {
            // Left in place and closed up once the batch is destroyed (or sooner, if the roots are read): a level
            // change destroys hundreds of roots, and taking each out alone shifted the list every time.
            _rootsDestroyed = true;
        }
        else
        {
            transform.Parent.DetachChild(transform);
        }

        gameObject.IsDestroyed = true;
        // All three lists are marked without checking which of them held a component; at worst a
        // list gets one needless pass.
        _frameDirty = _lateDirty = _fixedDirty = true;
    }

    private void DestroyComponent(Component component)
    {
        var gameObject = component.GameObject;
        if (gameObject.ActiveInHierarchy)
        {
            Deactivate(component);
        }

        if (component is Behaviour b && b.IsCreated)
        {
            b.OnDestroyed();
        }

        component.IsDestroyed = true;
        // Removed from the object only after the callbacks, so OnDisabled and OnDestroyed still
        // find the component among its siblings.
        gameObject.Components.Remove(component);
        _frameDirty = _lateDirty = _fixedDirty = true;
    }

    internal World World => _world;

    private void CompactRoots()
    {
        if (_rootsDestroyed)
        {
            _rootsDestroyed = false;
            // One pass removes all destroyed roots and keeps the order of the rest.
            _roots.RemoveAll(static r => r.IsDestroyed);
        }
    }

    private sealed class VacatedSlot : Behaviour
    {
    }
}
