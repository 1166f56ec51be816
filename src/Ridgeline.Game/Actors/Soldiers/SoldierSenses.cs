using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Actors.Soldiers;

/// <summary>
/// What makes a soldier notice the player: seeing them inside its view cone within its sight
/// range (half that while the player crouches) with nothing solid between, or hearing a shot
/// fired within its hearing range. Noticing alerts the soldier; a soldier whose detector may
/// alert others then alerts its comrades within its sight range. While its detector is switched
/// off (the soldier set back to normal) it sees nothing. The looking is done with one ray toward
/// the player, not with the detector's sphere, which would test everything inside it every step.
/// </summary>
public sealed class SoldierSenses : Component
{
    private const float EyeHeight = 1.6f;
    private const float PlayerChestHeight = 1.1f;

    /// <summary>How far the soldier sees a standing player.</summary>
    public float sightRange = 30f;

    /// <summary>Full width of the view cone, degrees.</summary>
    public float viewAngle = 120f;

    public float hearingRange = 35f;

    /// <summary>What blocks the view, and the player.</summary>
    public int sightMask = Layers.All;

    private static readonly List<ShipEnemy> Comrades = [];

    private ShipEnemy? soldier;
    private HitPoint? detector;
    private double lastShotHeard = double.NegativeInfinity;
    private bool wasAlerted;

    /// <summary>Whether the player is in plain view of the soldier now.</summary>
    public bool SeesPlayer()
    {
        if (soldier is null || ActorHooks.Player is not { } player || detector is not { CanDetectPlayer: true })
        {
            return false;
        }

        var range = player.IsCrouching ? sightRange / 2f : sightRange;
        var eye = Transform.Position + (Vector3.UnitY * EyeHeight);
        var toPlayer = player.PlayerPosition + (Vector3.UnitY * PlayerChestHeight) - eye;
        var distance = toPlayer.Length();
        if (distance > range || distance < 1e-4f)
        {
            return false;
        }

        var flat = new Vector2(toPlayer.X, toPlayer.Z);
        var forward = Transform.Forward;
        var facing = new Vector2(forward.X, forward.Z);
        if (flat.LengthSquared() > 1e-8f && facing.LengthSquared() > 1e-8f
            && Vector2.Dot(Vector2.Normalize(flat), Vector2.Normalize(facing)) < MathF.Cos(MathUtil.Radians(viewAngle / 2f)))
        {
            return false;
        }

        return PhysicsWorld.For(Loop!).Raycast(eye, toPlayer, out var hit, distance + 1f, sightMask)
            && hit.SceneObject.CompareLabel("Player");
    }

    /// <summary>Whether the player fired a shot within hearing range since the soldier last listened.</summary>
    public bool HearsShot()
    {
        if (ActorHooks.Weapons is not { } weapons || ActorHooks.Player is not { } player)
        {
            return false;
        }

        var shot = weapons.LastShotStartTime;
        if (shot <= lastShotHeard)
        {
            return false;
        }

        lastShotHeard = shot;
        return Vector3.Distance(player.PlayerPosition, Transform.Position) <= hearingRange;
    }

    protected override void OnStart()
    {
        soldier = GetComponent<ShipEnemy>();
        detector = soldier?.Detector?.GetComponent<HitPoint>();
        lastShotHeard = ActorHooks.Weapons?.LastShotStartTime ?? double.NegativeInfinity;
    }

    protected override void OnUpdate()
    {
        if (soldier is null || soldier.Dead)
        {
            return;
        }

        // Listen every frame so an old shot is not heard later.
        var heard = HearsShot();
        if (!soldier.Alerted && (heard || SeesPlayer()))
        {
            soldier.CanAlert(true);
        }

        if (soldier.Alerted && !wasAlerted && detector is { CanAlertOthers: true })
        {
            AlertComrades();
        }

        wasAlerted = soldier.Alerted;
    }

    private void AlertComrades()
    {
        SceneObject.Scene?.FindComponents(Comrades);
        foreach (var other in Comrades)
        {
            if (other != soldier && !other.Dead && !other.Alerted
                && other.Detector?.GetComponent<HitPoint>() is { CanAllowAlert: true }
                && Vector3.Distance(other.Transform.Position, Transform.Position) <= sightRange)
            {
                other.CanAlert(true);
            }
        }

        Comrades.Clear();
    }
}
