using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Actors;

/// <summary>
/// Sits beside a <see cref="HitPoint"/> on every zone the kit's shots, arrows and explosions can
/// strike, and scales their damage into it. Which zone was struck (head or not) is the zone's own
/// label's business, so the kit's head flag is not used here.
/// </summary>
public class Tarvel_DamageManager : Component, IKitDamageZone
{
    public float damageMultiplier = 1f;

    /// <summary>Kept for the scene.</summary>
    public float damageForce = 2.75f;

    /// <summary>Kept for the scene.</summary>
    public AudioClip? headShot;

    /// <summary>Cleared each time the zone is enabled.</summary>
    public bool headShotState { get; private set; }

    /// <summary>The zone's transform, cached when enabled.</summary>
    public Transform? myTransform { get; private set; }

    /// <summary>The body on the zone's object, if any, cached when enabled.</summary>
    public Rigidbody? thisRigidBody { get; private set; }

    public HitPoint? hitPoint;

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, bool isHead) =>
        hitPoint?.ApplyDamage(damage * damageMultiplier, isExplosion);

    protected override void OnEnable()
    {
        myTransform = Transform;
        thisRigidBody = GetComponent<Rigidbody>();
        hitPoint = GetComponent<HitPoint>();
        headShotState = false;
    }
}
