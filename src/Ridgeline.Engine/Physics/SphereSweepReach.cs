using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// Whether a sphere swept along a straight stretch can come near a triangle at all, and where it
/// first touches it. Seen along the sweep, the sphere covers a disc round its centre and the
/// triangle a flat triangle; any touch on the way puts the two within the radius of each other
/// there, and puts a corner of the triangle no farther ahead than the stretch plus the radius, nor
/// behind the start by more than it. A triangle that fails either test needs no exact (and costly)
/// sweep test: it cannot be hit.
/// </summary>
internal static class SphereSweepReach
{
    /// <param name="direction">Unit length.</param>
    /// <param name="reach">The sphere's radius with a margin above the exact test's tolerance.</param>
    public static bool MayTouch(in JVector a, in JVector b, in JVector c, in JVector origin, in JVector direction, float length, float reach)
    {
        var pa = a - origin;
        var pb = b - origin;
        var pc = c - origin;
        float da = JVector.Dot(pa, direction), db = JVector.Dot(pb, direction), dc = JVector.Dot(pc, direction);
        if (MathF.Max(da, MathF.Max(db, dc)) < -reach || MathF.Min(da, MathF.Min(db, dc)) > length + reach)
        {
            return false;
        }

        // The corners seen along the sweep: their parts across it.
        pa -= da * direction;
        pb -= db * direction;
        pc -= dc * direction;
        return DistanceSquaredToOrigin(pa, pb, pc, direction) <= reach * reach;
    }

    /// <summary>
    /// How far along the stretch a sphere of <paramref name="radius"/> first touches the triangle,
    /// worked out exactly (in doubles): where it meets the face, or else an edge or corner; 0 when
    /// it starts touching; infinity when it never does within <paramref name="length"/>; NaN when
    /// it runs along an edge too closely to call.
    /// </summary>
    /// <param name="direction">Unit length.</param>
    public static double FirstTouch(in JVector a, in JVector b, in JVector c, in JVector origin, in JVector direction, float length, float radius)
    {
        var o = new Vector3d(origin);
        var d = new Vector3d(direction);
        var va = new Vector3d(a);
        var vb = new Vector3d(b);
        var vc = new Vector3d(c);
        double r = radius;
        var best = FaceTouch(o, d, va, vb, vc, r);
        if (double.IsPositiveInfinity(best))
        {
            // Not on the face (where any touch would come first): on an edge or a corner, if at all.
            best = Math.Min(Math.Min(CapsuleTouch(o, d, va, vb, r, length), CapsuleTouch(o, d, vb, vc, r, length)), CapsuleTouch(o, d, vc, va, r, length));
        }

        return double.IsNaN(best) || best <= length ? best : double.PositiveInfinity;
    }

    /// <summary>
    /// Where the sphere first comes within its radius of the face's plane, when its centre is then
    /// over the face (that is the first touch of all); infinity otherwise.
    /// </summary>
    private static double FaceTouch(in Vector3d o, in Vector3d d, in Vector3d a, in Vector3d b, in Vector3d c, double r)
    {
        var normal = Vector3d.Cross(b - a, c - a);
        var area = normal.Length();
        if (!(area > 0))
        {
            return double.PositiveInfinity;
        }

        normal /= area;
        double height = Vector3d.Dot(o - a, normal), approach = Vector3d.Dot(d, normal);
        if (Math.Abs(approach) <= 1e-12)
        {
            return Math.Abs(height) <= r && Inside(a, b, c, o - (height * normal), normal) ? 0 : double.PositiveInfinity;
        }

        // Along the stretch the centre is within the radius of the plane between these two.
        double first = (-r - height) / approach, last = (r - height) / approach;
        var enter = Math.Max(0, Math.Min(first, last));
        var centre = o + (enter * d);
        return enter <= Math.Max(first, last) && Inside(a, b, c, centre - (Vector3d.Dot(centre - a, normal) * normal), normal) ? enter : double.PositiveInfinity;
    }

