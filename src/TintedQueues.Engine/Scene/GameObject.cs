using System.Numerics;
using TintedQueues.Engine.Loop;

namespace TintedQueues.Engine.Scene;

/// <summary>
/// A node of the scene: a name, a transform, components and children. Objects made with
/// <see cref="World.CreateTemplate"/> are templates: never active, never hooked, only copied by
/// <see cref="World.Spawn(GameObject, Transform?)"/>.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal GameObject(World world, string name, bool isTemplate)
    {
        World = world;
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
    }

    /// <summary>The world this object belongs to.</summary>
    public World World { get; }

    /// <summary>The object's transform (always its first component).</summary>
    public Transform Transform { get; }

    /// <summary>True for template objects and everything under them.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>A free number that renderers and pickers use to filter (0 by default).</summary>
    public int Layer { get; set; }

    /// <summary>A free text that game code may use to mark objects.</summary>
    public string Tag { get; set; } = string.Empty;

    /// <summary>Kept when another scene is loaded (set on a root object; children go with it).</summary>
    public bool SurvivesSceneLoads { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its parents active, and part of the scene (not a template).</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsTemplate || IsDestroyed)
            {
                return false;
            }

            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public int ComponentCount => _components.Count;

    public Component GetComponentAt(int index) => _components[index];

    /// <summary>Creates a scene object in the same world, optionally under <paramref name="parent"/>.</summary>
    public static GameObject Create(World world, string name, Transform? parent = null) => world.CreateObject(name, parent);

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        World.Scene.OnActiveChanged(this, wasActive);
    }

    /// <summary>Adds a new component; on an active object its creation hooks run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component instance made by the caller (it must not be attached elsewhere).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is Transform)
        {
            throw new InvalidOperationException("An object has exactly one transform.");
        }

        component.Attach(this);
        _components.Add(component);
        if (ActiveInHierarchy)
        {
            World.Scene.Activate(component);
        }

        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T found && !_components[i].IsDestroyed)
            {
                return found;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T found && !_components[i].IsDestroyed)
            {
                results.Add(found);
            }
        }
    }

    /// <summary>Depth-first search of this object and its children (inactive ones only when asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (!includeInactive && !child._activeSelf)
            {
                continue;
            }

            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every matching component of this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf)
        {
            return;
        }

        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Nearest component of type <typeparamref name="T"/> on this object or its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of names, such as "Body/Head".</summary>
    public GameObject? Find(string path)
    {
        var current = Transform;
        foreach (var part in path.Split('/'))
        {
            var next = current.Find(part);
            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current.GameObject;
    }

    /// <summary>Creates a child object at a local position.</summary>
    public GameObject CreateChild(string name, Vector3 localPosition = default)
    {
        var child = IsTemplate ? World.CreateTemplate(name) : World.CreateObject(name);
        child.Transform.SetParent(Transform, false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>
    /// Calls the public or private instance method named <paramref name="methodName"/> without arguments on every
    /// component of this object that has one (the call-by-name used by animation events). When none has it and
    /// <paramref name="requireReceiver"/> is set, an error is logged. Returns the number of calls made.
    /// </summary>
    public int SendMessage(string methodName, bool requireReceiver = true)
    {
        var calls = 0;
        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            var method = MessageTargets.Find(component.GetType(), methodName);
            if (method is not null && !component.IsDestroyed)
            {
                method.Invoke(component, null);
                calls++;
            }
        }

        if (calls == 0 && requireReceiver)
        {
            World.Log.Error($"SendMessage {methodName} has no receiver on \"{Name}\".");
        }

        return calls;
    }

    internal List<Component> Components => _components;

    internal bool ActiveSelfRaw
    {
        get => _activeSelf;
        set => _activeSelf = value;
    }

    internal void OnHierarchyChanged(bool wasActive) => World.Scene.OnActiveChanged(this, wasActive);
}
