using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// Finds which colliders overlap each trigger volume after a step — static ones included, which
/// Jitter2 never pairs, but never the ground's height field nor a pair no component would hear —
/// and turns the change since the last step into enter, stay and exit events.
/// </summary>
internal sealed class TriggerTracker
{
    /// <summary>Metres a query box is grown by before it is compared with the boxes of heard shapes.</summary>
    private const float QueryMargin = 1e-3f;

    private readonly List<IDynamicTreeProxy> sink = [];
    private readonly List<RigidBodyShape> heardShapes = [];
    private readonly List<Collider> everyCollider = [];
    private (int ColliderSet, int Hearers)? heardShapesFor;
    private readonly List<ColliderPair> forcedExits = [];
    private HashSet<ColliderPair> previous = [];
    private HashSet<ColliderPair> current = [];
    private List<ColliderPair> previousOrder = [];
    private List<ColliderPair> currentOrder = [];

    /// <param name="colliderSet">The world's <see cref="PhysicsWorld.ColliderSetVersion"/>.</param>
    /// <param name="colliders">Every collider in the world, whose heard ones are gathered again when a volume nothing hears is tested after either version moved on.</param>
    public void Detect(List<Collider> triggers, DynamicTree tree, int colliderSet, Action<List<Collider>> colliders)
    {
        for (var t = 0; t < triggers.Count; t++)
        {
            var trigger = triggers[t];
            var triggerHeard = Heard(trigger);
            if (!triggerHeard)
            {
                KeepHeardShapes(colliderSet, colliders);
            }

            foreach (var shape in trigger.Shapes)
            {
                var box = shape.WorldBoundingBox;
                if (!triggerHeard && !MayMeetHeardShape(tree, box))
                {
                    continue;
                }

                sink.Clear();
                tree.Query(sink, in box);
                foreach (var proxy in sink)
                {
                    if (proxy is not RigidBodyShape otherShape || otherShape == shape)
                    {
                        continue;
                    }

                    // The ground never enters a volume: a wide volume would test every piece of it beneath.
                    var other = PhysicsWorld.ColliderOf(otherShape);
                    if (other is null or HeightFieldCollider || other == trigger || other.SceneObject == trigger.SceneObject || (trigger.Owner is not null && other.Owner == trigger.Owner))
                    {
                        continue;
                    }

                    if (!triggerHeard && !Heard(other))
                    {
                        continue;
                    }

                    var pair = new ColliderPair(trigger, other);
                    if (!current.Contains(pair) && Overlaps(shape, otherShape))
                    {
                        current.Add(pair);
                        currentOrder.Add(pair);
                    }
                }
            }
        }

        sink.Clear();
    }

    /// <summary>
    /// The shapes of every collider a component hears, in the tree. A volume nothing hears pairs
    /// only with these, so it is looked up in the tree only when one may be in its box.
    /// </summary>
    private void KeepHeardShapes(int colliderSet, Action<List<Collider>> colliders)
    {
        var hearers = SceneObject.HearersVersion;
        if (heardShapesFor == (colliderSet, hearers))
        {
            return;
        }

        heardShapesFor = (colliderSet, hearers);
        heardShapes.Clear();
        everyCollider.Clear();
        colliders(everyCollider);
        foreach (var collider in everyCollider)
        {
            if (collider is not HeightFieldCollider && (collider.OwnBody is not null || collider.Compounded) && Heard(collider))
            {
                heardShapes.AddRange(collider.Shapes);
            }
        }

        everyCollider.Clear();
    }

    /// <summary>
    /// Whether the tree's look-up of <paramref name="box"/> could return a shape some component
    /// hears: its box in the tree or its own box touches the query (grown by a millimetre, so no
    /// rounding of the tree's own test could find one this misses).
    /// </summary>
    private bool MayMeetHeardShape(DynamicTree tree, in JBoundingBox box)
    {
        var grown = new JBoundingBox(box.Min - new JVector(QueryMargin), box.Max + new JVector(QueryMargin));
        foreach (IDynamicTreeProxy shape in heardShapes)
        {
            var node = shape.NodePtr;
            if (!JBoundingBox.Disjoint(shape.WorldBoundingBox, grown)
                || (node >= 0 && node < tree.Nodes.Length && !tree.Nodes[node].ExpandedBox.Disjoint(grown)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Queues this step's events, then makes this step's overlaps the reference for the next.</summary>
    public void Collect(EventDispatcher events)
    {
        foreach (var pair in forcedExits)
        {
            events.AddPair(EventDispatcher.Kind.TriggerExit, pair);
        }

        forcedExits.Clear();
        foreach (var pair in currentOrder)
        {
            events.AddPair(previous.Contains(pair) ? EventDispatcher.Kind.TriggerStay : EventDispatcher.Kind.TriggerEnter, pair);
        }

        foreach (var pair in previousOrder)
        {
            if (!current.Contains(pair))
            {
                events.AddPair(EventDispatcher.Kind.TriggerExit, pair);
            }
        }

        (previous, current) = (current, previous);
        (previousOrder, currentOrder) = (currentOrder, previousOrder);
        current.Clear();
        currentOrder.Clear();
    }

    /// <summary>A collider leaving the world (disabled, deactivated, destroyed) exits every volume it was in.</summary>
    public void Forget(Collider collider)
    {
        for (var i = previousOrder.Count - 1; i >= 0; i--)
        {
            var pair = previousOrder[i];
            if (pair.Involves(collider))
            {
                previousOrder.RemoveAt(i);
                previous.Remove(pair);
                forcedExits.Add(pair);
            }
        }
    }

    /// <summary>
    /// Whether a component that takes trigger hooks sits where the events of a pair with this
    /// collider are raised (its object, its body's object). A pair heard on neither side would raise
    /// events nothing takes, so it is not tested at all: an actor's own volume against its own hit
    /// zones, every step.
    /// </summary>
    private static bool Heard(Collider collider) =>
        collider.SceneObject.TakesTriggerHooks() || (collider.Owner is { } owner && owner.SceneObject.TakesTriggerHooks());

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var orientationA = a.RigidBody.Orientation;
        var orientationB = b.RigidBody.Orientation;
        var positionA = a.RigidBody.Position;
        var positionB = b.RigidBody.Position;
        return NarrowPhase.Overlap(in a, in b, in orientationA, in orientationB, in positionA, in positionB);
    }
}
