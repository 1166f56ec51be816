using System.Numerics;

namespace Ridgeline.Engine.Navigation;

/// <summary>
/// How a navigation agent moves, free of any scene object: it plans to its destination on the
/// grid (spreading a long search over several steps), then follows the path at its speed,
/// speeding up and slowing down at its acceleration so it comes to rest within its stopping
/// distance, stands on the ground of the grid and turns toward where it goes at its turning speed.
/// </summary>
public sealed class NavAgentMotion
{
    private const float ArrivalTolerance = 1e-4f;

    private readonly NavQuery query;
    private NavPath path = new();
    private NavPath pendingPath = new();
    private bool hasPath;
    private int corner; // the path corner being walked to
    private float currentSpeed;
    private Vector3 velocity;
    private float yaw; // radians about +y; 0 faces −z, the engine's forward
    private int queriedMask;
    private float speed = 3.5f;
    private float acceleration = 8f;
    private float angularSpeed = 120f;
    private float stoppingDistance;
    private float radius = 0.5f;
    private int pathNodeBudget = 16384;

    /// <summary>An agent on the grid, placed on the walkable ground nearest to position.</summary>
    public NavAgentMotion(NavGrid grid, Vector3 position)
    {
        query = new NavQuery(grid);
        Checked.Finite(position, nameof(position));
        Position = position;
        Destination = position;
        Warp(position);
    }

    public NavGrid Grid => query.Grid;

    /// <summary>Where the agent stands: on the ground of the grid once it has moved or been warped.</summary>
    public Vector3 Position { get; private set; }

    /// <summary>Facing, a turn about the vertical axis (the identity faces −z).</summary>
    public Quaternion Rotation
    {
        get => Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        set
        {
            var forward = Vector3.Transform(-Vector3.UnitZ, value);
            if (float.IsFinite(forward.X) && float.IsFinite(forward.Z) && (forward.X != 0 || forward.Z != 0))
            {
                yaw = YawOf(forward);
            }
        }
    }

    public Vector3 Forward => new(-MathF.Sin(yaw), 0, -MathF.Cos(yaw));

    /// <summary>
    /// The point last asked for, exactly as given (the path may end elsewhere: at the ground below
    /// it, or at the nearest reachable cell). Setting it plans a new path.
    /// </summary>
    public Vector3 Destination { get; private set; }

    /// <summary>The path being followed; empty while there is none.</summary>
    public NavPath Path => path;

    public bool HasPath => hasPath;

    /// <summary>A path to the destination is still being searched for.</summary>
    public bool PathPending => query.State == NavQueryState.Pending;

    /// <summary>How the current path ends; Invalid while the agent has none.</summary>
    public NavPathStatus PathStatus => hasPath ? path.Status : NavPathStatus.Invalid;

    /// <summary>
    /// Distance left along the path; 0 without a path, and infinite while a new path is pending
    /// (the old figure would describe a route the agent is about to leave).
    /// </summary>
    public float RemainingDistance => PathPending ? float.PositiveInfinity : RemainingAlongPath();

    /// <summary>Top speed, metres per second.</summary>
    public float Speed { get => speed; set => speed = Checked.NonNegative(value, nameof(Speed)); }

    /// <summary>Speeding up and slowing down, metres per second squared.</summary>
    public float Acceleration { get => acceleration; set => acceleration = Checked.NonNegative(value, nameof(Acceleration)); }

    /// <summary>Turning speed, degrees per second.</summary>
    public float AngularSpeed { get => angularSpeed; set => angularSpeed = Checked.NonNegative(value, nameof(AngularSpeed)); }

    /// <summary>The agent comes to rest this far (along the path) before the path's end.</summary>
    public float StoppingDistance { get => stoppingDistance; set => stoppingDistance = Checked.NonNegative(value, nameof(StoppingDistance)); }

    /// <summary>Body radius, used to keep agents of a crowd apart.</summary>
    public float Radius { get => radius; set => radius = Checked.NonNegative(value, nameof(Radius)); }

    /// <summary>Areas the agent may walk; applies to paths planned after it is set.</summary>
    public int AreaMask { get; set; } = NavAreas.AllAreas;

