using System.Numerics;
using Ridgeline.Engine;

namespace Ridgeline.Game.Kit;

/// <summary>
/// A hit zone of a kit character for scenes without the mission's zones (the kit's own demo):
/// passes what strikes it, times its multiplier, to the character's damage above it.
/// </summary>
public sealed class CharacterHitZone : Component, IKitDamageZone
{
    public float damageMultiplier = 1f;

    public CharacterDamage? character;

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, bool isHead)
    {
        character ??= SceneObject.GetComponentInParent<CharacterDamage>();
        character?.ApplyDamage(damage * damageMultiplier, Vector3.Zero, Transform.Position, null, false, isExplosion);
    }
}
