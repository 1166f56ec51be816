/*
 * Drives the key-bindings panel inside a running mission scene with simulated keyboard, mouse and
 * gamepad input, then checks the stored bindings, the captions and what the mission does with
 * them. A cell is chosen first, which sets panel.Waiting; the next accepted input is bound, and a
 * refusal, a cancel or a timeout leaves the binding alone. Input is set on game.Devices and takes
 * effect only when the host steps a frame, so the helpers pair each change with a step. xUnit
 * creates the class anew for each test, so each starts with its own scene and a close count of
 * zero.
 */
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bindings;
using Ridgeline.Game.Content;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Tests.Mission;

namespace Ridgeline.Game.Tests.Bindings;

/// <summary>The key-bindings screen worked by mouse and keyboard over a mission, and its effect on play through the real input path.</summary>
[Collection(GameStatics.Name)]
public sealed class BindingsPanelTests
{
    private const string PanelPath = "MainCanvas/" + BindingsPanel.ObjectName;

    /// <summary>
    /// The single deer and single kill keep the level small.
    /// </summary>
    private readonly MissionScene game = MissionScene.Start([scene => GameplayLevels.Hunting(scene, "Hunt", deerCount: 1, kills: 1, deerBodies: false), MissionScene.MakeLevel("Spare", c => { })]);
    private readonly BindingsPanelController panel;
    /// <summary>
    /// Counts calls of the panel's close callback, so a test can tell one close from none or from
    /// two.
    /// </summary>
    private int closed;

    public BindingsPanelTests()
    {
        // The panel is built, shown and then given one frame, so the tests start with it open and
        // its first cell in focus.
        panel = BindingsPanel.Build(game.Find("MainCanvas"), () => closed++);
        panel.SceneObject.SetActive(true);
        game.Host.Step(MissionScene.Frame);
    }

    /// <summary>
    /// Looked up on each use, so an assertion sees the bindings in force now and not those from
    /// before a change.
    /// </summary>
    private ControlBindings Bindings => ControlSettings.For(game.Loop).Bindings;

    [Fact]
    public void A_rebound_key_fires_the_old_one_no_longer_does_and_reset_brings_it_back()
    {
        Click(ControlAction.Fire, BindingSlot.Key);
        // A click only starts the wait; nothing is bound until the next key arrives.
        Assert.Equal((ControlAction.Fire, BindingSlot.Key), panel.Waiting);
        Assert.Equal("请按键…", Caption(ControlAction.Fire, BindingSlot.Key));
        game.Tap(Key.K);

        Assert.Null(panel.Waiting);
        Assert.Equal("“开火”现在是 K", panel.Message);
        Assert.Equal("K", Caption(ControlAction.Fire, BindingSlot.Key));
        Assert.True(game.ButtonAt(PanelPath + "/Window/BackBtn").Click());
        Assert.Equal(1, closed);
        Assert.False(panel.SceneObject.ActiveSelf);

        game.StartMissionByKey();
        var sniper = game.Gc.weapons[KitLoadout.SniperSlot];
        var full = sniper.bulletsPerClip;
        // The old button is tried before the new key. In the other order, a rifle still working
        // its bolt could hide a shot that the button should no longer fire.
        Hold(() => game.Devices.SetMouseButton(MouseButton.Left, true), () => game.Devices.SetMouseButton(MouseButton.Left, false));
        Assert.Equal(full, sniper.bulletsLeft);
        Hold(() => game.Devices.SetKey(Key.K, true), () => game.Devices.SetKey(Key.K, false));
        Assert.Equal(full - 1, sniper.bulletsLeft);

        panel.SceneObject.SetActive(true);
        Assert.True(game.ButtonAt(PanelPath + "/Window/ResetBtn").Click());
        Assert.Equal(ControlBindings.Defaults, Bindings);
        Assert.Equal("已恢复默认按键", panel.Message);
        Assert.Equal("鼠标左键", Caption(ControlAction.Fire, BindingSlot.Key));
        panel.SceneObject.SetActive(false);
        // The K shot above has started the bolt. Without this wait, K staying silent would prove
        // nothing about the reset, and the mouse shot after it might not fire.
        game.Host.StepSeconds(2f, MissionScene.Frame); // the sniper's bolt
        Hold(() => game.Devices.SetKey(Key.K, true), () => game.Devices.SetKey(Key.K, false));
        Assert.Equal(full - 1, sniper.bulletsLeft);
        Hold(() => game.Devices.SetMouseButton(MouseButton.Left, true), () => game.Devices.SetMouseButton(MouseButton.Left, false));
        Assert.Equal(full - 2, sniper.bulletsLeft);
    }

