namespace TintedQueues.Engine.Loop;

/// <summary>An engine service that runs at one point of every frame (UI events, picking, navigation, drawing).</summary>
public interface IFrameSystem
{
    /// <summary>Where in the frame the system runs.</summary>
    FramePhase Phase { get; }

    /// <summary>Lower runs first among systems of the same phase.</summary>
    int Order { get; }

    void Run(World world);
}
