using System.Numerics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Navigation;

/// <summary>
/// Moves every enabled <see cref="NavAgent"/> once a frame in the simulation phase: follows its path, gives way
/// to other agents (reciprocal velocity obstacles), keeps it on the <see cref="Area"/> and turns it. Reached
/// through <c>world.GetService&lt;NavigationSystem&gt;()</c>. Without an area the ground is an open plane.
/// A frame allocates nothing once the agents are registered.
/// </summary>
public sealed class NavigationSystem : IFrameSystem
{
    private const int MaxNeighbours = 10;
    private const float ProgressStep = 0.05f;
    private const float RecheckSeconds = 0.25f;

    private readonly MemberList<NavAgent> _agents = new();
    private readonly Orca.Line[] _lines = new Orca.Line[MaxNeighbours];
    private readonly Orca.Line[] _projected = new Orca.Line[MaxNeighbours];
    private readonly int[] _neighbours = new int[MaxNeighbours];
    private readonly float[] _neighbourDistances = new float[MaxNeighbours];
    private Vector2[] _positions = new Vector2[64];
    private NavSurface? _surface;
    private bool _surfaceDirty;
    private readonly List<NavObstacle> _obstacles = [];

    public FramePhase Phase => FramePhase.Simulation;

    /// <summary>Runs before the animation system, so figures are posed where their agents stand.</summary>
    public int Order => 0;

    /// <summary>The walkable ground, or null for an open plane. Set directly, or built from a <see cref="NavSurface"/>.</summary>
    public NavArea? Area { get; set; }

    /// <summary>Agents currently moved each frame.</summary>
    public int Count => _agents.Count;

    /// <summary>How far ahead, in seconds, agents look for collisions with each other.</summary>
    public float TimeHorizon { get; set; } = 0.5f;

    /// <summary>Seconds without headway after which an agent stops giving way.</summary>
    public float StallSeconds { get; set; } = 1f;

    /// <summary>How long, in seconds, a stalled agent keeps going without giving way.</summary>
    public float NoYieldSeconds { get; set; } = 1.5f;

    public void Run(World world)
    {
        if (_surfaceDirty)
        {
            RebuildArea();
        }

        Step(world.Time.DeltaTime);
    }

    /// <summary>Moves every agent by <paramref name="deltaTime"/> seconds (what <see cref="Run"/> does each frame).</summary>
    public void Step(float deltaTime)
    {
        if (deltaTime <= 0f || _agents.Count == 0)
        {
            return;
        }

        var count = _agents.Count;
        if (_positions.Length < count)
        {
            _positions = new Vector2[Math.Max(count, _positions.Length * 2)];
        }

        for (var i = 0; i < count; i++)
        {
            var agent = _agents[i];
            var p = agent.Transform.Position;
            _positions[i] = new Vector2(p.X, p.Z);
            Steer(agent, _positions[i], deltaTime);
        }

        for (var i = 0; i < count; i++)
        {
            var agent = _agents[i];
            agent.NewVelocity2 = Moving(agent) && agent.AvoidanceEnabled && agent.NoYieldTime <= 0f
                ? Avoid(i, deltaTime)
                : agent.Desired2;
        }

        for (var i = 0; i < count; i++)
        {
            Move(_agents[i], _positions[i], deltaTime);
        }
    }

    /// <summary>True when an agent of <paramref name="radius"/> may stand at <paramref name="position"/>.</summary>
    public bool IsWalkable(Vector3 position, float radius)
    {
        EnsureArea();
        return Area is null || Area.IsWalkable(new Vector2(position.X, position.Z), radius);
    }

    /// <summary>The walkable point nearest <paramref name="position"/> (within 2 m) for an agent of <paramref name="radius"/>; height kept.</summary>
    public bool TryProject(Vector3 position, float radius, out Vector3 projected)
    {
        EnsureArea();
        projected = position;
        if (Area is null)
        {
            return true;
        }

        if (!Area.TryFindNearest(new Vector2(position.X, position.Z), radius, 2f, out var nearest))
        {
            return false;
        }

        projected = new Vector3(nearest.X, position.Y, nearest.Y);
        return true;
    }