    [Fact]
    public void The_hud_s_key_hints_and_touch_captions_name_the_keys_bound_now()
    {
        panel.SceneObject.SetActive(false);
        game.StartMissionByKey();
        var moves = HudHint("MoveHints/Keys");
        var reload = HudHint("Weapon/Ammo/ReloadHint");
        // The hint shortens what it can: four movement keys are run together as WASD, and weapon
        // keys in sequence become 1–4.
        Assert.Equal("WASD 移动   左 Shift 奔跑   空格 跳跃   C 蹲下   1–4 武器   Q 切换   T 自动瞄准   F1 提示", moves.Content);
        Assert.Equal("R  换弹", reload.Content);

        panel.SceneObject.SetActive(true);
        Click(ControlAction.MoveForward, BindingSlot.Key);
        game.Tap(Key.Z);
        Click(ControlAction.Weapon2, BindingSlot.Key);
        game.Tap(Key.F5);
        Click(ControlAction.Reload, BindingSlot.Key);
        // Backspace during a wait empties the cell instead of being bound, which is why the reload
        // hint shows a dash below.
        game.Tap(Key.Backspace);
        panel.Close();
        // The hints are read after a further frame, so they have had an update in which to pick up
        // the new bindings.
        game.Host.Step(MissionScene.Frame);

        // F5 breaks the sequence of weapon keys, so they are spelled out as 1/F5/3/4, while Z
        // simply takes the place of W.
        Assert.Equal("ZASD 移动   左 Shift 奔跑   空格 跳跃   C 蹲下   1/F5/3/4 武器   Q 切换   T 自动瞄准   F1 提示", moves.Content);
        Assert.Equal("—  换弹", reload.Content);

        // The touch controls' captions name them too.
        Assert.Equal("换弹 [—]", game.TextAt("MainCanvas/HUD/Controls/ReloadBtn/Caption").Content);
        Assert.Equal("狙击步枪 [F5]", game.TextAt("MainCanvas/HUD/Controls/Weapon2Btn/Caption").Content);
        Assert.Equal("移动 [ZASD]", game.TextAt("MainCanvas/HUD/Joystick/Pad/JoystickCaption").Content);
    }

    [Fact]
    public void The_pause_menu_s_settings_open_the_bindings_and_a_key_rebound_there_fires_after_resuming()
    {
        // Hides the panel built by the constructor; this test opens the one that belongs to the
        // settings menu, at another path.
        panel.SceneObject.SetActive(false);
        game.StartMissionByKey();
        game.Gc.pauseGameOnClick();
        game.Host.Step(MissionScene.Frame);
        Assert.True(game.ButtonAt("MainCanvas/Pause/Window/SettingsBtn").Click());
        game.Host.Step(MissionScene.Frame);
        Assert.True(game.ButtonAt("MainCanvas/Settings/ControlsPageTab").Click());
        Assert.True(game.ButtonAt("MainCanvas/Settings/ControlsPage/Bindings/Open").Click());
        game.Host.Step(MissionScene.Frame);
        const string Settings = "MainCanvas/Settings/" + BindingsPanel.ObjectName;
        Assert.True(game.Find(Settings).ActiveInHierarchy);

        // Uses the alternate cell, so the left mouse button keeps firing and K is added beside it.
        Assert.True(game.ButtonAt(Settings + "/Window/RowFire/AlternateKey").Click());
        game.Host.Step(MissionScene.Frame);
        game.Tap(Key.K);
        game.Tap(Key.Escape); // the bindings close, the settings stay
        Assert.False(game.Find(Settings).ActiveSelf);
        Assert.True(game.Find("MainCanvas/Settings").ActiveInHierarchy);
        // The menus are left in the reverse order of opening: settings first, then the pause,
        // since the weapon can only fire once the game runs again.
        game.Gc.ui!.backFromSettings();
        game.Gc.resumeGameOnclick();
        game.Host.Step(MissionScene.Frame);

        var sniper = game.Gc.weapons[KitLoadout.SniperSlot];
        Hold(() => game.Devices.SetKey(Key.K, true), () => game.Devices.SetKey(Key.K, false));
        Assert.Equal(sniper.bulletsPerClip - 1, sniper.bulletsLeft);
    }

