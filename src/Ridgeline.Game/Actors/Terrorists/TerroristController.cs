using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Navigation;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Kit;
using A = Ridgeline.Game.Actors.Terrorists.TerroristAnimation;

namespace Ridgeline.Game.Actors.Terrorists;

/// <summary>
/// A terrorist: it holds its initial pose until alerted, then runs the routine of its kind; it
/// fires visible shots at the player while its animation says it is shooting, can be blinded,
/// shows a health bar above its head, alerts every terrorist when hit, and becomes a ragdoll when
/// it dies. Its fields are the designer's; the partial files hold the poses, the per-frame step,
/// damage and death, and the routines.
/// </summary>
public partial class TerroristController : Component, IKitExplosionTarget
{
    public Enemies TypeOfEnemies = Enemies.Select;

    public Behave CurrentBehave = Behave.Select;

    /// <summary>The kind's name (set by <see cref="setup"/>; kept as the scene has it for <see cref="Enemies.CustomCover"/>).</summary>
    public string MyName = "";

    public float Health = 100f;

    public float totalhealth;

    public float fireRate = 2f;

    public int FireClipSize = 15;

    public int FireBurst;

    public float bulletInaccuracy;

    public int bulletInaccuracyWhileFlashed;

    public float flashTime = 5f;

    public float initialFlashTime;

    public bool isFlashed;

    public float AlertTime;

    public float walkSpeed = 4f;

    public float _walkSpeedAnim = 0.2f;

    public float runSpeed = 10f;

    public float _runSpeedAnim = 0.8f;

    public float aimingX;

    public float aimingY;

    public float[] StandingAnim = [];

    public int indexOfStandingAnim;

    public bool randomStanding;

    public List<Transform> WalkingPoints = [];

    public List<Transform> AlertPoints = [];

    public List<Transform> CoverPoints = [];

    public List<Transform> MoveWhileFire = [];

    public bool PingPong;

    public int[] AttackDelay = [1, 3];

    public int[] CoverDelay = [2, 4];

    public int[] FireTime = [3, 5];

    public int[] Hide_And_Fire = [1];

    public int[] Up_Down = [0];

    public int[] CoverInOut = [0];

    public bool OnStartGoCover;

    public bool HideFireAfterCover;

    public bool AttackCoverThenAttack;

    public bool isFireWhileRunning;

    public bool AttackToCover_Hide;

    public bool isCoverInOut;

    public bool canCrouch;

    /// <summary>The target; the object labelled "target" when the scene leaves it empty.</summary>
    public SceneObject? player;

    /// <summary>The projectile template (an enemy projectile) and where each copy starts.</summary>
    public SceneObject? bullet;

    public Transform? bulletSpawnPoint;

    public List<AudioClip> FireSound = [];

    public List<AudioClip> AlertSounds = [];

    public List<AudioClip> DeadSound = [];

    public List<AudioClip> HitSound = [];

    public List<AudioClip> ReloadSound = [];

    public List<AudioClip> flashSound = [];

    public bool canAlertOther;

    /// <summary>The renderer whose skin the ragdoll takes.</summary>
    public MeshRenderer? CurrentMat;

    /// <summary>The ragdoll template that replaces the terrorist at death.</summary>
    public SceneObject? deadReplacement;

    public EnemyLocator? HealthLocator;

    // Scene values that no behaviour reads.
    public float AttackDamage = 10f;
    public float alertDelay = 2f;
    public float ThreatTime = 10f;
    public int cashReward;
    public int score;
    public bool isTarget;
    public bool Alert;
    public bool canTakeRest;
    public bool randomMovement;
    public SceneObject? gun;

    /// <summary>The label of the object taken as the target when <see cref="player"/> is empty.</summary>
    public const string TargetLabel = KitPlayerBuilder.AimPointLabel;

    /// <summary>What <see cref="runing"/> runs to: the next cover point or the next alert point.</summary>
    public const string CoverRun = "Cover", AlertRun = "Alert";

    private int walkingIndex;
    private int runningIndex;
    private int CurrentCoverPoint;
    private int MoveWhileFireIndex;

    // Direction of a back-and-forth walk of the alert and cover lists (+1 forward, −1 back).
    private int runningStep = 1;
    private int coverStep = 1;

    private bool isGoToCover;
    private bool IsPlayerWalking;
    private bool WaitForAttackDelay;
    private bool WaitForCoverDelay;
    private bool MoveAndFireWaitNext;

    private bool dead;
    private Vector3 attackDirection;
    private Vector3 attackPosition;

    private AudioSource? fireAudio;
    private AudioSource? voiceAudio;
    private StateMachineAnimator? animator;
    private NavAgent? agent;
    private Action? setupCall;
    private Action? alertSoundCall;

