using TintedQueues.Engine.Loop;

namespace TintedQueues.Engine.Animation;

/// <summary>
/// Advances every enabled <see cref="Animator"/> once a frame in the simulation phase, after navigation
/// (so a figure is posed where its agent put it). Reached through <c>world.GetService&lt;AnimationSystem&gt;()</c>.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly MemberList<Animator> _animators = new();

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

    internal void Register(Animator animator) => _animators.Add(animator);

    internal void Unregister(Animator animator) => _animators.Remove(animator);
}
