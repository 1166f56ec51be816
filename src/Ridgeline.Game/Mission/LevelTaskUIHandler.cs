/*
 * Shows the mission's objectives as rows that are switched on once per set-up and then kept in
 * step with the counters of LevelController. SetLevelTaskUI chooses the visible rows, and
 * UpdateTaskUI copies the current numbers into them; the counts themselves are owned by the
 * controller and only read here. When a task completes, the controller first calls UpdateTaskUI
 * and then ShowTaskCompletedAnim, so the row already has its final count when its animation
 * starts. A coroutine then plays that animation and hides the row. Callers reach the panel through
 * the static instance.
 */
using System.Collections;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Hud.Desktop;
using Ridgeline.Game.Texts;

namespace Ridgeline.Game.Mission;

/// <summary>
/// The task panel shown during the mission: a row per task with its done/required counter, the
/// given gun's picture, and a short celebration when a task completes.
/// </summary>
public sealed class LevelTaskUIHandler : Component
{
    public static LevelTaskUIHandler? instance;

    public SceneObject? bombPlantUiObj;
    public SceneObject? totalEnemiesUiObj;
    public SceneObject? headShotsUiObj;
    public SceneObject? specialGunObj;
    public SceneObject? grenadeUiOBj;

    public Text? bombPlantText;
    public Text? totalEnemiesText;
    public Text? headShotText;
    public Text? specialGunNameText;
    public Text? specialGunKillCountText;
    public Text? grenadeText;

    /// <summary>
    /// Cached from LevelController.instance in OnStart, and looked up again by UpdateTaskUI once
    /// the cached one is null or no longer alive.
    /// </summary>
    public LevelController? levelController;

    public InterfaceAnimation? animController;
    public InterfaceAnimation? bombTaskAnim;
    public InterfaceAnimation? totalEnemiesTaskAnim;
    public InterfaceAnimation? headShotTaskAnim;
    public InterfaceAnimation? specialGunTaskAnim;
    public InterfaceAnimation? grenadeTaskAnim;

    public Image? gunImage;
    public SpriteRef? knifeSprite;
    public SpriteRef? m1911Sprite;
    public SpriteRef? ak47Sprite;
    public SpriteRef? mp4Sprite;
    public SpriteRef? mp5Sprite;
    public SpriteRef? sniperSprite;
    public SpriteRef? shotGunSprite;

    public AudioClip[] achievementSound = [];
    public AudioSource? audioSource;

    /// <summary>Index of the last achievement sound chosen.</summary>
    public int val;

    private readonly CounterText bombCounter = new();
    private readonly CounterText enemiesCounter = new();
    private readonly CounterText headShotCounter = new();
    private readonly CounterText specialGunCounter = new();
    private readonly CounterText grenadeCounter = new();

    /// <summary>
    /// Empties the slot so that the next panel to be enabled can claim it; OnEnable leaves a living
    /// holder in place.
    /// </summary>
    internal static void Reset() => instance = null;

    protected override void OnEnable()
    {
        if (!IsAlive(instance))
        {
            instance = this;
        }
    }

    protected override void OnStart() => levelController = LevelController.instance;

    public void SetLevelTaskUI(bool isBombPlant, bool isTotalEnemies, bool isHeadShot, bool isSpecialGun, bool isGrenade)
    {
        bombPlantUiObj?.SetActive(isBombPlant);
        totalEnemiesUiObj?.SetActive(isTotalEnemies);
        headShotsUiObj?.SetActive(isHeadShot);
        specialGunObj?.SetActive(isSpecialGun);
        grenadeUiOBj?.SetActive(isGrenade);
        UpdateTaskUI();
    }

    /// <summary>Refreshes the counters of the rows whose tasks are on.</summary>
    public void UpdateTaskUI()
    {
        // The call that finds no living controller only looks one up and draws nothing; the
        // counters are written from the next call on.
        if (!IsAlive(levelController))
        {
            levelController = LevelController.instance;
            return;
        }

        UpdatePlantBombUI();
        UpdateTotalEnemiesUI();
        UpdateHeadShotUI();
        UpdateSpecialGunUI();
        UpdateGrenadeUI();
    }

    public void UpdatePlantBombUI()
    {
        if (levelController is { isBombPlant: true } level)
        {
            bombCounter.Show(bombPlantText, level.plantedBombCount, level.totalLevelBombs);
        }
    }

