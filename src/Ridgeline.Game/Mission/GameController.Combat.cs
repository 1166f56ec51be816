using System.Collections;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Actors;
using Ridgeline.Game.Ads;

namespace Ridgeline.Game.Mission;

/// <summary>The mission's side of combat: hits, player damage, blasts, healing and the hostage level.</summary>
public sealed partial class GameController
{
    /// <summary>Heal charges left.</summary>
    public int recureCount = 2;
    public SceneObject? recuteEffct;

    /// <summary>A bomb blast this close to the player, or closer, kills the player.</summary>
    public float playerDistanceFromBomb = 20f;
    public float bombRadiusForEnemy = 30f;

    private const float DeadlyBlastDamage = 5000f;
    private const float DiePlayerDamage = 200f;

    private readonly List<Collider> blastHits = [];

    /// <summary>The player's shot struck a collider labelled "EnemyHead" or "EnemyBody".</summary>
    public void hitEnemy(int damage, SceneObject enemyObj, Vector3 direction)
    {
        if (level is { allEnemiesActive: false, isSaperatelyTriggered: false })
        {
            // The first shot alerts the whole level.
            level.playerEnterInRange((fpsPlayer ?? mainPlayer)?.SceneObject);
        }

        if (enemyObj.CompareLabel("EnemyHead"))
        {
            Log.Info("HeadShot");
            AddHeadShot();
        }

        enemyObj.GetComponentInParent<EnemyBase>()?.takeHit(damage, enemyObj, direction);
    }

    /// <summary>A head-shot landed; counted per hit, not per kill.</summary>
    public void AddHeadShot()
    {
        ui?.headShotEffect?.SetActive(true);
        ui?.headShotEffect2?.SetActive(true);
        headShots++;
    }

    /// <summary>Mirrors damage to the player into the mission's health; below 1 the mission fails.</summary>
    public void takePlayerDamage(float damageVal)
    {
        if (float.IsNaN(damageVal))
        {
            return;
        }

        playerHP = Math.Clamp(playerHP - damageVal, 0f, 100f);
        ui?.updateHealth(playerHP);
        if (playerHP < 1f)
        {
            setGameOver(false);
        }
    }

    /// <summary>Deals a deadly 200 through the player's own damage handling.</summary>
    public void DiePlayer() =>
        (fpsPlayer ?? mainPlayer)?.SceneObject.GetComponentInChildren<IPlayerDamage>()?.ApplyDamage(DiePlayerDamage, null, false);

    /// <summary>A bomb went off: the player dies a quarter second later when within reach.</summary>
    public void CheckForPlayer(Transform bombPosition)
    {
        if (fpsPlayer is not null && Vector3.Distance(fpsPlayer.Position, bombPosition.Position) <= playerDistanceFromBomb)
        {
            Schedule(nameof(DiePlayer), DiePlayer, 0.25f);
        }
    }

    /// <summary>A blast that kills every enemy body part within <see cref="bombRadiusForEnemy"/>.</summary>
    public void CheckForEnemy(Transform bombPosition)
    {
        Log.Info("Called ");
        blastHits.Clear();
        PhysicsWorld.For(Loop!).OverlapSphere(bombPosition.Position, bombRadiusForEnemy, blastHits);
        foreach (var hit in blastHits)
        {
            var part = hit.SceneObject;
            if ((part.CompareLabel("Head") || part.CompareLabel("Body") || part.CompareLabel("Legs"))
                && part.GetComponent<HitPoint>() is { } zone)
            {
                zone.ApplyDamage(DeadlyBlastDamage, false);
                zone.isBombDie = true;
            }
        }
    }

    /// <summary>The heal button: full health while charges last; with none left, a rewarded video refills them.</summary>
    public void ReCureHP()
    {
        if (recureCount <= 0)
        {
            AdManager.Instance.ShowVideo(() =>
            {
                recureCount = 2;
                ui?.UpdateRecureUI();
            });
            return;
        }

        recureCount--;
        playerHP = Math.Min(100f, playerHP + 100f);
        ui?.updateHealth(playerHP);
        ui?.UpdateRecureUI();
        if (kitPlayer is not null)
        {
            kitPlayer.hitPoints = playerHP;
        }

        StartRoutine(startRecureEffect());
    }

    public IEnumerator startRecureEffect()
    {
        recuteEffct?.SetActive(true);
        yield return Wait.Seconds(1f);
        recuteEffct?.SetActive(false);
    }

    public void GetRecureCount() => recureCount = 2;

    /// <summary>A shot struck a "Pipe": once the fire-bomb is thrown, the rescue sequence runs.</summary>
    public void hitPipe()
    {
        if (levelObj?.GetComponent<HostageLevelController>() is not { molotovFired: true } hostages)
        {
            return;
        }

        ui?.timerObj?.SetActive(false);
        hostages.StartRoutine(hostages.breakThePipe());
    }

    /// <summary>The hostages are saved: the game stops on the hostage-complete screen.</summary>
    public void setHostageLevelCompleted()
    {
        Loop!.Clock.TimeScale = 0f;
        ui?.showHostageLevelComplete();
        AdvanceLevelOnce();
    }

    public void hostagesBurnt() => setGameOver(false);

    /// <summary>Takes the controls from the player for a scripted moment: walking and running stop, the HUD goes.</summary>
    public void takePlayerInput()
    {
        input?.walkBtnUnPressed();
        input?.runBtnUnPressed();
        ui?.hudParent?.SetActive(false);
    }
}