    public StateMachineAnimator? Animator => animator;

    public NavAgent? Agent => agent;

    public bool IsDead => dead;

    public bool IsGoingToCover => isGoToCover;

    public bool IsWaitingForAttackDelay => WaitForAttackDelay;

    public bool IsWaitingForCoverDelay => WaitForCoverDelay;

    public bool IsRoamingLeg => IsPlayerWalking;

    public bool MoveAndFireArrived => MoveAndFireWaitNext;

    /// <summary>Projectiles spawned so far.</summary>
    public int ShotsFired { get; private set; }

    protected override void OnCreate()
    {
        initialFlashTime = flashTime;
        totalhealth = Health;
        if (GetComponent<RemoveBody>() is { } removal)
        {
            removal.Enabled = false;
        }

        HealthLocator = GetComponent<EnemyLocator>();
        fireAudio = GetComponent<AudioSource>();
        voiceAudio = SceneObject.AddComponent<AudioSource>();
        voiceAudio.SpatialBlend = fireAudio?.SpatialBlend ?? 1f;
        FireBurst = FireClipSize;
        animator = GetComponentInChildren<StateMachineAnimator>() ?? GetComponent<StateMachineAnimator>();
        animator?.SetFloat(A.InputMagnitude, 0f);
        agent = GetComponent<NavAgent>();
    }

    protected override void OnStart()
    {
        player ??= SceneObject.Scene?.FindWithLabel(TargetLabel);
        Schedule(nameof(setup), setupCall ??= setup, 1f);
    }

    protected override void OnUpdate() => Step();

    public void setup()
    {
        HealthLocator?.updateBarValue(1f);
        canAlertOther = true;
        MyName = NameOf(TypeOfEnemies) ?? MyName;
        switch (CurrentBehave)
        {
            case Behave.STANDING:
                standing();
                break;
            case Behave.AIMING_RANDOM or Behave.StandingRoof:
                aiming();
                break;
            case Behave.WALKING:
                StartRoutine(_roaming());
                break;
            case Behave.RUNING:
                runing(AlertRun);
                break;
            case Behave.AIMING_WALKING:
                aiming();
                walking();
                break;
            case Behave.AIMING_WALKING_PLAYER:
                aimingToPlayer();
                walking();
                break;
            case Behave.AIMING_RUNING:
                aiming();
                runing(AlertRun);
                break;
            case Behave.AIMING_RUNING_PLAYER:
                aimingToPlayer();
                runing(AlertRun);
                break;
        }
    }

    /// <summary>Wakes the terrorist (once): an alert shout soon after, and the routine of its kind.</summary>
    public void getAlert()
    {
        if (!canAlertOther)
        {
            return;
        }

        Schedule(nameof(AlertSounds), alertSoundCall ??= PlayAlertSound, Random.Shared.NextSingle() * 3f);
        StopAllRoutines();
        canAlertOther = false;
        if (RoutineOf(MyName) is { } routine)
        {
            StartRoutine(routine);
        }
    }

    public void MakeEnemyFlash()
    {
        PlayRandom(voiceAudio, flashSound);
        animator?.SetBool(A.isFlash, true);
        isFlashed = true;
    }

    public void hitByFlash(Vector3 flashPos) => MakeEnemyFlash();

    /// <summary>Nothing here: a grenade's blast reaches the terrorist through its body zone.</summary>
    public void hitByGrenade(float damage, Vector3 grenadePos)
    {
    }

    /// <summary>The name <see cref="setup"/> gives a kind; null for <see cref="Enemies.CustomCover"/>, which keeps the scene's.</summary>
    public static string? NameOf(Enemies kind) => kind switch
    {
        Enemies.Select => "",
        Enemies.Chief => "Chiefs",
        Enemies.Commandor => "Commandors",
        Enemies.Soldier => "Soldiers",
        Enemies.Ranger => "Rangers",
        Enemies.Roof => "RoofTarget",
        Enemies.rocketLauncher => "rocketLauncher",
        Enemies.Tactical => "Tactical",
        Enemies.TacticalExpert => "TacticalExpert",
        _ => null,
    };

    private void PlayAlertSound() => PlayRandom(voiceAudio, AlertSounds);

    private static void PlayRandom(AudioSource? source, List<AudioClip> clips)
    {
        if (source is not null && clips.Count > 0)
        {
            source.PlayOneShot(clips[Random.Shared.Next(clips.Count)]);
        }
    }

    private bool IsDeadNow => dead || (animator?.GetBool(A.IsDead) ?? false);

    private float Now => (float)(Loop?.Clock.Time ?? 0.0);

    private float FrameTime => Loop?.Clock.FrameDeltaTime ?? 0f;
}
