/*
 * Exercises how InputState merges on-screen controls with keys, mouse and gamepad into named
 * buttons and axes. A test queues changes through SetVirtualButton or SetVirtualAxis, or edits the
 * raw snapshot, and then calls Frame, which passes that snapshot to BeginFrame. Only then do the
 * getters show the change. The snapshot is never reset between frames, so a key set in it stays
 * held until the test clears it. xUnit creates a new instance for each test case, so no state
 * carries over.
 */
using Ridgeline.Engine.Input;

namespace Ridgeline.Engine.Tests.Input;

public class VirtualControlTests
{
    private readonly InputState input = new();
    /// <summary>
    /// Starts with the gamepad connected, so pad buttons and axes count until a test unplugs it.
    /// </summary>
    private InputSnapshot raw = new() { GamepadConnected = true };

    /// <summary>
    /// Reads all three answers at once, so one assertion pins the whole state: a press frame is
    /// (true, true, false), a steady hold (true, false, false) and a release frame (false, false,
    /// true).
    /// </summary>
    private (bool Held, bool Down, bool Up) Fire =>
        (input.GetButton("Fire"), input.GetButtonDown("Fire"), input.GetButtonUp("Fire"));

    [Fact]
    public void An_on_screen_press_shows_from_the_next_frame_on()
    {
        input.BeginFrame(in raw);
        // Set after BeginFrame, so the current frame must still read as released.
        input.SetVirtualButton("Fire", true);
        Assert.Equal((false, false, false), Fire);

        Frame();
        Assert.Equal((true, true, false), Fire);
        Frame();
        Assert.Equal((true, false, false), Fire);

        input.SetVirtualButton("Fire", false);
        Assert.Equal((true, false, false), Fire);
        Frame();
        Assert.Equal((false, false, true), Fire);
    }

    [Fact]
    public void A_tap_between_two_frames_still_gives_a_down_frame_then_an_up_frame()
    {
        Frame();
        input.SetVirtualButton("Fire", true);
        // Both changes fall between two frames. Keeping only the last state would lose the tap, so
        // the press gets one frame and the release the next.
        input.SetVirtualButton("Fire", false);

        Frame();
        Assert.Equal((true, true, false), Fire);
        Frame();
        Assert.Equal((false, false, true), Fire);
        Frame();
        Assert.Equal((false, false, false), Fire);
    }

    [Fact]
    public void A_release_and_press_between_frames_while_held_gives_an_up_frame_then_a_down_frame()
    {
        input.SetVirtualButton("Fire", true);
        Frame();
        input.SetVirtualButton("Fire", false);
        // The button ends as it began, held, yet the release must still be seen, so the two edges
        // are spread over two frames.
        input.SetVirtualButton("Fire", true);

        Frame();
        Assert.Equal((false, false, true), Fire);
        Frame();
        Assert.Equal((true, true, false), Fire);
    }

    [Fact]
    public void A_burst_of_taps_between_frames_ends_in_the_last_state_without_lagging()
    {
        Frame();
        // Five taps and a final press make eleven changes. Replayed one per frame they would lag
        // far behind the finger, so the next frame must show the press and the one after it a
        // plain hold.
        for (var i = 0; i < 5; i++)
        {
            input.SetVirtualButton("Fire", true);
            input.SetVirtualButton("Fire", false);
        }

        input.SetVirtualButton("Fire", true);
        Frame();
        Assert.Equal((true, true, false), Fire);
        Frame();
        Assert.Equal((true, false, false), Fire);
    }

    [Fact]
    public void Repeated_presses_without_a_release_count_once()
    {
        input.SetVirtualButton("Fire", true);
        input.SetVirtualButton("Fire", true);
        Frame();
        // The button is already held, so this must not produce a second down edge.
        input.SetVirtualButton("Fire", true);
        Frame();
        Assert.Equal((true, false, false), Fire);
    }

    [Fact]
    public void Keyboard_and_on_screen_control_hold_one_button_together()
    {
        input.BindButton("Fire", Key.F);

        raw.SetKey(Key.F, true);
        Frame();
        Assert.Equal((true, true, false), Fire);

        // A second source joins while F is held: the button was already down, so no new down edge
        // appears. The up edge comes only when the last source lets go.
        input.SetVirtualButton("Fire", true);
        Frame();
        Assert.Equal((true, false, false), Fire);

        raw.SetKey(Key.F, false);
        Frame();
        Assert.Equal((true, false, false), Fire);

        input.SetVirtualButton("Fire", false);
        Frame();
        Assert.Equal((false, false, true), Fire);
    }

    [Fact]
    public void Mouse_and_gamepad_buttons_feed_a_named_button()
    {
        input.BindButton("Fire", MouseButton.Left);
        input.BindButton("Fire", GamepadButton.RightTrigger);
        input.BindButton("Fire", GamepadButton.A);

        raw.SetMouseButton(MouseButton.Left, true);
        Frame();
        Assert.True(input.GetButtonDown("Fire"));

        raw.SetMouseButton(MouseButton.Left, false);
        // The mouse lets go and the pad presses within the same frame. One source is held in each
        // frame, so neither an up nor a down edge shows.
        raw.SetGamepadButton(GamepadButton.A, true);
        Frame();
        Assert.Equal((true, false, false), Fire);

        // A is still set in the snapshot, but a disconnected pad does not count, so the button is
        // released.
        raw.GamepadConnected = false;
        Frame();
        Assert.Equal((false, false, true), Fire);
    }

