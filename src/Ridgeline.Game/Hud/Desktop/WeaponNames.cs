namespace Ridgeline.Game.Hud.Desktop;

/// <summary>What the PC readout calls each weapon of the kit, by the weapon's object name.</summary>
public static class WeaponNames
{
    public static string DisplayName(string objectName) => objectName switch
    {
        "Sniper" => "Sniper rifle",
        "ShotGun" => "Shotgun",
        _ => objectName,
    };
}
