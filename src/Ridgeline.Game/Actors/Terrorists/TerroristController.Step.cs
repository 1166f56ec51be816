/*
 * Drives one frame of a living terrorist, called from the component's update. Step counts down
 * blindness, fires if the animator's shooting flag has been up long enough, then lets BehaveStep
 * act on the current behaviour. Firing comes first, so a change BehaveStep makes to that flag
 * affects shots only from the next frame. Several behaviours turn on Arrived, which decides
 * between stopping to aim and travelling on.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Game.Actors.Projectiles;
using A = Ridgeline.Game.Actors.Terrorists.TerroristAnimation;

namespace Ridgeline.Game.Actors.Terrorists;

/// <summary>The per-frame step: blindness, firing, the debug alert key, and what the current behaviour does each frame.</summary>
public partial class TerroristController
{
    /// <summary>The agent counts as arrived within this distance of its destination.</summary>
    private const float ArrivedDistance = 0.5f;

    /// <summary>
    /// Grows only while the shooting flag is up and keeps its value when the flag drops, so an
    /// interrupted wait resumes.
    /// </summary>
    private float fireTimer;
    private int nextFireSound;
    /// <summary>
    /// Built from the projectile template at the first shot; a template assigned later does not
    /// replace it.
    /// </summary>
    private CopyPool? shots;

    /// <summary>
    /// True without an agent, so behaviours that wait for arrival act on the spot.
    /// </summary>
    private bool Arrived => agent is null || agent.RemainingDistance <= ArrivedDistance;

    private void Step()
    {
        if (IsDeadNow)
        {
            return;
        }

        var frame = FrameTime;
        if (isFlashed)
        {
            flashTime -= frame;
            if (flashTime <= 0f)
            {
                isFlashed = false;
                animator?.SetBool(A.isFlash, false);
                // Refilled from the value saved at creation. MakeEnemyFlash leaves this timer
                // alone, so a second flash while blinded does not prolong it.
                flashTime = initialFlashTime;
            }
        }

        if (animator?.GetBool(A.IsShoot) == true)
        {
            fireTimer += frame;
            // fireRate is a wait, not a frequency: with 2 and frames of 0.5, the sum 2.0 does not
            // fire but 2.5 does. The reset drops the excess, so a long frame still gives one shot.
            if (fireTimer > fireRate)
            {
                fireTimer = 0f;
                Fire();
            }
        }

        if (Loop is { } loop && InputSystem.For(loop).State.GetKeyUp(Key.A))
        {
            // Has no effect before setup has run or once an alert has been raised, because
            // getAlert checks canAlertOther.
            getAlert();
        }

        BehaveStep();
    }

    private void BehaveStep()
    {
        // Behaviours without a case get no per-frame work. Arrival branches repeat every frame
        // while the agent stays within range.
        switch (CurrentBehave)
        {
            case Behave.AIMING_RANDOM:
                standing();
                break;
            case Behave.Crouching:
                StandingAimingToPlayer();
                break;
            case Behave.AIMING_PLAYER:
                if (Arrived)
                {
                    StopAndAim();
                }
                else
                {
                    animator?.SetBool(A.IsShoot, false);
                }

                break;
            case Behave.AggressiveBeh:
                if (Arrived)
                {
                    StopAndAim();
                }
                else
                {
                    aimingToPlayer();
                }

                break;
            case Behave.TacticalShoot:
                if (Arrived)
                {
                    agent?.Stop();
                    stoped();
                    MoveAndFireWaitNext = false;
                    WaitForAttackDelay = false;
                    aimingToPlayer();
                }
                else if (!WaitForAttackDelay)
                {
                    aimingToPlayer();
                }

                break;
            case Behave.TacticalMove:
                animator?.SetBool(A.IsShoot, false);
                if (Arrived)
                {
                    WaitForCoverDelay = false;
                    agent?.Stop();
                    stoped();
                }

                break;
            case Behave.WALKING:
                if (Arrived)
                {
                    agent?.Stop();
                    stoped();
                    IsPlayerWalking = false;
                }

                break;
            case Behave.StandingRoof:
                Standing_Roof_Aiming();
                break;
            case Behave.TacticalMoveAndFire:
                if (Arrived)
                {
                    agent?.Stop();
                    stoped();
                    MoveAndFireWaitNext = true;
                    WaitForAttackDelay = false;
                }

                aimingToPlayer();
                break;
        }
    }

    private void StopAndAim()
    {
        agent?.Stop();
        stoped();
        aimingToPlayer();
    }

    /// <summary>One projectile from the spawn point toward the player, thrown off by the inaccuracy (and more while blinded).</summary>
    private void Fire()
    {
        // Counted even when no projectile can be spawned.
        FireBurst--;
        if (bullet is not null && bulletSpawnPoint is not null && SceneObject.Scene is { } scene)
        {
            shots ??= new CopyPool(bullet);
            var shot = shots.Take(scene);
            if (shot.GetComponent<bulletNormal>() is { } flight)
            {
                flight.Pool = shots;
            }

            var from = bulletSpawnPoint.Position;
            var aim = player is not null ? player.Transform.Position - from : bulletSpawnPoint.Forward;
            // A player practically at the muzzle gives no usable direction, so the spawn point's
            // own rotation is used.
            var rotation = aim.LengthSquared() > 1e-10f ? MathUtil.LookRotation(aim, Vector3.UnitY) : bulletSpawnPoint.Rotation;
            var spread = new Vector3(Spread(bulletInaccuracy), Spread(bulletInaccuracy), 0f);
            // Multiplying on the right applies the spread relative to the aim: pitch and yaw, no
            // roll.
            shot.Transform.SetPositionAndRotation(from, rotation * MathUtil.FromEulerDegrees(spread));
            if (isFlashed && bulletInaccuracyWhileFlashed > 0)
            {
                var off = bulletInaccuracyWhileFlashed;
                // Shifts the start, not the direction. Next excludes its upper bound, so 3 gives
                // whole offsets from -3 to 2 per axis.
                shot.Transform.Position += new Vector3(Random.Shared.Next(-off, off), Random.Shared.Next(-off, off), Random.Shared.Next(-off, off));
            }

            // Activated last, once pool, pose and offset are set.
            shot.SetActive(true);
            ShotsFired++;
        }

        if (fireAudio is not null && FireSound.Count > 0)
        {
            // Wrapping before the lookup keeps the index valid even if the list has shrunk; three
            // clips play 0, 1, 2, 0.
            nextFireSound %= FireSound.Count;
            fireAudio.PlayOneShot(FireSound[nextFireSound]);
            nextFireSound++;
        }
    }

    /// <summary>
    /// Uniform from -degrees up to, but excluding, +degrees: a draw of 0.75 with 4 gives 2.
    /// </summary>
    private static float Spread(float degrees) => degrees > 0f ? ((Random.Shared.NextSingle() * 2f) - 1f) * degrees : 0f;
}
