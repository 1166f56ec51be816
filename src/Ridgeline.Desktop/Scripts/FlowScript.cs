using System.Collections;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Content;
using Ridgeline.Game.FrontEnd;
using Ridgeline.Game.HostStandIn;
using Ridgeline.Game.Mission;

namespace Ridgeline.Desktop.Scripts;

/// <summary>
/// The whole game as a player meets it, by mouse: the start screen (consent), the intro, the
/// main menu; the store's video offer watched until a grenade is affordable (each video must pay
/// exactly its reward), a grenade bought in the weapon pop-up (exactly its price taken); level
/// mode, the first level, the gun selector, the start of play; in the mission the briefing's
/// start button, the HUD, the pause menu and its main-menu button, and the main menu again.
/// One screenshot per screen passed.
/// </summary>
internal sealed class FlowScript(StandInHost standIn) : StepScript(standIn, "flow")
{
    private const string StartCanvas = FrontEndScenes.StartCanvasName;
    private const string AgreeButton = StartCanvas + "/" + FrontEndScenes.PrivacyObjectName + "/Panel/" + Ridgeline.Game.Compliance.PrivacyPanel.AgreeName;
    private const string PrivacyDialog = StartCanvas + "/" + FrontEndScenes.PrivacyObjectName;
    private const string TopBar = FrontEndScenes.MenuCanvasName + "/TopBar";
    private const string WatchVideo = FrontEndScenes.StorePath + "/WatchVideoBtn";
    private const string BuyGrenade = FrontEndScenes.WeaponPopupPath + "/Grenades/Unlocked/BuyGrenadeBtn";
    private const string FirstGun = FrontEndScenes.GunSelectorPath + "/Strip/Gun0";
    private const string Mission = "MainCanvas";
    private const string BriefingStart = Mission + "/Briefing/Window/StartBtn";
    private const string Hud = Mission + "/HUD";
    private const string PauseScreen = Mission + "/Pause";

    private const double StepTimeout = 5.0;
    private const double SceneTimeout = 10.0;
    private const double MissionLoadTimeout = 60.0;
    private const double BriefingTimeout = 15.0;
    private const double HudSeconds = 2.0;
    private const int MostVideos = 20;

    /// <summary>Well over the time the steps take (about 70 s, most of it the videos).</summary>
    public override int MaxFrames => 150 * 60;

    public override bool KeepsSeveralFrames => true;

    private PreferenceStore Prefs => PreferenceSystem.For(Loop);

    private int Dollars => Prefs.GetInt(PreferenceKeys.Dollars, 0);

    private int Grenades => Prefs.GetInt(PreferenceKeys.Grenades, 0);

    /// <summary>
    /// Keeps a frame of the screen itself: an interstitial the game has asked for (it comes a
    /// moment after the request) is let in and closed first.
    /// </summary>
    private IEnumerator Screen(string name)
    {
        yield return Until("the asked-for interstitial", () => !AdManager.Instance.IsScheduled(nameof(AdManager.DelayNative)), StepTimeout);
        yield return CloseFullScreenPopUps();
        yield return Shot(name);
    }

    protected override IEnumerator Run()
    {
        yield return StartScreen();
        yield return Intro();
        yield return MainMenu("main-menu");
        yield return EarnInStore();
        yield return ChooseLevel();
        yield return BuyGrenadeAndGun();
        yield return Briefing();
        yield return PauseToMainMenu();
    }

