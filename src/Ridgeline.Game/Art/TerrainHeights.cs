using System.Numerics;

namespace Ridgeline.Game.Art;

/// <summary>
/// A square grid of terrain heights. Sample (0, 0) sits at <see cref="Origin"/> (world x, z) and
/// samples are <see cref="CellSize"/> apart; heights are stored row by row along +Z.
/// </summary>
public sealed class TerrainHeights
{
    public TerrainHeights(int resolution, float worldSize, float[] heights, Vector2? origin = null)
    {
        ArgumentNullException.ThrowIfNull(heights);
        if (resolution < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "a height map needs at least 2 samples per side");
        }

        if (!(worldSize > 0) || !float.IsFinite(worldSize))
        {
            throw new ArgumentOutOfRangeException(nameof(worldSize), worldSize, "the world size must be a positive number");
        }

        if (heights.Length != resolution * resolution)
        {
            throw new ArgumentException($"{heights.Length} heights for a {resolution} x {resolution} grid", nameof(heights));
        }

        Resolution = resolution;
        WorldSize = worldSize;
        Heights = heights;
        Origin = origin ?? new Vector2(-worldSize / 2, -worldSize / 2);
    }

    /// <summary>Samples per side.</summary>
    public int Resolution { get; }

    public float WorldSize { get; }

    public float CellSize => WorldSize / (Resolution - 1);

    /// <summary>World x and z of sample (0, 0).</summary>
    public Vector2 Origin { get; }

    /// <summary>Row-major heights: index = z × <see cref="Resolution"/> + x.</summary>
    public float[] Heights { get; }

    public float this[int x, int z] => Heights[(z * Resolution) + x];

    public float MinHeight => Heights.Min();

    public float MaxHeight => Heights.Max();

    /// <summary>World position of a grid sample.</summary>
    public Vector3 SamplePosition(int x, int z) => new(Origin.X + (x * CellSize), this[x, z], Origin.Y + (z * CellSize));

    /// <summary>Bilinear height at world (x, z); outside the grid the nearest edge is used.</summary>
    public float SampleHeight(float x, float z)
    {
        var gx = Math.Clamp((x - Origin.X) / CellSize, 0, Resolution - 1);
        var gz = Math.Clamp((z - Origin.Y) / CellSize, 0, Resolution - 1);
        var x0 = Math.Min((int)gx, Resolution - 2);
        var z0 = Math.Min((int)gz, Resolution - 2);
        var tx = gx - x0;
        var tz = gz - z0;
        var near = this[x0, z0] + ((this[x0 + 1, z0] - this[x0, z0]) * tx);
        var far = this[x0, z0 + 1] + ((this[x0 + 1, z0 + 1] - this[x0, z0 + 1]) * tx);
        return near + ((far - near) * tz);
    }
}
