using System.Numerics;
using Ridgeline.Engine;

namespace Ridgeline.Game.Kit;

/// <summary>
/// The places where the first-person kit calls into the mission. The mission controller, the
/// objective controller and the heads-up display register themselves here when they wake; with
/// nothing registered the kit still plays (a scene without a mission, a test).
/// </summary>
public static class KitHooks
{
    public static IKitMission? Mission { get; set; }

    public static IKitKillReport? KillReports { get; set; }

    public static IKitHitMarker? HitMarker { get; set; }

    /// <summary>The heads-up display's on-screen controls, hidden while an arrow flies.</summary>
    public static IKitControlUI? Controls { get; set; }

    /// <summary>Forgets every registration (a new gameplay scene, a test).</summary>
    public static void Clear()
    {
        Mission = null;
        KillReports = null;
        HitMarker = null;
        Controls = null;
    }
}

/// <summary>The mission controller as the kit sees it.</summary>
public interface IKitMission
{
    /// <summary>A shot struck a collider labelled "EnemyHead" or "EnemyBody".</summary>
    void hitEnemy(int damage, SceneObject enemyObj, Vector3 direction);

    /// <summary>Called first whenever the player takes damage.</summary>
    void takePlayerDamage(float damageVal);

    /// <summary>A shot struck a collider labelled "Pipe".</summary>
    void hitPipe();

    /// <summary>The current weapon's ammunition changed (a reload ended, a shot was fired).</summary>
    void updateAmmoInfo();

    /// <summary>The player's walker entered (true) or left (false) a trigger labelled "BombPlant".</summary>
    void ShowNewBombButton(bool isShow, SceneObject triggerObj);
}

/// <summary>The objective controller's kill report, as the kit's characters make it.</summary>
public interface IKitKillReport
{
    void EnemyKilled(Transform enemy, string hitAtBodyPartName, int playerGunName, bool isDieWithGrenade);
}

/// <summary>The heads-up display's hit marker.</summary>
public interface IKitHitMarker
{
    void ShowEffect();
}

/// <summary>A hit zone the kit's shots, arrows and explosions damage (found on the struck collider's object).</summary>
public interface IKitDamageZone
{
    void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, bool isHead);
}

/// <summary>An enemy that reacts to the kit's grenades (found on colliders within the blast).</summary>
public interface IKitExplosionTarget
{
    void hitByGrenade(float damage, Vector3 grenadePos);

    void hitByFlash(Vector3 flashPos);
}

/// <summary>The heads-up display's on-screen controls (fire button, joystick, control buttons, look area).</summary>
public interface IKitControlUI
{
    void HideControlUI();

    void ShowControlUI();
}

/// <summary>A creature the kill camera holds still while its bullet flies (the hunted deer).</summary>
public interface IKitPausable
{
    bool Pause { get; set; }
}
