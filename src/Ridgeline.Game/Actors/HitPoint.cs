using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Actors.Soldiers;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Actors;

/// <summary>
/// One hit zone of a creature, on the zone's own collider object. Passes the damage to the deer,
/// patrolling soldier or kit character that owns it (a head zone always deals its own
/// <see cref="Damage"/>) and bleeds. Patrolling soldiers also use it as their detection sphere.
/// </summary>
public class HitPoint : Component
{
    private const float BloodLifetime = 0.5f;

    private bool canDetectPlayer;
    private bool canAllowAlert;
    private bool canAlertOthers;

    /// <summary>Owner of the zone when it is a kit character.</summary>
    public ICharacterDamage? characterDamage;

    /// <summary>Owner of the zone when it is a deer; found when created.</summary>
    public DeerMovement? _Parent;

    /// <summary>Owner of the zone when it is a patrolling soldier; found when created.</summary>
    public ShipEnemy? soldier;

    /// <summary>Fixed damage of a head zone, and of the one-argument hit.</summary>
    public float Damage = 25f;

    /// <summary>Set once a bomb blast has struck the zone; from then on it takes nothing.</summary>
    public bool isBombDie;

    /// <summary>Effect copied at the zone on every hit it accepts.</summary>
    public SceneObject? blood;

    public bool CanDetectPlayer => canDetectPlayer;

    public bool CanAllowAlert => canAllowAlert;

    public bool CanAlertOthers => canAlertOthers;

    public void ApplyDamage(float _weaponDamage, bool isGrenade)
    {
        if (isBombDie)
        {
            return;
        }

        if (SceneObject.CompareLabel("Head"))
        {
            GiveToOwner(Damage, isGrenade);
            GameController.instance?.AddHeadShot();
        }
        else
        {
            GiveToOwner(_weaponDamage, isGrenade);
        }

        Bleed();
    }

    /// <summary>The zone's own damage to the owning deer, without head test, blood or blast check.</summary>
    public void ApplyDamage(bool isGrenade) => _Parent?.getDamage(Damage, Transform, isGrenade);

    /// <summary>Switches the detection sphere on this object: on exactly when <paramref name="value"/>, at <paramref name="radius"/>.</summary>
    public void doDetect(float radius, bool value, bool alertOthers)
    {
        canDetectPlayer = value;
        canAllowAlert = alertOthers;
        var sphere = GetComponent<SphereCollider>();
        if (sphere is not null)
        {
            sphere.Radius = radius;
            sphere.Enabled = value;
        }
    }

    public void alertOthers(bool value) => canAlertOthers = value;

    protected override void OnCreate()
    {
        _Parent = GetComponentInParent<DeerMovement>();
        soldier = GetComponentInParent<ShipEnemy>();
    }

    private void GiveToOwner(float amount, bool isGrenade)
    {
        if (_Parent is not null)
        {
            _Parent.getDamage(amount, Transform, isGrenade);
        }
        else if (soldier is not null)
        {
            soldier.getDamage(amount, Transform, isGrenade);
        }
        else
        {
            characterDamage?.ApplyDamage(amount, Vector3.Zero, Transform.Position, null, false, isGrenade, null, 0f);
        }
    }

    private void Bleed()
    {
        if (blood is null || SceneObject.Scene is not { } scene)
        {
            return;
        }

        var copy = SceneObject.Instantiate(blood, scene: scene);
        copy.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        SceneObject.Destroy(copy, BloodLifetime);
    }
}
