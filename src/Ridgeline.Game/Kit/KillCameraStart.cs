using Ridgeline.Engine;
using Ridgeline.Game.Actors;

namespace Ridgeline.Game.Kit;

/// <summary>
/// A sniper head shot on a living creature of at most 100 hit points is not resolved at once: the
/// player's visible bullet is sent to the zone and the creature is held still until it arrives.
/// </summary>
public static class KillCameraStart
{
    public const float MaximumHitPoints = 100f;

    /// <summary>Starts the kill camera for a head-zone hit when every condition holds; false leaves the shot to be applied.</summary>
    public static bool TryStart(Weapon weapon, FPSPlayer? player, SceneObject zone)
    {
        if (weapon.SceneObject.Name != ShotRouter.SniperName || player?.bullet is not { } bullet)
        {
            return false;
        }

        if (zone.GetComponentInParent<Animal>(includeInactive: true) is not { Dead: false } animal || animal.hitPoints > MaximumHitPoints)
        {
            return false;
        }

        // A flight already under way is not turned onto another target: its own would stay frozen.
        if (bullet.ActiveSelf)
        {
            return true;
        }

        player.targetPos = zone.Transform.Position;
        player.targetObj = zone;
        bullet.SetActive(true);
        KillCameraTarget.Freeze(zone);
        return true;
    }
}
