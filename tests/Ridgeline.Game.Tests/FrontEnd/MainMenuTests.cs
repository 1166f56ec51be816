/*
 * Drives the front end through simulated clicks and stepped frames, then reads back preferences,
 * panel states, captions, sound and money. Each test builds its own FrontEndGame, in several cases
 * with preferences seeded through a callback, and addresses controls by scene path. Effects that
 * take time, such as the sliding top bar, the music fade and the flying reward badge, show only
 * after the host has been stepped far enough, so the step lengths belong to the checks. Some
 * results are read from static members (Globals, MainMenuController.isLevel,
 * GameController.instance), which outlive a single game.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Tests.FrontEnd;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests read and change static
/// game state, so running beside another class that does the same would mix their results.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class MainMenuTests
{
    /// <summary>
    /// Reads (0, -73) while the main menu or gun selection shows, and (0, 130) while the store is
    /// open.
    /// </summary>
    private const string TopBar = FrontEndScenes.MenuCanvasName + "/TopBar";

    /// <summary>
    /// The cases are an absent key, zero, a value above four and a negative one: all end at 4, so
    /// the menu overwrites the stored number instead of raising or clamping it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(-3)]
    public void Every_main_menu_leaves_levels_cleared_at_four(int? stored)
    {
        var game = FrontEndGame.At(2, p =>
        {
            // With null nothing is written, so the key stays absent, which is a different start
            // from a stored 0.
            if (stored is { } value)
            {
                p.SetInt(PreferenceKeys.LevelsCleared, value);
            }
        });
        Assert.Equal(4, game.Prefs.GetInt(PreferenceKeys.LevelsCleared));

        // Spoils the value while a menu is already up. Loading the scene again and stepping a
        // frame must bring it back to 4, so the write belongs to every menu start and not just the
        // first.
        game.Prefs.SetInt(PreferenceKeys.LevelsCleared, 9);
        game.Loop.Scenes.Load(FrontEndScenes.MainMenuName);
        game.Host.Step(FrontEndGame.Frame);
        Assert.Equal(4, game.Prefs.GetInt(PreferenceKeys.LevelsCleared));
    }

    [Fact]
    public void Clearing_the_preferences_deletes_every_key_before_levels_cleared_is_written_again()
    {
        var game = FrontEndGame.At(2, p =>
        {
            p.SetInt(PreferenceKeys.Dollars, 900);
            p.SetInt(PreferenceKeys.Sound, 0);
        });
        // The menu is assembled by hand in a bare scene so that its flags are set inside the load
        // callback, before the checks look at what its start did with them.
        game.Host.LoadScene("Cleared", scene =>
        {
            var menu = scene.CreateObject("menu").AddComponent<MainMenuController>();
            menu.isClearPlayerPrefs = true;
            menu.isUnlockAll = true;
            menu.totalDollarsText = RectTransform.CreateChild(scene.CreateObject("c"), "t").SceneObject.AddComponent<Text>();
        });

        var menu = game.Active.FindComponent<MainMenuController>()!;
        Assert.Equal(0, game.Prefs.GetInt(PreferenceKeys.Dollars));
        // Sound was stored as 0, and a missing key reads as 0 too, so only HasKey can tell that
        // the key was really deleted.
        Assert.False(game.Prefs.HasKey(PreferenceKeys.Sound));
        // Pins the order: had the 4 been written before the deletion, it would have gone with the
        // other keys. It also holds with isUnlockAll set.
        Assert.Equal(4, game.Prefs.GetInt(PreferenceKeys.LevelsCleared));
        Assert.Equal("0", menu.totalDollarsText!.Content);
    }

    [Fact]
    public void The_level_buttons_lock_beyond_level_five_and_circle_level_five()
    {
        // The stored 12 does not open twelve levels: the menu rewrites it to 4, which makes level
        // 5 the next one and locks all that follow.
        var game = FrontEndGame.AtMainMenu(p => p.SetInt(PreferenceKeys.LevelsCleared, 12));
        game.Click(FrontEndScenes.MainPanelPath + "/PlayBtn");
        // No level is stored here, so the index reads 0 and the caption shows it plus one.
        Assert.Equal("当前关卡：1", game.Get<Text>(FrontEndScenes.ModePanelPath + "/CurLevel").Content);
        Assert.Equal("最多击败：0", game.Get<Text>(FrontEndScenes.ModePanelPath + "/CurScore").Content);
        game.Click(FrontEndScenes.ModePanelPath + "/LevelModeBtn");

        for (var n = 1; n <= FrontEndScenes.LevelButtons; n++)
        {
            var locked = game.Find($"{FrontEndScenes.LevelsPath}/Lock{n}").ActiveSelf;
            var circled = game.Find($"{FrontEndScenes.LevelsPath}/Circle{n}").ActiveSelf;
            // Compares lock and circle as a pair: level 4 gives (False, False), level 5 (False,
            // True) and level 6 (True, False).
            Assert.Equal((n > 5, n == 5), (locked, circled));
        }

        Assert.Equal(5, Globals.currentLevelNumber);
        Assert.True(MainMenuController.isLevel);

        // The lock takes the mouse: a locked level cannot be clicked, level 5 goes on to the guns.
        game.MouseClick(FrontEndScenes.LevelsPath + "/Level7");
        Assert.True(game.Find(FrontEndScenes.LevelsPath).ActiveInHierarchy);
        game.MouseClick(FrontEndScenes.LevelsPath + "/Level5");
        Assert.False(game.Find(FrontEndScenes.LevelSelectionPath).ActiveSelf);
        Assert.True(game.Find(FrontEndScenes.GunSelectionPath).ActiveSelf);
        // The state has moved to 1 by the time the guns show; backing out to the main menu sets it
        // to 0 again.
        Assert.Equal(1, game.Menu.menuState);
    }

    /// <summary>
    /// Buttons count from one and the stored level from zero, so button 3 must store 2.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(1, 0)]
    [InlineData(5, 4)]
    public void An_open_level_button_plays_its_own_level(int button, int index)
    {
        // Starts from 7, which none of the tried buttons would store, so any write to the level
        // shows up.
        var game = FrontEndGame.AtMainMenu(p => p.SetInt(PreferenceKeys.Level, 7), levels: 6);
        game.Click(FrontEndScenes.MainPanelPath + "/PlayBtn");
        game.Click(FrontEndScenes.ModePanelPath + "/LevelModeBtn");
        Assert.False(game.Get<Button>(FrontEndScenes.LevelsPath + "/Level6").Click()); // locked: not even a click by code
        Assert.Equal(7, game.Prefs.GetInt(PreferenceKeys.Level));

        game.MouseClick(FrontEndScenes.LevelsPath + "/Level" + button);
        Assert.Equal(index, game.Prefs.GetInt(PreferenceKeys.Level));
        Assert.Equal(5, Globals.currentLevelNumber); // still the circled next level's number
        // Follows the choice into the mission: the level object is named after the stored index,
        // so button 3 ends in Level2, although currentLevelNumber still says 5.
        game.StartMissionFromGunSelection();
        Assert.Equal("Level" + index, GameController.instance!.levelObj!.Name);
    }

    [Fact]
    public void The_mode_panel_shows_the_stored_level_and_best_survival_score_and_survival_skips_the_levels()
    {
        // The level is stored from zero, so 3 is shown as 4, while the survival score is shown as
        // stored.
        var game = FrontEndGame.AtMainMenu(p =>
        {
            p.SetInt(PreferenceKeys.Level, 3);
            p.SetInt(PreferenceKeys.CurScore, 27);
        });
        game.Click(FrontEndScenes.MainPanelPath + "/PlayBtn");
        Assert.Equal("当前关卡：4", game.Get<Text>(FrontEndScenes.ModePanelPath + "/CurLevel").Content);
        Assert.Equal("最多击败：27", game.Get<Text>(FrontEndScenes.ModePanelPath + "/CurScore").Content);
        // The call must not come with the panel but about a second later, and once only. Checking
        // for none first proves the delay; stepping 1.1 s then passes it.
        Assert.Empty(game.App!.CallsTo("ChaPing"));
        game.Host.StepSeconds(1.1f, FrontEndGame.Frame);
        Assert.Single(game.App.CallsTo("ChaPing"));

        game.Click(FrontEndScenes.ModePanelPath + "/SurvivalModeBtn");
        // isLevel is static and a level game sets it to true, so survival has to set it to false
        // itself. The guns follow directly, with no level to pick.
        Assert.False(MainMenuController.isLevel);
        Assert.True(game.Find(FrontEndScenes.GunSelectionPath).ActiveSelf);
    }

    [Fact]
    public void The_store_returns_to_the_side_it_was_opened_from_and_the_top_bar_follows()
    {
        var game = FrontEndGame.AtMainMenu();
        var bar = game.Get<RectTransform>(TopBar);
        Assert.Equal(new Vector2(0f, -73f), bar.AnchoredPosition);

        game.Click(FrontEndScenes.MainPanelPath + "/StoreBtn");
        // The bar slides rather than jumps, so it needs these 0.2 s to reach its place above the
        // screen before the exact comparison.
        game.Host.StepSeconds(0.2f, FrontEndGame.Frame);
        Assert.Equal(new Vector2(0f, 130f), bar.AnchoredPosition);
        Assert.False(game.Find(FrontEndScenes.MainPanelPath).ActiveSelf);
        game.Click(FrontEndScenes.StorePath + "/BackBtn");
        Assert.True(game.Find(FrontEndScenes.MainPanelPath).ActiveSelf);

        // Second round, with the store opened from the weapon popup. The same back button must now
        // lead to the guns and leave the main panel hidden, so the store has to remember its
        // opener.
        game.OpenGunSelection();
        game.Click(FrontEndScenes.WeaponPopupPath + "/StoreBtn");
        Assert.False(game.Find(FrontEndScenes.GunSelectionPath).ActiveSelf);
        game.Click(FrontEndScenes.StorePath + "/BackBtn");
        game.Host.StepSeconds(0.2f, FrontEndGame.Frame);
        Assert.True(game.Find(FrontEndScenes.GunSelectionPath).ActiveSelf);
        Assert.False(game.Find(FrontEndScenes.MainPanelPath).ActiveSelf);
        Assert.Equal(new Vector2(0f, -73f), bar.AnchoredPosition);

        // Back from the gun selection to the levels, and from there to the main menu after 0.2 s.
        game.Click(FrontEndScenes.WeaponPopupPath + "/BackBtn");
        Assert.True(game.Find(FrontEndScenes.LevelSelectionPath).ActiveSelf);
        game.Click(FrontEndScenes.LevelsPath + "/BackBtn");
        game.Click(FrontEndScenes.ModePanelPath + "/BackBtn");
        // The state changes at once, but the main panel stays hidden until the delay is over; the
        // 0.25 s step below goes just past it.
        Assert.Equal(0, game.Menu.menuState);
        Assert.False(game.Find(FrontEndScenes.MainPanelPath).ActiveSelf);
        game.Host.StepSeconds(0.25f, FrontEndGame.Frame);
        Assert.True(game.Find(FrontEndScenes.MainPanelPath).ActiveSelf);
    }

    [Fact]
    public void The_sound_switch_turns_sound_off_on_a_fresh_install_and_back_on()
    {
        var game = FrontEndGame.AtMainMenu();
        var audio = AudioSystem.For(game.Loop);
        // Nothing is stored for sound yet, and full volume shows that a missing key counts as on.
        // The first press must therefore switch off, even though the key reads as 0 by default.
        Assert.Equal(1f, audio.ListenerVolume);
        game.Click(FrontEndScenes.MainPanelPath + "/SettingsBtn");

        game.Click(FrontEndScenes.SettingsPath + "/SoundPageTab");
        // The capture has to be open before the click, because the message is logged while the
        // click is handled.
        using var log = Log.Capture();
        game.Click(FrontEndScenes.SettingsPath + "/SoundPage/Sound/SoundBtn");
        Assert.Equal(0, game.Prefs.GetInt(PreferenceKeys.Sound));
        Assert.Equal(0f, audio.ListenerVolume);
        Assert.Same(game.Menu.soundsOff, game.Menu.soundsImg!.Sprite);
        Assert.Contains("Called", log.Messages);

        game.Click(FrontEndScenes.SettingsPath + "/SoundPage/Sound/SoundBtn");
        Assert.Equal(1, game.Prefs.GetInt(PreferenceKeys.Sound));
        Assert.Equal(1f, audio.ListenerVolume);
        Assert.Same(game.Menu.soundsOn, game.Menu.soundsImg.Sprite);
    }

    [Fact]
    public void Settings_show_the_stored_sensitivity_and_the_slider_stores_its_value()
    {
        var game = FrontEndGame.AtMainMenu(p => p.SetFloat(PreferenceKeys.Sensitivity, 0.8f));
        game.Click(FrontEndScenes.MainPanelPath + "/SettingsBtn");
        var slider = game.Get<Slider>(FrontEndScenes.SettingsPath + "/ControlsPage/Sensitivity/Slider");
        Assert.Equal(0.8f, slider.Value);

        // Setting the value from code is enough to store it; no drag, confirm or frame step is
        // needed before the preference is read.
        slider.Value = 0.25f;
        Assert.Equal(0.25f, game.Prefs.GetFloat(PreferenceKeys.Sensitivity));
        game.Click(FrontEndScenes.SettingsPath + "/Bottom/BackBtn");
        Assert.True(game.Find(FrontEndScenes.MainPanelPath).ActiveSelf);
    }

    [Fact]
    public void The_music_fades_in_over_two_seconds_and_out_when_play_starts()
    {
        var game = FrontEndGame.At(2);
        var music = game.Menu.music!;
        Assert.True(music.Volume < 0.05f);
        game.Host.StepSeconds(1f, FrontEndGame.Frame);
        // The volume climbs by 0.5 a second, so one second gives about 0.5. The range leaves room
        // for whole frames not adding up to exactly one second.
        Assert.InRange(music.Volume, 0.45f, 0.55f);
        game.Host.StepSeconds(1.1f, FrontEndGame.Frame);
        Assert.Equal(1f, music.Volume);

        // The fade-out runs until the gameplay scene replaces the menu, a frame or two later.
        game.Menu.nextFromGunSelection();
        game.Host.Step(FrontEndGame.Frame);
        // One frame of fading at 0.5 a second from full volume: a frame of 0.02 s, for instance,
        // would leave 0.99.
        Assert.Equal(1f - (0.5f * FrontEndGame.Frame), music.Volume, 1e-4f);
    }

    [Fact]
    public void Two_quick_video_rewards_both_add_their_hundred_after_the_badge_flies()
    {
        var game = FrontEndGame.AtMainMenu(p => p.SetInt(PreferenceKeys.Dollars, 50));
        var menu = game.Menu;
        // Both calls land before a single frame has run, so the second arrives while the first
        // reward is still pending and must not replace it: 50 + 100 + 100 = 250.
        menu.addRewardAfterWatchingAd();
        menu.addRewardAfterWatchingAd();
        game.Host.Step(FrontEndGame.Frame);
        Assert.True(menu.currencyToAdObj!.ActiveSelf);
        Assert.Equal("100", menu.currencyToAdObj.GetComponentInChildren<Text>()!.Content);
        // While the badge is on its way the stored money is unchanged; it is added only at the end
        // of the flight.
        Assert.Equal(50, game.Prefs.GetInt(PreferenceKeys.Dollars));

        game.Host.StepSeconds(0.6f, FrontEndGame.Frame);
        Assert.Equal(250, game.Prefs.GetInt(PreferenceKeys.Dollars));
        Assert.Equal("250", menu.totalDollarsText!.Content);
        Assert.False(menu.currencyToAdObj.ActiveSelf);
        // The badge must be back at its starting place when hidden, so that the next reward flies
        // the same way.
        Assert.Equal(new Vector2(500f, 323f), menu.currencyToAdObj.GetComponent<RectTransform>()!.LocalPosition);
        // Gives the money display time to return to its normal scale after the reward lands.
        game.Host.StepSeconds(0.3f, FrontEndGame.Frame);
        Assert.Equal(Vector3.One, menu.currencyParent!.Transform.LocalScale);
    }

    /// <summary>
    /// Payment needs both conditions: the second case has the right kind but was skipped, the third
    /// was completed but is of another kind.
    /// </summary>
    [Theory]
    [InlineData(Ridgeline.Game.Ads.RewardVideoResults.Completed, Ridgeline.Game.Ads.RewardType.MainMenuCash, 100)]
    [InlineData(Ridgeline.Game.Ads.RewardVideoResults.Skipped, Ridgeline.Game.Ads.RewardType.MainMenuCash, 0)]
    [InlineData(Ridgeline.Game.Ads.RewardVideoResults.Completed, Ridgeline.Game.Ads.RewardType.Cash, 0)]
    public void Only_a_completed_main_menu_cash_video_pays(Ridgeline.Game.Ads.RewardVideoResults result, Ridgeline.Game.Ads.RewardType kind, int paid)
    {
        var game = FrontEndGame.AtMainMenu();
        game.Menu.Instance_OnRewardedVideoCallBack(result, kind, 100);
        // The money comes late, after the badge's flight. Read at once, even the paying case would
        // show 0.
        game.Host.StepSeconds(0.6f, FrontEndGame.Frame);
        Assert.Equal(paid, game.Prefs.GetInt(PreferenceKeys.Dollars));
    }

    [Fact]
    public void The_start_cash_pop_up_marks_the_gift_taken_and_adds_no_money()
    {
        // Taking the gift only sets the flag: StartCashAwarded becomes 1 while the dollars stay at
        // 0.
        var game = FrontEndGame.AtMainMenu();
        game.Click(FrontEndScenes.MainPanelPath + "/StoreBtn");
        game.Click(FrontEndScenes.StorePath + "/GiftBtn");
        Assert.True(game.Find(FrontEndScenes.MenuCanvasName + "/WelcomeMsg").ActiveSelf);
        game.Click(FrontEndScenes.MenuCanvasName + "/WelcomeMsg/Window/TakeBtn");
        Assert.False(game.Find(FrontEndScenes.MenuCanvasName + "/WelcomeMsg").ActiveSelf);
        Assert.Equal(1, game.Prefs.GetInt(PreferenceKeys.StartCashAwarded));
        Assert.Equal(0, game.Prefs.GetInt(PreferenceKeys.Dollars));
    }

    [Fact]
    public void The_exit_panel_asks_first_and_yes_ends_the_game()
    {
        var game = FrontEndGame.AtMainMenu();
        game.Click(FrontEndScenes.MainPanelPath + "/ExitBtn");
        game.Click(FrontEndScenes.MenuCanvasName + "/ExitPanel/Window/NoBtn");
        Assert.False(game.Find(FrontEndScenes.MenuCanvasName + "/ExitPanel").ActiveSelf);
        Assert.False(game.Loop.QuitRequested);

        // The panel is opened a second time after a No, which also shows that refusing leaves the
        // exit button working.
        game.Click(FrontEndScenes.MainPanelPath + "/ExitBtn");
        game.Click(FrontEndScenes.MenuCanvasName + "/ExitPanel/Window/YesBtn");
        Assert.True(game.Loop.QuitRequested);
    }
}
