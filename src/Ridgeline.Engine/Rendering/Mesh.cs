/*
 * Checks and holds the arrays of one triangle mesh, computing normals when none are given and a
 * bounding box in each case. The constructor keeps the caller's arrays rather than copies, so
 * whoever holds them can edit vertices in place. Such an edit shows in the box and the version
 * only after MarkChanged is called.
 */
using System.Numerics;

namespace Ridgeline.Engine.Rendering;

/// <summary>
/// Triangle mesh data: positions with optional normals, texture coordinates and vertex colours,
/// and indices in counter-clockwise order seen from the front. Renderers upload it once and again
/// whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, int[] indices, Vector3[]? normals = null, Vector2[]? uvs = null, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(indices);
        // Zero needs its own test, since 0 % 3 is 0 and an empty index array would otherwise pass.
        if (indices.Length == 0 || indices.Length % 3 != 0)
        {
            throw new ArgumentException($"mesh '{name}' needs a whole number of triangles (got {indices.Length} indices)", nameof(indices));
        }

        // Must run before ComputeNormals, which uses the indices on the positions without checking
        // them.
        foreach (var index in indices)
        {
            if (index < 0 || index >= positions.Length)
            {
                throw new ArgumentException($"mesh '{name}' has index {index} outside its {positions.Length} vertices", nameof(indices));
            }
        }

        RequireLength(name, nameof(normals), normals, positions.Length);
        RequireLength(name, nameof(uvs), uvs, positions.Length);
        RequireLength(name, nameof(colors), colors, positions.Length);
        Name = name;
        Positions = positions;
        Indices = indices;
        Normals = normals ?? ComputeNormals(positions, indices);
        Uvs = uvs;
        Colors = colors;
        Bounds = BoundingBox.Of(positions);
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public int[] Indices { get; }

    public Vector3[] Normals { get; }

    public Vector2[]? Uvs { get; }

    public Color[]? Colors { get; }

    public BoundingBox Bounds { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Bumped by <see cref="MarkChanged"/> after the arrays were edited in place.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Recomputes the box but not Normals, so a caller that moves vertices must rewrite those
    /// itself if they are to follow the new shape.
    /// </summary>
    public void MarkChanged()
    {
        Bounds = BoundingBox.Of(Positions);
        Version++;
    }

    /// <summary>Area-weighted vertex normals.</summary>
    public static Vector3[] ComputeNormals(Vector3[] positions, int[] indices)
    {
        var normals = new Vector3[positions.Length];
        for (var i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (indices[i], indices[i + 1], indices[i + 2]);
            // The cross product is twice as long as the triangle's area, so adding it unnormalised
            // gives larger triangles more weight: right-angled legs of 2 and 2 give length 4, legs
            // of 1 and 1 give 1.
            var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            // A vertex that no triangle uses, or whose triangles have no area or cancel out, sums
            // to about zero; normalising that could give NaN, so it points up instead.
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        return normals;
    }

    private static void RequireLength<T>(string mesh, string field, T[]? values, int expected)
    {
        if (values is not null && values.Length != expected)
        {
            throw new ArgumentException($"mesh '{mesh}' has {values.Length} {field} for {expected} vertices", field);
        }
    }
}

/// <summary>An axis-aligned box.</summary>
public readonly record struct BoundingBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public static BoundingBox Of(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0)
        {
            return default;
        }

        // Starting from a real point rather than zero keeps the origin from being drawn into the
        // box.
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return new BoundingBox(min, max);
    }
}
