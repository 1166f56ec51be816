using System.Numerics;
using Ridgeline.Engine;

namespace Ridgeline.Game.Actors;

/// <summary>
/// What every template enemy kind shares: turning toward the player while it may, firing on a
/// schedule named "Fire" every <see cref="EnemyBase.fireSpeed"/> seconds, and the reactions to
/// death and to a flash.
/// </summary>
public abstract class EnemyKind : Component
{
    private const float TurnRate = 10f;

    protected bool canLookAtPlayer;

    protected EnemyBase? enemyBase;

    private Action? fireCall;

    /// <summary>The enemy keeps turning toward the player.</summary>
    public bool CanLookAtPlayer => canLookAtPlayer;

    protected Action FireCall => fireCall ??= Fire;

    protected float FireSpeed => enemyBase?.fireSpeed ?? 0f;

    public abstract void activateEnemy();

    public void Fire()
    {
        enemyBase?.fireAtPlayer();
        Schedule("Fire", FireCall, FireSpeed);
    }

    public virtual void deadAction()
    {
        canLookAtPlayer = false;
        CancelAllScheduled();
    }

    public void flashedEnemy()
    {
        CancelAllScheduled();
        StopAllRoutines();
        canLookAtPlayer = false;
    }

    public virtual void recoverFromFlash()
    {
        canLookAtPlayer = true;
        Schedule("Fire", FireCall, FireSpeed);
    }

    /// <summary>A random time in [min, max).</summary>
    protected static float RandomBetween(float min, float max) => min + (Random.Shared.NextSingle() * (max - min));

    protected override void OnEnable() => enemyBase = GetComponent<EnemyBase>();

    protected override void OnUpdate()
    {
        if (canLookAtPlayer)
        {
            TurnTowardTarget();
        }
    }

    private void TurnTowardTarget()
    {
        if (enemyBase?.target is not { } target)
        {
            return;
        }

        var toTarget = target.Position - Transform.Position;
        if (!enemyBase.isAboveGround)
        {
            toTarget.Y = 0f;
        }

        if (toTarget.LengthSquared() < 1e-8f)
        {
            return;
        }

        var look = Engine.MathUtil.LookRotation(toTarget, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Min(1f, Loop!.Clock.FrameDeltaTime * TurnRate));
    }
}
