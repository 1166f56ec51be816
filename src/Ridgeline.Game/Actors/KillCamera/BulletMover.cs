using System.Collections;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Kit;
using Ridgeline.Game.Mission;

namespace Ridgeline.Game.Actors.KillCamera;

/// <summary>
/// The kill camera's visible bullet. Switched on by a sniper head shot, it flies from the gun to
/// the struck zone (slow at first, fast at the end) with the controls hidden, applies the shot's
/// damage when it touches the target, and a second later goes back on the gun and hands control
/// back. A flight that never touches a target ends after <see cref="flightTimeOut"/>. It is swept
/// along each frame's stretch, so a long frame cannot carry it past the zone it would touch.
/// </summary>
public sealed class BulletMover : Component
{
    public const float ArrivalDamage = 150f;
    public const float SlowSpeed = 10f;
    public const float MiddleSpeed = 15f;
    public const float FastSpeed = 40f;
    public const string PullTrigger = "Pull";

    private const float KeepHeadingDistance = 2f;
    private const float BloodSeconds = 0.5f;
    private const string TimeOutCall = "FlightTimeOut";

    public FPSPlayer? player;
    public Vector3 targetPoint;
    public SceneObject? blood;

    /// <summary>Kept for the scene.</summary>
    public AudioClip? deathSound;

    /// <summary>
    /// Seconds of game time after which a flight that touched no target ends with nothing applied
    /// (a target without a trigger zone, one removed mid-flight): the controls come back.
    /// </summary>
    public float flightTimeOut = 12f;

    /// <summary>The radius of the bullet's tip as it sweeps for zones.</summary>
    private const float TipRadius = 0.06f;

    private float distance = 5000f;
    private SweptBody? swept;
    private float targetDistance = 5f;
    private bool arrived;

    public float Distance => distance;

    public bool Arrived => arrived;

    protected override void OnCreate()
    {
        swept = GetComponent<SweptBody>() ?? SceneObject.AddComponent<SweptBody>();
        swept.Radius = TipRadius;
        swept.HitTriggers = true;
        swept.Accepts = static c => IsZone(c.SceneObject);
    }

    protected override void OnEnable()
    {
        arrived = false;
        targetPoint = player?.targetObj is { } target && SceneObject.IsAlive(target) ? target.Transform.Position : player?.targetPos ?? targetPoint;
        Face(targetPoint);
        targetDistance = Vector3.Distance(Transform.Position, targetPoint);
        distance = targetDistance;
        Interface?.HideControlUI();
        Schedule(TimeOutCall, EndFlight, flightTimeOut);
    }

    protected override void OnUpdate()
    {
        if (player?.targetObj is { } target && SceneObject.IsAlive(target))
        {
            targetPoint = target.Transform.Position;
        }

        var position = Transform.Position;
        distance = Vector3.Distance(position, targetPoint);
        var speed = distance <= targetDistance * 0.5f ? FastSpeed
            : distance <= targetDistance * 4f / 5f ? MiddleSpeed
            : SlowSpeed;
        var next = MathUtil.MoveTowards(position, targetPoint, speed * Loop!.Clock.FrameDeltaTime);
        if (arrived)
        {
            Transform.Position = next;
        }
        else if (swept!.MoveTo(next, out var hit))
        {
            Arrive(hit.Collider);
            return;
        }

        if (distance >= KeepHeadingDistance)
        {
            Face(targetPoint);
        }
    }

    protected override void OnTriggerEnter(Collider other) => Arrive(other);

    private static bool IsZone(SceneObject obj) => obj.CompareLabel("Flesh") || obj.CompareLabel("Head") || obj.CompareLabel("Damage");

    private void Arrive(Collider other)
    {
        var zone = other.SceneObject;
        if (arrived || !IsZone(zone))
        {
            return;
        }

        // One flight, one impact: zones the bullet touches after the first are passed through.
        arrived = true;
        CancelScheduled(TimeOutCall);
        if (Transform.ChildCount > 2)
        {
            Transform.GetChild(2).SceneObject.GetComponent<StateMachineAnimator>()?.SetTrigger(PullTrigger);
        }

        KillCameraTarget.Unfreeze(zone);
        var position = Transform.Position;
        zone.GetComponent<Tarvel_DamageManager>()?.ApplyDamage(ArrivalDamage, position, position, Transform, true, false, true);
        (Interface?.hitEffect ?? KitHooks.HitMarker)?.ShowEffect();
        if (blood is not null)
        {
            var splash = SceneObject.Instantiate(blood, null, SceneObject.Scene);
            splash.Transform.Position = position;
            splash.Transform.Rotation = Transform.Rotation;
            splash.SetActive(true);
            SceneObject.Destroy(splash, BloodSeconds);
        }

        StartRoutine(WaitAndDisable(1f));
    }

    public IEnumerator WaitAndDisable(float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        SceneObject.SetActive(false);
    }

    /// <summary>Back on the gun, and the player has control again.</summary>
    protected override void OnDisable()
    {
        CancelScheduled(TimeOutCall);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        Interface?.ShowControlUI();

        // What the mission's fire release and zoom button do: the fire button is let go and the zoom toggled once.
        if (player?.GetComponent<KitInput>() is { } input)
        {
            input.fireHold = false;
            input.zoomHold = !input.zoomHold;
        }
    }

    private static UIController? Interface => GameController.instance?.ui;

    private void EndFlight()
    {
        if (player?.targetObj is { } target && SceneObject.IsAlive(target))
        {
            KillCameraTarget.Unfreeze(target);
        }

        SceneObject.SetActive(false);
    }

    private void Face(Vector3 point)
    {
        if (Vector3.DistanceSquared(point, Transform.Position) > 1e-8f)
        {
            Transform.LookAt(point);
        }
    }
}
