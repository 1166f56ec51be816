using System.Numerics;
using Ridgeline.Engine.Rendering;
using EngineColor = Ridgeline.Engine.Color;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Fewer vertices for meshes drawn by the scene shader, which takes its light from each
/// triangle's own face and never reads the normals. <see cref="Weld"/> shares the corners that
/// sit on one point with one colour and texture coordinate (flat-shaded meshes come with a vertex
/// per face corner): the same triangles, the same picture, a third to half the vertices to shade.
/// <see cref="Simplify"/> goes further for drawing far away: the vertices in each cube of a grid
/// move to their mean and the triangles left with two corners in one cube are dropped. Vertices
/// keep their colour (corners of different colours stay apart on one point), so colour borders
/// stay where they were and no cracks open; none moves farther than the cube's diagonal, so
/// where a cube is under half a pixel the coarse mesh covers the same pixels to the eye.
/// </summary>
internal static class VertexClustering
{
    public static Mesh Weld(Mesh mesh) => Cluster(mesh, 0f);

    public static Mesh Simplify(Mesh mesh, float cell)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cell);
        return Cluster(mesh, cell);
    }

    /// <summary>Points together within cubes of <paramref name="cell"/> metres, or only where equal (0).</summary>
    private static Mesh Cluster(Mesh mesh, float cell)
    {
        var positions = mesh.Positions;
        var pointOf = new int[positions.Length];
        var points = new Dictionary<(int, int, int), int>();
        var sums = new List<Vector3>();
        var counts = new List<int>();
        for (var i = 0; i < positions.Length; i++)
        {
            var key = cell > 0f ? Cube(positions[i] / cell) : Bits(positions[i]);
            if (!points.TryGetValue(key, out var point))
            {
                point = sums.Count;
                points[key] = point;
                sums.Add(Vector3.Zero);
                counts.Add(0);
            }

            pointOf[i] = point;
            // Welded corners keep their position to the bit; a mean of equal floats need not.
            sums[point] = cell > 0f ? sums[point] + positions[i] : positions[i];
            counts[point] = cell > 0f ? counts[point] + 1 : 1;
        }

        var kept = new Dictionary<(int Point, EngineColor Color, Vector2 Uv), int>();
        var newPositions = new List<Vector3>();
        var newNormals = new List<Vector3>();
        var newUvs = mesh.Uvs is null ? null : new List<Vector2>();
        var newColors = mesh.Colors is null ? null : new List<EngineColor>();
        var indices = new List<int>(mesh.Indices.Length);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            // Two corners on one point: a sliver or a point, nothing to see.
            if (pointOf[a] == pointOf[b] || pointOf[b] == pointOf[c] || pointOf[a] == pointOf[c])
            {
                continue;
            }

            indices.Add(Vertex(a));
            indices.Add(Vertex(b));
            indices.Add(Vertex(c));
        }

        // A part smaller than a cube all round keeps its own mesh.
        if (indices.Count == 0)
        {
            return mesh;
        }

        return new Mesh(mesh.Name, [.. newPositions], [.. indices], [.. newNormals], newUvs?.ToArray(), newColors?.ToArray());

        int Vertex(int original)
        {
            var point = pointOf[original];
            var key = (point, mesh.Colors?[original] ?? EngineColor.White, mesh.Uvs?[original] ?? Vector2.Zero);
            if (!kept.TryGetValue(key, out var vertex))
            {
                vertex = newPositions.Count;
                kept[key] = vertex;
                newPositions.Add(sums[point] / counts[point]);
                newNormals.Add(mesh.Normals[original]);
                newUvs?.Add(key.Item3);
                newColors?.Add(key.Item2);
            }

            return vertex;
        }
    }

    private static (int, int, int) Cube(Vector3 scaled) =>
        ((int)MathF.Floor(scaled.X), (int)MathF.Floor(scaled.Y), (int)MathF.Floor(scaled.Z));

    private static (int, int, int) Bits(Vector3 position) =>
        (BitConverter.SingleToInt32Bits(position.X), BitConverter.SingleToInt32Bits(position.Y), BitConverter.SingleToInt32Bits(position.Z));
}
