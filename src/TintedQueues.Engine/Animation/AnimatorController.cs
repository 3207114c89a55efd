namespace TintedQueues.Engine.Animation;

/// <summary>
/// The shared description an <see cref="Animator"/> plays: parameters, joints and layers of states and
/// transitions, all built in code. Spawned copies of a template share one controller; each animator
/// keeps its own parameter values and playback. The controller is sealed the first time an animator
/// binds it, after which it can no longer change (so no animator's arrays go stale).
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> _parameters = [];
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<string> _joints = [];
    private readonly Dictionary<string, int> _jointIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorLayer> _layers = [];

    public AnimatorController(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>True once an animator has bound the controller; from then on it cannot change.</summary>
    public bool IsSealed { get; private set; }

    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;

    /// <summary>Names of the joints the clips pose; the animator finds transforms of these names below itself.</summary>
    public IReadOnlyList<string> Joints => _joints;

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>Adds a float parameter; returns its index.</summary>
    public int AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorControllerParameterType.Float, defaultValue);

    /// <summary>Adds an int parameter; returns its index.</summary>
    public int AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorControllerParameterType.Int, defaultValue);

    /// <summary>Adds a bool parameter; returns its index.</summary>
    public int AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorControllerParameterType.Bool, defaultValue ? 1f : 0f);

    /// <summary>Adds a trigger parameter (starts unset); returns its index.</summary>
    public int AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger, 0f);

    /// <summary>Index of the parameter named <paramref name="name"/>, or -1.</summary>
    public int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out var index) ? index : -1;

    /// <summary>The id clips use for the joint named <paramref name="name"/>, adding the joint on first use.</summary>
    public int Joint(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_jointIndex.TryGetValue(name, out var index))
        {
            return index;
        }

        ThrowIfSealed();
        index = _joints.Count;
        _joints.Add(name);
        _jointIndex[name] = index;
        return index;
    }

    /// <summary>Adds a layer; the first one is the base layer.</summary>
    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        ThrowIfSealed();
        var layer = new AnimatorLayer(this, name, Math.Clamp(weight, 0f, 1f), _layers.Count);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>Index of the layer named <paramref name="name"/>, or -1.</summary>
    public int LayerIndex(string name)
    {
        for (var i = 0; i < _layers.Count; i++)
        {
            if (string.Equals(_layers[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    internal void Seal() => IsSealed = true;

    internal void ThrowIfSealed()
    {
        if (IsSealed)
        {
            throw new InvalidOperationException($"Controller '{Name}' is already in use by an animator and can no longer change.");
        }
    }

    private int AddParameter(string name, AnimatorControllerParameterType type, float defaultValue)
    {
        ThrowIfSealed();
        ArgumentNullException.ThrowIfNull(name);
        if (_parameterIndex.ContainsKey(name))
        {
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        }

        var index = _parameters.Count;
        _parameters.Add(new AnimatorControllerParameter(name, type, defaultValue, index));
        _parameterIndex[name] = index;
        return index;
    }
}
