using System.Numerics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// A ground piece's full grid of samples (sample (x, z) at vertex z · (quadsX + 1) + x), to
/// measure how far other triangles over the same samples stray from it.
/// </summary>
internal sealed class TerrainSamples(Mesh grid, int quadsX, int quadsZ)
{
    public int QuadsX => quadsX;

    public int QuadsZ => quadsZ;

    public int Vertex(int x, int z) => (z * (quadsX + 1)) + x;

    /// <summary>
    /// How far triangles over samples of this grid stray from it at worst: the height and the layer
    /// weights of every sample they cover against theirs there, and the face normal of every full-grid
    /// face (at its centre) against that of the triangle over it.
    /// </summary>
    public (float Height, float Weight, float Normal) Stray(ReadOnlySpan<int> indices)
    {
        var (height, weight, normal) = (0f, 0f, 0f);
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
            var (pa, pb, pc) = (Flat(a), Flat(b), Flat(c));
            var area = Cross(pb - pa, pc - pa);
            var face = FaceNormal(a, b, c);
            var (lowX, highX) = ((int)MathF.Min(pa.X, MathF.Min(pb.X, pc.X)), (int)MathF.Max(pa.X, MathF.Max(pb.X, pc.X)));
            var (lowZ, highZ) = ((int)MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y)), (int)MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y)));
            for (var z = lowZ; z <= highZ; z++)
            {
                for (var x = lowX; x <= highX; x++)
                {
                    if (Inside(new Vector2(x, z), out var wb, out var wc))
                    {
                        var at = Vertex(x, z);
                        var wa = 1f - wb - wc;
                        var y = (wa * grid.Positions[a].Y) + (wb * grid.Positions[b].Y) + (wc * grid.Positions[c].Y);
                        height = MathF.Max(height, MathF.Abs(y - grid.Positions[at].Y));
                        var mix = (wa * Weights(a)) + (wb * Weights(b)) + (wc * Weights(c));
                        var off = Vector3.Abs(mix - Weights(at));
                        weight = MathF.Max(weight, MathF.Max(off.X, MathF.Max(off.Y, off.Z)));
                    }

                    if (x < quadsX && z < quadsZ)
                    {
                        // The cell's two faces as the full grid splits it, by their centres.
                        var cell = Vertex(x, z);
                        if (Inside(new Vector2(x + (2f / 3f), z + (1f / 3f)), out _, out _))
                        {
                            normal = MathF.Max(normal, Vector3.Distance(face, FaceNormal(cell, cell + quadsX + 2, cell + 1)));
                        }

                        if (Inside(new Vector2(x + (1f / 3f), z + (2f / 3f)), out _, out _))
                        {
                            normal = MathF.Max(normal, Vector3.Distance(face, FaceNormal(cell, cell + quadsX + 1, cell + quadsX + 2)));
                        }
                    }
                }
            }

            // Barycentric weights of b and c at a point of the grid's plan; on an edge counts as inside.
            bool Inside(Vector2 p, out float wb, out float wc)
            {
                wb = Cross(p - pa, pc - pa) / area;
                wc = Cross(pb - pa, p - pa) / area;
                const float edge = -1e-5f;
                return wb >= edge && wc >= edge && 1f - wb - wc >= edge;
            }
        }

        return (height, weight, normal);
    }

    /// <summary>A vertex's place on the grid's plan, in cells.</summary>
    private Vector2 Flat(int vertex) => new(vertex % (quadsX + 1), vertex / (quadsX + 1));

    private Vector3 Weights(int vertex) => grid.Colors is { } colors ? new Vector3(colors[vertex].R, colors[vertex].G, colors[vertex].B) : Vector3.Zero;

    private Vector3 FaceNormal(int a, int b, int c)
    {
        var p = grid.Positions;
        var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
        return face.LengthSquared() > 1e-12f ? Vector3.Normalize(face) : Vector3.UnitY;
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);
}
