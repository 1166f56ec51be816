/*
 * Checks how raw snapshots become held, down and up answers, for keys, mouse buttons, gamepad
 * buttons and named actions. A test sets flags in a snapshot, calls BeginFrame, and queries the
 * state; down and up depend on the frame before, so the order of the frames is part of each test.
 * Latched presses stand for taps that fall between two frames. A second class drives random input
 * and compares AnyPress with the single down queries.
 */
using System.Numerics;
using Ridgeline.Engine.Input;

namespace Ridgeline.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// A delegate of its own, because Action cannot take a ref parameter. The snapshot is a struct,
    /// so without ref the change would be made to a copy and lost.
    /// </summary>
    public delegate void Hold(ref InputSnapshot raw, bool held);

    /// <summary>
    /// Device maps these names; it treats any name other than key and mouse as the gamepad.
    /// </summary>
    public static TheoryData<string> Devices => ["key", "mouse", "gamepad"];

    [Theory]
    [MemberData(nameof(Devices))]
    public void Held_buttons_give_down_on_the_first_frame_and_up_on_the_frame_after_release(string device)
    {
        var (hold, read) = Device(device);
        var input = new InputState();
        // Lives across the loop, so only the tested button changes from frame to frame. Unless it
        // is marked as connected, the gamepad case would read released throughout.
        var raw = new InputSnapshot { GamepadConnected = true };

        // (held this frame) → expected (held, down, up)
        (bool Held, (bool, bool, bool) Expected)[] frames =
        [
            (false, (false, false, false)),
            (true, (true, true, false)),
            (true, (true, false, false)),
            (false, (false, false, true)),
            (false, (false, false, false)),
            (true, (true, true, false)),
        ];
        foreach (var (held, expected) in frames)
        {
            hold(ref raw, held);
            input.BeginFrame(in raw);
            Assert.Equal(expected, read(input));
        }
    }

    [Theory]
    [InlineData("key")]
    [InlineData("mouse")]
    public void A_latched_press_counts_once_however_short_and_a_repress_while_held_counts_again(string device)
    {
        var input = new InputState();
        (bool, bool, bool) Frame(bool held, bool pressed)
        {
            // Starts empty for each frame, so a press latched in one frame is not seen again in
            // the next.
            var raw = default(InputSnapshot);
            if (device == "key")
            {
                raw.SetKey(Key.G, held);
                // The latch is separate from the held flag: a tap that ended before the frame has
                // pressed true and held false.
                if (pressed)
                {
                    raw.PressKey(Key.G);
                }

                input.BeginFrame(in raw);
                return (input.GetKey(Key.G), input.GetKeyDown(Key.G), input.GetKeyUp(Key.G));
            }

            raw.SetMouseButton(MouseButton.Left, held);
            if (pressed)
            {
                raw.PressMouseButton(MouseButton.Left);
            }

            input.BeginFrame(in raw);
            return (input.GetMouseButton(MouseButton.Left), input.GetMouseButtonDown(MouseButton.Left), input.GetMouseButtonUp(MouseButton.Left));
        }

        // Pressed and let go between two frames: held and down for one frame, up on the next.
        Assert.Equal((true, true, false), Frame(held: false, pressed: true));
        Assert.Equal((false, false, true), Frame(held: false, pressed: false));

        // Held, then let go and pressed again between two frames: a second press.
        Assert.Equal((true, true, false), Frame(held: true, pressed: true));
        // Still held but with no new latch, so down drops back to false; this keeps a long hold
        // from counting as several presses.
        Assert.Equal((true, false, false), Frame(held: true, pressed: false));
        Assert.Equal((true, true, false), Frame(held: true, pressed: true));
        Assert.Equal((false, false, true), Frame(held: false, pressed: false));
    }

    [Fact]
    public void A_disconnected_gamepad_reads_released_and_centred_whatever_the_backend_left_behind()
    {
        var input = new InputState();
        var raw = new InputSnapshot { GamepadConnected = true };
        raw.SetGamepadButton(GamepadButton.A, true);
        raw.SetGamepadAxis(GamepadAxis.LeftX, 0.8f);
        input.BeginFrame(in raw);
        Assert.True(input.GetGamepadButton(GamepadButton.A));
        Assert.Equal(0.8f, input.GetGamepadAxis(GamepadAxis.LeftX));

        // Only the connection flag changes; the snapshot still carries the pressed A button and
        // the axis at 0.8, and BeginFrame has to disregard both.
        raw.GamepadConnected = false;
        input.BeginFrame(in raw);

        Assert.False(input.GetGamepadButton(GamepadButton.A));
        // Losing the gamepad counts as letting go, so code that waits for the release is not left
        // hanging.
        Assert.True(input.GetGamepadButtonUp(GamepadButton.A));
        Assert.Equal(0f, input.GetGamepadAxis(GamepadAxis.LeftX));
    }

    [Fact]
    public void Mouse_movement_and_wheel_are_this_frames_values_and_odd_codes_read_as_released()
    {
        var input = new InputState();
        var raw = new InputSnapshot { MousePosition = new(640, 360), MouseDelta = new(3, -4), WheelDelta = -1 };
        // Codes outside the enums must neither throw nor disturb real keys when set, and must read
        // back as released, or as 0 for an axis even after NaN was written.
        raw.SetKey((Key)500, true);
        raw.SetGamepadAxis((GamepadAxis)9, float.NaN);

        input.BeginFrame(in raw);

        Assert.Equal(new Vector2(640, 360), input.MousePosition);
        Assert.Equal(new Vector2(3, -4), input.MouseDelta);
        Assert.Equal(-1f, input.WheelDelta);
        Assert.False(input.GetKey((Key)500));
        Assert.False(input.GetMouseButton((MouseButton)(-1)));
        Assert.Equal(0f, input.GetGamepadAxis((GamepadAxis)9));
    }

    [Fact]
    public void Every_key_has_its_own_flag()
    {
        var raw = new InputSnapshot();
        foreach (var key in Enum.GetValues<Key>())
        {
            raw.SetKey(key, true);
            // Checks the key against all the others, so two keys sharing one flag would show up as
            // a second key held.
            Assert.All(Enum.GetValues<Key>(), other => Assert.Equal(other == key, raw.IsKeyHeld(other)));
            // Cleared again before the next key, since the check above expects a single key to be
            // held.
            raw.SetKey(key, false);
        }
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        var input = new InputState();
        DefaultBindings.Apply(input);
        var raw = new InputSnapshot { GamepadConnected = true };
        void Frame(int i)
        {
            // The different periods, 2, 3, 5 and 4, make presses, holds and releases meet in
            // changing combinations, so the measurement covers more than idle frames.
            raw.SetKey(Key.W, i % 2 == 0);
            raw.SetMouseButton(MouseButton.Left, i % 3 == 0);
            raw.SetGamepadAxis(GamepadAxis.LeftX, i % 5 * 0.2f);
            raw.MouseDelta = new(i, -i);
            input.SetVirtualButton(InputNames.Jump, i % 2 == 1);
            input.SetVirtualAxis(InputNames.JoystickMoveX, i % 4 * 0.25f);
            input.BeginFrame(in raw);
            // Uses the single bar, which does not short-circuit, so all three queries run whatever
            // the first returns. The last one asks for a name that has no binding.
            _ = input.GetButtonDown(InputNames.Fire) | input.GetButton(InputNames.Jump) | input.GetButtonUp("nothing");
            _ = input.GetAxis(InputNames.Horizontal) + input.GetAxis(InputNames.MouseY) + input.GetAxis(InputNames.JoystickMoveX);
            _ = input.GetKeyDown(Key.W) | input.GetMouseButtonUp(MouseButton.Left);
        }

        // Ten frames beforehand let the virtual names be added and first-use allocations happen
        // outside the measured thousand.
        for (var i = 0; i < 10; i++)
        {
            Frame(i);
        }

        Assert.Equal(0, Allocations.Of(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                Frame(i);
            }
        }));
    }

    /// <summary>
    /// Pairs a way to hold a button with a way to read its held, down and up answers, so one frame
    /// table serves all three devices.
    /// </summary>
    private static (Hold Hold, Func<InputState, (bool, bool, bool)> Read) Device(string device) => device switch
    {
        "key" => (
            (ref InputSnapshot raw, bool held) => raw.SetKey(Key.R, held),
            input => (input.GetKey(Key.R), input.GetKeyDown(Key.R), input.GetKeyUp(Key.R))),
        "mouse" => (
            (ref InputSnapshot raw, bool held) => raw.SetMouseButton(MouseButton.Middle, held),
            input => (input.GetMouseButton(MouseButton.Middle), input.GetMouseButtonDown(MouseButton.Middle), input.GetMouseButtonUp(MouseButton.Middle))),
        _ => (
            (ref InputSnapshot raw, bool held) => raw.SetGamepadButton(GamepadButton.RightTrigger, held),
            input => (input.GetGamepadButton(GamepadButton.RightTrigger), input.GetGamepadButtonDown(GamepadButton.RightTrigger), input.GetGamepadButtonUp(GamepadButton.RightTrigger))),
    };
}