    /// <summary>
    /// R and T belong to other actions, so the wait ends with a message naming the owner. Escape
    /// ends it with an empty message.
    /// </summary>
    [Theory]
    [InlineData(Key.R, "R 已用于“换弹”，未更改")]
    [InlineData(Key.T, "T 已用于“自动瞄准”，未更改")]
    [InlineData(Key.Escape, "")]
    public void A_key_in_use_is_refused_naming_its_action_and_Esc_cancels(Key pressed, string message)
    {
        Click(ControlAction.Jump, BindingSlot.Key);
        game.Tap(pressed);

        Assert.Null(panel.Waiting);
        Assert.Equal(message, panel.Message);
        Assert.Equal(ControlBindings.Defaults, Bindings);
        Assert.Equal("空格", Caption(ControlAction.Jump, BindingSlot.Key));
        // Escape was used up by the wait: the panel stays open and the callback has not run. With
        // no wait going on, the same key closes the panel.
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal(0, closed);
    }

    [Fact]
    public void Pause_stays_on_Esc_and_Start_but_takes_an_alternate_key()
    {
        // The key and pad cells of Pause never start a wait, so a player cannot lose the way to
        // the menu. Only the alternate cell can be changed, and Escape stays bound beside it.
        Click(ControlAction.Pause, BindingSlot.Key);
        Assert.Null(panel.Waiting);
        Assert.Equal("“暂停”始终保留 Esc 和手柄 Start 键", panel.Message);
        Click(ControlAction.Pause, BindingSlot.Pad);
        Assert.Null(panel.Waiting);

        Click(ControlAction.Pause, BindingSlot.AlternateKey);
        game.Tap(Key.P);
        Assert.Equal(InputSource.Of(Key.P), Bindings[ControlAction.Pause].AlternateKey);
        Assert.Equal(InputSource.Of(Key.Escape), Bindings[ControlAction.Pause].Key);
    }

