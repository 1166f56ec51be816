namespace Ridgeline.Game.Mission;

/// <summary>The level's objective kind, a label for the designer.</summary>
public enum TypeOfLevel
{
    none = 0,
    PlantBombAndOpenPath = 1,
    ShootASniper = 2,
    KillAllEnemies = 3,
    PlantOneBomb = 4,
    levelWithConditions = 5,
}

/// <summary>The gun of the given-gun kill task.</summary>
public enum GunType
{
    none = 0,
    knife = 1,
    ShotGun = 2,
    Sniper = 3,
    Bow = 4,
}

/// <summary>The gun handed out when a level starts.</summary>
public enum InitialGun
{
    none = 0,
    knife = 1,
    ShotGun = 2,
    Sniper = 3,
    Bow = 4,
}

/// <summary>The task names the task displays are told about.</summary>
public static class TaskNames
{
    public const string Bomb = "Bomb";
    public const string TotalEnemies = "TotalEnemies";
    public const string Head = "Head";
    public const string SpecialGun = "SpecialGun";
    public const string Grenade = "Grenade";
}
