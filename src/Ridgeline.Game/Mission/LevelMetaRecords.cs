using Ridgeline.Engine;

namespace Ridgeline.Game.Mission;

/// <summary>Bomb-and-path level description (carried for the designer).</summary>
public sealed class PlantBombAndFindPathData
{
    public int totalBombCount = 2;
    public int totalEnemies = 5;
}

/// <summary>Sniper level description (carried for the designer).</summary>
public sealed class ShootASniperData
{
    public SceneObject? mainTarget;
    public bool isMainTaskAchieve;
}

/// <summary>Kill-all level description (carried for the designer).</summary>
public sealed class KillAllEnemiesData
{
    public int totalEnemies = 13;
    public int bombCount = 6;
}

/// <summary>One-bomb level description (carried for the designer).</summary>
public sealed class PlantOneBombData
{
    public bool isMainTaskAchieve;
}

/// <summary>The conditions that drive a level's tasks.</summary>
public sealed class LevelWithConditions
{
    public int totalBombCount = 2;
    public int totalEnemies = 5;
    public int headShotCount;
    public int specificGunKillCount;
    public int grenadeKillEnemyCount;
    public bool isGiveInitialSpecialGun;
    public bool isplantBomb;

    /// <summary>The head-shot, given-gun and grenade tasks count only while this is on.</summary>
    public bool isKillEnemies;
    public bool isKillWithHeadShot;
    public bool isKillWithSpecificGun;
    public bool isKillWithGrenade;

    /// <summary>The gun's name as the task sentence shows it.</summary>
    public string specificGunName = "";
}
