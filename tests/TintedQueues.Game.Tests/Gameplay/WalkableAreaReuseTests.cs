/*
 * Checks when the navigation grid is kept and when it is replaced as a level is set up again
 * through the Home event. Setting up the same ground must keep the same NavArea object, and
 * another shape must bring a new one. In both cases the grid is compared with that of a separate,
 * freshly created world, so a kept grid with stale contents would fail too.
 */
using System.Numerics;
using TintedQueues.Engine.Navigation;
using TintedQueues.Game.Config;
using TintedQueues.Game.Core;

namespace TintedQueues.Game.Tests.Gameplay;

public sealed class WalkableAreaReuseTests
{
    [Fact]
    public void A_level_set_up_again_on_the_same_ground_keeps_a_grid_equal_to_a_freshly_built_one()
    {
        var level = PlayWorld.MakeLevel("four of five", true, 5, 5, -5, 5);
        using var fresh = PlayWorld.Create(level: level);
        fresh.Step();
        var freshArea = fresh.World.GetService<NavigationSystem>().Area!;

        using var play = PlayWorld.Create(seed: 7, level: level);
        play.Step();
        var navigation = play.World.GetService<NavigationSystem>();
        var first = navigation.Area!;
        EventManager.Instance!.Event(Message.Home, EventManager.NoParameters);
        play.Step();

        Assert.Same(first, navigation.Area);
        AssertSameGrid(freshArea, navigation.Area!);
        Assert.True(play.SettleIn());
    }

    [Fact]
    public void A_level_of_another_shape_gets_its_own_grid()
    {
        using var play = PlayWorld.Create(level: PlayWorld.MakeLevel("three of four", true, 4, 4, 4));
        play.Step();
        var navigation = play.World.GetService<NavigationSystem>();
        var first = navigation.Area!;

        var wider = PlayWorld.MakeLevel("five of six", true, 6, 6, 6, 6, 6);
        // The next setup takes its layout from here, so it must be set before the Home event.
        ConfigLevelManager.Instance!.debugLevel = wider;
        EventManager.Instance!.Event(Message.Home, EventManager.NoParameters);
        play.Step();

        Assert.NotSame(first, navigation.Area);
        using var fresh = PlayWorld.Create(level: wider);
        fresh.Step();
        AssertSameGrid(fresh.World.GetService<NavigationSystem>().Area!, navigation.Area!);
    }

    private static void AssertSameGrid(NavArea expected, NavArea actual)
    {
        // Origin and sizes are compared first, because the loop uses the expected grid's
        // dimensions to sample both.
        Assert.Equal((expected.Origin, expected.Width, expected.Height, expected.CellSize), (actual.Origin, actual.Width, actual.Height, actual.CellSize));
        for (var y = 0; y < expected.Height; y++)
        {
            for (var x = 0; x < expected.Width; x++)
            {
                // Adding 0.5 samples the middle of a cell, away from its borders: cell (2, 0) is
                // read at 2.5 and 0.5 cell sizes from the origin.
                var p = expected.Origin + (new Vector2(x + 0.5f, y + 0.5f) * expected.CellSize);
                Assert.Equal(expected.ClearanceAt(p), actual.ClearanceAt(p));
            }
        }
    }
}
