using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Kit;

/// <summary>
/// A blast: hit zones within the radius take the damage, less the farther they are (none at the
/// edge), as an explosion; enemies that react to grenades are told once each, with the flash
/// reaction instead when the blast is a flash; loose bodies are pushed away.
/// </summary>
public readonly struct Explosion(Vector3 position, float radius, float damage, bool isFlash)
{
    /// <summary>Impulse at the centre on loose bodies, falling off like the damage.</summary>
    private const float Push = 8f;

    private static readonly List<Collider> Overlaps = [];
    private static readonly HashSet<IKitExplosionTarget> Reached = [];

    public Vector3 Position => position;

    public float Radius => radius;

    public float Damage => damage;

    public bool IsFlash => isFlash;

    /// <summary>The damage at <paramref name="distance"/> from the centre: full there, falling evenly to 0 at the radius.</summary>
    public float DamageAt(float distance) => radius > 0f ? damage * Math.Clamp(1f - (distance / radius), 0f, 1f) : 0f;

    public void Apply(PhysicsWorld world)
    {
        world.OverlapSphere(position, radius, Overlaps, ShotRouter.ShotMask);
        Reached.Clear();
        try
        {
            foreach (var collider in Overlaps)
            {
                var obj = collider.SceneObject;
                var offset = collider.Transform.Position - position;
                var distance = offset.Length();
                var direction = distance > 1e-4f ? offset / distance : Vector3.UnitY;
                if (!isFlash && obj.GetComponent<IKitDamageZone>() is { } zone)
                {
                    zone.ApplyDamage(DamageAt(distance), direction, position, null, false, true, false);
                }

                if (obj.GetComponentInParent<IKitExplosionTarget>() is { } target && Reached.Add(target))
                {
                    if (isFlash)
                    {
                        target.hitByFlash(position);
                    }
                    else
                    {
                        target.hitByGrenade(damage, position);
                    }
                }

                if (!isFlash && collider.AttachedRigidbody is { IsKinematic: false } body)
                {
                    body.AddForce(direction * (Push * DamageAt(distance) / Math.Max(damage, 1f)), ForceMode.Impulse);
                }
            }
        }
        finally
        {
            Overlaps.Clear();
            Reached.Clear();
        }
    }

    /// <summary>A burst of fire and smoke (a white flash for the flash kind) and the blast sound.</summary>
    public static void ShowEffect(Scene scene, Vector3 position, bool isFlash, AudioClip? sound)
    {
        var obj = scene.CreateObject(isFlash ? "Flash" : "Blast");
        obj.Transform.Position = position;
        obj.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.MaxParticles = 60;
        particles.Burst = 40;
        particles.Lifetime = isFlash ? 0.3f : 1.2f;
        particles.StartSpeed = isFlash ? 2f : 6f;
        particles.StartSize = isFlash ? 1.5f : 0.8f;
        particles.EndSizeFactor = 3f;
        particles.SpreadAngle = 80f;
        particles.Gravity = new Vector3(0f, 1f, 0f);
        particles.StartColor = isFlash ? Color.White : new Color(1f, 0.55f, 0.15f);
        particles.EndColor = isFlash ? Color.White.WithAlpha(0f) : new Color(0.3f, 0.3f, 0.3f, 0f);
        particles.PlayOnEnable = true;
        PositionalSound.PlayClipAt(scene, sound, position, 1f, 1f, 1f, 2f, 300f);
        SceneObject.Destroy(obj, 2f);
    }
}
