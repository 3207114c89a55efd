using System.Numerics;
using TintedQueues.Engine.Assets;
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Engine.Input;
using TintedQueues.Engine.Platform;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Loop;

/// <summary>
/// One running game: its scene, clock, random generator, routines, input, log, assets, singletons and
/// engine systems. Everything the game treats as global belongs to a world, so each test builds its own.
/// <para>One frame (<see cref="Step"/>), in this order:</para>
/// <list type="number">
/// <item>advance time;</item>
/// <item>fixed steps due by scaled time (fixed-step waits, then <see cref="Behaviour.OnFixedFrame"/>);</item>
/// <item>input: latch pointer and keys, then <see cref="FramePhase.Input"/> systems (UI events first, then collider callbacks);</item>
/// <item>first-frame hooks (<see cref="Behaviour.OnStarted"/>);</item>
/// <item>per-frame hooks (<see cref="Behaviour.OnFrame"/>);</item>
/// <item>routines waiting for the next frame, scaled seconds or real seconds;</item>
/// <item><see cref="FramePhase.Simulation"/> systems: animators and navigation agents;</item>
/// <item>late per-frame hooks (<see cref="Behaviour.OnLateFrame"/>);</item>
/// <item><see cref="FramePhase.Render"/> systems;</item>
/// <item>end-of-frame waits;</item>
/// <item>pending destructions.</item>
/// </list>
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic]
    private static World? _current;

    private readonly List<IFrameSystem>[] _systems = [[], [], []];
    private readonly Dictionary<Type, object> _singletons = [];
    private readonly Dictionary<Type, object> _services = [];
    private double _fixedAccumulator;

    public World(int seed = 12345)
    {
        Time = new Time();
        Log = new Log(() => (Time.FrameCount, Time.UnscaledTotalTime));
        Random = new GameRandom(seed);
        Scene = new SceneGraph(this);
        Routines = new RoutineScheduler(this);
        _current = this;
    }

    /// <summary>The world being stepped or built on this thread (the latest one made or stepped).</summary>
    public static World? Current => _current;

    public Time Time { get; }

    public Log Log { get; }

    public GameRandom Random { get; }

    public SceneGraph Scene { get; }

    public RoutineScheduler Routines { get; }

    public InputState Input { get; } = new();

    public Screen Screen { get; } = new();

    public PlatformServices Platform { get; } = new();

    public AssetRegistry Assets { get; } = new();

    /// <summary>True between <see cref="Quit"/> and the end of the program.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True while the application is in the background.</summary>
    public bool ApplicationPaused { get; private set; }

    /// <summary>Makes this world the current one of the thread (done by <see cref="Step"/> too).</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Creates an active scene object at the root, or under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var gameObject = new GameObject(this, name, isTemplate: false);
        if (parent is null)
        {
            Scene.AddRoot(gameObject);
        }
        else
        {
            parent.AttachChildRaw(gameObject.Transform);
        }

        return gameObject;
    }

    /// <summary>Creates a template: an object outside the scene that is only ever copied.</summary>
    public GameObject CreateTemplate(string name) => new(this, name, isTemplate: true);

    internal GameObject CreateDetached(string name) => new(this, name, isTemplate: false);

    /// <summary>Copies <paramref name="template"/> into the scene; creation hooks of the copy run before this returns.</summary>
    public GameObject Spawn(GameObject template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = TemplateCopier.Copy(template, parent, asTemplate: false);
        if (parent is null)
        {
            Scene.AddRoot(copy);
        }

        Scene.OnActiveChanged(copy, wasActive: false);
        return copy;
    }

    /// <summary>Copies <paramref name="template"/> into the scene at a world position and rotation.</summary>
    public GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = TemplateCopier.Copy(template, parent, asTemplate: false);
        if (parent is null)
        {
            Scene.AddRoot(copy);
        }

        copy.Transform.SetPositionAndRotation(position, rotation);
        Scene.OnActiveChanged(copy, wasActive: false);
        return copy;
    }

    /// <summary>Copies the template that holds <paramref name="component"/> and returns the matching component of the copy.</summary>
    public T Spawn<T>(T component, Transform? parent = null) where T : Component
    {
        var root = Spawn(component.GameObject, parent);
        return root.GetComponent<T>()!;
    }

    /// <summary>
    /// Makes <paramref name="copy"/>, a spawned copy of <paramref name="template"/> set aside inactive, stand in for
    /// a new copy: every object of it gets the template's local transform, active flag, layer and tag back, every
    /// component the template's settings, with nothing left of its use; its behaviours start again on their next
    /// frame, and <see cref="Behaviour.OnReused"/> lets each put back its own fields. The copy stays inactive (and
    /// where it is in the scene): activating it runs the enable hooks as a spawn does. False, with nothing changed,
    /// when the copy is active, destroyed, or no longer has its template's shape (objects and components).
    /// </summary>
    public bool TryReuse(GameObject copy, GameObject template)
    {
        ArgumentNullException.ThrowIfNull(copy);
        ArgumentNullException.ThrowIfNull(template);
        if (copy.IsDestroyed || copy.IsDestroyPending || copy.ActiveInHierarchy || copy.IsTemplate || !TemplateReuse.Matches(copy, template))
        {
            return false;
        }

        TemplateReuse.Restore(copy, template, isRoot: true);
        TemplateReuse.NotifyReused(copy);
        return true;
    }

    /// <summary>Copies <paramref name="template"/> as another template (for builders that vary a base template).</summary>
    public GameObject CopyTemplate(GameObject template) => TemplateCopier.Copy(template, null, asTemplate: true);

    /// <summary>Destroys an object or component at the end of this frame.</summary>
    public void Destroy(EngineObject? target)
    {
        if (target is not null)
        {
            Scene.RequestDestroy(target);
        }
    }

    /// <summary>Destroys at once; for builders and tools, not for gameplay.</summary>
    public void DestroyImmediate(EngineObject? target)
    {
        if (target is not null)
        {
            Scene.DestroyNow(target);
        }
    }

    /// <summary>The registered scene singleton of type <typeparamref name="T"/>, alive or not, or null.</summary>
    public T? GetSingleton<T>() where T : class => _singletons.TryGetValue(typeof(T), out var value) ? (T)value : null;

    public void SetSingleton<T>(T? value) where T : class
    {
        if (value is null)
        {
            _singletons.Remove(typeof(T));
        }
        else
        {
            _singletons[typeof(T)] = value;
        }
    }

    /// <summary>A world-wide service object of type <typeparamref name="T"/>, made on first use.</summary>
    public T GetService<T>() where T : class, new()
    {
        if (!_services.TryGetValue(typeof(T), out var value))
        {
            value = new T();
            _services[typeof(T)] = value;
            if (value is IFrameSystem system)
            {
                AddSystem(system);
            }
        }

        return (T)value;
    }

    public bool TryGetService<T>(out T service) where T : class
    {
        var found = _services.TryGetValue(typeof(T), out var value);
        service = found ? (T)value! : null!;
        return found;
    }

    /// <summary>Registers a system (for instance the desktop renderer) at its phase, ordered by <see cref="IFrameSystem.Order"/>.</summary>
    public void AddSystem(IFrameSystem system)
    {
        var list = _systems[(int)system.Phase];
        if (list.Contains(system))
        {
            return;
        }

        var index = list.Count;
        while (index > 0 && list[index - 1].Order > system.Order)
        {
            index--;
        }

        list.Insert(index, system);
    }

    public void RemoveSystem(IFrameSystem system) => _systems[(int)system.Phase].Remove(system);

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds (see the class summary for the order).</summary>
    public void Step(float realDelta)
    {
        _current = this;
        Time.Advance(realDelta);

        _fixedAccumulator += Time.DeltaTime;
        var fixedDelta = Math.Max(1e-4f, Time.FixedDeltaTime);
        var guard = 0;
        while (_fixedAccumulator >= fixedDelta - 1e-7 && guard++ < 16)
        {
            _fixedAccumulator -= fixedDelta;
            Routines.RunFixedStep();
            Scene.RunFixedFrame();
        }

        if (guard >= 16)
        {
            _fixedAccumulator = 0;
        }

        Input.Latch();
        RunSystems(FramePhase.Input);
        Scene.RunStarts();
        Scene.RunFrame();
        Routines.RunFrame();
        RunSystems(FramePhase.Simulation);
        Scene.RunLateFrame();
        RunSystems(FramePhase.Render);
        Routines.RunEndOfFrame();
        Scene.FlushDestroyed();
    }

    /// <summary>Steps whole frames of <paramref name="frameDelta"/> until <paramref name="seconds"/> have passed.</summary>
    public void StepSeconds(float seconds, float frameDelta = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / frameDelta - 1e-4f);
        for (var i = 0; i < frames; i++)
        {
            Step(frameDelta);
        }
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> pass; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds, float frameDelta = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / frameDelta);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step(frameDelta);
        }

        return condition();
    }

    /// <summary>Tells every behaviour the application went to the background or came back.</summary>
    public void SetApplicationPaused(bool paused)
    {
        _current = this;
        ApplicationPaused = paused;
        Scene.NotifyAppPause(paused);
    }

    /// <summary>Tells every behaviour the application quits; the program ends its loop afterwards.</summary>
    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }

        _current = this;
        QuitRequested = true;
        Scene.NotifyQuit();
    }

    public void Dispose()
    {
        // Values handed to the preferences writer thread reach the disk before the world is gone.
        if (_services.TryGetValue(typeof(Storage.PreferencesStore), out var store))
        {
            ((Storage.PreferencesStore)store).Flush();
        }

        Log.Dispose();
        if (ReferenceEquals(_current, this))
        {
            _current = null;
        }
    }

    private void RunSystems(FramePhase phase)
    {
        var list = _systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            list[i].Run(this);
        }
    }
}
