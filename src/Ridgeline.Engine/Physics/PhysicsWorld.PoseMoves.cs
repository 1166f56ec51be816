using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// Colliders moved by pose during a step. Their bodies carry no velocity while the step solves
/// and integrates (the pose is written, not driven), but Jitter2 sizes a shape's margin in the
/// broadphase tree by its body's velocity, and a margin of a few centimetres makes a running
/// actor's hit zones leave it, and be filed anew, every step. So from the end of the last substep
/// to the end of the step each moved body carries the velocity of its move: its margin then
/// reaches ahead and it is filed anew every few steps.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// How many times its move's velocity a moved body carries. Each filing anew queries the tree
    /// for everything the margin meets (a deer's zones meet the ground's triangles) and costs more
    /// than the larger box it leaves behind: at three times the move a running herd's zones are
    /// filed about half as often (survival's herd: 2.8 of its 24 zones a step with the move's own
    /// velocity, 1.3 at three times).
    /// The margin only sizes boxes in the tree; no query or contact result depends on it.
    /// </summary>
    private const float MarginLead = 3f;

    private readonly List<(Collider Collider, RigidBody Body, JVector Velocity)> movedByPose = [];
    private int substepsDone;

    private void RememberPoseMove(Collider collider, RigidBody body, in JVector to, float dt)
    {
        if (dt > 0f)
        {
            movedByPose.Add((collider, body, (to - body.Data.Position) * (1f / dt)));
        }
    }

    private void CountSubstepsAfresh(TimeStep step) => substepsDone = 0;

    private void LendMoveVelocities(TimeStep step)
    {
        if (++substepsDone < step.SubstepCount)
        {
            return;
        }

        foreach (var (collider, body, velocity) in movedByPose)
        {
            // A collider rebuilt after its move (before the step) has a new body; the old one is out of the world.
            if (collider.OwnBody == body)
            {
                body.Data.Velocity = velocity * MarginLead;
            }
        }
    }

    private void TakeBackMoveVelocities(TimeStep step)
    {
        foreach (var (collider, body, _) in movedByPose)
        {
            if (collider.OwnBody == body)
            {
                body.Data.Velocity = JVector.Zero;
            }
        }

        movedByPose.Clear();
    }
}
