using TintedQueues.Engine.Scene;

namespace TintedQueues.Game.Core;

/// <summary>The registration rule shared by both scene-singleton bases.</summary>
internal static class SceneSingletonRegistry
{
    /// <summary>
    /// Registers <paramref name="candidate"/> as the world's instance of <typeparamref name="T"/>, unless a live one
    /// exists: then the candidate's whole object is destroyed (silently) and false is returned.
    /// </summary>
    public static bool Register<T>(T candidate) where T : Behaviour
    {
        var world = candidate.World;
        var existing = world.GetSingleton<T>();
        if (existing != null && !ReferenceEquals(existing, candidate))
        {
            world.Destroy(candidate.GameObject);
            return false;
        }

        world.SetSingleton(candidate);
        var root = candidate.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        root.GameObject.SurvivesSceneLoads = true;
        return true;
    }
}