/// <summary>The frame-wide "anything went down" answer against every single "down" query.</summary>
public class AnyPressTests
{
    [Fact]
    public void Any_press_is_true_exactly_when_some_down_query_answers_true()
    {
        var input = new InputState();
        // Fire gets a real button, while Jump is only ever pressed virtually, so named actions are
        // covered from both sources.
        input.BindButton("Fire", MouseButton.Left);
        var raw = new InputSnapshot();
        // The fixed seed makes a failure repeatable.
        var random = new Random(20);
        var keys = Enum.GetValues<Key>();
        var mouseButtons = Enum.GetValues<MouseButton>();
        var pads = Enum.GetValues<GamepadButton>();
        // Gamepad buttons are remembered here because ClearLatches does not carry them over; the
        // loop below writes them into the snapshot again before each frame.
        var padsHeld = new bool[pads.Length];
        var seen = new HashSet<string>();
        for (var frame = 0; frame < 4_000; frame++)
        {
            // A few devices change each frame, so most frames go by with nothing new going down.
            raw = raw with { GamepadConnected = random.Next(8) != 0 };
            // Six of the eight outcomes touch a device; 6 and 7 change nothing, which leaves room
            // for quiet frames.
            switch (random.Next(8))
            {
                // Draws from the first three keys only, so the same key is often held, released
                // and pressed again.
                case 0: raw.SetKey(keys[random.Next(3)], random.Next(2) == 0); break;
                case 1: raw.PressKey(keys[random.Next(3)]); break;
                case 2: raw.SetMouseButton(mouseButtons[random.Next(mouseButtons.Length)], random.Next(2) == 0); break;
                case 3: raw.PressMouseButton(mouseButtons[random.Next(mouseButtons.Length)]); break;
                case 4: padsHeld[random.Next(2)] = random.Next(2) == 0; break;
                case 5: input.SetVirtualButton("Jump", random.Next(2) == 0); break;
                default: break;
            }

            for (var i = 0; i < pads.Length; i++)
            {
                raw.SetGamepadButton(pads[i], padsHeld[i]);
            }

            input.BeginFrame(in raw);
            // Gathers the down queries one by one as the reference answer; AnyPress must be true
            // exactly when this list is not empty.
            var down = keys.Where(input.GetKeyDown).Select(k => "key " + k)
                .Concat(mouseButtons.Where(input.GetMouseButtonDown).Select(b => "mouse " + b))
                .Concat(pads.Where(input.GetGamepadButtonDown).Select(b => "pad " + b))
                .Concat(new[] { "Fire", "Jump" }.Where(input.GetButtonDown)).ToList();
            Assert.Equal(down.Count > 0, input.AnyPress);
            // Keeps the text before the first space, so "pad A" counts as "pad", while "Fire" and
            // "Jump" stay whole.
            seen.UnionWith(down.Select(d => d.Split(' ')[0]));
            seen.Add(input.AnyPress ? "pressed" : "quiet");
            raw = ClearLatches(raw);
        }

        // Guards against a run that passes without testing much: each kind of press, and frames
        // both with and without one, must have come up at least once.
        Assert.Superset(new HashSet<string> { "key", "mouse", "pad", "Fire", "Jump", "pressed", "quiet" }, seen);
    }

    /// <summary>What the backend does after each frame: latched presses are spent, held keys and buttons stay.</summary>
    private static InputSnapshot ClearLatches(InputSnapshot raw)
    {
        // A new snapshot has no latches, so copying just the held flags is what spends them.
        // Without this, one PressKey would count again in every later frame.
        var next = new InputSnapshot { GamepadConnected = raw.GamepadConnected };
        foreach (var key in Enum.GetValues<Key>())
        {
            next.SetKey(key, raw.IsKeyHeld(key));
        }

        foreach (var button in Enum.GetValues<MouseButton>())
        {
            next.SetMouseButton(button, raw.IsMouseButtonHeld(button));
        }

        return next;
    }
}
