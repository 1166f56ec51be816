/*
 * Stands in for what the kit calls, and records the calls for tests to assert on. The fakes for
 * the mission, hit marker, kill reports and controls are created anew by each KitScene and
 * registered in KitHooks, so their records start empty. The components are attached to scene
 * objects instead, where the kit's hits and blasts reach them.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Game.Kit;

namespace Ridgeline.Game.Tests.Kit;

/// <summary>The mission as the kit calls it, recording every call (and the player's hit points when damage arrives).</summary>
internal sealed class FakeMission : IKitMission
{
    public readonly List<(int Damage, SceneObject Enemy, Vector3 Direction)> EnemyHits = [];
    public readonly List<(float Damage, float PlayerHitPointsAtCall)> PlayerDamage = [];
    public readonly List<(bool Show, SceneObject Spot)> BombButtons = [];

    /// <summary>
    /// KitScene sets this once the scene has loaded; damage that arrives earlier is recorded with
    /// NaN hit points.
    /// </summary>
    public FPSPlayer? Player { get; set; }

    public int Pipes { get; private set; }

    public int AmmoUpdates { get; private set; }

    public void hitEnemy(int damage, SceneObject enemyObj, Vector3 direction) => EnemyHits.Add((damage, enemyObj, direction));

    /// <summary>
    /// Taking the hit points at the moment of the call shows the order: 30 damage recorded beside
    /// 100 means the player had not yet lost any.
    /// </summary>
    public void takePlayerDamage(float damageVal) => PlayerDamage.Add((damageVal, Player?.hitPoints ?? float.NaN));

    public void hitPipe() => Pipes++;

    public void updateAmmoInfo() => AmmoUpdates++;

    public void ShowNewBombButton(bool isShow, SceneObject triggerObj) => BombButtons.Add((isShow, triggerObj));
}

internal sealed class FakeHitMarker : IKitHitMarker
{
    public int Shown { get; private set; }

    public void ShowEffect() => Shown++;
}

internal sealed class FakeKillReports : IKitKillReport
{
    public readonly List<(Transform Enemy, string Part, int Gun, bool Grenade)> Kills = [];

    public void EnemyKilled(Transform enemy, string hitAtBodyPartName, int playerGunName, bool isDieWithGrenade) =>
        Kills.Add((enemy, hitAtBodyPartName, playerGunName, isDieWithGrenade));
}

internal sealed class FakeControls : IKitControlUI
{
    /// <summary>
    /// Both calls share one list, so their order can be checked as well as their number.
    /// </summary>
    public readonly List<string> Calls = [];

    public void HideControlUI() => Calls.Add("hide");

    public void ShowControlUI() => Calls.Add("show");
}

/// <summary>A hit zone that keeps what it was given.</summary>
internal sealed class RecordingZone : Component, IKitDamageZone
{
    public readonly List<(float Damage, bool IsPlayer, bool IsExplosion, bool IsHead, Transform? Attacker)> Hits = [];

    /// <summary>
    /// The direction and position of the attack are dropped, so tests cannot assert on them through
    /// this zone.
    /// </summary>
    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, bool isHead) =>
        Hits.Add((damage, isPlayer, isExplosion, isHead, attacker));
}

/// <summary>An enemy that reacts to blasts, keeping the reactions.</summary>
internal sealed class RecordingBlastTarget : Component, IKitExplosionTarget
{
    public readonly List<string> Reactions = [];

    /// <summary>
    /// The damage becomes part of the text, so 200 reads "grenade 200".
    /// </summary>
    public void hitByGrenade(float damage, Vector3 grenadePos) => Reactions.Add($"grenade {damage}");

    public void hitByFlash(Vector3 flashPos) => Reactions.Add("flash");
}

internal sealed class PausableCreature : Component, IKitPausable
{
    public bool Pause { get; set; }
}
