using System.Collections;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Hud;

/// <summary>
/// The in-game interface controller: it holds every screen of the gameplay canvas and changes
/// them when the mission controller, the bomb interaction or the kill camera ask. It shows what
/// it is handed; the only thing it works out itself is text formatting.
/// </summary>
public sealed partial class UIController : Component, IKitControlUI
{
    public Text? healthText;
    public Text? GameOverText;
    public SceneObject? GameOverRetryBtn;
    public SceneObject? Joystick;
    public SceneObject? FireBtn;

    /// <summary>The fire button's pictures per touch state.</summary>
    public ButtonSpriteAnimator? fireButtonSpriteAnimator;
    public SceneObject? Lock;
    public Image? FireImage1;
    public Image? FireImage2;

    /// <summary>Fire icons: 0 for guns and the knife, 1 for the bow.</summary>
    public SpriteRef?[] FireSprite = [];
    public Image? ZoomImage;

    /// <summary>Zoom icons: 0 for guns, 1 for the bow.</summary>
    public SpriteRef?[] ZoomSprite = [];
    public SceneObject? AmmoParent;
    public SceneObject? ReloadObj;
    public SceneObject? zoomSliderObj;
    public SceneObject? controlBtnsParent;
    public SceneObject? inputHandler;
    public Text? recureCountText;
    public SceneObject? recureTip;

    /// <summary>The hit marker the weapon and bullet code show.</summary>
    public IKitHitMarker? hitEffect;
    public SceneObject? hudParent;
    public SceneObject? levelStartParent;
    public SceneObject? startMissionBtn;
    public SceneObject? missionCompleteParent;
    public SceneObject? hpParent;
    public SceneObject? gameOverParent;
    public SceneObject? hintMenuParent;
    public SceneObject? hintBtnObj;
    public SceneObject? hintDeatilObj;
    public Text? hintDetailText;
    public Text? missionDetailText;
    public SceneObject? levelClearHeading;
    public SceneObject? headShotsRow;

    /// <summary>The head-shot row's figure: the head-shot reward.</summary>
    public Text? headShotsRewardVal;
    public SceneObject? healtBonusRow;
    public SceneObject? buttonParent;
    public SceneObject? totalRewardParent;
    public Text? totalRewardText;
    public Text? healthRemainingVal;
    public Text? healthRemainingBonus;
    public SceneObject? centerLine;
    public SceneObject? hostageLevelCompleteParent;
    public SceneObject? loadingScreen;
    public SceneObject? timerObj;
    public SceneObject? grenadeBtn;

    /// <summary>The buttons that take a grenade in hand, one per kind; away while one is in hand.</summary>
    public SceneObject? grenadeChoiceParent;
    public Text? ammoText;
    public Image? ammoFillImage;
    public Text? grenadeCountText;
    public SceneObject? headShotEffect;
    public SceneObject? headShotEffect2;
    public SceneObject? bombBtn;
    public SceneObject? plantBombCompletedParent;
    public SceneObject? pauseMenuParent;
    public AudioSource? btnClick;
    public AudioSource? counterSound;
    public Button? doubleRewardBtn;
    public Slider? sensitivityslider;
    public GameController? gc;
    public Image? soundsImg;
    public SpriteRef? soundsOn;
    public SpriteRef? soundsOff;

    /// <summary>The kit's look control (aim sensitivity).</summary>
    public MouseLook? smoothMouseLook;

    /// <summary>The kit's input state (fire, auto-shoot and its shoot button).</summary>
    public KitInput? inputControl;

    /// <summary>The kit's arrows toward targets out of view.</summary>
    public OffScreenIndicator? offScreenIndicator;
    public Button? autoAimBtn;
    public bool isAutoAim;
    public SceneObject? newBombButton;
    public SceneObject? bombHUD;
    public Image? bombTimer;
    public Text? bombTimeText;
    public SceneObject? fadeIn;
    public SceneObject? fadeOut;
    public PlantBomb? plantBomb;

    private int totalRewardEarned;
    private readonly CounterText ammoCounter = new();
    private readonly NumberText healthNumber = new();
    private readonly NumberText recureNumber = new();
    private readonly NumberText grenadeNumber = new();

    /// <summary>The earned total that reward doubling doubles.</summary>
    public int TotalRewardEarned => totalRewardEarned;

    protected override void OnCreate()
    {
        if (gc is not null && gc.getCurrentLevel() != 0)
        {
            Lock?.SetActive(false);
        }

        isAutoAim = false;
        if (hitEffect is not null)
        {
            KitHooks.HitMarker = hitEffect;
        }

        KitHooks.Controls = this;
        if (offScreenIndicator is not null)
        {
            ActorHooks.OffScreenIndicator = offScreenIndicator;
        }
    }

    protected override void OnEnable()
    {
        var sources = SceneObject.GetComponents<AudioSource>();
        btnClick = sources.Count > 0 ? sources[0] : null;
        counterSound = sources.Count > 1 ? sources[1] : null;
        SetSliderValue();

        // Registered once however often the canvas comes back, so one press flips the switch once.
        autoAimBtn?.OnClick.RemoveListener(AutoAimPress);
        autoAimBtn?.OnClick.AddListener(AutoAimPress);
    }

