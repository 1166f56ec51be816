/*
 * Follows damage from a hit on a collider through its zone to the deer or character that owns it.
 * Shots are real rays on an ActorStage: the struck zone's Tarvel_DamageManager takes the weapon
 * damage and HitPoint holds the zone's settings. The tests then read the results at the far end:
 * hit points, head shot and kill counters, and the blood objects in the scene. Bomb blasts come in
 * through the mission controller's CheckForEnemy instead.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Actors;

namespace Ridgeline.Game.Tests.Actors;

[Collection(GameStatics.Name)]
public class DamageRoutingTests
{
    private readonly ActorStage stage = new();
    /// <summary>
    /// Handed to the zones as their blood effect and not added to the scene here, so a root named
    /// Blood can only come from a hit.
    /// </summary>
    private readonly SceneObject blood = new("Blood");

    /// <summary>
    /// A head zone deals its own 25 whatever the weapon or multiplier, so 1000 falls to 975 in both
    /// head rows. Other zones scale the weapon: 80 × 1.5 = 120 leaves 880.
    /// </summary>
    public static TheoryData<string, float, float, int> Zones => new()
    {
        // zone, the zone's damage multiplier, damage the deer takes from a weapon of 80, head shots counted
        { "Head", 1f, 25f, 1 },
        { "Head", 3f, 25f, 1 },
        { "Body", 1.5f, 120f, 0 },
        { "Legs", 1f, 80f, 0 },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void A_shot_on_a_zone_deals_the_head_zones_own_damage_or_the_scaled_weapon_damage(string zone, float multiplier, float taken, int headShots)
    {
        var deer = PlaceDeer(hitPoints: 1000f);
        ZoneOf(deer, zone).GetComponent<Tarvel_DamageManager>()!.damageMultiplier = multiplier;

        var hit = ShootZone(deer, zone);
        // Makes sure the ray struck the intended zone and not another collider in its path, or the
        // damage figures would mean nothing.
        Assert.Equal(zone, hit.SceneObject.Label);
        ActorStage.KitShot(hit, 80f);

        Assert.Equal(1000f - taken, deer.GetComponent<DeerMovement>()!.hitPoints, 3);
        Assert.Equal(headShots, stage.Mission.headShots);
        Assert.Equal(1, stage.CountRoots("Blood"));
        stage.Seconds(0.55f);
        Assert.Equal(0, stage.CountRoots("Blood"));
    }

    [Fact]
    public void A_bomb_blast_deals_5000_once_and_the_zone_then_ignores_every_hit_without_bleeding()
    {
        // Enough hit points to survive the first blast with 5000 left, so a second blast or shot
        // that got through would show.
        var deer = PlaceDeer(hitPoints: 10000f);
        var movement = deer.GetComponent<DeerMovement>()!;
        var body = ZoneOf(deer, "Body");
        var bomb = stage.Scene.CreateObject("Bomb");
        bomb.Transform.Position = new Vector3(3, 0, 0);
        foreach (var other in new[] { "Head", "Legs" })
        {
            // Only the body zone stands in the blast.
            ZoneOf(deer, other).Transform.Position = new Vector3(0, 0, 90);
        }

        stage.Host.Step(ActorStage.Frame);

        stage.Mission.CheckForEnemy(bomb.Transform);
        Assert.Equal(5000f, movement.hitPoints, 3);
        Assert.True(body.GetComponent<HitPoint>()!.isBombDie);
        Assert.Equal(1, stage.CountRoots("Blood"));
        // Long enough for the first blood object to disappear, so the count of 0 below shows that
        // the later hits made none.
        stage.Seconds(0.6f);

        ActorStage.KitShot(ShootZone(deer, "Body"), 80f);
        stage.Mission.CheckForEnemy(bomb.Transform);
        Assert.Equal(5000f, movement.hitPoints, 3);
        Assert.Equal(0, stage.CountRoots("Blood"));
    }

    [Fact]
    public void A_zone_without_an_owner_still_bleeds_and_a_head_zone_still_counts_the_head_shot()
    {
        var zone = stage.Scene.CreateObject("Head");
        zone.Label = "Head";
        zone.AddComponent<SphereCollider>().Radius = 0.3f;
        // Neither a deer nor a characterDamage is set, so the blood and the head shot count must
        // not depend on finding an owner.
        zone.AddComponent<HitPoint>().blood = blood;
        zone.AddComponent<Tarvel_DamageManager>();
        zone.Transform.Position = new Vector3(0, 1, 0);
        stage.Host.Step(0f);

        ActorStage.KitShot(stage.Shoot(new Vector3(-5, 1, 0), new Vector3(0, 1, 0)), 80f);

        Assert.Equal(1, stage.Mission.headShots);
        Assert.Equal(1, stage.CountRoots("Blood"));
    }

    [Theory]
    [InlineData("Body", false, 80f)]
    [InlineData("Body", true, 80f)]
    [InlineData("Head", true, 25f)]
    public void A_kit_character_zone_passes_the_damage_on_with_the_explosion_flag_and_the_zones_position(string label, bool isExplosion, float expected)
    {
        var character = stage.Scene.CreateObject("Hunter");
        var damage = character.AddComponent<RecordingCharacterDamage>();
        var zone = character.CreateChild(label);
        zone.Label = label;
        zone.Transform.Position = new Vector3(0, 1, 0);
        zone.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        zone.AddComponent<HitPoint>().characterDamage = damage;
        zone.AddComponent<Tarvel_DamageManager>();
        stage.Host.Step(0f);

        ActorStage.KitShot(stage.Shoot(new Vector3(-5, 1, 0), new Vector3(0, 1, 0)), 80f, isExplosion);

        var call = Assert.Single(damage.Calls);
        Assert.Equal(expected, call.Damage);
        Assert.Equal(isExplosion, call.IsExplosion);
        // KitShot passes UnitZ and Zero as its vectors, so (0, 1, 0) can only be the zone's own
        // position, put in by the damage manager.
        Assert.Equal(new Vector3(0, 1, 0), call.AttackerPos);
    }

    [Fact]
    public void An_explosion_reaches_the_deer_with_the_grenade_flag_but_the_kill_is_reported_without_it()
    {
        // The level is set up to count grenade kills, with a target too high to reach, so the 0
        // below comes from the kill report lacking the flag. One hit of 80 is enough to kill a
        // deer with 50 hit points.
        stage.Level.isKillWithGrenade = true;
        stage.Level.grenadeKillCount = 100;
        var deer = PlaceDeer(hitPoints: 50f);

        ActorStage.KitShot(ShootZone(deer, "Body"), 80f, isExplosion: true);

        Assert.True(deer.GetComponent<DeerMovement>()!.Dead);
        Assert.Equal(1, stage.Level.killedEnemies);
        Assert.Equal(0, stage.Level.killedWithGrenade);
    }

    private SceneObject PlaceDeer(float hitPoints)
    {
        var deer = stage.Place(DeerTemplate.Build([Vector3.Zero], blood, withBody: false), Vector3.Zero);
        // Set after Place, which has already run a step, so the value applies to the live deer.
        deer.GetComponent<DeerMovement>()!.hitPoints = hitPoints;
        return deer;
    }

    /// <summary>
    /// Looks only at direct children. Single throws if the label is missing or used twice, so a
    /// changed template fails here and not in a later assertion.
    /// </summary>
    private static SceneObject ZoneOf(SceneObject deer, string label) =>
        deer.Transform.Children.Select(c => c.SceneObject).Single(c => c.Label == label);

    private RaycastHit ShootZone(SceneObject deer, string label)
    {
        // Aims at where the zone is now, from 6 units away along -X, so it also works for a deer
        // or zone that has moved.
        var centre = ZoneOf(deer, label).Transform.Position;
        return stage.Shoot(centre + new Vector3(-6, 0, 0), centre);
    }
}

/// <summary>
/// Stands in for the character that owns a zone and keeps each call for the test to inspect.
/// </summary>
internal sealed class RecordingCharacterDamage : Component, ICharacterDamage
{
    public readonly List<(float Damage, Vector3 AttackerPos, bool IsExplosion)> Calls = [];

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, Rigidbody? hitBody, float bodyForce)
    {
        // These values are the same for each hit passed on, whatever the shot carried: KitShot
        // sends UnitZ, and isPlayer as true for a plain shot, yet a zero direction and false must
        // arrive here.
        Assert.Equal(Vector3.Zero, attackDir);
        Assert.Null(attacker);
        Assert.False(isPlayer);
        Assert.Null(hitBody);
        Assert.Equal(0f, bodyForce);
        Calls.Add((damage, attackerPos, isExplosion));
    }
}
