using Ridgeline.Engine;

namespace Ridgeline.Game.Kit;

/// <summary>
/// What the player asks of the kit this frame. The in-game input controller, the on-screen
/// buttons and the desktop feed write these fields; the walker, the look control and the weapons
/// read them. One per player, on the player object.
/// </summary>
public sealed class KitInput : Component
{
    public bool fireHold;
    public bool zoomHold;
    public bool reloadPress;
    public bool selectNextPress;
    public bool grenadeHold;
    public bool selectGrenadePress;
    public float moveX;
    public float moveY;
    public bool sprintHold;
    public bool jumpPress;
    public bool crouchHold;
    public float lookX;
    public float lookY;

    /// <summary>Shown exactly while auto-shoot is off: the on-screen shoot button.</summary>
    public SceneObject? shootButton;

    /// <summary>The weapons fire by themselves while the crosshair rests on an enemy.</summary>
    public bool autoShoot { get; private set; }

    /// <summary>Switches auto-shoot and shows the shoot button exactly when it is off.</summary>
    public void SetAutoShoot(bool value)
    {
        autoShoot = value;
        shootButton?.SetActive(!value);
    }

    /// <summary>Asks the mission to show the held weapon's ammunition again.</summary>
    public void UpdateAmmo() => KitHooks.Mission?.updateAmmoInfo();
}