    /// <summary>
    /// Puts the slider at its stored position. Only a player's move of the slider stores the
    /// sensitivity: "MySliderValue" lags behind a change made in the main menu, and writing it back
    /// here would undo that change at every mission start.
    /// </summary>
    public void SetSliderValue() =>
        sensitivityslider?.SetValueWithoutNotify(PreferenceSystem.Of(this).GetFloat(PreferenceKeys.MySliderValue, PreferenceKeys.DefaultSliderValue));

    /// <summary>Brings up the heads-up display when the mission starts; all at once.</summary>
    public IEnumerator showHud()
    {
        levelStartParent?.SetActive(false);
        hudParent?.SetActive(true);

        // The controls always come back with the HUD, whatever hid them (a kill camera that never ended).
        ShowControlUI();
        setUpHUdButton();
        if (IsAlive(LevelTaskUIHandler.instance))
        {
            LevelTaskUIHandler.instance!.ShowTaskPanelAnim();
        }

        yield break;
    }

    /// <summary>Level number 5 plays without the grenade button.</summary>
    public void setUpHUdButton()
    {
        if (Globals.currentLevelNumber == 5)
        {
            grenadeBtn?.SetActive(false);
        }
    }

    public void hideGrenadeBtns() => grenadeBtn?.SetActive(false);

    /// <summary>Leaves the grenade button as it is: once hidden it stays hidden until the scene is loaded again.</summary>
    public void showGrenadeBtns()
    {
    }

    /// <summary>A grenade is in hand: no other can be taken until it is thrown.</summary>
    public void HideGrenadeChoices() => grenadeChoiceParent?.SetActive(false);

    public void ShowGrenadeChoices() => grenadeChoiceParent?.SetActive(true);

    public void HideControlUI()
    {
        FireBtn?.SetActive(false);
        Joystick?.SetActive(false);
        controlBtnsParent?.SetActive(false);
        inputHandler?.SetActive(false);
    }

    public void ShowControlUI()
    {
        controlBtnsParent?.SetActive(true);
        inputHandler?.SetActive(true);
        FireBtn?.SetActive(true);
        Joystick?.SetActive(true);
    }

    public void ChangeGunUI()
    {
        SetFirePictures(0);
        SetZoomPicture(enabled: true, 0);
        AmmoParent?.SetActive(true);
        ReloadObj?.SetActive(true);
        autoAimBtn?.SceneObject.SetActive(true);
    }

    public void ChangeBowUI()
    {
        SetFirePictures(1);
        SetZoomPicture(enabled: true, 1);
        AmmoParent?.SetActive(false);
        ReloadObj?.SetActive(false);
        autoAimBtn?.SceneObject.SetActive(false);
        isAutoAim = false;
        inputControl?.SetAutoShoot(false);
    }

    public void ChangeKinefeUI()
    {
        SetFirePictures(0);
        SetZoomPicture(enabled: false, null);
        AmmoParent?.SetActive(false);
        ReloadObj?.SetActive(false);
        autoAimBtn?.SceneObject.SetActive(true);
    }

    /// <summary>"7/30" and the gauge at 7/30; a gun without a magazine size shows an empty gauge.</summary>
    public void updateAmmoInfo(int bulletsLeft, int totalBullets)
    {
        ammoCounter.Show(ammoText, bulletsLeft, totalBullets);
        if (ammoFillImage is not null)
        {
            ammoFillImage.FillAmount = totalBullets == 0 ? 0f : (float)bulletsLeft / totalBullets;
        }
    }

    /// <summary>The health truncated toward zero: 99.9 shows 99.</summary>
    public void updateHealth(float health) => healthNumber.Show(healthText, (int)health);

    public void UpdateRecureUI()
    {
        var charges = gc?.recureCount ?? 0;
        recureNumber.Show(recureCountText, charges);
        if (charges <= 0)
        {
            recureTip?.SetActive(true);
        }
        else if (recureTip is { ActiveSelf: true })
        {
            recureTip.SetActive(false);
        }
    }

    public void updateGrenadeCounter(int val) => grenadeNumber.Show(grenadeCountText, val);

    /// <summary>
    /// The lock overlay's button's video: watched, the lock goes and the gun of the button under it is the player's
    /// for this mission (nothing is stored, so the lock is back at the next load).
    /// </summary>
    public void GetWeapon() => Ads.AdManager.Instance.ShowVideo(() =>
    {
        Lock?.SetActive(false);
        gc?.OwnLockedGun();
    });

    /// <summary>Flips auto-aim; while it is on the kit fires by itself and hides its shoot button.</summary>
    public void AutoAimPress()
    {
        isAutoAim = !isAutoAim;
        inputControl?.SetAutoShoot(isAutoAim);
    }

    private void SetFirePictures(int index)
    {
        var sprite = index < FireSprite.Length ? FireSprite[index] : null;
        fireButtonSpriteAnimator?.SetNormalSprite(sprite);
        fireButtonSpriteAnimator?.SetPressedSprite(sprite);

        if (FireImage2 is not null)
        {
            FireImage2.Sprite = sprite;
        }
    }

    private void SetZoomPicture(bool enabled, int? index)
    {
        if (ZoomImage is null)
        {
            return;
        }

        ZoomImage.Enabled = enabled;
        if (index is { } i && i < ZoomSprite.Length)
        {
            ZoomImage.Sprite = ZoomSprite[i];
        }
    }
}
