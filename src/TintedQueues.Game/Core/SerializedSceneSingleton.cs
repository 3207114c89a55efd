using TintedQueues.Engine.Loop;

namespace TintedQueues.Game.Core;

/// <summary>The scene-singleton base for managers built on <see cref="SerializedGameBehaviour"/>; same rules as <see cref="SceneSingleton{T}"/>.</summary>
public abstract class SerializedSceneSingleton<T> : SerializedGameBehaviour where T : SerializedSceneSingleton<T>
{
    public static T? Instance => World.Current?.GetSingleton<T>();

    protected bool IsDuplicateInstance { get; private set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        IsDuplicateInstance = !SceneSingletonRegistry.Register((T)this);
    }

    protected override void OnDestroyed() => base.OnDestroyed();

    protected override void OnQuit() => base.OnQuit();
}
