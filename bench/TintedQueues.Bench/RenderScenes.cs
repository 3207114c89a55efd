using System.Numerics;
using TintedQueues.Content.Scene;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Rendering;
using TintedQueues.Game.Config;
using TintedQueues.Game.Data;
using TintedQueues.Game.SceneUtilities;

namespace TintedQueues.Bench;

/// <summary>The game scenes the drawing benchmarks use: a shipped level, or a stress level of many queues.</summary>
public static class RenderScenes
{
    /// <summary>Level number of the first of the largest shipped levels (six queues of six, front view).</summary>
    public const int LargestShippedLevel = 39;

    /// <summary>
    /// A game world at 540 x 960 playing <paramref name="scene"/> ("Largest": the largest shipped level;
    /// "Stress": 8 queues of 10), stepped until the dummies have run in and stand idle. Without
    /// <paramref name="mergeMeshes"/> the still scenery and desk props are drawn piece by piece.
    /// </summary>
    public static World Build(string scene, bool mergeMeshes = true)
    {
        var world = new World(99);
        world.Screen.SetSize(540, 960);
        var merge = world.GetService<MeshMergeSettings>();
        merge.MergeScenery = mergeMeshes;
        merge.MergeDeskProps = mergeMeshes;
        GameSceneBuilder.Build(world);
        if (scene == "Stress")
        {
            var shipped = ConfigLevelManager.Instance!.levels;
            var queues = new QueueData[8];
            for (var i = 0; i < queues.Length; i++)
            {
                // Borrow the shipped gradients, one per queue, cycling through the levels' queues.
                var source = shipped[^1]._queues;
                queues[i] = new QueueData { _gradient = source[i % source.Length]._gradient, _numOfDummies = 10 };
            }

            ConfigLevelManager.Instance.debugLevel = new Level { _queues = queues, _skipStartAnimation = true };
            ConfigLevelManager.Instance.useDebugLevel = true;
        }
        else
        {
            DataManager.Instance!.Level = LargestShippedLevel;
        }

        world.StepSeconds(5f);
        return world;
    }

    /// <summary>
    /// A game world at <paramref name="width"/> x <paramref name="height"/> playing <paramref name="queues"/> queues of
    /// <paramref name="perQueue"/> (the shipped gradients, cycled), stepped until everyone stands idle.
    /// </summary>
    public static World BuildGrid(int queues, int perQueue, int width = 540, int height = 960)
    {
        var world = new World(99);
        world.Screen.SetSize(width, height);
        GameSceneBuilder.Build(world);
        var shipped = ConfigLevelManager.Instance!.levels;
        var source = shipped[^1]._queues;
        var data = new QueueData[queues];
        for (var i = 0; i < data.Length; i++)
        {
            data[i] = new QueueData { _gradient = source[i % source.Length]._gradient, _numOfDummies = perQueue };
        }

        ConfigLevelManager.Instance.debugLevel = new Level { AssetName = $"{queues}x{perQueue}", _queues = data, _skipStartAnimation = true };
        ConfigLevelManager.Instance.useDebugLevel = true;
        DataManager.Instance!.Level = 3;
        world.StepSeconds(5f);
        return world;
    }

    /// <summary>Number of people (dummies and clerks) drawn.</summary>
    public static int People(World world)
    {
        var count = 0;
        foreach (var renderer in world.GetService<RenderScene>().Renderers)
        {
            if (renderer is SkinnedMeshRenderer { BlobShadowRadius: > 0f } || renderer.Name == "Model")
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>World matrices of a renderer's bones as the scene renderer computes them.</summary>
    public static Matrix4x4[] BoneMatrices(Renderer renderer, Mesh mesh, int boneCount)
    {
        var own = renderer.Transform.LocalToWorld;
        var result = new Matrix4x4[boneCount];
        for (var i = 0; i < boneCount; i++)
        {
            result[i] = own;
            if (renderer is SkinnedMeshRenderer skinned && mesh.BoneWeights.Length > 0 && i < skinned.Bones.Length)
            {
                var bind = i < mesh.BindPoses.Length ? mesh.BindPoses[i] : Matrix4x4.Identity;
                result[i] = bind * skinned.Bones[i].LocalToWorld;
            }
        }

        return result;
    }
}
