using System.Globalization;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.Tweening;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.FrontEnd;

/// <summary>The gun selector: a sliding strip of gun buttons in which each gun is bought or chosen.</summary>
public sealed class WeaponSelectionController : Component
{
    /// <summary>The strip's x, and how far it slides per gun.</summary>
    public const float StripX = -675f;
    public const float StripStep = 470f;
    private const float SlideTime = 0.4f;

    public static WeaponSelectionController? instance;

    /// <summary>Position in the strip.</summary>
    public int currentGunIndex;

    public Button? nextGunBtn;
    public Button? previosGunBtn;

    /// <summary>The strip.</summary>
    public RectTransform? buttonsParent;

    /// <summary>The gun buttons in strip order; entry i has gun index i.</summary>
    public WeaponSelectionBtnController[] weapons = [];

    /// <summary>The weapon pop-up's object.</summary>
    public SceneObject? weaponsMainPopupObj;

    public MainMenuController? mainMenu;

    private Tween? slide;

    /// <summary>Where the strip sits for <paramref name="index"/>.</summary>
    public static Vector2 StripPosition(int index) => new(StripX, StripStep * index);

    public void updateButtonsInfo()
    {
        if (previosGunBtn is not null)
        {
            previosGunBtn.Interactable = currentGunIndex != 0;
        }

        if (nextGunBtn is not null)
        {
            nextGunBtn.Interactable = currentGunIndex != weapons.Length - 1;
        }

        foreach (var weapon in weapons)
        {
            weapon.setUpNewIndex(currentGunIndex);
        }
    }

    public void nextGunOnClick()
    {
        PlayClick();
        currentGunIndex++;
        Log.Info(currentGunIndex.ToString(CultureInfo.InvariantCulture));
        Slide();
    }

    public void previosGunOnClick()
    {
        PlayClick();
        currentGunIndex--;
        Log.Info("clicked");
        Slide();
    }

    /// <summary>
    /// Buys gun <paramref name="index"/> and chooses it, only when the money is strictly above its
    /// price: a player holding exactly the price cannot buy it (grenades need only their price).
    /// </summary>
    public void purchaseWeapon(int index)
    {
        if (weapons.ElementAtOrDefault(index) is not { } weapon)
        {
            return;
        }

        var prefs = PreferenceSystem.Of(this);
        var money = prefs.GetInt(PreferenceKeys.Dollars, 0);
        if (money <= weapon.gunPrice)
        {
            return;
        }

        PlayClick();
        prefs.SetInt(PreferenceKeys.SelectedGunIndex, index);
        prefs.SetInt(PreferenceKeys.GunBought(index), 1);
        prefs.SetInt(PreferenceKeys.Dollars, money - weapon.gunPrice);
        mainMenu?.updateDollarsText();
        mainMenu?.showSpendCurrencyParticles();
        Show(weapon.buyObj, false);
        MarkChosen(weapon);
    }

    /// <summary>Chooses gun <paramref name="index"/> (a bought one).</summary>
    public void selectWeapon(int index)
    {
        PlayClick();
        PreferenceSystem.Of(this).SetInt(PreferenceKeys.SelectedGunIndex, index);
        if (weapons.ElementAtOrDefault(index) is { } weapon)
        {
            MarkChosen(weapon);
        }
    }

    public void doneSelection()
    {
        PlayClick();
        SceneObject.SetActive(false);
        Show(weaponsMainPopupObj, true);
    }

    internal static void ResetForTests() => instance = null;

    protected override void OnEnable()
    {
        if (!IsAlive(instance))
        {
            instance = this;
        }

        updateButtonsInfo();
        var prefs = PreferenceSystem.Of(this);
        if (!prefs.HasKey(PreferenceKeys.UserFirstTime))
        {
            prefs.SetInt(PreferenceKeys.UserFirstTime, 0);
            purchaseWeapon(0);
        }
    }

    /// <summary>The chosen gun shows its label; every other bought gun its choose button.</summary>
    private void MarkChosen(WeaponSelectionBtnController chosen)
    {
        Show(chosen.selectButton, false);
        Show(chosen.selectedText, true);
        foreach (var other in weapons)
        {
            if (other != chosen && other.buyObj is { ActiveSelf: false })
            {
                Show(other.selectButton, true);
                Show(other.selectedText, false);
            }
        }
    }

    private void Slide()
    {
        if (buttonsParent is { } strip)
        {
            slide?.Kill();
            slide = Tweens.For(Loop!).To(() => strip.AnchoredPosition, v => strip.AnchoredPosition = v, StripPosition(currentGunIndex), SlideTime)
                .SetEase(Ease.OutBack).SetTarget(strip);
        }

        updateButtonsInfo();
    }

    private void PlayClick() => mainMenu?.btnClick?.Play();

    private static void Show(SceneObject? obj, bool shown) => obj?.SetActive(shown);
}
