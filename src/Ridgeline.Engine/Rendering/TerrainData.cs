using System.Numerics;

namespace Ridgeline.Engine.Rendering;

/// <summary>
/// A height field: <see cref="Resolution"/> × <see cref="Resolution"/> samples spread evenly over
/// <see cref="Size"/> metres (X by Z) from the terrain's origin, each 0..1 of
/// <see cref="MaxHeight"/>. Sample (x, z) is at index z * Resolution + x.
/// </summary>
public sealed class TerrainData
{
    /// <summary>Layers a terrain can blend: their weights travel in a vertex colour's four channels.</summary>
    public const int MaxBlendedLayers = 4;

    private readonly float[] heights;
    private readonly Vector4[] layerWeights;

    public TerrainData(int resolution, Vector2 size, float maxHeight)
    {
        if (resolution < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "a terrain needs at least 2 × 2 samples");
        }

        if (!(size.X > 0f && size.Y > 0f && maxHeight >= 0f))
        {
            throw new ArgumentException($"terrain size {size} and height {maxHeight} must be positive");
        }

        Resolution = resolution;
        Size = size;
        MaxHeight = maxHeight;
        heights = new float[resolution * resolution];
        layerWeights = new Vector4[resolution * resolution];
        Array.Fill(layerWeights, Vector4.UnitX);
    }

    public int Resolution { get; }

    /// <summary>Extent in metres along X and Z.</summary>
    public Vector2 Size { get; }

    public float MaxHeight { get; }

    /// <summary>Texture layers, blended by each sample's <see cref="GetLayerWeights"/> (the first alone until <see cref="PaintLayers"/>).</summary>
    public List<TerrainLayer> Layers { get; } = [];

    /// <summary>Bumped by <see cref="SetHeights"/>, <see cref="SetHeight"/> and <see cref="PaintLayers"/>.</summary>
    public int Version { get; private set; }

    public float GetHeight(int x, int z) => heights[Index(x, z)];

    /// <summary>Sets one sample (0..1, clamped).</summary>
    public void SetHeight(int x, int z, float normalized)
    {
        heights[Index(x, z)] = Math.Clamp(normalized, 0f, 1f);
        Version++;
    }

    /// <summary>Replaces every sample (0..1, clamped), row by row along Z.</summary>
    public void SetHeights(ReadOnlySpan<float> normalized)
    {
        if (normalized.Length != heights.Length)
        {
            throw new ArgumentException($"terrain of {Resolution} × {Resolution} needs {heights.Length} heights, got {normalized.Length}");
        }

        for (var i = 0; i < heights.Length; i++)
        {
            heights[i] = Math.Clamp(normalized[i], 0f, 1f);
        }

        Version++;
    }

    /// <summary>How much each layer (X the first … W the fourth) shows at a sample; the weights add up to 1.</summary>
    public Vector4 GetLayerWeights(int x, int z) => layerWeights[Index(x, z)];

    /// <summary>
    /// Sets every sample's layer weights from <paramref name="rules"/>, applied in order: the first
    /// layer everywhere, then each rule's layer laid over what is there as far as the rule covers
    /// the sample's height and slope. Rules for layers beyond <see cref="MaxBlendedLayers"/> are refused.
    /// Call again after the heights change.
    /// </summary>
    public void PaintLayers(IReadOnlyList<TerrainLayerRule> rules)
    {
        foreach (var rule in rules)
        {
            if ((uint)rule.Layer >= MaxBlendedLayers)
            {
                throw new ArgumentOutOfRangeException(nameof(rules), rule.Layer, $"a terrain blends layers 0 to {MaxBlendedLayers - 1}");
            }
        }

        for (var z = 0; z < Resolution; z++)
        {
            for (var x = 0; x < Resolution; x++)
            {
                var height = GetHeight(x, z) * MaxHeight;
                var slope = SlopeDegrees(x, z);
                var weights = Vector4.UnitX;
                foreach (var rule in rules)
                {
                    var cover = rule.CoverageAt(height, slope);
                    weights = Vector4.Lerp(weights, OnlyLayer(rule.Layer), cover);
                }

                layerWeights[Index(x, z)] = weights;
            }
        }

        Version++;
    }

    /// <summary>Steepness at a sample in degrees, from the heights of its neighbours.</summary>
    public float SlopeDegrees(int x, int z)
    {
        var (left, right) = (Math.Max(0, x - 1), Math.Min(Resolution - 1, x + 1));
        var (back, front) = (Math.Max(0, z - 1), Math.Min(Resolution - 1, z + 1));
        var cellX = Size.X / (Resolution - 1);
        var cellZ = Size.Y / (Resolution - 1);
        var dx = (GetHeight(right, z) - GetHeight(left, z)) * MaxHeight / ((right - left) * cellX);
        var dz = (GetHeight(x, front) - GetHeight(x, back)) * MaxHeight / ((front - back) * cellZ);
        return MathF.Atan(MathF.Sqrt((dx * dx) + (dz * dz))) * (180f / MathF.PI);
    }

    /// <summary>Height in metres at a point in the terrain's own space, interpolated; edges clamp.</summary>
    public float SampleHeight(float x, float z)
    {
        var cells = Resolution - 1;
        var gx = Math.Clamp(x / Size.X * cells, 0f, cells);
        var gz = Math.Clamp(z / Size.Y * cells, 0f, cells);
        var x0 = Math.Min((int)gx, cells - 1);
        var z0 = Math.Min((int)gz, cells - 1);
        var tx = gx - x0;
        var tz = gz - z0;

        // Matches the triangles of the mesh: each cell is split along its (x0, z0)–(x1, z1) diagonal.
        var h00 = GetHeight(x0, z0);
        var h11 = GetHeight(x0 + 1, z0 + 1);
        var h = tx >= tz
            ? h00 + ((GetHeight(x0 + 1, z0) - h00) * tx) + ((h11 - GetHeight(x0 + 1, z0)) * tz)
            : h00 + ((GetHeight(x0, z0 + 1) - h00) * tz) + ((h11 - GetHeight(x0, z0 + 1)) * tx);
        return h * MaxHeight;
    }

    /// <summary>
    /// The surface as a mesh in the terrain's own space, UVs in tiles of the first layer, each
    /// vertex colour its sample's layer weights (R the first layer … A the fourth).
    /// </summary>
    public Mesh CreateMesh() => CreateMesh(0, 0, Resolution - 1, Resolution - 1);

    /// <summary>
    /// A piece of the surface, <paramref name="quadsX"/> × <paramref name="quadsZ"/> cells from sample
    /// (<paramref name="firstX"/>, <paramref name="firstZ"/>), in the terrain's own space with the same
    /// UVs as the whole, so pieces meet without a seam. Pieces are what a renderer can leave out
    /// when they are out of view.
    /// </summary>
    public Mesh CreateMesh(int firstX, int firstZ, int quadsX, int quadsZ)
    {
        if (firstX < 0 || firstZ < 0 || quadsX < 1 || quadsZ < 1 || firstX + quadsX >= Resolution || firstZ + quadsZ >= Resolution)
        {
            throw new ArgumentOutOfRangeException(nameof(quadsX), $"cells {firstX}..{firstX + quadsX} × {firstZ}..{firstZ + quadsZ} are outside the {Resolution} × {Resolution} terrain");
        }

        var n = Resolution;
        var (columns, rows) = (quadsX + 1, quadsZ + 1);
        var tile = Layers.Count > 0 ? Layers[0].TileSize : Size;
        var positions = new Vector3[columns * rows];
        var uvs = new Vector2[columns * rows];
        var weights = new Color[columns * rows];
        for (var z = 0; z < rows; z++)
        {
            for (var x = 0; x < columns; x++)
            {
                var (sx, sz) = (firstX + x, firstZ + z);
                var p = new Vector3(sx * Size.X / (n - 1), GetHeight(sx, sz) * MaxHeight, sz * Size.Y / (n - 1));
                positions[(z * columns) + x] = p;
                uvs[(z * columns) + x] = new Vector2(p.X / tile.X, p.Z / tile.Y);
                var w = layerWeights[Index(sx, sz)];
                weights[(z * columns) + x] = new Color(w.X, w.Y, w.Z, w.W);
            }
        }

        var indices = new int[quadsX * quadsZ * 6];
        var i = 0;
        for (var z = 0; z < quadsZ; z++)
        {
            for (var x = 0; x < quadsX; x++)
            {
                var a = (z * columns) + x;
                var b = a + 1;
                var c = a + columns;
                var d = c + 1;

                // Counter-clockwise seen from above (+Y): a → d → b and a → c → d.
                indices[i++] = a;
                indices[i++] = d;
                indices[i++] = b;
                indices[i++] = a;
                indices[i++] = c;
                indices[i++] = d;
            }
        }

        return new Mesh("terrain", positions, indices, uvs: uvs, colors: weights);
    }

    private static Vector4 OnlyLayer(int layer) => layer switch
    {
        0 => Vector4.UnitX,
        1 => Vector4.UnitY,
        2 => Vector4.UnitZ,
        _ => Vector4.UnitW,
    };

    private int Index(int x, int z)
    {
        if ((uint)x >= (uint)Resolution || (uint)z >= (uint)Resolution)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"sample ({x}, {z}) is outside the {Resolution} × {Resolution} terrain");
        }

        return (z * Resolution) + x;
    }
}
