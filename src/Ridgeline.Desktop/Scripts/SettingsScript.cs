using System.Collections;
using Raylib_cs;
using Ridgeline.Engine.Input;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Content;
using Ridgeline.Game.HostStandIn;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Settings;

namespace Ridgeline.Desktop.Scripts;

/// <summary>
/// The settings screen from the main menu: opened by mouse, each section's tab clicked with a
/// screenshot of its page, then the field of view raised by keyboard alone (arrows to its row,
/// right twice) and checked in the settings in play, Esc back to the main menu, and F11 into the
/// borderless window and out again; then a mission paused with Esc, its settings opened from the
/// pause menu (a screenshot), and Esc back to the pause menu with the mission still paused.
/// </summary>
internal sealed class SettingsScript(StandInHost standIn) : StepScript(standIn, "settings")
{
    private const string Screen = FrontEndScenes.SettingsPath;
    private const string PolicyQuestion = FrontEndScenes.MenuCanvasName + "/PolicyQuestion";
    private const string Mission = "MainCanvas";
    private const double StepTimeout = 5.0;
    private const double MissionTimeout = 60.0;

    /// <summary>Rows above the field of view on the display page: window mode, resolution, vsync, frame cap.</summary>
    private const int RowsAboveFieldOfView = 4;

    /// <summary>Rows above the brightness: those above the field of view and the field of view.</summary>
    private const int RowsAboveBrightness = RowsAboveFieldOfView + 1;

    public override bool KeepsSeveralFrames => true;

    public override int MaxFrames => 60 * 60;

    protected override IEnumerator Run()
    {
        yield return Until("the main menu", () => ActiveScene == FrontEndScenes.MainMenuName, StepTimeout);
        yield return Click(FrontEndScenes.MainPanelPath + "/SettingsBtn", StepTimeout);
        yield return Until("the settings screen", () => Shown(Screen), StepTimeout);
        yield return CloseFullScreenPopUps();

        // A first run asks about the updated privacy policy over the settings: answered first.
        if (Shown(PolicyQuestion))
        {
            yield return Click(PolicyQuestion + "/Window/ActionBtn");
        }

        yield return Page(SettingsScreen.DisplayPage, "settings-display");
        yield return Page(SettingsScreen.SoundPage, "settings-sound");
        yield return Page(SettingsScreen.ControlsPage, "settings-controls");
        yield return Page(SettingsScreen.LanguagePage, "settings-language");

        // The keyboard's path: back to the display page along the tab row, down to the field of view, up by two steps.
        yield return Uncovered();
        for (var i = 0; i < 3; i++)
        {
            yield return Tap(Key.Left);
        }

        var before = PlayerSettings.For(Loop).Current.FieldOfView;
        for (var i = 0; i <= RowsAboveFieldOfView; i++)
        {
            yield return Tap(Key.Down);
        }

        yield return Tap(Key.Right);
        yield return Tap(Key.Right);
        var after = PlayerSettings.For(Loop).Current.FieldOfView;
        if (after != Math.Min(before + 10f, GameSettings.MaximumFieldOfView))
        {
            Fail($"two presses of Right on the field of view took it from {before} to {after}");
            yield break;
        }

        Step($"field of view {before} -> {after} by keyboard");
        yield return Shot("settings-keyboard");
        yield return Tap(Key.Escape);
        yield return Until("the main menu again", () => Shown(FrontEndScenes.MainPanelPath) && !Shown(Screen), StepTimeout);
        Step("back in the main menu");
        yield return FullscreenKey();
        yield return OverThePausedMission();
    }

    /// <summary>A mission paused with Esc, its settings opened with the pause menu's button, and Esc back to the pause menu, still paused.</summary>
    private IEnumerator OverThePausedMission()
    {
        Loop.Scenes.Load(GameplayScene.Name);
        yield return Until("the briefing's start button", () => GameController.instance?.ui?.startMissionBtn is { ActiveInHierarchy: true } start && start.Transform.LocalScale.X >= 0.99f, MissionTimeout);
        yield return CloseFullScreenPopUps();
        yield return Tap(Key.Enter);
        yield return Until("the mission under way", () => Shown(Mission + "/HUD"), StepTimeout);
        yield return Seconds(0.5);
        yield return CloseFullScreenPopUps();
        yield return Tap(Key.Escape);
        yield return Click(Mission + "/Pause/Window/SettingsBtn");
        yield return Until("the settings over the paused mission", () => Shown(Mission + "/Settings"), StepTimeout);
        yield return Uncovered();
        yield return Shot("mission-settings");

        // Brightness up to the top by holding Right on its row: the world behind brightens at once.
        yield return Uncovered();
        for (var i = 0; i <= RowsAboveBrightness; i++)
        {
            yield return Tap(Key.Down);
        }

        Host.KeysHeld.Add(Key.Right);
        yield return Seconds(1.5);
        Host.KeysHeld.Remove(Key.Right);
        yield return null;
        if (PlayerSettings.For(Loop).Current.Brightness != GameSettings.MaximumBrightness)
        {
            Fail($"holding Right on the brightness left it at {PlayerSettings.For(Loop).Current.Brightness}");
            yield break;
        }

        Step($"brightness {GameSettings.MaximumBrightness} by holding Right");
        yield return Shot("mission-settings-brighter");
        yield return Tap(Key.Escape);
        yield return Until("the pause menu again", () => Shown(Mission + "/Pause") && !Shown(Mission + "/Settings"), StepTimeout);
        if (Loop.Clock.TimeScale != 0f)
        {
            Fail("the mission went on when the settings closed");
            yield break;
        }

        Step("back in the pause menu, the mission still paused");
    }

    /// <summary>F11 into the borderless window over the screen and back, each remembered in the settings.</summary>
    private IEnumerator FullscreenKey()
    {
        var settings = PlayerSettings.For(Loop);
        foreach (var mode in (WindowMode[])[WindowMode.Borderless, WindowMode.Windowed])
        {
            yield return Tap(Key.F11);
            yield return Seconds(0.5);
            var borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            var monitor = Raylib.GetCurrentMonitor();
            var overScreen = Raylib.GetScreenWidth() == Raylib.GetMonitorWidth(monitor) && Raylib.GetScreenHeight() == Raylib.GetMonitorHeight(monitor);
            if (settings.Stored.Mode != mode || borderless != (mode == WindowMode.Borderless) || (borderless && !overScreen))
            {
                Fail($"F11 left the settings at {settings.Stored.Mode} and the window {(borderless ? "borderless" : "windowed")}, not {mode}");
                yield break;
            }

            Step($"F11: {mode}, window {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}");
        }
    }

    private IEnumerator Page(string page, string shot)
    {
        yield return Click($"{Screen}/{page}Tab");
        yield return Until($"the {page}", () => Shown($"{Screen}/{page}"), StepTimeout);
        yield return Uncovered();
        yield return Shot(shot);
    }

    /// <summary>The advert the game asked for (it comes a moment after the request) let in and closed: keys then reach the screen.</summary>
    private IEnumerator Uncovered()
    {
        yield return Until("the asked-for interstitial", () => !AdManager.Instance.IsScheduled(nameof(AdManager.DelayNative)), StepTimeout);
        yield return CloseFullScreenPopUps();
    }
}