    /// <summary>
    /// The start screen goes live in the first frame. With consent on record (always so on a
    /// launch with the work-time shield off) it hands over to the intro at once, so that first
    /// frame is the one to keep; asked, it waits for Agree.
    /// </summary>
    private IEnumerator StartScreen()
    {
        if (Loop.Scenes.NameOf(0) != FrontEndScenes.StartScreenName)
        {
            Fail($"build index 0 is '{Loop.Scenes.NameOf(0)}', not the start screen");
            yield break;
        }

        yield return Shot("start-screen");
        if (ActiveScene != FrontEndScenes.StartScreenName)
        {
            Fail($"the first frame showed '{ActiveScene}', not the start screen");
            yield break;
        }

        Step("the start screen is showing");
        var asked = Shown(PrivacyDialog);
        if (asked)
        {
            yield return Ready(AgreeButton, StepTimeout);
            yield return Screen("consent");
            yield return Press(AgreeButton);
        }

        yield return Until("consent on record", () => Prefs.GetInt(PreferenceKeys.YinSi, 0) == 1, StepTimeout);
        Step(asked ? "consent given through Agree" : "consent recorded without asking (the work-time shield is off)");
    }

    private IEnumerator Intro()
    {
        yield return Until("the intro", () => ActiveScene == FrontEndScenes.IntroName, SceneTimeout);
        yield return Ready(FrontEndScenes.IntroStartButton, StepTimeout);
        yield return Screen("intro");
        yield return Press(FrontEndScenes.IntroStartButton);
    }

    /// <summary>The main menu, with its panel up and the top bar in place.</summary>
    private IEnumerator MainMenu(string shot)
    {
        yield return Until("the main menu", () => ActiveScene == FrontEndScenes.MainMenuName, SceneTimeout);
        yield return Ready(FrontEndScenes.MainPanelPath + "/StoreBtn", StepTimeout);
        yield return Until("the top bar in place", Steady(() => Find(TopBar)?.GetComponent<RectTransform>()), StepTimeout);
        Step($"main menu showing, Dollars {Dollars}");
        yield return Screen(shot);
    }

    /// <summary>Watches the store's videos until a grenade is affordable (at least one); each must pay exactly the reward.</summary>
    private IEnumerator EarnInStore()
    {
        yield return Click(FrontEndScenes.MainPanelPath + "/StoreBtn");
        yield return Ready(WatchVideo, StepTimeout);
        yield return Until("the top bar out of sight", Steady(() => Find(TopBar)?.GetComponent<RectTransform>()), StepTimeout);
        yield return Screen("store");
        for (var video = 1; video == 1 || Dollars < WeaponPopupController.GrenadePrice; video++)
        {
            if (video > MostVideos)
            {
                Fail($"{MostVideos} videos watched and still only {Dollars} Dollars");
                yield break;
            }

            var before = Dollars;
            yield return Click(WatchVideo);
            yield return Until("the rewarded video to start", () => StandIn.Screens.Video.Playing is not null, StepTimeout);
            if (video == 1)
            {
                yield return Seconds(1.0);
                yield return Screen("rewarded-video");
            }

            yield return Until("the rewarded video to end", () => StandIn.Screens.Video.Playing is null, RewardedVideoPanel.VideoSeconds + 2.0);
            var expected = before + MainMenuController.VideoReward;
            yield return Until($"Dollars {before} + {MainMenuController.VideoReward} after video {video}", () => Dollars >= expected, StepTimeout);
            if (Dollars != expected)
            {
                Fail($"video {video} took Dollars from {before} to {Dollars}, not {expected}");
                yield break;
            }

            Step($"video {video} watched to the end: Dollars {before} -> {Dollars}");
        }

        yield return Screen("store-after-videos");
        yield return Click(FrontEndScenes.StorePath + "/BackBtn");
    }

    private IEnumerator ChooseLevel()
    {
        yield return Click(FrontEndScenes.MainPanelPath + "/PlayBtn");
        yield return Ready(FrontEndScenes.ModePanelPath + "/LevelModeBtn", StepTimeout);
        yield return Screen("mode-selection");
        yield return Press(FrontEndScenes.ModePanelPath + "/LevelModeBtn");
        yield return Ready(FrontEndScenes.LevelsPath + "/Level1", StepTimeout);
        yield return Screen("level-selection");
        yield return Press(FrontEndScenes.LevelsPath + "/Level1");
    }

