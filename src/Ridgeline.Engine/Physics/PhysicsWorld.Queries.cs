using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>Ray casts, sphere casts and overlap tests against the colliders in the world.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Metres added to a sweep's radius when ruling shapes out, far above the exact test's tolerance.</summary>
    private const float SweepReachMargin = 0.01f;

    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);
    private readonly List<IDynamicTreeProxy> querySink = [];
    private DynamicTree.RayCastFilterPre rayPre = null!;
    private DynamicTree.RayCastFilterPost rayPost = null!;
    private DynamicTree.SweepCastFilterPre sweepPre = null!;
    private DynamicTree.SweepCastFilterPre sweepWithinReach = null!;
    private (JVector Origin, JVector Direction, float Length, float Reach, float Radius) sweep;
    private int queryMask;
    private bool queryTriggers;
    private Transform? queryIgnoring;
    private Func<Collider, bool>? queryAccepts;
    private int queryStamp;

    /// <summary>
    /// The nearest collider on the ray within <paramref name="maxDistance"/> whose layer is in
    /// <paramref name="layerMask"/>. Colliders that contain the origin are not hit; triggers only
    /// when <paramref name="hitTriggers"/>; colliders on <paramref name="ignoring"/> and its
    /// children are passed through.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All, bool hitTriggers = false, Transform? ignoring = null)
    {
        hit = default;
        return PrepareRay(ref direction, maxDistance, layerMask, hitTriggers, ignoring) && CastRay(origin, direction, maxDistance, out hit);
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> (a ray when 0) from <paramref name="from"/> to
    /// <paramref name="to"/>, stopping only at colliders <paramref name="accepts"/> takes (all when null).
    /// </summary>
    internal bool Sweep(Vector3 from, Vector3 to, float radius, int layerMask, bool hitTriggers, Transform? ignoring, Func<Collider, bool>? accepts, out RaycastHit hit)
    {
        hit = default;
        var direction = to - from;
        var distance = direction.Length();
        if (!PrepareRay(ref direction, distance, layerMask, hitTriggers, ignoring, accepts))
        {
            return false;
        }

        return radius > 0f ? CastSphere(from, radius, direction, distance, out hit) : CastRay(from, direction, distance, out hit);
    }

    private bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var tree = world.DynamicTree;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
        {
            found = tree.RayCast(origin.ToJ(), direction.ToJ(), rayPre, rayPost, out proxy, out normal, out lambda);
        }
        else
        {
            found = tree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        }

        if (!found || proxy is null || ColliderOf(proxy) is not { } collider)
        {
            return false;
        }

        hit = new RaycastHit(origin + (direction * lambda), normal.ToNumerics(), lambda, collider);
        return true;
    }

    /// <summary>Every collider on the ray (its nearest hit each), nearest first, into <paramref name="results"/>; returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!PrepareRay(ref direction, maxDistance, layerMask, hitTriggers))
        {
            return 0;
        }

        var jOrigin = origin.ToJ();
        var jDirection = direction.ToJ();
        var stamp = ++queryStamp;
        querySink.Clear();
        world.DynamicTree.Query(querySink, in jOrigin, in jDirection);
        foreach (var proxy in querySink)
        {
            if (!AcceptsProxy(proxy) || proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } collider)
            {
                continue;
            }

            if (!shape.RayCast(in jOrigin, in jDirection, out var normal, out var lambda) || lambda > maxDistance || IsInside(normal))
            {
                continue;
            }

            var hit = new RaycastHit(origin + (direction * lambda), normal.ToNumerics(), lambda, collider);
            if (collider.QueryStamp != stamp)
            {
                collider.QueryStamp = stamp;
                collider.QueryIndex = results.Count;
                results.Add(hit);
            }
            else if (lambda < results[collider.QueryIndex].Distance)
            {
                results[collider.QueryIndex] = hit;
            }
        }

        querySink.Clear();
        results.Sort(ByDistance);
        return results.Count;
    }

    /// <summary>Sweeps a sphere of <paramref name="radius"/> along the ray; the first collider it touches.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All, bool hitTriggers = false, Transform? ignoring = null)
    {
        hit = default;
        PhysicsGuard.Positive(radius, nameof(PhysicsWorld), nameof(radius));
        return PrepareRay(ref direction, maxDistance, layerMask, hitTriggers, ignoring) && CastSphere(origin, radius, direction, maxDistance, out hit);
    }

    private bool CastSphere(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var jOrigin = origin.ToJ();
        var jDirection = direction.ToJ();
        bool found;
        IDynamicTreeProxy? proxy;
        JVector pointB, normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
        {
            found = world.DynamicTree.SweepCastSphere(radius, in jOrigin, in jDirection, sweepPre, null, out proxy, out _, out pointB, out normal, out lambda);
        }
        else
        {
            sweep = (jOrigin, jDirection, maxDistance, radius + SweepReachMargin, radius);
            if (RepeatsKeptSweep(out var kept))
            {
                (found, proxy, pointB, normal, lambda) = (kept.Found, kept.Proxy, kept.PointB, kept.Normal, kept.Lambda);
            }
            else
            {
                sweepBound = double.PositiveInfinity; // the survey of the triangles in reach takes no bound
                sweepBound = NearestSureTouch();
                if (sweepOnGroundAlone)
                {
                    found = SweepSurveyedGround(out proxy, out pointB, out normal, out lambda);
                    KeepSweep(found, proxy, pointB, normal, lambda);
                }
                else
                {
                    found = world.DynamicTree.SweepCastSphere(radius, in jOrigin, in jDirection, maxDistance, sweepWithinReach, null, out proxy, out _, out pointB, out normal, out lambda);
                }
            }
        }

        if (!found || proxy is null || ColliderOf(proxy) is not { } collider)
        {
            return false;
        }

        // Jitter2 gives the touching points at the start of the sweep; move the one on the collider along.
        var point = lambda > 0f ? pointB.ToNumerics() : origin;
        hit = new RaycastHit(point, -normal.ToNumerics(), lambda, collider);
        return true;
    }

    /// <summary>The colliders that overlap the sphere, each once, into <paramref name="results"/>; returns the count.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = Layers.All, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!float.IsFinite(radius) || radius < 0f || !float.IsFinite(centre.X + centre.Y + centre.Z))
        {
            return 0;
        }

        ApplyPending();
        SetQueryFilter(layerMask, includeTriggers, null, null);
        var stamp = ++queryStamp;
        var box = new JBoundingBox((centre - new Vector3(radius)).ToJ(), (centre + new Vector3(radius)).ToJ());
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        var position = centre.ToJ();
        querySink.Clear();
        world.DynamicTree.Query(querySink, in box);
        foreach (var proxy in querySink)
        {
            if (!AcceptsProxy(proxy) || proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } collider || collider.QueryStamp == stamp)
            {
                continue;
            }

            var orientation = shape.RigidBody.Orientation;
            var shapePosition = shape.RigidBody.Position;
            if (NarrowPhase.Overlap(in sphere, in shape, in identity, in orientation, in position, in shapePosition))
            {
                collider.QueryStamp = stamp;
                results.Add(collider);
            }
        }

        querySink.Clear();
        return results.Count;
    }

    /// <summary>The collider a tree proxy belongs to, or null for anything else in the tree.</summary>
    internal static Collider? ColliderOf(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape)
        {
            return null;
        }

        switch (shape.RigidBody?.Tag)
        {
            case Collider collider:
                return collider;
            case Rigidbody rigidbody:
                foreach (var collider in rigidbody.Colliders)
                {
                    foreach (var own in collider.Shapes)
                    {
                        if (own == shape)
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

    private void InitialiseQueries()
    {
        // Made once: Jitter2's casts take filter delegates, and a fresh one per ray would allocate.
        rayPre = AcceptsProxy;
        rayPost = static result => !IsInside(result.Normal);
        sweepPre = AcceptsProxy;
        sweepWithinReach = proxy => WithinSweepReach(proxy) && AcceptsProxy(proxy);
    }

    private bool PrepareRay(ref Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, Transform? ignoring = null, Func<Collider, bool>? accepts = null)
    {
        var lengthSquared = direction.LengthSquared();
        if (!(lengthSquared > 1e-18f) || !float.IsFinite(lengthSquared) || !(maxDistance > 0f))
        {
            return false;
        }

        ApplyPending();
        direction /= MathF.Sqrt(lengthSquared);
        SetQueryFilter(layerMask, hitTriggers, ignoring, accepts);
        return true;
    }

    private void SetQueryFilter(int layerMask, bool hitTriggers, Transform? ignoring, Func<Collider, bool>? accepts)
    {
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        queryIgnoring = ignoring;
        queryAccepts = accepts;
    }

    private bool AcceptsProxy(IDynamicTreeProxy proxy)
    {
        var collider = ColliderOf(proxy);
        return collider is not null && (queryTriggers || !collider.BuiltAsTrigger) && Layers.Contains(queryMask, collider.SceneObject.Layer)
            && (queryIgnoring is null || !collider.Transform.IsChildOf(queryIgnoring)) && (queryAccepts is null || queryAccepts(collider));
    }

    /// <summary>
    /// Whether the sphere of the sweep under way can touch the proxy. Jitter2 picks its candidates
    /// by the tree's widened boxes and tries each with an exact test, which is costly; a sphere
    /// swept down onto the ground meets many triangles that way. A triangle the sphere cannot come
    /// near gives no hit, so it is passed over first.
    /// </summary>
    private bool WithinSweepReach(IDynamicTreeProxy proxy)
    {
        if (proxy is not MeshTriangleShape triangle)
        {
            return true;
        }

        triangle.WorldCorners(out var a, out var b, out var c);
        return SphereSweepReach.MayTouch(a, b, c, sweep.Origin, sweep.Direction, sweep.Length, sweep.Reach) && !BeyondSweepBound(triangle, a, b, c);
    }

    /// <summary>Jitter2 reports a ray that starts inside a shape with a zero normal.</summary>
    private static bool IsInside(JVector normal) => normal.X == 0f && normal.Y == 0f && normal.Z == 0f;
}
