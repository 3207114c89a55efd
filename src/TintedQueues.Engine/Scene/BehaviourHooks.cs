namespace TintedQueues.Engine.Scene;

/// <summary>Which per-frame hooks a behaviour type overrides (found once per type).</summary>
[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Frame = 1,
    LateFrame = 2,
    FixedFrame = 4,
}
