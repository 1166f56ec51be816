using System.Numerics;
using Ridgeline.Engine;
using A = Ridgeline.Game.Actors.Terrorists.TerroristAnimation;

namespace Ridgeline.Game.Actors.Terrorists;

/// <summary>The pose operations (animation parameters and the agent) and the point operations (the next waypoint of a list).</summary>
public partial class TerroristController
{
    /// <summary>Turning toward the player: the spherical blend takes this many times the frame time.</summary>
    private const float TurnRate = 10f;

    public void standing()
    {
        if (IsDeadNow)
        {
            return;
        }

        Stop(0.5f);
        animator?.SetFloat(A.StandingPose, StandingValue());
        animator?.SetBool(A.IsShoot, false);
        animator?.SetBool(A.IsStopRU, true);
        animator?.SetBool(A.IsStopLU, true);
    }

    public void stoped()
    {
        if (IsDeadNow)
        {
            return;
        }

        Stop(0.5f);
        animator?.SetBool(A.IsShoot, false);
        animator?.SetBool(A.IsStopRU, true);
        animator?.SetBool(A.IsStopLU, true);
    }

    public void defaultAnim()
    {
        if (IsDeadNow)
        {
            return;
        }

        Stop(0f);
        animator?.SetFloat(A.StandingPose, 0f);
        animator?.SetBool(A.IsShoot, false);
        animator?.SetBool(A.IsReload, false);
    }

    public void walking()
    {
        if (IsDeadNow)
        {
            return;
        }

        SetNavMeshAgentWalkingPoint();
        agent?.Speed = walkSpeed;
        Move(_walkSpeedAnim, 0f);
    }

    public void runing(string Name)
    {
        if (Name == CoverRun)
        {
            SetAgentCoverPoint();
        }
        else if (Name == AlertRun)
        {
            SetAgentAlertPoint();
        }
    }

    public void RunningAnim()
    {
        if (IsDeadNow)
        {
            return;
        }

        if (agent is not null)
        {
            agent.Resume();
            agent.Speed = runSpeed;
        }

        Move(_runSpeedAnim, 0.1f);
    }

    /// <summary>The idle sway of the aim.</summary>
    public void aiming()
    {
        if (IsDeadNow)
        {
            return;
        }

        var wave = MathF.Sin(Now);
        animator?.SetFloat(A.HorAimAngle, wave * aimingX);
        animator?.SetFloat(A.VerAimAngle, (wave + 1f) * 0.5f * aimingY);
    }

    /// <summary>Turns toward the player and shoots, unless a reload is playing or a moving fire waits for its arrival.</summary>
    public void aimingToPlayer()
    {
        if (IsDeadNow)
        {
            return;
        }

        if (player is not null)
        {
            var look = player.Transform.Position - Transform.Position;
            if (look.LengthSquared() > 1e-10f)
            {
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(look, Vector3.UnitY), Math.Clamp(FrameTime * TurnRate, 0f, 1f));
            }
        }

        var reload = animator?.GetCurrentState(A.ReloadLayer) ?? default;
        if (reload.IsName(A.RifleReload) && reload.NormalizedTime > 0f)
        {
            return;
        }

        if (CurrentBehave == Behave.TacticalMoveAndFire && !MoveAndFireWaitNext)
        {
            return;
        }

