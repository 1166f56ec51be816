/*
 * Plays the whole game headlessly by clicking its buttons and stepping frames, then reads the
 * outcome from preferences, labels and scene names. Each test builds its own FrontEndGame, whose
 * constructor resets the process-wide statics, so the class sits in the GameStatics collection,
 * whose tests do not run in parallel with each other. One test follows the money from the start
 * screen to a mission and back, one follows the sensitivity setting, and one covers a video that
 * is broken off.
 */
using Ridgeline.Engine.Logging;
using Ridgeline.Game.Content;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Tests.FrontEnd;

/// <summary>The game as a player meets it, from the start screen to a mission and back, with the stand-in host.</summary>
[Collection(GameStatics.Name)]
public sealed class GameFlowTests
{
    private const float Frame = FrontEndGame.Frame;

    /// <summary>
    /// The money runs from 550, plus 100 for the video, less 600 for the grenade, down to 50. The
    /// start sum is chosen just short of the price, so the purchase works only if the video has
    /// paid.
    /// </summary>
    [Fact]
    public void From_the_start_screen_through_a_purchase_paid_by_a_video_into_a_mission_and_back()
    {
        // Captured before the game is built, so the error check at the end covers scene loading
        // too.
        using var log = Log.Capture();
        var game = FrontEndGame.At(0, p => p.SetInt(PreferenceKeys.Dollars, 550), standIn: true);
        Assert.Equal(FrontEndScenes.StartScreenName, game.Active.Name);
        game.Host.Step(Frame);
        Assert.Equal(FrontEndScenes.IntroName, game.Active.Name);

        game.Click(FrontEndScenes.IntroStartButton);
        Assert.Equal(FrontEndScenes.MainMenuName, game.Active.Name);
        game.Host.StepSeconds(2.2f, Frame);
        Assert.True(game.Find(FrontEndScenes.MainPanelPath).ActiveInHierarchy);

        // Not enough for a grenade (600): the store's video pays 100 once watched to the end.
        game.Click(FrontEndScenes.MainPanelPath + "/StoreBtn");
        game.Click(FrontEndScenes.StorePath + "/WatchVideoBtn");
        var video = game.StandIn!.Screens.Video;
        Assert.NotNull(video.Playing);
        // Pins the moment of payment: nothing yet after 4 s, the 100 once about 5.8 s have run.
        game.Host.StepSeconds(4f, Frame);
        Assert.Equal(550, game.Prefs.GetInt(PreferenceKeys.Dollars));
        game.Host.StepSeconds(1.8f, Frame);
        Assert.Null(video.Playing);
        Assert.Equal(650, game.Prefs.GetInt(PreferenceKeys.Dollars));
        Assert.Equal("$ 650", game.Get<Ridgeline.Engine.UI.Text>(FrontEndScenes.StorePath + "/Dollars").Content);
        game.Click(FrontEndScenes.StorePath + "/BackBtn");

        game.OpenGunSelection();
        game.Click(FrontEndScenes.WeaponPopupPath + "/Grenades/Unlocked/BuyGrenadeBtn");
        Assert.Equal(50, game.Prefs.GetInt(PreferenceKeys.Dollars));
        Assert.Equal(1, game.Prefs.GetInt(PreferenceKeys.Grenades));
        Assert.Equal("50", game.Menu.totalDollarsText!.Content);

        game.Click(FrontEndScenes.WeaponPopupPath + "/StartBtn");
        Assert.True(game.Find(FrontEndScenes.MenuCanvasName + "/LoadingScreen").ActiveSelf);
        Assert.True(game.Host.StepUntil(() => game.Active.Name == GameplayScene.Name, 2f, Frame));
        Assert.True(MainMenuController.isLevel);
        Assert.Equal(5, Globals.currentLevelNumber);
        Assert.Same(GameController.instance, game.Active.FindComponent<GameController>());

        game.Host.StepSeconds(4.1f, Frame);
        game.Click("MainCanvas/Briefing/Window/StartBtn");
        game.Click("MainCanvas/HUD/PauseBtn");
        Assert.Equal(0f, game.Loop.Clock.TimeScale);
        game.Click("MainCanvas/Pause/Window/MainMenuBtn");
        Assert.Equal(FrontEndScenes.MainMenuName, game.Active.Name);
        // The clock belongs to the loop and not to a scene, so a scale left at 0 by the pause
        // would follow the player into the menu.
        Assert.Equal(1f, game.Loop.Clock.TimeScale);
        game.Host.StepSeconds(2.2f, Frame);
        Assert.True(game.Find(FrontEndScenes.MainPanelPath).ActiveInHierarchy);
        Assert.Equal("50", game.Menu.totalDollarsText!.Content);

        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Sensitivity_set_in_the_main_menu_holds_in_the_mission_and_its_pause_menu()
    {
        var game = FrontEndGame.AtMainMenu();
        game.Click(FrontEndScenes.MainPanelPath + "/SettingsBtn");
        game.Host.StepSeconds(1f, FrontEndGame.Frame);
        game.Click(FrontEndScenes.MenuCanvasName + "/PolicyQuestion/Window/ActionBtn"); // the settings' policy question comes first
        game.Click(FrontEndScenes.SettingsPath + "/ControlsPageTab");
        game.MouseDrag(FrontEndScenes.SettingsPath + "/ControlsPage/Sensitivity/Slider", 0.5f, 1.5f); // past its end: the slider at its maximum
        Assert.Equal(1f, game.Prefs.GetFloat(PreferenceKeys.Sensitivity));
        game.Click(FrontEndScenes.SettingsPath + "/Bottom/BackBtn");

        game.OpenGunSelection();
        game.StartMissionFromGunSelection();
        // Starting the mission must leave the stored 1 alone; the look component holds that same
        // setting as 3.
        Assert.Equal(1f, game.Prefs.GetFloat(PreferenceKeys.Sensitivity));
        Assert.Equal(3f, game.Active.FindComponent<Ridgeline.Game.Kit.MouseLook>()!.sensitivity);

        game.Click("MainCanvas/HUD/PauseBtn");
        Assert.Equal(1f, game.Get<Ridgeline.Engine.UI.Slider>("MainCanvas/Pause/Window/Sensitivity").Value);
        // Read again with the pause menu up, because filling its slider must not write another
        // value back.
        Assert.Equal(1f, game.Prefs.GetFloat(PreferenceKeys.Sensitivity));
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_the_no_cash_panel_offers_one_too()
    {
        // No dollars are set, so the player has 0 and the grenade leads to the no-cash panel.
        var game = FrontEndGame.AtMainMenu(standIn: true);
        game.OpenGunSelection();
        game.Click(FrontEndScenes.WeaponPopupPath + "/Grenades/Unlocked/BuyGrenadeBtn");
        Assert.True(game.Find(FrontEndScenes.NoCashPath).ActiveSelf);

        game.Click(FrontEndScenes.NoCashPath + "/Window/WatchVideoBtn");
        Assert.True(game.Find(FrontEndScenes.NoCashPath + "/Window/Effect").ActiveSelf);
        // The close button belongs to the host's own screens, so it is clicked directly:
        // game.Click looks in the active scene.
        Assert.True(game.StandIn!.Screens.VideoCloseButton.Click());
        // Waits longer than a full video needs to pay, so a payment that came late would show up
        // here as well.
        game.Host.StepSeconds(6f, Frame);
        Assert.Equal(0, game.Prefs.GetInt(PreferenceKeys.Dollars));
        Assert.False(game.Find(FrontEndScenes.NoCashPath + "/Window/Effect").ActiveSelf);

        game.Click(FrontEndScenes.NoCashPath + "/Window/WatchVideoBtn");
        game.Host.StepSeconds(5.8f, Frame);
        Assert.Equal(100, game.Prefs.GetInt(PreferenceKeys.Dollars));
    }
}
