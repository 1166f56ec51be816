/*
 * Carries a hit through to death: damageHit lowers the health, alerts the terrorists it finds in
 * the scene and, on the blow that empties the health, calls Dead, which stops the routines and
 * calls RagdollInstantiate. That puts a posed ragdoll in the scene, pushes it and destroys the
 * terrorist's own object. Push reads the last blow from attackDirection and attackPosition, so
 * damageHit stores both before Dead runs.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;
using A = Ridgeline.Game.Actors.Terrorists.TerroristAnimation;

namespace Ridgeline.Game.Actors.Terrorists;

/// <summary>Damage, death and the ragdoll that takes the terrorist's place.</summary>
public partial class TerroristController
{
    private const float DirectedPush = 50f;
    private const float StruckBodySearchRadius = 0.2f;
    private const float StruckBodySearchLength = 750f;
    private const float RadialPushBelow = 2.5f;

    /// <summary>
    /// Static and reused between hits to avoid a new list each time. It is emptied even when
    /// getAlert throws, so it keeps no references to terrorists that are later destroyed.
    /// </summary>
    private static readonly List<TerroristController> Everyone = [];
    private static readonly List<Rigidbody> RagdollBodies = [];

    public void damageHit(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, bool isHeadShot)
    {
        animator?.SetTrigger(A.HitTrg);
        PlayRandom(voiceAudio, HitSound);
        Health -= damage;
        HealthLocator?.updateBarValue(totalhealth > 0f ? Health / totalhealth : 0f);

        if (canAlertOther && SceneObject.Scene is { } scene)
        {
            scene.FindComponents(Everyone);
            try
            {
                foreach (var terrorist in Everyone)
                {
                    terrorist.getAlert();
                }
            }
            finally
            {
                Everyone.Clear();
            }
        }

        // Stopping here when already dead keeps a later hit from counting the kill or the headshot
        // twice and from spawning a second ragdoll.
        if (Health > 0f || dead)
        {
            return;
        }

        Health = 0f;
        HealthLocator?.DestroyHealthBar();
        attackDirection = attackDir;
        attackPosition = attackerPos;
        dead = true;
        if (LevelController.instance is { } level)
        {
            level.EnemyKilled(Transform);
        }

        if (isHeadShot && GameController.instance is { } mission)
        {
            mission.AddHeadShot();
        }

        Dead();
    }

    public void Dead()
    {
        defaultAnim();
        animator?.SetBool(A.IsDead, true);
        dead = true;
        PlayRandom(voiceAudio, DeadSound);
        StopAllRoutines();
        RagdollInstantiate();
    }

    public void RagdollInstantiate()
    {
        if (deadReplacement is not null && SceneObject.Scene is { } scene)
        {
            var ragdoll = SceneObject.Instantiate(deadReplacement, scene: scene);
            ragdoll.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            ragdoll.SetActive(true);
            var removal = ragdoll.GetComponent<RemoveBody>();
            if (CurrentMat?.Material is { } skin)
            {
                ragdoll.GetComponentInChildren<RagdollSkin>()?.MaterialChange(skin);
            }

            // The pose is copied before simulation starts and the push comes after it, so the
            // bodies start from the terrorist's stance and are already simulated when the force
            // arrives.
            CopyPose(Transform, ragdoll.Transform);
            Ragdoll.SetSimulated(ragdoll, true);
            Push(ragdoll);
            if (removal is not null)
            {
                removal.Enabled = true;
                removal.Begin();
            }
        }

        SceneObject.Destroy(SceneObject);
    }

    /// <summary>
    /// A blow from the side strikes the body part along its line; any other throws the whole body
    /// away from a point under where the blow came from.
    /// </summary>
    private void Push(SceneObject ragdoll)
    {
        if (attackDirection.X != 0f && Loop is { } loop)
        {
            var direction = Vector3.Normalize(attackDirection);
            // The terrorist is destroyed only after the push, so its own colliders must be ignored
            // for the cast to reach the ragdoll. A miss leaves the ragdoll to fall without a push.
            if (PhysicsWorld.For(loop).SphereCast(attackPosition, StruckBodySearchRadius, direction, out var hit, StruckBodySearchLength, ignoring: Transform) && hit.Collider.AttachedRigidbody is { } struck)
            {
                // Uses the unnormalised direction, so its length scales the impulse: length 1
                // gives 50, length 2 gives 100.
                struck.AddForce(attackDirection * DirectedPush, ForceMode.Impulse);
            }

            return;
        }

        // Lowering the centre adds lift. For a blow at (0, 1, 0) the centre is (0, -1.5, 0), and a
        // body at (3, 1, 0) is thrown along (3, 2.5, 0) instead of flat.
        var centre = attackPosition - new Vector3(0f, RadialPushBelow, 0f);
        ragdoll.GetComponentsInChildren(RagdollBodies, includeInactive: true);
        foreach (var body in RagdollBodies)
        {
            var away = body.Transform.Position - centre;
            var direction = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) : Vector3.UnitY;
            body.AddForce(direction * (5f + (Random.Shared.NextSingle() * 5f)), ForceMode.Impulse);
        }

        RagdollBodies.Clear();
    }

    /// <summary>Every part of the ragdoll takes the place of the terrorist's part of the same name.</summary>
    private static void CopyPose(Transform from, Transform to)
    {
        foreach (var part in to.Children)
        {
            // A part without a namesake keeps its own pose, and so does everything below it,
            // because the recursion stops there.
            if (from.Find(part.SceneObject.Name) is { } source)
            {
                part.LocalPosition = source.LocalPosition;
                part.LocalRotation = source.LocalRotation;
                CopyPose(source, part);
            }
        }
    }
}
