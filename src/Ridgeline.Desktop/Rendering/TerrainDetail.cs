using System.Numerics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// One way of drawing a ground piece: its triangles in layer groups, and how far they stray from
/// the piece's full grid at worst (a sample's height in metres, a layer weight, a face normal's
/// length of difference), with the longest triangle edge (fog is worked out per corner, so long
/// edges bend it).
/// </summary>
internal sealed record TerrainDetail(TerrainLayerGroup[] Groups, float HeightError, float WeightError, float NormalError, float LongestEdge)
{
    public int TriangleCount { get; } = Groups.Sum(g => g.Mesh.TriangleCount);
}

/// <summary>
/// The ways of drawing a ground piece, from its full grid to coarser ones. A coarser one covers
/// square blocks of cells that lie close to one plane with a fan from the block's middle sample;
/// every sample a neighbouring block or cell uses on a shared edge is a corner of the fan too, and
/// the piece's border keeps every sample, so no block and no neighbouring piece, whatever its
/// detail, leaves a crack. Each detail records how far it strays (measured on the mesh built,
/// at every sample and under every full-grid face), for the renderer to choose by distance.
/// </summary>
internal static class TerrainDetails
{
    /// <summary>How large a block may be and how far it may stray to be drawn as one fan.</summary>
    private readonly record struct Allowance(int LargestBlock, float Height, float Weight, float Normal);

    /// <summary>Below float rounding: the block is planar and its weights change evenly across it.</summary>
    private const float Exact = 1e-4f;

    /// <summary>
    /// Exact merges (planar ground, weights changing evenly, the same picture anywhere but for the fog's
    /// bend) in blocks of up to 2, 4, 8 and 16 cells, then merges that stray a little more with each size.
    /// </summary>
    private static readonly Allowance[] Allowances =
    [
        new(2, Exact, Exact, Exact),
        new(4, Exact, Exact, Exact),
        new(8, Exact, Exact, Exact),
        new(16, Exact, Exact, Exact),
        new(2, 0.02f, 1f / 255f, 0.005f),
        new(4, 0.05f, 2f / 255f, 0.01f),
        new(8, 0.12f, 3f / 255f, 0.02f),
        new(16, 0.3f, 4f / 255f, 0.03f),
    ];

    /// <summary>
    /// The details of a piece of <paramref name="quadsX"/> × <paramref name="quadsZ"/> cells whose
    /// full grid is <paramref name="grid"/> (sample (x, z) at vertex z · (quadsX + 1) + x), the full
    /// grid first, then each coarser one that differs from the others, by triangles fewer and fewer.
    /// </summary>
    public static TerrainDetail[] Of(Mesh grid, int quadsX, int quadsZ)
    {
        var samples = new TerrainSamples(grid, quadsX, quadsZ);
        var details = new List<(int[] Indices, TerrainDetail Detail)>();
        Add(grid.Indices);
        foreach (var allowance in Allowances)
        {
            var leaves = new List<Block>();
            Split(samples, new Block(0, 0, quadsX, quadsZ), allowance, leaves);
            var indices = Triangulate(samples, leaves);
            if (indices.Length < grid.Indices.Length && !details.Exists(d => d.Indices.AsSpan().SequenceEqual(indices)))
            {
                Add(indices);
            }
        }

        // A stable sort: the full grid stays first, whatever merged as many triangles.
        return [.. details.Select(d => d.Detail).OrderByDescending(d => d.TriangleCount)];

        void Add(int[] indices)
        {
            var mesh = new Mesh(grid.Name, grid.Positions, indices, uvs: grid.Uvs, colors: grid.Colors);
            var groups = Array.ConvertAll(TerrainPieces.GroupByLayers(TerrainPieces.Faceted(mesh)), g => g with { Mesh = SharedCorners.Of(g.Mesh) });
            var stray = samples.Stray(indices);
            details.Add((indices, new TerrainDetail(groups, stray.Height, stray.Weight, stray.Normal, LongestEdge(grid.Positions, indices))));
        }
    }

    private readonly record struct Block(int X, int Z, int Width, int Depth)
    {
        public bool IsCell => Width == 1 && Depth == 1;
    }

    /// <summary>Leaves of the block: itself when it can be one fan (or is a cell), else its halves' leaves.</summary>
    private static void Split(TerrainSamples samples, Block block, Allowance allowance, List<Block> leaves)
    {
        if (block.IsCell || FitsOneFan(samples, block, allowance))
        {
            leaves.Add(block);
            return;
        }

        var (w1, d1) = (Math.Max(1, block.Width / 2), Math.Max(1, block.Depth / 2));
        Span<Block> halves =
        [
            new(block.X, block.Z, w1, d1),
            new(block.X + w1, block.Z, block.Width - w1, d1),
            new(block.X, block.Z + d1, w1, block.Depth - d1),
            new(block.X + w1, block.Z + d1, block.Width - w1, block.Depth - d1),
        ];
        foreach (var half in halves)
        {
            if (half.Width > 0 && half.Depth > 0)
            {
                Split(samples, half, allowance, leaves);
            }
        }
    }

