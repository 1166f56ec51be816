using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Art;
using Ridgeline.Game.Sound;

namespace Ridgeline.Game.Kit;

/// <summary>One row of the weapon list: the weapon's object name and its numbers.</summary>
public sealed record WeaponStats(
    string Name,
    WeaponKind Kind,
    int Damage,
    int Clip,
    int Reserve,
    float FireRate,
    bool SemiAuto,
    float ReloadTime,
    float ZoomFovStart = 0f,
    float ZoomFovMax = 0f,
    int Pellets = 1,
    float Recoil = 1.5f,
    string? FireSound = null);

/// <summary>
/// The one weapon list of the game, the same in every scene. Slot numbers are what the mission,
/// the objectives and the task panel pass around, so the order is chosen to suit their tables:
///
/// | slot | object    | weapon          | who asks for this slot                                                     |
/// |------|-----------|-----------------|----------------------------------------------------------------------------|
/// | 0    | "M1911"   | pistol          | no table; a sidearm, owned from the start                                 |
/// | 1    | "Sniper"  | sniper rifle    | the sniper button; store gun 0; a level's "none" and "Sniper" guns         |
/// | 2    | "MP5"     | assault rifle   | the assault-rifle button; store gun 1; the task panel's mp5 picture        |
/// | 3    | "AK47"    | assault rifle   | store gun 2; the task panel's ak47 picture                                 |
/// | 4    | "ShotGun" | shotgun         | store gun 3; a level's "ShotGun" gun; the task panel's fourth (mp4) picture |
/// | 5    | "Bow"     | bow             | no table; the bow button's weapon                                          |
/// | 6    | "Knife"   | knife           | the level's default initial gun (slot 6), so a level that hands out no gun puts the knife in hand |
///
/// Store guns grow stronger with their number (the store warns against guns 0 and 1 late in the
/// game). Where the tables disagree the majority wins: the knife button's slot 4 is the shotgun,
/// and a level's "knife" (3) and "Bow" (2) given-gun slots land on the AK47 and the MP5.
/// Grenades: index 0 the grenade (weapon number 7), index 1 the flash grenade (weapon number 8).
/// </summary>
public static class KitLoadout
{
    public const int PistolSlot = 0;
    public const int SniperSlot = 1;
    public const int Mp5Slot = 2;
    public const int Ak47Slot = 3;
    public const int ShotgunSlot = 4;
    public const int BowSlot = 5;
    public const int KnifeSlot = 6;

    public const int GrenadeNumber = 7;
    public const int FlashbangNumber = 8;

    public static IReadOnlyList<WeaponStats> Weapons { get; } =
    [
        new("M1911", WeaponKind.Pistol, 20, 8, 40, 0.25f, true, 1.4f, 50f, 40f, Recoil: 2f, FireSound: SoundNames.PistolShot),
        new(ShotRouter.SniperName, WeaponKind.Sniper, 80, 5, 20, 1.2f, true, 2.5f, 25f, 8f, Recoil: 4f, FireSound: SoundNames.SniperShot),
        new("MP5", WeaponKind.Rifle, 18, 30, 120, 0.08f, false, 2f, 45f, 35f, Recoil: 0.8f, FireSound: SoundNames.RifleShot),
        new("AK47", WeaponKind.Rifle, 28, 30, 90, 0.11f, false, 2.2f, 40f, 30f, Recoil: 1.2f, FireSound: SoundNames.RifleShot),
        new("ShotGun", WeaponKind.Shotgun, 15, 6, 24, 0.9f, true, 2.8f, Pellets: 6, Recoil: 5f, FireSound: SoundNames.ShotgunShot),
        new("Bow", WeaponKind.Bow, 60, 1, 20, 0.9f, true, 0.6f, 40f, 30f, Recoil: 0.5f, FireSound: SoundNames.BowShot),
        new("Knife", WeaponKind.Knife, 50, 0, 0, 0.6f, true, 0f, Recoil: 0f, FireSound: SoundNames.KnifeSwing),
    ];

