/*
 * Checks the player's weapon list: its slot order, switching between slots, the first weapon drawn
 * and the knife's reach. A switch takes time, as the old weapon is holstered before the new one is
 * drawn, so tests step the host after a selection before they read currentWeapon. Slots the player
 * does not own are refused when chosen directly and skipped when cycling.
 */
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Tests.Kit;

[Collection(GameStatics.Name)]
public class WeaponListTests
{
    [Fact]
    public void The_list_holds_the_slot_table_in_order()
    {
        using var kit = KitScene.Start();
        var names = kit.Kit.Weapons.weapons.Select(w => w.SceneObject.Name);

        Assert.Equal(["M1911", "Sniper", "MP5", "AK47", "ShotGun", "Bow", "Knife"], names);
        // Each weapon's number equals its index, which is what lets other tests use the slot
        // constants to index the list.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], kit.Kit.Weapons.weapons.Select(w => w.weaponNumber));
        Assert.Equal([KitLoadout.GrenadeNumber, KitLoadout.FlashbangNumber], kit.Kit.Weapons.grenades.Select(g => g.weaponNumber));
        Assert.Equal([false, true], kit.Kit.Weapons.grenades.Select(g => g.isFlash));
    }

    [Fact]
    public void Selecting_switches_the_hands_after_the_holster_and_refuses_unowned_slots()
    {
        using var kit = KitScene.Start();
        var weapons = kit.Kit.Weapons;

        // An unowned slot and a number outside the list get the same answer, null, and both leave
        // the MP5 in hand.
        Assert.Null(weapons.SelectWeapon(KitLoadout.BowSlot));
        Assert.Null(weapons.SelectWeapon(99));
        Assert.Equal(KitLoadout.Mp5Slot, weapons.currentWeapon);

        weapons.SelectWeapon(KitLoadout.KnifeSlot);
        kit.Host.Step(KitScene.Frame);
        // One frame into the switch the old slot is still current; it changes after the holster
        // time, so IsSwitching is the way to tell that a change is under way.
        Assert.Equal(KitLoadout.Mp5Slot, weapons.currentWeapon);
        Assert.True(weapons.IsSwitching);

        kit.Host.StepSeconds(weapons.holsterTime + weapons.drawTime + 0.05f, KitScene.Frame);
        Assert.Equal(KitLoadout.KnifeSlot, weapons.currentWeapon);
        Assert.False(weapons.IsSwitching);
        Assert.True(weapons.weapons[KitLoadout.KnifeSlot].SceneObject.ActiveSelf);
        Assert.False(weapons.weapons[KitLoadout.Mp5Slot].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Select_next_goes_round_the_owned_slots()
    {
        using var kit = KitScene.Start();
        var weapons = kit.Kit.Weapons;
        var seen = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // The press lasts for one step, so that it counts once; the 0.7 s that follow let the
            // switch finish before the slot is read. From the MP5 in slot 2 it passes 3, 4 and 5,
            // stops at 6, wraps to 0, then passes 1 and returns to 2.
            kit.Input.selectNextPress = true;
            kit.Host.Step(KitScene.Frame);
            kit.Input.selectNextPress = false;
            kit.Host.StepSeconds(0.7f, KitScene.Frame);
            seen.Add(weapons.currentWeapon);
        }

        // Owned: the pistol and the knife from the start, and the MP5 handed out.
        Assert.Equal([KitLoadout.KnifeSlot, KitLoadout.PistolSlot, KitLoadout.Mp5Slot, KitLoadout.KnifeSlot], seen);
    }

    [Fact]
    public void No_weapon_is_held_before_the_first_is_drawn_and_an_unowned_first_weapon_is_handed_out()
    {
        // With -1 the scene names no weapon to hold, and the pistol ends up drawn. A PlayerWeapons
        // that has not drawn anything reports -1 and a null CurrentWeapon, so callers have to
        // allow for both.
        using var kit = KitScene.Start(weaponSlot: -1);

        Assert.Equal(KitLoadout.PistolSlot, kit.Kit.Weapons.currentWeapon);
        Assert.Equal(-1, new PlayerWeapons().currentWeapon);
        Assert.Null(new PlayerWeapons().CurrentWeapon);
    }

    [Fact]
    public void The_knife_strikes_only_within_reach()
    {
        RecordingZone zone = null!;
        using var kit = KitScene.Start(scene => zone = KitScene.Target(scene, KitLabels.Body, distance: 1.2f), KitLoadout.KnifeSlot);

        kit.Shoot();
        Assert.Equal(50f, Assert.Single(zone.Hits).Damage);

        // Moves the target back to Z -4 and leaves X and Y alone, so it is still straight ahead
        // but out of reach. The second strike must leave the count at the one hit from before.
        zone.Transform.Position = zone.Transform.Position with { Z = -4f };
        kit.Host.StepSeconds(1f, KitScene.Frame);
        kit.Shoot();
        Assert.Single(zone.Hits);
    }
}
