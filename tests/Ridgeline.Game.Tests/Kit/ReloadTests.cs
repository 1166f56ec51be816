/*
 * Checks when a reload starts, how long it takes, how many rounds it moves and what interrupts it.
 * Tests set the held gun's bulletsLeft and ammo, start the reload through the input flag,
 * StartReload or an empty shot, and step the host past the gun's own reloadTime. Rounds move in
 * one go at the end, so the counts are read both before and after that moment.
 */
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Tests.Kit;

[Collection(GameStatics.Name)]
public class ReloadTests
{
    /// <summary>
    /// The clip holds 30, and a reload moves the smaller of the free space and the reserve. With 3
    /// left and 10 in reserve all 10 move, giving 13 and 0; with 3 and 100 the 27 free places are
    /// filled, leaving 73.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 13, 0)]
    [InlineData(3, 100, 30, 73)]
    [InlineData(0, 27, 27, 0)]
    [InlineData(25, 100, 30, 95)]
    public void A_reload_takes_its_time_then_fills_the_clip_from_the_reserve(int left, int reserve, int leftAfter, int reserveAfter)
    {
        using var kit = KitScene.Start(scene => KitScene.Target(scene, KitLabels.Body));
        var gun = kit.Held;
        gun.bulletsLeft = left;
        gun.ammo = reserve;

        var updatesBefore = kit.Mission.AmmoUpdates;
        kit.Input.reloadPress = true;
        kit.Host.Step(KitScene.Frame);
        kit.Input.reloadPress = false;
        Assert.True(gun.IsReloading);

        // Stops just short of reloadTime to show that neither count has changed and no ammo update
        // was sent. The next 0.15 s cross the end, where exactly one update is expected.
        kit.Host.StepSeconds(gun.reloadTime - 0.1f, KitScene.Frame);
        Assert.Equal((left, reserve, 0), (gun.bulletsLeft, gun.ammo, kit.Mission.AmmoUpdates - updatesBefore));

        kit.Host.StepSeconds(0.15f, KitScene.Frame);
        Assert.False(gun.IsReloading);
        Assert.Equal((leftAfter, reserveAfter, 1), (gun.bulletsLeft, gun.ammo, kit.Mission.AmmoUpdates - updatesBefore));
    }

    /// <summary>
    /// Each row blocks the reload for its own reason: 30 rounds leave no space to fill, and an
    /// empty reserve has nothing to give even though 20 places are free.
    /// </summary>
    [Theory]
    [InlineData(30, 90)]
    [InlineData(10, 0)]
    public void A_full_clip_or_an_empty_reserve_does_not_reload(int left, int reserve)
    {
        using var kit = KitScene.Start();
        kit.Held.bulletsLeft = left;
        kit.Held.ammo = reserve;

        kit.Input.reloadPress = true;
        kit.Host.StepSeconds(0.2f, KitScene.Frame);

        Assert.False(kit.Held.IsReloading);
    }

    [Fact]
    public void The_gun_does_not_fire_while_reloading()
    {
        RecordingZone zone = null!;
        using var kit = KitScene.Start(scene => zone = KitScene.Target(scene, KitLabels.Body));
        kit.Held.bulletsLeft = 5;
        kit.Held.StartReload();

        kit.Shoot();

        Assert.Empty(zone.Hits);
        Assert.Equal(5, kit.Held.bulletsLeft);
    }

    [Fact]
    public void Firing_empty_clicks_and_starts_a_reload_without_a_shot()
    {
        RecordingZone zone = null!;
        using var kit = KitScene.Start(scene => zone = KitScene.Target(scene, KitLabels.Body));
        kit.Held.bulletsLeft = 0;
        kit.Held.ammo = 50;

        kit.Shoot();

        Assert.Empty(zone.Hits);
        Assert.True(kit.Held.IsReloading);
        // The reload that the empty shot began takes 30 of the 50 rounds, which leaves 20.
        kit.Host.StepSeconds(kit.Held.reloadTime + 0.1f, KitScene.Frame);
        Assert.Equal((30, 20), (kit.Held.bulletsLeft, kit.Held.ammo));
    }

    [Fact]
    public void Putting_the_gun_away_mid_reload_keeps_the_clip_as_it_was()
    {
        using var kit = KitScene.Start();
        kit.Held.bulletsLeft = 4;
        kit.Held.StartReload();
        kit.Host.StepSeconds(0.5f, KitScene.Frame);

        // Switching drops the reload rather than letting it run on in the holster: after 3 s the
        // MP5 still has its 4 rounds and no longer reports that it is reloading.
        kit.Kit.Weapons.SelectWeapon(KitLoadout.PistolSlot);
        kit.Host.StepSeconds(3f, KitScene.Frame);

        var mp5 = kit.Kit.Weapons.weapons[KitLoadout.Mp5Slot];
        Assert.Equal(KitLoadout.PistolSlot, kit.Kit.Weapons.currentWeapon);
        Assert.Equal(4, mp5.bulletsLeft);
        Assert.False(mp5.IsReloading);
    }
}
