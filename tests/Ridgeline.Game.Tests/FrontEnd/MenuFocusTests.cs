/*
 * Plays the menus by writing keys and gamepad buttons into the input snapshot and stepping the
 * host, then asks a panel's ButtonFocus which button holds the focus. Key and Pad turn one press
 * into a frame held and a frame released, and nearly everything else is built on them.
 * SettingsAndBack takes its moves as delegates, so keyboard and gamepad walk the same route. The
 * remaining tests settle who gets the input when a resting pointer, a dialog, an advert or the
 * store competes with the panel beneath.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content;
using Ridgeline.Game.Settings;

namespace Ridgeline.Game.Tests.FrontEnd;

/// <summary>
/// The front end worked without a mouse: key and gamepad snapshots move the focus frame over the
/// main menu's buttons and press them, reaching the settings screen and coming back.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class MenuFocusTests
{
    private const string Main = FrontEndScenes.MainPanelPath;
    /// <summary>
    /// Looked up both while the question is showing and after it has been answered, when nothing
    /// may be found here any more.
    /// </summary>
    private const string Question = FrontEndScenes.MenuCanvasName + "/PolicyQuestion";

    /// <summary>
    /// The released frame is what lets the next call with the same key count as a new press;
    /// without it two Downs would look like one long hold. In expressions inside this class the
    /// name Key means this method, which is why callers write Engine.Input.Key.Down.
    /// </summary>
    private static void Key(FrontEndGame game, Key key)
    {
        InputSystem.For(game.Loop).Snapshot.SetKey(key, true);
        game.Host.Step(FrontEndGame.Frame);
        InputSystem.For(game.Loop).Snapshot.SetKey(key, false);
        game.Host.Step(FrontEndGame.Frame);
    }

    private static void Pad(FrontEndGame game, GamepadButton button)
    {
        // Taken by reference so that the writes land in the live snapshot and not in a copy of the
        // struct.
        ref var pad = ref InputSystem.For(game.Loop).Snapshot;
        // Stays set after the press, so the pad remains connected for the rest of the test.
        pad.GamepadConnected = true;
        pad.SetGamepadButton(button, true);
        game.Host.Step(FrontEndGame.Frame);
        InputSystem.For(game.Loop).Snapshot.SetGamepadButton(button, false);
        game.Host.Step(FrontEndGame.Frame);
    }

    /// <summary>
    /// Focus is kept per panel, so the caller names the panel it means; a covered panel still
    /// reports its own button.
    /// </summary>
    private static Button? Focused(FrontEndGame game, string panel) => game.Get<ButtonFocus>(panel).Focused;

    /// <summary>
    /// Looks at the drawn frame instead of the logical focus, so the two can be checked against
    /// each other.
    /// </summary>
    private static bool IsFramed(FrontEndGame game, string path) => game.Get<Image>(path).OutlineColor == FocusFrame.Color;

    /// <summary>Down, down and accept; the first visit's policy question answered the same way; back out.</summary>
    private static void SettingsAndBack(FrontEndGame game, Action down, Action accept, Action back)
    {
        Assert.True(IsFramed(game, Main + "/PlayBtn"), "the focus does not start on the top button");
        // Two steps from the top: Play, Store, Settings.
        down();
        down();
        Assert.Equal("SettingsBtn", Focused(game, Main)!.SceneObject.Name);
        Assert.True(IsFramed(game, Main + "/SettingsBtn"));
        Assert.False(IsFramed(game, Main + "/PlayBtn"));

        accept();
        Assert.True(game.Find(FrontEndScenes.SettingsPath).ActiveSelf);
        // The policy question comes up a while after the settings do, so time must pass before it
        // can be answered.
        game.Host.StepSeconds(1f, FrontEndGame.Frame);
        Assert.True(game.Find(Question).ActiveInHierarchy, "the first visit's policy question did not come up");
        Assert.True(IsFramed(game, Question + "/Window/ActionBtn"));
        accept();
        // Searching inactive objects too proves that the question is gone and not merely hidden.
        // Only then does the back below reach the settings.
        Assert.Null(game.Active.Find(Question, includeInactive: true));

        back();
        Assert.False(game.Find(FrontEndScenes.SettingsPath).ActiveSelf);
        Assert.True(game.Find(Main).ActiveSelf);
    }

    [Fact]
    public void The_keyboard_reaches_the_settings_from_the_main_menu_and_comes_back()
    {
        var game = FrontEndGame.AtMainMenu();
        SettingsAndBack(game, () => Key(game, Engine.Input.Key.Down), () => Key(game, Engine.Input.Key.Enter), () => Key(game, Engine.Input.Key.Escape));
    }

    [Fact]
    public void The_gamepad_reaches_the_settings_from_the_main_menu_and_comes_back()
    {
        var game = FrontEndGame.AtMainMenu();
        SettingsAndBack(game, () => Pad(game, GamepadButton.DPadDown), () => Pad(game, GamepadButton.A), () => Pad(game, GamepadButton.B));
    }

    /// <summary>
    /// The number is how many presses of Down lead from the top button to the one tested: none for
    /// Play, one for Store, five for Exit.
    /// </summary>
    [Theory]
    [InlineData("PlayBtn", 0, FrontEndScenes.LevelSelectionPath)]
    [InlineData("StoreBtn", 1, FrontEndScenes.StorePath)]
    [InlineData("ExitBtn", 5, FrontEndScenes.MenuCanvasName + "/ExitPanel")]
    public void Enter_on_a_focused_button_does_what_its_click_does(string button, int downs, string opens)
    {
        var game = FrontEndGame.AtMainMenu();
        for (var i = 0; i < downs; i++)
        {
            Key(game, Engine.Input.Key.Down);
        }

        Assert.Equal(button, Focused(game, Main)!.SceneObject.Name);
        Key(game, Engine.Input.Key.Enter);
        Assert.True(game.Find(opens).ActiveInHierarchy, $"{button} did not open {opens}");
    }

    /// <summary>
    /// The frame is the keys' own: a pointer resting on another button (the card's buy, say)
    /// leaves it, so Enter still presses the button whose caption names Enter, and the arrows go on
    /// from the frame.
    /// </summary>
    [Fact]
    public void The_pointer_resting_on_a_button_leaves_the_frame_and_what_Enter_does()
    {
        // Money enough for any gun, so a press of buy would show.
        var game = FrontEndGame.AtMainMenu(prefs => prefs.SetInt(Ridgeline.Game.Mission.PreferenceKeys.Dollars, 1_000_000));
        RestPointerOn(game, Main + "/RateBtn");
        // Play must still hold the focus although the pointer is on another button, and the next
        // Down counts from Play, ending on Store and not beside the pointer.
        Assert.Equal("PlayBtn", Focused(game, Main)!.SceneObject.Name);
        Key(game, Engine.Input.Key.Down);
        Assert.Equal("StoreBtn", Focused(game, Main)!.SceneObject.Name);

        Key(game, Engine.Input.Key.Up);
        game.OpenGunSelection();
        game.Click(FrontEndScenes.WeaponPopupPath + "/SelectGunBtn");
        Key(game, Engine.Input.Key.Down); // the strip's second gun, not yet bought
        game.Host.StepSeconds(1f, FrontEndGame.Frame);
        var selector = FrontEndScenes.GunSelectorPath;
        // Every gun card may have a buy button. The filter keeps the one that is active and whose
        // ShowWhen parent is showing, and Single fails if that is not exactly one.
        var buy = game.Find(selector).GetComponentsInChildren<Button>()
            .Single(b => b.SceneObject.Name == "BuyBtn" && b.SceneObject.ActiveInHierarchy && b.GetComponentInParent<Ridgeline.Game.Hud.Desktop.ShowWhen>()!.Showing);
        RestPointerOn(game, buy.GetComponent<RectTransform>()!);
        // Without a real hover the rest would prove nothing, so this is settled before Enter is
        // pressed.
        Assert.True(buy.IsHovered);
        // Remembered before the press: an equal sum afterwards shows that Enter closed the
        // selector and bought nothing.
        var dollars = game.Prefs.GetInt(Ridgeline.Game.Mission.PreferenceKeys.Dollars, 0);
        Key(game, Engine.Input.Key.Enter);

        Assert.False(game.Find(selector).ActiveSelf, "Enter did not press 完成 [Enter]");
        Assert.True(game.Find(FrontEndScenes.WeaponPopupPath).ActiveInHierarchy);
        Assert.Equal(dollars, game.Prefs.GetInt(Ridgeline.Game.Mission.PreferenceKeys.Dollars, 0));
    }

    private static void RestPointerOn(FrontEndGame game, string path) => RestPointerOn(game, game.Get<RectTransform>(path));

    private static void RestPointerOn(FrontEndGame game, RectTransform target)
    {
        // Places the pointer on the middle of the button without pressing it, then runs a few
        // frames so the hover is taken up.
        CanvasSystem.For(game.Loop).UpdatePointer(target.ScreenBounds.Center, down: false);
        game.Host.StepFrames(3, FrontEndGame.Frame);
    }

    [Fact]
    public void The_keys_stand_down_under_a_dialog_and_under_the_hosts_advert()
    {
        var game = FrontEndGame.AtMainMenu(standIn: true);
        game.Click(Main + "/ExitBtn");
        Key(game, Engine.Input.Key.Down);
        // The Down went to the exit question, so the main panel's focus has not moved from its top
        // button.
        Assert.Equal("PlayBtn", Focused(game, Main)!.SceneObject.Name);
        Key(game, Engine.Input.Key.Escape); // the question's own back: no, stay
        Assert.False(game.Find(FrontEndScenes.MenuCanvasName + "/ExitPanel").ActiveSelf);

        game.StandIn!.Call("ChaPing");
        game.Host.Step(FrontEndGame.Frame);
        Assert.True(game.StandIn.Screens.Interstitial.ActiveInHierarchy);
        Key(game, Engine.Input.Key.Enter);
        // Play has the focus beneath the advert, so an Enter that leaked through would have opened
        // the mode panel and hidden the main one.
        Assert.True(game.Find(Main).ActiveSelf, "Enter went through the advert to the menu");
        Assert.True(game.StandIn.Screens.InterstitialCloseButton.Click());
        game.Host.Step(FrontEndGame.Frame);

        // With the advert closed the keys work again, and one Down leads from Play to Store, so
        // nothing moved the focus in the meantime.
        Key(game, Engine.Input.Key.Down);
        Assert.Equal("StoreBtn", Focused(game, Main)!.SceneObject.Name);
    }

    [Fact]
    public void The_exit_question_starts_on_staying()
    {
        var game = FrontEndGame.AtMainMenu();
        var exit = FrontEndScenes.MenuCanvasName + "/ExitPanel";
        game.Click(Main + "/ExitBtn");
        // Starting on No makes a hasty second Enter harmless: it closes the question and the game
        // goes on.
        Assert.Equal("NoBtn", Focused(game, exit)!.SceneObject.Name);

        Key(game, Engine.Input.Key.Enter);

        Assert.False(game.Find(exit).ActiveSelf);
        Assert.True(game.Find(Main).ActiveSelf);
    }

    [Fact]
    public void The_Esc_that_closes_the_hosts_advert_leaves_the_store_under_it_open()
    {
        var game = FrontEndGame.AtMainMenu(standIn: true);
        game.Click(Main + "/StoreBtn");
        game.StandIn!.Call("ChaPing");
        game.Host.Step(FrontEndGame.Frame);
        Assert.True(game.StandIn.Screens.Interstitial.ActiveInHierarchy);

        // Escape means back both to the advert and to the store under it. One press may be used up
        // only once, by the screen on top.
        Key(game, Engine.Input.Key.Escape);

        Assert.False(game.StandIn.Screens.Interstitial.ActiveInHierarchy);
        Assert.True(game.Find(FrontEndScenes.StorePath).ActiveSelf);
    }

    [Fact]
    public void A_gamepad_goes_down_through_the_mode_and_level_panels_and_B_climbs_back_one_panel_at_a_time()
    {
        var game = FrontEndGame.AtMainMenu();
        // The first A presses Play, the second the level mode button: each new panel has its own
        // button focused already, so no D-pad move is needed on the way down.
        Pad(game, GamepadButton.A);
        Assert.True(game.Find(FrontEndScenes.ModePanelPath).ActiveInHierarchy);
        Assert.Equal("LevelModeBtn", Focused(game, FrontEndScenes.ModePanelPath)!.SceneObject.Name);
        Pad(game, GamepadButton.A);
        Assert.True(game.Find(FrontEndScenes.LevelsPath).ActiveInHierarchy);

        // The circled next level first; left along the open row, and down past the locked row to the back button.
        Assert.Equal("Level5", Focused(game, FrontEndScenes.LevelsPath)!.SceneObject.Name);
        Pad(game, GamepadButton.DPadLeft);
        Assert.Equal("Level4", Focused(game, FrontEndScenes.LevelsPath)!.SceneObject.Name);
        Pad(game, GamepadButton.DPadDown);
        Assert.Equal("BackBtn", Focused(game, FrontEndScenes.LevelsPath)!.SceneObject.Name);

        // Each B leaves one panel only: first from the levels to the modes, then out of the level
        // selection altogether.
        Pad(game, GamepadButton.B);
        Assert.True(game.Find(FrontEndScenes.ModePanelPath).ActiveInHierarchy);
        Pad(game, GamepadButton.B);
        Assert.False(game.Find(FrontEndScenes.LevelSelectionPath).ActiveSelf);
        game.Host.StepSeconds(1f, FrontEndGame.Frame); // the main panel comes back after a moment
        Assert.True(game.Find(Main).ActiveSelf);
    }

    [Fact]
    public void In_the_store_over_the_gun_selection_Esc_goes_back_to_the_guns_and_no_further()
    {
        var game = FrontEndGame.AtMainMenu();
        game.OpenGunSelection();
        Assert.Equal("StartBtn", Focused(game, FrontEndScenes.WeaponPopupPath)!.SceneObject.Name);
        game.Click(FrontEndScenes.WeaponPopupPath + "/StoreBtn");
        Assert.True(game.Find(FrontEndScenes.StorePath).ActiveSelf);

        // Both the store and the gun selection it was opened from have a way back. The popup still
        // showing afterwards proves that only the store took the key.
        Key(game, Engine.Input.Key.Escape);

        Assert.False(game.Find(FrontEndScenes.StorePath).ActiveSelf);
        Assert.True(game.Find(FrontEndScenes.WeaponPopupPath).ActiveInHierarchy);
    }

    [Fact]
    public void The_gun_strip_runs_on_the_d_pad_while_left_and_right_reach_the_cards_button_and_B_is_done()
    {
        var game = FrontEndGame.AtMainMenu();
        game.OpenGunSelection();
        game.Click(FrontEndScenes.WeaponPopupPath + "/SelectGunBtn");
        var selector = FrontEndScenes.GunSelectorPath;
        Assert.Equal("DoneBtn", Focused(game, selector)!.SceneObject.Name);

        Pad(game, GamepadButton.DPadLeft);
        var first = Focused(game, selector)!;
        // Which of the two buttons a card offers depends on the gun, so either name is accepted.
        Assert.Contains(first.SceneObject.Name, new[] { "BuyBtn", "SelectBtn" });
        Pad(game, GamepadButton.DPadRight);
        Assert.Equal("DoneBtn", Focused(game, selector)!.SceneObject.Name);

        Pad(game, GamepadButton.DPadDown); // the strip's next gun, not the focus
        // Lets the strip finish moving to the next gun before the focus is sent to its card.
        game.Host.StepSeconds(1f, FrontEndGame.Frame);
        Assert.Equal("DoneBtn", Focused(game, selector)!.SceneObject.Name);
        Pad(game, GamepadButton.DPadLeft);
        var next = Focused(game, selector)!;
        Assert.Contains(next.SceneObject.Name, new[] { "BuyBtn", "SelectBtn" });
        // The two cards' buttons can bear the same name, so their parents are compared to prove
        // that the strip really moved on to another card.
        Assert.NotEqual(first.Transform.Parent, next.Transform.Parent);

        // B acts as done: the selector closes and the weapon popup it was opened from is showing
        // again.
        Pad(game, GamepadButton.B);
        Assert.False(game.Find(selector).ActiveSelf);
        Assert.True(game.Find(FrontEndScenes.WeaponPopupPath).ActiveInHierarchy);
    }
}