    /// <summary>Where the ray first comes within <paramref name="r"/> of the segment from p to q (0 when it starts there).</summary>
    private static double CapsuleTouch(in Vector3d o, in Vector3d d, in Vector3d p, in Vector3d q, double r, float length)
    {
        var axis = q - p;
        var m = o - p;
        double axisSquared = Vector3d.Dot(axis, axis);
        double t = axisSquared > 0 ? Math.Clamp(Vector3d.Dot(m, axis) / axisSquared, 0, 1) : 0;
        if ((m - (t * axis)).LengthSquared() <= r * r)
        {
            return 0;
        }

        var best = Math.Min(SphereTouch(o, d, p, r), SphereTouch(o, d, q, r));
        if (axisSquared > 0)
        {
            // The side of the capsule: the ray against the infinite cylinder, kept between the ends.
            double md = Vector3d.Dot(m, axis), nd = Vector3d.Dot(d, axis);
            double qa = axisSquared - (nd * nd);
            double qb = (axisSquared * Vector3d.Dot(m, d)) - (nd * md);
            double qc = (axisSquared * (Vector3d.Dot(m, m) - (r * r))) - (md * md);
            double discriminant = (qb * qb) - (qa * qc);
            if (qa <= 1e-10 * axisSquared)
            {
                // Along the edge (drifting across it by under 1e-5 of the stretch): the side is met
                // first only from a start right at its surface, too close to call.
                var across = Math.Sqrt(Math.Max(0, (qc / axisSquared) + (r * r)));
                return Math.Abs(across - r) < 1e-3 + (1e-5 * length) ? double.NaN : best;
            }

            if (discriminant >= 0)
            {
                var along = (-qb - Math.Sqrt(discriminant)) / qa;
                var at = (md + (along * nd)) / axisSquared;
                if (along >= 0 && at >= 0 && at <= 1)
                {
                    best = Math.Min(best, along);
                }
            }
        }

        return best;
    }

    private static double SphereTouch(in Vector3d o, in Vector3d d, in Vector3d centre, double r)
    {
        var m = o - centre;
        double b = Vector3d.Dot(m, d), c = Vector3d.Dot(m, m) - (r * r);
        if (c <= 0)
        {
            return 0;
        }

        double discriminant = (b * b) - c;
        if (b > 0 || discriminant < 0)
        {
            return double.PositiveInfinity;
        }

        return -b - Math.Sqrt(discriminant);
    }

    /// <summary>Whether point p on the plane of the triangle lies inside it or on its edges.</summary>
    private static bool Inside(in Vector3d a, in Vector3d b, in Vector3d c, in Vector3d p, in Vector3d normal) =>
        Vector3d.Dot(Vector3d.Cross(b - a, p - a), normal) >= 0 && Vector3d.Dot(Vector3d.Cross(c - b, p - b), normal) >= 0 && Vector3d.Dot(Vector3d.Cross(a - c, p - c), normal) >= 0;

    /// <summary>Squared distance from the origin to the flat triangle pa pb pc lying across <paramref name="normal"/>.</summary>
    private static float DistanceSquaredToOrigin(in JVector pa, in JVector pb, in JVector pc, in JVector normal)
    {
        // Inside when the origin is on the same side of all three edges (either winding).
        float ab = JVector.Dot(JVector.Cross(pb - pa, -pa), normal);
        float bc = JVector.Dot(JVector.Cross(pc - pb, -pb), normal);
        float ca = JVector.Dot(JVector.Cross(pa - pc, -pc), normal);
        if ((ab >= 0 && bc >= 0 && ca >= 0) || (ab <= 0 && bc <= 0 && ca <= 0))
        {
            return 0;
        }

        return MathF.Min(SegmentDistanceSquared(pa, pb), MathF.Min(SegmentDistanceSquared(pb, pc), SegmentDistanceSquared(pc, pa)));
    }

    private static float SegmentDistanceSquared(in JVector from, in JVector to)
    {
        var along = to - from;
        float lengthSquared = along.LengthSquared();
        float t = lengthSquared > 0 ? Math.Clamp(-JVector.Dot(from, along) / lengthSquared, 0, 1) : 0;
        return (from + (t * along)).LengthSquared();
    }
}
