using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;
using Ridgeline.Game.FrontEnd;

namespace Ridgeline.Game.Mission;

/// <summary>
/// The front end: its panels, the top bar with money and score, the money animations, the sound
/// switch and music fades, the aim sensitivity, the store links, and the start of play.
/// </summary>
public partial class MainMenuController : IMainMenuRewards
{
    /// <summary>"LevelsCleared" as every main menu leaves it: levels 1 to 5 open, 5 the next.</summary>
    public const int LevelsClearedAtMenu = 4;

    public SceneObject? mainMenuParent;
    public SceneObject? levelSelectionParent;
    public SceneObject? gunSelectionParent;
    public SceneObject? storeParent;
    public SceneObject? settingsObj;
    public SceneObject? ExitPanel;

    /// <summary>Shown while the gameplay scene loads.</summary>
    public SceneObject? loadingScreen;

    public RectTransform? topBar;
    public Text? totalDollarsText;
    public Text? totalScoreText;

    /// <summary>Last values shown.</summary>
    public int dollars;
    public int score;

    /// <summary>The coin burst; its object carries the burst's sound.</summary>
    public ParticleSystem? spendCurrenyParticles;

    /// <summary>The money display group, pulsed on changes.</summary>
    public SceneObject? currencyParent;

    /// <summary>The flying badge with the amount added (in its child text).</summary>
    public SceneObject? currencyToAdObj;

    /// <summary>The start-cash pop-up.</summary>
    public SceneObject? welcomeMsgObj;

    /// <summary>Shown after the more-games link is opened.</summary>
    public SceneObject? moreGamesObj;

    /// <summary>The more-games note's text: the page opened, or there was none to open (also the rate button's).</summary>
    public Text? moreGamesNote;

    public Slider? sensitivitySlider;
    public Image? soundsImg;
    public SpriteRef? soundsOn;
    public SpriteRef? soundsOff;

    /// <summary>Taken from this object's audio sources at creation, in component order.</summary>
    public AudioSource? btnClick;
    public AudioSource? startGameSound;
    public AudioSource? music;

    /// <summary>0: the store was opened from the main-menu side; 1: from the gun-selection side.</summary>
    public int menuState;

    /// <summary>Designer switches: delete every preference / unlock levels, at creation.</summary>
    public bool isClearPlayerPrefs;
    public bool isUnlockAll;

    /// <summary>"LevelsCleared" written by the unlock switch.</summary>
    public int unlockLevels = 5;

    /// <summary>The store and publisher addresses.</summary>
    public FrontEndSettings settings = FrontEndSettings.Default;

    /// <summary>The system's browser; nothing opens without one.</summary>
    public IUrlOpener? urlOpener;

    private PreferenceStore Prefs => PreferenceSystem.Of(this);

    protected override void OnCreate()
    {
        var prefs = Prefs;
        if (isUnlockAll)
        {
            prefs.SetInt(PreferenceKeys.LevelsCleared, unlockLevels);
        }

        if (isClearPlayerPrefs)
        {
            prefs.DeleteAll();
        }

        var sources = SceneObject.GetComponents<AudioSource>();
        btnClick = sources.ElementAtOrDefault(0);
        startGameSound = sources.ElementAtOrDefault(1);
        music = sources.ElementAtOrDefault(2);

        Loop!.Clock.TimeScale = 1f;
        prefs.SetInt(PreferenceKeys.LevelsCleared, LevelsClearedAtMenu);
        MissionStart.MenusShown();

        HideTopBar();
        updateDollarsText();
        UpdateScore();
        setUpSound();
        BeginMusicFadeIn();
    }

    protected override void OnEnable() => StartRoutine(ShowMainMenuAfter(MenuShowDelay));

    protected override void OnUpdate() => StepMusicFade(Loop!.Clock.DeltaTime);
}
