using System.Numerics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the joints below this object: keeps this animator's own
/// parameter values, runs each layer's state machine and poses the joint transforms. The
/// <see cref="AnimationSystem"/> advances every enabled animator once a frame, after the per-frame hooks
/// and routines, so parameters set in <see cref="Behaviour.OnFrame"/> take effect in the same frame.
/// <para>
/// Joints are the transforms below the animator (itself included) whose names the controller lists; they
/// are found when the animator first binds, and their local pose at that moment is the rest pose that clip
/// offsets apply to. Every bound joint is rewritten each frame, so the animator owns those transforms.
/// </para>
/// <para>
/// Unknown parameter names and wrong parameter kinds are logged as warnings and ignored, as are calls on an
/// animator without a controller.
/// </para>
/// </summary>
public sealed class Animator : Behaviour, IListMember
{
    private AnimatorController? _controller;
    private bool _bound;
    private float[] _values = [];
    private LayerPlayback[] _layers = [];
    private Transform?[] _joints = [];
    private Quaternion[] _restRotations = [];
    private Vector3[] _restPositions = [];
    private Pose? _final;
    private Pose? _from;
    private Pose? _to;
    private int _listIndex = -1;

    /// <summary>The controller played; setting it (again) rebinds the joints and restarts from the defaults.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _bound = false;
        }
    }

    int IListMember.ListIndex
    {
        get => _listIndex;
        set => _listIndex = value;
    }

    /// <summary>Playback rate of the whole animator (1 = normal, 0 = frozen).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>
    /// When false (the default), disabling the animator or its object puts the parameters back to their
    /// defaults, every layer back to its default state at time 0 and the joints back to rest. When true the
    /// animator resumes where it was.
    /// </summary>
    public bool KeepStateOnDisable { get; set; }

    /// <summary>Which clock advances the animator.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Number of layers of the controller (0 without one).</summary>
    public int LayerCount => _controller?.Layers.Count ?? 0;

    /// <summary>Number of parameters of the controller (0 without one).</summary>
    public int ParameterCount => _controller?.Parameters.Count ?? 0;

    /// <summary>True when the controller has a parameter called <paramref name="name"/>.</summary>
    public bool HasParameter(string name) => _controller is not null && _controller.ParameterIndex(name) >= 0;

    public void SetBool(string name, bool value) => Set(name, AnimatorControllerParameterType.Bool, value ? 1f : 0f);

    public void SetBool(int parameter, bool value) => Set(parameter, AnimatorControllerParameterType.Bool, value ? 1f : 0f);

    public void SetFloat(string name, float value) => Set(name, AnimatorControllerParameterType.Float, value);

    public void SetFloat(int parameter, float value) => Set(parameter, AnimatorControllerParameterType.Float, value);

    public void SetInteger(string name, int value) => Set(name, AnimatorControllerParameterType.Int, value);

    public void SetInteger(int parameter, int value) => Set(parameter, AnimatorControllerParameterType.Int, value);

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or until <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorControllerParameterType.Trigger, 1f);

    public void SetTrigger(int parameter) => Set(parameter, AnimatorControllerParameterType.Trigger, 1f);

    /// <summary>Clears a trigger that no transition has consumed yet.</summary>
    public void ResetTrigger(string name) => Set(name, AnimatorControllerParameterType.Trigger, 0f);

    public void ResetTrigger(int parameter) => Set(parameter, AnimatorControllerParameterType.Trigger, 0f);

    /// <summary>The bool (or trigger) value; false for unknown names.</summary>
    public bool GetBool(string name) => Get(name, AnimatorControllerParameterType.Bool) != 0f;

    public bool GetBool(int parameter) => Get(parameter, AnimatorControllerParameterType.Bool) != 0f;

    /// <summary>The float value; 0 for unknown names.</summary>
    public float GetFloat(string name) => Get(name, AnimatorControllerParameterType.Float);

    public float GetFloat(int parameter) => Get(parameter, AnimatorControllerParameterType.Float);

    /// <summary>The int value; 0 for unknown names.</summary>
    public int GetInteger(string name) => (int)Get(name, AnimatorControllerParameterType.Int);

    public int GetInteger(int parameter) => (int)Get(parameter, AnimatorControllerParameterType.Int);

    /// <summary>Whether a trigger is set and waiting to be consumed.</summary>
    public bool IsTriggerSet(string name) => Get(name, AnimatorControllerParameterType.Trigger) != 0f;

    /// <summary>The state layer <paramref name="layer"/> plays (while crossfading: the state being left).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (!EnsureBound() || (uint)layer >= (uint)_layers.Length)
        {
            return default;
        }

        ref var playback = ref _layers[layer];
        return new AnimatorStateInfo(playback.Current, playback.Normalized, StateSpeed(playback.Current));
    }

    /// <summary>The state layer <paramref name="layer"/> is fading into, or an empty info when it is not crossfading.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        if (!EnsureBound() || (uint)layer >= (uint)_layers.Length || _layers[layer].Next is null)
        {
            return default;
        }

        ref var playback = ref _layers[layer];
        return new AnimatorStateInfo(playback.Next, playback.NextNormalized, StateSpeed(playback.Next));
    }

    /// <summary>True while layer <paramref name="layer"/> crossfades between two states.</summary>
    public bool IsInTransition(int layer) => EnsureBound() && (uint)layer < (uint)_layers.Length && _layers[layer].Next is not null;

    public float GetLayerWeight(int layer) => EnsureBound() && (uint)layer < (uint)_layers.Length ? _layers[layer].Weight : 0f;

    /// <summary>Sets how strongly layer <paramref name="layer"/> overrides the layers below it (the base layer always counts fully).</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (EnsureBound() && (uint)layer < (uint)_layers.Length)
        {
            _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
        }
    }

    /// <summary>
    /// Jumps to the state named <paramref name="stateName"/> at <paramref name="normalizedTime"/>, cancelling any
    /// crossfade. With <paramref name="layer"/> -1 the first layer that has such a state is used. Playing the
    /// current state restarts it at that time.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        var state = FindState(stateName, layer);
        if (state is not null)
        {
            Jump(ref _layers[state.Layer.Index], state, normalizedTime);
        }
    }

    /// <summary>Restarts the current state of every layer at <paramref name="normalizedTime"/> (cancelling crossfades).</summary>
    public void RestartCurrentStates(float normalizedTime)
    {
        if (!EnsureBound())
        {
            return;
        }

        for (var i = 0; i < _layers.Length; i++)
        {
            ref var playback = ref _layers[i];
            if (playback.Current is not null)
            {
                Jump(ref playback, playback.Current, normalizedTime);
            }
        }
    }

    /// <summary>Starts a crossfade of <paramref name="duration"/> seconds into the named state, which starts at <paramref name="normalizedTime"/>.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTime = 0f)
    {
        var state = FindState(stateName, layer);
        if (state is null)
        {
            return;
        }

        ref var playback = ref _layers[state.Layer.Index];
        if (duration <= 0f || playback.Current is null)
        {
            Jump(ref playback, state, normalizedTime);
            return;
        }

        playback.Next = state;
        playback.NextNormalized = normalizedTime;
        playback.NextStateTime = 0f;
        playback.FadeElapsed = 0f;
        playback.FadeDuration = duration;
    }

    /// <summary>Finds the joints again and takes their current local pose as the new rest pose.</summary>
    public void Rebind()
    {
        if (_controller is null)
        {
            return;
        }

        BindJoints();
    }

    /// <summary>
    /// Advances by <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>), fires due transitions and
    /// poses the joints. The animation system calls this once a frame; tools and tests may call it directly.
    /// </summary>
    public void Update(float deltaTime)
    {
        if (!EnsureBound() || _controller!.Layers.Count == 0)
        {
            return;
        }

        var delta = Math.Max(0f, deltaTime * Speed);
        for (var i = 0; i < _layers.Length; i++)
        {
            ref var playback = ref _layers[i];
            if (playback.Current is null)
            {
                continue;
            }

            Advance(ref playback, delta);
            if (playback.Next is null)
            {
                TryTransitions(ref playback, _controller.Layers[i]);
            }
        }

        Evaluate();
    }

    protected internal override void OnCreated() => EnsureBound();

    protected internal override void OnEnabled() => World.GetService<AnimationSystem>().Register(this);

    protected internal override void OnDisabled()
    {
        World.GetService<AnimationSystem>().Unregister(this);
        if (!KeepStateOnDisable && _bound)
        {
            ResetPlayback();
            _final!.Clear();
            Apply();
        }
    }

    protected internal override void OnCopied()
    {
        _listIndex = -1;
        if (_bound)
        {
            // Parameter values and playback were copied from the template; the joints and scratch poses must be
            // the copy's own (the template may also have bound before all its joints existed).
            BindJoints();
        }
    }

    /// <summary>
    /// Back to a new copy's state: the template's speed and modes, the parameters at their defaults and every layer
    /// at its default state at time 0. The joints themselves are put back to the template's pose by the reuse.
    /// </summary>
    internal override void ResetForReuse(Component template)
    {
        base.ResetForReuse(template);
        var source = (Animator)template;
        Speed = source.Speed;
        KeepStateOnDisable = source.KeepStateOnDisable;
        UpdateMode = source.UpdateMode;
        if (!ReferenceEquals(_controller, source._controller))
        {
            Controller = source._controller;
        }

        if (_bound)
        {
            ResetPlayback();
            _final!.Clear();
        }
    }

    private bool EnsureBound()
    {
        if (_bound)
        {
            return true;
        }

        if (_controller is null)
        {
            return false;
        }

        _controller.Seal();
        _values = new float[_controller.Parameters.Count];
        _layers = new LayerPlayback[_controller.Layers.Count];
        ResetPlayback();
        BindJoints();
        _bound = true;
        return true;
    }

    private void BindJoints()
    {
        var names = _controller!.Joints;
        _joints = new Transform?[names.Count];
        _restRotations = new Quaternion[names.Count];
        _restPositions = new Vector3[names.Count];
        for (var i = 0; i < names.Count; i++)
        {
            var joint = FindJoint(Transform, names[i]);
            _joints[i] = joint;
            _restRotations[i] = joint?.LocalRotation ?? Quaternion.Identity;
            _restPositions[i] = joint?.LocalPosition ?? Vector3.Zero;
            if (joint is null)
            {
                World.Log.Warning($"Animator '{Name}': joint '{names[i]}' of controller '{_controller.Name}' was not found; it stays unposed.");
            }
        }

        _final = new Pose(names.Count);
        _from = new Pose(names.Count);
        _to = new Pose(names.Count);
    }

    private static Transform? FindJoint(Transform root, string name)
    {
        if (string.Equals(root.GameObject.Name, name, StringComparison.Ordinal))
        {
            return root;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            var found = FindJoint(root.GetChild(i), name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private void ResetPlayback()
    {
        var parameters = _controller!.Parameters;
        for (var i = 0; i < parameters.Count; i++)
        {
            _values[i] = parameters[i].DefaultValue;
        }

        for (var i = 0; i < _layers.Length; i++)
        {
            var layer = _controller.Layers[i];
            _layers[i] = new LayerPlayback
            {
                Current = layer.DefaultState,
                Weight = i == 0 ? 1f : layer.DefaultWeight,
            };
        }
    }

    private AnimatorState? FindState(string stateName, int layer)
    {
        if (!EnsureBound())
        {
            World.Log.Warning($"Animator '{Name}' has no controller; cannot play '{stateName}'.");
            return null;
        }

        var layers = _controller!.Layers;
        for (var i = 0; i < layers.Count; i++)
        {
            if (layer >= 0 && i != layer)
            {
                continue;
            }

            var state = layers[i].FindState(stateName);
            if (state is not null)
            {
                return state;
            }
        }

        World.Log.Warning($"Animator '{Name}': state '{stateName}' was not found on layer {layer} of controller '{_controller.Name}'.");
        return null;
    }

    private static void Jump(ref LayerPlayback playback, AnimatorState state, float normalizedTime)
    {
        var time = float.IsFinite(normalizedTime) ? normalizedTime : 0f;
        playback.Current = state;
        playback.Normalized = time;
        playback.Previous = time;
        playback.StateTime = 0f;
        playback.Next = null;
        playback.FadeElapsed = 0f;
        playback.FadeDuration = 0f;
    }

    private float StateSpeed(AnimatorState? state)
    {
        if (state is null)
        {
            return 0f;
        }

        return state.SpeedParameter >= 0 ? state.Speed * _values[state.SpeedParameter] : state.Speed;
    }

    private void Advance(ref LayerPlayback playback, float delta)
    {
        var current = playback.Current!;
        var speed = StateSpeed(current);
        playback.Previous = playback.Normalized;
        playback.Normalized += delta * speed / current.Length;
        playback.StateTime += delta * speed;
        if (current.Events.Count > 0)
        {
            FireEvents(current, playback.Previous, playback.Normalized);
        }

        if (playback.Next is null)
        {
            return;
        }

        var next = playback.Next;
        var nextSpeed = StateSpeed(next);
        playback.NextNormalized += delta * nextSpeed / next.Length;
        playback.NextStateTime += delta * nextSpeed;
        playback.FadeElapsed += delta;
        if (playback.FadeElapsed >= playback.FadeDuration)
        {
            playback.Current = next;
            playback.Normalized = playback.NextNormalized;
            playback.Previous = playback.NextNormalized;
            playback.StateTime = playback.NextStateTime;
            playback.Next = null;
            playback.FadeElapsed = 0f;
            playback.FadeDuration = 0f;
        }
    }

    /// <summary>Calls the state's events whose time lies in (previous, current], once per cycle for a looping state.</summary>
    private void FireEvents(AnimatorState state, float previous, float current)
    {
        if (current <= previous)
        {
            return;
        }

        var events = state.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var passed = state.Loop
                ? MathF.Floor(previous - e.NormalizedTime) < MathF.Floor(current - e.NormalizedTime)
                : previous < e.NormalizedTime && current >= e.NormalizedTime;
            if (passed)
            {
                Deliver(e);
            }
        }
    }

    private void Deliver(AnimationEvent animationEvent)
    {
        var gameObject = GameObject;
        for (var i = 0; i < gameObject.ComponentCount; i++)
        {
            if (gameObject.GetComponentAt(i) is IAnimationEventReceiver receiver)
            {
                receiver.OnAnimationEvent(animationEvent);
            }
        }
    }

    private void TryTransitions(ref LayerPlayback playback, AnimatorLayer layer)
    {
        var any = layer.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var transition = any[i];
            if (ReferenceEquals(transition.Destination, playback.Current) && !transition.CanTransitionToSelf)
            {
                continue;
            }

            if (CanFire(transition, ref playback))
            {
                Fire(transition, ref playback);
                return;
            }
        }

        var own = playback.Current!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (CanFire(own[i], ref playback))
            {
                Fire(own[i], ref playback);
                return;
            }
        }
    }

    private bool CanFire(AnimatorTransition transition, ref LayerPlayback playback)
    {
        if (transition.HasExitTime && !PassedExitTime(transition.ExitTime, playback.Current!.Loop, playback.Previous, playback.Normalized))
        {
            return false;
        }

        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            var value = _values[condition.Parameter];
            var holds = condition.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > condition.Threshold,
                AnimatorConditionMode.Less => value < condition.Threshold,
                AnimatorConditionMode.Equals => (int)value == (int)condition.Threshold,
                AnimatorConditionMode.NotEqual => (int)value != (int)condition.Threshold,
                _ => false,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private static bool PassedExitTime(float exitTime, bool loop, float previous, float current)
    {
        if (exitTime >= 1f || !loop)
        {
            return current >= exitTime;
        }

        // A looping state offers the exit once per cycle, when its time passes exitTime + n.
        return MathF.Floor(previous - exitTime) < MathF.Floor(current - exitTime);
    }

    private void Fire(AnimatorTransition transition, ref LayerPlayback playback)
    {
        var parameters = _controller!.Parameters;
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (parameters[conditions[i].Parameter].Type == AnimatorControllerParameterType.Trigger)
            {
                _values[conditions[i].Parameter] = 0f;
            }
        }

        if (transition.Duration <= 0f)
        {
            Jump(ref playback, transition.Destination, transition.Offset);
            return;
        }

        playback.Next = transition.Destination;
        playback.NextNormalized = transition.Offset;
        playback.NextStateTime = 0f;
        playback.FadeElapsed = 0f;
        playback.FadeDuration = transition.Duration;
    }

    private void Evaluate()
    {
        _final!.Clear();
        for (var i = 0; i < _layers.Length; i++)
        {
            ref var playback = ref _layers[i];
            if (playback.Current is null || playback.Weight <= 0f)
            {
                continue;
            }

            _from!.Clear();
            Sample(playback.Current, playback.Normalized, playback.StateTime, _from);
            Pose? to = null;
            var fade = 0f;
            if (playback.Next is not null)
            {
                _to!.Clear();
                Sample(playback.Next, playback.NextNormalized, playback.NextStateTime, _to);
                to = _to;
                fade = playback.FadeDuration > 0f ? playback.FadeElapsed / playback.FadeDuration : 1f;
            }

            _final.Blend(_from, to, fade, playback.Weight);
        }

        Apply();
    }

    private void Sample(AnimatorState state, float normalized, float stateTime, Pose pose)
    {
        var clip = state.Clip;
        if (clip is null)
        {
            return;
        }

        var t = normalized + state.CycleOffset;
        if (state.CycleOffsetParameter >= 0)
        {
            t += _values[state.CycleOffsetParameter];
        }

        var phase = clip.Loop ? t - MathF.Floor(t) : Math.Clamp(t, 0f, 1f);
        clip.Sample(new ClipContext(this, phase, clip.Length, stateTime), pose);
    }

    private void Apply()
    {
        var pose = _final!;
        for (var i = 0; i < _joints.Length; i++)
        {
            var joint = _joints[i];
            if (joint is null)
            {
                continue;
            }

            joint.LocalRotation = _restRotations[i] * pose.GetRotation(i);
            joint.LocalPosition = _restPositions[i] + pose.GetPosition(i);
        }
    }

    private void Set(string name, AnimatorControllerParameterType type, float value)
    {
        var index = Lookup(name, type);
        if (index >= 0)
        {
            _values[index] = value;
        }
    }

    private void Set(int parameter, AnimatorControllerParameterType type, float value)
    {
        if (CheckIndex(parameter, type))
        {
            _values[parameter] = value;
        }
    }

    private float Get(string name, AnimatorControllerParameterType type)
    {
        var index = Lookup(name, type);
        return index >= 0 ? _values[index] : 0f;
    }

    private float Get(int parameter, AnimatorControllerParameterType type) => CheckIndex(parameter, type) ? _values[parameter] : 0f;

    private int Lookup(string name, AnimatorControllerParameterType type)
    {
        if (!EnsureBound())
        {
            World.Log.Warning($"Animator '{Name}' has no controller; parameter '{name}' ignored.");
            return -1;
        }

        var index = _controller!.ParameterIndex(name);
        if (index < 0)
        {
            World.Log.Warning($"Animator '{Name}': parameter '{name}' does not exist in controller '{_controller.Name}'.");
            return -1;
        }

        return CheckIndex(index, type) ? index : -1;
    }

    private bool CheckIndex(int parameter, AnimatorControllerParameterType type)
    {
        if (!EnsureBound() || (uint)parameter >= (uint)_values.Length)
        {
            World.Log.Warning($"Animator '{Name}': no parameter with index {parameter}.");
            return false;
        }

        var actual = _controller!.Parameters[parameter].Type;
        // Triggers read like bools, so a trigger may be tested with GetBool; everything else must match its kind.
        if (actual != type && !(type == AnimatorControllerParameterType.Bool && actual == AnimatorControllerParameterType.Trigger))
        {
            World.Log.Warning($"Animator '{Name}': parameter '{_controller.Parameters[parameter].Name}' is a {actual}, not a {type}.");
            return false;
        }

        return true;
    }

    private struct LayerPlayback
    {
        public AnimatorState? Current;
        public float Normalized;
        public float Previous;
        public float StateTime;
        public AnimatorState? Next;
        public float NextNormalized;
        public float NextStateTime;
        public float FadeElapsed;
        public float FadeDuration;
        public float Weight;
    }
}
