using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.SceneUtilities;

/// <summary>Authoring flags (hide in the scene view, not pickable there); no run-time behaviour.</summary>
public sealed class SceneVisibilityHelper : Component
{
    public bool _hide;
    public bool _disablePicking;
}
