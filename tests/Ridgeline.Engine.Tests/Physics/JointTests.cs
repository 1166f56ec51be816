/*
 * Hangs bodies from hinge and ball-socket joints and checks that pivots hold, limits stop the
 * motion, and a joint can be disabled or refused. Each test sets up body and joint, steps long
 * enough for the motion to settle, then turns the local anchor into world space or measures an
 * angle. Pivots are compared through a tolerance comparer, since the solver only holds them
 * approximately.
 */
using System.Numerics;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

[Collection(PhysicsWorlds.Name)]
public class JointTests
{
    private readonly PhysicsFixture f = new();

    [Fact]
    public void A_hinge_to_the_world_swings_only_about_its_axis_and_stops_at_its_limit()
    {
        var arm = f.Box("arm", new Vector3(1f, 5f, 0f), new Vector3(2f, 0.2f, 0.2f));
        arm.SceneObject.AddComponent<Rigidbody>();
        var hinge = arm.SceneObject.AddComponent<HingeJoint>();
        // The arm is 2 long and centred at x = 1, so its left end, the pivot, lies at (0, 5, 0).
        hinge.Anchor = new Vector3(-1f, 0f, 0f);
        hinge.Axis = Vector3.UnitZ;
        hinge.MinAngle = -30f;
        hinge.MaxAngle = 30f;

        f.StepSeconds(4f);

        var along = arm.Transform.Right;
        // The arm's right vector dips by the sine of the drop: y = -0.5 means 30 degrees.
        var drop = MathUtil.Degrees(MathF.Asin(-along.Y));
        Assert.True(hinge.IsBuilt);
        Assert.InRange(drop, 25f, 35f);
        Assert.Equal(0f, along.Z, 0.01f);
        Assert.Equal(new Vector3(0f, 5f, 0f), arm.Transform.TransformPoint(hinge.Anchor), new Vector3EqualityWithin(0.02f));
    }

    [Fact]
    public void A_ball_socket_holds_its_pivot_and_its_cone_and_goes_when_disabled()
    {
        // A 2 m post standing on a ball joint at its foot: it topples, but only 20° from upright.
        var post = f.Box("post", new Vector3(0f, 2f, 0f), new Vector3(0.3f, 2f, 0.3f));
        var body = post.SceneObject.AddComponent<Rigidbody>();
        var joint = post.SceneObject.AddComponent<BallSocketJoint>();
        joint.Anchor = new Vector3(0f, -1f, 0f);
        joint.SwingAxis = Vector3.UnitY;
        joint.SwingLimit = 20f;
        body.AddForce(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange);

        f.StepSeconds(3f);

        var foot = post.Transform.TransformPoint(joint.Anchor);
        Assert.Equal(new Vector3(0f, 1f, 0f), foot, new Vector3EqualityWithin(0.03f));
        Assert.InRange(MathUtil.Angle(post.Transform.Up, Vector3.UnitY), 17f, 23f);

        joint.Enabled = false;
        f.StepSeconds(1f);
        Assert.False(joint.IsBuilt);
        // Nothing lies below, so one second of free fall takes the post, centred just under y = 2,
        // about 4.9 down.
        Assert.True(post.Transform.Position.Y < 0f);
    }

    [Fact]
    public void A_joint_to_its_own_body_is_logged_and_left_out()
    {
        using var log = Log.Capture();
        var bob = f.Ball("bob", new Vector3(0f, 3f, 0f), 0.2f);
        var joint = bob.SceneObject.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = bob.SceneObject.GetComponent<Rigidbody>();

        f.StepSeconds(0.1f);

        Assert.False(joint.IsBuilt);
        Assert.Contains(log.Messages, m => m.Contains("to itself"));
    }

    private sealed class Vector3EqualityWithin(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, so all of them
        /// get the same one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