    internal void PlanPath(NavAgent agent, Vector3 destination)
    {
        EnsureArea();
        var position = agent.Transform.Position;
        var start = new Vector2(position.X, position.Z);
        var goal = new Vector2(destination.X, destination.Z);
        var count = 0;
        var status = NavPathStatus.Complete;
        if (Area is not null)
        {
            count = Area.FindPath(start, goal, agent.Radius, ref agent.Corners, out status);
        }

        if (count == 0)
        {
            agent.Corners[0] = goal;
            count = 1;
        }

        agent.PathStatus = status;
        agent.CornerCount = count;
        agent.CornerIndex = 0;
        agent.PathActive = true;
        agent.Arrived = false;
        var end = agent.Corners[count - 1];
        agent.PathEnd = new Vector3(end.X, destination.Y, end.Y);
        agent.Remaining = PathLength(agent, start);
        agent.BestRemaining = agent.Remaining;
        agent.StallTime = 0f;
        agent.NoYieldTime = 0f;
        agent.RecheckTimer = RecheckSeconds;
        if (agent.Remaining <= 1e-4f)
        {
            agent.Remaining = 0f;
            agent.Arrived = true;
        }
    }

    internal void Register(NavAgent agent) => _agents.Add(agent);

    internal void Unregister(NavAgent agent) => _agents.Remove(agent);

    internal void SetSurface(NavSurface? surface)
    {
        _surface = surface;
        _surfaceDirty = true;
    }

    internal void RemoveSurface(NavSurface surface)
    {
        if (ReferenceEquals(_surface, surface))
        {
            _surface = null;
            Area = null;
            _surfaceDirty = false;
        }
    }

    internal void AddObstacle(NavObstacle obstacle)
    {
        if (!_obstacles.Contains(obstacle))
        {
            _obstacles.Add(obstacle);
            _surfaceDirty |= _surface is not null;
        }
    }

    internal void RemoveObstacle(NavObstacle obstacle)
    {
        if (_obstacles.Remove(obstacle))
        {
            _surfaceDirty |= _surface is not null;
        }
    }

    internal void MarkSurfaceDirty() => _surfaceDirty |= _surface is not null;

    private void EnsureArea()
    {
        if (_surfaceDirty)
        {
            RebuildArea();
        }
    }

    private void RebuildArea()
    {
        _surfaceDirty = false;
        if (_surface is null)
        {
            return;
        }

        var holes = new List<Vector2[]>(_obstacles.Count);
        for (var i = 0; i < _obstacles.Count; i++)
        {
            holes.Add(_obstacles[i].Footprint());
        }

        Area = _surface.BuildArea(holes);
    }

    private static bool Moving(NavAgent agent) => agent.PathActive && !agent.Arrived && !agent.IsStopped;

    private static float PathLength(NavAgent agent, Vector2 from)
    {
        var length = 0f;
        var previous = from;
        for (var k = agent.CornerIndex; k < agent.CornerCount; k++)
        {
            length += Vector2.Distance(previous, agent.Corners[k]);
            previous = agent.Corners[k];
        }

        return length;
    }

