using System.Collections;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Navigation;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Kit.Effects;

namespace Ridgeline.Game.Actors.Soldiers;

/// <summary>The soldier's per-frame step: hit reactions, firing, patrolling and the alerted behaviours.</summary>
public partial class ShipEnemy
{
    private const string PlayerLabel = "Player";
    private const float ArrivedDistance = 0.2f;
    private const float ShotRange = 200f;
    private const float NearPlayerSearch = 10f;

    /// <summary>Shots go for the middle of the player's body, not the feet its transform stands on.</summary>
    private const float PlayerAimHeight = 1f;

    /// <summary>A chase plans its way again once the player has moved this far from where it last planned to.</summary>
    private const float ReplanDistance = 0.5f;

    private Vector3 plannedGoal = new(float.NaN);

    private void Step()
    {
        if (Dead)
        {
            return;
        }

        if (IsPlayingHit())
        {
            OnHit = true;
            if (agent is not null && agent.Speed != 0f)
            {
                Halt(agent);
            }

            return;
        }

        OnHit = false;
        if (canFire)
        {
            FireStep();
        }

        if (agent is null)
        {
            return;
        }

        if (BasicBehavior == Movement.WALKER)
        {
            WalkerStep(agent);
        }
        else
        {
            StandingStep(agent);
        }
    }

    private bool IsPlayingHit()
    {
        if (animator is null)
        {
            return false;
        }

        var state = animator.GetCurrentState(0);
        var hits = SoldierAnimation.Hits;
        return state.IsName(hits[0]) || state.IsName(hits[1]) || (state.IsName(hits[2]) && state.NormalizedTime > 0f);
    }

    private void FireStep()
    {
        fireTimer += Loop!.Clock.FrameDeltaTime;
        if (fireTimer < fireRate)
        {
            if (Muzzle is { ActiveSelf: true })
            {
                Muzzle.SetActive(false);
            }

            return;
        }

        fireTimer = 0f;
        Muzzle?.SetActive(true);
        var player = PlayerTaregt ??= FindPlayer();
        var origin = Muzzle?.Transform.Position ?? Transform.Position;
        if (player is not null && PhysicsWorld.For(Loop).Raycast(origin, player.Position + (Vector3.UnitY * PlayerAimHeight) - origin, out var hit, ShotRange, shootMask))
        {
            if (hit.SceneObject.CompareLabel(PlayerLabel))
            {
                if (damagePlayerRef is null)
                {
                    damagePlayerRef = hit.SceneObject.GetComponentInParent<IPlayerDamage>();
                }
                else
                {
                    damagePlayerRef.ApplyDamage(damageTopPlayer, null, false);
                }
            }
            else
            {
                ShotEffects.ShowStrike(hit);
                AlertMotions = AlertBehaviour.FOLLOWER;
            }
        }

        if (AudioManager is not null && FireSound is not null)
        {
            AudioManager.PlayOneShot(FireSound);
        }
    }

    private void WalkerStep(NavAgent agent)
    {
        var smooth = Loop!.Clock.SmoothDeltaTime;
        if (nextPoint < CurrentWaypoints.Count && Vector3.DistanceSquared(agent.Destination, CurrentWaypoints[nextPoint]) < 1e-10f)
        {
            moveTime += smooth;
        }

        if (Alerted)
        {
            PlayerTaregt ??= FindPlayer();
            if (AlertMotions == AlertBehaviour.FOLLOWER)
            {
                Chase(agent);
                return;
            }

            if (agent.RemainingDistance > ArrivedDistance)
            {
                doRun();
                return;
            }

            doFire();
            Log.Info("Do Fire 2");
            TurnTowardPlayer();
        }
        else
        {
            if (agent.RemainingDistance > ArrivedDistance)
            {
                doWalkNormal();
                return;
            }

            doIdle();
        }

        moveTime += smooth;
        if (moveTime >= StayTime)
        {
            moveTime = 0f;
            if (nextPointRoutine is null || nextPointRoutine.IsDone)
            {
                nextPointRoutine = StartRoutine(NextPointRoutine());
            }
        }
    }

