/*
 * Plays missions headlessly through a MissionScene and checks how weapons, grenades, zoom,
 * movement and health answer the player's input. Each test builds its own scene, sets devices or
 * preferences, steps the host frame by frame, then reads the mission (Gc), the kit's input
 * (KitInput) and the hud (Ui), which must agree. A device state set on game.Devices is only seen
 * once the host steps. After a weapon change, tests that read the slot in hand or the hud's answer
 * to it call SettleWeapons first.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Content;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Tests.Mission;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. These tests touch
/// process-wide state, such as Globals.isFlashSelected and the kit and actor hooks, which another
/// test running at the same time could change.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class WeaponTests
{
    /// <summary>
    /// A two-level scene that hands out no gun, so the knife is in hand at the start. The callback
    /// writes the saved values a test needs, and it is passed to the scene's construction because
    /// the mission start depends on them.
    /// </summary>
    private static MissionScene Plain(Action<Ridgeline.Engine.Preferences.PreferenceStore>? prefs = null) =>
        MissionScene.WithLevels(2, prefs);

    /// <summary>
    /// Collects the grenades found in the active scene at this moment, so a thrown grenade counts
    /// only while its object is still there.
    /// </summary>
    private static List<Grenade> Grenades(MissionScene game)
    {
        var found = new List<Grenade>();
        game.Host.ActiveScene.FindComponents(found);
        return found;
    }

    /// <summary>
    /// The saved index is one below the weapon slot: 1 gives slot 2 and 3 gives slot 4. Index 0
    /// gives slot 1, which is outside the compared store slots, so nothing extra is expected. Index
    /// 7 points at slot 8 and must own none of them either.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0], 1)]
    [InlineData(1, new[] { 2 }, 2)]
    [InlineData(2, new[] { 3 }, 3)]
    [InlineData(3, new[] { 4 }, 4)]
    [InlineData(7, new int[0], 8)]
    public void The_saved_main_gun_is_owned_one_slot_up_and_the_main_gun_key_takes_it(int mainGun, int[] extraOwned, int mainGunSlot)
    {
        var game = Plain(prefs => prefs.SetInt(PreferenceKeys.SelectedGunIndex, mainGun));
        game.StartMissionByKey();

        int[] storeSlots = [2, 3, 4];
        Assert.Equal(extraOwned, storeSlots.Where(slot => game.Gc.weapons[slot].haveWeapon));

        // A level that hands out no gun puts its default slot, the knife, in hand.
        Assert.Equal(KitLoadout.KnifeSlot, game.Gc.playerWeapons!.currentWeapon);
        game.Tap(Key.D1);
        game.SettleWeapons();
        // The range check comes first because slot 8 may lie past the end of the weapon list,
        // where indexing would throw. A slot that is missing or not owned leaves the knife in
        // hand.
        var expected = mainGunSlot < game.Gc.weapons.Count && game.Gc.weapons[mainGunSlot].haveWeapon ? mainGunSlot : KitLoadout.KnifeSlot;
        Assert.Equal(expected, game.Gc.playerWeapons.currentWeapon);
    }

    /// <summary>
    /// The saved index makes a gun owned before its key is tapped, by the same step of one: 1 owns
    /// slot 2 and 3 owns slot 4.
    /// </summary>
    [Theory]
    [InlineData(Key.D2, 0, KitLoadout.SniperSlot)]
    [InlineData(Key.D3, 1, KitLoadout.Mp5Slot)]
    [InlineData(Key.D4, 3, KitLoadout.ShotgunSlot)]
    public void The_gun_keys_take_their_slots_out_of_zoom_and_hide_the_zoom_slider(Key key, int mainGun, int slot)
    {
        var game = Plain(prefs => prefs.SetInt(PreferenceKeys.SelectedGunIndex, mainGun));
        game.StartMissionByKey();
        if (key == Key.D4)
        {
            // On the first level the lock holds the fourth gun button until its video is watched.
            game.Tap(Key.U);
            game.WatchVideo();
        }

        // Zoom and slider are switched on by hand, so the two False checks at the end prove that
        // the gun key cleared them. Without this they would pass on values that had never been
        // set.
        game.KitInput.zoomHold = true;
        game.Ui.zoomSliderObj!.SetActive(true);

        game.Tap(key);
        game.SettleWeapons();

        Assert.Equal(slot, game.Gc.playerWeapons!.currentWeapon);
        Assert.False(game.KitInput.zoomHold);
        Assert.False(game.Ui.zoomSliderObj.ActiveSelf);
    }

    [Fact]
    public void The_level_s_gun_is_owned_and_in_hand_and_the_hud_shows_its_clip_and_reserve()
    {
        var game = MissionScene.Start([scene => GameplayLevels.Hunting(scene, "Hunt", deerCount: 1, kills: 1, deerBodies: false), MissionScene.MakeLevel("Spare", c => { })]);
        game.StartMissionByKey();
        var sniper = game.Gc.weapons[KitLoadout.SniperSlot];

        // Read straight after the start with no settling, so the level's gun has to be in hand as
        // soon as play begins.
        Assert.Equal(KitLoadout.SniperSlot, game.Gc.playerWeapons!.firstWeapon);
        Assert.Equal(KitLoadout.SniperSlot, game.Gc.playerWeapons.currentWeapon);
        // The expected text is built from the weapon's live counts, so the check holds whatever
        // the clip size is.
        Assert.Equal($"{sniper.bulletsLeft}/{sniper.ammo}", game.Ui.ammoText!.Content);
        Assert.True(game.Ui.AmmoParent!.ActiveSelf);
    }

    [Fact]
    public void Taking_the_knife_or_the_bow_in_hand_changes_the_fire_button_and_the_bow_ends_auto_aim()
    {
        var game = Plain();
        game.StartMissionByKey();
        Assert.False(game.Ui.AmmoParent!.ActiveSelf); // the knife is in hand
        Assert.False(game.Ui.ZoomImage!.Enabled);

        // Auto aim sets the trigger flag autoShoot and takes the fire button off the hud. Both
        // must be undone when the bow comes up.
        game.Ui.AutoAimPress();
        Assert.True(game.KitInput.autoShoot);
        Assert.False(game.Ui.FireBtn!.ActiveSelf);

        // The plain level hands out no weapon, so the bow is marked as owned before it is
        // selected.
        game.Gc.playerWeapons!.SetOwned(KitLoadout.BowSlot);
        game.Gc.playerWeapons.SelectWeapon(KitLoadout.BowSlot);
        game.SettleWeapons();
        Assert.False(game.Ui.isAutoAim);
        Assert.False(game.KitInput.autoShoot);
        Assert.True(game.Ui.FireBtn.ActiveSelf);
        Assert.True(game.Ui.ZoomImage.Enabled);
        Assert.False(game.Ui.ReloadObj!.ActiveSelf);
    }

    [Fact]
    public void A_shot_from_a_one_frame_tap_shows_on_the_ammunition_readout()
    {
        var game = MissionScene.Start([scene => GameplayLevels.Hunting(scene, "Hunt", deerCount: 1, kills: 1, deerBodies: false), MissionScene.MakeLevel("Spare", c => { })]);
        game.Host.StepSeconds(2f, MissionScene.Frame);
        game.StartMissionByKey();
        game.Host.StepSeconds(2f, MissionScene.Frame);

        var sniper = game.Gc.weapons[KitLoadout.SniperSlot];
        // The key is down for exactly one frame. The two frames after it give the readout time to
        // follow the shot, and the clip must be exactly one round short of full.
        game.Devices.SetKey(Key.F, true);
        game.Host.Step(MissionScene.Frame);
        game.Devices.SetKey(Key.F, false);
        game.Host.StepFrames(2, MissionScene.Frame);
        Assert.Equal(sniper.bulletsPerClip - 1, sniper.bulletsLeft);
        Assert.Equal($"{sniper.bulletsLeft}/{sniper.ammo}", game.Ui.ammoText!.Content);
    }

    [Fact]
    public void Fire_holds_the_kit_s_trigger_while_the_hud_is_up_and_completion_lets_it_go()
    {
        var game = MissionScene.Start([scene => GameplayLevels.Hunting(scene, "Hunt", deerCount: 1, kills: 1, deerBodies: false), MissionScene.MakeLevel("Spare", c => { })]);
        game.Host.StepSeconds(2f, MissionScene.Frame);
        game.Devices.SetKey(Key.F, true);
        game.Host.Step(MissionScene.Frame);
        Assert.False(game.KitInput.fireHold); // still the briefing
        // The fire key is let go before the mission starts, so the one round counted below can
        // only come from the mouse button.
        game.Devices.SetKey(Key.F, false);
        game.StartMissionByKey();

        var sniper = game.Gc.weapons[KitLoadout.SniperSlot];
        game.Devices.SetMouseButton(MouseButton.Left, true);
        // The button is held for three frames but only one round may be spent: holding keeps the
        // trigger down without firing the sniper again in that time.
        game.Host.StepFrames(3, MissionScene.Frame);
        Assert.True(game.KitInput.fireHold);
        Assert.Equal(sniper.bulletsPerClip - 1, sniper.bulletsLeft);
        Assert.Equal($"{sniper.bulletsLeft}/{sniper.ammo}", game.Ui.ammoText!.Content);

        // Completion must clear the trigger within the call itself: no frame is stepped before the
        // check, and the mouse button is still down.
        game.Gc.setMissionCompleted();
        Assert.False(game.KitInput.fireHold);
        game.Devices.SetMouseButton(MouseButton.Left, false);
        game.Host.Step(MissionScene.Frame);
        Assert.False(game.KitInput.fireHold);
    }

    [Fact]
    public void Each_grenade_thrown_counts_against_the_stock_and_the_last_hides_the_grenade_button()
    {
        var game = Plain(prefs => prefs.SetInt(PreferenceKeys.Grenades, 2));
        game.StartMissionByKey();
        var weapons = game.Gc.playerWeapons!;

        // The variable left is the stock expected after the throw. With 2 saved, the first pass
        // expects 1 left, 1 grenade in the scene and the button showing; the second expects 0
        // left, 2 grenades and the button hidden.
        for (var left = 1; left >= 0; left--)
        {
            game.Tap(Key.G);
            Assert.True(game.Gc.isGrenadeSelected);
            Assert.True(weapons.IsGrenadeReady);
            Assert.False(game.Ui.grenadeChoiceParent!.ActiveSelf);

            game.Tap(Key.F);
            Assert.False(game.Gc.isGrenadeSelected);
            Assert.False(game.KitInput.grenadeHold);
            Assert.Equal(left, game.Gc.grenadeCount);
            // The stock is written back to the preferences with each throw, not only at the end of
            // the mission.
            Assert.Equal(left, game.Prefs.GetInt(PreferenceKeys.Grenades));
            Assert.Equal(left.ToString(), game.Ui.grenadeCountText!.Content);
            Assert.Equal(left >= 1, game.Ui.grenadeBtn!.ActiveSelf);
            Assert.Equal(2 - left, Grenades(game).Count);
            Assert.True(weapons.CurrentWeapon!.SceneObject.ActiveSelf); // the knife is back in hand
            // Half a second separates the throws, yet the first grenade must still be in the scene
            // afterwards, because the second pass counts two.
            game.Host.StepSeconds(0.5f, MissionScene.Frame);
        }

        // With the button gone its key takes no grenade.
        game.Tap(Key.G);
        Assert.False(game.Gc.isGrenadeSelected);
    }

    [Fact]
    public void The_flash_choice_readies_the_flash_grenade_and_a_flash_selection_makes_every_grenade_a_flash()
    {
        var game = Plain();
        game.StartMissionByKey();
        var weapons = game.Gc.playerWeapons!;
        game.Tap(Key.V);
        Assert.Equal(1, weapons.currentGrenade);
        Assert.Same(weapons.grenades[1], weapons.grenadeWeapon);
        Assert.Equal(KitLoadout.FlashbangNumber, weapons.grenadeWeaponNumber);
        game.Tap(Key.F);
        game.Host.StepSeconds(0.5f, MissionScene.Frame);

        // From here the ordinary grenade key is used. The grenade it throws must still be a flash,
        // though the weapon readied is grenades[0], so the flag decides the kind and not the
        // weapon in hand.
        Globals.isFlashSelected = true;
        game.Tap(Key.G);
        game.Tap(Key.F);
        Assert.All(Grenades(game), g => Assert.True(g.isFlash));
        Assert.Equal(weapons.grenades[0], weapons.grenadeWeapon);
    }

    [Fact]
    public void A_second_reload_tap_within_the_press_does_not_lengthen_it()
    {
        var game = MissionScene.Start([scene => GameplayLevels.Hunting(scene, "Hunt", deerCount: 1, kills: 1, deerBodies: false), MissionScene.MakeLevel("Spare", c => { })]);
        game.StartMissionByKey();
        // Frames of 1/60 s: the first tap is read in frame 0, the second in frame 5 (0.083 s later).
        game.Tap(Key.R);
        Assert.True(game.KitInput.reloadPress);
        // A tap takes two frames, 0 and 1. These three are frames 2 to 4, which puts the second
        // tap in frame 5.
        game.Host.StepFrames(3, MissionScene.Frame);
        game.Tap(Key.R);
        game.Host.StepFrames(3, MissionScene.Frame);
        Assert.True(game.KitInput.reloadPress); // 0.15 s after the first tap
        game.Host.StepFrames(4, MissionScene.Frame);
        // The press was still on 0.15 s after the first tap. Had the second tap restarted it, it
        // would also still be on here, only 0.133 s after that tap.
        Assert.False(game.KitInput.reloadPress); // 0.217 s after the first, 0.133 s after the second
    }

    /// <summary>
    /// Values below 0.2 are raised and values above 1 are cut, while 0.5 passes unchanged. NaN has
    /// its own row because it compares false with every bound, so a plain range check would let it
    /// through; it must become 0.2.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.2f)]
    [InlineData(0.2f, 0.2f)]
    [InlineData(1.5f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(float.NaN, 0.2f)]
    public void Sensitivity_is_held_between_a_fifth_and_one(float stored, float expected)
    {
        var game = Plain(prefs => prefs.SetFloat(PreferenceKeys.Sensitivity, stored));
        // One frame is enough, and the mission is not started: the limit already applies during
        // the briefing.
        game.Host.Step(MissionScene.Frame);
        Assert.Equal(expected, game.Gc.input!.sensitivity);
    }

    [Fact]
    public void The_run_button_runs_while_held_and_scripted_moments_release_it()
    {
        var game = Plain();
        game.StartMissionByKey();
        var moves = game.Gc.input!;
        // With keyboard movement off, the movement checked below comes from the on-screen buttons
        // and the joystick, not from the keys.
        moves.keyboardMovement = false;

        // While the run button is held the joystick (at rest) does not stop the run.
        moves.runBtnPressed(true);
        game.Host.StepFrames(3, MissionScene.Frame);
        Assert.True(game.KitInput.sprintHold);
        Assert.Equal(1f, game.KitInput.moveY);

        moves.runBtnUnPressed();
        Assert.False(game.KitInput.sprintHold);
        // The sprint flag drops within the release call, but moveY is only checked after 0.3 s,
        // which leaves it time to return to zero.
        game.Host.StepSeconds(0.3f, MissionScene.Frame);
        Assert.Equal(0f, game.KitInput.moveY);

        moves.runBtnPressed(true);
        // Run and walk are both left pressed with no release call, so only takePlayerInput can
        // stop the player. It must also hide the hud.
        moves.walkBtnPreseed();
        game.Gc.takePlayerInput();
        game.Host.StepSeconds(0.3f, MissionScene.Frame);
        Assert.False(moves.isRunPress);
        Assert.False(game.KitInput.sprintHold);
        Assert.Equal(0f, game.KitInput.moveY);
        Assert.False(game.Ui.hudParent!.ActiveSelf);
    }

    [Fact]
    public void The_keyboard_walks_and_runs_past_three_quarters_and_the_walker_hides_while_zoomed()
    {
        var game = Plain();
        game.StartMissionByKey();
        game.Devices.SetKey(Key.W, true);
        game.Devices.SetKey(Key.D, true);
        game.Host.Step(MissionScene.Frame);
        // Forward and sideways each reach the full 1 together; the diagonal is not scaled down.
        // moveY at 1 is past the three-quarter mark, so the sprint is on.
        Assert.Equal((1f, 1f, true), (game.KitInput.moveX, game.KitInput.moveY, game.KitInput.sprintHold));

        // D stays down, so this shows that sideways movement alone does not keep the sprint going.
        game.Devices.SetKey(Key.W, false);
        game.Host.Step(MissionScene.Frame);
        Assert.False(game.KitInput.sprintHold);

        game.Devices.SetMouseButton(MouseButton.Right, true);
        game.Host.StepFrames(2, MissionScene.Frame);
        Assert.True(game.KitInput.zoomHold);
        Assert.False(game.Gc.input!.walker!.ActiveSelf);
    }

    [Fact]
    public void Zooming_the_sniper_brings_up_its_zoom_slider_the_wheel_zooms_it_to_its_deepest_level_and_unzoomed_switches_weapons()
    {
        var game = MissionScene.Start([scene => GameplayLevels.Hunting(scene, "Hunt", deerCount: 1, kills: 1, deerBodies: false), MissionScene.MakeLevel("Spare", c => { })]);
        game.StartMissionByKey();
        game.SettleWeapons();
        var sniper = game.Gc.weapons[KitLoadout.SniperSlot];
        var slider = game.Ui.zoomSliderObj!.GetComponent<Ridgeline.Engine.UI.Slider>()!;
        var camera = game.Gc.fpsPlayer!.SceneObject.GetComponentInChildren<Ridgeline.Engine.Rendering.Camera>()!;
        Assert.False(slider.SceneObject.ActiveSelf);

        // Zoom is a toggle: it stays on after the button is released, and the next click turns it
        // off. The calls below therefore alternate between zooming in and out.
        void ClickRight()
        {
            game.Devices.SetMouseButton(MouseButton.Right, true);
            game.Host.Step(MissionScene.Frame);
            game.Devices.SetMouseButton(MouseButton.Right, false);
            game.Host.StepFrames(2, MissionScene.Frame);
        }

        ClickRight();
        Assert.True(slider.SceneObject.ActiveInHierarchy);
        // A narrower field of view means a deeper zoom, so zoomFovMax is the slider's minimum. The
        // slider starts at its other end, zoomFovStart, the least zoom.
        Assert.Equal((sniper.zoomFovMax, sniper.zoomFovStart, sniper.zoomFovStart), (slider.MinValue, slider.MaxValue, slider.Value));

        // The wheel is set back to zero after each frame so that every notch counts once. Six
        // notches must end exactly on zoomFovMax, not beyond it.
        for (var notch = 0; notch < 6; notch++)
        {
            game.Devices.WheelDelta = 1f;
            game.Host.Step(MissionScene.Frame);
            game.Devices.WheelDelta = 0f;
            game.Host.Step(MissionScene.Frame);
        }

        Assert.Equal(sniper.zoomFovMax, slider.Value);
        Assert.Equal(sniper.zoomFovMax, sniper.zoomFovCurrent);
        // The camera eases towards the new field of view, so it gets 1.5 s and a tolerance of 0.5,
        // while the slider and the weapon's own value must match exactly.
        game.Host.StepSeconds(1.5f, MissionScene.Frame);
        Assert.Equal(sniper.zoomFovMax, camera.FieldOfView, 0.5f);

        ClickRight();
        Assert.False(game.KitInput.zoomHold);
        Assert.False(slider.SceneObject.ActiveSelf);
        ClickRight();
        Assert.Equal(sniper.zoomFovStart, sniper.zoomFovCurrent); // back at the least zoom

        // Not zoomed, a wheel notch switches to the next weapon as the switch key does.
        ClickRight();
        game.Devices.WheelDelta = -1f;
        game.Host.Step(MissionScene.Frame);
        game.Devices.WheelDelta = 0f;
        game.SettleWeapons();
        // Only leaving the sniper is checked, not which slot follows. The switch press must also
        // have been released, or the switching would go on.
        Assert.NotEqual(KitLoadout.SniperSlot, game.Gc.playerWeapons!.currentWeapon);
        Assert.False(game.KitInput.selectNextPress);
    }

    [Fact]
    public void A_heal_restores_the_kit_player_s_hit_points_with_the_mission_s_health()
    {
        var game = Plain();
        game.StartMissionByKey();
        var player = game.Gc.fpsPlayer!.SceneObject.GetComponent<FPSPlayer>()!;
        player.ApplyDamage(70f);
        // Health is kept both by the kit's player and by the mission. 70 damage from 100 must
        // leave 30 in both, and the heal must bring both back to 100.
        Assert.Equal((30f, 30f), (player.hitPoints, game.Gc.playerHP));

        game.Tap(Key.H);
        Assert.Equal((100f, 100f), (player.hitPoints, game.Gc.playerHP));
    }

    [Fact]
    public void The_scene_s_mission_hud_player_weapons_and_arrows_are_what_the_kit_and_the_deer_call()
    {
        var game = MissionScene.Start([scene => GameplayLevels.Hunting(scene, "Hunt", deerCount: 3, kills: 3, deerBodies: false), MissionScene.MakeLevel("Spare", c => { })]);
        game.Host.Step(MissionScene.Frame);

        // Identity is compared, not equality: the hooks must hold this scene's own objects. A
        // single frame without starting the mission is enough to fill them.
        Assert.Same(game.Gc, KitHooks.Mission);
        Assert.Same(game.Ui, KitHooks.Controls);
        Assert.Same(game.Gc.fpsPlayer!.SceneObject.GetComponent<FPSPlayer>(), ActorHooks.Player);
        Assert.Same(game.Gc.playerWeapons, ActorHooks.Weapons);
        Assert.Same(game.Ui.offScreenIndicator, ActorHooks.OffScreenIndicator);
        // One arrow entry for each of the level's three deer.
        Assert.Equal(3, game.Ui.offScreenIndicator!.Count);
        Assert.Same(game.Gc.fpsPlayer.SceneObject.GetComponentInChildren<MouseLook>(), game.Ui.smoothMouseLook);
        Assert.Same(game.KitInput, game.Ui.inputControl);
    }

    [Fact]
    public void The_look_area_turns_the_view_with_the_mouse_and_stops_it_when_it_goes()
    {
        var game = Plain();
        game.StartMissionByKey();
        var look = game.Ui.smoothMouseLook!;
        Assert.Equal(CursorMode.Captured, CursorControl.For(game.Loop).Mode);

        game.Devices.MouseDelta = new System.Numerics.Vector2(50f, 0f);
        game.Host.Step(MissionScene.Frame);
        // A move of 50 gives 50 / 2.5 = 20 times MouseScale, compared to four decimals.
        Assert.Equal(50f * DefaultBindings.MouseScale / 2.5f, look.PointerLook.X, 4);

        // Hiding the controls must clear the pending look and free the cursor at once, before any
        // frame runs. The test leaves MouseDelta as it was set, and the yaw must still not move
        // over the next three frames.
        game.Ui.HideControlUI();
        Assert.Equal(System.Numerics.Vector2.Zero, look.PointerLook);
        Assert.Equal(CursorMode.Free, CursorControl.For(game.Loop).Mode);
        var yaw = look.Yaw;
        game.Host.StepFrames(3, MissionScene.Frame);
        Assert.Equal(yaw, look.Yaw);
    }
}
