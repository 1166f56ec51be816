using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Art;

namespace Ridgeline.Game.Kit;

/// <summary>
/// One weapon of the player's list, on its own object under the camera: its numbers (damage,
/// clip, reserve, rate, zoom), its shot, melee stroke or arrow, and its reload. The weapon list
/// steps the held weapon each frame.
/// </summary>
public sealed class Weapon : Component
{
    /// <summary>Degrees between a shotgun's pellets and the aim.</summary>
    private const float PelletSpread = 2.5f;

    public bool haveWeapon;

    public int weaponNumber;

    public WeaponKind kind = WeaponKind.Rifle;

    public int damage = 25;

    /// <summary>Bullets in the clip, a full clip, and the bullets in reserve.</summary>
    public int bulletsLeft = 30;

    public int bulletsPerClip = 30;

    public int ammo = 90;

    /// <summary>Seconds from the start of one shot to the next.</summary>
    public float fireRate = 0.1f;

    /// <summary>One shot per press of the fire input; otherwise it fires while held.</summary>
    public bool semiAuto;

    public float reloadTime = 2f;

    /// <summary>Starts reloading by itself when fired empty with bullets in reserve.</summary>
    public bool autoReload = true;

    /// <summary>Field of view when zoom starts, at the greatest zoom (the smallest), and now (0: no zoom).</summary>
    public float zoomFovStart;

    public float zoomFovMax;

    public float zoomFovCurrent;

    /// <summary>Scaled time at which the last shot started.</summary>
    public float shootStartTime = -1000f;

    public float range = 500f;

    public int pellets = 1;

    public float recoilDegrees = 1.5f;

    public float meleeRange = 1.8f;

    public float arrowSpeed = 55f;

    /// <summary>Grenades: a flash grenade blinds instead of wounding.</summary>
    public bool isFlash;

    public float throwSpeed = 16f;

    public float fuseTime = 2.5f;

    public float blastRadius = 10f;

    public float blastDamage = 200f;

    public AudioClip? fireSound;

    public AudioClip? reloadSound;

    public AudioClip? emptySound;

    public ParticleSystem? muzzleFlash;

    public WeaponViewModel? view;

    private double reloadEndsAt;
    private bool fireWasHeld;

    public bool IsReloading { get; private set; }

    public bool CanZoom => zoomFovStart > 0f;

    public bool IsMelee => kind == WeaponKind.Knife;

    public bool IsBow => kind == WeaponKind.Bow;

    public float LastShotStartTime => shootStartTime;

    /// <summary>The list this weapon belongs to; set when the list takes it.</summary>
    public PlayerWeapons? Owner { get; internal set; }

    /// <summary>One frame of the held weapon: reload on request, fire while asked and ready.</summary>
    internal void Step(KitInput input, bool autoFire)
    {
        if (input.reloadPress)
        {
            StartReload();
        }

        var wantsFire = input.fireHold || autoFire;
        var pressed = wantsFire && !fireWasHeld;
        fireWasHeld = wantsFire;
        if (!wantsFire || IsReloading || (semiAuto && !pressed) || Now - shootStartTime < fireRate)
        {
            return;
        }

        if (IsMelee)
        {
            Strike();
        }
        else if (bulletsLeft <= 0)
        {
            EmptyClick(pressed);
        }
        else
        {
            Shoot();
        }

        if (autoFire)
        {
            input.UpdateAmmo();
        }
    }

    /// <summary>Refills the clip from the reserve after <see cref="reloadTime"/>, unless full, empty-handed or already at it.</summary>
    public bool StartReload()
    {
        if (IsMelee || IsReloading || bulletsLeft >= bulletsPerClip || ammo <= 0 || !SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        IsReloading = true;
        reloadEndsAt = Loop!.Clock.Time + reloadTime;
        view?.Play(FirstPersonMotion.Reload, reloadTime);
        PlaySound(reloadSound);
        return true;
    }

    /// <summary>Ends a reload once its time has passed (scaled time: a pause holds it).</summary>
    protected override void OnUpdate()
    {
        if (IsReloading && Loop!.Clock.Time + Clock.Tolerance >= reloadEndsAt)
        {
            FinishReload();
        }
    }

    protected override void OnDisable()
    {
        // Put away mid-reload: the clip stays as it was.
        IsReloading = false;
        fireWasHeld = false;
    }

    private float Now => (float)Loop!.Clock.Time;

    private void FinishReload()
    {
        var taken = Math.Min(bulletsPerClip - bulletsLeft, ammo);
        bulletsLeft += taken;
        ammo -= taken;
        IsReloading = false;
        KitHooks.Mission?.updateAmmoInfo();
    }

    private void EmptyClick(bool pressed)
    {
        // One click per press for guns that fire while held, not a rattle every frame.
        if (pressed || semiAuto)
        {
            PlaySound(emptySound);
        }

        shootStartTime = Now;
        if (autoReload)
        {
            StartReload();
        }
    }

    private void Shoot()
    {
        bulletsLeft--;
        shootStartTime = Now;
        PlaySound(fireSound);
        muzzleFlash?.Emit(muzzleFlash.Burst);
        var zoomed = Owner?.Input is { zoomHold: true } && CanZoom;
        view?.Play(zoomed ? FirstPersonMotion.AimFire : FirstPersonMotion.Fire);
        Owner?.Look?.AddRecoil(zoomed ? recoilDegrees * 0.5f : recoilDegrees);
        if (Owner?.Aim is not { } aim)
        {
            return;
        }

        if (IsBow)
        {
            Arrow.Launch(this, aim.Position + (aim.Forward * 0.5f), aim.Forward * arrowSpeed);
            if (autoReload)
            {
                StartReload();
            }

            return;
        }

        for (var i = 0; i < pellets; i++)
        {
            FireRay(aim, PelletDirection(aim, i), range);
        }
    }

    private void Strike()
    {
        shootStartTime = Now;
        PlaySound(fireSound);
        view?.Play(FirstPersonMotion.Attack);
        if (Owner?.Aim is { } aim)
        {
            FireRay(aim, aim.Forward, meleeRange);
        }
    }

    private void FireRay(Transform aim, Vector3 direction, float distance)
    {
        var world = PhysicsWorld.For(Loop!);
        if (world.Raycast(aim.Position, direction, out var hit, distance, ShotRouter.ShotMask))
        {
            ShotRouter.ShowImpact(in hit, ShotRouter.Route(in hit, this, Owner?.Player, direction));
        }
    }

    /// <summary>The first pellet flies true; the others ring it evenly.</summary>
    private Vector3 PelletDirection(Transform aim, int pellet)
    {
        if (pellet == 0)
        {
            return aim.Forward;
        }

        var angle = MathF.Tau * pellet / Math.Max(1, pellets - 1);
        var offset = (aim.Right * MathF.Cos(angle)) + (aim.Up * MathF.Sin(angle));
        return Vector3.Normalize(aim.Forward + (offset * MathF.Tan(MathUtil.Radians(PelletSpread))));
    }

    private void PlaySound(AudioClip? clip)
    {
        if (clip is not null && GetComponent<AudioSource>() is { } source)
        {
            source.PlayOneShot(clip);
        }
    }
}
