using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Core;
using TintedQueues.Game.Gameplay;

namespace TintedQueues.Game.Config;

/// <summary>
/// References to authored content: the templates the game spawns and the two character materials. The
/// content builders fill them (templates made with <c>World.CreateTemplate</c>); a new record holds none.
/// </summary>
public sealed class ConfigReferences : AssetSingleton<ConfigReferences>
{
    /// <summary>Template object holding a Dummy; spawned once per queue place.</summary>
    public GameObject? _templateDummy;

    /// <summary>Template object holding a DummyClerk; spawned once per queue.</summary>
    public GameObject? _templateDummyClerk;

    /// <summary>Template of the floating money text shown when a level is paid out.</summary>
    public GameObject? _templateMoneyText;

    /// <summary>Template of the tutorial pointer.</summary>
    public GameObject? _templateTutorialObject;

    /// <summary>Location template spawned for <see cref="CameraView.Front"/>.</summary>
    public Location? _locationFront;

    /// <summary>Location template spawned for <see cref="CameraView.Back"/>.</summary>
    public Location? _locationBack;

    /// <summary>Character material with an outline, used while the outline setting is 1.</summary>
    public Material? _materialOutline;

    /// <summary>Character material without an outline, used while the outline setting is anything else.</summary>
    public Material? _materialNoOutline;
}
