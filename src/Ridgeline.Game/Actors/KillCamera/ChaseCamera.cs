using System.Numerics;
using Ridgeline.Engine;

namespace Ridgeline.Game.Actors.KillCamera;

/// <summary>
/// The kill camera's view of the flight: it rides just behind and above the bullet, and once it
/// comes within <see cref="stopDistance"/> of the target it stops there and watches the bullet go
/// in, so the flight ends in front of the target rather than inside it. It keeps the target in
/// the middle of the picture.
/// </summary>
public sealed class ChaseCamera : Component
{
    public BulletMover? bullet;

    /// <summary>Where the camera rides, in the bullet's own axes (its forward is −Z).</summary>
    public Vector3 offset = new(0f, 0.12f, 0.7f);

    public float stopDistance = 2.5f;

    private bool stopped;
    private Vector3 stoppedAt;

    public bool Stopped => stopped;

    protected override void OnEnable() => stopped = false;

    protected override void OnLateUpdate()
    {
        if (bullet is null)
        {
            return;
        }

        var flying = bullet.Transform;
        if (!stopped)
        {
            var riding = flying.Position + Vector3.Transform(offset, flying.Rotation);
            stopped = Vector3.Distance(riding, bullet.targetPoint) <= stopDistance;
            if (!stopped)
            {
                stoppedAt = riding;
            }
        }

        // A child of the bullet, it is put back where it stopped each frame as the bullet flies on.
        Transform.Position = stoppedAt;

        // Looking at the target keeps it in the middle with the bullet just below, heading in.
        if (Vector3.DistanceSquared(bullet.targetPoint, Transform.Position) > 1e-6f)
        {
            Transform.LookAt(bullet.targetPoint);
        }
    }
}
