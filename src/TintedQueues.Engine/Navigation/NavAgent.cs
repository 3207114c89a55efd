using System.Numerics;
using TintedQueues.Engine.Loop;
using TintedQueues.Engine.Scene;

namespace TintedQueues.Engine.Navigation;

/// <summary>
/// Moves its object over the walkable ground to a destination: plans a path on the world's
/// <see cref="NavArea"/> (a straight line when there is none), accelerates up to <see cref="Speed"/>,
/// turns at <see cref="AngularSpeed"/>, brakes to stand exactly on the destination and steers around other
/// agents. The <see cref="NavigationSystem"/> moves every enabled agent once a frame in the simulation phase.
/// <para>
/// Arrival: once the agent stands on the end of its path (within <see cref="StoppingDistance"/>, or exactly
/// on it when that is 0) its velocity is zero and <see cref="RemainingDistance"/> reads 0 (or the distance left
/// inside the stopping distance). A destination off the walkable ground, or cut off from the agent, is replaced
/// by the nearest reachable point, so every request ends somewhere.
/// </para>
/// <para>
/// Avoidance: a lower <see cref="AvoidancePriority"/> takes precedence. An agent ignores agents of a higher
/// value (they give way to it, or, standing, are walked through), gives way fully to agents of a lower value and
/// to standing agents of its own value, and shares the effort with moving agents of its own value. An agent that
/// makes no headway for a while (about a second) stops giving way to anyone until it has made progress again, so crowds cannot lock up. Standing agents (stopped,
/// arrived or without a path) never move aside: the others go around them.
/// </para>
/// </summary>
public sealed class NavAgent : Behaviour, IListMember
{
    private float _speed = 3.5f;
    private float _acceleration = 8f;
    private float _angularSpeed = 120f;
    private float _radius = 0.5f;
    private float _stoppingDistance;
    private int _avoidancePriority = 50;

    // Path state, owned by the navigation system. The corner array is reused between paths.
    internal Vector2[] Corners = new Vector2[8];
    internal int CornerCount;
    internal int CornerIndex;
    internal bool PathActive;
    internal bool Arrived;
    internal Vector3 PathEnd;
    internal float Remaining;
    internal Vector2 Velocity2;
    internal Vector2 Desired2;
    internal Vector2 NewVelocity2;
    internal float BestRemaining;
    internal float StallTime;
    internal float NoYieldTime;
    internal float RecheckTimer;
    private int _listIndex = -1;

    int IListMember.ListIndex
    {
        get => _listIndex;
        set => _listIndex = value;
    }

