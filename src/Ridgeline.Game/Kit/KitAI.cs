using System.Collections;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Navigation;

namespace Ridgeline.Game.Kit;

/// <summary>
/// A kit character's own wandering: it walks from waypoint to waypoint, waiting a moment at each,
/// on its navigation agent when it has one, else straight over the ground. The kill camera stops
/// it (routines, component and agent) while the bullet flies.
/// </summary>
public sealed class KitAI : Component
{
    public List<Vector3> waypoints = [];

    public float walkSpeed = 1.5f;

    public float waitAtWaypoint = 2f;

    /// <summary>Keeps straight-line walking on the ground; without it the height stays.</summary>
    public Func<Vector3, float>? groundHeight;

    private NavAgent? agent;

    public int CurrentWaypoint { get; private set; }

    protected override void OnEnable()
    {
        agent = GetComponent<NavAgent>();
        if (waypoints.Count > 0)
        {
            StartRoutine(Patrol());
        }
    }

    private IEnumerator Patrol()
    {
        while (true)
        {
            var target = waypoints[CurrentWaypoint];
            if (agent is { IsOnNavMesh: true })
            {
                agent.Speed = walkSpeed;
                agent.SetDestination(target);
                yield return Wait.Until(() => !agent.PathPending && agent.RemainingDistance < 0.3f);
            }
            else
            {
                while (Vector2.Distance(new Vector2(Transform.Position.X, Transform.Position.Z), new Vector2(target.X, target.Z)) > 0.1f)
                {
                    Walk(target);
                    yield return null;
                }
            }

            yield return Wait.Seconds(waitAtWaypoint);
            CurrentWaypoint = (CurrentWaypoint + 1) % waypoints.Count;
        }
    }

    private void Walk(Vector3 target)
    {
        var position = Transform.Position;
        var flatTarget = target with { Y = position.Y };
        var next = MathUtil.MoveTowards(position, flatTarget, walkSpeed * Loop!.Clock.FrameDeltaTime);
        if (groundHeight is not null)
        {
            next.Y = groundHeight(next);
        }

        var heading = flatTarget - position;
        if (heading.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(heading), Vector3.UnitY);
        }

        Transform.Position = next;
    }
}
