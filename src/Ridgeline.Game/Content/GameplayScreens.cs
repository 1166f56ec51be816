/*
 * Builds the screens shown around play as children of one canvas. BuildScreens is the way in: it
 * runs the builders in turn, and they store what they create in members of UIController, which is
 * how other code reaches a screen, row or label to switch it on or fill it. Most screens start
 * from Window, which lays a framed panel and a heading over a dim backdrop, and then get that
 * panel back through WindowOf. Buttons are wired to GameController for mission steps and to
 * UIController for restarting, leaving and settings.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content.Pictures;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Settings;
using static Ridgeline.Game.Content.UiParts;
using EngineColor = Ridgeline.Engine.Color;

namespace Ridgeline.Game.Content;

/// <summary>
/// The screens around a mission: briefing, hint, mission complete, failure, hostage complete, bomb
/// level cleared, pause, loading. The screens that end a mission take the menus' keys and pad
/// (<see cref="ButtonFocus"/>), the focus starting on the button that plays on, whose caption names Enter.
/// </summary>
internal static partial class GameplayCanvas
{
    /// <summary>The key of what a time-out shows above the revive button.</summary>
    public const string TimeOutText = "failure.timeOut";

    /// <summary>
    /// At 0.6 alpha the paused or finished mission stays visible behind a window; the loading
    /// screen passes its own opaque black instead.
    /// </summary>
    private static readonly EngineColor Backdrop = new(0f, 0f, 0f, 0.6f);
    /// <summary>
    /// Layouts below depend on the 320 width: two buttons at x -200 and 200 have centres 400 apart,
    /// which leaves 80 between them.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(320f, 80f);

    private static void BuildScreens(SceneObject canvas, UIController ui, GameController gc)
    {
        BuildBriefing(canvas, ui, gc);
        BuildHint(canvas, ui, gc);
        BuildMissionComplete(canvas, ui, gc);
        BuildFailure(canvas, ui, gc);
        // The two cleared screens differ only in object name and heading key, so a change in
        // BuildClearedScreen reaches both.
        ui.hostageLevelCompleteParent = BuildClearedScreen(canvas, ui, "HostagesSaved", "hostages.saved");
        ui.plantBombCompletedParent = BuildClearedScreen(canvas, ui, "BombLevelCleared", "bombLevel.cleared");
        BuildPause(canvas, ui, gc);
        BuildSettings(canvas, ui);
        // Alpha 1 hides the scene completely. This screen has no "Window" child, so WindowOf
        // cannot be used on it.
        ui.loadingScreen = Screen(canvas, "Loading", new EngineColor(0f, 0f, 0f, 1f));
        Label(ui.loadingScreen, "LoadingText", "common.loading", 48, Centre, Vector2.Zero, new Vector2(600f, 80f));
    }

    /// <summary>
    /// Returns the whole screen, not the panel, because the screen is what callers store and
    /// switch. The panel is reached afterwards by its child name "Window", so that string must stay
    /// the same here and in WindowOf.
    /// </summary>
    private static SceneObject Window(SceneObject canvas, string name, string headingKey)
    {
        var screen = Screen(canvas, name, Backdrop);
        var window = Place(screen, "Window", Centre, Vector2.Zero, new Vector2(1100f, 760f));
        Framed(Panel(window, PanelColor), 3f);
        Label(window.SceneObject, "Heading", headingKey, 56, TopCentre, new Vector2(0f, -30f), new Vector2(1000f, 80f));
        return screen;
    }

    /// <summary>
    /// Only for screens that have a "Window" child; on another screen the lookup gives null and the
    /// member access throws.
    /// </summary>
    private static SceneObject WindowOf(SceneObject screen) => screen.Transform.Find("Window")!.SceneObject;

    private static void BuildBriefing(SceneObject canvas, UIController ui, GameController gc)
    {
        var screen = Window(canvas, "Briefing", "briefing.heading");
        ui.levelStartParent = screen;
        var window = WindowOf(screen);
        ui.missionDetailText = Label(window, "MissionText", "", 34, TopCentre, new Vector2(0f, -130f), new Vector2(1000f, 160f));

        // The component sits on the panel and receives five object and text pairs, the object to
        // switch a sentence on and the text to fill it.
        var tasks = window.AddComponent<ShowLevelTasksInUI>();
        (SceneObject, Text) Sentence(string name, int index)
        {
            // Rows are placed by index: index 0 is at -310 and index 4 at -310 - 4 * 56 = -534.
            // With a height of 50, neighbours are 6 apart, so a taller row needs a larger step.
            var text = Label(window, name, "", 32, TopCentre, new Vector2(0f, -310f - (index * 56f)), new Vector2(1000f, 50f));
            // Sentences start hidden and empty, so a task that is not switched on shows nothing,
            // though its fixed slot stays vacant.
            text.SceneObject.SetActive(false);
            return (text.SceneObject, text);
        }

        (tasks.plantbombObj, tasks.plantBombText) = Sentence("BombTask", 0);
        (tasks.totalEnemiesObj, tasks.totalEnemiesText) = Sentence("EnemiesTask", 1);
        (tasks.headShotObj, tasks.headShotText) = Sentence("HeadShotTask", 2);
        (tasks.gunPropertiesObj, tasks.gunPropertiesText) = Sentence("GunTask", 3);
        (tasks.grenadePropertiesObj, tasks.grenadePropertiesText) = Sentence("GrenadeTask", 4);

        // Enter is bound straight to the button, since this screen has no ButtonFocus to press it.
        ui.startMissionBtn = Button(window, "StartBtn", "briefing.start", BottomCentre, new Vector2(0f, 40f), ButtonSize,
            gc.startMissionOnClick, key: Key.Enter).SceneObject;
    }

    private static void BuildHint(SceneObject canvas, UIController ui, GameController gc)
    {
        // One window serves two steps: first the button that offers the hint, then the panel with
        // its text. Both are centred and would overlap, so they are meant to be up one at a time.
        var screen = Window(canvas, "Hint", "hint.heading");
        ui.hintMenuParent = screen;
        var window = WindowOf(screen);
        // F1 shows the hint here too, as it does from the HUD, which this screen hides.
        var showHint = Button(window, "ShowHintBtn", "hint.show", Centre, Vector2.Zero, ButtonSize, gc.showHintOnClick, key: Key.F1);
        ui.hintBtnObj = showHint.SceneObject;
        // The text and its button share this parent, so a single SetActive shows or hides the two
        // together.
        var detail = Place(window, "HintDetail", Centre, Vector2.Zero, new Vector2(1000f, 500f)).SceneObject;
        ui.hintDetailText = Label(detail, "HintText", "", 34, TopCentre, Vector2.Zero, new Vector2(1000f, 300f));
        Button(detail, "GotItBtn", "hint.gotIt", BottomCentre, Vector2.Zero, ButtonSize, gc.hintGotItOnClick);
        detail.SetActive(false);
        ui.hintDeatilObj = detail;
        // Enter presses whichever of the two is up: one press, one step.
        ButtonFocus.Over(screen, first: showHint);
    }

    private static void BuildMissionComplete(SceneObject canvas, UIController ui, GameController gc)
    {
        // Built by hand rather than through Window, which does not hand back its heading label;
        // here the heading must be stored so that it can be switched on later. The panel repeats
        // Window's size and frame, so keep the two in step.
        var screen = Screen(canvas, "MissionComplete", Backdrop);
        ui.missionCompleteParent = screen;
        var window = Place(screen, "Window", Centre, Vector2.Zero, new Vector2(1100f, 760f));
        Framed(Panel(window, PanelColor), 3f);
        var w = window.SceneObject;
        ui.levelClearHeading = Label(w, "Heading", "complete.heading", 64, TopCentre, new Vector2(0f, -30f), new Vector2(1000f, 90f)).SceneObject;
        ui.levelClearHeading.SetActive(false);
        ui.centerLine = Panel(Place(w, "CenterLine", TopCentre, new Vector2(0f, -140f), new Vector2(900f, 4f)), UiParts.TextColor).SceneObject;

        // The heading, both bonus rows, the total and the button row are all left inactive, so the
        // screen first opens with just its panel and line. UIController holds a reference to each
        // hidden part for revealing it.
        ui.headShotsRow = Place(w, "HeadShotsRow", TopCentre, new Vector2(0f, -180f), new Vector2(900f, 60f)).SceneObject;
        // Caption and value are anchored to opposite edges of the row; 500 + 300 = 800 of its 900
        // width, so they do not meet.
        Label(ui.headShotsRow, "HeadShotsCaption", "complete.headShots", 34, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(500f, 60f), TextAlignment.MiddleLeft);
        ui.headShotsRewardVal = Label(ui.headShotsRow, "HeadShotsValue", "", 34, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(300f, 60f), TextAlignment.MiddleRight);
        ui.headShotsRow.SetActive(false);
        ui.healtBonusRow = Place(w, "HealthRow", TopCentre, new Vector2(0f, -260f), new Vector2(900f, 60f)).SceneObject;
        Label(ui.healtBonusRow, "HealthCaption", "complete.health", 34, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(500f, 60f), TextAlignment.MiddleLeft);
        ui.healthRemainingVal = Label(ui.healtBonusRow, "HealthValue", "", 34, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(300f, 60f), TextAlignment.MiddleRight);
        ui.healtBonusRow.SetActive(false);

        ui.totalRewardParent = Place(w, "TotalReward", TopCentre, new Vector2(0f, -360f), new Vector2(900f, 80f)).SceneObject;
        Label(ui.totalRewardParent, "TotalCaption", "complete.total", 40, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(500f, 80f), TextAlignment.MiddleLeft);
        ui.totalRewardText = Label(ui.totalRewardParent, "TotalValue", "", 48, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(300f, 80f), TextAlignment.MiddleRight);
        ui.totalRewardParent.SetActive(false);

        // Three buttons of 320 take 960 of the 1040 width, leaving 80 to share as two gaps of 40.
        // A wider button or a fourth one needs a wider row.
        var buttons = Place(w, "Buttons", BottomCentre, new Vector2(0f, 40f), new Vector2(1040f, 90f)).SceneObject;
        Button(buttons, "MainMenuBtn", "mission.mainMenu", new Vector2(0f, 0.5f), Vector2.Zero, ButtonSize, ui.loadMainMenu, key: Key.M);
        ui.doubleRewardBtn = Button(buttons, "DoubleRewardBtn", "complete.double", Centre, Vector2.Zero, ButtonSize, gc.doubltTheReward);
        // Uses the same handler as the failure screen's retry, so which level comes next is not
        // decided here.
        var next = Button(buttons, "NextBtn", "mission.playOn", new Vector2(1f, 0.5f), Vector2.Zero, ButtonSize, ui.restartLevel);
        buttons.SetActive(false);
        ui.buttonParent = buttons;
        // The focus covers the whole screen and is set up while the button row is still hidden.
        ButtonFocus.Over(screen, first: next);
    }

    private static void BuildFailure(SceneObject canvas, UIController ui, GameController gc)
    {
        var screen = Window(canvas, "MissionFailed", "failure.heading");
        ui.gameOverParent = screen;
        var window = WindowOf(screen);
        // Starts with the time-out message; the label is kept in UIController so that another
        // cause of failure can replace the text.
        ui.GameOverText = Label(window, "FailureText", TimeOutText, 34, Centre, new Vector2(0f, 100f), new Vector2(1000f, 200f));
        // Reviving carries on the current mission through GameController, whereas retry restarts
        // the level. The focus below starts on retry, not on this button.
        ui.GameOverRetryBtn = Button(window, "ReviveBtn", "failure.revive", Centre, new Vector2(0f, -80f), ButtonSize, gc.ResumeGame).SceneObject;
        var retry = Button(window, "RetryBtn", "failure.retry", BottomCentre, new Vector2(-200f, 40f), ButtonSize, ui.restartLevel);
        Button(window, "MainMenuBtn", "mission.mainMenu", BottomCentre, new Vector2(200f, 40f), ButtonSize, ui.loadMainMenu, key: Key.M);
        ButtonFocus.Over(screen, first: retry);
    }

    /// <summary>A level won by its own sequence (hostages saved, the pickup bomb gone off): play on or leave.</summary>
    private static SceneObject BuildClearedScreen(SceneObject canvas, UIController ui, string name, string headingKey)
    {
        // Returns the screen instead of storing it, because the caller decides which UIController
        // member it belongs to.
        var screen = Window(canvas, name, headingKey);
        var window = WindowOf(screen);
        var next = Button(window, "NextBtn", "mission.playOn", BottomCentre, new Vector2(-200f, 40f), ButtonSize, ui.restartLevel);
        Button(window, "MainMenuBtn", "mission.mainMenu", BottomCentre, new Vector2(200f, 40f), ButtonSize, ui.loadMainMenu, key: Key.M);
        ButtonFocus.Over(screen, first: next);
        return screen;
    }

    private static void BuildPause(SceneObject canvas, UIController ui, GameController gc)
    {
        var screen = Window(canvas, "Pause", "pause.heading");
        ui.pauseMenuParent = screen;
        var window = WindowOf(screen);
        // Bound to the named Pause input rather than to a fixed key, so the input that pauses can
        // also resume.
        Button(window, "ResumeBtn", "pause.resume", Centre, new Vector2(0f, 120f), ButtonSize, gc.resumeGameOnclick, InputNames.Pause);
        var slider = Place(window, "Sensitivity", Centre, new Vector2(0f, 0f), new Vector2(600f, 40f));
        Panel(slider, UiParts.ButtonColor);
        Label(window, "SensitivityCaption", "menu.sensitivity", 30, Centre, new Vector2(0f, 45f), new Vector2(600f, 40f));
        var fill = Panel(Fill(slider.SceneObject, "Fill"), new EngineColor(0.95f, 0.75f, 0.25f));
        // A horizontal fill draws only part of the image's width, which lets the slider show its
        // value through FillImage.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // The fill lies over the slider's panel; without this it would catch the pointer in place
        // of the panel.
        fill.RaycastTarget = false;
        ui.sensitivityslider = slider.SceneObject.AddComponent<Slider>();
        ui.sensitivityslider.FillImage = fill;
        // Only a picture: no click handler is attached here. Sound is toggled through the settings
        // screen's ToggleSound hook, and the two sprites below are the looks to swap between.
        ui.soundsImg = Panel(Place(window, "SoundIcon", Centre, new Vector2(0f, -80f), new Vector2(64f, 64f)), EngineColor.White);
        ui.soundsOn = new SpriteRef(HudPictures.SoundOn, new Vector2(64f, 64f));
        ui.soundsOff = new SpriteRef(HudPictures.SoundOff, new Vector2(64f, 64f));
        var settings = Button(window, "SettingsBtn", "settings.open", Centre, new Vector2(0f, -190f), ButtonSize, ui.settingsOnClick, key: Key.O);
        // Relies on Button having added a ButtonShortcut, as it is given a key; if the component
        // were missing, building the canvas would throw here.
        settings.GetComponent<ButtonShortcut>()!.padButton = GamepadButton.Back;
        Button(window, "MainMenuBtn", "mission.mainMenu", BottomCentre, new Vector2(0f, 40f), ButtonSize, ui.loadMainMenu, key: Key.M);
    }

    /// <summary>The settings screen over the paused mission, in the pause menu's place.</summary>
    private static void BuildSettings(SceneObject canvas, UIController ui)
    {
        ui.settingsParent = Screen(canvas, "Settings", Backdrop);
        // The settings screen knows nothing of UIController; it reaches it only through these
        // hooks.
        SettingsScreenBuilder.Build(ui.settingsParent, new SettingsHooks
        {
            Back = ui.backFromSettings,
            ToggleSound = ui.soundsBtnOnClick,
            SensitivityChanged = position =>
            {
                // The pause menu's own slider stores it and refreshes the look.
                if (ui.sensitivityslider is { } slider)
                {
                    // The position is passed on unscaled, so both sliders must use the same range.
                    slider.Value = position;
                }
            },
        });
    }
}
