/*
 * Drives NavAgents over open ground and checks arrival, speed and turning limits, stopping,
 * warping and mutual avoidance. MakeAgent builds each agent with shared defaults; a test then sets
 * a destination and steps the world, often through StepUntil, whose condition also samples speeds
 * or distances as it goes. Arrival is read as RemainingDistance reaching 0. In the avoidance tests
 * a lower AvoidancePriority number means higher precedence, so agents with 1 make way for those
 * with 0.
 */
using System.Numerics;
using TintedQueues.Engine.Diagnostics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Navigation;

namespace TintedQueues.Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Acceleration of 40 reaches the default speed of 5 in 0.125 s, and 720 degrees per second
    /// allows 12 degrees per frame, so neither limit matters much unless a test lowers it. The
    /// position is set before the component is added, so the agent comes into being at its place.
    /// </summary>
    internal static NavAgent MakeAgent(World world, Vector3 position, float speed = 5f, float radius = 0.1f, string name = "agent")
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        var agent = obj.AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.Acceleration = 40f;
        agent.AngularSpeed = 720f;
        agent.Radius = radius;
        return agent;
    }

    /// <summary>
    /// Distance on the ground plane. Height is left out because agents keep their own Y while
    /// destinations may lie at another.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void An_agent_on_open_ground_stands_exactly_on_its_destination_and_reports_zero_remaining()
    {
        using var world = new World(1);
        var agent = MakeAgent(world, new Vector3(0, 0.5f, 0));
        var goal = new Vector3(3, 0, 4);
        Assert.True(agent.SetDestination(goal));
        // The 3-4-5 triangle gives 5 on the ground. Counting the 0.5 height difference would give
        // about 5.025 and fail at three decimals.
        Assert.Equal(5f, agent.RemainingDistance, 3);

        var maxSpeed = 0f;
        var arrived = world.StepUntil(() =>
        {
            // The condition runs as the world steps, so it doubles as a probe for the top speed on
            // the way.
            maxSpeed = MathF.Max(maxSpeed, agent.Velocity.Length());
            return agent.RemainingDistance <= 0f;
        }, 5f);

        Assert.True(arrived);
        Assert.Equal(3f, agent.Transform.Position.X, 4);
        Assert.Equal(4f, agent.Transform.Position.Z, 4);
        Assert.Equal(0.5f, agent.Transform.Position.Y, 4);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(maxSpeed <= 5f + 1e-3f, $"top speed {maxSpeed}");
        Assert.True(agent.HasPath);

        // Stays arrived and still.
        world.StepSeconds(0.5f);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(3f, agent.Transform.Position.X, 4);
    }

    [Fact]
    public void Acceleration_limits_how_fast_the_speed_grows()
    {
        using var world = new World(1);
        var agent = MakeAgent(world, Vector3.Zero);
        agent.Acceleration = 6f;
        agent.SetDestination(new Vector3(0, 0, 20));
        world.StepSeconds(0.5f);

        // 6 m/s² for 0.5 s gives 3 m/s, and ½ · 6 · 0.5² gives 0.75 m. Moving in whole frames
        // shifts that slightly, to 0.775 m when speed is raised before each move, hence the range.
        Assert.Equal(3f, agent.Velocity.Length(), 1);
        Assert.InRange(agent.Transform.Position.Z, 0.7f, 0.85f);
    }

    [Fact]
    public void A_stopped_agent_keeps_its_path_but_stands_still_until_released()
    {
        using var world = new World(1);
        var agent = MakeAgent(world, Vector3.Zero);
        agent.SetDestination(new Vector3(2, 0, 0));
        agent.IsStopped = true;
        world.StepSeconds(1f);
        Assert.Equal(0f, agent.Transform.Position.X, 4);
        // Stopping holds the agent but leaves the path and its full 2 m, so releasing it needs no
        // new SetDestination.
        Assert.Equal(2f, agent.RemainingDistance, 3);

        agent.IsStopped = false;
        Assert.True(world.StepUntil(() => agent.RemainingDistance <= 0f, 3f));
        Assert.Equal(2f, agent.Transform.Position.X, 4);
    }

    [Fact]
    public void A_stopping_distance_ends_the_walk_short_of_the_destination()
    {
        using var world = new World(1);
        var agent = MakeAgent(world, Vector3.Zero);
        agent.StoppingDistance = 1f;
        agent.SetDestination(new Vector3(0, 0, 5));
        world.StepSeconds(3f);

        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Stopping 1 m short of 5 m means about Z = 4. RemainingDistance still measures to the
        // destination itself, so it ends near 1 and not at 0; a test of "remaining is 0" would not
        // see this arrival.
        Assert.InRange(agent.Transform.Position.Z, 3.8f, 4.05f);
        Assert.InRange(agent.RemainingDistance, 0.95f, 1.2f);
    }

    [Fact]
    public void The_agent_turns_toward_its_motion_no_faster_than_its_angular_speed()
    {
        using var world = new World(1);
        var agent = MakeAgent(world, Vector3.Zero);
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vector3(10, 0, 0));
        world.Step(Frame);
        world.Step(Frame);

        // Facing +Z at first, the target is +X: after two frames it turned 3 degrees.
        Assert.Equal(3f, agent.Transform.EulerAngles.Y, 1);
        // After the first 3 degrees 87 are left, which take just under 1 s at 90 degrees per
        // second; 1.5 s also shows that the turn does not overshoot.
        world.StepSeconds(1.5f);
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 1);

        // The new goal lies off the current heading, so the agent would turn if rotation were
        // still updated.
        agent.UpdateRotation = false;
        agent.SetDestination(new Vector3(10, 0, 10));
        world.StepSeconds(1f);
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Warp_moves_at_once_drops_the_path_and_works_on_a_disabled_agent()
    {
        using var world = new World(1);
        var agent = MakeAgent(world, Vector3.Zero);
        agent.SetDestination(new Vector3(5, 0, 0));
        world.StepSeconds(0.2f);
        // Disabled in mid-walk, so Warp has both a path to drop and a speed to lose. The half
        // second stepped later shows that no movement is left over.
        agent.Enabled = false;

        Assert.True(agent.Warp(new Vector3(-3, 0, 2)));
        Assert.Equal(new Vector3(-3, 0, 2), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        world.StepSeconds(0.5f);
        Assert.Equal(new Vector3(-3, 0, 2), agent.Transform.Position);
    }

    [Fact]
    public void SetDestination_on_a_disabled_agent_is_refused_with_a_warning()
    {
        using var world = new World(1);
        // The name matters here: the expected warning quotes it.
        var agent = MakeAgent(world, Vector3.Zero, name: "runner");
        agent.Enabled = false;

        Assert.False(agent.SetDestination(new Vector3(1, 0, 0)));
        Assert.True(world.Log.Contains("NavAgent 'runner': SetDestination needs an active, enabled agent", LogLevel.Warning));
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void Pausing_time_freezes_agents()
    {
        using var world = new World(1);
        var agent = MakeAgent(world, Vector3.Zero);
        agent.SetDestination(new Vector3(0, 0, 5));
        world.StepSeconds(0.2f);
        var z = agent.Transform.Position.Z;
        world.Time.TimeScale = 0f;
        world.StepSeconds(1f);
        // Compared without tolerance, since at scale 0 the agent must not move even slightly.
        Assert.Equal(z, agent.Transform.Position.Z);
    }

    [Fact]
    public void Two_agents_running_to_each_others_places_pass_each_other()
    {
        using var world = new World(1);
        var a = MakeAgent(world, new Vector3(0, 0, 0));
        var b = MakeAgent(world, new Vector3(0, 0, 3));
        a.AvoidancePriority = 1;
        b.AvoidancePriority = 1;
        // Position yields a Vector3 value, so both goals are fixed start points and do not follow
        // the other agent. Both walk along X = 0 and meet head-on, so at least one has to step
        // aside.
        a.SetDestination(b.Transform.Position);
        b.SetDestination(a.Transform.Position);

        var closest = float.MaxValue;
        var done = world.StepUntil(() =>
        {
            closest = MathF.Min(closest, Flat(a.Transform.Position, b.Transform.Position));
            return a.RemainingDistance <= 0f && b.RemainingDistance <= 0f;
        }, 5f);

        Assert.True(done);
        Assert.Equal(3f, a.Transform.Position.Z, 4);
        Assert.Equal(0f, b.Transform.Position.Z, 4);
        // Two radii of 0.1 sum to 0.2; 0.02 of overlap is tolerated. The distance is sampled
        // between steps, not within them.
        Assert.True(closest >= 0.18f, $"they came {closest} m close, radii sum to 0.2 m");
    }

    [Fact]
    public void A_runner_goes_around_a_standing_agent_of_higher_precedence_which_never_moves()
    {
        using var world = new World(1);
        // Stands exactly halfway along the runner's straight line, so the runner cannot arrive
        // without a detour. Radii of 0.2 and 0.1 sum to 0.3, and the check below allows 0.02 less.
        var idle = MakeAgent(world, new Vector3(0, 0, 2), radius: 0.2f);
        idle.AvoidancePriority = 0;
        idle.IsStopped = true;
        var runner = MakeAgent(world, new Vector3(0, 0, 0));
        runner.AvoidancePriority = 1;
        runner.SetDestination(new Vector3(0, 0, 4));

        var closest = float.MaxValue;
        var done = world.StepUntil(() =>
        {
            closest = MathF.Min(closest, Flat(idle.Transform.Position, runner.Transform.Position));
            return runner.RemainingDistance <= 0f;
        }, 5f);

        Assert.True(done);
        Assert.Equal(new Vector3(0, 0, 2), idle.Transform.Position);
        Assert.True(closest >= 0.28f, $"runner came {closest} m close to the idle agent");
    }

    /// <summary>
    /// The goal lies under the standing agent, where keeping the full 0.3 m apart would make
    /// arrival impossible. Avoidance must therefore give way in the end; the walk itself takes
    /// about 0.4 s, and the rest of the 6 s is time for that.
    /// </summary>
    [Fact]
    public void An_agent_standing_on_the_destination_of_another_cannot_keep_it_away_for_ever()
    {
        using var world = new World(1);
        var squatter = MakeAgent(world, new Vector3(0, 0, 2), radius: 0.2f);
        squatter.AvoidancePriority = 0;
        squatter.IsStopped = true;
        var runner = MakeAgent(world, Vector3.Zero);
        runner.AvoidancePriority = 1;
        runner.SetDestination(new Vector3(0, 0, 2));

        Assert.True(world.StepUntil(() => runner.RemainingDistance <= 0f, 6f));
        Assert.Equal(2f, runner.Transform.Position.Z, 4);
    }

    /// <summary>
    /// The last case is the tightest: lanes 0.5 apart leave a gap of 0.3 between two agents of
    /// radius 0.1, while a third needs 0.2 to pass through.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, 1f)]
    [InlineData(15f, 1f, 1f)]
    [InlineData(5f, 0.5f, 0.6f)]
    public void Forty_agents_in_lanes_swapping_pairs_at_once_all_arrive(float speed, float laneStep, float slotStep)
    {
        using var world = new World(7);
        const int lanes = 5;
        const int slots = 8;
        var agents = new List<NavAgent>();
        var places = new List<Vector3>();
        for (var lane = 0; lane < lanes; lane++)
        {
            for (var slot = 0; slot < slots; slot++)
            {
                // Lanes are centred on X = 0: with a step of 1 they run from -2 to 2, and the
                // slots from Z = 0.1 to 7.1. Agent i starts on places[i], which the pairing below
                // relies on.
                var place = new Vector3((lane - 2) * laneStep, 0, 0.1f + (slot * slotStep));
                places.Add(place);
                var agent = MakeAgent(world, place, speed);
                agent.AvoidancePriority = 1;
                agents.Add(agent);
            }
        }

        // Pair agents across the whole field (a shuffled permutation of pairs), all starting on the same frame.
        var order = Enumerable.Range(0, agents.Count).ToArray();
        // A Fisher-Yates shuffle from the end; j has to stay within 0 to i, or the swap would
        // reach outside the part not yet settled.
        for (var i = order.Length - 1; i > 0; i--)
        {
            var j = world.Random.Range(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }

        var targets = new Vector3[agents.Count];
        // Neighbours in the shuffled order trade places: if it starts 12, 3, agent 12 goes to
        // places[3] and agent 3 to places[12]. This needs an even number of agents, here 40, and
        // makes each place the goal of exactly one of them.
        for (var k = 0; k < order.Length; k += 2)
        {
            targets[order[k]] = places[order[k + 1]];
            targets[order[k + 1]] = places[order[k]];
        }

        for (var i = 0; i < agents.Count; i++)
        {
            agents[i].SetDestination(targets[i]);
        }

        var done = world.StepUntil(() => agents.TrueForAll(a => a.RemainingDistance <= 0f), 20f);

        // Counted before the assertion so that a timeout reports how many agents were stuck.
        var late = agents.FindAll(a => a.RemainingDistance > 0f).Count;
        Assert.True(done, $"{late} agents had not arrived after 20 s");
        for (var i = 0; i < agents.Count; i++)
        {
            Assert.True(Flat(agents[i].Transform.Position, targets[i]) < 1e-3f);
        }
    }

    /// <summary>
    /// The agents start on the very same point, so there is no direction between them to separate
    /// along, and they must still come apart.
    /// </summary>
    [Fact]
    public void Forty_agents_leaving_one_start_point_together_spread_out_and_all_reach_their_places()
    {
        using var world = new World(11);
        var agents = new List<NavAgent>();
        var places = new List<Vector3>();
        for (var lane = 0; lane < 5; lane++)
        {
            for (var slot = 0; slot < 8; slot++)
            {
                places.Add(new Vector3(lane - 2, 0, 0.1f + slot));
                var agent = MakeAgent(world, new Vector3(0, 0, -4), speed: 15f);
                agent.AvoidancePriority = 1;
                agents.Add(agent);
            }
        }

        for (var i = 0; i < agents.Count; i++)
        {
            agents[i].SetDestination(places[i]);
        }

        // Arrived agents stand still and take precedence, as idle people do.
        var done = world.StepUntil(() =>
        {
            foreach (var agent in agents)
            {
                // IsStopped doubles as the "has arrived" mark, so the switch happens once per
                // agent and the condition below can test it alone. Places are 1 m apart, so two
                // standing agents of radius 0.2 leave 0.6 m between them, room enough for a runner
                // 0.2 m wide.
                if (agent.RemainingDistance <= 0f && !agent.IsStopped)
                {
                    agent.IsStopped = true;
                    agent.AvoidancePriority = 0;
                    agent.Radius = 0.2f;
                }
            }

            return agents.TrueForAll(a => a.IsStopped);
        }, 15f);

        Assert.True(done, $"{agents.FindAll(a => !a.IsStopped).Count} agents had not arrived after 15 s");
        for (var i = 0; i < agents.Count; i++)
        {
            // Checked after the last arrival, so it also shows that agents passing later did not
            // push the standing ones off their places.
            Assert.True(Flat(agents[i].Transform.Position, places[i]) < 1e-3f);
        }
    }
}