    /// <summary>Advances along the path and works out the velocity the agent would like.</summary>
    private void Steer(NavAgent agent, Vector2 position, float deltaTime)
    {
        agent.NoYieldTime = MathF.Max(0f, agent.NoYieldTime - deltaTime);
        if (!agent.PathActive)
        {
            agent.Desired2 = Vector2.Zero;
            return;
        }

        var reach = MathF.Max(0.05f, agent.Radius * 0.5f);
        while (agent.CornerIndex < agent.CornerCount - 1 && Vector2.Distance(position, agent.Corners[agent.CornerIndex]) <= reach)
        {
            agent.CornerIndex++;
        }

        if (!agent.Arrived)
        {
            agent.Remaining = PathLength(agent, position);
            if (agent.StoppingDistance > 0f && agent.Remaining <= agent.StoppingDistance)
            {
                agent.Arrived = true;
            }
        }

        if (agent.Arrived || agent.IsStopped)
        {
            agent.Desired2 = Vector2.Zero;
            agent.StallTime = 0f;
            agent.BestRemaining = agent.Remaining;
            return;
        }

        // Pushed around a corner by others: replan when the corner went out of sight.
        agent.RecheckTimer -= deltaTime;
        if (agent.RecheckTimer <= 0f)
        {
            agent.RecheckTimer = RecheckSeconds;
            if (Area is not null && agent.PathStatus != NavPathStatus.Invalid && !Area.IsVisible(position, agent.Corners[agent.CornerIndex], agent.Radius * 0.5f))
            {
                var end = agent.PathEnd;
                var best = agent.BestRemaining;
                var stall = agent.StallTime;
                PlanPath(agent, end);
                agent.BestRemaining = best;
                agent.StallTime = stall;
                if (agent.Arrived)
                {
                    agent.Desired2 = Vector2.Zero;
                    return;
                }
            }
        }

        if (agent.Remaining < agent.BestRemaining - ProgressStep)
        {
            agent.BestRemaining = agent.Remaining;
            agent.StallTime = 0f;
        }
        else
        {
            agent.StallTime += deltaTime;
            if (agent.StallTime >= StallSeconds)
            {
                agent.NoYieldTime = NoYieldSeconds;
                agent.StallTime = 0f;
                agent.BestRemaining = agent.Remaining;
            }
        }

        var toCorner = agent.Corners[agent.CornerIndex] - position;
        var distance = toCorner.Length();
        if (distance < 1e-6f)
        {
            agent.Desired2 = Vector2.Zero;
            return;
        }

        var speed = agent.Speed;
        if (agent.AutoBraking)
        {
            speed = MathF.Min(speed, MathF.Sqrt(2f * agent.Acceleration * MathF.Max(0f, agent.Remaining - agent.StoppingDistance)));
        }

        agent.Desired2 = toCorner / distance * speed;
    }

    /// <summary>The velocity nearest the desired one that keeps agent <paramref name="index"/> clear of the others.</summary>
    private Vector2 Avoid(int index, float deltaTime)
    {
        var agent = _agents[index];
        var position = _positions[index];
        var found = 0;
        for (var j = 0; j < _agents.Count; j++)
        {
            if (j == index)
            {
                continue;
            }

            var other = _agents[j];
            if (other.AvoidancePriority > agent.AvoidancePriority)
            {
                continue;
            }

            var distance = Vector2.Distance(position, _positions[j]) - agent.Radius - other.Radius;
            var range = (TimeHorizon * (agent.Speed + other.Velocity2.Length())) + 0.1f;
            if (distance > range)
            {
                continue;
            }

            // Keep the nearest few, sorted by distance.
            var slot = found < MaxNeighbours ? found++ : MaxNeighbours;
            if (slot == MaxNeighbours && distance >= _neighbourDistances[MaxNeighbours - 1])
            {
                continue;
            }

            slot = Math.Min(slot, MaxNeighbours - 1);
            while (slot > 0 && _neighbourDistances[slot - 1] > distance)
            {
                _neighbours[slot] = _neighbours[slot - 1];
                _neighbourDistances[slot] = _neighbourDistances[slot - 1];
                slot--;
            }

            _neighbours[slot] = j;
            _neighbourDistances[slot] = distance;
        }

        for (var n = 0; n < found; n++)
        {
            var j = _neighbours[n];
            var other = _agents[j];
            var standing = !Moving(other);
            var responsibility = standing || other.NoYieldTime > 0f || !other.AvoidanceEnabled || other.AvoidancePriority < agent.AvoidancePriority ? 1f : 0.5f;
            var relative = _positions[j] - position;
            if (relative.LengthSquared() < 1e-8f)
            {
                // Two agents on the same spot: part them along a direction both agree on (by their order).
                var angle = (Math.Min(index, j) * 2.39996f) + (index < j ? 0f : MathF.PI);
                relative = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 1e-3f;
            }

            _lines[n] = Orca.Constraint(relative, agent.Velocity2, standing ? Vector2.Zero : other.Velocity2, agent.Radius + other.Radius, TimeHorizon, deltaTime, responsibility);
        }

        return Orca.Solve(_lines, found, _projected, agent.Speed, agent.Desired2 + Sidestep(agent, position, found));
    }

