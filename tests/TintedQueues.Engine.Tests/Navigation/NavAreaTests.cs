/*
 * Tests walkable ground at two levels: path queries on a NavArea built by hand, and agents moving
 * through a stepped world that uses such an area. Ground points are Vector2 values whose Y holds
 * the world's z. FindPath fills a corner array with the bends and the end point but not the start,
 * so the tests read its first count entries and keep the start themselves. RoomWithWall supplies
 * the usual layout, and agents come from NavAgentTests.MakeAgent.
 */
using System.Numerics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Navigation;

namespace TintedQueues.Engine.Tests.Navigation;

public sealed class NavAreaTests
{
    // A 10 x 10 m room with a wall across the middle (z from 4.5 to 5.5) that leaves a gap at the right end (x > 3).
    private static NavArea RoomWithWall() =>
        NavArea.Rectangle(new Vector2(-5, 0), new Vector2(5, 10), [NavArea.Box(new Vector2(-1, 5), new Vector2(8, 1))]);

    /// <summary>
    /// Adds up the path from start through the first count corners. Slots past count are left out
    /// because the array may be longer than the path, and a count of zero gives 0.
    /// </summary>
    private static float Length(Vector2 start, Vector2[] corners, int count)
    {
        var length = 0f;
        var previous = start;
        for (var i = 0; i < count; i++)
        {
            length += Vector2.Distance(previous, corners[i]);
            previous = corners[i];
        }

        return length;
    }

    [Fact]
    public void Clearance_is_the_distance_to_the_nearest_edge_and_zero_inside_holes()
    {
        var area = RoomWithWall();

        // The wall's near face is at z 4.5, so a point at z 3.5 has 1 m to spare. The next point
        // is 0.5 m from the room's left edge at x -5.
        Assert.Equal(1f, area.ClearanceAt(new Vector2(0, 3.5f)), 1);
        Assert.Equal(0.5f, area.ClearanceAt(new Vector2(-4.5f, 2)), 1);
        Assert.Equal(0f, area.ClearanceAt(new Vector2(0, 5)));
        // A point outside the outline counts as having no clearance, just like one inside a hole.
        Assert.Equal(0f, area.ClearanceAt(new Vector2(20, 5)));
        // The wall ends at x 3, which leaves 0.5 m at x 3.5: enough for a radius of 0.4 but not
        // for 0.6.
        Assert.True(area.IsWalkable(new Vector2(3.5f, 5), 0.4f));
        Assert.False(area.IsWalkable(new Vector2(3.5f, 5), 0.6f));
    }

    [Fact]
    public void A_path_goes_around_the_wall_through_the_gap_and_stays_short()
    {
        var area = RoomWithWall();
        // Two slots are too few for two bends and the goal, so the array goes in by ref and
        // FindPath has to hand back a larger one.
        var corners = new Vector2[2];
        var start = new Vector2(-2, 2);
        var goal = new Vector2(-2, 8);

        var count = area.FindPath(start, goal, 0.2f, ref corners, out var status);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(goal, corners[count - 1]);
        var previous = start;
        for (var i = 0; i < count; i++)
        {
            // Checks each segment at the agent's radius, starting from the start point because the
            // corners do not contain it.
            Assert.True(area.IsVisible(previous, corners[i], 0.2f), $"segment {i} crosses the wall");
            previous = corners[i];
        }

        // Shortest way: to the wall's right corner (3.2, 4.3), across to (3.2, 5.7), then to the goal.
        var best = Vector2.Distance(start, new Vector2(3.2f, 4.3f)) + 1.4f + Vector2.Distance(new Vector2(3.2f, 5.7f), goal);
        // The best length is 5.69 + 1.4 + 5.69 = 12.77, so 12.67 to 13.41 passes. The lower slack
        // is there because rounding a corner at 0.2 m is slightly shorter than going through the
        // square points used above.
        Assert.InRange(Length(start, corners, count), best - 0.1f, best * 1.05f);
    }

    [Fact]
    public void A_clear_straight_line_is_a_single_segment()
    {
        var area = RoomWithWall();
        var corners = new Vector2[4];
        var count = area.FindPath(new Vector2(-4, 1), new Vector2(4, 3), 0.2f, ref corners, out var status);

        Assert.Equal(NavPathStatus.Complete, status);
        // The line stays at z 3 or less, well short of the wall at 4.5, so the goal is the only
        // corner.
        Assert.Equal(1, count);
        Assert.Equal(new Vector2(4, 3), corners[0]);
    }

    /// <summary>
    /// The first point lies inside the wall and the second is 15 m beyond the right edge. Both must
    /// give a Partial path whose end still fits the agent's radius.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(20f, 2f)]
    public void A_destination_off_the_ground_ends_the_path_at_the_nearest_walkable_point(float x, float z)
    {
        var area = RoomWithWall();
        var corners = new Vector2[4];
        var count = area.FindPath(new Vector2(-2, 2), new Vector2(x, z), 0.2f, ref corners, out var status);

        Assert.Equal(NavPathStatus.Partial, status);
        var end = corners[count - 1];
        Assert.True(area.IsWalkable(end, 0.2f));
        // An end with a clearance between 0.2 and 0.3 fits the agent and still lies right at an
        // edge. For the point in the middle of the wall either side would do, so no exact position
        // is checked.
        Assert.True(area.ClearanceAt(end) < 0.3f, "the end hugs the edge nearest the request");
    }

