namespace Ridgeline.Engine.Input;

/// <summary>The names of the game's buttons and axes, shared by bindings, on-screen controls and readers.</summary>
public static class InputNames
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";

    /// <summary>Set only by the on-screen movement joystick.</summary>
    public const string JoystickMoveX = "Joystick Move X";

    /// <summary>Set only by the on-screen movement joystick.</summary>
    public const string JoystickMoveY = "Joystick Move Y";

    public const string Fire = "Fire";
    public const string Zoom = "Zoom";
    public const string Reload = "Reload";
    public const string NextWeapon = "NextWeapon";
    public const string Weapon1 = "Weapon1";
    public const string Weapon2 = "Weapon2";
    public const string Weapon3 = "Weapon3";
    public const string Weapon4 = "Weapon4";
    public const string Grenade = "Grenade";
    public const string Heal = "Heal";
    public const string Bomb = "Bomb";
    public const string Jump = "Jump";
    public const string Crouch = "Crouch";
    public const string Run = "Run";
    public const string Pause = "Pause";
    public const string Fullscreen = "Fullscreen";
    public const string Screenshot = "Screenshot";
}
