/*
 * Checks the HUD's readouts, its weapon lock and its keys against a running mission. A test builds
 * a MissionScene, with saved preferences where the case needs them, starts the mission and acts
 * through keys, buttons or direct calls on Ui. It then reads the result from Ui, from the weapons
 * or from the loop's clock. Preferences are handed over while the scene is being built, because
 * the HUD and the loadout take their starting state from them.
 */
using Ridgeline.Engine.Input;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Tests.Mission;

namespace Ridgeline.Game.Tests.Hud;

[Collection(GameStatics.Name)]
public sealed class HudTests
{
    /// <summary>
    /// The value is cut down and not rounded: 99.9 shows 99, so a full 100 appears only at full
    /// health, and 0.4 shows 0 although the player is still alive.
    /// </summary>
    [Theory]
    [InlineData(99.9f, "99")]
    [InlineData(0.4f, "0")]
    [InlineData(100f, "100")]
    public void Health_shows_the_whole_number_below(float health, string shown)
    {
        var game = MissionScene.WithLevels(2);
        game.Ui.updateHealth(health);
        Assert.Equal(shown, game.Ui.healthText!.Content);
    }

    /// <summary>
    /// The gauge is the clip's share of the total, 7 / 30 in the third row. A total of 0 must give
    /// an empty gauge and not the result of dividing 5 by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 30, "0/30", 0f)]
    [InlineData(30, 30, "30/30", 1f)]
    [InlineData(7, 30, "7/30", 7f / 30f)]
    [InlineData(5, 0, "5/0", 0f)]
    public void Ammunition_text_and_gauge(int left, int total, string text, float fill)
    {
        var game = MissionScene.WithLevels(2);
        game.Ui.updateAmmoInfo(left, total);
        Assert.Equal(text, game.Ui.ammoText!.Content);
        Assert.Equal(fill, game.Ui.ammoFillImage!.FillAmount, 5);
    }

    [Fact]
    public void Grenade_counter_reads_the_saved_stock()
    {
        // Without a saved value the stock starts at 2, both in the controller and on the counter.
        var fresh = MissionScene.WithLevels(2);
        Assert.Equal(2, fresh.Gc.grenadeCount);
        Assert.Equal("2", fresh.Ui.grenadeCountText!.Content);

        var stocked = MissionScene.WithLevels(2, prefs => prefs.SetInt(PreferenceKeys.Grenades, 7));
        Assert.Equal("7", stocked.Ui.grenadeCountText!.Content);
    }

