using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Kit;

/// <summary>
/// A thrown grenade: a small physics body that bounces about and blows up when its fuse runs out.
/// It is swept each step, so a fast throw never passes through the ground.
/// </summary>
public sealed class Grenade : Component
{
    private const float BallRadius = 0.07f;

    /// <summary>What a thrown thing bounces off: everything but the thrower and what flies.</summary>
    public const int SolidMask = ~((1 << Layers.Player) | (1 << Layers.FirstPerson) | (1 << Layers.IgnoreRaycast) | (1 << Layers.Ui));

    private static readonly Mesh Ball = Primitives.Sphere(BallRadius, 8, 6);
    private static readonly Material Casing = new("grenade", new Color(0.22f, 0.3f, 0.18f));

    /// <summary>
    /// Whether the selected grenade is the flash kind; the mission points this at its own flag.
    /// With nothing set every grenade is a plain one.
    /// </summary>
    public static Func<bool> IsFlashSelected { get; set; } = static () => false;

    public float fuseTime = 2.5f;

    public float radius = 10f;

    public float damage = 200f;

    /// <summary>Set when thrown: this grenade blinds instead of wounding.</summary>
    public bool isFlash;

    public AudioClip? blastSound;

    public bool HasExploded { get; private set; }

    /// <summary>Makes a grenade body at <paramref name="position"/> flying at <paramref name="velocity"/>, with the numbers of <paramref name="weapon"/>.</summary>
    public static Grenade Throw(Scene scene, Vector3 position, Vector3 velocity, Weapon weapon)
    {
        var obj = scene.CreateObject(weapon.isFlash ? "Flashbang" : "Grenade");
        obj.Layer = Layers.IgnoreRaycast;
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Ball;
        renderer.Material = Casing;
        obj.AddComponent<SphereCollider>().Radius = BallRadius;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 0.4f;
        body.Velocity = velocity;
        body.AngularDrag = 0.5f;
        var swept = obj.AddComponent<SweptBody>();
        swept.Radius = BallRadius;
        swept.LayerMask = SolidMask;
        var grenade = obj.AddComponent<Grenade>();
        grenade.fuseTime = weapon.fuseTime;
        grenade.radius = weapon.blastRadius;
        grenade.damage = weapon.blastDamage;
        grenade.isFlash = weapon.isFlash || IsFlashSelected();
        grenade.blastSound = weapon.fireSound;
        return grenade;
    }

    protected override void OnStart() => Schedule(nameof(Explode), Explode, fuseTime);

    /// <summary>Blows up now (once) and removes the grenade.</summary>
    public void Explode()
    {
        if (HasExploded || Loop is null)
        {
            return;
        }

        HasExploded = true;
        CancelScheduled(nameof(Explode));
        var blast = new Explosion(Transform.Position, radius, damage, isFlash || IsFlashSelected());
        blast.Apply(PhysicsWorld.For(Loop));
        Explosion.ShowEffect(SceneObject.Scene!, Transform.Position, isFlash, blastSound);
        SceneObject.Destroy(SceneObject);
    }
}
