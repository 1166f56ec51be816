/*
 * Holds the soldier's settings and state, takes damage and alerts, and carries it from creation to
 * death. OnCreate must fix the patrol points before OnStart looks up the agent, animator and sound
 * source and sends the agent off. From then on OnUpdate calls Step, which chooses an action from
 * the flags kept here. CanAlert, setNormalState and getDamage steer the soldier by changing those
 * flags, not by moving it. Damage that takes health below zero goes through Kill, which sets Dead
 * so that later steps and hits return at once, then Die and DropGun.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Navigation;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Actors.Soldiers;

/// <summary>
/// A patrolling soldier. It walks its waypoints on the walkable grid (or stands), and once
/// alerted either chases the player and fires from close range or runs to its next post and
/// fires from there. Its shots are rays from the muzzle; its death reports the kill, drops its gun
/// and removes the body later. Its situation is read each frame from its flags, the agent and the
/// animation state; the stance animation follows one float, "State_ID".
/// </summary>
public partial class ShipEnemy : Component
{
    public Movement BasicBehavior = Movement.IDLE;

    /// <summary>
    /// Read once, in OnCreate; setting it afterwards starts no timer.
    /// </summary>
    public bool AlertDelayed;

    public float alertDelayedTime = 2f;

    public bool Alerted;

    public bool Dead;

    /// <summary>
    /// A shot that strikes anything but the player turns this to FOLLOWER, so a soldier whose view
    /// is blocked starts chasing.
    /// </summary>
    public AlertBehaviour AlertMotions = AlertBehaviour.FOLLOWER;

    public bool canDetectPlayer = true;

    public bool canAlertOther = true;

    /// <summary>Carries a <see cref="HitPoint"/>, a sphere collider and a rigid body.</summary>
    public SceneObject? Detector;

    public float DetectorRange;

    public float walkSpeed = 2f;

    /// <summary>
    /// Walking and running share "State_ID" 2, so at equal speeds only the animator's "Alerted"
    /// flag tells them apart.
    /// </summary>
    public float runSpeed = 2f;

    public float StayTime = 3f;

    public float FireDistance = 5f;

    /// <summary>
    /// Counted up in WalkerStep; on reaching StayTime it returns to 0 and the next waypoint is
    /// chosen.
    /// </summary>
    private float moveTime;

    /// <summary>
    /// A blend rate per second, not degrees: the turn covers min(1, frame time * this) of the
    /// angle. At 120 and 1/60 s that is 2, cut to 1, so the soldier faces the player within one
    /// frame.
    /// </summary>
    public float speedOfLook = 120f;

    /// <summary>
    /// Units of "State_ID" per second. At 0.5, going from idle (0) to firing (3) takes 6 s, though
    /// the firing band already begins at 2.5, after 5 s.
    /// </summary>
    public float speedOfChangeState = 0.5f;

    public int idleID;

    public bool randomizePoints;

    public int currentIndex;

    public List<Transform> Waypoints = [];

    public List<Vector3> CurrentWaypoints = [];

    /// <summary>
    /// Index of the waypoint NextPointRoutine last sent the agent to; a random pick sets this but
    /// leaves currentIndex alone.
    /// </summary>
    private int nextPoint;

    public Transform? PlayerTaregt;

    public List<MeshRenderer> bodyMeshes = [];

    public List<Texture> Textures = [];

    public bool RandomTextures = true;

    public int selectedTexture;

    public float TotalHelath = 100f;

    public float hitForce = 0.01f;

    private Transform? bodyHitted;

    public List<AudioClip> AlertAnnouncings = [];

    /// <summary>
    /// Number of the last hit reaction, 1 to 3, so its trigger is Hits[hitTrg - 1]; 0 means none
    /// has been set yet.
    /// </summary>
    private int hitTrg;

    /// <summary>
    /// Set when CheckFiringTime finds a new post and cleared by RunCustom near it; meanwhile Chase
    /// does not plan a way to the player.
    /// </summary>
    private bool isChangingPos;

    private Vector3 changedPos;

    /// <summary>
    /// Set by the action methods and read at the start of the next Step, so firing begins a frame
    /// after doFire first allows it.
    /// </summary>
    private bool canFire;

    public SceneObject? Muzzle;

    public AudioClip? FireSound;

    public AudioClip? DeadSound;

    public List<AudioClip> hitSounds = [];

    public AudioSource? AudioManager;

    /// <summary>
    /// Seconds between shots, not shots per second: 0.2 gives at most five a second.
    /// </summary>
    public float fireRate = 0.2f;

    public float damageTopPlayer = 0.5f;

    private float fireTimer;

    private bool OnHit;

    public SceneObject? GunObject;

    public float destroyTime = 5f;

    private IPlayerDamage? damagePlayerRef;

    public float timeToChangePosition = 5f;

    /// <summary>
    /// Seconds of doFire from the present spot; doRun sets it back to 0, so only firing not broken
    /// by a run counts toward timeToChangePosition.
    /// </summary>
    private float currentFireTime;

    /// <summary>
    /// Serves both as the reach of the random offset and as the search distance around the offset
    /// point.
    /// </summary>
    public float sphereRadius = 5f;

    public float stopingDistanceWhileFiring = 5f;

    public bool removeBody;

    /// <summary>Layers the shot ray tests: the player and whatever may stand in the way.</summary>
    public int shootMask = Layers.All;

    private NavAgent? agent;
    private StateMachineAnimator? animator;
    private Routine? nextPointRoutine;
    private Action? alertNow;

    public bool IsChangingPos => isChangingPos;

    public bool CanFire => canFire;

    /// <summary>Seconds since the last shot (the next comes once it reaches <see cref="fireRate"/>).</summary>
    public float FireTimer => fireTimer;

    public bool IsOnHit => OnHit;

    public int NextPoint => nextPoint;

    public Vector3 ChangedPos => changedPos;

    public Transform? BodyHitted => bodyHitted;

    public NavAgent? Agent => agent;

    public StateMachineAnimator? Animator => animator;

    public void AlertNow() => CanAlert(true);

    public void CanAlert(bool value)
    {
        Alerted = value;
        if (animator is not null)
        {
            animator.SetBool(SoldierAnimation.Alerted, value);
            if (Detector?.GetComponent<HitPoint>() is { } detector)
            {
                detector.alertOthers(canAlertOther);
            }

            if (Detector?.GetComponent<Rigidbody>() is { } body)
            {
                body.IsKinematic = false;
            }
        }

        if (AudioManager is not null)
        {
            PlayRandom(AlertAnnouncings);
        }
    }

    public bool statusAlert() => Alerted;

    public void setNormalState()
    {
        Alerted = false;
        canDetectPlayer = false;
        canAlertOther = false;
        Detector?.GetComponent<HitPoint>()?.doDetect(DetectorRange, false, false);
        // Under this value a standing soldier's step does nothing, and a walker alerted again runs
        // between waypoints instead of chasing.
        AlertMotions = AlertBehaviour.CHANGE_POSITIONS;
    }

    public void getDamage(float value, Transform bodyPart, bool isGrenadeDie)
    {
        if (Dead)
        {
            return;
        }

        TotalHelath -= value;
        // Health of exactly 0 is still alive: from 100, two hits of 50 leave it standing and any
        // further damage kills.
        if (TotalHelath < 0f)
        {
            Kill(bodyPart, isGrenadeDie);
        }

        // While a reaction plays, further hits still cost health but start no new reaction or
        // sound.
        if (!OnHit)
        {
            if (hitTrg > 0)
            {
                // Clears the previous trigger in case the animator has not used it yet, so an old
                // reaction does not play after the new one.
                animator?.ResetTrigger(SoldierAnimation.Hits[hitTrg - 1]);
            }

            hitTrg = Random.Shared.Next(1, 4);
            animator?.SetTrigger(SoldierAnimation.Hits[hitTrg - 1]);
            if (AudioManager is not null)
            {
                PlayRandom(hitSounds);
            }
        }

        if (!Alerted)
        {
            CanAlert(true);
        }
    }

    public void Die(bool isExplosion)
    {
        if (LevelController.instance is { } level && ActorHooks.Weapons is { } weapons)
        {
            level.EnemyKilled(Transform, bodyHitted?.SceneObject.Label ?? "", weapons.CurrentWeaponIndex, isExplosion);
        }

        animator?.SetTrigger(SoldierAnimation.Death);
        if (DeadSound is not null && SceneObject.Scene is { } scene)
        {
            PositionalSound.PlayClipAt(scene, DeadSound, Transform.Position, 1f, 1f, 1f, 1f, 500f);
        }
    }

    public void Pause()
    {
        BasicBehavior = Movement.IDLE;
        if (animator is not null)
        {
            animator.Enabled = false;
        }

        Step();
    }

    public void Resume()
    {
        if (animator is not null)
        {
            animator.Enabled = true;
        }
    }

    protected override void OnCreate()
    {
        if (AlertDelayed)
        {
            Schedule(nameof(AlertNow), alertNow ??= AlertNow, alertDelayedTime);
        }

        // World positions are copied because the waypoints SoldierBuilder makes are children of
        // the soldier and would move along with it.
        CurrentWaypoints = [.. Waypoints.Select(w => w.Position)];
        Detector?.GetComponent<HitPoint>()?.doDetect(DetectorRange, canDetectPlayer, canAlertOther);
        Muzzle?.SetActive(false);
        if (RandomTextures && Textures.Count > 0)
        {
            // One draw for the whole soldier, so its meshes all wear the same texture.
            selectedTexture = Random.Shared.Next(Textures.Count);
            foreach (var mesh in bodyMeshes)
            {
                mesh.Material?.MainTexture = Textures[selectedTexture];
            }
        }
    }

    protected override void OnEnable()
    {
        if (removeBody && GetComponent<RemoveBody>() is { } removal)
        {
            removal.Enabled = false;
        }
    }

    protected override void OnStart()
    {
        agent = GetComponent<NavAgent>();
        animator = GetComponent<StateMachineAnimator>();
        if (agent is not null && currentIndex >= 0 && currentIndex < CurrentWaypoints.Count)
        {
            agent.SetDestination(CurrentWaypoints[currentIndex]);
        }

        AudioManager = GetComponent<AudioSource>();
        ActorHooks.OffScreenIndicator?.Add(Transform, 0);
    }

    protected override void OnUpdate() => Step();

    private void Kill(Transform bodyPart, bool isGrenadeDie)
    {
        TotalHelath = 0f;
        Dead = true;
        Muzzle?.SetActive(false);
        if (AudioManager is not null && DeadSound is not null)
        {
            AudioManager.PlayOneShot(DeadSound);
        }

        if (agent is not null && agent.Speed != 0f)
        {
            agent.Speed = 0f;
            agent.Velocity = Vector3.Zero;
            agent.Stop();
        }

        // Must come before Die, which reads this part's label for the kill report.
        bodyHitted = bodyPart.SceneObject.Transform;
        Die(isGrenadeDie);
        DropGun();
        SceneObject.Destroy(SceneObject, destroyTime);
        ActorHooks.OffScreenIndicator?.Remove(Transform);
    }

    /// <summary>The gun falls from the hands as a loose body and goes with the soldier.</summary>
    private void DropGun()
    {
        if (GunObject is null || SceneObject.Scene is not { } scene)
        {
            return;
        }

        // Taken off the soldier first, so that it falls freely instead of following the body's
        // joints.
        GunObject.Transform.SetParent(null, keepWorldPosition: true);
        SceneObject.Destroy(GunObject, destroyTime);
        var body = GunObject.AddComponent<Rigidbody>();
        if (GunObject.GetComponent<MeshRenderer>()?.Mesh is { } mesh)
        {
            var collider = GunObject.AddComponent<MeshCollider>();
            collider.Convex = true;
            collider.SetMesh(mesh.Positions, mesh.Indices);
        }

        // The push is along the world's negative Z, whichever way the soldier faces.
        body.AddForce(-Vector3.UnitZ * hitForce, ForceMode.Impulse);
    }

    /// <summary>
    /// Callers must check AudioManager for null first; an empty list plays nothing.
    /// </summary>
    private void PlayRandom(List<AudioClip> clips)
    {
        if (clips.Count > 0)
        {
            AudioManager!.PlayOneShot(clips[Random.Shared.Next(clips.Count)]);
        }
    }
}