    /// <summary>A fan from the block's middle to its four corners strays within the allowance.</summary>
    private static bool FitsOneFan(TerrainSamples samples, Block block, Allowance allowance)
    {
        if (block.Width != block.Depth || block.Width % 2 != 0 || block.Width > allowance.LargestBlock)
        {
            return false;
        }

        Span<int> corners = [Vertex(block.X, block.Z), Vertex(block.X + block.Width, block.Z), Vertex(block.X + block.Width, block.Z + block.Depth), Vertex(block.X, block.Z + block.Depth)];
        var middle = Vertex(block.X + (block.Width / 2), block.Z + (block.Depth / 2));
        var fan = new int[12];
        for (var i = 0; i < 4; i++)
        {
            (fan[i * 3], fan[(i * 3) + 1], fan[(i * 3) + 2]) = (middle, corners[(i + 1) % 4], corners[i]);
        }

        var stray = samples.Stray(fan);
        return stray.Height <= allowance.Height && stray.Weight <= allowance.Weight && stray.Normal <= allowance.Normal;

        int Vertex(int x, int z) => samples.Vertex(x, z);
    }

    /// <summary>
    /// Cells as the full grid splits them; each larger block as a fan from its middle sample round
    /// every sample on its edges that a leaf has as a corner or that lies on the piece's border.
    /// </summary>
    private static int[] Triangulate(TerrainSamples samples, List<Block> leaves)
    {
        var (columns, rows) = (samples.QuadsX + 1, samples.QuadsZ + 1);
        var used = new bool[columns * rows];
        for (var x = 0; x < columns; x++)
        {
            used[x] = used[((rows - 1) * columns) + x] = true;
        }

        for (var z = 0; z < rows; z++)
        {
            used[z * columns] = used[(z * columns) + columns - 1] = true;
        }

        foreach (var leaf in leaves)
        {
            used[samples.Vertex(leaf.X, leaf.Z)] = used[samples.Vertex(leaf.X + leaf.Width, leaf.Z)] = true;
            used[samples.Vertex(leaf.X, leaf.Z + leaf.Depth)] = used[samples.Vertex(leaf.X + leaf.Width, leaf.Z + leaf.Depth)] = true;
        }

        var indices = new List<int>();
        var ring = new List<int>();
        foreach (var leaf in leaves)
        {
            if (leaf.IsCell)
            {
                // As the full grid: counter-clockwise seen from above, split along (x, z)–(x + 1, z + 1).
                var a = samples.Vertex(leaf.X, leaf.Z);
                var (b, c, d) = (a + 1, a + columns, a + columns + 1);
                indices.AddRange([a, d, b, a, c, d]);
                continue;
            }

            ring.Clear();
            Edge(leaf.X, leaf.Z, 1, 0, leaf.Width);
            Edge(leaf.X + leaf.Width, leaf.Z, 0, 1, leaf.Depth);
            Edge(leaf.X + leaf.Width, leaf.Z + leaf.Depth, -1, 0, leaf.Width);
            Edge(leaf.X, leaf.Z + leaf.Depth, 0, -1, leaf.Depth);
            var middle = samples.Vertex(leaf.X + (leaf.Width / 2), leaf.Z + (leaf.Depth / 2));
            for (var i = 0; i < ring.Count; i++)
            {
                indices.AddRange([middle, ring[(i + 1) % ring.Count], ring[i]]);
            }
        }

        return [.. indices];

        // The used samples from (x, z) along (dx, dz), its far end left to the next edge.
        void Edge(int x, int z, int dx, int dz, int length)
        {
            for (var step = 0; step < length; step++)
            {
                var vertex = samples.Vertex(x + (dx * step), z + (dz * step));
                if (used[vertex])
                {
                    ring.Add(vertex);
                }
            }
        }
    }

    private static float LongestEdge(Vector3[] positions, int[] indices)
    {
        var longest = 0f;
        for (var t = 0; t < indices.Length; t += 3)
        {
            for (var c = 0; c < 3; c++)
            {
                longest = MathF.Max(longest, Vector3.Distance(positions[indices[t + c]], positions[indices[t + ((c + 1) % 3)]]));
            }
        }

        return longest;
    }
}
