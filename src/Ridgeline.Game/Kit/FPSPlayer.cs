using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Game.Actors;

namespace Ridgeline.Game.Kit;

/// <summary>
/// The player: hit points, damage and death, and what the mission and the kill camera read off it.
/// Sits on the player's root object (labelled "Player") beside its walker and input.
/// </summary>
public sealed class FPSPlayer : Component, IHuntedBy, IPlayerDamage
{
    public const string PlayerLabel = "Player";

    public float hitPoints = 100f;

    public float maxHitPoints = 100f;

    /// <summary>Where the kill camera's bullet flies: the struck zone's position, and the zone.</summary>
    public Vector3 targetPos;

    public SceneObject? targetObj;

    /// <summary>The kill camera's visible bullet, inactive between kill shots; no kill camera without it.</summary>
    public SceneObject? bullet;

    /// <summary>The mission controller, set by the scene.</summary>
    public IKitMission? gc;

    public bool IsDead { get; private set; }

    public Vector3 Position => Transform.Position;

    public Vector3 PlayerPosition => Transform.Position;

    public bool IsCrouching => GetComponent<FPSWalker>()?.IsCrouching ?? false;

    /// <summary>
    /// Takes <paramref name="damage"/> from <paramref name="attacker"/> (none for shots and blasts);
    /// the mission hears of it first, then the player's own hit points drop and may run out.
    /// </summary>
    public void ApplyDamage(float damage, Transform? attacker = null, bool isMeleeAttack = false)
    {
        KitHooks.Mission?.takePlayerDamage(damage);
        if (IsDead || !float.IsFinite(damage))
        {
            return;
        }

        hitPoints = Math.Min(hitPoints - damage, maxHitPoints);
        if (hitPoints <= 0f)
        {
            hitPoints = 0f;
            Die();
        }
    }

    /// <summary>Stops the walker and the weapons and lowers the view to the ground.</summary>
    private void Die()
    {
        IsDead = true;
        if (GetComponent<FPSWalker>() is { } walker)
        {
            walker.Enabled = false;
        }

        if (SceneObject.GetComponentInChildren<PlayerWeapons>() is { } weapons)
        {
            weapons.Enabled = false;
        }

        if (SceneObject.GetComponentInChildren<MouseLook>() is { } look)
        {
            look.Enabled = false;
            look.Transform.LocalPosition = look.Transform.LocalPosition with { Y = 0.3f };
            look.Transform.LocalEulerAngles = new Vector3(10f, 0f, 70f);
        }
    }
}
