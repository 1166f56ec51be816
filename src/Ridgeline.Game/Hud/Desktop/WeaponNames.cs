using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Hud.Desktop;

/// <summary>What the store and the readouts call each weapon of the kit, by the weapon's object name.</summary>
public static class WeaponNames
{
    public const string KeyPrefix = "weapon.";

    /// <summary>The key of the weapon's name in the string tables.</summary>
    public static string KeyOf(string objectName) => KeyPrefix + objectName;

    public static string DisplayName(string objectName) => GameText.Get(KeyOf(objectName));
}
