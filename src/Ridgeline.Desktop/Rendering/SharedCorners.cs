using System.Numerics;
using Ridgeline.Engine.Rendering;
using EngineColor = Ridgeline.Engine.Color;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// A faceted mesh (each triangle with corners of its own carrying its face normal) indexed again
/// with its corners shared: the ground shader takes each triangle's light from its last corner
/// alone (a flat varying), so only that corner needs the face's normal; the others may be any
/// vertex on the same point with the same texture coordinate and weights. A grid then needs
/// about a vertex a triangle instead of three, and the software rasterizer shades a third as many.
/// The triangles stay as they were, each at most turned round to another last corner (same winding).
/// </summary>
internal static class SharedCorners
{
    public static Mesh Of(Mesh faceted)
    {
        var colors = faceted.Colors;
        var uvs = faceted.Uvs;
        var pointOf = new Dictionary<(int, int, int, Vector2, EngineColor), int>();
        var anyVertexAt = new List<int>();
        var lastCornerVertex = new Dictionary<(int Point, Vector3 Normal), int>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var newUvs = uvs is null ? null : new List<Vector2>();
        var newColors = colors is null ? null : new List<EngineColor>();
        var indices = new int[faceted.Indices.Length];
        Span<int> points = stackalloc int[3];
        Span<int> corners = stackalloc int[3];
        for (var t = 0; t < faceted.Indices.Length; t += 3)
        {
            for (var c = 0; c < 3; c++)
            {
                corners[c] = faceted.Indices[t + c];
                points[c] = Point(corners[c]);
            }

            var normal = faceted.Normals[corners[2]];
            var last = ChooseLast(points, normal);
            for (var c = 0; c < 3; c++)
            {
                // Turned round so the chosen corner comes last: (0 1 2), (1 2 0) or (2 0 1).
                var from = (last + 1 + c) % 3;
                indices[t + c] = c == 2 ? LastCorner(points[from], corners[from], normal) : AnyVertex(points[from], corners[from], normal);
            }
        }

        return new Mesh(faceted.Name, [.. positions], indices, [.. normals], newUvs?.ToArray(), newColors?.ToArray());

        int Point(int corner)
        {
            var p = faceted.Positions[corner];
            var key = (BitConverter.SingleToInt32Bits(p.X), BitConverter.SingleToInt32Bits(p.Y), BitConverter.SingleToInt32Bits(p.Z),
                uvs?[corner] ?? Vector2.Zero, colors?[corner] ?? EngineColor.White);
            if (!pointOf.TryGetValue(key, out var point))
            {
                point = anyVertexAt.Count;
                pointOf[key] = point;
                anyVertexAt.Add(-1);
            }

            return point;
        }

        // The last corner: one already on this point with this normal, else a point with no vertex
        // yet, else the triangle's own last corner; in that order of preference, unturned first.
        int ChooseLast(ReadOnlySpan<int> at, Vector3 normal)
        {
            ReadOnlySpan<int> order = [2, 0, 1];
            foreach (var c in order)
            {
                if (lastCornerVertex.ContainsKey((at[c], normal)))
                {
                    return c;
                }
            }

            foreach (var c in order)
            {
                if (anyVertexAt[at[c]] < 0)
                {
                    return c;
                }
            }

            return 2;
        }

        int LastCorner(int point, int corner, Vector3 normal) =>
            lastCornerVertex.TryGetValue((point, normal), out var vertex) ? vertex : NewVertex(point, corner, normal);

        int AnyVertex(int point, int corner, Vector3 normal) =>
            anyVertexAt[point] >= 0 ? anyVertexAt[point] : NewVertex(point, corner, normal);

        int NewVertex(int point, int corner, Vector3 normal)
        {
            var vertex = positions.Count;
            positions.Add(faceted.Positions[corner]);
            normals.Add(normal);
            newUvs?.Add(uvs![corner]);
            newColors?.Add(colors![corner]);
            lastCornerVertex.TryAdd((point, normal), vertex);
            if (anyVertexAt[point] < 0)
            {
                anyVertexAt[point] = vertex;
            }

            return vertex;
        }
    }
}
