using System.Numerics;
using Ridgeline.Engine.Rendering;
using EngineColor = Ridgeline.Engine.Color;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Triangles of a ground piece that blend the same texture layers: bit i of <see cref="Layers"/>
/// set when layer i weighs anything at one of their corners.
/// </summary>
internal readonly record struct TerrainLayerGroup(int Layers, Mesh Mesh);

/// <summary>
/// A square of the ground: its bounds for culling and the ways of drawing it, its full grid first
/// and coarser ones after it (<see cref="TerrainDetails"/>).
/// </summary>
internal sealed record TerrainPiece(BoundingBox Bounds, TerrainDetail[] Details)
{
    public int TriangleCount => Details[0].TriangleCount;
}

/// <summary>
/// A terrain cut into square pieces (<see cref="CellsPerSide"/> cells on a side) the renderer can
/// leave out when they are out of view, each faceted: every triangle has corners of its own
/// carrying its face normal, so light worked out per vertex shades each face flat. A piece's
/// triangles are grouped by the layers they blend, so the ground shader reads no texture a
/// triangle gives no weight (each read is a large share of a software rasterizer's pixel cost,
/// and most of a ground shows its first layer alone). Each group's corners are then shared
/// (<see cref="SharedCorners"/>): the light is the last corner's, so a face stays flat. Each
/// piece also comes in coarser details for when it is far enough away (<see cref="TerrainDetails"/>).
/// </summary>
internal static class TerrainPieces
{
    public const int CellsPerSide = 16;

    public static TerrainPiece[] Cut(TerrainData data)
    {
        var cells = data.Resolution - 1;
        var pieces = new List<TerrainPiece>();
        for (var z = 0; z < cells; z += CellsPerSide)
        {
            for (var x = 0; x < cells; x += CellsPerSide)
            {
                var (quadsX, quadsZ) = (Math.Min(CellsPerSide, cells - x), Math.Min(CellsPerSide, cells - z));
                var grid = data.CreateMesh(x, z, quadsX, quadsZ);
                pieces.Add(new TerrainPiece(grid.Bounds, TerrainDetails.Of(grid, quadsX, quadsZ)));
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

    /// <summary>
    /// The triangles of <paramref name="faceted"/> (every corner its own vertex) split by the layers
    /// they blend, in their order, groups by layer set; a mesh without weights is one group of the first layer.
    /// </summary>
    public static TerrainLayerGroup[] GroupByLayers(Mesh faceted)
    {
        if (faceted.Colors is not { } weights)
        {
            return [new TerrainLayerGroup(1, faceted)];
        }

        var triangles = new List<int>[TerrainShader.AllLayers + 1];
        for (var t = 0; t < faceted.Indices.Length; t += 3)
        {
            // Corners without any weight blend to black, as the first layer times nothing does.
            var layers = Math.Max(1, LayersUsed(weights[t]) | LayersUsed(weights[t + 1]) | LayersUsed(weights[t + 2]));
            (triangles[layers] ??= []).Add(t);
        }

        var groups = new List<TerrainLayerGroup>();
        for (var layers = 0; layers < triangles.Length; layers++)
        {
            if (triangles[layers] is { } chosen)
            {
                groups.Add(new TerrainLayerGroup(layers, Subset(faceted, chosen)));
            }
        }

        return [.. groups];
    }

    /// <summary>The layers a vertex weighs: its colour's red, green and blue are layers 0, 1 and 2.</summary>
    private static int LayersUsed(EngineColor weight) =>
        (weight.R > 0f ? 1 : 0) | (weight.G > 0f ? 2 : 0) | (weight.B > 0f ? 4 : 0);

    private static Mesh Subset(Mesh faceted, List<int> triangleStarts)
    {
        var count = triangleStarts.Count * 3;
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var colors = new EngineColor[count];
        var indices = new int[count];
        for (var i = 0; i < count; i++)
        {
            var source = triangleStarts[i / 3] + (i % 3);
            positions[i] = faceted.Positions[source];
            normals[i] = faceted.Normals[source];
            uvs[i] = faceted.Uvs![source];
            colors[i] = faceted.Colors![source];
            indices[i] = i;
        }

        return new Mesh(faceted.Name, positions, indices, normals, uvs, colors);
    }
}
