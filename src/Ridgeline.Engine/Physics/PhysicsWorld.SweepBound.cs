using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// Sphere sweeps over the ground. Jitter2 tries every triangle the sphere may touch with its exact
/// (and costly) sweep test and keeps the nearest hit; a sphere swept down onto the ground meets
/// several that way. That test stops a hair (well under a millimetre) before the touch and never
/// after it. Worked out exactly first, where a sphere a little smaller first touches one of the
/// triangles is beyond where Jitter2 will find that triangle's hit; a triangle that even a sphere a
/// little larger first touches beyond that point cannot be the nearest hit, so it is passed over.
/// The hit is the very one Jitter2 finds: only triangles that cannot win are skipped.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Metres the sphere is shrunk by for the bound and grown by for the triangles held against it.</summary>
    private const float TouchMargin = 2e-3f;

    /// <summary>Metres along the sweep for the rounding of Jitter2's floats.</summary>
    private const double BoundSlack = 1e-5;

    private readonly List<(MeshTriangleShape Triangle, double Near)> sweepTriangles = [];
    private double sweepBound = double.PositiveInfinity;

    /// <summary>
    /// Where along the sweep under way a sphere a margin smaller than the swept one first touches a
    /// ground triangle the sweep tries: the hit lies no farther. Infinity when no triangle in reach
    /// would be passed over (fewer than two, or all touched about as soon) or the sphere is too
    /// small to shrink. Keeps the triangles in reach, each with its first touch by the larger
    /// sphere, for the sweep, and notes what the query takes in the sweep's box.
    /// </summary>
    private double NearestSureTouch()
    {
        sweepTriangles.Clear();
        sweepStanding.Clear();
        sweepOnGroundAlone = false;
        if (sweep.Radius <= 2f * TouchMargin)
        {
            return double.PositiveInfinity;
        }

        sweepOnGroundAlone = true;
        var box = SweepBox();
        querySink.Clear();
        world.DynamicTree.Query(querySink, in box);
        var bound = double.PositiveInfinity;
        var latest = double.NegativeInfinity;
        foreach (var proxy in querySink)
        {
            if (!AcceptsProxy(proxy))
            {
                continue;
            }

            NoteSweepCandidate(proxy);
            if (proxy is MeshTriangleShape triangle && WithinSweepReach(proxy))
            {
                triangle.WorldCorners(out var a, out var b, out var c);
                var sure = SphereSweepReach.FirstTouch(a, b, c, sweep.Origin, sweep.Direction, sweep.Length, sweep.Radius - TouchMargin);
                sweepTriangles.Add((triangle, double.NaN));
                bound = sure < bound ? sure : bound;
                latest = double.IsNaN(sure) ? double.PositiveInfinity : Math.Max(latest, sure);
            }
        }

        querySink.Clear();
        if (sweepTriangles.Count < 2)
        {
            return double.PositiveInfinity;
        }

        // The larger sphere touches each no later than the smaller one: when none of the smaller one's
        // touches lies beyond the bound (a corner several meet at), none is passed over.
        if (!(latest > bound + BoundSlack))
        {
            return double.PositiveInfinity;
        }

        for (var i = 0; i < sweepTriangles.Count; i++)
        {
            var triangle = sweepTriangles[i].Triangle;
            triangle.WorldCorners(out var a, out var b, out var c);
            var near = SphereSweepReach.FirstTouch(a, b, c, sweep.Origin, sweep.Direction, sweep.Length, sweep.Radius + TouchMargin);
            sweepTriangles[i] = (triangle, near);
        }

        return bound;
    }

    /// <summary>Whether a sphere a margin larger than the swept one first touches the triangle only beyond the bound.</summary>
    private bool BeyondSweepBound(MeshTriangleShape triangle, in JVector a, in JVector b, in JVector c)
    {
        if (double.IsPositiveInfinity(sweepBound))
        {
            return false;
        }

        var near = double.NaN;
        var known = false;
        foreach (var (surveyed, touch) in sweepTriangles)
        {
            if (surveyed == triangle)
            {
                (near, known) = (touch, true);
                break;
            }
        }

        if (!known)
        {
            near = SphereSweepReach.FirstTouch(a, b, c, sweep.Origin, sweep.Direction, sweep.Length, sweep.Radius + TouchMargin);
        }

        return PassedOverByBound(near);
    }

    /// <summary>Whether a triangle first touched (by the larger sphere) at <paramref name="near"/> cannot hold the nearest hit.</summary>
    private bool PassedOverByBound(double near) => near > sweepBound + BoundSlack;
}
