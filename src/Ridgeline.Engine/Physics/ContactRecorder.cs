using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// Notes each new contact pair while Jitter2 steps (with the bodies' velocities before the solver
/// separates them) and turns them into contact-enter events once the step is over.
/// </summary>
internal sealed class ContactRecorder
{
    private readonly List<NewPair> pairs = [];
    private readonly HashSet<ArbiterKey> seen = [];

    public ContactRecorder() => BeginCollide = Record;

    /// <summary>The handler every body subscribes to (made once, so subscribing allocates nothing per body kind).</summary>
    public Action<Arbiter> BeginCollide { get; }

    public void BeginStep()
    {
        pairs.Clear();
        seen.Clear();
    }

    public void Collect(World world, EventDispatcher events)
    {
        foreach (var pair in pairs)
        {
            var a = FindCollider(pair.Body1, pair.Key);
            var b = FindCollider(pair.Body2, pair.Key);
            if (a is null || b is null)
            {
                continue;
            }

            var point = (pair.Body1.Position + pair.Body2.Position) * 0.5f;
            var normal = JVector.Zero;
            if (world.GetArbiter(pair.Key.Key1, pair.Key.Key2, out var arbiter) || world.GetArbiter(pair.Key.Key2, pair.Key.Key1, out arbiter))
            {
                ref var data = ref arbiter.Handle.Data;
                if ((data.UsageMask & ContactData.MaskContact0) != 0)
                {
                    point = arbiter.Body1.Position + data.Contact0.RelativePosition1;
                    // Jitter2's contact normal points from the first body toward the second; turn it to face away from the other side.
                    normal = arbiter.Body1 == pair.Body1 ? -data.Contact0.Normal : data.Contact0.Normal;
                }
            }

            var relative = (pair.Velocity2 - pair.Velocity1).ToNumerics();
            events.Add(EventDispatcher.Kind.ContactEnter, a, b, new Contact(b, relative, point.ToNumerics(), normal.ToNumerics()));
            events.Add(EventDispatcher.Kind.ContactEnter, b, a, new Contact(a, -relative, point.ToNumerics(), -normal.ToNumerics()));
        }

        pairs.Clear();
    }

    private void Record(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (seen.Add(key))
        {
            pairs.Add(new NewPair(key, arbiter.Body1, arbiter.Body2, arbiter.Body1.Velocity, arbiter.Body2.Velocity));
        }
    }

    private static Collider? FindCollider(RigidBody body, ArbiterKey key)
    {
        switch (body.Tag)
        {
            case Collider collider:
                return collider;
            case Rigidbody rigidbody:
                foreach (var collider in rigidbody.Colliders)
                {
                    foreach (var shape in collider.Shapes)
                    {
                        if (shape.ShapeId == key.Key1 || shape.ShapeId == key.Key2)
                        {
                            return collider;
                        }
                    }
                }

                return null;
            default:
                return null;
        }
    }

    private readonly record struct NewPair(ArbiterKey Key, RigidBody Body1, RigidBody Body2, JVector Velocity1, JVector Velocity2);
}
