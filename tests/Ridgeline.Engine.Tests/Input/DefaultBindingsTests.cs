/*
 * Checks which keys, buttons and axes the default bindings connect to the named actions. The
 * constructor applies the bindings to a fresh input state; each test then fills the raw snapshot,
 * passes it to BeginFrame, and asks for actions by name. xUnit makes a new instance for each case,
 * so nothing held in one case carries over to another.
 */
using Ridgeline.Engine.Input;

namespace Ridgeline.Engine.Tests.Input;

public class DefaultBindingsTests
{
    private readonly InputState input = new();
    /// <summary>
    /// Not readonly, because the setters change this struct in place; on a readonly field they
    /// would change a temporary copy. The gamepad is marked as connected so that its buttons and
    /// axes count.
    /// </summary>
    private InputSnapshot raw = new() { GamepadConnected = true };

    public DefaultBindingsTests() => DefaultBindings.Apply(input);

    [Theory]
    [InlineData(InputNames.Fire, Key.F)]
    [InlineData(InputNames.Reload, Key.R)]
    [InlineData(InputNames.NextWeapon, Key.Q)]
    [InlineData(InputNames.Weapon1, Key.D1)]
    [InlineData(InputNames.Weapon2, Key.D2)]
    [InlineData(InputNames.Weapon3, Key.D3)]
    [InlineData(InputNames.Weapon4, Key.D4)]
    [InlineData(InputNames.Grenade, Key.G)]
    [InlineData(InputNames.Heal, Key.H)]
    [InlineData(InputNames.Bomb, Key.E)]
    [InlineData(InputNames.Jump, Key.Space)]
    [InlineData(InputNames.Crouch, Key.C)]
    [InlineData(InputNames.Run, Key.LeftShift)]
    [InlineData(InputNames.Pause, Key.Escape)]
    public void Each_action_has_its_desktop_key(string name, Key key)
    {
        raw.SetKey(key, true);
        input.BeginFrame(in raw);

        Assert.True(input.GetButtonDown(name));
        // Also checks that no other key in the table fires: for Reload on R, Fire must read false.
        Assert.Equal(InputNames.Fire == name, input.GetButton(InputNames.Fire));
    }

    [Theory]
    [InlineData(InputNames.Fire, MouseButton.Left)]
    [InlineData(InputNames.Zoom, MouseButton.Right)]
    public void Fire_and_zoom_are_on_the_mouse_buttons(string name, MouseButton button)
    {
        raw.SetMouseButton(button, true);
        input.BeginFrame(in raw);

        Assert.True(input.GetButton(name));
    }

    [Fact]
    public void The_right_trigger_fires()
    {
        raw.SetGamepadButton(GamepadButton.RightTrigger, true);
        input.BeginFrame(in raw);

        Assert.True(input.GetButton(InputNames.Fire));
    }

    [Theory]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    [InlineData(Key.Down, 0f, -1f)]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.Left, -1f, 0f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.Right, 1f, 0f)]
    public void Wasd_and_arrows_move(Key key, float horizontal, float vertical)
    {
        raw.SetKey(key, true);
        input.BeginFrame(in raw);

        // The full value is expected in the first frame, with no ramp, and the other axis must
        // stay at exactly 0.
        Assert.Equal(horizontal, input.GetAxis(InputNames.Horizontal));
        Assert.Equal(vertical, input.GetAxis(InputNames.Vertical));
    }

    [Fact]
    public void The_left_stick_moves_with_forward_positive_and_the_right_stick_looks_with_up_positive()
    {
        raw.SetGamepadAxis(GamepadAxis.LeftX, 1f);
        // Pushing a stick forward gives a negative raw Y, so the binding has to turn the sign
        // round for both sticks.
        raw.SetGamepadAxis(GamepadAxis.LeftY, -1f);
        // A deflection this small has to read as exactly 0 and not as a slow drift of the view.
        raw.SetGamepadAxis(GamepadAxis.RightX, 0.1f);
        raw.SetGamepadAxis(GamepadAxis.RightY, -1f);
        input.BeginFrame(in raw);

        Assert.Equal(1f, input.GetAxis(InputNames.Horizontal));
        Assert.Equal(1f, input.GetAxis(InputNames.Vertical));
        Assert.Equal(0f, input.GetAxis(InputNames.MouseX));
        Assert.Equal(1f, input.GetAxis(InputNames.MouseY));
    }

    [Fact]
    public void Mouse_movement_looks_with_up_positive_and_applying_twice_does_not_double_it()
    {
        // The constructor has applied the bindings already. If a second pass added to them, a
        // movement of 30 would read as 60 times the scale.
        DefaultBindings.Apply(input);
        // Raw Y grows downwards, so -20 is a movement up and must come out as positive 20 times
        // the scale.
        raw.MouseDelta = new(30, -20);
        input.BeginFrame(in raw);

        Assert.Equal(30 * DefaultBindings.MouseScale, input.GetAxis(InputNames.MouseX), 5);
        Assert.Equal(20 * DefaultBindings.MouseScale, input.GetAxis(InputNames.MouseY), 5);
    }
}
