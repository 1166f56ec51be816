using Ridgeline.Engine;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Tests.Kit;

[Collection(GameStatics.Name)]
public class ShotRoutingTests
{
    /// <summary>
    /// The damage expected from the MP5, the gun a KitScene holds when no slot is named. It has to
    /// match that weapon's own damage value, or the routing tests fail.
    /// </summary>
    private const int Mp5Damage = 18;

    /// <summary>
    /// A zoneDamage of -1 is a filler that is not read, since damage is compared on the zone route
    /// alone. A head zone gets 100 instead of the gun's 18. The marker shows for enemies and zones,
    /// but not for a pipe or a plain object.
    /// </summary>
    [Theory]
    [InlineData(KitLabels.EnemyHead, "enemy", -1f, 1)]
    [InlineData(KitLabels.EnemyBody, "enemy", -1f, 1)]
    [InlineData(KitLabels.Body, "zone", Mp5Damage, 1)]
    [InlineData(KitLabels.Legs, "zone", Mp5Damage, 1)]
    [InlineData(KitLabels.Head, "zone", 100f, 1)]
    [InlineData(KitLabels.Pipe, "pipe", -1f, 0)]
    [InlineData("Hurdle", "nothing", -1f, 0)]
    public void A_shot_goes_where_the_struck_label_sends_it(string label, string route, float zoneDamage, int markers)
    {
        RecordingZone zone = null!;
        using var kit = KitScene.Start(scene => zone = KitScene.Target(scene, label));

        kit.Shoot();

        // Compares whole lists, so an extra hit, a wrong damage or a wrong enemy object fails, and
        // the other routes must leave the mission's list empty.
        Assert.Equal(route == "enemy" ? [(Mp5Damage, zone.SceneObject)] : [], kit.Mission.EnemyHits.Select(h => (h.Damage, h.Enemy)));
        Assert.Equal(route == "pipe" ? 1 : 0, kit.Mission.Pipes);
        Assert.Equal(markers, kit.Marker.Shown);
        if (route == "zone")
        {
            var hit = Assert.Single(zone.Hits);
            Assert.Equal(zoneDamage, hit.Damage);
            Assert.True(hit.IsPlayer);
            Assert.False(hit.IsExplosion);
            Assert.Equal(label == KitLabels.Head, hit.IsHead);
            Assert.Same(kit.Kit.Player.Transform, hit.Attacker);
        }
        else
        {
            Assert.Empty(zone.Hits);
        }
    }

    [Fact]
    public void A_shot_spends_a_bullet_and_is_timed()
    {
        using var kit = KitScene.Start(scene => KitScene.Target(scene, KitLabels.Body));
        var before = kit.Held.bulletsLeft;

        kit.Shoot();

        Assert.Equal(before - 1, kit.Held.bulletsLeft);
        Assert.InRange(kit.Held.LastShotStartTime, 0.55f, (float)kit.Host.Clock.Time);
    }

    [Fact]
    public void The_nearest_collider_takes_the_shot()
    {
        RecordingZone near = null!, far = null!;
        using var kit = KitScene.Start(scene =>
        {
            // The far target is created first, so the near one cannot win merely by being first in
            // the scene.
            far = KitScene.Target(scene, KitLabels.Body, distance: 20f);
            near = KitScene.Target(scene, KitLabels.Legs, distance: 8f);
        });

        kit.Shoot();

        Assert.Single(near.Hits);
        Assert.Empty(far.Hits);
    }

    [Fact]
    public void A_body_zone_of_a_kit_character_passes_the_weapons_damage_times_its_multiplier()
    {
        CharacterDamage character = null!;
        using var kit = KitScene.Start(scene =>
        {
            var root = scene.CreateObject("Character");
            character = root.AddComponent<CharacterDamage>();
            // Far more than one shot takes, so the exact loss can be read: 18 times 1.5 is 27,
            // which leaves 973.
            character.hitPoints = 1000f;
            var zone = KitScene.Target(scene, KitLabels.Body, parent: root).SceneObject;
            zone.AddComponent<CharacterHitZone>().damageMultiplier = 1.5f;
            // The target comes with a RecordingZone. It is removed so that CharacterHitZone is the
            // one left to receive the shot and pass the damage on to the root.
            SceneObject.Destroy(zone.GetComponent<RecordingZone>());
        });

        kit.Shoot();

        Assert.Equal(1000f - (Mp5Damage * 1.5f), character.hitPoints, 3);
    }