    /// <summary>In the weapon pop-up: a grenade bought with the earned money, then the first gun kept chosen through the selector.</summary>
    private IEnumerator BuyGrenadeAndGun()
    {
        yield return Ready(BuyGrenade, StepTimeout);
        yield return Screen("weapon-popup");
        var (dollars, grenades) = (Dollars, Grenades);
        yield return Press(BuyGrenade);
        var price = WeaponPopupController.GrenadePrice;
        yield return Until($"a grenade for {price} Dollars", () => Dollars != dollars || Grenades != grenades, StepTimeout);
        if (Dollars != dollars - price || Grenades != grenades + 1)
        {
            Fail($"buying a grenade took Dollars {dollars} -> {Dollars} and grenades {grenades} -> {Grenades}; expected {dollars - price} and {grenades + 1}");
            yield break;
        }

        Step($"grenade bought: Dollars {dollars} -> {Dollars}, grenades {grenades} -> {Grenades}");
        yield return Seconds(0.5);
        yield return Screen("grenade-bought");

        yield return Click(FrontEndScenes.WeaponPopupPath + "/SelectGunBtn");
        yield return Ready(FrontEndScenes.GunSelectorPath + "/DoneBtn", StepTimeout);
        yield return Until("the gun strip at rest", Steady(() => Find(FirstGun)?.GetComponent<RectTransform>()), StepTimeout);

        // A first run chooses gun 0 in the pop-up without buying it: a gun needs money above its
        // price, so a buy button pressed with no money left buys nothing, and gun 0 stays chosen.
        if (Shown(FirstGun + "/BuyBtn"))
        {
            var before = Dollars;
            yield return Click(FirstGun + "/BuyBtn");
            if (before <= StoreGuns.All[0].Price && Prefs.GetInt(PreferenceKeys.GunBought(0), 0) == 1)
            {
                Fail($"gun 0 was bought with {before} Dollars, not above its price of {StoreGuns.All[0].Price}");
                yield break;
            }
        }
        else if (Shown(FirstGun + "/SelectBtn"))
        {
            yield return Click(FirstGun + "/SelectBtn");
        }

        yield return Until("the first gun chosen", () => Prefs.GetInt(PreferenceKeys.SelectedGunIndex, -1) == 0, StepTimeout);
        yield return Screen("gun-selector");
        yield return Click(FrontEndScenes.GunSelectorPath + "/DoneBtn");
        yield return Until("the pop-up showing gun 0", () => Shown(FrontEndScenes.WeaponPopupPath + "/GunIcon/Gun0"), StepTimeout);
        Step("gun 0 equipped");
        yield return Ready(FrontEndScenes.WeaponPopupPath + "/StartBtn", StepTimeout);
        yield return Press(FrontEndScenes.WeaponPopupPath + "/StartBtn", shotOnRelease: "loading");
    }

    private IEnumerator Briefing()
    {
        yield return Until("the mission", () => ActiveScene == GameplayScene.Name, MissionLoadTimeout);
        Step("the mission scene is live");
        yield return Ready(BriefingStart, BriefingTimeout);
        yield return Screen("briefing");
        yield return Press(BriefingStart);
        yield return Until("the HUD", () => Shown(Hud) && !Shown(Mission + "/Briefing"), StepTimeout);
        yield return Seconds(HudSeconds);
        yield return Screen("hud");
    }

    private IEnumerator PauseToMainMenu()
    {
        // In play the cursor is captured and points at no button: the pause key takes the button's path.
        yield return Tap(Ridgeline.Engine.Input.Key.Escape);
        yield return Until("the pause menu", () => Shown(PauseScreen), StepTimeout);
        yield return Ready(PauseScreen + "/Window/MainMenuBtn", StepTimeout);
        yield return Screen("pause");
        yield return Press(PauseScreen + "/Window/MainMenuBtn");
        yield return MainMenu("main-menu-again");
    }
}
