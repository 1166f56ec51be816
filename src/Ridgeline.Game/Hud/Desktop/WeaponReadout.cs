using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Hud.Desktop;

/// <summary>
/// The held weapon's name and picture on the PC readout, set only when the weapon changes. With
/// nothing in hand (a grenade ready, the hands empty) both are cleared.
/// </summary>
public sealed class WeaponReadout : Component
{
    public PlayerWeapons? weapons;

    public Text? nameText;

    public Image? picture;

    /// <summary>The picture of the weapon in a slot of the kit's list (the one the store shows too).</summary>
    public Func<int, SpriteRef?>? pictureOf;

    private Weapon? shown;
    private int shownVersion = -1;

    protected override void OnLateUpdate()
    {
        var weapon = weapons?.CurrentWeapon;
        if ((weapon == shown && shownVersion == GameText.Version) || nameText is null)
        {
            return;
        }

        shown = weapon;
        shownVersion = GameText.Version;
        nameText.Content = weapon is null ? "" : WeaponNames.DisplayName(weapon.SceneObject.Name);
        if (picture is not null)
        {
            picture.Sprite = weapon is null ? null : pictureOf?.Invoke(weapons!.CurrentWeaponIndex);
            picture.Enabled = picture.Sprite is not null;
        }
    }
}
