using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.FrontEnd;

/// <summary>
/// The weapon pop-up before a mission: the chosen gun's icon, a warning when that gun is weak for
/// the level, the start button (usable once a gun is chosen), and grenades bought for money.
/// </summary>
public sealed class WeaponPopupController : Component
{
    public const int GrenadePrice = 600;

    /// <summary>Grenades a watched grenade video gives.</summary>
    public const int VideoGrenades = 3;

    public static WeaponPopupController? instance;

    /// <summary>Start of play; usable only with a chosen gun.</summary>
    public Button? startButton;

    /// <summary>Shown when the chosen gun is weak for the level.</summary>
    public SceneObject? gunsWarningSign;

    /// <summary>Entry 0: no gun chosen; entry n + 1: gun n chosen.</summary>
    public SceneObject?[] gunsIcons = [];

    /// <summary>Last value read from "SelectedGunIndex".</summary>
    public int selectedGunIndex;

    /// <summary>The gun selector panel.</summary>
    public SceneObject? gunsSlector;

    public SceneObject? grenadesUnlockBlock;
    public SceneObject? grandesLockedBlock;
    public Text? grenadeQuanityText;
    public MainMenuController? mainMenu;
    public SceneObject? noCashPanel;
    public SceneObject? noVideoEffect;

    private PreferenceStore Prefs => PreferenceSystem.Of(this);

    /// <summary>Reads the chosen gun and the grenade count into the pop-up.</summary>
    public void checkGunStats()
    {
        var prefs = Prefs;
        selectedGunIndex = prefs.GetInt(PreferenceKeys.SelectedGunIndex, -1);
        if (selectedGunIndex == -1)
        {
            Show(gunsIcons.ElementAtOrDefault(0), true);
            SetUsable(false);
            Show(gunsWarningSign, true);
        }
        else
        {
            Show(gunsIcons.ElementAtOrDefault(selectedGunIndex + 1), true);
            Show(gunsWarningSign, false);
            SetUsable(true);
            var level = Globals.currentLevelNumber;
            if ((level >= 3 && selectedGunIndex == 0) || (level >= 9 && selectedGunIndex is 0 or 1))
            {
                Show(gunsWarningSign, true);
            }
        }

        var open = prefs.GetInt(PreferenceKeys.LevelsCleared, 0) >= 0;
        Show(grandesLockedBlock, !open);
        Show(grenadesUnlockBlock, open);
        if (open)
        {
            ShowGrenadeCount();
        }
    }

    public void openGunSelector()
    {
        PlayClick();
        SceneObject.SetActive(false);
        Show(gunsSlector, true);
    }

    public void buyGrenadeOnClick()
    {
        if (TryPay())
        {
            AddOne(PreferenceKeys.Grenades);
            ShowGrenadeCount();
        }
    }

    public void buyFlashbangOnClick()
    {
        if (TryPay())
        {
            AddOne(PreferenceKeys.Flashbang);
        }
    }

    public void OffEffect() => Show(noVideoEffect, false);

    /// <summary>Grenades from a reward: the spend effect, then the count raised.</summary>
    public void AddGrenade(bool isFlash, int amount)
    {
        Log.Info("bool is : " + (isFlash ? "True" : "False") + "amount is : " + amount.ToString(CultureInfo.InvariantCulture));
        mainMenu?.showSpendCurrencyParticles();
        var prefs = Prefs;
        var key = isFlash ? PreferenceKeys.Flashbang : PreferenceKeys.Grenades;
        prefs.SetInt(key, prefs.GetInt(key, 0) + amount);
        if (!isFlash)
        {
            ShowGrenadeCount();
        }
    }

    /// <summary>A rewarded-video result: a completed grenade video gives three of its kind.</summary>
    public void Instance_OnRewardedVideoCallBack(RewardVideoResults result, RewardType rewardAmountType, int valueOfReward)
    {
        if (result != RewardVideoResults.Completed)
        {
            return;
        }

        if (rewardAmountType == RewardType.FlashBang)
        {
            AddGrenade(true, VideoGrenades);
        }
        else if (rewardAmountType == RewardType.DamageGrenade)
        {
            AddGrenade(false, VideoGrenades);
        }
    }

    internal static void ResetForTests() => instance = null;

    protected override void OnEnable()
    {
        if (!IsAlive(instance))
        {
            instance = this;
        }

        foreach (var icon in gunsIcons)
        {
            Show(icon, false);
        }

        var prefs = Prefs;
        if (!prefs.HasKey(PreferenceKeys.FirstTime))
        {
            prefs.SetInt(PreferenceKeys.FirstTime, 0);
            prefs.SetInt(PreferenceKeys.SelectedGunIndex, 0);
        }

        checkGunStats();
    }

    /// <summary>The click, then the price taken when the money covers it; otherwise the no-cash panel.</summary>
    private bool TryPay()
    {
        PlayClick();
        var prefs = Prefs;
        var money = prefs.GetInt(PreferenceKeys.Dollars, 0);
        if (money < GrenadePrice)
        {
            Show(noCashPanel, true);
            return false;
        }

        prefs.SetInt(PreferenceKeys.Dollars, money - GrenadePrice);
        mainMenu?.updateDollarsText();
        mainMenu?.showSpendCurrencyParticles();
        return true;
    }

    private void AddOne(string key)
    {
        var prefs = Prefs;
        prefs.SetInt(key, prefs.GetInt(key, 0) + 1);
    }

    private void ShowGrenadeCount()
    {
        if (grenadeQuanityText is not null)
        {
            grenadeQuanityText.Content = Prefs.GetInt(PreferenceKeys.Grenades, 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void SetUsable(bool usable)
    {
        if (startButton is not null)
        {
            startButton.Interactable = usable;
        }
    }

    private void PlayClick() => mainMenu?.btnClick?.Play();

    private static void Show(SceneObject? obj, bool shown) => obj?.SetActive(shown);
}
