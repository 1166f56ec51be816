using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// A ball joint (shoulder, hip, neck): free to turn about the pivot, with an optional cone that
/// limits how far <see cref="SwingAxis"/> may swing away from its rest direction and an optional
/// limit on twisting about it.
/// </summary>
public sealed class BallSocketJoint : Joint
{
    private Vector3 swingAxis = Vector3.UnitY;
    private float swingLimit = 180f;
    private float twistLimit = 180f;

    /// <summary>The limb's direction in this object's local space, that the cone is around.</summary>
    public Vector3 SwingAxis
    {
        get => swingAxis;
        set
        {
            swingAxis = UnitAxis(value, nameof(SwingAxis));
            MarkChanged();
        }
    }

    /// <summary>Largest swing from the rest direction in degrees (180: unlimited).</summary>
    public float SwingLimit
    {
        get => swingLimit;
        set
        {
            swingLimit = Degrees(value, 0f, 180f, nameof(SwingLimit));
            MarkChanged();
        }
    }

    /// <summary>Largest twist either way about the swing axis in degrees (180: unlimited).</summary>
    public float TwistLimit
    {
        get => twistLimit;
        set
        {
            twistLimit = Degrees(value, 0f, 180f, nameof(TwistLimit));
            MarkChanged();
        }
    }

    internal override void Create(Jitter2.World world, RigidBody connected, RigidBody own, JVector pivot, List<Constraint> constraints)
    {
        var socket = world.CreateConstraint<BallSocket>(connected, own);
        socket.Initialize(pivot);
        constraints.Add(socket);

        var axis = Transform.TransformDirection(swingAxis).ToJ();
        if (swingLimit < 180f)
        {
            var cone = world.CreateConstraint<ConeLimit>(connected, own);
            cone.Initialize(axis, AngularLimit.FromDegree(0f, swingLimit));
            constraints.Add(cone);
        }

        if (twistLimit < 180f)
        {
            var twist = world.CreateConstraint<TwistAngle>(connected, own);
            twist.Initialize(axis, axis, AngularLimit.FromDegree(-twistLimit, twistLimit));
            constraints.Add(twist);
        }
    }
}
