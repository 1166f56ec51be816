namespace Ridgeline.Engine.Input;

/// <summary>The desktop controls: keyboard and mouse first, with a conventional gamepad layout beside them.</summary>
public static class DefaultBindings
{
    /// <summary>"Mouse X" / "Mouse Y" units per pixel of mouse movement.</summary>
    public const float MouseScale = 0.1f;

    /// <summary>Stick deflection inside which a stick reads as centred.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>Replaces every binding of <paramref name="input"/> with the desktop defaults.</summary>
    public static void Apply(InputState input)
    {
        input.ClearBindings();

        // Pads and screens report Y growing downward; the game's forward and look-up are positive.
        input.BindAxis(InputNames.Horizontal, Key.A, Key.D);
        input.BindAxis(InputNames.Horizontal, Key.Left, Key.Right);
        input.BindGamepadAxis(InputNames.Horizontal, GamepadAxis.LeftX, StickDeadZone);
        input.BindAxis(InputNames.Vertical, Key.S, Key.W);
        input.BindAxis(InputNames.Vertical, Key.Down, Key.Up);
        input.BindGamepadAxis(InputNames.Vertical, GamepadAxis.LeftY, StickDeadZone, scale: -1f);

        input.BindMouseAxis(InputNames.MouseX, MouseAxis.X, MouseScale);
        input.BindGamepadAxis(InputNames.MouseX, GamepadAxis.RightX, StickDeadZone);
        input.BindMouseAxis(InputNames.MouseY, MouseAxis.Y, -MouseScale);
        input.BindGamepadAxis(InputNames.MouseY, GamepadAxis.RightY, StickDeadZone, scale: -1f);

        input.BindButton(InputNames.Fire, MouseButton.Left);
        input.BindButton(InputNames.Fire, Key.F);
        input.BindButton(InputNames.Fire, GamepadButton.RightTrigger);
        input.BindButton(InputNames.Zoom, MouseButton.Right);
        input.BindButton(InputNames.Zoom, GamepadButton.LeftTrigger);

        // The wheel also switches weapons; its reader takes WheelDelta directly.
        Bind(input, InputNames.NextWeapon, Key.Q, GamepadButton.Y);
        Bind(input, InputNames.Reload, Key.R, GamepadButton.X);
        Bind(input, InputNames.Jump, Key.Space, GamepadButton.A);
        Bind(input, InputNames.Crouch, Key.C, GamepadButton.B);
        Bind(input, InputNames.Run, Key.LeftShift, GamepadButton.LeftStick);
        Bind(input, InputNames.Grenade, Key.G, GamepadButton.RightBumper);
        Bind(input, InputNames.Heal, Key.H, GamepadButton.LeftBumper);
        Bind(input, InputNames.Bomb, Key.E, GamepadButton.DPadUp);
        Bind(input, InputNames.Pause, Key.Escape, GamepadButton.Start);
        input.BindButton(InputNames.Weapon1, Key.D1);
        input.BindButton(InputNames.Weapon2, Key.D2);
        input.BindButton(InputNames.Weapon3, Key.D3);
        input.BindButton(InputNames.Weapon4, Key.D4);
    }

    private static void Bind(InputState input, string name, Key key, GamepadButton padButton)
    {
        input.BindButton(name, key);
        input.BindButton(name, padButton);
    }
}
