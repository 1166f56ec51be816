using System.Numerics;

namespace Ridgeline.Game.Art;

/// <summary>
/// Seeded gradient noise on a unit lattice. A positive period wraps the lattice, so noise sampled
/// over 0..period repeats seamlessly (tiling textures); octaves double the period with the frequency.
/// </summary>
internal static class Noise
{
    private static readonly Vector2[] Gradients =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        Vector2.Normalize(new(1, 1)), Vector2.Normalize(new(-1, 1)), Vector2.Normalize(new(1, -1)), Vector2.Normalize(new(-1, -1)),
    ];

    /// <summary>Gradient noise, roughly −1..1.</summary>
    public static float Gradient(float x, float y, int seed, int period = 0)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var n00 = Dot(x0, y0, fx, fy, seed, period);
        var n10 = Dot(x0 + 1, y0, fx - 1, fy, seed, period);
        var n01 = Dot(x0, y0 + 1, fx, fy - 1, seed, period);
        var n11 = Dot(x0 + 1, y0 + 1, fx - 1, fy - 1, seed, period);
        var u = Fade(fx);
        var v = Fade(fy);
        var top = n00 + ((n10 - n00) * u);
        var bottom = n01 + ((n11 - n01) * u);
        return Math.Clamp((top + ((bottom - top) * v)) * 1.41f, -1f, 1f);
    }

    /// <summary>Sum of <paramref name="octaves"/> layers of gradient noise, each twice as fine and half as strong; −1..1.</summary>
    public static float Fractal(float x, float y, int seed, int octaves, int period = 0, float persistence = 0.5f)
    {
        var sum = 0f;
        var amplitude = 1f;
        var total = 0f;
        var frequency = 1f;
        for (var o = 0; o < octaves; o++)
        {
            sum += Gradient(x * frequency, y * frequency, seed + (o * 7919), period == 0 ? 0 : period * (1 << o)) * amplitude;
            total += amplitude;
            amplitude *= persistence;
            frequency *= 2;
        }

        return sum / total;
    }

    /// <summary>A repeatable random value 0..1 for a lattice cell.</summary>
    public static float Cell(int x, int y, int seed) => (Hash(x, y, seed) & 0xFFFFFF) / (float)0x1000000;

    private static float Dot(int ix, int iy, float dx, float dy, int seed, int period)
    {
        if (period > 0)
        {
            ix = Wrap(ix, period);
            iy = Wrap(iy, period);
        }

        var g = Gradients[Hash(ix, iy, seed) & 7];
        return (g.X * dx) + (g.Y * dy);
    }

    private static int Wrap(int value, int period)
    {
        var r = value % period;
        return r < 0 ? r + period : r;
    }

    private static uint Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = ((uint)x * 374761393u) + ((uint)y * 668265263u) + ((uint)seed * 2246822519u);
            h = (h ^ (h >> 13)) * 1274126177u;
            return h ^ (h >> 16);
        }
    }

    private static float Fade(float t) => t * t * t * ((t * ((t * 6) - 15)) + 10);
}
