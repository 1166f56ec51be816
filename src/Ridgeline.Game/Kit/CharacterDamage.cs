using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Navigation;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Actors;

namespace Ridgeline.Game.Kit;

/// <summary>
/// The hit points of a shootable kit character (its hit zones pass their damage here). At none
/// left it dies once: the kill is reported to the objective controller, its off-screen arrow
/// goes, its AI stops, its bones fall as a ragdoll, and its body-removal component (when enabled)
/// takes it away.
/// </summary>
public sealed class CharacterDamage : Animal, ICharacterDamage
{
    public AudioClip? dieSound;


    /// <summary>
    /// Takes <paramref name="damage"/>; the other arguments say where it came from. A killing blow
    /// knocks <paramref name="hitBody"/> (the struck bone) along <paramref name="attackDir"/> by
    /// <paramref name="bodyForce"/> as the body falls.
    /// </summary>
    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, Rigidbody? hitBody = null, float bodyForce = 0f)
    {
        if (Dead || !float.IsFinite(damage))
        {
            return;
        }

        hitPoints -= damage;
        if (hitPoints <= 0f)
        {
            Die();
            if (hitBody is not null && attackDir.LengthSquared() > 1e-8f && float.IsFinite(bodyForce))
            {
                hitBody.AddForce(Vector3.Normalize(attackDir) * bodyForce, ForceMode.VelocityChange);
            }
        }
    }

    private void Die()
    {
        Dead = true;
        hitPoints = 0f;
        KitHooks.KillReports?.EnemyKilled(Transform, "", PlayerWeapons.instance?.currentWeapon ?? -1, false);
        OffScreenIndicator.instance?.Remove(Transform);
        if (SceneObject.GetComponent<KitAI>() is { } ai)
        {
            ai.StopAllRoutines();
            ai.Enabled = false;
        }

        if (SceneObject.GetComponent<NavAgent>() is { } agent)
        {
            agent.Enabled = false;
        }

        if (SceneObject.Scene is { } scene)
        {
            PositionalSound.PlayClipAt(scene, dieSound, Transform.Position);
        }

        GetComponent<RagdollBlend>()?.SetRagdoll(true);
        if (SceneObject.GetComponent<RemoveBody>() is { IsActiveAndEnabled: true } removal)
        {
            removal.Begin();
        }
    }
}