        animator?.SetBool(A.IsShoot, true);
    }

    public void StandingAimingToPlayer() => AimAtPlayerLevel();

    public void Standing_Roof_Aiming() => AimAtPlayerLevel();

    public void SetNavMeshAgentWalkingPoint() => SendToNext(WalkingPoints, ref walkingIndex);

    public void SetNavMoveWhileFire() => SendToNext(MoveWhileFire, ref MoveWhileFireIndex);

    public void SetAgentCoverPoint()
    {
        if (SendToNext(CoverPoints, ref CurrentCoverPoint, ref coverStep))
        {
            RunningAnim();
        }

        isGoToCover = true;
    }

    public void SetAgentAlertPoint()
    {
        if (SendToNext(AlertPoints, ref runningIndex, ref runningStep))
        {
            RunningAnim();
        }
    }

    /// <summary>
    /// Both aim angles take the angle between the terrorist's and the player's positions seen from
    /// the world origin (as the scene's blend trees expect), and the terrorist turns level toward the player.
    /// </summary>
    private void AimAtPlayerLevel()
    {
        if (IsDeadNow || player is null)
        {
            return;
        }

        var from = Transform.Position;
        var to = player.Transform.Position;
        var lengths = from.Length() * to.Length();
        var angle = lengths < 1e-15f ? 0f : MathUtil.Degrees(MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f)));
        animator?.SetFloat(A.VerAimAngle, angle);
        animator?.SetFloat(A.HorAimAngle, angle);

        var toward = to - from;
        var length = toward.Length();
        var direction = length > 1e-5f ? toward / length : Vector3.Zero;
        direction.Y = 0f;
        if (direction.LengthSquared() > 1e-12f)
        {
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(direction, Vector3.UnitY), Math.Clamp(FrameTime * TurnRate, 0f, 1f));
        }
    }

    /// <summary>Agent stopped, no locomotion, the given input magnitude, and the aim blended back toward straight ahead.</summary>
    private void Stop(float inputMagnitude)
    {
        agent?.Stop();
        if (animator is null)
        {
            return;
        }

        animator.SetFloat(A.Vertical, 0f);
        animator.SetFloat(A.Horizontal, 0f);
        animator.SetFloat(A.InputMagnitude, inputMagnitude);
        var blend = Math.Clamp(Now, 0f, 1f);
        animator.SetFloat(A.VerAimAngle, MathUtil.Lerp(animator.GetFloat(A.VerAimAngle), 0f, blend));
        animator.SetFloat(A.HorAimAngle, MathUtil.Lerp(animator.GetFloat(A.HorAimAngle), 0f, blend));
    }

    private void Move(float vertical, float standingPose)
    {
        if (animator is null)
        {
            return;
        }

        animator.SetFloat(A.Vertical, vertical);
        animator.SetFloat(A.Horizontal, 0f);
        animator.SetFloat(A.InputMagnitude, 1f);
        animator.SetFloat(A.StandingPose, standingPose);
        animator.SetBool(A.IsStopRU, false);
        animator.SetBool(A.IsStopLU, false);
        animator.SetBool(A.isCrouch, false);
    }

    private float StandingValue()
    {
        if (StandingAnim.Length == 0)
        {
            return 0f;
        }

        return randomStanding ? StandingAnim[Random.Shared.Next(StandingAnim.Length)] : StandingAnim[Math.Clamp(indexOfStandingAnim, 0, StandingAnim.Length - 1)];
    }

    private bool SendToNext(List<Transform> points, ref int index)
    {
        var forward = 1;
        return SendToNext(points, ref index, ref forward, pingPong: false);
    }

    private bool SendToNext(List<Transform> points, ref int index, ref int step) => SendToNext(points, ref index, ref step, PingPong);

    /// <summary>
    /// Sends the agent to the list's current point when it is not already headed there, then moves
    /// the index on: wrapping to the first, or turning back at either end when walked back and forth.
    /// </summary>
    private bool SendToNext(List<Transform> points, ref int index, ref int step, bool pingPong)
    {
        if (agent is null || points.Count == 0)
        {
            return false;
        }

        index = Math.Clamp(index, 0, points.Count - 1);
        var point = points[index].Position;
        if (Vector3.DistanceSquared(agent.Destination, point) < 1e-6f)
        {
            return false;
        }

        agent.SetDestination(point);
        agent.Resume();
        if (pingPong && points.Count > 1)
        {
            if (index + step < 0 || index + step >= points.Count)
            {
                step = -step;
            }

            index += step;
        }
        else
        {
            index = (index + 1) % points.Count;
        }

        return true;
    }
}
