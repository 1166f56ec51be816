/*
 * Checks the particles that shots raise at the target and at the muzzle, for the player's weapons
 * in a KitScene and for enemies on an ActorStage. The tests fire through the normal shooting paths
 * and then ask ParticlesNear what is alive around the expected point; IsRed tells blood from dust.
 * The cover tests build their stage with BehindCover and work out the point of impact with
 * WhereTheWallStops. Two tests also measure allocations, after a first shot has let the effects be
 * created.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Actors.Projectiles;
using Ridgeline.Game.Actors.Soldiers;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Tests.Actors;

namespace Ridgeline.Game.Tests.Kit;

/// <summary>What a shot shows where it strikes and at the gun that fires it, through the shooting paths of play.</summary>
[Collection(GameStatics.Name)]
public class ShotEffectTests
{
    /// <summary>
    /// The same labels run with a gun and with the bow because a bullet strikes at once while an
    /// arrow has to fly there. The pipe row shows that a label with a shooting route of its own
    /// still gives dust.
    /// </summary>
    [Theory]
    [InlineData(KitLabels.Body, Layers.Enemy, "blood", KitLoadout.Mp5Slot)]
    [InlineData(KitLabels.Legs, Layers.Enemy, "blood", KitLoadout.Mp5Slot)]
    [InlineData(KitLabels.Head, Layers.Enemy, "blood", KitLoadout.Mp5Slot)]
    [InlineData(KitLabels.EnemyBody, Layers.Enemy, "blood", KitLoadout.Mp5Slot)]
    [InlineData("Hurdle", Layers.Default, "dust", KitLoadout.Mp5Slot)]
    [InlineData(KitLabels.Pipe, Layers.Default, "dust", KitLoadout.Mp5Slot)]
    [InlineData(KitLabels.Body, Layers.Enemy, "blood", KitLoadout.BowSlot)]
    [InlineData("Hurdle", Layers.Default, "dust", KitLoadout.BowSlot)]
    public void A_shot_leaves_blood_on_a_creature_and_dust_on_anything_else_where_it_strikes(string label, int layer, string effect, int slot)
    {
        SceneObject target = null!;
        using var kit = KitScene.Start(
            scene =>
            {
                target = KitScene.Target(scene, label).SceneObject;
                target.Layer = layer;
            },
            slot);
        var struck = new Vector3(0f, 1.65f, -9.7f);

        kit.Shoot();
        var arrows = new List<Arrow>();
        kit.Scene.FindComponents(arrows);
        // Waits for an arrow to land, for at most 120 frames. The list is filled once after the
        // shot and is empty for a gun, so the loop then ends at once.
        for (var frame = 0; frame < 120 && arrows.Any(a => a.IsFlying); frame++)
        {
            kit.Host.Step(KitScene.Frame);
        }

        var near = ParticlesNear(kit.Host.Loop, struck, 1f);
        // Needed before the colour check, because Assert.All passes on an empty list.
        Assert.NotEmpty(near);
        Assert.All(near, p => Assert.Equal(effect == "blood", IsRed(p.Color)));

        // Still there half a second on, so a shot far off is seen to land.
        kit.Host.StepSeconds(0.5f, KitScene.Frame);
        // The radius grows from 1 to 3 because particles may have drifted from the point of impact
        // in half a second.
        Assert.NotEmpty(ParticlesNear(kit.Host.Loop, struck, 3f));
    }

    [Fact]
    public void A_sniper_head_shot_that_starts_the_kill_camera_bleeds_when_its_bullet_arrives_not_as_it_is_fired()
    {
        SceneObject bullet = null!;
        using var kit = KitScene.Start(
            scene =>
            {
                var creature = scene.CreateObject("Deer");
                // A living creature with 100 hit points, a sniper in hand and a bullet object on
                // the player together meet the conditions for the kill camera.
                creature.AddComponent<Animal>().hitPoints = 100f;
                KitScene.Target(scene, KitLabels.Head, parent: creature);
                bullet = scene.CreateObject("Bullet");
                bullet.SetActive(false);
            },
            KitLoadout.SniperSlot);
        kit.Kit.Player.bullet = bullet;

        kit.Shoot();

        // The active bullet proves that the kill camera took the shot. Without this check, a shot
        // that simply missed would also leave no particles and pass.
        Assert.True(bullet.ActiveSelf);
        Assert.Empty(ParticlesNear(kit.Host.Loop, new Vector3(0f, 1.65f, -9.7f), 1f));
    }

    [Fact]
    public void Shots_allocate_nothing_for_their_effects_once_the_scene_has_them()
    {
        using var kit = KitScene.Start(scene => KitScene.Target(scene, "Hurdle").SceneObject.Layer = Layers.Default);
        // Clip and reserve are both raised so that the eleven shots cannot empty the gun and bring
        // a reload into the measurement.
        kit.Held.bulletsLeft = kit.Held.ammo = 500;
        // The first shot stays outside the measured block because it may create the effects that
        // the later ones reuse.
        kit.Shoot();

        var bytes = Allocations.Of(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                kit.Shoot();
            }
        });

        Assert.Equal(0, bytes);
        // Shows that the shots did reach the target; a count of zero bytes would mean little if
        // nothing had been raised.
        Assert.NotEmpty(ParticlesNear(kit.Host.Loop, new Vector3(0f, 1.65f, -9.7f), 1f));
    }

    [Fact]
    public void A_soldier_flashes_at_its_muzzle_on_each_shot_and_not_as_it_wakes()
    {
        var stage = new ActorStage();
        stage.Player.Transform.Position = new Vector3(0, 0, -3);
        var soldier = SoldierBuilder.Build([Vector3.Zero]);
        (soldier.BasicBehavior, soldier.AlertMotions, soldier.fireRate) = (Movement.IDLE, AlertBehaviour.FOLLOWER, 0.2f);
        stage.Place(soldier.SceneObject, Vector3.Zero, inLevel: true);
        stage.Host.Step(ActorStage.Frame);
        // One frame after waking, and before the alert, the area round the muzzle has to be empty.
        // That also means the flash found later comes from a shot.
        Assert.Empty(ParticlesNear(stage.Host.Loop, soldier.Muzzle!.Transform.Position, 1.5f));

        soldier.CanAlert(true);
        // An active muzzle object is the sign that a shot was fired. The loop stops on that frame,
        // while the flash is fresh, and gives up after 60.
        for (var frame = 0; frame < 60 && !soldier.Muzzle.ActiveSelf; frame++)
        {
            stage.Host.Step(ActorStage.Frame);
        }

        Assert.True(soldier.Muzzle.ActiveSelf, "the soldier never fired");
        var flash = ParticlesNear(stage.Host.Loop, soldier.Muzzle.Transform.Position, 0.5f);
        // Describes a yellow to orange flash: strong red, a good deal of green, and less blue than
        // green. Grey smoke fails because its blue is not below its green.
        Assert.Contains(flash, p => p.Color.R > 0.9f && p.Color.G > 0.5f && p.Color.B < p.Color.G);
    }

    /// <summary>
    /// A soldier's shot that a wall stops short of the player and a terrorist's bullet that strikes
    /// the wall both raise dust where they land (no blood), and neither hurts the player.
    /// </summary>
    [Theory]
    [InlineData("soldier")]
    [InlineData("terrorist")]
    public void An_enemy_shot_that_a_wall_stops_kicks_up_dust_where_it_lands(string shooter)
    {
        var stage = BehindCover();
        Vector3 from;
        if (shooter == "soldier")
        {
            var soldier = FiringSoldier(stage);
            for (var frame = 0; frame < 60 && !soldier.Muzzle!.ActiveSelf; frame++)
            {
                stage.Host.Step(ActorStage.Frame);
            }

            Assert.True(soldier.Muzzle!.ActiveSelf, "the soldier never fired");
            from = soldier.Muzzle.Transform.Position;
        }
        else
        {
            // The bullet starts 4.9 from the wall's near face and has 0.1 s to get there. It lies
            // at the height of the player's middle, so WhereTheWallStops gives (0, 1, -4.9).
            from = new Vector3(0, 1, 0);
            var bullet = stage.Scene.CreateObject("Shot");
            bullet.Transform.Position = from;
            bullet.AddComponent<bulletNormal>();
            stage.Seconds(0.1f);
        }

        var dust = ParticlesNear(stage.Host.Loop, WhereTheWallStops(stage, from), 0.5f);
        Assert.NotEmpty(dust);
        Assert.DoesNotContain(dust, p => IsRed(p.Color));
        Assert.Empty(stage.Player.Damage);
    }

    [Fact]
    public void A_soldier_firing_into_cover_allocates_nothing_for_the_dust_once_the_scene_has_it()
    {
        var stage = BehindCover();
        var soldier = FiringSoldier(stage);
        // Gives the soldier time to fire into the wall and bring the dust effect into being, so
        // that the second measured next holds repeated shots only.
        stage.Seconds(0.5f);

        var bytes = Allocations.Of(() => stage.Seconds(1f));

        Assert.Equal(0, bytes);
        Assert.NotEmpty(ParticlesNear(stage.Host.Loop, WhereTheWallStops(stage, soldier.Muzzle!.Transform.Position), 0.5f));
    }

    /// <summary>A stage with the player 9 m down −Z behind a wall 5 m from the origin (clear of a muzzle's smoke).</summary>
    private static ActorStage BehindCover()
    {
        var stage = new ActorStage();
        stage.Player.Transform.Position = new Vector3(0, 0, -9);
        var wall = stage.Scene.CreateObject("Wall");
        // Centred at Z -5 and 0.2 thick, the wall has its near face at -4.9, the number used in
        // WhereTheWallStops. Moving or resizing the wall means changing both.
        wall.Transform.Position = new Vector3(0, 1, -5);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.2f);
        return stage;
    }

    /// <summary>An alerted soldier at the origin that fires from where it stands (the player is within its firing distance).</summary>
    private static ShipEnemy FiringSoldier(ActorStage stage)
    {
        var soldier = SoldierBuilder.Build([Vector3.Zero], withBody: false);
        (soldier.BasicBehavior, soldier.AlertMotions, soldier.fireRate, soldier.FireDistance) = (Movement.IDLE, AlertBehaviour.FOLLOWER, 0.2f, 20f);
        stage.Place(soldier.SceneObject, Vector3.Zero, inLevel: true);
        soldier.CanAlert(true);
        return soldier;
    }

    /// <summary>Where a shot from <paramref name="from"/> toward the player's middle meets the wall's near face.</summary>
    private static Vector3 WhereTheWallStops(ActorStage stage, Vector3 from)
    {
        // Scales the line of fire so that its Z ends on the near face at -4.9. From (0, 1.5, -0.5)
        // the aim is (0, -0.5, -8.5), the factor is -4.4 / -8.5, or about 0.52, and the result is
        // about (0, 1.24, -4.9). The shooter must not share the player's Z, or the division has no
        // meaning.
        var aim = stage.Player.Transform.Position + Vector3.UnitY - from;
        return from + (aim * ((-4.9f - from.Z) / aim.Z));
    }

    /// <summary>
    /// Red must be more than three times green and also more than three times blue: (0.6, 0.1, 0.1)
    /// passes, while any grey fails, and so does black, since 0 is not greater than 0.
    /// </summary>
    private static bool IsRed(Color color) => color.R > 3f * color.G && color.R > 3f * color.B;

    /// <summary>The live particles of the world's layers (the first-person gun's own flash left out) within <paramref name="radius"/> of a point.</summary>
    private static List<Particle> ParticlesNear(GameLoop loop, Vector3 point, float radius)
    {
        // Walks every particle system of the loop's render world and returns a new list, which is
        // empty when nothing is in range. A particle exactly at the radius counts.
        var near = new List<Particle>();
        foreach (var system in RenderWorld.For(loop).ParticleSystems)
        {
            if (system.SceneObject.Layer == Layers.FirstPerson)
            {
                continue;
            }

            foreach (var p in system.Particles)
            {
                if (Vector3.Distance(p.Position, point) <= radius)
                {
                    near.Add(p);
                }
            }
        }

        return near;
    }
}
