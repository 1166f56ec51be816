/*
 * Drives the three screens that end a mission by keyboard and gamepad. Ended brings a fresh scene
 * to the wanted screen, input is then fed through the device snapshot, and the tests check either
 * which button is framed or which scene is loaded. ToMainMenu holds the one difference in layout,
 * the direction from the play-on button to the main menu. Presses need a frame held and a frame
 * released, which Tap and Pad both take care of.
 */
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Settings;

namespace Ridgeline.Game.Tests.Mission;

/// <summary>The screens that end a mission worked by keys and pad: the frame on play-on, moved by the arrows or d-pad, Enter or A pressing it, M still the main menu.</summary>
[Collection(GameStatics.Name)]
public sealed class MissionEndKeysTests
{
    /// <summary>
    /// Chooses how Ended finishes the mission and which way ToMainMenu moves; a new value needs a
    /// case in Ended, or the scene comes back with no end screen.
    /// </summary>
    public enum EndScreen
    {
        Complete,
        Failed,
        HostagesSaved,
    }

    /// <summary>
    /// Input sequences for the switch in the scene test. The two ToMainMenu values are two presses
    /// each: one to move the frame, one to press the button.
    /// </summary>
    public enum Press
    {
        Enter,
        PadA,
        ToMainMenuThenEnter,
        ToMainMenuByPadThenA,
        M,
    }

    /// <summary>
    /// Paths are relative to MainCanvas, which IsFramed puts in front.
    /// </summary>
    [Theory]
    [InlineData(EndScreen.Complete, "MissionComplete/Window/Buttons/NextBtn", "MissionComplete/Window/Buttons/MainMenuBtn")]
    [InlineData(EndScreen.Failed, "MissionFailed/Window/RetryBtn", "MissionFailed/Window/MainMenuBtn")]
    [InlineData(EndScreen.HostagesSaved, "HostagesSaved/Window/NextBtn", "HostagesSaved/Window/MainMenuBtn")]
    public void The_focus_starts_on_playing_on_and_the_arrows_move_it(EndScreen screen, string playOn, string mainMenu)
    {
        var game = Ended(screen);
        Assert.True(IsFramed(game, playOn), "the focus does not start on playing on");

        var (toMenu, _) = ToMainMenu(screen);
        game.Tap(toMenu);
        Assert.True(IsFramed(game, mainMenu));
        Assert.False(IsFramed(game, playOn));
        // The opposite key must undo the move: on the tally the menu lies to the left, so Right
        // leads back.
        game.Tap(toMenu == Key.Left ? Key.Right : Key.Left);
        Assert.True(IsFramed(game, playOn));
    }

    [Theory]
    [InlineData(EndScreen.Complete, Press.Enter, UIController.GameplayScene)]
    [InlineData(EndScreen.Complete, Press.ToMainMenuThenEnter, UIController.MainMenuScene)]
    [InlineData(EndScreen.Complete, Press.M, UIController.MainMenuScene)]
    [InlineData(EndScreen.Failed, Press.PadA, UIController.GameplayScene)]
    [InlineData(EndScreen.Failed, Press.ToMainMenuByPadThenA, UIController.MainMenuScene)]
    [InlineData(EndScreen.Failed, Press.M, UIController.MainMenuScene)]
    [InlineData(EndScreen.HostagesSaved, Press.Enter, UIController.GameplayScene)]
    [InlineData(EndScreen.HostagesSaved, Press.M, UIController.MainMenuScene)]
    public void Each_press_leaves_for_the_scene_of_the_button_it_presses(EndScreen screen, Press press, string scene)
    {
        var game = Ended(screen);
        // Playing on loads a scene with the same name as the one being left, so the name alone
        // could not show a change; the old scene is kept to compare by reference.
        var before = game.Host.ActiveScene;
        switch (press)
        {
            case Press.Enter:
                game.Tap(Key.Enter);
                break;
            case Press.ToMainMenuThenEnter:
                game.Tap(ToMainMenu(screen).Key);
                game.Tap(Key.Enter);
                break;
            case Press.M:
                game.Tap(Key.M);
                break;
            case Press.PadA:
                Pad(game, GamepadButton.A);
                break;
            case Press.ToMainMenuByPadThenA:
                Pad(game, ToMainMenu(screen).Pad);
                Pad(game, GamepadButton.A);
                break;
        }

        game.Host.StepSeconds(0.5f, MissionScene.Frame);
        Assert.NotSame(before, game.Host.ActiveScene);
        Assert.Equal(scene, game.Host.ActiveScene.Name);
    }

    /// <summary>
    /// From playing on to the main menu button: left on the tally, past the double reward (which
    /// cannot be pressed once the tally is done), right on the others.
    /// </summary>
    private static (Key Key, GamepadButton Pad) ToMainMenu(EndScreen screen) =>
        screen == EndScreen.Complete ? (Key.Left, GamepadButton.DPadLeft) : (Key.Right, GamepadButton.DPadRight);

    /// <summary>A mission ended by the game's own calls, with an empty main menu to go to.</summary>
    private static MissionScene Ended(EndScreen screen)
    {
        var game = MissionScene.WithLevels(2);
        // MissionScene registers only the gameplay scene, so the main menu needs a builder before
        // a button can load it. An empty one will do, as only the scene's name is checked.
        game.Host.Scenes.Register(UIController.MainMenuScene, _ => { });
        game.StartMission();
        var ui = game.Ui;
        switch (screen)
        {
            case EndScreen.Complete:
                // The tally is a routine and moves only while frames are stepped; after eight
                // seconds its buttons must be showing, or there would be no focus to test.
                ui.StartRoutine(ui.showMissionCompleteUI(5, 500, 3, 300, 87f, 87));
                game.Host.StepSeconds(8f, MissionScene.Frame);
                Assert.True(ui.buttonParent!.ActiveSelf);
                break;
            case EndScreen.Failed:
                // The time runs out within a frame and the failure screen follows about a second
                // later, so 1.5 s covers both.
                game.Gc.countdown = 0.01f;
                game.Host.StepSeconds(1.5f, MissionScene.Frame);
                Assert.True(ui.gameOverParent!.ActiveSelf);
                break;
            case EndScreen.HostagesSaved:
                ui.showHostageLevelComplete();
                game.Host.Step(MissionScene.Frame);
                break;
        }

        return game;
    }

    /// <summary>
    /// Focus is read from what the player sees: the button's image takes the frame's outline colour
    /// while it is chosen.
    /// </summary>
    private static bool IsFramed(MissionScene game, string path) =>
        game.Find("MainCanvas/" + path).GetComponent<Image>()!.OutlineColor == FocusFrame.Color;

    /// <summary>
    /// Devices returns a reference, so these writes reach the snapshot the next frame reads.
    /// Releasing and stepping again lets a following press count as a new one.
    /// </summary>
    private static void Pad(MissionScene game, GamepadButton button)
    {
        game.Devices.GamepadConnected = true;
        game.Devices.SetGamepadButton(button, true);
        game.Host.Step(MissionScene.Frame);
        game.Devices.SetGamepadButton(button, false);
        game.Host.Step(MissionScene.Frame);
    }
}
