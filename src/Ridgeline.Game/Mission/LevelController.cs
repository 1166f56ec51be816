using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Preferences;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Mission;

/// <summary>
/// The objective controller of one level object: turns the level's conditions into task counters
/// when the level becomes active, counts kill and bomb reports against them, keeps the task
/// displays up to date and tells the mission controller when the mission is complete or failed.
/// It also holds the level's scene data (start point, texts, waves, bomb objects).
/// </summary>
public sealed partial class LevelController : Component, IKitKillReport
{
    /// <summary>The active level's controller.</summary>
    public static LevelController? instance;

    public GameController? gc;
    public LevelMeta? levelMeta;

    public Vector3 startRotationAngles;
    public Transform? playerStartingPosition;
    /// <summary>Keys of the briefing's mission text and of the hint in the string tables.</summary>
    public string missionDetails = "";
    public string hintText = "";

    public List<SceneObject> enemies = [];
    public bool allEnemiesActive;
    public SceneObject? activationTrigger;
    public bool isSaperatelyTriggered;

    public SceneObject? plantedBomb;
    public SceneObject? bombParticles;

    public bool isGiveInitialGun;
    public string initialGunName = "";
    public int initialtGunId = 6;

    public bool isBombPlant;
    public int totalLevelBombs;
    public int plantedBombCount;

    public bool isShootEnemies;
    public bool isWavesMeta;
    public int totalEnemiesCount;
    public int killedEnemies;
    public SceneObject?[] EnemyWaves = [];
    public int[] WavesIndex = [];
    public int currentWave;
    public int enemyKilledInWave;

    public bool isHeadShotKill;
    public int headShotCount;
    public int KilledByHeadShots;

    public bool isSpecialGunKill;
    public string specialGunName = "";
    public int specialGunCount;
    public int specialGunKilled;
    public int SpecialGunId;

    public bool isKillWithGrenade;
    public int grenadeKillCount;
    public int killedWithGrenade;

    public int taskCompleted;
    public int totaltask;
    public int currentScenerioCount;
    public int totalScenerio;

    public bool isBombTaskCompleted;
    public bool isEnemyTaskComplete;
    public bool isHeadShotTaskCompleted;
    public bool isSpeciaGunTaskCompleted;
    public bool isGrenadeTaskCompleted;

    /// <summary>Forgets the active level (a new run, a test).</summary>
    internal static void Reset() => instance = null;

    protected override void OnEnable()
    {
        if (!IsAlive(instance))
        {
            instance = this;
            KitHooks.KillReports = this;
        }

        levelMeta = GetComponent<LevelMeta>();
        Schedule(nameof(SetLeveltaskUI), SetLeveltaskUI, 1f);
        SetLevelData();
    }

    /// <summary>Turns the level's conditions into tasks; adds to the scene's counters, never resets them.</summary>
    public void SetLevelData()
    {
        if (levelMeta is null)
        {
            return;
        }

        var c = levelMeta.levelConditions;
        if (isShootEnemies && isWavesMeta)
        {
            ActivateWave(currentWave);
            Log.Info("current wave" + currentWave);
        }

        if (c.isGiveInitialSpecialGun)
        {
            isGiveInitialGun = true;
            initialGunName = levelMeta.initialGun.ToString();
            SetInitialGun();
        }

        if (c.isplantBomb)
        {
            isBombPlant = true;
            totalLevelBombs = c.totalBombCount;
            totaltask++;
            totalScenerio++;
        }

        if (!c.isKillEnemies)
        {
            return;
        }

        isShootEnemies = true;
        totaltask++;
        totalScenerio++;
        totalEnemiesCount = c.totalEnemies;

        if (c.isKillWithHeadShot)
        {
            isHeadShotKill = true;
            totaltask++;
            headShotCount = c.headShotCount;
        }

        if (c.isKillWithSpecificGun)
        {
            isSpecialGunKill = true;
            totaltask++;
            specialGunName = c.specificGunName;
            specialGunCount = c.specificGunKillCount;
            SetSpecialGunIndex();
        }

        if (c.isKillWithGrenade)
        {
            isKillWithGrenade = true;
            totaltask++;
            grenadeKillCount = c.grenadeKillEnemyCount;
        }
    }

    /// <summary>The kill report of the patrolling enemy, the hunted animal and the kit's characters.</summary>
    public void EnemyKilled(Transform enemy, string hitAtBodyPartName, int playerGunName, bool isDieWithGrenade) =>
        UpdateEnemyKillCount(hitAtBodyPartName, playerGunName, isDieWithGrenade);

    /// <summary>The other enemy kinds report their deaths here; those count toward no task.</summary>
    public void EnemyKilled(Transform enemy)
    {
    }

    /// <summary>Kept for the scene's enemy groups; activation goes through the range trigger.</summary>
    public void activateCertainEnemies(SceneObject player, List<SceneObject> group)
    {
    }

