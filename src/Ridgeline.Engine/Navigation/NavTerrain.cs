using System.Numerics;

namespace Ridgeline.Engine.Navigation;

/// <summary>The ground under a level: a height at every (x, z) inside a rectangle.</summary>
public sealed class NavTerrain
{
    private readonly Func<float, float, float> heightAt;

    private NavTerrain(Func<float, float, float> heightAt, Vector2 min, Vector2 max)
    {
        this.heightAt = heightAt;
        Min = min;
        Max = max;
    }

    /// <summary>Lower corner of the covered rectangle, as (x, z).</summary>
    public Vector2 Min { get; }

    /// <summary>Upper corner of the covered rectangle, as (x, z).</summary>
    public Vector2 Max { get; }

    /// <summary>Ground given by a sampler over the rectangle min to max.</summary>
    public static NavTerrain FromFunction(Func<float, float, float> heightAt, Vector2 min, Vector2 max)
    {
        ArgumentNullException.ThrowIfNull(heightAt);
        Checked.Finite(min, nameof(min));
        Checked.Finite(max, nameof(max));
        if (max.X <= min.X || max.Y <= min.Y)
        {
            throw new ArgumentException($"must lie above and to the right of min {min}, got {max}", nameof(max));
        }

        return new NavTerrain(heightAt, min, max);
    }

    /// <summary>
    /// Ground given by a height map: heights[row * columns + column] is the height at
    /// origin + (column, row) * spacing; between samples the height is interpolated.
    /// </summary>
    public static NavTerrain FromHeights(float[] heights, int columns, int rows, Vector2 origin, float spacing)
    {
        ArgumentNullException.ThrowIfNull(heights);
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 2);
        ArgumentOutOfRangeException.ThrowIfLessThan(rows, 2);
        Checked.Finite(origin, nameof(origin));
        Checked.Positive(spacing, nameof(spacing));
        if (heights.Length != (long)columns * rows)
        {
            throw new ArgumentException(
                $"has {heights.Length} samples; {columns} columns by {rows} rows need {(long)columns * rows}",
                nameof(heights));
        }

        int bad = Array.FindIndex(heights, h => !float.IsFinite(h));
        if (bad >= 0)
        {
            throw new ArgumentException($"sample {bad} (column {bad % columns}, row {bad / columns}) is {heights[bad]}", nameof(heights));
        }

        var copy = (float[])heights.Clone();
        float Sample(float x, float z)
        {
            float u = Math.Clamp((x - origin.X) / spacing, 0, columns - 1);
            float v = Math.Clamp((z - origin.Y) / spacing, 0, rows - 1);
            int c = Math.Min((int)u, columns - 2);
            int r = Math.Min((int)v, rows - 2);
            float fu = u - c, fv = v - r;
            int i = r * columns + c;
            float near = copy[i] + (copy[i + 1] - copy[i]) * fu;
            float far = copy[i + columns] + (copy[i + columns + 1] - copy[i + columns]) * fu;
            return near + (far - near) * fv;
        }

        var max = origin + new Vector2(columns - 1, rows - 1) * spacing;
        return new NavTerrain(Sample, origin, max);
    }

    /// <summary>Ground height at (x, z); a non-finite answer from the sampler is an error.</summary>
    public float HeightAt(float x, float z)
    {
        float h = heightAt(x, z);
        if (!float.IsFinite(h))
        {
            throw new ArgumentException($"the terrain height at ({x}, {z}) is {h}", "terrain");
        }

        return h;
    }
}