    [Fact]
    public void Level_five_hides_the_grenade_button_when_the_hud_comes_up()
    {
        var game = MissionScene.WithLevels(2, prefs => prefs.SetInt(PreferenceKeys.IsLevel5FailedOnce, 1));
        // The level number is a static, set after the scene is built but before the HUD comes up,
        // which is when the grenade button is decided.
        Globals.currentLevelNumber = 5;
        game.StartMission();
        Assert.False(game.Ui.grenadeBtn!.ActiveSelf);
        // Asking outright for the grenade buttons must not bring them back on this level either.
        game.Ui.showGrenadeBtns();
        Assert.False(game.Ui.grenadeBtn.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Lock_overlay_stays_only_on_the_first_level_until_a_video_is_watched(int index, bool locked)
    {
        // The saved level index decides whether the lock is up from the start: index 0 has it,
        // index 1 does not.
        var game = MissionScene.WithLevels(3, prefs => prefs.SetInt(PreferenceKeys.Level, index));
        Assert.Equal(locked, game.Ui.Lock!.ActiveSelf);
        if (locked)
        {
            game.StartMission();
            game.ButtonAt("MainCanvas/HUD/Controls/Lock/UnlockBtn").Click();
            // The click merely asks for the video. The lock has to stay until the video has been
            // watched, or the gun would be free for the asking.
            Assert.True(game.Ui.Lock.ActiveSelf);
            game.WatchVideo();
            Assert.False(game.Ui.Lock.ActiveSelf);
        }
    }

    [Fact]
    public void The_video_behind_the_lock_puts_its_gun_in_reach_for_the_mission_without_storing_it()
    {
        // The default main gun owns nothing behind the fourth button: the video is all that unlocks it.
        var game = MissionScene.WithLevels(3);
        game.StartMission();
        game.SettleWeapons();
        var weapons = game.Gc.playerWeapons!;
        // Before the video the fourth key must leave another weapon in hand; this is the baseline
        // for the same key press after it.
        game.Tap(Key.D4);
        game.SettleWeapons();
        Assert.NotEqual(4, weapons.currentWeapon);

        game.Tap(Key.U);
        game.WatchVideo();
        game.Tap(Key.D4);
        game.SettleWeapons();
        Assert.Equal(4, weapons.currentWeapon);
        // The gun can be used in this mission, but no purchase is written to the preferences, so
        // it does not become the player's property.
        Assert.False(Ridgeline.Engine.Preferences.PreferenceSystem.For(game.Loop).HasKey(PreferenceKeys.GunBought(3))); // the store's gun of slot 4
    }

    [Fact]
    public void The_lock_holds_its_gun_key_too_and_its_own_key_asks_for_the_video()
    {
        // Main gun 3 owns the gun of the fourth weapon button, so only the lock can keep it out of hand.
        var game = MissionScene.WithLevels(3, prefs => prefs.SetInt(PreferenceKeys.SelectedGunIndex, 3));
        game.StartMission();
        game.SettleWeapons();
        var weapons = game.Gc.playerWeapons!;
        var before = weapons.currentWeapon;
        // Guards the test itself: if the mission began with weapon 4 in hand, finding the weapon
        // unchanged below would prove nothing.
        Assert.NotEqual(4, before);

        game.Tap(Key.D4);
        game.SettleWeapons();
        Assert.Equal(before, weapons.currentWeapon);
        // Click returns false when the button does not accept it, so the lock blocks the button as
        // well as the key.
        Assert.False(game.ButtonAt("MainCanvas/HUD/Controls/Weapon4Btn").Click());

        var unlockHint = game.Find("MainCanvas/HUD/Readouts/KeyHints/UnlockHint").GetComponent<Ridgeline.Game.Hud.Desktop.ShowWhen>()!;
        Assert.True(unlockHint.Showing); // the desktop player is told the key of the hidden touch lock
        game.Tap(Key.U);
        // Exactly one request is expected from one press of the key.
        Assert.Equal(1, game.VideoRequests);
        game.WatchVideo();
        Assert.False(game.Ui.Lock!.ActiveSelf);
        Assert.False(unlockHint.Showing);
        game.Tap(Key.D4);
        game.SettleWeapons();
        Assert.Equal(4, weapons.currentWeapon);
    }

    [Fact]
    public void Every_button_of_the_hud_in_play_has_a_key_shown_on_it()
    {
        var game = MissionScene.WithLevels(2);
        game.StartMission();
        // Buttons that are inactive, themselves or through a parent, are left out, as the player
        // cannot use them at this moment.
        var buttons = game.Find("MainCanvas/HUD").GetComponentsInChildren<Ridgeline.Engine.UI.Button>()
            .Where(b => b.SceneObject.ActiveInHierarchy).ToList();
        // These two names make sure that the search reached the hint and unlock buttons, so the
        // loop below does cover them.
        Assert.Contains(buttons, b => b.SceneObject.Name == "HintBtn");
        Assert.Contains(buttons, b => b.SceneObject.Name == "UnlockBtn");
        foreach (var button in buttons)
        {
            var caption = button.SceneObject.Transform.Find("Caption")?.SceneObject.GetComponent<Ridgeline.Engine.UI.Text>();
            var shortcut = button.GetComponent<Ridgeline.Game.Hud.ButtonShortcut>();
            // The fire button feeds the "Fire" input, which the mouse button and F drive themselves.
            var keyed = button == game.ButtonAt("MainCanvas/HUD/FireBtn")
                || (shortcut is not null && (shortcut.key is not null || shortcut.inputName.Length > 0));
            Assert.True(keyed, button.SceneObject.Name + " has no key");
            // The caption must hold at least one character in square brackets: "[F1]" passes and
            // "[]" does not. A missing caption becomes an empty string and fails too.
            Assert.Matches(@"\[.+\]", caption?.Content ?? "");
        }
    }

    [Fact]
    public void The_hint_key_shows_the_hint_over_a_frozen_game_and_got_it_goes_back()
    {
        var game = MissionScene.WithLevels(2);
        game.StartMission();
        var held = game.Gc.countdown;

        game.Tap(Key.F1);
        Assert.Equal(0f, game.Loop.Clock.TimeScale);
        Assert.True(game.Ui.hintMenuParent!.ActiveInHierarchy);
        Assert.True(game.Find("MainCanvas/Hint/Window/HintDetail/HintText").ActiveInHierarchy);
        Assert.Equal("Hint Level0", game.Ui.hintDetailText!.Content);
        Assert.False(game.Ui.hudParent!.ActiveSelf);
        // Two seconds pass with the hint open while the countdown stays within 0.05 of its earlier
        // value; the margin covers the frames around the key press.
        game.Host.StepSeconds(2f, MissionScene.Frame);
        Assert.Equal(held, game.Gc.countdown, 0.05f);

        // Enter works through this button, so the button must be ready to take a click before the
        // key is tapped.
        Assert.True(game.ButtonAt("MainCanvas/Hint/Window/HintDetail/GotItBtn").IsInteractableInHierarchy);
        game.Tap(Key.Enter);
        Assert.Equal(1f, game.Loop.Clock.TimeScale);
        Assert.False(game.Ui.hintMenuParent.ActiveSelf);
        Assert.True(game.Ui.hudParent.ActiveSelf);
    }

    [Fact]
    public void The_start_key_waits_for_the_start_button_to_pop_in()
    {
        var game = MissionScene.WithLevels(2);
        game.Host.StepSeconds(2f, MissionScene.Frame);
        // Enter is tried at about 2 and 3.8 seconds, when the start button is not ready, and must
        // be ignored both times. At about 4.3 seconds the same key starts the mission.
        game.Tap(Key.Enter);
        game.Host.StepSeconds(1.8f, MissionScene.Frame);
        game.Tap(Key.Enter);
        Assert.False(game.Ui.hudParent!.ActiveSelf);
        Assert.True(game.Ui.levelStartParent!.ActiveSelf);
        // The countdown still at its full 300 shows that the early presses did not start the
        // mission out of sight.
        Assert.Equal(300f, game.Gc.countdown);

        game.Host.StepSeconds(0.5f, MissionScene.Frame);
        game.Tap(Key.Enter);
        Assert.True(game.Ui.hudParent.ActiveSelf);
        Assert.False(game.Ui.levelStartParent.ActiveSelf);
    }

    [Fact]
    public void Controls_hidden_by_a_kill_camera_come_back_with_the_hud()
    {
        var game = MissionScene.WithLevels(2);
        game.StartMission();
        game.Ui.HideControlUI();
        Assert.False(game.Ui.FireBtn!.ActiveSelf);
        // Bringing the HUD up again must also undo HideControlUI, or a kill camera cut short would
        // leave the player without controls.
        game.Gc.startMissionOnClick();
        Assert.True(game.Ui.FireBtn.ActiveSelf);
        Assert.True(game.Ui.controlBtnsParent!.ActiveSelf);
        Assert.True(game.Ui.inputHandler!.ActiveSelf);
        Assert.True(game.Ui.Joystick!.ActiveSelf);
    }

    [Fact]
    public void Escape_pauses_through_the_pause_button_and_resumes_on_the_next_press()
    {
        var game = MissionScene.WithLevels(2);
        game.StartMission();
        Press(game, Key.Escape);
        Assert.Equal(0f, game.Loop.Clock.TimeScale);
        Assert.True(game.Ui.pauseMenuParent!.ActiveSelf);
        // Three frames without any key pass here, so a press that was handled twice would have
        // closed the menu by now.
        game.Host.StepFrames(3, MissionScene.Frame);
        Assert.True(game.Ui.pauseMenuParent.ActiveSelf); // one press pauses, it does not also resume

        Press(game, Key.Escape);
        Assert.Equal(1f, game.Loop.Clock.TimeScale);
        Assert.False(game.Ui.pauseMenuParent.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_fire_button_takes_the_pointer_only_with_the_touch_controls_on(bool touchControls)
    {
        var game = MissionScene.WithLevels(2);
        // The setting is made before the mission starts, so the HUD comes up with the touch
        // controls already drawn or hidden.
        Ridgeline.Game.Hud.Desktop.HudSettings.For(game.Loop).TouchControls = touchControls;
        game.StartMission();
        var fire = game.ButtonAt("MainCanvas/HUD/FireBtn");
        var canvas = Ridgeline.Engine.UI.CanvasSystem.For(game.Loop);
        var centre = fire.GetComponent<Ridgeline.Engine.UI.RectTransform>()!.ScreenBounds.Center;
        canvas.UpdatePointer(centre, down: true);
        // Two frames are stepped after each change of the pointer before the Fire input is read,
        // which gives the press time to pass from the canvas to the button and on to the input.
        game.Host.Step(MissionScene.Frame);
        game.Host.Step(MissionScene.Frame);
        // With the controls hidden the button must neither fire nor claim the pointer, so a click
        // at that spot still belongs to the game.
        Assert.Equal(touchControls, InputSystem.For(game.Loop).State.GetButton(InputNames.Fire));
        Assert.Equal(touchControls, canvas.PointerOverUi);
        canvas.UpdatePointer(centre, down: false);
        game.Host.Step(MissionScene.Frame);
        game.Host.Step(MissionScene.Frame);
        Assert.False(InputSystem.For(game.Loop).State.GetButton(InputNames.Fire));
    }

    /// <summary>
    /// Holds the key for one frame and releases it for the next. The second step matters: without
    /// it a following Press of the same key would find it still down and give no new press.
    /// </summary>
    private static void Press(MissionScene game, Key key)
    {
        InputSystem.For(game.Loop).Snapshot.SetKey(key, true);
        game.Host.Step(MissionScene.Frame);
        InputSystem.For(game.Loop).Snapshot.SetKey(key, false);
        game.Host.Step(MissionScene.Frame);
    }
}
