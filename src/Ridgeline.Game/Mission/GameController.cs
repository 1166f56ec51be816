using System.Collections;
using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Scenery;

namespace Ridgeline.Game.Mission;

/// <summary>
/// The mission controller of the gameplay scene. When created it picks the level object, places
/// the player and shows the briefing; from the briefing's start button it runs the mission timer,
/// the fire input, pause and hint, and hands the end of the mission to the interface.
/// </summary>
public sealed partial class GameController : Component, IKitMission
{
    public static GameController? instance;

    public SceneObject?[] levels = [];
    public SceneObject? survivalLevel;
    public SceneObject? levelObj;
    public LevelController? level;
    public Transform? mainPlayer;
    public Transform? fpsPlayer;
    public UIController? ui;

    public Material? terrainMaterial;
    public Texture? Grass;
    public Texture? Winter;
    public Texture? Desert;

    /// <summary>Mission time left, in seconds.</summary>
    public float countdown = 300f;
    public Text? countDownText;

    /// <summary>The mission's copy of the player's health, always within 0..100.</summary>
    public float playerHP = 100f;
    public int headShots;
    public int grenadeCount = 2;
    public int mainGunIndex;
    public AudioSource? music;
    public bool isGameover;

    private const float MusicVolume = 0.4f;
    private const float MusicFadeRate = 0.5f;

    private Routine? missionTimer;
    private int shownMinutes = -1;
    private int shownSeconds = -1;
    private bool levelAdvancedByScene;

    private static readonly Func<bool> FlashSelected = static () => Globals.isFlashSelected;

    /// <summary>The kit's player component on <see cref="fpsPlayer"/>, found when the scene starts.</summary>
    private FPSPlayer? kitPlayer;

    internal static void Reset() => instance = null;

    /// <summary>Scene start: choose and set up the level, place the player, brief the mission.</summary>
    protected override void OnCreate()
    {
        RegisterWithKit();
        foreach (var obj in levels)
        {
            obj?.SetActive(false);
        }

        var prefs = PreferenceSystem.Of(this);
        mainGunIndex = prefs.GetInt(PreferenceKeys.SelectedGunIndex, PreferenceKeys.MissionDefaultGun);
        if (mainGunIndex != 0)
        {
            SetHaveWeapon(mainGunIndex);
        }

        Loop!.Clock.TimeScale = 1f;

        if (MainMenuController.isLevel)
        {
            if (getCurrentLevel() == 1)
            {
                Log.Info("第二关");
                DynamicTerrainTexture.instance?.ChangeLayers();
            }
            else
            {
                DynamicTerrainTexture.instance?.ResetLayers();
            }

            var index = getCurrentLevel();
            if (index >= 0 && index < levels.Length)
            {
                levels[index]?.SetActive(true);
            }

            index = getCurrentLevel();
            levelObj = index >= 0 && index < levels.Length ? levels[index] : null;
        }
        else
        {
            survivalLevel?.SetActive(true);
            levelObj = survivalLevel;
        }

        level = levelObj?.GetComponent<LevelController>();
        if (level is not null)
        {
            level.gc = this;
            PlacePlayer(level);
            ui?.StartRoutine(ui.showLevelStartDetails(level.missionDetails));
        }

        grenadeCount = prefs.GetInt(PreferenceKeys.Grenades, PreferenceKeys.MissionDefaultGrenades);
        ui?.updateGrenadeCounter(grenadeCount);
        AudioSystem.For(Loop).ListenerVolume = prefs.GetInt(PreferenceKeys.Sound, PreferenceKeys.DefaultSound) == 1 ? 1f : 0f;
        StartRoutine(fadeInMusic());
        if (LevelController.instance is { } current)
        {
            SetInitialGun(current.initialtGunId);
        }

        instance = this;
    }

