namespace Ridgeline.Game.Mission;

/// <summary>The level's guns and the task displays it fills.</summary>
public sealed partial class LevelController
{
    /// <summary>Takes the handed-out gun's weapon slot from the level description.</summary>
    public void SetInitialGun()
    {
        if (levelMeta is not null && SlotOf((int)levelMeta.initialGun) is { } slot)
        {
            initialtGunId = slot;
        }
    }

    /// <summary>Takes the weapon slot whose kills count for the given-gun task.</summary>
    public void SetSpecialGunIndex()
    {
        if (levelMeta is not null && SlotOf((int)levelMeta.gunType) is { } slot)
        {
            SpecialGunId = slot;
        }
    }

    public int GetGunId() => initialtGunId;

    /// <summary>Shows the task panel's rows for the tasks this level sets.</summary>
    public void SetLeveltaskUI()
    {
        if (IsAlive(LevelTaskUIHandler.instance))
        {
            LevelTaskUIHandler.instance!.SetLevelTaskUI(isBombPlant, isShootEnemies, isHeadShotKill, isSpecialGunKill, isKillWithGrenade);
        }
    }

    /// <summary>Fills the briefing's task sentences.</summary>
    public void SetTaskPopUpUI()
    {
        if (IsAlive(ShowLevelTasksInUI.instance))
        {
            ShowLevelTasksInUI.instance!.SetTaskUI(isBombPlant, totalLevelBombs, isShootEnemies, totalEnemiesCount, isHeadShotKill,
                headShotCount, isSpecialGunKill, specialGunCount, specialGunName, isKillWithGrenade, grenadeKillCount);
        }
    }

    public void SetPopUi() => SetTaskPopUpUI();

    /// <summary>The weapon slot of a gun kind: none 1, knife 3, shotgun 4, sniper 1, bow 2.</summary>
    private static int? SlotOf(int gunKind) => gunKind switch
    {
        (int)GunType.none => 1,
        (int)GunType.knife => 3,
        (int)GunType.ShotGun => 4,
        (int)GunType.Sniper => 1,
        (int)GunType.Bow => 2,
        _ => null,
    };
}
