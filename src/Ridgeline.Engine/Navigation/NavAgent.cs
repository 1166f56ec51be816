using System.Numerics;

namespace Ridgeline.Engine.Navigation;

/// <summary>
/// Moves its object over the level's walkable grid toward a destination, with acceleration,
/// turning speed and a stopping distance. Settings made before the grid exists are kept and
/// applied once it does.
/// </summary>
public sealed class NavAgent : Component
{
    private NavAgentMotion? motion;
    private NavCrowd? crowd;
    private float speed = 3.5f;
    private float acceleration = 8f;
    private float angularSpeed = 120f;
    private float stoppingDistance;
    private float radius = 0.5f;
    private int areaMask = NavAreas.AllAreas;
    private bool isStopped;
    private Vector3? pendingDestination;
    private Quaternion placedRotation;

    /// <summary>Whether the agent turns its object to face where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    public float Speed { get => speed; set { speed = value; motion?.Speed = value; } }

    public float Acceleration { get => acceleration; set { acceleration = value; motion?.Acceleration = value; } }

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get => angularSpeed; set { angularSpeed = value; motion?.AngularSpeed = value; } }

    public float StoppingDistance { get => stoppingDistance; set { stoppingDistance = value; motion?.StoppingDistance = value; } }

    public float Radius { get => radius; set { radius = value; motion?.Radius = value; } }

    public int AreaMask { get => areaMask; set { areaMask = value; motion?.AreaMask = value; } }

    public bool IsStopped
    {
        get => isStopped;
        set
        {
            isStopped = value;
            motion?.IsStopped = value;
        }
    }

    /// <summary>True while the agent stands on a grid and can take paths.</summary>
    public bool IsOnNavMesh => motion is not null;

    public Vector3 Destination
    {
        get => motion?.Destination ?? pendingDestination ?? Transform.Position;
        set => SetDestination(value);
    }

    public bool PathPending => motion?.PathPending ?? pendingDestination is not null;

    public NavPathStatus PathStatus => motion?.PathStatus ?? NavPathStatus.Invalid;

    public bool HasPath => motion?.HasPath ?? false;

    /// <summary>Distance left along the path; infinite while a path is being worked out.</summary>
    public float RemainingDistance => motion?.RemainingDistance ?? (pendingDestination is null ? 0f : float.PositiveInfinity);

    public Vector3 Velocity
    {
        get => motion?.Velocity ?? Vector3.Zero;
        set => motion?.Velocity = value;
    }

    public bool SetDestination(Vector3 target)
    {
        if (motion is null)
        {
            pendingDestination = target;
            return IsActiveAndEnabled;
        }

        return motion.SetDestination(target);
    }

    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    public void ResetPath()
    {
        pendingDestination = null;
        motion?.ResetPath();
    }

    /// <summary>Moves the agent (and its object) straight to <paramref name="position"/>.</summary>
    public bool Warp(Vector3 position)
    {
        if (motion is null)
        {
            Transform.Position = position;
            return false;
        }

        var placed = motion.Warp(position);
        Transform.Position = motion.Position;
        return placed;
    }

    protected internal override void OnEnable() => NavigationSystem.For(Loop!).Register(this);

    protected internal override void OnDisable() => NavigationSystem.For(Loop!).Unregister(this);

    /// <summary>Moves the agent onto a new grid (or off any with null), keeping its settings.</summary>
    internal void Attach(NavGrid? grid, NavCrowd newCrowd)
    {
        if (motion is not null)
        {
            crowd?.Remove(motion);
            motion.ResetPath(); // gives a search under way its buffers back
        }

        motion = null;
        crowd = null;
        if (grid is null || !IsActiveAndEnabled)
        {
            return;
        }

        motion = new NavAgentMotion(grid, Transform.Position)
        {
            Speed = speed,
            Acceleration = acceleration,
            AngularSpeed = angularSpeed,
            StoppingDistance = stoppingDistance,
            Radius = radius,
            AreaMask = areaMask,
            IsStopped = isStopped,
            Rotation = Transform.Rotation,
        };
        crowd = newCrowd;
        crowd.Add(motion);
        if (pendingDestination is { } destination)
        {
            pendingDestination = null;
            motion.SetDestination(destination);
        }
    }

    /// <summary>Picks up a move or a turn of the object made by game code since the last step.</summary>
    internal void BeforeStep()
    {
        if (motion is null)
        {
            return;
        }

        if (Vector3.DistanceSquared(new Vector3(motion.Position.X, 0, motion.Position.Z), new Vector3(Transform.Position.X, 0, Transform.Position.Z)) > 1e-6f)
        {
            motion.Warp(Transform.Position);
        }

        if (UpdateRotation && Transform.Rotation != placedRotation)
        {
            motion.Rotation = Transform.Rotation;
        }
    }

    internal void AfterStep()
    {
        if (motion is null)
        {
            return;
        }

        Transform.Position = motion.Position;
        if (UpdateRotation)
        {
            Transform.Rotation = motion.Rotation;
            placedRotation = Transform.Rotation;
        }
    }
}
