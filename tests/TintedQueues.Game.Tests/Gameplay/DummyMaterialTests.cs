/*
 * Checks that switching the outline off in the middle of a level gives dummies, clerks and lock
 * markers materials without an outline while keeping their colours. The theory runs both settings
 * of the marker: sharing its dummy's material, or having one of its own in the lock colour.
 */
using TintedQueues.Engine.Rendering;
using TintedQueues.Game.Config;

namespace TintedQueues.Game.Tests.Gameplay;

public sealed class DummyMaterialTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_the_outline_rebuilds_every_tint_and_the_lock_marker(bool sameMaterialOnMarker)
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("outline", true, 3, -3), settings: s => s._assignSameMaterialToHat = sameMaterialOnMarker);
        play.Step();
        var references = ConfigManager.Instance!._masterConfig._configReferences;
        var locked = play.Game.DummyQueues[1][2];
        // Colours are noted before the switch, to be compared with those of the new materials.
        var before = play.Dummies.Select(d => d._color).ToList();
        Assert.All(play.Dummies, d => Assert.True(d._material!.HasOutline));

        // No step follows: the setter itself must bring about the change.
        play.Data.OutlineState = 0;

        for (var i = 0; i < play.Dummies.Count; i++)
        {
            var dummy = play.Dummies[i];
            Assert.Equal(before[i], dummy._material!.GetColor(Material.BaseColorProperty));
            Assert.Equal(references._materialNoOutline!.HasOutline, dummy._material.HasOutline);
            // The renderer must have been handed the new material too, or the dummy would go on
            // being drawn with the old one.
            Assert.Same(dummy._material, dummy.GameObject.GetComponentInChildren<SkinnedMeshRenderer>(true)!.SharedMaterial);
        }

        var clerk = play.Game.DummyClerks[0];
        Assert.Equal(clerk._color, clerk._material!.GetColor(Material.BaseColorProperty));
        Assert.False(clerk._material.HasOutline);

        var marker = locked._lockMarkerBriefcase!.GetComponent<MeshRenderer>()!.SharedMaterial!;
        if (sameMaterialOnMarker)
        {
            Assert.Same(locked._material, marker);
        }
        else
        {
            Assert.Equal(play.Settings._dummyLockObjectColor, marker.GetColor(Material.BaseColorProperty));
            Assert.False(marker.HasOutline);
        }
    }
}
