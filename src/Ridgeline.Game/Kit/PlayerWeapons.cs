using System.Collections;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Art;

namespace Ridgeline.Game.Kit;

/// <summary>
/// The player's weapon list: the ordered slots, the one in hand, the grenades. Switches the hands
/// between weapons, steps the held one with the input, readies a grenade while the grenade input
/// is raised and throws it when the input is lowered.
/// </summary>
public sealed class PlayerWeapons : Component, IHunterWeapons
{
    /// <summary>The player's weapon list while one exists (the enemies read the weapon in hand).</summary>
    public static PlayerWeapons? instance;

    public List<Weapon> weapons = [];

    /// <summary>Slot of the weapon in hand; negative while none is.</summary>
    public int currentWeapon = -1;

    /// <summary>Slot taken in hand when the player starts.</summary>
    public int firstWeapon;

    public List<Weapon> grenades = [];

    public int currentGrenade;

    public int grenadeWeaponNumber;

    public Weapon? grenadeWeapon;

    public float holsterTime = 0.25f;

    public float drawTime = 0.35f;

    /// <summary>Where shots start and point: the camera.</summary>
    public Transform? Aim { get; set; }

    public FPSPlayer? Player { get; set; }

    public KitInput? Input { get; set; }

    public MouseLook? Look { get; set; }

    public FPSWalker? Walker { get; set; }

    private Routine? selecting;
    private bool grenadeWasHeld;
    private bool nextWasPressed;
    private bool nextGrenadeWasPressed;

    public Weapon? CurrentWeapon => currentWeapon >= 0 && currentWeapon < weapons.Count ? weapons[currentWeapon] : null;

    public int CurrentWeaponIndex => currentWeapon;

    public double LastShotStartTime => CurrentWeapon?.shootStartTime ?? -1.0;

    public bool IsSwitching { get; private set; }

    /// <summary>A grenade is in hand, to be thrown when the grenade input is lowered.</summary>
    public bool IsGrenadeReady { get; private set; }

    /// <summary>Raised by each grenade thrown (the grenade body, just launched).</summary>
    public event Action<Grenade>? GrenadeThrown;

    /// <summary>
    /// Puts the held weapon away and takes the one in <paramref name="slot"/>; an unowned or missing
    /// slot changes nothing. Returns the switching routine, or null when nothing changes.
    /// </summary>
    public Routine? SelectWeapon(int slot)
    {
        if (slot < 0 || slot >= weapons.Count || !weapons[slot].haveWeapon || Loop is null)
        {
            return null;
        }

        StopRoutine(selecting);
        selecting = StartRoutine(Switch(slot));
        return selecting;
    }

    /// <summary>Marks a slot owned (a gun handed out or bought).</summary>
    public void SetOwned(int slot, bool owned = true)
    {
        if (slot >= 0 && slot < weapons.Count)
        {
            weapons[slot].haveWeapon = owned;
        }
    }

    /// <summary>The next owned slot after the one in hand, round the list; the one in hand when it is the only one.</summary>
    public int NextOwnedSlot()
    {
        for (var step = 1; step <= weapons.Count; step++)
        {
            var slot = (Math.Max(currentWeapon, -1) + step + weapons.Count) % weapons.Count;
            if (weapons[slot].haveWeapon)
            {
                return slot;
            }
        }

        return currentWeapon;
    }

    /// <summary>Adds a weapon object to the end of the list (the next slot).</summary>
    public void Add(Weapon weapon)
    {
        weapon.Owner = this;
        weapons.Add(weapon);
    }

    public void AddGrenade(Weapon grenade)
    {
        grenade.Owner = this;
        grenades.Add(grenade);
        grenadeWeapon ??= grenade;
        grenadeWeaponNumber = grenadeWeapon.weaponNumber;
    }

    protected override void OnCreate()
    {
        instance = this;
        foreach (var weapon in weapons)
        {
            weapon.Owner = this;
        }

        foreach (var grenade in grenades)
        {
            grenade.Owner = this;
        }
    }

