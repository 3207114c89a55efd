using TintedQueues.Engine.Loop;

namespace TintedQueues.Engine.Animation;

/// <summary>
/// Advances every enabled <see cref="Animator"/> once a frame in the simulation phase, after navigation
/// (so a figure is posed where its agent put it). Reached through <c>world.GetService&lt;AnimationSystem&gt;()</c>.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Animator> _animators = [];

    public FramePhase Phase => FramePhase.Simulation;

    /// <summary>Runs after the navigation system (order 0).</summary>
    public int Order => 100;

    /// <summary>Animators currently advanced each frame.</summary>
    public int Count => _animators.Count;

    public void Run(World world)
    {
        var scaled = world.Time.DeltaTime;
        var real = world.Time.UnscaledDeltaTime;
        for (var i = 0; i < _animators.Count; i++)
        {
            var animator = _animators[i];
            animator.Update(animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? real : scaled);
        }
    }

    internal void Register(Animator animator)
    {
        if (animator.SystemIndex >= 0)
        {
            return;
        }

        animator.SystemIndex = _animators.Count;
        _animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        var index = animator.SystemIndex;
        if (index < 0 || index >= _animators.Count || !ReferenceEquals(_animators[index], animator))
        {
            return;
        }

        // Swap-remove keeps this O(1); the order of animators does not matter, each poses its own joints.
        var last = _animators[^1];
        _animators[index] = last;
        last.SystemIndex = index;
        _animators.RemoveAt(_animators.Count - 1);
        animator.SystemIndex = -1;
    }
}
