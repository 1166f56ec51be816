using System.Numerics;
using System.Runtime.Intrinsics;
using Ridgeline.Engine;
using Ridgeline.Engine.Navigation;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Actors.Soldiers;

/// <summary>The soldier's actions: each sets the agent's pace, blends "State_ID" toward its stance and says whether it may fire.</summary>
public partial class ShipEnemy
{
    private const float StopAcceleration = 80f;
    private const float GroundRayLift = 0.5f;
    private const float GroundRayLength = 50f;
    private const float GroundSearch = 10f;
    private const int StandingFireId = 3;
    private const int CrouchedFireId = 4;
    private const int MovingId = 2;

    private static readonly int GroundMask = Layers.Mask("Ground");

    private TurnAsked lastTurn = new(default, new Vector3(float.NaN), float.NaN, default);

    public void doIdle()
    {
        if (agent is not null && agent.Speed != 0f)
        {
            Halt(agent);
        }

        BlendStateId(idleID);
        canFire = false;
    }

    public void doWalkNormal()
    {
        Pace(walkSpeed, 20f);
        BlendStateId(MovingId);
        canFire = false;
    }

    public void doRun()
    {
        currentFireTime = 0f;
        Pace(runSpeed, 20f);
        BlendStateId(MovingId);
        canFire = false;
    }

    public void RunCustom()
    {
        Pace(runSpeed, 10f);
        BlendStateId(MovingId);
        canFire = false;
        if (agent is not null && agent.RemainingDistance < stopingDistanceWhileFiring)
        {
            doFire();
            isChangingPos = false;
        }
    }

    public void doFire()
    {
        if (agent is not null && agent.Speed != 0f)
        {
            Halt(agent);
        }

        switch (AlertMotions)
        {
            case AlertBehaviour.FOLLOWER or AlertBehaviour.CHANGE_POSITIONS:
                BlendStateId(StandingFireId);
                break;
            case AlertBehaviour.CROUCHER:
                BlendStateId(CrouchedFireId);
                break;
        }

        canFire = true;
        CheckFiringTime();
    }

    /// <summary>After firing a while from one spot the soldier runs to a new post; with no walkable post found it stays and tries again next step.</summary>
    public void CheckFiringTime()
    {
        currentFireTime += Loop!.Clock.SmoothDeltaTime;
        if (currentFireTime <= timeToChangePosition || !TryGetPosition(out var post))
        {
            return;
        }

        currentFireTime = 0f;
        agent?.SetDestination(post);
        isChangingPos = true;

        // Once at the new post the chase plans its way to the player afresh.
        plannedGoal = new Vector3(float.NaN);
    }

    /// <summary>A random walkable point within <see cref="sphereRadius"/>; where the soldier stands when none is found.</summary>
    public Vector3 GetPosition() => TryGetPosition(out var post) ? post : Transform.Position;

    /// <summary>The ground under a point (the "Ground" layer), else the nearest walkable point near it, else the point itself.</summary>
    public Vector3 GetGroundPositionBelowPlayer(Vector3 position)
    {
        if (PhysicsWorld.For(Loop!).Raycast(position + (Vector3.UnitY * GroundRayLift), -Vector3.UnitY, out var hit, GroundRayLength, GroundMask))
        {
            return hit.Point;
        }

        return NavigationSystem.For(Loop!).SamplePosition(position, GroundSearch, NavAreas.AllAreas, out var near) ? near : position;
    }

    private bool TryGetPosition(out Vector3 post)
    {
        var offset = RandomInSphere() * sphereRadius;
        if (NavigationSystem.For(Loop!).SamplePosition(Transform.Position + offset, sphereRadius, 1, out post))
        {
            changedPos = post;
            return true;
        }

        return false;
    }

    private static Vector3 RandomInSphere()
    {
        while (true)
        {
            var v = new Vector3(Random.Shared.NextSingle(), Random.Shared.NextSingle(), Random.Shared.NextSingle()) * 2f - Vector3.One;
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }

    private void Pace(float speed, float acceleration)
    {
        if (agent is not null && agent.Speed != speed)
        {
            agent.Speed = speed;
            agent.Acceleration = acceleration;
            agent.Resume();
        }
    }

    private static void Halt(NavAgent agent)
    {
        agent.Speed = 0f;
        agent.Acceleration = StopAcceleration;
        agent.Velocity = Vector3.Zero;
        agent.Stop();
    }

    /// <summary>Moves "State_ID" toward <paramref name="target"/> at <see cref="speedOfChangeState"/> per second of smoothed time.</summary>
    private void BlendStateId(float target)
    {
        if (animator is null)
        {
            return;
        }

        var current = animator.GetFloat(SoldierAnimation.StateId);
        if (current != target)
        {
            animator.SetFloat(SoldierAnimation.StateId, MathUtil.MoveTowards(current, target, Loop!.Clock.SmoothDeltaTime * speedOfChangeState));
        }
    }

    private void TurnTowardPlayer()
    {
        if (PlayerTaregt is null)
        {
            return;
        }

        var look = PlayerTaregt.Position - Transform.Position;
        look.Y = 0f;
        if (look.LengthSquared() < 1e-8f)
        {
            return;
        }

        var t = Math.Min(1f, Loop!.Clock.SmoothDeltaTime * speedOfLook);
        var from = Transform.Rotation;
        if (!lastTurn.Answers(from, look, t))
        {
            lastTurn = new TurnAsked(from, look, t, Quaternion.Slerp(from, MathUtil.LookRotation(Vector3.Normalize(look), Vector3.UnitY), t));
        }

        Transform.Rotation = lastTurn.To;
    }

    /// <summary>
    /// The last turn worked out toward the player. A soldier firing from its post is set back to
    /// the same rotation every frame and the player stands on the same spot, so the very same turn
    /// is asked again: it is taken as it was, bit for bit, without its sines and roots.
    /// </summary>
    private readonly record struct TurnAsked(Quaternion From, Vector3 Look, float T, Quaternion To)
    {
        public bool Answers(Quaternion from, Vector3 look, float t) =>
            From.AsVector128().AsInt32() == from.AsVector128().AsInt32()
            && Look.AsVector128().AsInt32() == look.AsVector128().AsInt32()
            && BitConverter.SingleToInt32Bits(T) == BitConverter.SingleToInt32Bits(t);
    }
}
