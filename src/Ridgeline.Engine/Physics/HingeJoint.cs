using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JitterHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// A hinge (knee, elbow, door): turns only about <see cref="Axis"/>, between
/// <see cref="MinAngle"/> and <see cref="MaxAngle"/> from the rest pose.
/// </summary>
public sealed class HingeJoint : Joint
{
    private Vector3 axis = Vector3.UnitX;
    private float minAngle = -180f;
    private float maxAngle = 180f;

    /// <summary>The hinge axis in this object's local space.</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            axis = UnitAxis(value, nameof(Axis));
            MarkChanged();
        }
    }

    /// <summary>Lowest angle in degrees of this body against the connected one, about the axis.</summary>
    public float MinAngle
    {
        get => minAngle;
        set
        {
            minAngle = Degrees(value, -180f, maxAngle, nameof(MinAngle));
            MarkChanged();
        }
    }

    /// <summary>Highest angle in degrees.</summary>
    public float MaxAngle
    {
        get => maxAngle;
        set
        {
            maxAngle = Degrees(value, minAngle, 180f, nameof(MaxAngle));
            MarkChanged();
        }
    }

    internal override void Create(Jitter2.World world, RigidBody connected, RigidBody own, JVector pivot, List<Constraint> constraints)
    {
        var limit = minAngle <= -180f && maxAngle >= 180f ? AngularLimit.Full : AngularLimit.FromDegree(minAngle, maxAngle);
        var hinge = new JitterHinge(world, connected, own, pivot, Transform.TransformDirection(axis).ToJ(), limit, JointDrive.None);
        foreach (var constraint in hinge.Constraints)
        {
            constraints.Add(constraint);
        }
    }
}
