using TintedQueues.Engine.Loop;

namespace TintedQueues.Engine.Scene;

/// <summary>
/// A piece of behaviour or data attached to a <see cref="Scene.GameObject"/>. Plain components (renderers,
/// colliders) have no hooks; scripted ones derive from <see cref="Behaviour"/>.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The world the component lives in.</summary>
    public World World => GameObject.World;

    /// <summary>The name of the object (components share their object's name).</summary>
    public override string Name
    {
        get => _gameObject?.Name ?? base.Name;
        set
        {
            if (_gameObject is not null)
            {
                _gameObject.Name = value;
            }
        }
    }

    /// <summary>True once <see cref="Behaviour.OnCreated"/> has run (or would have, for plain components).</summary>
    public bool IsCreated { get; internal set; }

    /// <summary>First component of type <typeparamref name="T"/> on the same object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>First component of type <typeparamref name="T"/> on the object or below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    /// <summary>True once the component has been put on an object.</summary>
    internal bool IsAttached => _gameObject is not null;

    /// <summary>A field-by-field copy with the engine's own bookkeeping reset.</summary>
    internal Component CloneForCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy._gameObject = null;
        copy.IsCreated = false;
        copy.IsDestroyed = false;
        copy.IsDestroyPending = false;
        copy.ResetCopiedState();
        return copy;
    }

    internal virtual void ResetCopiedState()
    {
    }

    /// <summary>
    /// Puts back what a new copy of <paramref name="template"/> (a component of the same type) would have: its
    /// settings, and none of the state gathered in use. Called by <see cref="World.TryReuse"/> while the object is
    /// out of the scene; references into the copy's own hierarchy are kept (they already point at the copy).
    /// </summary>
    internal virtual void ResetForReuse(Component template)
    {
    }

    /// <summary>Called after a spawned copy's fields were copied from its template and remapped, before
    /// any hook runs: deep-copy private per-instance state here.</summary>
    protected internal virtual void OnCopied()
    {
    }

    /// <summary>Called when the component becomes active and enabled (plain components only track it).</summary>
    internal virtual void EngineEnable()
    {
    }

    internal virtual void EngineDisable()
    {
    }
}
