using Ridgeline.Engine.Input;

namespace Ridgeline.Game.Bindings;

/// <summary>What a player can bind a key, mouse button or gamepad button to: every action of the desktop controls.</summary>
public enum ControlAction
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    Fire,
    Zoom,
    Reload,
    NextWeapon,
    Weapon1,
    Weapon2,
    Weapon3,
    Weapon4,
    Grenade,
    Heal,
    Bomb,
    Jump,
    Crouch,
    Run,
    Pause,
    Fullscreen,
    Screenshot,
}

public static class ControlActions
{
    public static IReadOnlyList<ControlAction> All { get; } = Enum.GetValues<ControlAction>();

    /// <summary>The named button, or for movement the axis, of the input state that the action drives.</summary>
    public static string InputName(this ControlAction action) => action switch
    {
        ControlAction.MoveForward or ControlAction.MoveBack => InputNames.Vertical,
        ControlAction.MoveLeft or ControlAction.MoveRight => InputNames.Horizontal,
        ControlAction.Fire => InputNames.Fire,
        ControlAction.Zoom => InputNames.Zoom,
        ControlAction.Reload => InputNames.Reload,
        ControlAction.NextWeapon => InputNames.NextWeapon,
        ControlAction.Weapon1 => InputNames.Weapon1,
        ControlAction.Weapon2 => InputNames.Weapon2,
        ControlAction.Weapon3 => InputNames.Weapon3,
        ControlAction.Weapon4 => InputNames.Weapon4,
        ControlAction.Grenade => InputNames.Grenade,
        ControlAction.Heal => InputNames.Heal,
        ControlAction.Bomb => InputNames.Bomb,
        ControlAction.Jump => InputNames.Jump,
        ControlAction.Crouch => InputNames.Crouch,
        ControlAction.Run => InputNames.Run,
        ControlAction.Pause => InputNames.Pause,
        ControlAction.Fullscreen => InputNames.Fullscreen,
        _ => InputNames.Screenshot,
    };

    /// <summary>What a movement action adds to its axis while held (forward and right are positive); 0 for a button.</summary>
    public static float AxisValue(this ControlAction action) => action switch
    {
        ControlAction.MoveForward or ControlAction.MoveRight => 1f,
        ControlAction.MoveBack or ControlAction.MoveLeft => -1f,
        _ => 0f,
    };

    /// <summary>The action's name in settings.json ("moveForward").</summary>
    public static string FileName(this ControlAction action)
    {
        var name = action.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    /// <summary>The key of the action's name in the string tables.</summary>
    public static string TextKey(this ControlAction action) => "bindings.action." + action.FileName();
}
