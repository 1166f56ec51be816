using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Preferences;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Art;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Mission;

/// <summary>The player's guns and grenades on top of the first-person kit.</summary>
public sealed partial class GameController
{
    /// <summary>The player's weapon list.</summary>
    public PlayerWeapons? playerWeapons;

    /// <summary>The same weapons, by slot, for ammunition reads.</summary>
    public List<Weapon> weapons = [];

    /// <summary>The in-game input controller; its <c>input</c> is the kit's input state.</summary>
    public MobleInputController? input;

    /// <summary>A grenade is in hand and waits for the fire button.</summary>
    public bool isGrenadeSelected;

    /// <summary>Full-screen flash shown when an enemy is struck by a flash grenade.</summary>
    public SceneObject? falseEffectObj;

    private const int SniperSlot = 1;
    private const int AssaultRifleSlot = 2;
    private const int KnifeButtonSlot = 4;
    private const float ReloadPressTime = 0.2f;

    private Action? stopReloadCall;

    /// <summary>The weapon whose look the heads-up display shows (negative: none yet).</summary>
    private int shownWeapon = -1;

    private KitInput? KitInputState => input?.input;

    /// <summary>The weapon slot of the saved main gun (the store's gun index): the slot after it.</summary>
    public static int MainGunSlot(int mainGun) => mainGun + 1;

    /// <summary>The saved main gun 1, 2 or 3 is owned in slot 2, 3 or 4; main gun 0 is the scene's slot 1.</summary>
    public void SetHaveWeapon(int index)
    {
        if (index is >= 1 and <= 3)
        {
            playerWeapons?.SetOwned(MainGunSlot(index));
        }
    }

    /// <summary>Owns the level's gun and takes it in hand first.</summary>
    public void SetInitialGun(int idNotIndex)
    {
        if (playerWeapons is null)
        {
            return;
        }

        playerWeapons.SetOwned(idNotIndex);
        playerWeapons.firstWeapon = idNotIndex;
        if (playerWeapons.currentWeapon >= 0)
        {
            updateAmmoInfo();
        }
    }

    public void selectMainGun()
    {
        input?.deselectGrenade();
        Select(MainGunSlot(mainGunIndex));
    }

    public void SelectSniperRifle()
    {
        HideZoomSlider();
        ClearZoom();
        Select(SniperSlot);
    }

    public void SelectAssaultRifle()
    {
        ClearZoom();
        HideZoomSlider();
        Select(AssaultRifleSlot);
    }

    public void SelectKnife()
    {
        ClearZoom();
        HideZoomSlider();
        Select(KnifeButtonSlot);
    }

    /// <summary>The gun of the fourth weapon button, under the lock overlay, becomes the player's for this mission.</summary>
    public void OwnLockedGun() => playerWeapons?.SetOwned(KnifeButtonSlot);

    /// <summary>Holds or lets go of "next weapon"; a grenade in hand is lowered.</summary>
    public void SwitchWeapon(bool isSwitch)
    {
        if (KitInputState is { } kit)
        {
            kit.selectNextPress = isSwitch;
            kit.grenadeHold = false;
        }
    }

    /// <summary>Grenade button <paramref name="index"/> (from 1): the grenade is readied and the next fire press throws it.</summary>
    public void selectBomb(int index)
    {
        ui?.HideGrenadeChoices();
        isGrenadeSelected = true;
        if (playerWeapons is { } list && index >= 1 && index <= list.grenades.Count)
        {
            list.currentGrenade = index - 1;
            list.grenadeWeapon = list.grenades[index - 1];
            list.grenadeWeaponNumber = list.grenadeWeapon.weaponNumber;
        }

        input?.selectGrenade();
    }

    public void onFireBtnDown()
    {
        if (isGrenadeSelected)
        {
            ThrowGrenade();
            return;
        }

        if (KitInputState is { } kit)
        {
            kit.fireHold = true;
        }

        updateAmmoInfo();
    }

