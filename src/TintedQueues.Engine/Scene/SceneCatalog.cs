using TintedQueues.Engine.Loop;

namespace TintedQueues.Engine.Scene;

/// <summary>
/// The scenes a program can load, by build index. Loading destroys every root object that does not survive
/// scene loads (at the end of the frame, as any destruction) and then builds the new scene.
/// </summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<int, Action<World>> _builders = [];

    /// <summary>Index of the scene loaded last, or -1 before any.</summary>
    public int CurrentIndex { get; private set; } = -1;

    /// <summary>Number of loads so far (tests and tools read it).</summary>
    public int LoadCount { get; private set; }

    public void Register(int buildIndex, Action<World> build) => _builders[buildIndex] = build;

    /// <summary>Replaces the current scene by scene <paramref name="buildIndex"/>; an unknown index is logged and ignored.</summary>
    public bool Load(World world, int buildIndex)
    {
        if (!_builders.TryGetValue(buildIndex, out var build))
        {
            world.Log.Error($"Scene {buildIndex} is not in the list of scenes.");
            return false;
        }

        var roots = world.Scene.Roots;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (!roots[i].SurvivesSceneLoads)
            {
                world.Destroy(roots[i]);
            }
        }

        CurrentIndex = buildIndex;
        LoadCount++;
        build(world);
        return true;
    }
}