    /// <summary>The level index of level mode; creates it as 0 and wraps it, and sets the terrain's look.</summary>
    public int getCurrentLevel()
    {
        var prefs = PreferenceSystem.Of(this);
        if (!prefs.HasKey(PreferenceKeys.Level))
        {
            prefs.SetInt(PreferenceKeys.Level, 0);
            return 0;
        }

        // The last level object is never chosen: the index wraps before it (unless a direct start
        // asked for it). A negative index (a damaged or edited store) names no level either and
        // starts the first, as the wrap does.
        var stored = prefs.GetInt(PreferenceKeys.Level);
        if (stored < 0 || stored >= MissionStart.PlayableLevels(levels.Length))
        {
            prefs.SetInt(PreferenceKeys.Level, 0);
        }

        var index = prefs.GetInt(PreferenceKeys.Level);
        if (terrainMaterial is not null)
        {
            terrainMaterial.MainTexture = index switch
            {
                1 => Winter,
                2 => Desert,
                _ => Grass,
            };
        }

        return index;
    }

    /// <summary>Advances the stored level index by one; the next level choice wraps it.</summary>
    public void SetLevel()
    {
        var prefs = PreferenceSystem.Of(this);
        prefs.SetInt(PreferenceKeys.Level, prefs.GetInt(PreferenceKeys.Level) + 1);
    }

    /// <summary>
    /// A level won by its own scene (the hostages saved, the target blown by the detonator) counts
    /// no task, so nothing advances the stored level: its play-on button would replay the level
    /// for ever and the levels after it could never be reached. It advances once per mission.
    /// </summary>
    private void AdvanceLevelOnce()
    {
        if (!levelAdvancedByScene)
        {
            levelAdvancedByScene = true;
            SetLevel();
        }
    }

    /// <summary>Starts (or restarts) the mission timer and brings up the heads-up display.</summary>
    public void startMissionOnClick()
    {
        if (ui is not null)
        {
            ui.btnClick?.Play();
            ui.StartRoutine(ui.showHud());
        }

        StopMissionTimer();
        if (countDownText is not null)
        {
            ShowTime();
        }

        missionTimer = StartRoutine(MissionCountdown());
    }

    public IEnumerator MissionCountdown()
    {
        while (countdown > 0f)
        {
            if (isGameover)
            {
                yield break;
            }

            countdown = Math.Max(0f, countdown - Loop!.Clock.FrameDeltaTime);
            if (countDownText is not null)
            {
                ShowTime();
            }

            yield return null;
        }

        if (!isGameover)
        {
            setGameOver(true);
        }
    }

    public void StopMissionTimer()
    {
        if (missionTimer is not null)
        {
            StopRoutine(missionTimer);
            missionTimer = null;
        }
    }

    /// <summary>"m:ss" of the time left: 300 s shows 5:00, 65.4 s shows 1:05.</summary>
    public static string FormatTime(float seconds)
    {
        var (minutes, wholeSeconds) = SplitTime(seconds);
        var total = (minutes * 60) + wholeSeconds;
        return total >= 0 && total < TimeTexts.Length
            ? TimeTexts[total]
            : string.Create(CultureInfo.InvariantCulture, $"{minutes}:{wholeSeconds:00}");
    }

