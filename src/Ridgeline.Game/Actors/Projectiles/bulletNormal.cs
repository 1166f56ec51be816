using Ridgeline.Engine;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Actors.Projectiles;

/// <summary>
/// An enemy's visible shot: it flies straight along its own forward axis and is gone after its
/// lifetime. It moves as a swept body, so a fast shot cannot pass through a thin collider between
/// two frames; the first thing struck stops it, and only the player takes its damage.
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

    /// <summary>The player struck last.</summary>
    public IPlayerDamage? FpsPlayer => fpsPlayer;

    public void SetTarget(Transform Target) => target = Target;

    protected override void OnStart()
    {
        swept = GetComponent<SweptBody>() ?? SceneObject.AddComponent<SweptBody>();
        swept.LayerMask = hitMask;
        Move();
        SceneObject.Destroy(SceneObject, LifeTime);
    }

    protected override void OnUpdate() => Move();

    private void Move()
    {
        if (!SceneObject.ActiveInHierarchy || Loop is null || swept is null)
        {
            return;
        }

        var step = speed * Loop.Clock.FrameDeltaTime;
        if (step > 0f && swept.MoveTo(Transform.Position + (Transform.Forward * step), out var hit))
        {
            OnStrike(hit.Collider);
        }
    }

    private void OnStrike(Collider other)
    {
        if (other.SceneObject.CompareLabel("Player"))
        {
            fpsPlayer = other.SceneObject.GetComponentInParent<IPlayerDamage>();
            fpsPlayer?.ApplyDamage(Damage, null, false);
        }

        SceneObject.SetActive(false);
    }
}
