using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Content.Levels;

/// <summary>
/// Joins the first-person kit's player to the mission and the actors while the gameplay scene
/// builder does not yet: the kit's calls into the mission go to the mission controller, the deer
/// watch this player and read its weapon list, enemy shots reach its hit points, and the level's
/// initial gun is put in hand when the level starts.
/// </summary>
public sealed class KitPlayerBridge : Component, IKitMission, IHuntedBy, IHunterWeapons, IPlayerDamage
{
    public FPSPlayer? player;
    public PlayerWeapons? weapons;

    public Vector3 PlayerPosition => Transform.Position;

    public bool IsCrouching => player?.IsCrouching ?? false;

    public int CurrentWeaponIndex => weapons?.currentWeapon ?? -1;

    public double LastShotStartTime => weapons?.CurrentWeapon?.LastShotStartTime ?? -1d;

    protected override void OnCreate()
    {
        KitHooks.Mission = this;
        ActorHooks.Player = this;
        ActorHooks.Weapons = this;
    }

    /// <summary>The level object is active by now: hand out its gun as the mission would, once the weapon list has taken its first.</summary>
    protected override void OnStart() => StartRoutine(HandOutInitialGun());

    private System.Collections.IEnumerator HandOutInitialGun()
    {
        yield return null;
        if (LevelController.instance is { isGiveInitialGun: true } level && weapons is not null)
        {
            weapons.SetOwned(level.initialtGunId);
            weapons.SelectWeapon(level.initialtGunId);
        }
    }

    public void hitEnemy(int damage, SceneObject enemyObj, Vector3 direction) => GameController.instance?.hitEnemy(damage, enemyObj, direction);

    public void takePlayerDamage(float damageVal) => GameController.instance?.takePlayerDamage(damageVal);

    public void hitPipe() => GameController.instance?.hitPipe();

    public void updateAmmoInfo()
    {
        if (weapons?.CurrentWeapon is { } weapon)
        {
            GameController.instance?.ui?.updateAmmoInfo(weapon.bulletsLeft, weapon.bulletsPerClip);
        }
    }

    /// <summary>Bomb spots are not placed by level files yet; nothing to show.</summary>
    public void ShowNewBombButton(bool isShow, SceneObject triggerObj)
    {
    }

    public void ApplyDamage(float damage, Transform? attacker, bool isMeleeAttack) => player?.ApplyDamage(damage, attacker, isMeleeAttack);
}
