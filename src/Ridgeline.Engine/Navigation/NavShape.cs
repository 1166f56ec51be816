using System.Numerics;

namespace Ridgeline.Engine.Navigation;

/// <summary>
/// A world-space solid as the grid sees it: a footprint on the ground plane (a convex polygon or a
/// circle) and the height range it fills. Used for static obstacles and for designer area regions.
/// Two shapes are equal when they cover exactly the same solid.
/// </summary>
public sealed class NavShape : IEquatable<NavShape>
{
    private readonly Vector2[]? polygon; // convex, counter-clockwise in (x, z)
    private readonly Vector2 circleCenter;
    private readonly float circleRadius;

    private NavShape(Vector2[]? polygon, Vector2 circleCenter, float circleRadius, float minY, float maxY)
    {
        this.polygon = polygon;
        this.circleCenter = circleCenter;
        this.circleRadius = circleRadius;
        MinY = minY;
        MaxY = maxY;
        if (polygon is null)
        {
            BoundsMin = circleCenter - new Vector2(circleRadius);
            BoundsMax = circleCenter + new Vector2(circleRadius);
        }
        else
        {
            BoundsMin = BoundsMax = polygon[0];
            foreach (var corner in polygon)
            {
                BoundsMin = Vector2.Min(BoundsMin, corner);
                BoundsMax = Vector2.Max(BoundsMax, corner);
            }
        }
    }

    public float MinY { get; }

    public float MaxY { get; }

    /// <summary>Lower corner of the footprint's bounding rectangle, as (x, z).</summary>
    public Vector2 BoundsMin { get; }

    /// <summary>Upper corner of the footprint's bounding rectangle, as (x, z).</summary>
    public Vector2 BoundsMax { get; }

    /// <summary>An axis-aligned box.</summary>
    public static NavShape Box(Vector3 center, Vector3 halfExtents) => Box(center, halfExtents, Quaternion.Identity);

    /// <summary>
    /// A rotated box. A box tilted off the vertical covers the shadow of all its corners, over the
    /// full height range of those corners.
    /// </summary>
    public static NavShape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        Checked.Finite(center, nameof(center));
        Checked.Finite(halfExtents, nameof(halfExtents));
        if (halfExtents.X < 0 || halfExtents.Y < 0 || halfExtents.Z < 0)
        {
            throw new ArgumentException($"must not be negative, got {halfExtents}", nameof(halfExtents));
        }

        if (!float.IsFinite(rotation.X) || !float.IsFinite(rotation.Y) || !float.IsFinite(rotation.Z) ||
            !float.IsFinite(rotation.W) || rotation.LengthSquared() < 1e-6f)
        {
            throw new ArgumentException($"must be a finite, non-zero rotation, got {rotation}", nameof(rotation));
        }

        rotation = Quaternion.Normalize(rotation);
        var corners = new Vector2[8];
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3(
                (i & 1) == 0 ? -halfExtents.X : halfExtents.X,
                (i & 2) == 0 ? -halfExtents.Y : halfExtents.Y,
                (i & 4) == 0 ? -halfExtents.Z : halfExtents.Z);
            var world = center + Vector3.Transform(local, rotation);
            corners[i] = new Vector2(world.X, world.Z);
            minY = MathF.Min(minY, world.Y);
            maxY = MathF.Max(maxY, world.Y);
        }

        return new NavShape(ConvexHull(corners), default, 0, minY, maxY);
    }

    /// <summary>An upright cylinder (a circle on the ground) filling heights minY to maxY.</summary>
    public static NavShape Cylinder(Vector2 centerXZ, float radius, float minY, float maxY)
    {
        Checked.Finite(centerXZ, nameof(centerXZ));
        Checked.NonNegative(radius, nameof(radius));
        Checked.Finite(minY, nameof(minY));
        Checked.Finite(maxY, nameof(maxY));
        if (maxY < minY)
        {
            throw new ArgumentException($"must not be below minY ({minY}), got {maxY}", nameof(maxY));
        }

        return new NavShape(null, centerXZ, radius, minY, maxY);
    }

    /// <summary>Distance on the ground plane from a point to the footprint; 0 inside it.</summary>
    public float DistanceXZ(Vector2 point)
    {
        if (polygon is null)
        {
            return MathF.Max(0, Vector2.Distance(point, circleCenter) - circleRadius);
        }

        bool inside = polygon.Length >= 3;
        float best = float.MaxValue;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            var edge = b - a;
            if (Cross(edge, point - a) < 0)
            {
                inside = false;
            }

            float lengthSquared = edge.LengthSquared();
            float t = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(point - a, edge) / lengthSquared, 0, 1) : 0;
            best = MathF.Min(best, Vector2.Distance(point, a + edge * t));
        }

        return inside ? 0 : best;
    }

    public bool Equals(NavShape? other) =>
        other is not null && MinY == other.MinY && MaxY == other.MaxY && circleCenter == other.circleCenter &&
        circleRadius == other.circleRadius &&
        (polygon is null ? other.polygon is null : other.polygon is not null && polygon.AsSpan().SequenceEqual(other.polygon));

    public override bool Equals(object? obj) => Equals(obj as NavShape);

    public override int GetHashCode() => HashCode.Combine(BoundsMin, BoundsMax, MinY, MaxY);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // Monotone chain; a degenerate (flat) box leaves a segment or a point, which DistanceXZ handles.
    // Sorted and deduplicated in place: obstacles are made again each time a level's grid is baked.
    private static Vector2[] ConvexHull(Vector2[] points)
    {
        Array.Sort(points, ByXThenZ.Instance);
        int distinct = 0;
        foreach (var p in points)
        {
            if (distinct == 0 || points[distinct - 1] != p)
            {
                points[distinct++] = p;
            }
        }

        var sorted = points.AsSpan(0, distinct);
        if (sorted.Length < 3)
        {
            return sorted.ToArray();
        }

        var hull = new Vector2[sorted.Length * 2];
        int count = 0;
        foreach (var p in sorted)
        {
            while (count >= 2 && Cross(hull[count - 1] - hull[count - 2], p - hull[count - 2]) <= 0)
            {
                count--;
            }

            hull[count++] = p;
        }

        for (int i = sorted.Length - 2, floor = count + 1; i >= 0; i--)
        {
            var p = sorted[i];
            while (count >= floor && Cross(hull[count - 1] - hull[count - 2], p - hull[count - 2]) <= 0)
            {
                count--;
            }

            hull[count++] = p;
        }

        return hull[..(count - 1)];
    }

    private sealed class ByXThenZ : IComparer<Vector2>
    {
        public static readonly ByXThenZ Instance = new();

        public int Compare(Vector2 a, Vector2 b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y);
    }
}
