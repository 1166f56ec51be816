namespace Ridgeline.Game.Settings;

/// <summary>One step of moving through a menu by keyboard or gamepad.</summary>
public enum MenuMove
{
    None,
    Up,
    Down,
    Left,
    Right,
    Accept,
    Back,
    PreviousPage,
    NextPage,
}
