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
/// goes, its AI stops, it falls over, and its body-removal component (when enabled) takes it away.
/// </summary>
public sealed class CharacterDamage : Animal, ICharacterDamage
{
    public AudioClip? dieSound;

    /// <summary>Seconds the body takes to fall over.</summary>
    public float fallTime = 0.6f;

    private float fallen = -1f;
    private Quaternion standing;

    /// <summary>
    /// Takes <paramref name="damage"/>; the other arguments say where it came from and are kept for
    /// effects (a zone passes no direction, its own position, no attacker, not the player).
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
        }
    }

    protected override void OnUpdate()
    {
        if (fallen < 0f || fallen >= 1f)
        {
            return;
        }

        fallen = Math.Min(1f, fallen + (Loop!.Clock.FrameDeltaTime / Math.Max(0.01f, fallTime)));
        Transform.Rotation = standing * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathUtil.Radians(-90f * fallen * fallen));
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

        standing = Transform.Rotation;
        fallen = 0f;
        if (SceneObject.GetComponent<RemoveBody>() is { IsActiveAndEnabled: true } removal)
        {
            removal.Begin();
        }
    }
}
