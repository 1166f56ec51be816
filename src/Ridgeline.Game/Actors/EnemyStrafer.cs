/*
 * Alternates two scheduled steps: startStrafing stops the fire and sets canMove, stopStraffing
 * clears it and starts the fire again, and each books the other after a random time. OnUpdate does
 * the walking while canMove is set and swaps the target on arrival. The target survives a stop, so
 * the next walk continues toward the same end.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Logging;

namespace Ridgeline.Game.Actors;

/// <summary>
/// Walks sideways between where it stood and <see cref="maxMoveToPos"/>, stopping between walks to
/// fire. It turns back at each end and its walk animation follows the direction.
/// </summary>
public class EnemyStrafer : EnemyKind
{
    private const float ArrivedDistance = 0.2f;

    public float strafeSpeed = 1f;

    /// <summary>Standing-and-firing time between walks.</summary>
    public float fireIntervalMin;

    public float fireIntervalMax;

    /// <summary>Walking time.</summary>
    public float strafIntervalMin;

    public float strafIntervalMax;

    /// <summary>Far end of the walk.</summary>
    public Vector3 maxMoveToPos;

    /// <summary>
    /// Must start out matching the side on which maxMoveToPos lies, since the code only flips it at
    /// each end and never works it out from the positions.
    /// </summary>
    public bool isMoveRight;

    public float startWait;

    private Vector3 initialPos;
    private Vector3 targetPos;
    private bool canMove;

    private Action? startCall;
    private Action? stopCall;

    public bool CanMove => canMove;

    public Vector3 TargetPos => targetPos;

    public override void activateEnemy()
    {
        canLookAtPlayer = true;
        Schedule("startStrafing", startCall ??= startStrafing, startWait);
    }

    public void startStrafing()
    {
        CancelScheduled("Fire");
        canMove = true;
        enemyBase?.animator?.SetBool(isMoveRight ? EnemyAnimation.WalkRight : EnemyAnimation.WalkLeft, true);
        Schedule("stopStraffing", stopCall ??= stopStraffing, RandomBetween(strafIntervalMin, strafIntervalMax));
    }

    public void stopStraffing()
    {
        canMove = false;
        SetWalk(right: false, left: false);
        // The first shot comes a full fireSpeed after stopping: with 2 s between shots and a 5 s
        // stand, shots fall at about 2 and 4 s.
        Schedule("Fire", FireCall, FireSpeed);
        Schedule("startStrafing", startCall ??= startStrafing, RandomBetween(fireIntervalMin, fireIntervalMax));
    }

    public override void deadAction()
    {
        base.deadAction();
        // OnUpdate tests this flag, not the schedule, so cancelling alone would leave the body
        // walking.
        canMove = false;
    }

    public override void recoverFromFlash()
    {
        Log.Info("REcovered");
        base.recoverFromFlash();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        initialPos = Transform.Position;
        targetPos = maxMoveToPos;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!canMove)
        {
            return;
        }

        Transform.Position = MathUtil.MoveTowards(Transform.Position, targetPos, strafeSpeed * Loop!.Clock.FrameDeltaTime);
        if (Vector3.Distance(Transform.Position, targetPos) < ArrivedDistance)
        {
            // targetPos is a copy of one of the two ends, so an exact comparison works here.
            targetPos = targetPos == maxMoveToPos ? initialPos : maxMoveToPos;
            isMoveRight = !isMoveRight;
            SetWalk(right: isMoveRight, left: !isMoveRight);
        }
    }

    private void SetWalk(bool right, bool left)
    {
        enemyBase?.animator?.SetBool(EnemyAnimation.WalkRight, right);
        enemyBase?.animator?.SetBool(EnemyAnimation.WalkLeft, left);
    }
}