    public void UpdateTotalEnemiesUI()
    {
        if (levelController is { isShootEnemies: true } level)
        {
            // Kills go on counting after the task is done, so the first number can exceed the
            // second: a sixth kill with five required passes 6 and 5.
            enemiesCounter.Show(totalEnemiesText, level.killedEnemies, level.totalEnemiesCount);
        }
    }

    public void UpdateHeadShotUI()
    {
        if (levelController is { isHeadShotKill: true } level)
        {
            headShotCounter.Show(headShotText, level.KilledByHeadShots, level.headShotCount);
        }
    }

    /// <summary>
    /// Gun name last sent to the label; the localized text is set again only when the level's name
    /// differs from it.
    /// </summary>
    private string? shownGunName;

    public void UpdateSpecialGunUI()
    {
        if (levelController is not { isSpecialGunKill: true } level)
        {
            return;
        }

        if (specialGunNameText is not null && shownGunName != level.specialGunName)
        {
            shownGunName = level.specialGunName;
            LocalizedText.Show(specialGunNameText, WeaponNames.KeyOf(shownGunName));
        }

        specialGunCounter.Show(specialGunKillCountText, level.specialGunKilled, level.specialGunCount);
        SetGunImage();
    }

    public void UpdateGrenadeUI()
    {
        if (levelController is { isKillWithGrenade: true } level)
        {
            grenadeCounter.Show(grenadeText, level.killedWithGrenade, level.grenadeKillCount);
        }
    }

    /// <summary>The given gun's picture by its weapon slot; slot 6 and unknown slots keep the scene's picture.</summary>
    public void SetGunImage()
    {
        if (gunImage is null || levelController is null)
        {
            return;
        }

        var sprite = levelController.SpecialGunId switch
        {
            1 => m1911Sprite,
            2 => mp5Sprite,
            3 => ak47Sprite,
            4 => mp4Sprite,
            5 => sniperSprite,
            7 => knifeSprite,
            8 => shotGunSprite,
            _ => gunImage.Sprite,
        };
        // In the default case this assigns the picture back to itself. A listed slot whose sprite
        // field is unset assigns null instead.
        gunImage.Sprite = sprite;
    }

    public void ShowTaskCompletedAnim(string taskName)
    {
        // Each completed task gets its own routine, so one kill that finishes both the enemy and
        // head-shot tasks runs two side by side.
        StartRoutine(TaskCompleted(taskName));
        PlayAchievementSound();
    }

    /// <summary>
    /// For a known task, waits 0.5 s, starts the row's animation with a sound, then hides the row
    /// 1.5 s later, about 2 s in all. Later counter updates change only the text and do not bring
    /// the row back.
    /// </summary>
    public IEnumerator TaskCompleted(string name)
    {
        yield return Wait.Seconds(0.5f);
        var (known, anim, row) = name switch
        {
            TaskNames.Bomb => (true, bombTaskAnim, bombPlantUiObj),
            TaskNames.TotalEnemies => (true, totalEnemiesTaskAnim, totalEnemiesUiObj),
            TaskNames.Head => (true, headShotTaskAnim, headShotsUiObj),
            TaskNames.SpecialGun => (true, specialGunTaskAnim, specialGunObj),
            TaskNames.Grenade => (true, grenadeTaskAnim, grenadeUiOBj),
            _ => (false, null, null),
        };
        // The flag tells an unknown name from a known task with no animation assigned; the latter
        // still gets its sound and has its row hidden.
        if (!known)
        {
            yield break;
        }

        if (anim is not null)
        {
            anim.Enabled = true;
        }

        PlayAchievementSound();
        yield return Wait.Seconds(1.5f);
        row?.SetActive(false);
    }

    public void PlayAchievementSound()
    {
        // With no clips, Next(0, 0) would return 0 and the indexing below would throw.
        if (achievementSound.Length == 0)
        {
            return;
        }

        // The upper bound is exclusive, so three clips give an index from 0 to 2; the same clip
        // may come up twice running.
        val = Random.Shared.Next(0, achievementSound.Length);
        audioSource?.PlayOneShot(achievementSound[val]);
    }

    /// <summary>Plays the panel's entrance when the heads-up display first comes up.</summary>
    public void ShowTaskPanelAnim()
    {
        if (animController is not null)
        {
            animController.Enabled = true;
        }
    }
}
