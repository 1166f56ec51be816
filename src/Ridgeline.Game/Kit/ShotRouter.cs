using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Kit.Effects;

namespace Ridgeline.Game.Kit;

/// <summary>What became of a shot that struck something.</summary>
public enum ShotOutcome
{
    /// <summary>Scenery, or a label nothing answers to.</summary>
    Nothing,
    Enemy,
    Zone,
    KillCamera,
    Pipe,
}

/// <summary>
/// Where a player's shot goes, by the label of what it struck, tested in this order: template
/// enemies ("EnemyHead", "EnemyBody") to the mission; body and leg zones ("Legs", "Body") to the
/// zone's damage with the weapon's damage; head zones ("Head") to the kill camera for a sniper
/// shot on a living creature, else 100 through the zone; water pipes ("Pipe") to the mission.
/// </summary>
public static class ShotRouter
{
    /// <summary>Damage of a head-zone hit that does not start the kill camera.</summary>
    public const float HeadShotDamage = 100f;

    /// <summary>The weapon whose head shots start the kill camera is the object of this name.</summary>
    public const string SniperName = "Sniper";

    /// <summary>What shots see: everything but the player's own layers.</summary>
    public const int ShotMask = ~((1 << Layers.Player) | (1 << Layers.FirstPerson) | (1 << Layers.IgnoreRaycast) | (1 << Layers.Ui));

    public static ShotOutcome Route(in RaycastHit hit, Weapon weapon, FPSPlayer? player, Vector3 direction)
    {
        var struck = hit.SceneObject;
        var label = struck.Label;
        var attackerPos = player?.Position ?? hit.Point;
        var attacker = player?.Transform;
        if (label is KitLabels.EnemyHead or KitLabels.EnemyBody)
        {
            KitHooks.Mission?.hitEnemy(weapon.damage, struck, direction);
            KitHooks.HitMarker?.ShowEffect();
            return ShotOutcome.Enemy;
        }

        if (label is KitLabels.Legs or KitLabels.Body)
        {
            struck.GetComponent<IKitDamageZone>()?.ApplyDamage(weapon.damage, direction, attackerPos, attacker, true, false, false);
            KitHooks.HitMarker?.ShowEffect();
            return ShotOutcome.Zone;
        }

        if (label == KitLabels.Head)
        {
            if (KillCameraStart.TryStart(weapon, player, struck))
            {
                return ShotOutcome.KillCamera;
            }

            struck.GetComponent<IKitDamageZone>()?.ApplyDamage(HeadShotDamage, direction, attackerPos, attacker, true, false, true);
            KitHooks.HitMarker?.ShowEffect();
            return ShotOutcome.Zone;
        }

        if (label == KitLabels.Pipe)
        {
            KitHooks.Mission?.hitPipe();
            return ShotOutcome.Pipe;
        }

        return ShotOutcome.Nothing;
    }

    /// <summary>
    /// Shows where a shot or an arrow struck: blood on a creature (a zone, a template enemy, a body
    /// on the enemy layer), dust on anything else; nothing when the kill camera's bullet takes the
    /// shot on, for its own arrival shows the hit.
    /// </summary>
    public static void ShowImpact(in RaycastHit hit, ShotOutcome outcome)
    {
        switch (outcome)
        {
            case ShotOutcome.KillCamera:
                break;
            case ShotOutcome.Enemy or ShotOutcome.Zone:
                ShotEffects.Show(hit, ShotEffect.Blood);
                break;
            default:
                ShotEffects.ShowStrike(hit);
                break;
        }
    }
}