    /// <summary>
    /// The first row meets all the conditions at the limit, as 100 hit points equal the damage of a
    /// head shot. Each of the last four breaks one condition: 101 points would survive with 1 left,
    /// the creature is already dead, the player has no bullet object, or the gun is not the sniper.
    /// </summary>
    [Theory]
    [InlineData(KitLoadout.SniperSlot, true, false, 100f, true)]
    [InlineData(KitLoadout.SniperSlot, true, false, 40f, true)]
    [InlineData(KitLoadout.SniperSlot, true, false, 101f, false)]
    [InlineData(KitLoadout.SniperSlot, true, true, 50f, false)]
    [InlineData(KitLoadout.SniperSlot, false, false, 50f, false)]
    [InlineData(KitLoadout.Ak47Slot, true, false, 50f, false)]
    public void A_sniper_head_shot_on_a_living_creature_starts_the_kill_camera(int slot, bool hasBullet, bool dead, float hitPoints, bool killCamera)
    {
        RecordingZone head = null!;
        SceneObject creature = null!;
        SceneObject? bullet = null;
        using var kit = KitScene.Start(
            scene =>
            {
                creature = scene.CreateObject("Deer");
                var animal = creature.AddComponent<Animal>();
                animal.Dead = dead;
                animal.hitPoints = hitPoints;
                creature.AddComponent<PausableCreature>();
                creature.AddComponent<KitAI>();
                head = KitScene.Target(scene, KitLabels.Head, parent: creature);
                if (hasBullet)
                {
                    bullet = scene.CreateObject("Bullet");
                    // Starts inactive, so that finding it active after the shot shows that the
                    // kill camera has launched it.
                    bullet.SetActive(false);
                }
            },
            slot);
        kit.Kit.Player.bullet = bullet;

        kit.Shoot();

        // Without a bullet object the left side is null and counts as not active, which lets one
        // assertion serve every row.
        Assert.Equal(killCamera, bullet?.ActiveSelf ?? false);
        Assert.Equal(killCamera, creature.GetComponent<PausableCreature>()!.Pause);
        Assert.Equal(!killCamera, creature.GetComponent<KitAI>()!.Enabled);
        if (killCamera)
        {
            // With the kill camera the hit is held back: no zone hit and no marker yet, just the
            // struck object and its position stored on the player. Otherwise the 100 damage lands
            // at once and no target is stored.
            Assert.Empty(head.Hits);
            Assert.Equal(0, kit.Marker.Shown);
            Assert.Same(head.SceneObject, kit.Kit.Player.targetObj);
            Assert.Equal(head.Transform.Position, kit.Kit.Player.targetPos);
        }
        else
        {
            Assert.Equal(100f, Assert.Single(head.Hits).Damage);
            Assert.Equal(1, kit.Marker.Shown);
            Assert.Null(kit.Kit.Player.targetObj);
        }
    }

    [Fact]
    public void The_sniper_is_the_object_named_Sniper_in_slot_one()
    {
        using var kit = KitScene.Start(weaponSlot: KitLoadout.SniperSlot);

        Assert.Equal("Sniper", kit.Held.SceneObject.Name);
        Assert.Equal(KitLoadout.SniperSlot, kit.Kit.Weapons.currentWeapon);
    }

    [Fact]
    public void Auto_shoot_fires_at_an_enemy_under_the_crosshair_and_hides_the_shoot_button()
    {
        RecordingZone zone = null!;
        SceneObject button = null!;
        using var kit = KitScene.Start(scene =>
        {
            zone = KitScene.Target(scene, KitLabels.Body);
            button = scene.CreateObject("Shoot Button");
        });
        kit.Input.shootButton = button;

        // Nothing calls Shoot here: three frames with the target under the crosshair have to be
        // enough for the gun to fire by itself.
        kit.Input.SetAutoShoot(true);
        kit.Host.StepFrames(3, KitScene.Frame);
        Assert.False(button.ActiveSelf);
        Assert.NotEmpty(zone.Hits);
        Assert.NotEqual(0, kit.Mission.AmmoUpdates);

        kit.Input.SetAutoShoot(false);
        // Counted after auto-shoot is turned off, so any shot in the next ten frames would raise
        // the number and fail the test.
        var hits = zone.Hits.Count;
        kit.Host.StepFrames(10, KitScene.Frame);
        Assert.True(button.ActiveSelf);
        Assert.Equal(hits, zone.Hits.Count);
    }
}
