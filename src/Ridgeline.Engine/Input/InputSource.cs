namespace Ridgeline.Engine.Input;

/// <summary>The device a bound input comes from.</summary>
public enum InputDevice
{
    Keyboard,
    Mouse,
    Gamepad,
}

/// <summary>One key, mouse button or gamepad button, as a binding names it.</summary>
public readonly record struct InputSource(InputDevice Device, int Code)
{
    public static InputSource Of(Key key) => new(InputDevice.Keyboard, (int)key);

    public static InputSource Of(MouseButton button) => new(InputDevice.Mouse, (int)button);

    public static InputSource Of(GamepadButton button) => new(InputDevice.Gamepad, (int)button);

    public Key Key => (Key)Code;

    public MouseButton MouseButton => (MouseButton)Code;

    public GamepadButton GamepadButton => (GamepadButton)Code;

    /// <summary>Whether the enum value behind <see cref="Code"/> exists (a source read from a file may name none).</summary>
    public bool IsDefined => Device switch
    {
        InputDevice.Keyboard => Enum.IsDefined(Key),
        InputDevice.Mouse => Enum.IsDefined(MouseButton),
        InputDevice.Gamepad => Enum.IsDefined(GamepadButton),
        _ => false,
    };

    public bool IsHeld(in InputSnapshot raw) => Device switch
    {
        InputDevice.Keyboard => raw.IsKeyHeld(Key),
        InputDevice.Mouse => raw.IsMouseButtonHeld(MouseButton),
        _ => raw.IsGamepadButtonHeld(GamepadButton),
    };

    public override string ToString() => Device switch
    {
        InputDevice.Keyboard => Key.ToString(),
        InputDevice.Mouse => "Mouse" + MouseButton,
        _ => "Pad" + GamepadButton,
    };
}