    [Fact]
    public void A_walled_off_destination_gives_the_reachable_point_nearest_to_it()
    {
        // The wall spans the whole room: the far half cannot be reached.
        var area = NavArea.Rectangle(new Vector2(-5, 0), new Vector2(5, 10), [NavArea.Box(new Vector2(0, 5), new Vector2(12, 1))]);
        var corners = new Vector2[4];
        var count = area.FindPath(new Vector2(0, 2), new Vector2(1, 8), 0.2f, ref corners, out var status);

        Assert.Equal(NavPathStatus.Partial, status);
        // The wall starts at z 4.5 and the radius takes 0.2, so the closest reachable z is about
        // 4.3. X should stay near the requested 1 instead of the start's 0.
        Assert.InRange(corners[count - 1].Y, 4.1f, 4.35f);
        Assert.InRange(corners[count - 1].X, 0.5f, 1.5f);
    }

    [Fact]
    public void Unusable_polygons_are_rejected_with_the_rule_they_break()
    {
        var thin = Assert.Throws<ArgumentException>(() => NavArea.Build([[Vector2.Zero, Vector2.One]]));
        Assert.Contains("outline polygon 0 needs at least 3 corners", thin.Message);
        // 1000 m at 0.01 m per cell is 100,000 cells a side, or ten billion in all.
        var huge = Assert.Throws<ArgumentException>(() => NavArea.Rectangle(Vector2.Zero, new Vector2(1000, 1000), cellSize: 0.01f));
        Assert.Contains("Use larger cells", huge.Message);
        var nan = Assert.Throws<ArgumentException>(() => NavArea.Build([[Vector2.Zero, Vector2.One, new Vector2(float.NaN, 0)]]));
        Assert.Contains("not a finite number", nan.Message);
    }

    /// <summary>
    /// The rows cover one huge side, two huge sides, a width of 6e38 that becomes infinity in a
    /// float, and a finite 4e8 m square. The size check has to hold before the cell count is turned
    /// into an integer, or a wrapped count could pass the limit.
    /// </summary>
    [Theory]
    [InlineData(1e30f, 1f)]
    [InlineData(1e30f, 1e30f)]
    [InlineData(3e38f, 3e38f)]
    [InlineData(2e8f, 2e8f)]
    public void An_extent_whose_cell_count_overflows_is_refused_not_built(float x, float z)
    {
        var huge = Assert.Throws<ArgumentException>(() => NavArea.Rectangle(new Vector2(-x, -z), new Vector2(x, z)));

        Assert.Contains("the limit is", huge.Message);
    }

    [Fact]
    public void Agents_on_a_scene_surface_walk_around_obstacles_and_never_enter_them()
    {
        using var world = new World(3);
        var floor = world.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, 0, 5);
        floor.AddComponent<NavSurface>().Size = new Vector2(10, 10);
        var desk = world.CreateObject("desk");
        desk.Transform.Position = new Vector3(0, 0, 5);
        desk.AddComponent<NavObstacle>().Size = new Vector2(4, 1);

        var agent = NavAgentTests.MakeAgent(world, new Vector3(0, 0, 2), radius: 0.2f);
        agent.SetDestination(new Vector3(0, 0, 8));
        var system = world.GetService<NavigationSystem>();
        // Holds the smallest clearance seen on the way. The StepUntil condition updates it as a
        // side effect, so a brief cut through the desk is caught even if the agent arrives
        // properly.
        var worst = float.MaxValue;
        var done = world.StepUntil(() =>
        {
            var p = agent.Transform.Position;
            worst = MathF.Min(worst, system.Area!.ClearanceAt(new Vector2(p.X, p.Z)));
            return agent.RemainingDistance <= 0f;
        }, 6f);

        Assert.True(done);
        // The agent's radius is 0.2, so this leaves 0.05 m for inexact following of the path.
        Assert.True(worst >= 0.15f, $"the agent came within {worst} m of the desk");
        Assert.Equal(8f, agent.Transform.Position.Z, 3);

        // Removing the desk rebuilds the ground: the way back is straight.
        desk.SetActive(false);
        agent.SetDestination(new Vector3(0, 0, 2));
        // From z 8 back to z 2 is 6 m, while the way round the desk would be about 7.8 m. No step
        // runs in between, so SetDestination must already see the ground without the desk.
        Assert.Equal(6f, agent.RemainingDistance, 2);
    }

    [Fact]
    public void Warp_puts_an_agent_onto_the_ground_when_asked_for_a_point_just_off_it()
    {
        using var world = new World(3);
        world.GetService<NavigationSystem>().Area = NavArea.Rectangle(new Vector2(-1, -1), new Vector2(1, 1));
        var agent = NavAgentTests.MakeAgent(world, Vector3.Zero, radius: 0.2f);

        Assert.True(agent.Warp(new Vector3(1.5f, 0, 0)));
        // The ground ends at x 1 and the radius takes 0.2, so the agent lands near 0.8. A point 9
        // m off the ground is too far away and Warp returns false.
        Assert.InRange(agent.Transform.Position.X, 0.7f, 0.81f);
        Assert.False(agent.Warp(new Vector3(10, 0, 0)));
    }
}
