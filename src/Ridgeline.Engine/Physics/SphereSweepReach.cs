using Jitter2.LinearMath;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// Whether a sphere swept along a straight stretch can come near a triangle at all. Seen along the
/// sweep, the sphere covers a disc round its centre and the triangle a flat triangle; any touch on
/// the way puts the two within the radius of each other there, and puts a corner of the triangle
/// no farther ahead than the stretch plus the radius, nor behind the start by more than it. A
/// triangle that fails either test needs no exact (and costly) sweep test: it cannot be hit.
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