    public void UpdateEnemyKillCount(string bodyPartName, int dieWithPlayerGun, bool isGrenadeDie)
    {
        killedEnemies++;
        enemyKilledInWave++;
        if (!MainMenuController.isLevel && PreferenceSystem.Of(this) is { } prefs
            && killedEnemies > prefs.GetInt(PreferenceKeys.CurScore, 0))
        {
            prefs.SetInt(PreferenceKeys.CurScore, killedEnemies);
        }

        if (isShootEnemies)
        {
            if (killedEnemies >= totalEnemiesCount && !isEnemyTaskComplete)
            {
                isEnemyTaskComplete = true;
                currentScenerioCount++;
                TaskCompleted(TaskNames.TotalEnemies);
            }
            else
            {
                AdvanceWave();
            }

            if (isHeadShotKill)
            {
                UpdateHeadShot(bodyPartName);
            }

            if (isSpecialGunKill)
            {
                UpdateSpecialGunKills(dieWithPlayerGun);
            }

            if (isKillWithGrenade && isGrenadeDie)
            {
                UpdateGreandeKills();
            }
        }

        CheckGameStatus();
        RefreshTaskPanel();
    }

    public void UpdateHeadShot(string? bodyPartName)
    {
        if (bodyPartName == "Head")
        {
            KilledByHeadShots++;
        }

        if (HeadShotsTaskComplete() && !isHeadShotTaskCompleted)
        {
            isHeadShotTaskCompleted = true;
            TaskCompleted(TaskNames.Head);
        }

        RefreshTaskPanel();
    }

    public void UpdateSpecialGunKills(int gun)
    {
        if (gun == SpecialGunId)
        {
            specialGunKilled++;
        }

        if (SpecialGunTaskComplete() && !isSpeciaGunTaskCompleted)
        {
            isSpeciaGunTaskCompleted = true;
            TaskCompleted(TaskNames.SpecialGun);
        }

        RefreshTaskPanel();
    }

    public void UpdateGreandeKills()
    {
        killedWithGrenade++;
        if (GrenadeTaskComplete() && !isGrenadeTaskCompleted)
        {
            isGrenadeTaskCompleted = true;
            TaskCompleted(TaskNames.Grenade);
        }

        RefreshTaskPanel();
    }

    /// <summary>A bomb went off (once per detonated bomb).</summary>
    public void UpdateBombPlantedStatus()
    {
        plantedBombCount++;
        if (isBombPlant && plantedBombCount >= totalLevelBombs && !isBombTaskCompleted)
        {
            isBombTaskCompleted = true;
            currentScenerioCount++;
            TaskCompleted(TaskNames.Bomb);
        }

        CheckGameStatus();
        RefreshTaskPanel();
    }

    /// <summary>The end-of-mission decision, after every kill and bomb report.</summary>
    public void CheckGameStatus()
    {
        if (currentScenerioCount < totalScenerio || gc is null)
        {
            return;
        }

        if (taskCompleted < totaltask)
        {
            // The scenarios are done with a side task still open: the mission is lost.
            gc.setGameOver(false);
            return;
        }

        if (GameController.instance is { isGameover: true })
        {
            return;
        }

        gc.setMissionCompleted();
    }

    /// <summary>One more task done; with a task panel it also advances the stored level index.</summary>
    public void TaskCompleted(string taskName)
    {
        taskCompleted++;
        if (TaskPanel is not { } panel)
        {
            return;
        }

        panel.UpdateTaskUI();
        panel.ShowTaskCompletedAnim(taskName);
        gc?.SetLevel();
    }

    /// <summary>The player came into range: every enemy of the level reacts.</summary>
    public void playerEnterInRange(SceneObject? player)
    {
        allEnemiesActive = true;
        activationTrigger?.SetActive(false);
    }

    /// <summary>The player is in the planting trigger: the bomb button becomes usable.</summary>
    public void enablePlantBomb() => gc?.enablePlantBomb();

    /// <summary>The player picked up the bomb: the bomb button comes up, not usable yet.</summary>
    public void pickupBomb() => gc?.showBombBtn();

    public bool HeadShotsTaskComplete() => KilledByHeadShots >= headShotCount;

    public bool SpecialGunTaskComplete() => specialGunKilled >= specialGunCount;

    public bool GrenadeTaskComplete() => killedWithGrenade >= grenadeKillCount;

    public void AddATask() => totaltask++;

    private static LevelTaskUIHandler? TaskPanel => IsAlive(LevelTaskUIHandler.instance) ? LevelTaskUIHandler.instance : null;

    private void RefreshTaskPanel() => TaskPanel?.UpdateTaskUI();

    private void AdvanceWave()
    {
        if (currentWave < 0 || currentWave >= WavesIndex.Length)
        {
            return;
        }

        if (WavesIndex[currentWave] == enemyKilledInWave && currentWave + 1 < EnemyWaves.Length)
        {
            currentWave++;
            enemyKilledInWave = 0;
            ActivateWave(currentWave);
        }
    }

    private void ActivateWave(int wave)
    {
        if (wave >= 0 && wave < EnemyWaves.Length)
        {
            EnemyWaves[wave]?.SetActive(true);
        }
    }
}