    /// <summary>
    /// Builds every weapon and grenade under <paramref name="weaponsRoot"/> (a child of the camera)
    /// into <paramref name="list"/>. The pistol and the knife are owned; the rest are handed out.
    /// </summary>
    public static void Build(PlayerWeapons list, SceneObject weaponsRoot, Func<string, AudioClip?>? sounds)
    {
        var material = new Material("firstPerson", Color.White);
        for (var slot = 0; slot < Weapons.Count; slot++)
        {
            var stats = Weapons[slot];
            var weapon = AddWeapon(weaponsRoot, stats.Name, stats.Kind, material, sounds);
            weapon.weaponNumber = slot;
            weapon.haveWeapon = slot is PistolSlot or KnifeSlot;
            weapon.damage = stats.Damage;
            weapon.bulletsLeft = weapon.bulletsPerClip = stats.Clip;
            weapon.ammo = stats.Reserve;
            weapon.fireRate = stats.FireRate;
            weapon.semiAuto = stats.SemiAuto;
            weapon.reloadTime = stats.ReloadTime;
            weapon.zoomFovStart = weapon.zoomFovCurrent = stats.ZoomFovStart;
            weapon.zoomFovMax = stats.ZoomFovMax;
            weapon.pellets = stats.Pellets;
            weapon.recoilDegrees = stats.Recoil;
            weapon.fireSound = stats.FireSound is null ? null : sounds?.Invoke(stats.FireSound);
            list.Add(weapon);
        }

        list.AddGrenade(AddGrenade(weaponsRoot, "Grenade", GrenadeNumber, isFlash: false, material, sounds));
        list.AddGrenade(AddGrenade(weaponsRoot, "Flashbang", FlashbangNumber, isFlash: true, material, sounds));
        list.firstWeapon = PistolSlot;
    }

    private static Weapon AddWeapon(SceneObject root, string name, WeaponKind kind, Material material, Func<string, AudioClip?>? sounds)
    {
        var obj = root.CreateChild(name);
        var weapon = obj.AddComponent<Weapon>();
        weapon.kind = kind;
        var view = WeaponViewModel.Build(obj, kind, material);
        weapon.view = view;
        var source = obj.AddComponent<AudioSource>();
        source.SpatialBlend = 0f;
        weapon.reloadSound = sounds?.Invoke(SoundNames.Reload);
        weapon.emptySound = sounds?.Invoke(SoundNames.EmptyClick);
        if (kind is not (WeaponKind.Knife or WeaponKind.Bow or WeaponKind.Grenade))
        {
            weapon.muzzleFlash = MuzzleFlash(view.WeaponPart?.SceneObject ?? obj, WeaponGrip.For(kind));
        }

        return weapon;
    }

    private static Weapon AddGrenade(SceneObject root, string name, int number, bool isFlash, Material material, Func<string, AudioClip?>? sounds)
    {
        var grenade = AddWeapon(root, name, WeaponKind.Grenade, material, sounds);
        grenade.weaponNumber = number;
        grenade.haveWeapon = true;
        grenade.isFlash = isFlash;
        grenade.fireSound = sounds?.Invoke(SoundNames.GrenadeBlast);
        grenade.blastDamage = isFlash ? 0f : 200f;
        return grenade;
    }

    /// <summary>A quick bright burst at the muzzle, riding on the weapon's part so it follows the motions.</summary>
    private static ParticleSystem MuzzleFlash(SceneObject weaponPart, WeaponGrip grip)
    {
        var obj = weaponPart.CreateChild("Muzzle Flash");
        obj.Transform.LocalPosition = grip.Muzzle + new Vector3(0f, 0f, -0.03f);
        var flash = obj.AddComponent<ParticleSystem>();
        flash.MaxParticles = 16;
        flash.Burst = 5;

        // Gone within two frames: the particles stay where they were fired while the recoil lifts
        // the gun, so a longer flash drifts off the muzzle as a blob.
        flash.Lifetime = 0.035f;
        flash.StartSpeed = 2f;
        flash.StartSize = 0.1f;
        flash.EndSizeFactor = 1.8f;
        flash.SpreadAngle = 15f;
        flash.Gravity = Vector3.Zero;
        flash.StartColor = new Color(1f, 0.95f, 0.7f);
        flash.EndColor = new Color(1f, 0.55f, 0.15f, 0f);
        return flash;
    }
}
