using TintedQueues.Engine.Loop;

namespace TintedQueues.Game.Core;

/// <summary>
/// Base of the scene managers: the first instance created registers itself as <see cref="Instance"/>; a
/// later copy destroys its own object. The "static" instance belongs to the current <see cref="World"/>, so
/// every test world has its own managers. A destroyed instance stays registered and compares as null.
/// </summary>
public abstract class SceneSingleton<T> : GameBehaviour where T : SceneSingleton<T>
{
    /// <summary>The registered instance of the current world, or null before one is created.</summary>
    public static T? Instance => World.Current?.GetSingleton<T>();

    /// <summary>True when this component lost to an existing instance and is being destroyed.</summary>
    protected bool IsDuplicateInstance { get; private set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        IsDuplicateInstance = !SceneSingletonRegistry.Register((T)this);
    }

    protected override void OnDestroyed() => base.OnDestroyed();

    protected override void OnQuit() => base.OnQuit();
}
