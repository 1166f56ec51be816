using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Kit;

/// <summary>
/// A bow's arrow in flight: it falls a little as it flies, and each frame it is swept along the
/// stretch it covers, so it cannot pass through thin things. What it strikes is routed like a shot: a body
/// zone takes the arrow's damage, a head zone 100, a template enemy goes to the mission. The
/// on-screen controls are hidden while it flies; it sticks where it lands.
/// </summary>
public sealed class Arrow : Component
{
    private static readonly Mesh Shaft = Primitives.Box(new Vector3(0.015f, 0.015f, 0.7f));
    private static readonly Material Wood = new("arrow", new Color(0.55f, 0.4f, 0.24f));

    public Vector3 velocity;

    public float damage;

    public float gravity = 4f;

    /// <summary>An arrow that strikes nothing in this time falls out of play.</summary>
    public float maxFlightTime = 4f;

    /// <summary>How long a landed arrow stays in what it struck.</summary>
    public float stickTime = 10f;

    public FPSPlayer? shooter;

    private float flightTime;
    private SweptBody? swept;

    public bool IsFlying { get; private set; } = true;

    /// <summary>What the arrow struck, once it has.</summary>
    public ShotOutcome Outcome { get; private set; }

    public static Arrow Launch(Weapon bow, Vector3 position, Vector3 velocity)
    {
        var obj = bow.SceneObject.Scene!.CreateObject("Arrow");
        obj.Layer = Layers.IgnoreRaycast;
        obj.Transform.Position = position;
        obj.Transform.Rotation = MathUtil.LookRotation(velocity, Vector3.UnitY);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Shaft;
        renderer.Material = Wood;
        var arrow = obj.AddComponent<Arrow>();
        arrow.velocity = velocity;
        arrow.damage = bow.damage;
        arrow.shooter = bow.Owner?.Player;
        KitHooks.Controls?.HideControlUI();
        return arrow;
    }

    protected override void OnCreate()
    {
        swept = GetComponent<SweptBody>() ?? SceneObject.AddComponent<SweptBody>();
        swept.LayerMask = ShotRouter.ShotMask;
    }

    protected override void OnUpdate()
    {
        if (!IsFlying)
        {
            return;
        }

        var dt = Loop!.Clock.DeltaTime;
        flightTime += dt;
        velocity.Y -= gravity * dt;
        var step = velocity * dt;
        var length = step.Length();
        if (length > 1e-6f)
        {
            if (swept!.MoveTo(Transform.Position + step, out var hit))
            {
                Land(in hit, step / length);
                return;
            }

            Transform.Rotation = MathUtil.LookRotation(step, Vector3.UnitY);
        }

        if (flightTime >= maxFlightTime)
        {
            Stop();
            SceneObject.Destroy(SceneObject);
        }
    }

    protected override void OnDestroy()
    {
        if (IsFlying)
        {
            Stop();
        }
    }

    private void Land(in RaycastHit hit, Vector3 direction)
    {
        Transform.Position = hit.Point;
        Outcome = Route(in hit, direction);
        ShotRouter.ShowImpact(in hit, Outcome);
        Stop();
        Transform.SetParent(hit.Transform, keepWorldPosition: true);
        SceneObject.Destroy(SceneObject, stickTime);
    }

    private ShotOutcome Route(in RaycastHit hit, Vector3 direction)
    {
        var struck = hit.SceneObject;
        var attackerPos = shooter?.Position ?? Transform.Position;
        var attacker = shooter?.Transform;
        switch (struck.Label)
        {
            case KitLabels.EnemyHead or KitLabels.EnemyBody:
                KitHooks.Mission?.hitEnemy((int)damage, struck, direction);
                KitHooks.HitMarker?.ShowEffect();
                return ShotOutcome.Enemy;
            case KitLabels.Body or KitLabels.Legs:
                struck.GetComponent<IKitDamageZone>()?.ApplyDamage(damage, direction, attackerPos, attacker, true, false, false);
                KitHooks.HitMarker?.ShowEffect();
                return ShotOutcome.Zone;
            case KitLabels.Head:
                struck.GetComponent<IKitDamageZone>()?.ApplyDamage(ShotRouter.HeadShotDamage, direction, attackerPos, attacker, true, false, true);
                KitHooks.HitMarker?.ShowEffect();
                return ShotOutcome.Zone;
            case KitLabels.Pipe:
                KitHooks.Mission?.hitPipe();
                return ShotOutcome.Pipe;
            default:
                return ShotOutcome.Nothing;
        }
    }

    private void Stop()
    {
        IsFlying = false;
        KitHooks.Controls?.ShowControlUI();
    }
}
