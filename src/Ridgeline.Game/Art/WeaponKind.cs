namespace Ridgeline.Game.Art;

/// <summary>What the player can hold in first person; also names the weapon meshes ("weapon.rifle").</summary>
public enum WeaponKind
{
    Pistol,
    Rifle,
    Sniper,
    Shotgun,
    Knife,
    Bow,
    Grenade,
    Bomb,
}
