/*
 * Drives the game headless from screen to screen and gathers what is wrong with each one's layout
 * and language. Every screen goes through Look, which sets the window size, runs an opening
 * action, and appends what ScreenLayout and ScreenLanguage find to the shared problems list. A
 * test asserts on that list only at its end, so one run reports faults from several screens.
 * Within a test the steps form a chain: an opening action usually first closes what the step
 * before left up, so reordering or removing a step changes what later ones show. The language in
 * use is static state, set at the start of each test and put back in Dispose.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Bindings;
using Ridgeline.Game.Content;
using Ridgeline.Game.FrontEnd;
using Ridgeline.Game.HostStandIn;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Tests.FrontEnd;
using Ridgeline.Game.Tests.Levels;
using Ridgeline.Game.Tests.Mission;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Tests.Layout;

/// <summary>
/// Every screen of the game, reached through its own controllers, at the window sizes players
/// use and in each language: no text runs out of its box or sits under a later panel, every
/// button is on the window and takes the pointer at its centre, and every text is in the language
/// in use, also right after a switch to the other one while the screen is up. The stand-in host's
/// banner is up throughout.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class ScreenLayoutTests : IDisposable
{
    private readonly ScreenLayout layout = new();
    /// <summary>
    /// Filled by Look and read by the assertion that ends each test. xUnit makes a new instance of
    /// the class for every theory row, so faults of one window size never carry over to the next.
    /// </summary>
    private readonly List<string> problems = [];

    /// <summary>
    /// Runs before each theory row, so the text tables are loaded before a test sets the language
    /// or builds a scene.
    /// </summary>
    public ScreenLayoutTests() => GameText.Load(LevelContent.Folder);

    /// <summary>
    /// Pairs each language with each window size, seven rows to a language, and every row walks the
    /// whole chain of screens from the start.
    /// </summary>
    public static TheoryData<int, int, Language> Windows
    {
        get
        {
            var data = new TheoryData<int, int, Language>();
            foreach (var language in Enum.GetValues<Language>())
            {
                // The shapes range from tall to very wide: 400x900 is less than half as wide as it
                // is high, 1024x768 is 4:3, 1280x720 is 16:9 and 3840x1080 is more than three
                // times as wide as it is high.
                foreach (var (width, height) in new[] { (1280, 720), (1920, 1080), (1024, 768), (2560, 1080), (600, 700), (400, 900), (3840, 1080) })
                {
                    data.Add(width, height, language);
                }
            }

            return data;
        }
    }

    /// <summary>
    /// The language is static and outlives the test, so a row that ran in English would otherwise
    /// leave English on for whatever runs next.
    /// </summary>
    public void Dispose() => GameText.Language = Language.Chinese;

    /// <summary>
    /// The start screen and the intro each get a game of their own; everything from the main menu
    /// on shares one game, whose state carries from step to step.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void Front_end_screens_and_host_pages_cover_nothing(int width, int height, Language language)
    {
        GameText.Language = language;
        var start = FrontEndGame.At(0, standIn: true);
        Look(start.Loop, width, height, "start screen", () => start.Host.StepSeconds(0.5f, FrontEndGame.Frame));

        var intro = FrontEndGame.At(1, standIn: true);
        Look(intro.Loop, width, height, "intro", () => intro.Host.StepSeconds(1f, FrontEndGame.Frame));

        var game = FrontEndGame.AtMainMenu(prefs => prefs.SetInt("Dollars", 100), standIn: true);
        var menu = game.Menu;
        var host = game.StandIn!;
        // Gives an opening action one second of game time to settle, then closes an interstitial
        // if one came up, so that the screen asked for is judged and not the advertisement over
        // it. The name serves only as a label in messages.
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
        // Answers the question the step before left over the settings, which leaves the settings
        // themselves in view.
        Screen("settings", () => game.Click("MainMenuCanvas/PolicyQuestion/Window/ActionBtn"));
        LookAtSettingsPages(game.Loop, FrontEndScenes.SettingsPath, width, height, "settings");
        // The bindings panel is still open when this returns, so it is kept for the next step to
        // close before that step leaves the settings.
        var bindings = LookAtBindings(game.Loop, FrontEndScenes.SettingsPath, width, height, "key bindings");
        Screen("exit question", () =>
        {
            bindings.Close();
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
        // Switched on directly instead of through a purchase that fails, so the step does not
        // depend on prices or on the money saved.
        Screen("no-cash panel", () => game.Find(FrontEndScenes.NoCashPath).SetActive(true));
        Screen("welcome gift", () =>
        {
            game.Find(FrontEndScenes.NoCashPath).SetActive(false);
            menu.GiveStartRewardPopup();
        });
        Screen("more games", () =>
        {
            menu.welcomeMsgObj!.SetActive(false);
            menu.moreGamesObj!.SetActive(true);
        });
        Screen("save problem notice", () =>
        {
            menu.moreGamesObj!.SetActive(false);
            SaveProblemNotice.Install(game.Loop).strip!.SetActive(true);
        });
        Screen("privacy page", () =>
        {
            game.Active.FindComponent<SaveProblemNotice>()?.strip?.SetActive(false);
            host.Call("Hide");
        });
        Screen("contact page", () => host.Call("KeFu"));
        Screen("more-fun page", () => host.Call("MoreGame"));
        // Calls Look directly because Screen would close the interstitial before it could be
        // judged. The page of the step before is hidden first.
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

        // Only the first 40 problems are printed, though a single one fails the test; the rest
        // show up once those are gone.
        Assert.True(problems.Count == 0, string.Join('\n', problems.Take(40)));
    }

    /// <summary>
    /// One mission is started and its screens are shown in turn, many by calling the UI's own
    /// methods rather than by playing up to them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void Mission_screens_cover_nothing(int width, int height, Language language)
    {
        GameText.Language = language;
        var game = MissionScene.Start([scene => GameplayLevels.Hunting(scene, "Level0", deerCount: 2, kills: 2, deerBodies: false), MissionScene.MakeLevel("Spare", c => { })]);
        var host = StandInHost.Install(game.Loop, HostSettings.Default);
        var ui = game.Ui;
        // The mission's counterpart of the front end's helper: one second to settle at the
        // mission's frame length, then an interstitial is closed if one is up.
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
        // Puts the briefing of every level into this one mission's text box, so long texts are
        // judged without loading their levels.
        foreach (var briefing in LevelTextKeys(".briefing"))
        {
            Screen("briefing of " + briefing, () => LocalizedText.Show(ui.missionDetailText!, briefing));
        }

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
        Screen("hud with the touch controls", () => Ridgeline.Game.Hud.Desktop.HudSettings.For(game.Loop).TouchControls = true);
        Screen("pause", () =>
        {
            // Turned off again so that the pause menu and the screens after it are judged without
            // the touch controls.
            Ridgeline.Game.Hud.Desktop.HudSettings.For(game.Loop).TouchControls = false;
            game.Gc.pauseGameOnClick();
        });
        Screen("settings over the pause menu", () => Assert.True(game.ButtonAt("MainCanvas/Pause/Window/SettingsBtn").Click()));
        LookAtSettingsPages(game.Loop, "MainCanvas/Settings", width, height, "mission settings");
        // Closed at once, because the next step goes back from the settings to the pause menu.
        LookAtBindings(game.Loop, "MainCanvas/Settings", width, height, "mission key bindings").Close();
        Screen("pause again", ui.backFromSettings);
        Screen("hint", () =>
        {
            game.Gc.resumeGameOnclick();
            ui.showHintAndTimer();
        });
        Screen("hint shown", () => ui.showHintDetails(GameplayLevels.HuntingHint));
        foreach (var hint in LevelTextKeys(".hint"))
        {
            Screen("hint of " + hint, () => ui.showHintDetails(hint));
        }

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
        Screen("bomb button and countdown", () =>
        {
            ui.hostageLevelCompleteParent!.SetActive(false);
            game.Gc.resumeGameOnclick();
            ui.hudParent!.SetActive(true);
            ui.newBombButton!.SetActive(true);
            ui.showBombTimer();
            game.Host.StepSeconds(1.5f, MissionScene.Frame);
        });
        Screen("bomb hands", () =>
        {
            ui.newBombButton!.SetActive(false);
            ui.hudParent!.SetActive(false); // as the switch into the hands view does
            ui.bombHUD!.SetActive(true);
            ui.EnableBombFiller(true);
            ui.FillBombTimer(5f, 2.9f, 2.9f);
        });
        Screen("mission complete", () =>
        {
            ui.bombHUD!.SetActive(false);
            ui.timerObj!.SetActive(false);
            // The results screen is a routine that runs over many frames, so 8 seconds are stepped
            // here and one more by Screen before it is judged.
            ui.StartRoutine(ui.showMissionCompleteUI(5, 500, 3, 300, 87f, 87));
            game.Host.StepSeconds(8f, MissionScene.Frame);
        });
        Screen("loading", () => ui.loadingScreen!.SetActive(true));

        Assert.True(problems.Count == 0, string.Join('\n', problems.Take(40)));
    }

    /// <summary>Every page of the settings screen at <paramref name="path"/>, by its tabs.</summary>
    private void LookAtSettingsPages(GameLoop loop, string path, int width, int height, string name)
    {
        // The search includes inactive objects, so the screen is found whether or not it is up; a
        // wrong path fails at the first use of the result.
        var screen = loop.Scenes.Find(path, includeInactive: true)!;
        foreach (var page in new[] { SettingsScreen.DisplayPage, SettingsScreen.SoundPage, SettingsScreen.ControlsPage, SettingsScreen.LanguagePage })
        {
            // A refused tab click fails the test at once, since the page before it would otherwise
            // be judged under this page's name.
            Look(loop, width, height, $"{name}, {page}", () =>
            {
                Assert.True(screen.Transform.Find(page + "Tab")!.SceneObject.GetComponent<Button>()!.Click());
                loop.Step(1f / 60f);
            });
        }

        // Leaves the screen on its display page instead of the language page the loop ended on.
        screen.Transform.Find(SettingsScreen.DisplayPage + "Tab")!.SceneObject.GetComponent<Button>()!.Click();
    }

    /// <summary>The key-bindings screen opened from the settings' controls page: waiting for a key, then with a key refused.</summary>
    private BindingsPanelController LookAtBindings(GameLoop loop, string settingsPath, int width, int height, string name)
    {
        var settings = loop.Scenes.Find(settingsPath, includeInactive: true)!.Transform;
        var panel = settings.Find(BindingsPanel.ObjectName)!.SceneObject.GetComponent<BindingsPanelController>()!;
        // The rebind is begun last, so the panel is judged while it waits for a key. It must still
        // be waiting after Look has switched the language and back, because the next look presses
        // a key into it.
        Look(loop, width, height, name, () =>
        {
            Assert.True(settings.Find(SettingsScreen.ControlsPage + "Tab")!.SceneObject.GetComponent<Button>()!.Click());
            Assert.True(settings.Find(SettingsScreen.ControlsPage + "/Bindings/Open")!.SceneObject.GetComponent<Button>()!.Click());
            loop.Step(1f / 60f);
            panel.BeginRebind(ControlAction.Fire, BindingSlot.AlternateKey);
            Assert.True(panel.SceneObject.ActiveInHierarchy);
        });
        Look(loop, width, height, name + ", a key refused", () =>
        {
            // The key is held for one frame and released for the next, so the loop sees a full
            // press. An ended wait together with a message is how the refusal is recognised.
            InputSystem.For(loop).Snapshot.SetKey(Key.R, true);
            loop.Step(1f / 60f);
            InputSystem.For(loop).Snapshot.SetKey(Key.R, false);
            loop.Step(1f / 60f);
            Assert.Null(panel.Waiting);
            Assert.NotEmpty(panel.Message);
        });
        // Returned still open; the caller has to close it before going on.
        return panel;
    }

    /// <summary>
    /// Runs at one window size only, with a fresh host made the current runtime and both scenes
    /// registered before either is loaded by name.
    /// </summary>
    [Theory]
    [InlineData(Language.Chinese)]
    [InlineData(Language.English)]
    public void The_showcase_scenes_speak_one_language(Language language)
    {
        GameText.Language = language;
        KitHooks.Clear();
        var host = new HeadlessHost();
        GameRuntime.Use(host.Loop);
        KitDemoScene.Register(host.Scenes);
        Ridgeline.Desktop.Demo.DemoScene.Register(host.Scenes);
        foreach (var scene in new[] { KitDemoScene.Name, Ridgeline.Desktop.Demo.DemoScene.Name })
        {
            Look(host.Loop, 1280, 720, scene, () =>
            {
                host.Scenes.Load(scene);
                host.StepSeconds(1f);
            });
        }

        Assert.True(problems.Count == 0, string.Join('\n', problems.Take(40)));
    }

    /// <summary>The keys of every level's briefings or hints, the longest texts a mission window holds.</summary>
    private static IEnumerable<string> LevelTextKeys(string suffix) =>
        GameText.Table(Language.Chinese).Keys.Where(k => k.StartsWith("level.", StringComparison.Ordinal) && k.EndsWith(suffix, StringComparison.Ordinal)).Order(StringComparer.Ordinal);

    /// <summary>Closes the stand-in's interstitial, as a player would before looking at the screen under it.</summary>
    private static void CloseInterstitial(StandInHost host)
    {
        // Called after nearly every step, whether an interstitial came up or not, so it must do
        // nothing when none is showing.
        if (host.Screens.Interstitial.ActiveInHierarchy)
        {
            host.Screens.InterstitialCloseButton.Click();
        }
    }

    /// <summary>Opens the screen and judges its layout and language, then its language once more right after a switch to the other one.</summary>
    private void Look(GameLoop loop, int width, int height, string screen, Action open)
    {
        // Set before the screen opens, so that whatever it lays out on opening already uses this
        // size.
        CanvasSystem.For(loop).SetScreenSize(width, height);
        open();
        // Problems carry the size, as in "store at 1280x720"; ScreenLanguage adds the language
        // code itself.
        var name = $"{screen} at {width}x{height}";
        problems.AddRange(layout.Check(loop, name));
        problems.AddRange(ScreenLanguage.Check(loop, name));

        var shown = GameText.Language;
        // ScreenLanguage judges by the language set at the moment of the call, so the switch
        // changes both the texts and the rule they are held to. One frame is stepped first to let
        // the texts follow. Layout is not judged again here, as the other language has theory rows
        // of its own.
        GameText.Language = shown == Language.Chinese ? Language.English : Language.Chinese;
        loop.Step(1f / 60f);
        problems.AddRange(ScreenLanguage.Check(loop, name + ", switched"));
        // Restored, with a frame to settle, because the next screen opens from this state and must
        // start in the row's language.
        GameText.Language = shown;
        loop.Step(1f / 60f);
        problems.AddRange(GameText.MissingKeys.Select(key => $"{name}: no {shown.Code()} text for '{key}'"));
    }
}
