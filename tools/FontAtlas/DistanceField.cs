namespace Ridgeline.Tools.FontAtlas;

/// <summary>
/// The signed Euclidean distance from every pixel of a coverage bitmap to the glyph's outline,
/// positive inside, in pixels of that bitmap. Exact: squared distances to the nearest pixel of the
/// other side by the separable lower-envelope transform (rows, then columns), taken from both sides.
/// </summary>
public sealed class DistanceField
{
    private const float Far = 1e20f;
    private readonly float[] distances;

    private DistanceField(int width, int height, float[] distances)
    {
        Width = width;
        Height = height;
        this.distances = distances;
    }

    public int Width { get; }

    public int Height { get; }

    public float this[int x, int y] => distances[(y * Width) + x];

    /// <summary>
    /// The field of <paramref name="coverage"/> (row-major, 0..255; a pixel at 128 or more is inside),
    /// computed on a grid <paramref name="margin"/> pixels wider on every side, so the field reaches past the ink.
    /// </summary>
    public static DistanceField FromCoverage(ReadOnlySpan<byte> coverage, int width, int height, int margin)
    {
        int w = width + (2 * margin), h = height + (2 * margin);
        var inside = new bool[w * h];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                inside[((y + margin) * w) + x + margin] = coverage[(y * width) + x] >= 128;
            }
        }

        var toInside = SquaredDistances(inside, w, h, wanted: true);
        var toOutside = SquaredDistances(inside, w, h, wanted: false);
        var field = new float[w * h];
        for (int i = 0; i < field.Length; i++)
        {
            // Pixel centres are half a pixel from the edge between two pixels.
            field[i] = inside[i] ? MathF.Sqrt(toOutside[i]) - 0.5f : 0.5f - MathF.Sqrt(toInside[i]);
        }

        return new DistanceField(w, h, field);
    }

    /// <summary>The field between pixel centres (pixel x's centre at x + 0.5); beyond the grid, far outside.</summary>
    public float Sample(float x, float y)
    {
        float fx = x - 0.5f, fy = y - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        float top = Lerp(At(x0, y0), At(x0 + 1, y0), tx);
        float bottom = Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), tx);
        return Lerp(top, bottom, ty);
    }

    private float At(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            // Off the grid: at least as far out as the nearest edge pixel, and farther.
            int cx = Math.Clamp(x, 0, Width - 1), cy = Math.Clamp(y, 0, Height - 1);
            return this[cx, cy] - MathF.Sqrt(((cx - x) * (cx - x)) + ((cy - y) * (cy - y)));
        }

        return this[x, y];
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>Squared distance from every pixel to the nearest pixel whose inside flag is <paramref name="wanted"/>.</summary>
    private static float[] SquaredDistances(bool[] inside, int w, int h, bool wanted)
    {
        var grid = new float[w * h];
        for (int i = 0; i < grid.Length; i++)
        {
            grid[i] = inside[i] == wanted ? 0f : Far;
        }

        int longest = Math.Max(w, h);
        var line = new float[longest];
        var result = new float[longest];
        var hull = new int[longest];
        var bounds = new float[longest + 1];
        for (int y = 0; y < h; y++)
        {
            Array.Copy(grid, y * w, line, 0, w);
            Envelope(line, w, result, hull, bounds);
            Array.Copy(result, 0, grid, y * w, w);
        }

        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                line[y] = grid[(y * w) + x];
            }

            Envelope(line, h, result, hull, bounds);
            for (int y = 0; y < h; y++)
            {
                grid[(y * w) + x] = result[y];
            }
        }

        return grid;
    }

    /// <summary>One dimension of the transform: result[q] = min over p of (q − p)² + f[p], by the lower envelope of parabolas.</summary>
    private static void Envelope(float[] f, int n, float[] result, int[] hull, float[] bounds)
    {
        int k = 0;
        hull[0] = 0;
        bounds[0] = float.NegativeInfinity;
        bounds[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = Intersection(f, q, hull[k]);
            while (s <= bounds[k])
            {
                k--;
                s = Intersection(f, q, hull[k]);
            }

            k++;
            hull[k] = q;
            bounds[k] = s;
            bounds[k + 1] = float.PositiveInfinity;
        }

        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (bounds[k + 1] < q)
            {
                k++;
            }

            int p = hull[k];
            result[q] = ((q - p) * (q - p)) + f[p];
        }
    }

    /// <summary>Where the parabolas rooted at q and p cross.</summary>
    private static float Intersection(float[] f, int q, int p) =>
        (float)(((f[q] + ((double)q * q)) - (f[p] + ((double)p * p))) / (2.0 * (q - p)));
}
