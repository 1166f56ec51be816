using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Content;
using Ridgeline.Game.FrontEnd;
using Ridgeline.Game.HostStandIn;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Tests.FrontEnd;
using Ridgeline.Game.Tests.Mission;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Tests.Layout;

/// <summary>
/// Every screen of the game, reached through its own controllers, at the window sizes players
/// use: no text runs out of its box or sits under a later panel, and every button is on the
/// window and takes the pointer at its centre. The stand-in host's banner is up throughout.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class ScreenLayoutTests
{
    private readonly ScreenLayout layout = new();
    private readonly List<string> problems = [];

    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 1920, 1080 }, { 1024, 768 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Front_end_screens_and_host_pages_cover_nothing(int width, int height)
    {
        var start = FrontEndGame.At(0, standIn: true);
        Look(start.Loop, width, height, "start screen", () => start.Host.StepSeconds(0.5f, FrontEndGame.Frame));

        var intro = FrontEndGame.At(1, standIn: true);
        Look(intro.Loop, width, height, "intro", () => intro.Host.StepSeconds(1f, FrontEndGame.Frame));

        var game = FrontEndGame.AtMainMenu(prefs => prefs.SetInt("Dollars", 100), standIn: true);
        var menu = game.Menu;
        var host = game.StandIn!;
        void Screen(string name, Action open) => Look(game.Loop, width, height, name, () =>
        {
            open();
            game.Host.StepSeconds(1f, FrontEndGame.Frame);
            CloseInterstitial(host);
        });

        Screen("main menu", () => host.Call("ShowBanner"));
        Screen("store", menu.showStoreOnClick);
        Screen("policy question over the settings", () =>
        {
            menu.backFromStore();
            menu.settingsOnClick();
        });
        Screen("settings", () => game.Click("MainMenuCanvas/PolicyQuestion/Window/ActionBtn"));
        LookAtSettingsPages(game.Loop, FrontEndScenes.SettingsPath, width, height, "settings");
        Screen("exit question", () =>
        {
            menu.backFromSetting();
            menu.GameExitt();
        });
        Screen("mode selection", () =>
        {
            menu.GameExitt_No();
            game.Click(FrontEndScenes.MainPanelPath + "/PlayBtn");
        });
        Screen("level selection", () => game.Click(FrontEndScenes.ModePanelPath + "/LevelModeBtn"));
        Screen("weapon pop-up", () => game.Click(FrontEndScenes.LevelsPath + "/Level1"));
        Screen("gun selector", () => game.Find(FrontEndScenes.WeaponPopupPath).GetComponent<WeaponPopupController>()!.openGunSelector());
        Screen("gun selector, next gun", () => game.Find(FrontEndScenes.GunSelectorPath).GetComponent<WeaponSelectionController>()!.nextGunOnClick());
        Screen("no-cash panel", () => game.Find(FrontEndScenes.NoCashPath).SetActive(true));
        Screen("privacy page", () =>
        {
            game.Find(FrontEndScenes.NoCashPath).SetActive(false);
            host.Call("Hide");
        });
        Look(game.Loop, width, height, "interstitial", () =>
        {
            host.Screens.Page.SetActive(false);
            host.Call("ChaPing");
            game.Host.StepSeconds(1f, FrontEndGame.Frame);
        });
        Screen("rewarded video", () =>
        {
            host.Screens.Interstitial.SetActive(false);
            host.Call("GameVideo1", "1");
        });
        Screen("loading", () =>
        {
            host.Screens.VideoCloseButton.Click();
            menu.loadingScreen!.SetActive(true);
        });

        Assert.True(problems.Count == 0, string.Join('\n', problems.Take(40)));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Mission_screens_cover_nothing(int width, int height)
    {
        var game = MissionScene.Start([scene => GameplayLevels.Hunting(scene, "Level0", deerCount: 2, kills: 2, deerBodies: false), MissionScene.MakeLevel("Spare", c => { })]);
        var host = StandInHost.Install(game.Loop, HostSettings.Default);
        var ui = game.Ui;
        void Screen(string name, Action open) => Look(game.Loop, width, height, name, () =>
        {
            open();
            game.Host.StepSeconds(1f, MissionScene.Frame);
            CloseInterstitial(host);
        });

        Screen("briefing", () =>
        {
            host.Call("ShowBanner");
            game.Host.StepSeconds(3f, MissionScene.Frame);
        });
        Screen("hud", () =>
        {
            Assert.True(game.ButtonAt(MissionScene.StartButton).Click());
            host.Screens.Interstitial.SetActive(false);
        });
        Screen("hud, no heals left", () =>
        {
            game.Gc.recureCount = 0;
            ui.UpdateRecureUI();
        });
        Screen("pause", game.Gc.pauseGameOnClick);
        Screen("settings over the pause menu", () => Assert.True(game.ButtonAt("MainCanvas/Pause/Window/SettingsBtn").Click()));
        LookAtSettingsPages(game.Loop, "MainCanvas/Settings", width, height, "mission settings");
        Screen("pause again", ui.backFromSettings);
        Screen("hint", () =>
        {
            game.Gc.resumeGameOnclick();
            ui.showHintAndTimer();
        });
        Screen("hint shown", () => ui.showHintDetails("Walk up to the herd from downwind and take the stag first."));
        Screen("failure", () =>
        {
            ui.hintMenuParent!.SetActive(false);
            ui.showGameOver(true);
        });
        Screen("hostage complete", () =>
        {
            ui.gameOverParent!.SetActive(false);
            ui.showHostageLevelComplete();
        });
        Screen("mission complete", () =>
        {
            ui.hostageLevelCompleteParent!.SetActive(false);
            ui.StartRoutine(ui.showMissionCompleteUI(5, 500, 3, 300, 87f, 87));
            game.Host.StepSeconds(8f, MissionScene.Frame);
        });
        Screen("loading", () => ui.loadingScreen!.SetActive(true));

        Assert.True(problems.Count == 0, string.Join('\n', problems.Take(40)));
    }

    /// <summary>Every page of the settings screen at <paramref name="path"/>, in each language, by its tabs.</summary>
    private void LookAtSettingsPages(GameLoop loop, string path, int width, int height, string name)
    {
        var screen = loop.Scenes.Find(path, includeInactive: true)!;
        foreach (var language in Enum.GetValues<Language>())
        {
            GameText.Language = language;
            foreach (var page in new[] { SettingsScreen.DisplayPage, SettingsScreen.SoundPage, SettingsScreen.ControlsPage, SettingsScreen.LanguagePage })
            {
                Look(loop, width, height, $"{name}, {page}, {language}", () =>
                {
                    Assert.True(screen.Transform.Find(page + "Tab")!.SceneObject.GetComponent<Button>()!.Click());
                    loop.Step(1f / 60f);
                });
            }
        }

        GameText.Language = Language.Chinese;
        screen.Transform.Find(SettingsScreen.DisplayPage + "Tab")!.SceneObject.GetComponent<Button>()!.Click();
    }

    /// <summary>Closes the stand-in's interstitial, as a player would before looking at the screen under it.</summary>
    private static void CloseInterstitial(StandInHost host)
    {
        if (host.Screens.Interstitial.ActiveInHierarchy)
        {
            host.Screens.InterstitialCloseButton.Click();
        }
    }

    private void Look(GameLoop loop, int width, int height, string screen, Action open)
    {
        CanvasSystem.For(loop).SetScreenSize(width, height);
        open();
        problems.AddRange(layout.Check(loop, $"{screen} at {width}x{height}"));
    }
}
