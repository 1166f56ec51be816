using Ridgeline.Engine;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Navigation;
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

        player.targetPos = zone.Transform.Position;
        player.targetObj = zone;
        bullet.SetActive(true);
        Freeze(zone);
        return true;
    }

    /// <summary>Stops the creature's animation, its kit AI and agent, and pauses a deer.</summary>
    private static void Freeze(SceneObject zone)
    {
        if (zone.GetComponentInParent<ClipAnimator>() is { } clips)
        {
            clips.Enabled = false;
        }
        else if (zone.GetComponentInParent<StateMachineAnimator>() is { } machine)
        {
            machine.Enabled = false;
        }

        if (zone.GetComponentInParent<KitAI>() is { } ai)
        {
            ai.StopAllRoutines();
            ai.Enabled = false;
            if ((ai.GetComponent<NavAgent>() ?? zone.GetComponentInParent<NavAgent>()) is { } agent)
            {
                agent.Speed = 0f;
                agent.Velocity = System.Numerics.Vector3.Zero;
            }
        }

        if (zone.GetComponentInParent<IKitPausable>() is { } pausable)
        {
            pausable.Pause = true;
        }
    }
}
