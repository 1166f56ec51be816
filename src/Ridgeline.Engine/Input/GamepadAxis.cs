namespace Ridgeline.Engine.Input;

/// <summary>Gamepad axes. Sticks run from -1 to 1 with Y positive downward, as the pads report them.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