    /// <summary>Most cells a pending search may expand in one step.</summary>
    public int PathNodeBudget
    {
        get => pathNodeBudget;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value, nameof(PathNodeBudget));
            pathNodeBudget = value;
        }
    }

    /// <summary>Current velocity. Setting it sets the current speed (zero stops the agent dead).</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            Checked.Finite(value, nameof(Velocity));
            velocity = value;
            currentSpeed = value.Length();
        }
    }

    /// <summary>While set the agent slows to a halt on its path and does not set off again.</summary>
    public bool IsStopped { get; set; }

    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    /// <summary>
    /// Asks for a path to target; the search runs in the following steps. Asking again for the
    /// same point keeps the path (or search) there is. False for a non-finite target or when the
    /// agent is off the walkable ground, so no path can start.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!Checked.IsFinite(target))
        {
            return false;
        }

        if (target == Destination && queriedMask == AreaMask && (PathPending || hasPath))
        {
            return true;
        }

        Destination = target;
        queriedMask = AreaMask;
        query.Begin(Position, target, AreaMask, pendingPath);
        if (query.State == NavQueryState.Done)
        {
            AdoptPendingPath();
        }

        return query.Status != NavPathStatus.Invalid;
    }

    /// <summary>Drops the path and any pending search; the agent halts.</summary>
    public void ResetPath()
    {
        query.Cancel();
        path.Clear();
        hasPath = false;
    }

    /// <summary>
    /// Moves the agent at once to the walkable ground nearest position (within a few cells),
    /// dropping its path and velocity. False, and nothing changes, when there is none.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        Checked.Finite(position, nameof(position));
        int cell = NavNearest.Find(Grid, position, query.MaxStartOffset, AreaMask, null, 0, NavNearest.Measure.SquareXZ, out _);
        if (cell < 0)
        {
            return false;
        }

        ResetPath();
        Position = OnGround(NavNearest.ClosestPointInCell(Grid, cell, position));
        Velocity = Vector3.Zero;
        return true;
    }

    /// <summary>Advances the agent by dt seconds.</summary>
    public void Step(float dt)
    {
        Checked.NonNegative(dt, nameof(dt));
        if (PathPending && query.Step(PathNodeBudget) == NavQueryState.Done)
        {
            AdoptPendingPath();
        }

        if (!hasPath || dt == 0)
        {
            if (!hasPath)
            {
                Velocity = Vector3.Zero;
            }

            return;
        }

        // Never faster than lets the agent brake to rest at the stopping point: the speed v whose
        // stride v * dt still leaves room to brake from v, v^2 = 2a (toStop - v dt).
        float toStop = MathF.Max(0, RemainingAlongPath() - StoppingDistance);
        float change = Acceleration * dt;
        float brakingCap = MathF.Sqrt(change * change + 2 * Acceleration * toStop) - change;
        float wanted = IsStopped ? 0 : MathF.Min(Speed, brakingCap);
        currentSpeed = currentSpeed < wanted ? MathF.Min(wanted, currentSpeed + change) : MathF.Max(wanted, currentSpeed - change);
        currentSpeed = MathF.Min(currentSpeed, brakingCap);

        float travel = MathF.Min(currentSpeed * dt, toStop);
        var direction = Advance(travel);
        if (toStop - travel <= ArrivalTolerance || currentSpeed == 0)
        {
            Velocity = Vector3.Zero;
            return;
        }

        velocity = direction * currentSpeed;
        Turn(direction, dt);
    }

    /// <summary>Pushes the agent sideways along the ground, no farther than walkable ground allows.</summary>
    internal void Displace(Vector2 offset)
    {
        var from = new Vector2(Position.X, Position.Z);
        var to = from + offset;
        if (!NavLine.IsClear(Grid, from, to, AreaMask, out float t))
        {
            float length = offset.Length();
            t = length > 0 ? MathF.Max(0, t - Grid.CellSize * 1e-3f / length) : 0;
            to = from + offset * t;
        }

        Position = OnGround(new Vector3(to.X, 0, to.Y));
    }

    // Walks distance along the corners; returns the unit direction of the first stretch walked.
    private Vector3 Advance(float distance)
    {
        var direction = Vector3.Zero;
        var position = Position;
        while (corner < path.CornerCount)
        {
            var toCorner = path[corner] - position;
            float length = toCorner.Length();
            if (direction == Vector3.Zero && length > 0)
            {
                direction = toCorner / length;
            }

            if (length > distance)
            {
                position += toCorner * (distance / length);
                break;
            }

            position = path[corner];
            distance -= length;
            if (corner == path.CornerCount - 1)
            {
                break;
            }

            corner++;
        }

        Position = OnGround(position);
        return direction;
    }

    private void Turn(Vector3 direction, float dt)
    {
        if (direction.X == 0 && direction.Z == 0)
        {
            return;
        }

        float target = YawOf(direction);
        float delta = MathF.IEEERemainder(target - yaw, 2 * MathF.PI);
        float maxTurn = AngularSpeed * MathF.PI / 180f * dt;
        yaw += Math.Clamp(delta, -maxTurn, maxTurn);
    }

    private static float YawOf(Vector3 direction) => MathF.Atan2(-direction.X, -direction.Z);

    private float RemainingAlongPath() =>
        hasPath ? Vector3.Distance(Position, path[corner]) + path.LengthFrom(corner) : 0;

    private void AdoptPendingPath()
    {
        (path, pendingPath) = (pendingPath, path);
        hasPath = path.Status != NavPathStatus.Invalid && path.CornerCount > 0;
        corner = Math.Min(1, Math.Max(0, path.CornerCount - 1));
    }

    private Vector3 OnGround(Vector3 p) => p with { Y = Grid.SampleHeight(p.X, p.Z) };
}
