using Ridgeline.Engine;
using Ridgeline.Engine.Logging;

namespace Ridgeline.Game.Mission;

/// <summary>
/// The designer's description of a level: its objective kind, the conditions to meet and the
/// guns involved. Only <see cref="levelConditions"/>, <see cref="initialGun"/> and
/// <see cref="gunType"/> drive play.
/// </summary>
public sealed class LevelMeta : Component
{
    public TypeOfLevel levelType;
    public GunType gunType;
    public InitialGun initialGun;
    public PlantBombAndFindPathData plantBombAndFindData = new();
    public ShootASniperData shootASniper = new();
    public KillAllEnemiesData killAllTheEnemies = new();
    public PlantOneBombData plantABombData = new();
    public LevelWithConditions levelConditions = new();

    // Editing aids of the level description; nothing in play reads them.
    public bool showInitialGunPanel;
    public bool showBombProperties;
    public bool showEnemiesProperties;
    public bool showHeadShotProperties;
    public bool showSpecificGunProperties;
    public bool showGrenadeProperties;

    /// <summary>Logs the conditions on one line, for checking a level's set-up.</summary>
    public void PrintLevelData()
    {
        var c = levelConditions;
        Log.Info("Is Initial Gun" + c.isGiveInitialSpecialGun + " Gun is : " + initialGun + "isPlantBomb : " + c.isplantBomb
            + "Level data is : " + c.totalBombCount + " : " + c.totalEnemies + " :headShot Kill : " + c.isKillWithHeadShot
            + " HeadShot Count : " + c.headShotCount + " : SpecificGun : " + c.isKillWithSpecificGun + " Gun Name : " + gunType
            + " Gun Kill Count " + c.specificGunKillCount + " With Grenade : " + c.isKillWithGrenade
            + "Granade Count : " + c.grenadeKillEnemyCount);
    }
}