    /// <summary>"m:ss" for the first ten minutes, made once, so the ticking countdown allocates nothing.</summary>
    private static readonly string[] TimeTexts = [.. Enumerable.Range(0, 600).Select(s => string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}"))];

    public void setMissionCompleted()
    {
        onFireBtnUp();
        StopMissionTimer();
        StartRoutine(fadeOutMusic());
        var killed = level?.killedEnemies ?? 0;
        ui?.StartRoutine(ui.showMissionCompleteUI(killed, killed * 100, headShots, headShots * 50, playerHP, (int)(playerHP * 0.5f)));
    }

    /// <summary>The mission failed: a time-out, the player's death, or an objective lost.</summary>
    public void setGameOver(bool isTimeOut)
    {
        isGameover = true;
        StopMissionTimer();
        StartRoutine(WaitToShowUI(isTimeOut));
    }

    public IEnumerator WaitToShowUI(bool isTimeOut)
    {
        yield return Wait.Seconds(1f);
        if (music is not null)
        {
            music.Volume = 0f;
        }

        if (Globals.currentLevelNumber == 5)
        {
            PreferenceSystem.Of(this).SetInt(PreferenceKeys.IsLevel5FailedOnce, 1);
        }

        Schedule(nameof(freezeGame), freezeGame, 0f);
        ui?.showGameOver(isTimeOut);
    }

    public void freezeGame() => Loop!.Clock.TimeScale = 0f;

    public void pauseGameOnClick()
    {
        AdManager.Instance.ShowNative(0f);
        ui?.btnClick?.Play();
        Loop!.Clock.TimeScale = 0f;
        ui?.showPauseMenu();
    }

    public void resumeGameOnclick()
    {
        ui?.btnClick?.Play();
        Loop!.Clock.TimeScale = 1f;
        ui?.hidePauseMenu();
    }

    public void showHintOnClick()
    {
        ui?.btnClick?.Play();
        Loop!.Clock.TimeScale = 0f;
        ui?.showHintDetails(level?.hintText ?? "");
    }

    public void hintGotItOnClick()
    {
        Loop!.Clock.TimeScale = 1f;
        ui?.hintMenuParent?.SetActive(false);
        ui?.hudParent?.SetActive(true);
    }

    public void showHintMenu() => ui?.showHintAndTimer();

    /// <summary>Revive after a time-out, once the rewarded video has been watched: 60 s more.</summary>
    public void ResumeGame() => AdManager.Instance.ShowVideo(() =>
    {
        if (music is not null)
        {
            music.Volume = 1f;
        }

        isGameover = false;
        countdown = 60f;
        Loop!.Clock.TimeScale = 1f;
        ui?.gameOverParent?.SetActive(false);
        startMissionOnClick();
    });

    public void doubltTheReward() => ui?.doubleReward();

    public IEnumerator fadeInMusic()
    {
        if (music is null)
        {
            yield break;
        }

        music.Volume = 0f;
        music.Play();
        while (music.Volume != MusicVolume)
        {
            music.Volume = MathUtil.MoveTowards(music.Volume, MusicVolume, MusicFadeRate * Loop!.Clock.FrameDeltaTime);
            yield return null;
        }
    }

    public IEnumerator fadeOutMusic()
    {
        while (music is not null && music.Volume > 0f)
        {
            music.Volume = MathUtil.MoveTowards(music.Volume, 0f, MusicFadeRate * Loop!.Clock.FrameDeltaTime);
            yield return null;
        }
    }

    private static (int Minutes, int Seconds) SplitTime(float seconds) =>
        ((int)MathF.Floor(seconds / 60f), (int)MathF.Floor(seconds % 60f));

    /// <summary>Writes the time text only when the shown minute or second changes.</summary>
    private void ShowTime()
    {
        var (minutes, seconds) = SplitTime(countdown);
        if (minutes == shownMinutes && seconds == shownSeconds)
        {
            return;
        }

        shownMinutes = minutes;
        shownSeconds = seconds;
        countDownText!.Content = FormatTime(countdown);
    }

    /// <summary>
    /// The kit calls the mission through its hooks, and the actors watch the kit's player and
    /// weapons; both are this scene's from now on.
    /// </summary>
    private void RegisterWithKit()
    {
        KitHooks.Mission = this;
        Grenade.IsFlashSelected = FlashSelected;
        kitPlayer = fpsPlayer?.SceneObject.GetComponent<FPSPlayer>();
        ActorHooks.Player = kitPlayer;
        ActorHooks.Weapons = playerWeapons;
    }

    private void PlacePlayer(LevelController chosen)
    {
        if (mainPlayer is null)
        {
            return;
        }

        if (chosen.playerStartingPosition is not null)
        {
            mainPlayer.Position = chosen.playerStartingPosition.Position;
        }

        mainPlayer.Rotation = MathUtil.FromEulerDegrees(chosen.startRotationAngles);
    }
}
