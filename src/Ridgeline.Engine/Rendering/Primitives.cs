/*
 * Builds each shape as positions, texture coordinates and triangle indices and hands them to a new
 * Mesh, which derives the normals from the triangles because none are passed. Sharing of vertices
 * therefore decides the shading: the box and the frustum repeat corners between faces to keep
 * edges hard, while the sphere shares them between neighbouring cells to look round. Cylinder and
 * cone are both frustums. Segment, ring and cell counts that are too small are raised to a
 * minimum, not refused.
 */
using System.Numerics;

namespace Ridgeline.Engine.Rendering;

/// <summary>
/// Simple generated meshes, counter-clockwise from outside. The cube and sphere are centred on
/// the origin; the cylinder and cone stand on it (base at y = 0), which suits trunks and posts;
/// the plane lies in XZ facing up.
/// </summary>
public static class Primitives
{
    public static Mesh Cube(float size = 1f) => Box(new Vector3(size));

    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var positions = new List<Vector3>(24);
        var uvs = new List<Vector2>(24);
        var indices = new List<int>(36);
        void Face(Vector3 normal, Vector3 u, Vector3 v)
        {
            // u × v = normal, so a → b → c runs counter-clockwise seen from outside.
            var start = positions.Count;
            // Multiplying an axis by the half size keeps just the extent along it. For size (2, 4,
            // 6) the +X face has centre (1, 0, 0), du (0, 0, -3) and dv (0, 2, 0), so its first
            // corner is (1, -2, 3).
            var centre = normal * h;
            var du = u * h;
            var dv = v * h;
            positions.Add(centre - du - dv);
            positions.Add(centre + du - dv);
            positions.Add(centre + du + dv);
            positions.Add(centre - du + dv);
            uvs.Add(new Vector2(0, 1));
            uvs.Add(new Vector2(1, 1));
            uvs.Add(new Vector2(1, 0));
            uvs.Add(new Vector2(0, 0));
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }

        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return new Mesh("box", [.. positions], [.. indices], uvs: [.. uvs]);
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 12, int rings = 8)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (var r = 0; r <= rings; r++)
        {
            var polar = MathF.PI * r / rings;
            // Runs up to and including segments: the last column repeats the first one's positions
            // but with u = 1 instead of 0, so the texture does not run backwards across the final
            // cell.
            for (var s = 0; s <= segments; s++)
            {
                var azimuth = MathF.Tau * s / segments;
                // Z is negated so that a growing azimuth turns counter-clockwise seen from above,
                // which the index order below relies on.
                positions.Add(radius * new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), -MathF.Sin(polar) * MathF.Sin(azimuth)));
                uvs.Add(new Vector2((float)s / segments, (float)r / rings));
            }
        }

        var indices = new List<int>();
        var row = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = (r * row) + s;
                var b = a + row;
                // On the top row a and a + 1 both lie at the pole, so this triangle would have no
                // area; the other is left out on the bottom row for the same reason. With 12
                // segments and 8 rings, 84 of each kind remain.
                if (r > 0)
                {
                    indices.AddRange([a, b, a + 1]);
                }

                if (r < rings - 1)
                {
                    indices.AddRange([a + 1, b, b + 1]);
                }
            }
        }

        return new Mesh("sphere", [.. positions], [.. indices], uvs: [.. uvs]);
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 12) =>
        Frustum("cylinder", radius, radius, height, segments);

    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 12) =>
        Frustum("cone", radius, 0f, height, segments);

    /// <summary>A flat rectangle in XZ centred on the origin, facing +Y, split into cells.</summary>
    public static Mesh Plane(float width = 1f, float length = 1f, int cells = 1)
    {
        cells = Math.Max(1, cells);
        var n = cells + 1;
        var positions = new Vector3[n * n];
        var uvs = new Vector2[n * n];
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                var u = (float)x / cells;
                var v = (float)z / cells;
                positions[(z * n) + x] = new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * length);
                uvs[(z * n) + x] = new Vector2(u, v);
            }
        }

        var indices = new List<int>(cells * cells * 6);
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var a = (z * n) + x;
                // a + 1 lies towards +X and a + n towards +Z, so both triangles face +Y. A single
                // cell (n = 2) gives 0, 3, 1 and 0, 2, 3.
                indices.AddRange([a, a + n + 1, a + 1, a, a + n, a + n + 1]);
            }
        }

        return new Mesh("plane", positions, [.. indices], uvs: uvs);
    }

    private static Mesh Frustum(string name, float bottomRadius, float topRadius, float height, int segments)
    {
        segments = Math.Max(3, segments);
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        Vector3 Ring(float radius, int s, float y)
        {
            var angle = MathF.Tau * s / segments;
            return new Vector3(radius * MathF.Cos(angle), y, -radius * MathF.Sin(angle));
        }

        // Side: one quad (or triangle for a cone) per segment; the angle runs counter-clockwise seen from above.
        for (var s = 0; s < segments; s++)
        {
            var start = positions.Count;
            // Each segment has four vertices of its own, so s + 1 may reach segments without
            // wrapping; the angle is then a full turn, back at the start.
            positions.AddRange([Ring(bottomRadius, s, 0f), Ring(bottomRadius, s + 1, 0f), Ring(topRadius, s + 1, height), Ring(topRadius, s, height)]);
            uvs.AddRange([new((float)s / segments, 1f), new((float)(s + 1) / segments, 1f), new((float)(s + 1) / segments, 0f), new((float)s / segments, 0f)]);
            indices.AddRange([start, start + 1, start + 2]);
            // With a top radius of 0 both top corners meet at the apex, so the second triangle
            // would have no area and the fourth vertex stays unused.
            if (topRadius > 0f)
            {
                indices.AddRange([start, start + 2, start + 3]);
            }
        }

        Cap(bottomRadius, 0f, down: true);
        if (topRadius > 0f)
        {
            Cap(topRadius, height, down: false);
        }

        return new Mesh(name, [.. positions], [.. indices], uvs: [.. uvs]);

        // Adds its own centre and rim instead of reusing the side's vertices, so normals do not
        // blend across the edge.
        void Cap(float radius, float y, bool down)
        {
            var centre = positions.Count;
            positions.Add(new Vector3(0f, y, 0f));
            uvs.Add(new Vector2(0.5f, 0.5f));
            for (var s = 0; s < segments; s++)
            {
                positions.Add(Ring(radius, s, y));
                var angle = MathF.Tau * s / segments;
                uvs.Add(new Vector2(0.5f + (0.5f * MathF.Cos(angle)), 0.5f + (0.5f * MathF.Sin(angle))));
            }

            for (var s = 0; s < segments; s++)
            {
                var a = centre + 1 + s;
                // The rim has just one vertex per segment, so the last triangle wraps round: with
                // 12 segments, s = 11 gives b = centre + 1.
                var b = centre + 1 + ((s + 1) % segments);
                // The rim runs counter-clockwise seen from above, so swapping a and b makes the
                // cap face down.
                indices.AddRange(down ? [centre, b, a] : [centre, a, b]);
            }
        }
    }
}
