using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Hud.Desktop;

/// <summary>
/// The held weapon's name on the PC readout, written only when the weapon changes. With nothing
/// in hand (a grenade ready, the hands empty) the name is cleared.
/// </summary>
public sealed class WeaponReadout : Component
{
    public PlayerWeapons? weapons;

    public Text? nameText;

    private Weapon? shown;

    protected override void OnLateUpdate()
    {
        var weapon = weapons?.CurrentWeapon;
        if (weapon == shown || nameText is null)
        {
            return;
        }

        shown = weapon;
        nameText.Content = weapon is null ? "" : WeaponNames.DisplayName(weapon.SceneObject.Name);
    }
}
