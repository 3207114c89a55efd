namespace TintedQueues.Engine.Animation;

/// <summary>The moment a clip is sampled at, and read access to the animator's parameters.</summary>
public readonly struct ClipContext
{
    private readonly Animator _animator;

    internal ClipContext(Animator animator, float phase, float length, float stateTime)
    {
        _animator = animator;
        Phase = phase;
        Length = length;
        StateTime = stateTime;
    }

    /// <summary>Where in the clip, 0 at its start and 1 at its end (wrapped for looping clips, held at 1 otherwise).</summary>
    public float Phase { get; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length { get; }

    /// <summary>Seconds into the clip: <see cref="Phase"/> times <see cref="Length"/>.</summary>
    public float Time => Phase * Length;

    /// <summary>Seconds since the state was entered (grows past the clip's length; useful for slow drifts).</summary>
    public float StateTime { get; }

    /// <summary>The value of a float parameter by its index in the controller.</summary>
    public float GetFloat(int parameter) => _animator.GetFloat(parameter);

    /// <summary>The value of an int parameter by its index in the controller.</summary>
    public int GetInteger(int parameter) => _animator.GetInteger(parameter);

    /// <summary>The value of a bool parameter by its index in the controller.</summary>
    public bool GetBool(int parameter) => _animator.GetBool(parameter);
}