    /// <summary>A follower heads for the ground under the player and fires once close enough.</summary>
    private void Chase(NavAgent agent)
    {
        if (PlayerTaregt is { } player && !isChangingPos && MovedFromPlan(player.Position))
        {
            var ground = GetGroundPositionBelowPlayer(player.Position);
            var navigation = NavigationSystem.For(Loop!);
            plannedGoal = player.Position;
            if (navigation.PathStatus(Transform.Position, ground, agent.AreaMask) == NavPathStatus.Complete)
            {
                agent.SetDestination(ground);
            }
            else if (navigation.SamplePosition(ground, NearPlayerSearch, NavAreas.AllAreas, out var near))
            {
                agent.SetDestination(near);
            }
        }

        if (DistanceAhead(agent, isChangingPos ? changedPos : PlayerTaregt?.Position ?? Transform.Position) < FireDistance)
        {
            if (isChangingPos)
            {
                RunCustom();
            }
            else
            {
                doFire();
                TurnTowardPlayer();
            }
        }
        else
        {
            doRun();
        }
    }

    /// <summary>A soldier that does not patrol only ever acts as a follower: it runs at the player and fires near.</summary>
    private void StandingStep(NavAgent agent)
    {
        if (AlertMotions != AlertBehaviour.FOLLOWER)
        {
            return;
        }

        if (!Alerted)
        {
            doIdle();
            return;
        }

        if (PlayerTaregt is null)
        {
            PlayerTaregt = FindPlayer();
            return;
        }

        var player = PlayerTaregt.Position;
        if (agent.Destination != player && MovedFromPlan(player))
        {
            plannedGoal = player;
            agent.SetDestination(player);
        }

        if (DistanceAhead(agent, player) < FireDistance)
        {
            // doFire counts the seconds fired from this spot; writing the game clock over that count
            // would send the soldier to a new post every frame once five seconds of play had passed.
            doFire();
            TurnTowardPlayer();
        }
        else
        {
            doRun();
        }
    }

    /// <summary>
    /// Whether the player stands far enough from where the soldier last planned its way to them to
    /// plan again (a way worked out afresh every frame for a player who barely moved would cost a
    /// search a frame and change nothing).
    /// </summary>
    private bool MovedFromPlan(Vector3 player) =>
        float.IsNaN(plannedGoal.X) || Vector3.DistanceSquared(player, plannedGoal) >= ReplanDistance * ReplanDistance;

    /// <summary>
    /// The agent's remaining distance, or the straight distance to <paramref name="goal"/> while a
    /// path is still being worked out (a destination set this very frame has no length yet).
    /// </summary>
    private float DistanceAhead(NavAgent agent, Vector3 goal) =>
        agent.PathPending || float.IsInfinity(agent.RemainingDistance) ? Vector3.Distance(Transform.Position, goal) : agent.RemainingDistance;

    private IEnumerator NextPointRoutine()
    {
        var count = CurrentWaypoints.Count;
        if (count == 0)
        {
            yield break;
        }

        int index;
        if (randomizePoints)
        {
            index = Random.Shared.Next(count);
            while (index == currentIndex)
            {
                yield return null;
                index = Random.Shared.Next(count);
            }
        }
        else
        {
            currentIndex = currentIndex + 1 >= count ? 0 : currentIndex + 1;
            index = currentIndex;
        }

        nextPoint = index;
        agent?.SetDestination(CurrentWaypoints[index]);
        if (Alerted && AudioManager is not null)
        {
            PlayRandom(AlertAnnouncings);
        }
    }

    private Transform? FindPlayer() => SceneObject.Scene?.FindWithLabel(PlayerLabel)?.Transform;
}