    /// <summary>Top speed in metres per second while following a path.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = NonNegative(value);
    }

    /// <summary>Change of speed in metres per second squared, both speeding up and braking.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = NonNegative(value);
    }

    /// <summary>Turning speed in degrees per second (when <see cref="UpdateRotation"/> is on).</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = NonNegative(value);
    }

    /// <summary>Radius in metres: kept clear of walls and holes, and of other agents by avoidance.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = Math.Max(0.01f, float.IsFinite(value) ? value : 0.01f);
    }

    /// <summary>The agent stops this far from the end of its path (0: exactly on it).</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = NonNegative(value);
    }

    /// <summary>0 (most important) to 99 (least); see the class summary for how agents give way.</summary>
    public int AvoidancePriority
    {
        get => _avoidancePriority;
        set => _avoidancePriority = Math.Clamp(value, 0, 99);
    }

    /// <summary>A stopped agent keeps its path but brakes and stands; others treat it as an obstacle.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Slow down before the end of the path so as to stop on it rather than overshoot (on by default).</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Turn the object to face where it moves (on by default).</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Write the agent's position to the object each frame (on by default).</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Whether this agent steers around others (others still steer around it).</summary>
    public bool AvoidanceEnabled { get; set; } = true;

    /// <summary>The end of the current path (the requested destination, or the nearest reachable point to it).</summary>
    public Vector3 Destination
    {
        get => PathActive ? PathEnd : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>True while the agent has a path (until <see cref="ResetPath"/>, <see cref="Warp"/> or disabling).</summary>
    public bool HasPath => PathActive;

    /// <summary>Always false: paths are planned at once, inside <see cref="SetDestination"/>.</summary>
    public bool PathPending => false;

    /// <summary>Whether the last requested destination could be reached exactly.</summary>
    public NavPathStatus PathStatus { get; internal set; } = NavPathStatus.Complete;

    /// <summary>Distance along the path from the agent to its end; 0 without a path and once arrived.</summary>
    public float RemainingDistance => PathActive ? Remaining : 0f;

    /// <summary>The agent's current velocity in world space (y is 0).</summary>
    public Vector3 Velocity => new(Velocity2.X, 0f, Velocity2.Y);

    /// <summary>The velocity the agent would like before giving way to others.</summary>
    public Vector3 DesiredVelocity => new(Desired2.X, 0f, Desired2.Y);

    /// <summary>The corner of the path the agent is heading for now.</summary>
    public Vector3 SteeringTarget
    {
        get
        {
            if (!PathActive || CornerIndex >= CornerCount)
            {
                return PathActive ? PathEnd : Transform.Position;
            }

            var c = Corners[CornerIndex];
            return new Vector3(c.X, Transform.Position.Y, c.Y);
        }
    }

    /// <summary>True when the agent stands on walkable ground (always true without a <see cref="NavArea"/>).</summary>
    public bool IsOnNavArea => World.GetService<NavigationSystem>().IsWalkable(Transform.Position, _radius);

    /// <summary>
    /// Plans a path from where the agent stands to <paramref name="destination"/> and starts following it
    /// (unless <see cref="IsStopped"/>). Returns false, logging a warning, when the agent is disabled or inactive.
    /// </summary>
    public bool SetDestination(Vector3 destination)
    {
        if (!IsActiveAndEnabled)
        {
            World.Log.Warning($"NavAgent '{Name}': SetDestination needs an active, enabled agent; ignored.");
            return false;
        }

        World.GetService<NavigationSystem>().PlanPath(this, destination);
        return true;
    }

    /// <summary>Drops the path; the agent brakes where it is.</summary>
    public void ResetPath()
    {
        PathActive = false;
        Arrived = false;
        CornerCount = 0;
        CornerIndex = 0;
        Remaining = 0f;
    }

    /// <summary>
    /// Puts the agent at <paramref name="position"/> at once (onto the nearest walkable point), dropping its path
    /// and velocity. Works on a disabled agent too. Returns false when there is no walkable ground near it.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        Velocity2 = Vector2.Zero;
        Desired2 = Vector2.Zero;
        var system = World.GetService<NavigationSystem>();
        var ok = system.TryProject(position, _radius, out var placed);
        Transform.Position = ok ? placed : position;
        return ok;
    }

    private static float NonNegative(float value) => float.IsFinite(value) ? Math.Max(0f, value) : 0f;

    protected internal override void OnEnabled() => World.GetService<NavigationSystem>().Register(this);

    protected internal override void OnDisabled()
    {
        World.GetService<NavigationSystem>().Unregister(this);
        ResetPath();
        Velocity2 = Vector2.Zero;
        Desired2 = Vector2.Zero;
    }

    internal override void ResetForReuse(Component template)
    {
        base.ResetForReuse(template);
        var source = (NavAgent)template;
        _speed = source._speed;
        _acceleration = source._acceleration;
        _angularSpeed = source._angularSpeed;
        _radius = source._radius;
        _stoppingDistance = source._stoppingDistance;
        _avoidancePriority = source._avoidancePriority;
        IsStopped = source.IsStopped;
        AutoBraking = source.AutoBraking;
        UpdateRotation = source.UpdateRotation;
        UpdatePosition = source.UpdatePosition;
        AvoidanceEnabled = source.AvoidanceEnabled;
        PathStatus = source.PathStatus;
        ResetPath();
        PathEnd = source.PathEnd;
        Velocity2 = source.Velocity2;
        Desired2 = source.Desired2;
        NewVelocity2 = source.NewVelocity2;
        BestRemaining = source.BestRemaining;
        StallTime = source.StallTime;
        NoYieldTime = source.NoYieldTime;
        RecheckTimer = source.RecheckTimer;
    }

    protected internal override void OnCopied()
    {
        _listIndex = -1;
        Corners = new Vector2[Math.Max(8, Corners.Length)];
        ResetPath();
        Velocity2 = Vector2.Zero;
    }
}
