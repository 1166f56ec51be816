using Ridgeline.Engine.Logging;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// Queues the trigger and contact events of a step and raises them afterwards on every enabled
/// component of the objects involved (and of the body's object for a collider on a child).
/// A hook that throws is logged and the rest still run.
/// </summary>
internal sealed class EventDispatcher
{
    private readonly List<PhysicsEvent> queued = [];
    private readonly List<PhysicsEvent> running = [];
    private readonly List<Component> receivers = [];

    public enum Kind
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        ContactEnter,
    }

    /// <summary>Raises the hook on <paramref name="self"/>'s side of a pair.</summary>
    public void Add(Kind kind, Collider self, Collider other, in Contact contact = default) => queued.Add(new PhysicsEvent(kind, self, other, contact));

    /// <summary>Raises the hook on both sides of a trigger pair.</summary>
    public void AddPair(Kind kind, in ColliderPair pair)
    {
        Add(kind, pair.A, pair.B);
        Add(kind, pair.B, pair.A);
    }

    public void Dispatch()
    {
        // Hooks may cause new events (a disabled collider's exits); those wait for the next step.
        running.AddRange(queued);
        queued.Clear();
        foreach (var e in running)
        {
            Deliver(e.Self.SceneObject, e);
            var owner = e.Self.Owner;
            if (owner is not null && owner.SceneObject != e.Self.SceneObject)
            {
                Deliver(owner.SceneObject, e);
            }
        }

        running.Clear();
    }

    private void Deliver(SceneObject target, in PhysicsEvent e)
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }

        receivers.Clear();
        receivers.AddRange(target.Components);
        foreach (var component in receivers)
        {
            if (component.IsDestroyed || !component.Enabled)
            {
                continue;
            }

            try
            {
                switch (e.Kind)
                {
                    case Kind.TriggerEnter:
                        component.OnTriggerEnter(e.Other);
                        break;
                    case Kind.TriggerStay:
                        component.OnTriggerStay(e.Other);
                        break;
                    case Kind.TriggerExit:
                        component.OnTriggerExit(e.Other);
                        break;
                    case Kind.ContactEnter:
                        component.OnContactEnter(e.Contact);
                        break;
                }
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"{component} {e.Kind}");
            }
        }

        receivers.Clear();
    }

    private readonly record struct PhysicsEvent(Kind Kind, Collider Self, Collider Other, Contact Contact);
}

/// <summary>Two colliders, the lower id first, so a pair is the same whichever side found it.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(Collider a, Collider b)
    {
        (A, B) = a.Id <= b.Id ? (a, b) : (b, a);
    }

    public Collider A { get; }

    public Collider B { get; }

    public bool Involves(Collider collider) => A == collider || B == collider;

    public bool Equals(ColliderPair other) => A == other.A && B == other.B;

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    public override int GetHashCode() => (A.Id * 73856093) ^ B.Id;
}
