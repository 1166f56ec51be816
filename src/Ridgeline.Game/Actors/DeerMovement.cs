using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Navigation;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Actors;

/// <summary>
/// A hunted deer. It stands until the player comes within its alert distance (halved while the
/// player crouches), fires close by, or hits it; then it runs from waypoint to waypoint of its
/// area. It dies when its hit points run out, reports the kill and is removed shortly after.
/// </summary>
public class DeerMovement : Animal, IKitPausable
{
    private const float ArrivedDistance = 0.2f;
    private const float ShotNoticeDistance = 20f;
    private const float RemovalDelay = 2f;

    /// <summary>Set while the kill camera holds the deer still.</summary>
    public bool Pause { get; set; }

    public AudioSource? AudioManager;

    public AudioClip? HitSFX;

    public AudioClip? DeadSound;

    /// <summary>The hit clip is playing (or was, last frame).</summary>
    public bool OnHit;

    public float destroyTime = 5f;

    public int currentIndex;

    private int nextPoint;

    /// <summary>The deer wants to move on to another waypoint when it arrives.</summary>
    public bool Run;

    /// <summary>The deer's body: its clip player and the "Waypoints" child.</summary>
    public SceneObject? stag;

    public List<Transform> Waypoints = [];

    public List<Vector3> CurrentWaypoints = [];

    public NavAgent? agent;

    public float walkSpeed = 2f;

    public float runSpeed = 5f;

    public float acceleration = 100f;

    public float angularSpeed = 360f;

    public float alertDistance = 60f;

    private bool isNext;

    private Transform? bodyHitted;

    public IHuntedBy? fPSPlayer;

    public IHunterWeapons? playerWeapons;

    private ClipAnimator? clips;

    /// <summary>Waypoint the deer was last sent to (same as <see cref="currentIndex"/>).</summary>
    public int NextPoint => nextPoint;

    /// <summary>Body part that took the killing hit.</summary>
    public Transform? BodyHitted => bodyHitted;

    public void getDamage(float value, Transform bodyPart, bool isGrenadeDie)
    {
        if (Dead)
        {
            return;
        }

        hitPoints -= value;
        if (hitPoints > 0f)
        {
            triggerHit();
            Run = true;
            PlayOnce(HitSFX);
            return;
        }

        hitPoints = 0f;
        Dead = true;
        PlayOnce(DeadSound);
        if (agent is not null && agent.Speed != 0f)
        {
            agent.Speed = 0f;
            agent.Velocity = Vector3.Zero;
            agent.Stop();
        }

        bodyHitted = bodyPart.SceneObject.Transform;
        triggerDie(bodyHitted);
        ActorHooks.OffScreenIndicator?.Remove(Transform);
        SceneObject.Destroy(SceneObject, destroyTime);
    }

    public void triggerHit()
    {
        if (!OnHit)
        {
            clips?.Play(DeerClips.Hit);
        }
    }

    public void triggerDie(Transform bodyPart)
    {
        var weapons = ActorHooks.Weapons;
        if (LevelController.instance is { } level && weapons is not null)
        {
            level.EnemyKilled(Transform, bodyPart.SceneObject.Label, weapons.CurrentWeaponIndex, false);
        }

        if (agent is not null)
        {
            agent.Speed = 0f;
        }

        clips?.Play(DeerClips.Death);
        Dead = true;
        SceneObject.Destroy(SceneObject, RemovalDelay);
    }

    public void triggerRun() => clips?.Play(DeerClips.Running);

    public void triggerIdle() => clips?.Play(DeerClips.Standing);

    protected override void OnCreate()
    {
        clips = stag?.GetComponent<ClipAnimator>();
        var waypointRoot = stag?.Transform.Find("Waypoints");
        if (waypointRoot is not null)
        {
            Waypoints = [.. waypointRoot.Children];
        }

        if (Waypoints.Count > 0)
        {
            CurrentWaypoints = [.. Waypoints.Select(w => w.Position)];
        }
    }

    protected override void OnStart()
    {
        agent = GetComponent<NavAgent>();
        if (agent is not null)
        {
            agent.Speed = walkSpeed;
            agent.Acceleration = acceleration;
            agent.AngularSpeed = angularSpeed;
            agent.StoppingDistance = 0f;
        }

        ActorHooks.OffScreenIndicator?.Add(Transform, 0);
        fPSPlayer = ActorHooks.Player;
        playerWeapons = ActorHooks.Weapons;
    }

    protected override void OnUpdate()
    {
        if (Dead || agent is null)
        {
            return;
        }

        if (Pause)
        {
            agent.Speed = 0f;
            return;
        }

        if (clips?.IsPlaying(DeerClips.Hit) == true)
        {
            OnHit = true;
            return;
        }

        if (OnHit)
        {
            SendTo(Random.Shared.Next(CurrentWaypoints.Count));
            OnHit = false;
            Run = true;
        }

        WatchPlayer();
        if (Run && agent.RemainingDistance < ArrivedDistance && !isNext)
        {
            isNext = true;
            PlayOnce(HitSFX, unlessPlaying: true);
            SendTo(PickNextWaypoint());
            Run = false;
        }

        if (agent.RemainingDistance > ArrivedDistance)
        {
            triggerRun();
            isNext = false;
        }
        else
        {
            triggerIdle();
        }
    }

    /// <summary>The player near (alert distance, halved when crouched) or firing close by makes the deer run.</summary>
    private void WatchPlayer()
    {
        if (fPSPlayer is null)
        {
            return;
        }

        var distance = Vector3.Distance(Transform.Position, fPSPlayer.PlayerPosition);
        var alert = fPSPlayer.IsCrouching ? alertDistance / 2f : alertDistance;
        if (distance <= alert)
        {
            Run = true;
            agent!.Speed = runSpeed;
            agent.Acceleration = acceleration;
        }
        else
        {
            Run = false;
        }

        var clock = Loop!.Clock;
        if (distance <= ShotNoticeDistance && playerWeapons is not null && playerWeapons.LastShotStartTime + clock.FrameDeltaTime > clock.Time)
        {
            Run = true;
        }
    }

    private int PickNextWaypoint()
    {
        if (CurrentWaypoints.Count <= 1)
        {
            return 0;
        }

        int index;
        do
        {
            index = Random.Shared.Next(CurrentWaypoints.Count);
        }
        while (index == currentIndex);
        return index;
    }

    /// <summary>Sends the agent to a waypoint; a deer without waypoints has nowhere to go.</summary>
    private void SendTo(int index)
    {
        if (index >= CurrentWaypoints.Count)
        {
            return;
        }

        nextPoint = index;
        currentIndex = index;
        agent!.SetDestination(CurrentWaypoints[index]);
    }

    private void PlayOnce(AudioClip? clip, bool unlessPlaying = false)
    {
        if (AudioManager is null || clip is null || (unlessPlaying && AudioManager.IsPlaying))
        {
            return;
        }

        AudioManager.PlayOneShot(clip);
    }
}
