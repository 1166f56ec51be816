/*
 * Checks grenades from the input to the blast. The first two tests work through
 * KitInput.grenadeHold and the player's weapons, where raising the input readies a grenade and
 * lowering it throws. The blast tests skip the hands: GrenadeAt puts a grenade at a known spot,
 * the host steps past its fuse, and recording zones and targets show who was told what. The last
 * test calls the damage formula on its own, without a scene.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Tests.Kit;

[Collection(GameStatics.Name)]
public class GrenadeTests
{
    [Fact]
    public void A_grenade_is_readied_while_the_input_is_raised_and_thrown_when_it_is_lowered()
    {
        using var kit = KitScene.Start();
        var thrown = new List<Grenade>();
        kit.Kit.Weapons.GrenadeThrown += thrown.Add;

        kit.Input.grenadeHold = true;
        kit.Host.StepSeconds(1f, KitScene.Frame);
        Assert.True(kit.Kit.Weapons.IsGrenadeReady);
        // Readying puts the gun away but creates no Grenade component; that appears with the
        // throw.
        Assert.Empty(Grenades(kit));
        Assert.False(kit.Held.SceneObject.ActiveSelf);

        kit.Input.grenadeHold = false;
        // A single frame is enough for the falling input to release the grenade.
        kit.Host.Step(KitScene.Frame);
        var grenade = Assert.Single(thrown);
        Assert.Equal("Grenade", grenade.SceneObject.Name);
        Assert.False(kit.Kit.Weapons.IsGrenadeReady);

        // Without the mission putting the gun back, the hands finish the throw and draw it.
        kit.Host.StepSeconds(1f, KitScene.Frame);
        Assert.True(kit.Held.SceneObject.ActiveSelf);
        Assert.Single(Grenades(kit), g => !g.HasExploded);
    }

    [Fact]
    public void Lowering_the_grenade_input_without_raising_it_throws_nothing()
    {
        using var kit = KitScene.Start();
        var thrown = 0;
        kit.Kit.Weapons.GrenadeThrown += _ => thrown++;

        // The input was never raised, so there is no change from raised to lowered to act on.
        kit.Input.grenadeHold = false;
        kit.Host.StepSeconds(0.5f, KitScene.Frame);

        Assert.Equal(0, thrown);
    }

    [Fact]
    public void The_blast_falls_off_with_distance_and_reaches_nothing_past_its_radius()
    {
        var zones = new List<RecordingZone>();
        RecordingBlastTarget enemy = null!;
        using var kit = KitScene.Start(scene =>
        {
            foreach (var distance in new[] { 2f, 5f, 8f, 12f })
            {
                // Zones are added in order of distance, so damages[0] to damages[3] below belong
                // to 2, 5, 8 and 12 units. The site is some 42 units from the player at the
                // origin.
                zones.Add(Zone(scene, new Vector3(30f + distance, 0.5f, 30f)));
            }

            // One enemy with two colliders is told once.
            var body = scene.CreateObject("Enemy");
            body.Transform.Position = new Vector3(30f, 0.5f, 33f);
            enemy = body.AddComponent<RecordingBlastTarget>();
            body.AddComponent<SphereCollider>().Radius = 0.3f;
            var head = body.CreateChild("Head");
            head.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            head.AddComponent<SphereCollider>().Radius = 0.2f;
        });
        var grenade = GrenadeAt(kit, new Vector3(30f, 0.2f, 30f));

        // The fuse is read from the grenade, so the wait follows a change of its length.
        kit.Host.StepSeconds(grenade.fuseTime + 0.1f, KitScene.Frame);

        Assert.True(grenade.HasExploded);
        // Single throws if a zone was hit twice, so this also checks for one hit per blast; a zone
        // without hits counts as 0.
        var damages = zones.Select(z => z.Hits.Count == 0 ? 0f : z.Hits.Single().Damage).ToArray();
        Assert.True(damages[0] > damages[1] && damages[1] > damages[2] && damages[2] > 0f, string.Join(", ", damages));
        Assert.Equal(0f, damages[3]);
        Assert.All(zones.Take(3), z => Assert.True(z.Hits[0].IsExplosion && !z.Hits[0].IsPlayer && !z.Hits[0].IsHead));
        // The text carries the damage, so this pins both a single call for the two colliders and
        // the 200 points given 3 units from the blast.
        Assert.Equal(["grenade 200"], enemy.Reactions);
    }

    [Fact]
    public void With_the_flash_grenade_selected_enemies_are_blinded_and_zones_unharmed()
    {
        RecordingZone zone = null!;
        RecordingBlastTarget enemy = null!;
        using var kit = KitScene.Start(scene =>
        {
            zone = Zone(scene, new Vector3(32f, 0.5f, 30f));
            enemy = zone.SceneObject.AddComponent<RecordingBlastTarget>();
        });
        // The selector is static and outlives the scene; KitScene.Dispose sets it back to false,
        // so the using above is needed to keep later tests on ordinary grenades.
        Grenade.IsFlashSelected = static () => true;
        var grenade = GrenadeAt(kit, new Vector3(30f, 0.2f, 30f));

        kit.Host.StepSeconds(grenade.fuseTime + 0.1f, KitScene.Frame);

        Assert.Equal(["flash"], enemy.Reactions);
        Assert.Empty(zone.Hits);
    }

    /// <summary>
    /// Damage falls in a straight line, 200 × (1 − distance / 10): 2.5 gives 150 and 5 gives 100.
    /// At 15 the line would reach −100, but the result stops at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 200f)]
    [InlineData(2.5f, 150f)]
    [InlineData(5f, 100f)]
    [InlineData(10f, 0f)]
    [InlineData(15f, 0f)]
    public void Blast_damage_is_full_at_the_centre_and_none_at_the_radius(float distance, float expected) =>
        Assert.Equal(expected, new Explosion(Vector3.Zero, 10f, 200f, false).DamageAt(distance), 3);

    private static List<Grenade> Grenades(KitScene kit)
    {
        var found = new List<Grenade>();
        kit.Scene.FindComponents(found);
        return found;
    }

    /// <summary>
    /// The cube is 0.4 wide, so its near face is 0.2 closer to the blast than its position says.
    /// </summary>
    private static RecordingZone Zone(Scene scene, Vector3 position)
    {
        var obj = scene.CreateObject("Zone");
        obj.Label = KitLabels.Body;
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        return obj.AddComponent<RecordingZone>();
    }

    private static Grenade GrenadeAt(KitScene kit, Vector3 position)
    {
        var weapon = kit.Kit.Weapons.grenades[0];
        return Grenade.Throw(kit.Scene, position, Vector3.Zero, weapon);
    }
}