    [Fact]
    public void The_keyboard_alone_chooses_a_cell_rebinds_it_empties_one_and_goes_back()
    {
        // Zoom is the sixth action: five rows down, one cell right (its alternate key).
        for (var i = 0; i < 5; i++)
        {
            game.Tap(Key.Down);
        }

        game.Tap(Key.Right);
        game.Tap(Key.Enter);
        Assert.Equal((ControlAction.Zoom, BindingSlot.AlternateKey), panel.Waiting);
        game.Tap(Key.Z);
        Assert.Equal(InputSource.Of(Key.Z), Bindings[ControlAction.Zoom].AlternateKey);
        Assert.Equal("Z", Caption(ControlAction.Zoom, BindingSlot.AlternateKey));

        // Moves back to the main key cell, whose own wait is started by Enter and ended by
        // Backspace, leaving no binding at all.
        game.Tap(Key.Left);
        game.Tap(Key.Enter);
        game.Tap(Key.Backspace);
        Assert.Null(Bindings[ControlAction.Zoom].Key);
        Assert.Equal("—", Caption(ControlAction.Zoom, BindingSlot.Key));

        // No cell is waiting now, so Escape closes the panel rather than cancelling.
        game.Tap(Key.Escape);
        Assert.Equal(1, closed);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    /// <summary>How a menu is moved down: a tap of Tab, a push of the left stick, or a held arrow (two rows: the press and one repeat).</summary>
    public enum DownMove
    {
        Tab,
        Stick,
        HeldArrow,
    }

    /// <summary>
    /// Focus starts on the first row, Move forward. One step down reaches MoveBack, and the held
    /// arrow's two steps reach MoveLeft.
    /// </summary>
    [Theory]
    [InlineData(DownMove.Tab, ControlAction.MoveBack)]
    [InlineData(DownMove.Stick, ControlAction.MoveBack)]
    [InlineData(DownMove.HeldArrow, ControlAction.MoveLeft)]
    public void The_panel_moves_by_every_way_the_other_menus_do(DownMove move, ControlAction reached)
    {
        switch (move)
        {
            case DownMove.Tab:
                game.Tap(Key.Tab);
                break;
            case DownMove.Stick:
                game.Devices.GamepadConnected = true;
                // A positive LeftY points down. The push lasts 0.2 seconds, short enough to count
                // as one step, and the stick is then centred so that it does not go on moving the
                // focus.
                game.Devices.SetGamepadAxis(GamepadAxis.LeftY, 0.9f);
                game.Host.StepSeconds(0.2f, MissionScene.Frame);
                game.Devices.SetGamepadAxis(GamepadAxis.LeftY, 0f);
                game.Host.Step(MissionScene.Frame);
                break;
            case DownMove.HeldArrow:
                game.Devices.SetKey(Key.Down, true);
                // Long enough for the press and its first repeat but not for a second one, which
                // would land a row too far.
                game.Host.StepSeconds(0.45f, MissionScene.Frame);
                game.Devices.SetKey(Key.Down, false);
                game.Host.Step(MissionScene.Frame);
                break;
        }

        // The outline shows that the focus is drawn on the cell; the Enter below shows that the
        // same cell also takes the input.
        var cell = game.Find($"{PanelPath}/Window/Row{reached}/Key").GetComponent<Image>()!;
        Assert.Equal(Ridgeline.Game.Settings.FocusFrame.Color, cell.OutlineColor);
        game.Tap(Key.Enter);
        Assert.Equal((reached, BindingSlot.Key), panel.Waiting);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void Leaving_by_key_over_the_pause_menu_leaves_the_game_paused(Key key)
    {
        panel.SceneObject.SetActive(false);
        game.StartMissionByKey();
        game.Gc.pauseGameOnClick();
        game.Host.Step(MissionScene.Frame);
        panel.SceneObject.SetActive(true);
        game.Host.Step(MissionScene.Frame);
        if (key == Key.Enter)
        {
            // As many presses as there are actions reach the dead-zone slider, and two more reach
            // the back button, so the loop makes Count + 2 presses.
            for (var i = 0; i <= ControlActions.All.Count + 1; i++)
            {
                game.Tap(Key.Down); // onto the back button
            }
        }

        game.Tap(key);
        // Gives the pause menu underneath several frames in which it could react to the same key
        // press. A key passed on to it would resume the game, and the time scale would no longer
        // be 0.
        game.Host.StepFrames(3, MissionScene.Frame);

        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(1, closed);
        Assert.True(game.Ui.pauseMenuParent!.ActiveSelf);
        Assert.Equal(0f, game.Loop.Clock.TimeScale);
    }

    [Fact]
    public void The_pad_column_takes_only_a_gamepad_button()
    {
        game.Devices.GamepadConnected = true;
        Click(ControlAction.Weapon1, BindingSlot.Pad);
        game.Tap(Key.K);
        Assert.Equal("这里只能放手柄按键", panel.Message);
        // A key of the wrong kind leaves the wait running, unlike a key already in use, which ends
        // it. The gamepad button below can therefore be pressed without choosing the cell again.
        Assert.NotNull(panel.Waiting);

        game.Devices.SetGamepadButton(GamepadButton.DPadLeft, true);
        game.Host.Step(MissionScene.Frame);
        game.Devices.SetGamepadButton(GamepadButton.DPadLeft, false);
        game.Host.Step(MissionScene.Frame);
        Assert.Equal(InputSource.Of(GamepadButton.DPadLeft), Bindings[ControlAction.Weapon1].Pad);
        Assert.Equal("十字键左", Caption(ControlAction.Weapon1, BindingSlot.Pad));
    }

    [Fact]
    public void The_gamepad_alone_rebinds_a_cell_to_a_mouse_button_and_a_wait_gives_up_on_its_own()
    {
        game.Devices.GamepadConnected = true;
        Pad(GamepadButton.DPadDown); // Move back's key
        Pad(GamepadButton.DPadRight); // its alternate key
        Pad(GamepadButton.A);
        Assert.Equal((ControlAction.MoveBack, BindingSlot.AlternateKey), panel.Waiting);
        // The key and alternate cells take mouse buttons as well as keys. The release needs no
        // step of its own here, as the Pad call further down steps the host.
        game.Devices.SetMouseButton(MouseButton.Middle, true);
        game.Host.Step(MissionScene.Frame);
        game.Devices.SetMouseButton(MouseButton.Middle, false);
        Assert.Equal(InputSource.Of(MouseButton.Middle), Bindings[ControlAction.MoveBack].AlternateKey);
        Assert.Equal("鼠标中键", Caption(ControlAction.MoveBack, BindingSlot.AlternateKey));

        Pad(GamepadButton.A);
        Assert.NotNull(panel.Waiting);
        // Runs half a second past the limit with no input. The wait must end by itself, and the
        // caption checked below shows that the earlier binding is kept.
        game.Host.StepSeconds(BindingsPanelController.WaitSeconds + 0.5f, MissionScene.Frame);
        Assert.Null(panel.Waiting);
        Assert.Equal("鼠标中键", Caption(ControlAction.MoveBack, BindingSlot.AlternateKey));

        Pad(GamepadButton.B);
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// Travel beyond the dead zone is stretched back over the full range: with 0.2, a push of 0.4
    /// gives (0.4 - 0.2) / (1 - 0.2) = 0.25. With 0.5 the same push falls inside the zone and gives
    /// 0, while a full push still gives 1. Up on the stick is negative, forward is positive.
    /// </summary>
    [Theory]
    [InlineData(0.2f, -0.4f, 0.25f)]
    [InlineData(0.5f, -0.4f, 0f)]
    [InlineData(0.5f, -1f, 1f)]
    public void The_dead_zone_set_on_the_panel_is_applied_to_the_stick(float deadZone, float stickY, float forward)
    {
        var slider = game.Find(PanelPath + "/Window/DeadZone").GetComponent<Slider>()!;
        slider.Value = deadZone;
        Assert.Equal(deadZone, Bindings.StickDeadZone, 3);
        Assert.Equal($"{deadZone * 100:0}%", game.TextAt(PanelPath + "/Window/DeadZoneValue").Content);
        panel.SceneObject.SetActive(false);
        game.StartMissionByKey();

        game.Devices.GamepadConnected = true;
        game.Devices.SetGamepadAxis(GamepadAxis.LeftY, stickY);
        // The value is read after two frames, so the stick has passed through the input update
        // before moveY is checked.
        game.Host.StepFrames(2, MissionScene.Frame);
        Assert.Equal(forward, game.KitInput.moveY, 3);
    }

    [Fact]
    public void Right_and_left_on_the_dead_zone_step_it_by_five_points()
    {
        // One press per action moves from the first row past the last one, onto the slider.
        for (var i = 0; i < ControlActions.All.Count; i++)
        {
            game.Tap(Key.Down);
        }

        // Two steps up and one down leave a single step of 0.05, so ending at 0.25 means a start
        // at 0.20; it also shows that both directions use the same step.
        game.Tap(Key.Right);
        game.Tap(Key.Right);
        game.Tap(Key.Left);
        Assert.Equal(0.25f, Bindings.StickDeadZone, 3);
        Assert.Equal("25%", game.TextAt(PanelPath + "/Window/DeadZoneValue").Content);
    }

    private void Click(ControlAction action, BindingSlot slot)
    {
        // The path is put together from the enum names, so the panel's rows and cells must be
        // named after ControlAction and BindingSlot. The assertion stops the test here if the
        // button did not take the click.
        Assert.True(game.ButtonAt($"{PanelPath}/Window/Row{action}/{slot}").Click());
        game.Host.Step(MissionScene.Frame);
    }

    /// <summary>A key hint of the mission's HUD, found by the end of its path.</summary>
    private Ridgeline.Engine.UI.Text HudHint(string pathEnd)
    {
        var hints = new List<KeyHintText>();
        // Inactive objects are included, so a hint is found even while its part of the HUD is
        // hidden.
        game.Host.ActiveScene.FindComponents(hints, includeInactive: true);
        // Single throws when no hint or more than one matches, so pathEnd must be long enough to
        // be unique.
        return hints.Select(h => h.SceneObject).Single(o => Path(o).EndsWith(pathEnd, StringComparison.Ordinal)).GetComponent<Ridgeline.Engine.UI.Text>()!;
    }

    /// <summary>
    /// Climbs to the root and joins the names on the way back, giving the form
    /// "MainCanvas/HUD/...".
    /// </summary>
    private static string Path(Ridgeline.Engine.SceneObject obj) =>
        obj.Transform.Parent is { } parent ? Path(parent.SceneObject) + "/" + obj.Name : obj.Name;

    private string Caption(ControlAction action, BindingSlot slot) => game.TextAt($"{PanelPath}/Window/Row{action}/{slot}/Caption").Content;

    private void Pad(GamepadButton button)
    {
        // One frame down and one frame up make a single press. Without the second step, the next
        // press of the same button would look like one long hold.
        game.Devices.SetGamepadButton(button, true);
        game.Host.Step(MissionScene.Frame);
        game.Devices.SetGamepadButton(button, false);
        game.Host.Step(MissionScene.Frame);
    }

    /// <summary>Holds an input for three frames, then lets it go for one.</summary>
    private void Hold(Action press, Action release)
    {
        // The tests expect a hold to spend at most one sniper round, because the bolt needs longer
        // than these three frames.
        press();
        game.Host.StepFrames(3, MissionScene.Frame);
        release();
        game.Host.Step(MissionScene.Frame);
    }
}
