namespace Ridgeline.Game.Mission;

/// <summary>
/// Every key the game keeps in the preference store, in one place. Readers pass their own
/// defaults; the ones the mission uses sit beside the keys.
/// </summary>
public static class PreferenceKeys
{
    /// <summary>Index of the level object to play in level mode (0-based).</summary>
    public const string Level = "level";

    /// <summary>1 = sound on.</summary>
    public const string Sound = "Sound";

    public const string Sensitivity = "Sensitivity";

    public const string MySliderValue = "MySliderValue";

    public const string SelectedGunIndex = "SelectedGunIndex";

    public const string Grenades = "Grenades";

    public const string Flashbang = "Flashbang";

    public const string Dollars = "Dollars";

    /// <summary>Highest level number cleared.</summary>
    public const string LevelsCleared = "LevelsCleared";

    /// <summary>Best kill count of one survival mission.</summary>
    public const string CurScore = "CurScore";

    public const string CurrentScore = "CurrentScore";

    public const string IsLevel5FailedOnce = "isLevel5FailedOnce";

    public const string FirstTime = "FirstTime";

    public const string UserFirstTime = "UserFirstTime";

    public const string StartCashAwarded = "StartCashAwarded";

    public const string AutoShoot = "AutoShoot";

    public const string YinSi = "YinSi";

    public const string PolicyAgreed = "PolicyAgreed";

    public const string Sounds = "Sounds";

    public const string Animation = "Animation";

    public const int DefaultSound = 1;

    public const float DefaultSensitivity = 0.5f;

    public const float DefaultSliderValue = 0.5f;

    public const int MissionDefaultGun = 0;

    public const int MissionDefaultGrenades = 2;

    /// <summary>"Gun" + n + "Bought": n in decimal without leading zeros (gun 10 gives Gun10Bought).</summary>
    public static string GunBought(int gunIndex) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Gun{gunIndex}Bought");
}
