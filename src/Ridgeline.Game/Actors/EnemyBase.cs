using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Actors;

/// <summary>
/// A template enemy's health, shot at the player, grenade and flash reactions and death. One kind
/// component beside it (stationary, strafer, runner or hider) decides how it moves and when it
/// fires; the kind flags pick it, in that order.
/// </summary>
public class EnemyBase : Component, IKitExplosionTarget
{
    private const float ShotRange = 100f;
    private const float RagdollPush = 5f;
    private const string PlayerLabel = "Player";

    public bool hasRagdoll;

    public List<BoxCollider> colliders = [];

    public bool isAboveGround;

    public bool isStationary;

    public bool isStraffer;

    public bool isRunner;

    public bool isHider;

    /// <summary>Seconds between shots.</summary>
    public float fireSpeed;

    /// <summary>Damage of a shot that reaches the player.</summary>
    public int fireStrength;

    public int enemyShootLayerMask;

    /// <summary>Shot origin; its first child is the muzzle flash.</summary>
    public Transform? bulletPoint;

    public AudioClip? fireSound;

    public int HP;

    public StateMachineAnimator? animator;

    /// <summary>The player, once noticed.</summary>
    public Transform? target;

    /// <summary>Kept for the scene.</summary>
    public bool lookAtTarget;

    public LevelController? levelController;

    public bool isDead;

    public bool isFlashed;

    /// <summary>Shot origin of enemies above the ground.</summary>
    public Transform? centerPoint;

    private float flashDuration;

    private Action? flashEnemyCall;
    private Action? removeFlashCall;

    /// <summary>Seconds of blindness of the current flash.</summary>
    public float FlashDuration => flashDuration;

    /// <summary>The kind component the flags pick: stationary, strafer, runner, hider, first match.</summary>
    public EnemyKind? Kind =>
        isStationary ? GetComponent<EnemyStationary>()
        : isStraffer ? GetComponent<EnemyStrafer>()
        : isRunner ? GetComponent<EnemyRunner>()
        : isHider ? GetComponent<EnemyHider>()
        : null;

    public void sawPlayerInRange(Transform player)
    {
        if (isFlashed)
        {
            return;
        }

        target = player;
        animator?.SetBool(EnemyAnimation.AimPlayer, true);
        Kind?.activateEnemy();
    }

    public void fireAtPlayer()
    {
        var origin = isAboveGround ? centerPoint : bulletPoint;
        if (target is null || origin is null || Loop is null)
        {
            return;
        }

        if (!PhysicsWorld.For(Loop).Raycast(origin.Position, Transform.Forward, out var hit, ShotRange, enemyShootLayerMask)
            || !hit.SceneObject.CompareLabel(PlayerLabel))
        {
            return;
        }

        hit.SceneObject.GetComponentInParent<IPlayerDamage>()?.ApplyDamage(fireStrength, null, false);
        SoundAtPoint.Play(fireSound, hit.Transform.Position, SceneObject.Scene);
        if (bulletPoint is { ChildCount: > 0 })
        {
            bulletPoint.GetChild(0).SceneObject.SetActive(true);
        }

        animator?.SetTrigger(EnemyAnimation.Fire);
    }

    public void takeHit(int hitStrength, SceneObject enemyObj, Vector3 direction)
    {
        if (isDead)
        {
            return;
        }

        HP -= hitStrength;
        if (HP <= 0)
        {
            dieEnemy(enemyObj, direction);
        }
    }

    public void dieEnemy(SceneObject hitOnObj, Vector3 direction)
    {
        Kind?.deadAction();
        isDead = true;
        CancelAllScheduled();
        StopAllRoutines();
        if (hasRagdoll)
        {
            if (animator is not null)
            {
                animator.Enabled = false;
            }

            foreach (var body in SceneObject.GetComponentsInChildren<Rigidbody>(includeInactive: true))
            {
                if (body.SceneObject != SceneObject)
                {
                    body.IsKinematic = false;
                }
            }

            hitOnObj.GetComponent<Rigidbody>()?.AddForce(direction * RagdollPush, ForceMode.Impulse);
        }
        else
        {
            animator?.SetTrigger(EnemyAnimation.DieByBullet);
        }

        levelController?.EnemyKilled(Transform);
        disableColliders();
    }

    /// <summary>An explosion's damage falls off with distance: 120 at 5, 0 at 10, rising again beyond.</summary>
    public void hitByGrenade(float damage, Vector3 grenadePos)
    {
        var d = (double)Vector3.Distance(Transform.Position, grenadePos);
        var v = 120 - (int)(10.0 / d * 120.0);
        Log.Info(v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        decreadeHPByGrenade(Math.Abs(v));
    }

    public void decreadeHPByGrenade(int val)
    {
        HP -= val;
        if (HP > 0)
        {
            return;
        }

        Kind?.deadAction();
        isDead = true;
        CancelAllScheduled();
        StopAllRoutines();
        if (animator?.Machine is { } machine)
        {
            machine.ApplyRootMotion = true;
        }

        disableColliders();
        animator?.SetTrigger(Random.Shared.Next(2) == 0 ? EnemyAnimation.DieByGrenade1 : EnemyAnimation.DieByGrenade2);
        levelController?.EnemyKilled(Transform);
    }

    public void hitByFlash(Vector3 flashPos)
    {
        Log.Info("Hit by flash");
        CancelScheduled("fireAtPlayer");
        isFlashed = true;
        Kind?.flashedEnemy();
        flashDuration = BlindnessFor(Vector3.Distance(Transform.Position, flashPos));
        Schedule("flashEnemy", flashEnemyCall ??= flashEnemy, Random.Shared.NextSingle() * 0.5f);
        Schedule("removeFlash", removeFlashCall ??= removeFlash, flashDuration);
    }

    public void flashEnemy()
    {
        levelController?.gc?.showFlashEffect();
        giveRandomRotation();
        animator?.SetBool(EnemyAnimation.AimPlayer, false);
        animator?.SetTrigger(EnemyAnimation.Flashed);
    }

    public void removeFlash()
    {
        isFlashed = false;
        animator?.SetBool(EnemyAnimation.AimPlayer, true);
        CancelAllScheduled();
        target = levelController?.gc?.fpsPlayer;
        Kind?.recoverFromFlash();
    }

    public void disableColliders()
    {
        foreach (var collider in colliders)
        {
            if (collider is not null)
            {
                collider.Enabled = false;
            }
        }
    }

    /// <summary>Turns to face a random point of the level at the enemy's own height.</summary>
    public void giveRandomRotation()
    {
        var position = Transform.Position;
        Transform.LookAt(new Vector3(Random.Shared.Next(-100, 100), position.Y, Random.Shared.Next(-100, 100)));
    }

    /// <summary>Seconds of blindness: 10 close up (and always in level 5), falling by a second per unit from 6 on, at least 2.</summary>
    internal static float BlindnessFor(float distance)
    {
        if (Globals.currentLevelNumber == 5 || distance < 6f)
        {
            return 10f;
        }

        return Math.Clamp(16 - (int)distance, 2, 10);
    }

    protected override void OnEnable()
    {
        animator = GetComponent<StateMachineAnimator>();
        animator?.Play(EnemyAnimation.IdleUnAware, 0, Random.Shared.NextSingle());
        if (hasRagdoll)
        {
            disableColliders();
        }

        levelController = Transform.Parent?.SceneObject.GetComponent<LevelController>();
    }
}
