using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Bench.Mission;

/// <summary>
/// The floor a level in play is measured against: a bare Jitter2 world holding copies of the
/// bodies the game's physics holds at this moment (same shapes, poses, motion types and masses),
/// stepped by Jitter2 alone. Trigger volumes are left out: Jitter2 has none, so finding their
/// overlaps is the game's own work and counts against it.
/// </summary>
internal sealed class RawJitterWorld
{
    private readonly World world = new();

    public RawJitterWorld(HeadlessHost host)
    {
        var game = PhysicsWorld.For(host.Loop);
        game.SyncTransforms();
        world.Gravity = game.Native.Gravity;
        world.SubstepCount = game.Native.SubstepCount;
        world.SolverIterations = game.Native.SolverIterations;
        foreach (var source in game.Native.RigidBodies)
        {
            if (source == game.Native.NullBody || source.Tag is Collider { IsTrigger: true })
            {
                continue;
            }

            Copy(source);
        }
    }

    public int Bodies => world.RigidBodies.Count - 1;

    public void Step() => world.Step(Clock.FixedStep, multiThread: false);

    private static RigidBodyShape CopyShape(RigidBodyShape shape) => shape switch
    {
        BoxShape box => new BoxShape(box.Size),
        SphereShape sphere => new SphereShape(sphere.Radius),
        CapsuleShape capsule => new CapsuleShape(capsule.Radius, capsule.Length),
        CylinderShape cylinder => new CylinderShape(cylinder.Height, cylinder.Radius),
        TriangleShape triangle => new TriangleShape(triangle.Mesh, triangle.Index),
        PointCloudShape cloud => cloud.Clone(),
        ConvexHullShape hull => hull.Clone(),
        TransformedShape moved => new TransformedShape(CopyShape(moved.OriginalShape), moved.Translation, moved.Transformation),
        _ => throw new NotSupportedException($"the raw world cannot copy a {shape.GetType().Name}"),
    };

    private void Copy(RigidBody source)
    {
        var body = world.CreateRigidBody();
        body.Position = source.Position;
        body.Orientation = source.Orientation;
        var shapes = new List<RigidBodyShape>(source.Shapes.Count);
        foreach (var shape in source.Shapes)
        {
            shapes.Add(CopyShape(shape));
        }

        body.AddShapes(shapes, source.MotionType == MotionType.Dynamic ? MassInertiaUpdateMode.Update : MassInertiaUpdateMode.Preserve);
        body.MotionType = source.MotionType;
        if (source.MotionType == MotionType.Dynamic)
        {
            body.SetMassInertia(source.Mass);
            body.AllowedMotion = source.AllowedMotion;
            body.AffectedByGravity = source.AffectedByGravity;
            body.Damping = source.Damping;
            body.Velocity = source.Velocity;
            body.AngularVelocity = source.AngularVelocity;
        }

        body.SetActivationState(source.IsActive);
    }
}
