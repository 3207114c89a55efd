using System.Diagnostics;
using TintedQueues.Engine.Loop;

namespace TintedQueues.Bench;

/// <summary>
/// A frame system that only notes the time it runs at: placed between the frame's own systems (in the render phase
/// <paramref name="order"/> below the scene's, between the scene and the interface, after the interface; or first
/// and last in the input and simulation phases) it splits a game frame into its parts.
/// </summary>
public sealed class FrameProbe(int order, FramePhase phase = FramePhase.Render) : IFrameSystem
{
    public FramePhase Phase => phase;

    public int Order => order;

    /// <summary>The timestamp of this frame's pass (<see cref="Stopwatch.GetTimestamp"/>).</summary>
    public long Stamp { get; private set; }

    public void Run(World world) => Stamp = Stopwatch.GetTimestamp();
}
