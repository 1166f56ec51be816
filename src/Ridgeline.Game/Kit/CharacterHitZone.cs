using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Kit;

/// <summary>
/// A hit zone of a kit character for scenes without the mission's zones (the kit's own demo):
/// passes what strikes it, times its multiplier, to the character's damage above it, with its own
/// bone to be knocked along the shot when the blow kills.
/// </summary>
public sealed class CharacterHitZone : Component, IKitDamageZone
{
    public float damageMultiplier = 1f;

    public CharacterDamage? character;

    /// <summary>How hard a killing blow knocks the bone along the shot (a change of speed).</summary>
    public float knockSpeed = 3f;

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, bool isHead)
    {
        character ??= SceneObject.GetComponentInParent<CharacterDamage>();
        character?.ApplyDamage(damage * damageMultiplier, attackDir, Transform.Position, null, false, isExplosion, GetComponent<Rigidbody>(), knockSpeed);
    }
}
