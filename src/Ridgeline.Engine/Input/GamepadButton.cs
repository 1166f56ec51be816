namespace Ridgeline.Engine.Input;

/// <summary>Gamepad buttons by position (A is the bottom face button); the triggers also read as buttons.</summary>
public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    LeftStick,
    RightStick,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftTrigger,
    RightTrigger,
}
