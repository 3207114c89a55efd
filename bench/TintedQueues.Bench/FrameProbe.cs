using System.Diagnostics;
using TintedQueues.Engine.Loop;

namespace TintedQueues.Bench;

/// <summary>
/// A render-phase system that only notes the time it runs at: placed between the frame's own render systems
/// (<paramref name="order"/> below the scene's, between the scene and the interface, after the interface) it splits a
/// game frame into simulation, scene, interface and what follows.
/// </summary>
public sealed class FrameProbe(int order) : IFrameSystem
{
    public FramePhase Phase => FramePhase.Render;

    public int Order => order;

    /// <summary>The timestamp of this frame's pass (<see cref="Stopwatch.GetTimestamp"/>).</summary>
    public long Stamp { get; private set; }

    public void Run(World world) => Stamp = Stopwatch.GetTimestamp();
}
