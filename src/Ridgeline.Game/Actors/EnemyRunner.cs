/*
 * Moves the enemy by a chain of coroutines: each runAtPoint waits, runs to the next point, starts
 * the repeating fire and launches its successor with a random stay time as the wait. activateEnemy
 * starts the chain with startDelay, and currentPointIndex carries the position in the round from
 * one link to the next. Death stops the chain.
 */
using System.Collections;
using System.Numerics;
using Ridgeline.Engine;

namespace Ridgeline.Game.Actors;

/// <summary>Runs from point to point, firing at each stop; with <see cref="stopAtLast"/> it stays after one round.</summary>
public class EnemyRunner : EnemyKind
{
    private const float RunSpeed = 4f;
    private const float ArrivedDistance = 0.1f;

    /// <summary>Points to run between; the first becomes the enemy's own position when enabled.</summary>
    public List<Vector3> moveToPoints = [];

    public float startDelay;

    public float stayTimeMin;

    public float stayTimeMax;

    public bool stopAtLast;

    private int currentPointIndex;

    public int CurrentPointIndex => currentPointIndex;

    public override void activateEnemy()
    {
        canLookAtPlayer = true;
        StartRoutine(runAtPoint(startDelay));
    }

    public IEnumerator runAtPoint(float startWait)
    {
        yield return Wait.Seconds(startWait);
        // Ends the firing of the last stop, which would otherwise keep rescheduling itself during
        // the run.
        CancelAllScheduled();
        canLookAtPlayer = false;
        currentPointIndex++;
        // With three points the stops are 1, 2, then 0. With stopAtLast the enemy stays at point 2
        // and fires there, although the index already reads 0.
        if (currentPointIndex >= moveToPoints.Count)
        {
            currentPointIndex = 0;
            if (stopAtLast)
            {
                Schedule("Fire", FireCall, FireSpeed);
                canLookAtPlayer = true;
                StopAllRoutines();
                yield break;
            }
        }

        var point = moveToPoints[currentPointIndex];
        Transform.LookAt(point);
        enemyBase?.animator?.SetBool(EnemyAnimation.Run, true);
        while (Vector3.Distance(Transform.Position, point) >= ArrivedDistance)
        {
            Transform.Position = MathUtil.MoveTowards(Transform.Position, point, RunSpeed * Loop!.Clock.FrameDeltaTime);
            yield return null;
        }

        canLookAtPlayer = true;
        enemyBase?.animator?.SetBool(EnemyAnimation.Run, false);
        Schedule("Fire", FireCall, FireSpeed);
        StartRoutine(runAtPoint(RandomBetween(stayTimeMin, stayTimeMax)));
    }

    /// <summary>
    /// The base cancels scheduled calls; a running coroutine would still go on moving the body.
    /// </summary>
    public override void deadAction()
    {
        base.deadAction();
        StopAllRoutines();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (moveToPoints.Count > 0)
        {
            moveToPoints[0] = Transform.Position;
        }
    }
}
