/*
 * Checks that setting up a level again with the same desks reuses the merged desk mesh, and that
 * different desks get another one. A separate world supplies a freshly merged mesh for comparison,
 * while a second world is sent through the home event to set its level up again. The helpers find
 * the current merged renderer and tell whether a bone belongs to a given clerk.
 */
using TintedQueues.Engine.Rendering;
using TintedQueues.Engine.Scene;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.Tests.Gameplay;

public sealed class DeskPropsReuseTests
{
    [Fact]
    public void A_level_with_the_same_desks_draws_them_with_the_kept_mesh_which_equals_a_new_merge()
    {
        // Six queues: no prop sets are drawn by lot, so every set-up merges the same pieces.
        var level = PlayWorld.MakeLevel("six of three", true, 3, 3, 3, 3, 3, 3);
        using var fresh = PlayWorld.Create(level: level);
        fresh.Step();
        var freshMesh = DeskProps(fresh).SharedMesh!;

        using var play = PlayWorld.Create(seed: 9, level: level);
        play.Step();
        var first = DeskProps(play);
        var kept = first.SharedMesh!;
        // Sets the level up again; the step after it lets the new desk renderer appear.
        EventManager.Instance!.Event(Message.Home, EventManager.NoParameters);
        play.Step();
        var second = DeskProps(play);

        Assert.NotSame(first, second);
        // A new renderer with the old mesh: only the mesh outlives the level, so the bones must be
        // bound again.
        Assert.Same(kept, second.SharedMesh);
        Assert.Equal(freshMesh.Vertices, kept.Vertices);
        Assert.Equal(freshMesh.Triangles, kept.Triangles);
        Assert.Equal(freshMesh.Colors, kept.Colors);
        Assert.Equal(freshMesh.BoneWeights, kept.BoneWeights);

        // Its bones are this level's pieces, switched off because the merged mesh draws them.
        Assert.Equal(kept.BindPoses.Length, second.Bones.Length);
        Assert.All(second.Bones, bone => Assert.True(bone != null && !bone.GameObject.GetComponent<MeshRenderer>()!.Enabled));
        // A bone still pointing into the previous level's desks would lie under none of the
        // present clerks.
        Assert.All(second.Bones, bone => Assert.Contains(play.Game.DummyClerks, clerk => Under(bone, clerk.Transform)));

        // Other desks: a merge of their own.
        ConfigLevelManager.Instance!.debugLevel = PlayWorld.MakeLevel("seven of two", true, 2, 2, 2, 2, 2, 2, 2);
        EventManager.Instance.Event(Message.Home, EventManager.NoParameters);
        play.Step();
        Assert.NotSame(kept, DeskProps(play).SharedMesh);
    }

    /// <summary>
    /// Climbs from the bone itself to its root, so a bone that is the clerk's own transform counts
    /// too.
    /// </summary>
    private static bool Under(Transform bone, Transform clerk)
    {
        for (var t = bone; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, clerk))
            {
                return true;
            }
        }

        return false;
    }

    private static SkinnedMeshRenderer DeskProps(PlayWorld play)
    {
        SkinnedMeshRenderer? found = null;
        foreach (var root in play.World.Scene.Roots)
        {
            // Skips a renderer already marked for destruction, as the one from the previous set-up
            // can still be among the roots.
            if (root.Name == "Desk Props" && !root.IsDestroyPending && root.GetComponent<SkinnedMeshRenderer>() is { } renderer)
            {
                found = renderer;
            }
        }

        return found!;
    }
}