    public void onFireBtnUp()
    {
        if (KitInputState is { } kit)
        {
            kit.fireHold = false;
        }
    }

    /// <summary>Shows the held weapon's clip and reserve; nothing while no weapon is in hand.</summary>
    public void updateAmmoInfo()
    {
        var slot = playerWeapons?.currentWeapon ?? -1;
        if (slot >= 0 && slot < weapons.Count)
        {
            ui?.updateAmmoInfo(weapons[slot].bulletsLeft, weapons[slot].ammo);
        }
    }

    /// <summary>Presses reload for 0.2 s; a second tap meanwhile does not lengthen the first press.</summary>
    public void reloadWeapon()
    {
        ui?.btnClick?.Play();
        if (KitInputState is { } kit)
        {
            kit.reloadPress = true;
        }

        stopReloadCall ??= stopReload;
        Schedule(nameof(stopReload), stopReloadCall, ReloadPressTime);
    }

    public void stopReload()
    {
        if (KitInputState is { } kit)
        {
            kit.reloadPress = false;
        }
    }

    public void Zoom() => input?.zoomBtnOnClick();

    public void showFlashEffect() => falseEffectObj?.SetActive(true);

    /// <summary>Every frame: the fire button, the ammunition while firing, and the HUD's look of the weapon in hand.</summary>
    protected override void OnUpdate()
    {
        var state = InputSystem.For(Loop!).State;

        // On the desktop the mouse and F reach "Fire" on every screen; a shot starts only while the fire
        // button is up, so not under another screen nor while a kill camera or an arrow flight hides the
        // controls, and not while a pop-up over the game holds the keys (a click on the host's video is no shot).
        if (state.GetButtonDown(InputNames.Fire) && (ui?.FireBtn ?? ui?.hudParent)?.ActiveInHierarchy != false
            && CanvasSystem.For(Loop!).KeysReach(SceneObject))
        {
            onFireBtnDown();
        }
        else if (state.GetButtonUp(InputNames.Fire))
        {
            onFireBtnUp();
        }

        if (KitInputState is { fireHold: true })
        {
            updateAmmoInfo();
        }

        FollowHeldWeapon();
    }

    private void ThrowGrenade()
    {
        grenadeCount--;
        PreferenceSystem.Of(this).SetInt(PreferenceKeys.Grenades, grenadeCount);
        ui?.updateGrenadeCounter(grenadeCount);
        isGrenadeSelected = false;

        // Lowering the grenade input throws the readied grenade; the gun comes back to the hands.
        input?.deselectGrenade();
        if (playerWeapons is { } list)
        {
            list.SelectWeapon(list.currentWeapon);
        }

        ui?.ShowGrenadeChoices();
        if (grenadeCount >= 1)
        {
            ui?.showGrenadeBtns();
        }
        else
        {
            ui?.hideGrenadeBtns();
        }
    }

    /// <summary>The fire and zoom buttons and the ammunition display follow the kind of weapon taken in hand.</summary>
    private void FollowHeldWeapon()
    {
        var slot = playerWeapons?.currentWeapon ?? -1;
        if (slot == shownWeapon || slot < 0 || slot >= weapons.Count)
        {
            return;
        }

        shownWeapon = slot;
        switch (weapons[slot].kind)
        {
            case WeaponKind.Knife:
                ui?.ChangeKinefeUI();
                break;
            case WeaponKind.Bow:
                ui?.ChangeBowUI();
                break;
            default:
                ui?.ChangeGunUI();
                break;
        }

        updateAmmoInfo();
    }

    private void Select(int slot) => playerWeapons?.SelectWeapon(slot);

    private void ClearZoom()
    {
        if (KitInputState is { } kit)
        {
            kit.zoomHold = false;
        }
    }

    private void HideZoomSlider() => ui?.zoomSliderObj?.SetActive(false);
}
