using System.Numerics;
using Ridgeline.Engine.Rendering;
using EngineColor = Ridgeline.Engine.Color;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// A terrain cut into square pieces (<see cref="CellsPerSide"/> cells on a side) the renderer can
/// leave out when they are out of view, each faceted: every triangle has corners of its own
/// carrying its face normal, so light worked out per vertex shades each face flat.
/// </summary>
internal static class TerrainPieces
{
    public const int CellsPerSide = 16;

    public static Mesh[] Cut(TerrainData data)
    {
        var cells = data.Resolution - 1;
        var pieces = new List<Mesh>();
        for (var z = 0; z < cells; z += CellsPerSide)
        {
            for (var x = 0; x < cells; x += CellsPerSide)
            {
                pieces.Add(Faceted(data.CreateMesh(x, z, Math.Min(CellsPerSide, cells - x), Math.Min(CellsPerSide, cells - z))));
            }
        }

        return [.. pieces];
    }

    /// <summary><paramref name="smooth"/> with its shared corners split, each triangle's three carrying its face normal.</summary>
    public static Mesh Faceted(Mesh smooth)
    {
        var count = smooth.Indices.Length;
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var colors = new EngineColor[count];
        var indices = new int[count];
        for (var t = 0; t < count; t += 3)
        {
            var (a, b, c) = (smooth.Indices[t], smooth.Indices[t + 1], smooth.Indices[t + 2]);
            var face = Vector3.Cross(smooth.Positions[b] - smooth.Positions[a], smooth.Positions[c] - smooth.Positions[a]);
            face = face.LengthSquared() > 1e-12f ? Vector3.Normalize(face) : Vector3.UnitY;
            for (var corner = 0; corner < 3; corner++)
            {
                var source = smooth.Indices[t + corner];
                positions[t + corner] = smooth.Positions[source];
                normals[t + corner] = face;
                uvs[t + corner] = smooth.Uvs?[source] ?? Vector2.Zero;
                colors[t + corner] = smooth.Colors?[source] ?? EngineColor.White;
                indices[t + corner] = t + corner;
            }
        }

        return new Mesh(smooth.Name, positions, indices, normals, uvs, colors);
    }
}