    /// <summary>
    /// Velocity obstacles alone let two agents that meet exactly head-on (or a runner and a standing agent
    /// straight ahead) brake in front of each other for ever: the cheapest change is always slowing down. So an
    /// agent closing in on someone in its way leans to its right (to its left when the other is already on its
    /// right), as people in a corridor do; two agents meeting head-on both keep right and pass.
    /// </summary>
    private Vector2 Sidestep(NavAgent agent, Vector2 position, int found)
    {
        var speed = agent.Desired2.Length();
        if (speed < 1e-3f)
        {
            return Vector2.Zero;
        }

        var forward = agent.Desired2 / speed;
        var right = new Vector2(forward.Y, -forward.X);
        var bias = Vector2.Zero;
        for (var n = 0; n < found; n++)
        {
            var j = _neighbours[n];
            var other = _agents[j];
            var relative = _positions[j] - position;
            var ahead = Vector2.Dot(relative, forward);
            if (ahead <= 0f)
            {
                continue;
            }

            var combined = agent.Radius + other.Radius;
            var lateral = Vector2.Dot(relative, right);
            if (MathF.Abs(lateral) >= combined * 1.2f)
            {
                continue;
            }

            var otherVelocity = Moving(other) ? other.Velocity2 : Vector2.Zero;
            var closing = Vector2.Dot(agent.Velocity2 - otherVelocity, relative) / MathF.Max(relative.Length(), 1e-4f);
            if (closing < 0.1f || (ahead - combined) / closing > 2f * TimeHorizon)
            {
                continue;
            }

            var side = lateral > 0.3f * combined ? -1f : 1f;
            var strength = 1f - (MathF.Abs(lateral) / (combined * 1.2f));
            bias += right * (side * strength * speed * 0.6f);
        }

        return bias;
    }

    /// <summary>Accelerates toward the chosen velocity, moves (staying on the ground), arrives, turns.</summary>
    private void Move(NavAgent agent, Vector2 position, float deltaTime)
    {
        var target = agent.NewVelocity2;
        var change = target - agent.Velocity2;
        var maxChange = agent.Acceleration * deltaTime;
        var velocity = change.LengthSquared() > maxChange * maxChange ? agent.Velocity2 + (Vector2.Normalize(change) * maxChange) : target;
        var next = position + (velocity * deltaTime);

        if (Moving(agent) && agent.StoppingDistance <= 0f && agent.CornerIndex == agent.CornerCount - 1)
        {
            var end = agent.Corners[agent.CornerIndex];
            var step = velocity.Length() * deltaTime;
            if (Vector2.Distance(position, end) <= MathF.Max(step, 1e-3f))
            {
                next = end;
                velocity = Vector2.Zero;
                agent.Arrived = true;
                agent.Remaining = 0f;
            }
        }

        if (Area is not null && agent.PathStatus != NavPathStatus.Invalid && next != position)
        {
            next = KeepOnGround(position, next, agent.Radius, ref velocity);
        }

        agent.Velocity2 = velocity;
        var transform = agent.Transform;
        if (agent.UpdatePosition && next != position)
        {
            var old = transform.Position;
            transform.Position = new Vector3(next.X, old.Y, next.Y);
        }

        if (agent.UpdateRotation && velocity.LengthSquared() > 1e-4f)
        {
            var facing = MathUtil.LookRotation(new Vector3(velocity.X, 0f, velocity.Y), Vector3.UnitY);
            transform.Rotation = MathUtil.RotateTowards(transform.Rotation, facing, agent.AngularSpeed * deltaTime);
        }
    }

    /// <summary>Refuses moves onto ground with less room than the agent has now; slides along walls instead.</summary>
    private Vector2 KeepOnGround(Vector2 position, Vector2 next, float radius, ref Vector2 velocity)
    {
        var area = Area!;
        if (Allowed(area, position, next, radius))
        {
            return next;
        }

        var alongX = new Vector2(next.X, position.Y);
        if (Allowed(area, position, alongX, radius))
        {
            velocity.Y = 0f;
            return alongX;
        }

        var alongZ = new Vector2(position.X, next.Y);
        if (Allowed(area, position, alongZ, radius))
        {
            velocity.X = 0f;
            return alongZ;
        }

        velocity = Vector2.Zero;
        return position;
    }

    private static bool Allowed(NavArea area, Vector2 from, Vector2 to, float radius) =>
        area.IsWalkable(to, radius) || area.ClearanceAt(to) >= area.ClearanceAt(from) - 1e-4f;
}
