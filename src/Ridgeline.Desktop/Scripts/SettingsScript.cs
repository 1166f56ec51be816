using System.Collections;
using Ridgeline.Engine.Input;
using Ridgeline.Game.Content;
using Ridgeline.Game.HostStandIn;
using Ridgeline.Game.Settings;

namespace Ridgeline.Desktop.Scripts;

/// <summary>
/// The settings screen from the main menu: opened by mouse, each section's tab clicked with a
/// screenshot of its page, then the field of view raised by keyboard alone (arrows to its row,
/// right twice) and checked in the settings in play, and Esc back to the main menu.
/// </summary>
internal sealed class SettingsScript(StandInHost standIn) : StepScript(standIn, "settings")
{
    private const string Screen = FrontEndScenes.SettingsPath;
    private const string PolicyQuestion = FrontEndScenes.MenuCanvasName + "/PolicyQuestion";
    private const double StepTimeout = 5.0;

    /// <summary>Rows above the field of view on the display page: window mode, resolution, vsync, frame cap.</summary>
    private const int RowsAboveFieldOfView = 4;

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
    }

    private IEnumerator Page(string page, string shot)
    {
        yield return Click($"{Screen}/{page}Tab");
        yield return Until($"the {page}", () => Shown($"{Screen}/{page}"), StepTimeout);
        yield return CloseFullScreenPopUps();
        yield return Shot(shot);
    }
}
