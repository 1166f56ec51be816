using Ridgeline.Engine;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Navigation;
using Ridgeline.Game.Actors;

namespace Ridgeline.Game.Kit;

/// <summary>
/// Holds the kill camera's target still while the bullet flies, and lets it go when the bullet
/// arrives (or gives up). A creature's hit zones need not hang under its animated body (a deer's
/// hang under its root beside the body), so its animation is looked for above the zone first and
/// then through the whole creature.
/// </summary>
public static class KillCameraTarget
{
    public static void Freeze(SceneObject zone)
    {
        SetAnimating(zone, false);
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

        SetPaused(zone, true);
    }

    /// <summary>The animation runs again and a paused deer walks on (one the bullet did not kill is not left standing still for good).</summary>
    public static void Unfreeze(SceneObject zone)
    {
        SetAnimating(zone, true);
        SetPaused(zone, false);
    }

    /// <summary>The nearest clip player on the zone or above it, else the creature's own; without any, its state machine.</summary>
    private static void SetAnimating(SceneObject zone, bool animating)
    {
        var creature = zone.GetComponentInParent<Animal>(includeInactive: true)?.SceneObject;
        if ((zone.GetComponentInParent<ClipAnimator>() ?? creature?.GetComponentInChildren<ClipAnimator>(includeInactive: true)) is { } clips)
        {
            clips.Enabled = animating;
        }
        else if ((zone.GetComponentInParent<StateMachineAnimator>() ?? creature?.GetComponentInChildren<StateMachineAnimator>(includeInactive: true)) is { } machine)
        {
            machine.Enabled = animating;
        }
    }

    private static void SetPaused(SceneObject zone, bool paused)
    {
        if (zone.GetComponentInParent<IKitPausable>() is { } pausable)
        {
            pausable.Pause = paused;
        }
    }
}
