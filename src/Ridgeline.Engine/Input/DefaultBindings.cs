namespace Ridgeline.Engine.Input;

/// <summary>
/// The desktop controls: keyboard and mouse first, with a conventional gamepad layout beside them.
/// The key and button tables are data, so a game that lets players rebind can start from them.
/// </summary>
public static class DefaultBindings
{
    /// <summary>"Mouse X" / "Mouse Y" units per pixel of mouse movement.</summary>
    public const float MouseScale = 0.1f;

    /// <summary>Stick deflection inside which a stick reads as centred.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>The keys of the two movement axes, each pair (negative, positive); the first pair is the main one.</summary>
    public static readonly IReadOnlyList<(string Axis, Key Negative, Key Positive)> MovementKeys =
    [
        (InputNames.Horizontal, Key.A, Key.D),
        (InputNames.Horizontal, Key.Left, Key.Right),
        (InputNames.Vertical, Key.S, Key.W),
        (InputNames.Vertical, Key.Down, Key.Up),
    ];

    /// <summary>Every named button's keys and buttons, in the order a list of them shows (the main key first).</summary>
    /// <remarks>The wheel also switches weapons; its reader takes WheelDelta directly.</remarks>
    public static readonly IReadOnlyList<(string Button, InputSource Source)> Buttons =
    [
        (InputNames.Fire, InputSource.Of(MouseButton.Left)),
        (InputNames.Fire, InputSource.Of(Key.F)),
        (InputNames.Fire, InputSource.Of(GamepadButton.RightTrigger)),
        (InputNames.Zoom, InputSource.Of(MouseButton.Right)),
        (InputNames.Zoom, InputSource.Of(GamepadButton.LeftTrigger)),
        (InputNames.Reload, InputSource.Of(Key.R)),
        (InputNames.Reload, InputSource.Of(GamepadButton.X)),
        (InputNames.NextWeapon, InputSource.Of(Key.Q)),
        (InputNames.NextWeapon, InputSource.Of(GamepadButton.Y)),
        (InputNames.Weapon1, InputSource.Of(Key.D1)),
        (InputNames.Weapon2, InputSource.Of(Key.D2)),
        (InputNames.Weapon3, InputSource.Of(Key.D3)),
        (InputNames.Weapon4, InputSource.Of(Key.D4)),
        (InputNames.Grenade, InputSource.Of(Key.G)),
        (InputNames.Grenade, InputSource.Of(GamepadButton.RightBumper)),
        (InputNames.Heal, InputSource.Of(Key.H)),
        (InputNames.Heal, InputSource.Of(GamepadButton.LeftBumper)),
        (InputNames.Bomb, InputSource.Of(Key.E)),
        (InputNames.Bomb, InputSource.Of(GamepadButton.DPadUp)),
        (InputNames.Jump, InputSource.Of(Key.Space)),
        (InputNames.Jump, InputSource.Of(GamepadButton.A)),
        (InputNames.Crouch, InputSource.Of(Key.C)),
        (InputNames.Crouch, InputSource.Of(GamepadButton.B)),
        (InputNames.Run, InputSource.Of(Key.LeftShift)),
        (InputNames.Run, InputSource.Of(GamepadButton.LeftStick)),
        (InputNames.Pause, InputSource.Of(Key.Escape)),
        (InputNames.Pause, InputSource.Of(GamepadButton.Start)),
        (InputNames.Fullscreen, InputSource.Of(Key.F11)),
        (InputNames.Screenshot, InputSource.Of(Key.F12)),
    ];

    /// <summary>Replaces every binding of <paramref name="input"/> with the desktop defaults.</summary>
    public static void Apply(InputState input)
    {
        input.ClearBindings();
        BindAnalog(input, StickDeadZone);
        foreach (var (axis, negative, positive) in MovementKeys)
        {
            input.BindAxis(axis, negative, positive);
        }

        foreach (var (button, source) in Buttons)
        {
            input.BindButton(button, source);
        }
    }

    /// <summary>
    /// Binds what is not rebound by key: the left stick to movement, the right stick and the mouse
    /// to looking. Pads and screens report Y growing downward; the game's forward and look-up are positive.
    /// </summary>
    public static void BindAnalog(InputState input, float stickDeadZone)
    {
        input.BindGamepadAxis(InputNames.Horizontal, GamepadAxis.LeftX, stickDeadZone);
        input.BindGamepadAxis(InputNames.Vertical, GamepadAxis.LeftY, stickDeadZone, scale: -1f);
        input.BindMouseAxis(InputNames.MouseX, MouseAxis.X, MouseScale);
        input.BindGamepadAxis(InputNames.MouseX, GamepadAxis.RightX, stickDeadZone);
        input.BindMouseAxis(InputNames.MouseY, MouseAxis.Y, -MouseScale);
        input.BindGamepadAxis(InputNames.MouseY, GamepadAxis.RightY, stickDeadZone, scale: -1f);
    }
}
