using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Actors.Terrorists;

/// <summary>
/// A hit zone of a terrorist ("Head", "Body" or "Legs"): the kit's shots reach the terrorist's
/// damage through it, a head-zone hit as a head shot. A blast overlaps every zone, so only the
/// body zone passes explosions on, and the terrorist takes each blast once.
/// </summary>
public sealed class TerroristHitZone : Component, IKitDamageZone
{
    public float damageMultiplier = 1f;

    private TerroristController? owner;

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, bool isHead)
    {
        owner ??= GetComponentInParent<TerroristController>();
        if (owner is null || (isExplosion && !CompareLabel(KitLabels.Body)))
        {
            return;
        }

        owner.damageHit(damage * damageMultiplier, attackDir, attackerPos, attacker, !isExplosion || isPlayer, isExplosion, CompareLabel(KitLabels.Head));
    }
}
