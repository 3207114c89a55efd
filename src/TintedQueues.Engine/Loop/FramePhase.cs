namespace TintedQueues.Engine.Loop;

/// <summary>Points of the frame where engine systems run (see <see cref="World.Step"/>).</summary>
public enum FramePhase
{
    /// <summary>Step 3: pointer and keys; UI pointer events first, then collider pointer callbacks.</summary>
    Input = 0,

    /// <summary>Step 7: animators and navigation agents advance.</summary>
    Simulation = 1,

    /// <summary>Step 9: drawing (the desktop renderer; nothing when headless).</summary>
    Render = 2,
}
