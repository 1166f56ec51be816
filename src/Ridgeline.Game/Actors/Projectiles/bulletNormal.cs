using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Kit.Effects;

namespace Ridgeline.Game.Actors.Projectiles;

/// <summary>
/// An enemy's visible shot: it flies straight along its own forward axis and is gone after its
/// lifetime. It moves as a swept body, so a fast shot cannot pass through a thin collider between
/// two frames; the first thing struck stops it, and only the player takes its damage. A shot taken
/// from a <see cref="Pool"/> goes back to it where a lone shot is removed, and starts afresh each
/// time it is taken.
/// </summary>
public class bulletNormal : Component
{
    public float LifeTime = 2f;

    public float Damage = 5f;

    /// <summary>Units per second.</summary>
    public float speed = 100f;

    /// <summary>Stored by <see cref="SetTarget"/>; the shot is not steered by it.</summary>
    public Transform? target;

    /// <summary>Kept for the scene.</summary>
    public float homingTrackingSpeed = 3f;

    /// <summary>What the shot can strike: the player and the solid world, never its shooter's side.</summary>
    public int hitMask = (1 << Layers.Player) | (1 << Layers.Default) | (1 << Layers.Ground);

    private IPlayerDamage? fpsPlayer;
    private SweptBody? swept;
    private bool launched;
    private double launchedAt;

    /// <summary>Where the shot goes back when it is done; a shot without one is destroyed.</summary>
    internal CopyPool? Pool { get; set; }

    /// <summary>The player struck last.</summary>
    public IPlayerDamage? FpsPlayer => fpsPlayer;

    public void SetTarget(Transform Target) => target = Target;

    protected override void OnEnable() => launched = false;

    protected override void OnStart()
    {
        swept = GetComponent<SweptBody>() ?? SceneObject.AddComponent<SweptBody>();
        swept.LayerMask = hitMask;
    }

    protected override void OnUpdate()
    {
        var clock = Loop!.Clock;

        // The first frame of a flight carries the shot two steps: its launch and its frame.
        if (!launched)
        {
            launched = true;
            launchedAt = clock.Time;
            fpsPlayer = null;
            if (Move())
            {
                return;
            }
        }

        if (!Move() && clock.Time + Clock.Tolerance >= launchedAt + LifeTime)
        {
            Remove();
        }
    }

    /// <summary>One frame's flight; true when it struck something.</summary>
    private bool Move()
    {
        var step = speed * Loop!.Clock.FrameDeltaTime;
        if (step > 0f && swept!.MoveTo(Transform.Position + (Transform.Forward * step), out var hit))
        {
            OnStrike(hit);
            return true;
        }

        return false;
    }

    private void Remove()
    {
        if (Pool is not null)
        {
            Pool.Give(SceneObject);
        }
        else
        {
            SceneObject.SetActive(false);
            SceneObject.Destroy(SceneObject);
        }
    }

    private void OnStrike(in RaycastHit hit)
    {
        if (hit.SceneObject.CompareLabel("Player"))
        {
            fpsPlayer = hit.SceneObject.GetComponentInParent<IPlayerDamage>();
            fpsPlayer?.ApplyDamage(Damage, null, false);
        }
        else
        {
            ShotEffects.ShowStrike(hit);
        }

        Remove();
    }
}