    [Theory]
    [InlineData(new Key[0], 0f)]
    [InlineData(new[] { Key.A }, -1f)]
    [InlineData(new[] { Key.D }, 1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f)]
    [InlineData(new[] { Key.A, Key.Right }, 0f)]
    [InlineData(new[] { Key.D, Key.Right }, 1f)]
    [InlineData(new[] { Key.Left, Key.A, Key.D }, -1f)]
    public void Key_pairs_add_up_cancel_and_clamp(Key[] held, float expected)
    {
        // Each pair gives -1, 0 or 1, and the sum is clamped to -1..1. Left, A and D give -1 + 0 =
        // -1; D and Right give 2, clamped to 1.
        input.BindAxis("Horizontal", Key.A, Key.D);
        input.BindAxis("Horizontal", Key.Left, Key.Right);
        foreach (var key in held)
        {
            raw.SetKey(key, true);
        }

        Frame();

        Assert.Equal(expected, input.GetAxis("Horizontal"));
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-0.6f, -0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.3f, 1f)]
    public void Gamepad_axes_ignore_the_dead_zone_and_rescale_beyond_it(float stick, float expected)
    {
        // Beyond the dead zone the rest of the range is stretched to start at zero: 0.6 gives (0.6
        // - 0.2) / (1 - 0.2) = 0.5. A reading of 1.3 ends at 1.
        input.BindGamepadAxis("Horizontal", GamepadAxis.LeftX, deadZone: 0.2f);
        raw.SetGamepadAxis(GamepadAxis.LeftX, stick);

        Frame();

        Assert.Equal(expected, input.GetAxis("Horizontal"), 5);
    }

    [Fact]
    public void Stick_and_keys_share_one_clamp_while_mouse_movement_is_added_unclamped()
    {
        input.BindAxis("Mouse X", Key.Left, Key.Right);
        // The negative scale turns the stick's -1 into +1. With the key's +1 that makes 2, clamped
        // to 1; the mouse then adds 50 * 0.1 = 5 on top.
        input.BindGamepadAxis("Mouse X", GamepadAxis.RightX, 0f, scale: -1f);
        input.BindMouseAxis("Mouse X", MouseAxis.X, 0.1f);
        raw.SetKey(Key.Right, true);
        raw.SetGamepadAxis(GamepadAxis.RightX, -1f);
        raw.MouseDelta = new(50, 7);

        Frame();

        Assert.Equal(1f + 5f, input.GetAxis("Mouse X"), 5);
    }

    [Fact]
    public void An_on_screen_axis_value_replaces_the_bound_sources_while_not_zero()
    {
        input.BindAxis("Vertical", Key.S, Key.W);
        raw.SetKey(Key.W, true);
        input.SetVirtualAxis("Vertical", -0.4f);
        Assert.Equal(0f, input.GetAxis("Vertical"));

        Frame();
        // Adding the two sources would give 1 - 0.4 = 0.6; the on-screen value has to win
        // outright.
        Assert.Equal(-0.4f, input.GetAxis("Vertical"));

        input.SetVirtualAxis("Vertical", 0f);
        Frame();
        Assert.Equal(1f, input.GetAxis("Vertical"));

        // NaN counts as zero here, so the W key shows through again instead of NaN reaching the
        // game.
        input.SetVirtualAxis("Vertical", float.NaN);
        Frame();
        Assert.Equal(1f, input.GetAxis("Vertical"));

        // This name has no bindings, and the value is not clamped to 1.
        input.SetVirtualAxis("Joystick Move X", 2.5f);
        Frame();
        Assert.Equal(2.5f, input.GetAxis("Joystick Move X"));
    }

    [Fact]
    public void Unknown_names_read_as_released_and_zero()
    {
        input.SetVirtualButton("Fire", true);
        Frame();

        // Names are case-sensitive, and a button name does not answer as an axis.
        Assert.False(input.GetButton("fire"));
        Assert.False(input.GetButtonDown("Nope"));
        Assert.False(input.GetButtonUp(""));
        Assert.Equal(0f, input.GetAxis("Fire"));
        Assert.Equal(0f, input.GetAxis("Mouse Z"));
    }

    [Fact]
    public void Clearing_bindings_keeps_the_on_screen_state()
    {
        input.BindButton("Fire", Key.F);
        raw.SetKey(Key.F, true);
        input.SetVirtualButton("Fire", true);
        Frame();

        // F is still down in the snapshot but no longer bound, so the on-screen press alone keeps
        // the button held, without a new edge.
        input.ClearBindings();
        Frame();
        Assert.Equal((true, false, false), Fire);

        input.SetVirtualButton("Fire", false);
        Frame();
        Assert.Equal((false, false, true), Fire);
    }

    /// <summary>
    /// Zero itself is allowed, while 1 would leave no range to rescale. NaN compares false with
    /// every bound, so a check written as "below 0 or at least 1" would let it in.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1f)]
    [InlineData(float.NaN)]
    public void A_dead_zone_outside_zero_to_one_is_refused(float deadZone) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => input.BindGamepadAxis("Horizontal", GamepadAxis.LeftX, deadZone));

    private void Frame() => input.BeginFrame(in raw);
}