    protected override void OnStart()
    {
        foreach (var weapon in weapons)
        {
            weapon.SceneObject.SetActive(false);
        }

        foreach (var grenade in grenades)
        {
            grenade.SceneObject.SetActive(false);
        }

        if (firstWeapon >= 0 && firstWeapon < weapons.Count)
        {
            weapons[firstWeapon].haveWeapon = true;
            SelectWeapon(firstWeapon);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnUpdate()
    {
        if (Input is not { } input)
        {
            return;
        }

        StepGrenade(input);
        if (input.selectNextPress && !nextWasPressed && !IsGrenadeReady)
        {
            SelectWeapon(NextOwnedSlot());
        }

        nextWasPressed = input.selectNextPress;
        if (input.selectGrenadePress && !nextGrenadeWasPressed && grenades.Count > 0)
        {
            currentGrenade = (currentGrenade + 1) % grenades.Count;
            grenadeWeapon = grenades[currentGrenade];
            grenadeWeaponNumber = grenadeWeapon.weaponNumber;
        }

        nextGrenadeWasPressed = input.selectGrenadePress;
        var weapon = CurrentWeapon;
        if (weapon is null || !weapon.SceneObject.ActiveSelf)
        {
            return;
        }

        weapon.view?.SetBase(BaseMotion(input, weapon));
        if (!IsSwitching && !IsGrenadeReady)
        {
            weapon.Step(input, input.autoShoot && AimsAtTarget());
        }
    }

    private FirstPersonMotion BaseMotion(KitInput input, Weapon weapon)
    {
        if (input.zoomHold && weapon.CanZoom)
        {
            return FirstPersonMotion.Aim;
        }

        return Walker switch
        {
            { IsRunning: true } => FirstPersonMotion.Run,
            { IsMoving: true } => FirstPersonMotion.Walk,
            _ => FirstPersonMotion.Idle,
        };
    }

    private IEnumerator Switch(int slot)
    {
        IsSwitching = true;
        var target = weapons[slot];
        var held = CurrentWeapon;
        if (held is not null && held != target && held.SceneObject.ActiveSelf)
        {
            held.view?.Play(FirstPersonMotion.Holster, holsterTime);
            yield return Wait.Seconds(holsterTime);
        }

        foreach (var weapon in weapons)
        {
            if (weapon != target)
            {
                weapon.SceneObject.SetActive(false);
            }
        }

        currentWeapon = slot;
        var wasShown = target.SceneObject.ActiveSelf;
        target.SceneObject.SetActive(true);

        // The gun now in hand has its own clip and reserve: the display follows it at once.
        KitHooks.Mission?.updateAmmoInfo();
        if (!wasShown)
        {
            target.view?.Play(FirstPersonMotion.Draw, drawTime);
            yield return Wait.Seconds(drawTime);
        }

        IsSwitching = false;
    }

    /// <summary>Raising the grenade input readies the current grenade; lowering it after that throws it.</summary>
    private void StepGrenade(KitInput input)
    {
        var held = input.grenadeHold;
        if (held && !grenadeWasHeld)
        {
            ReadyGrenade();
        }
        else if (!held && grenadeWasHeld)
        {
            ThrowGrenade();
        }

        grenadeWasHeld = held;
    }

    private void ReadyGrenade()
    {
        grenadeWeapon ??= currentGrenade >= 0 && currentGrenade < grenades.Count ? grenades[currentGrenade] : null;
        if (grenadeWeapon is null)
        {
            return;
        }

        CancelScheduled(nameof(PutGrenadeAway));
        CurrentWeapon?.SceneObject.SetActive(false);
        grenadeWeapon.SceneObject.SetActive(true);
        grenadeWeapon.view?.Play(FirstPersonMotion.Draw, drawTime);
        IsGrenadeReady = true;
    }

    private void ThrowGrenade()
    {
        if (!IsGrenadeReady || grenadeWeapon is not { } weapon || Aim is not { } aim)
        {
            IsGrenadeReady = false;
            return;
        }

        IsGrenadeReady = false;
        var start = aim.Position + (aim.Forward * 0.6f) - (aim.Up * 0.15f);
        var velocity = (aim.Forward * weapon.throwSpeed) + (Vector3.UnitY * 3f);
        var grenade = Grenade.Throw(SceneObject.Scene!, start, velocity, weapon);
        weapon.shootStartTime = (float)Loop!.Clock.Time;
        GrenadeThrown?.Invoke(grenade);

        // The mission puts the gun back in the same frame; without it the hands finish the throw first.
        if (CurrentWeapon is { SceneObject.ActiveSelf: true })
        {
            weapon.SceneObject.SetActive(false);
        }
        else
        {
            weapon.view?.Play(FirstPersonMotion.Throw, 0.4f);
            Schedule(nameof(PutGrenadeAway), PutGrenadeAway, 0.4f);
        }
    }

    private void PutGrenadeAway()
    {
        grenadeWeapon?.SceneObject.SetActive(false);
        if (CurrentWeapon is { SceneObject.ActiveSelf: false } && !IsSwitching)
        {
            SelectWeapon(currentWeapon);
        }
    }

    /// <summary>Whether the crosshair rests on a creature or an enemy (for auto-shoot).</summary>
    private bool AimsAtTarget()
    {
        if (Aim is not { } aim || CurrentWeapon is not { } weapon)
        {
            return false;
        }

        var reach = weapon.IsMelee ? weapon.meleeRange : weapon.range;
        return PhysicsWorld.For(Loop!).Raycast(aim.Position, aim.Forward, out var hit, reach, ShotRouter.ShotMask)
            && KitLabels.IsTarget(hit.SceneObject.Label);
    }
}
