/*
 * Computes the demo's terrain from formulas: Hills fills a square grid with heights made of sine
 * waves and noise, flattens the middle, and adds one ground layer. Noise blends the Hash values of
 * the four surrounding grid corners, and Hash depends on its inputs alone, so equal arguments give
 * equal ground.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Desktop.Demo;

/// <summary>The demo's ground: rolling hills round a basin.</summary>
internal static class DemoArt
{
    public static TerrainData Hills(int resolution, float size, float maxHeight, Texture ground)
    {
        var data = new TerrainData(resolution, new Vector2(size, size), maxHeight);
        var heights = new float[resolution * resolution];
        for (var z = 0; z < resolution; z++)
        {
            for (var x = 0; x < resolution; x++)
            {
                var u = (float)x / (resolution - 1);
                var v = (float)z / (resolution - 1);
                var rolling = (MathF.Sin(u * 7.1f) * MathF.Cos(v * 5.3f) * 0.5f) + 0.5f;
                var detail = (Noise(x * 0.31f, z * 0.27f) - 0.5f) * 0.15f;

                // A basin in the middle where the water lies, hills towards the edges.
                var edge = Math.Clamp(Vector2.Distance(new Vector2(u, v), new Vector2(0.5f)) * 2f, 0f, 1f);
                // In the middle edge is 0, which leaves rolling * 0.045 + 0.05, or 0.05 to 0.095.
                // At the rim the sum can reach 0.495 + 0.45 + 0.075 + 0.05 = 1.07, hence the
                // clamp.
                heights[(z * resolution) + x] = Math.Clamp((rolling * 0.45f * (0.1f + edge)) + (edge * edge * 0.45f) + (detail * edge) + 0.05f, 0f, 1f);
            }
        }

        data.SetHeights(heights);
        data.Layers.Add(new TerrainLayer(ground, new Vector2(6f, 6f)));
        return data;
    }

    /// <summary>Smooth value noise in 0..1.</summary>
    private static float Noise(float x, float y)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var tx = x - x0;
        var ty = y - y0;
        // Easing the fractions makes the slope zero at cell borders, which avoids visible creases
        // there.
        tx = tx * tx * (3f - (2f * tx));
        ty = ty * ty * (3f - (2f * ty));
        var top = float.Lerp(Hash(x0, y0), Hash(x0 + 1, y0), tx);
        var bottom = float.Lerp(Hash(x0, y0 + 1), Hash(x0 + 1, y0 + 1), tx);
        return float.Lerp(top, bottom, ty);
    }

    private static float Hash(int x, int y)
    {
        var h = unchecked((uint)((x * 374761393) + (y * 668265263)));
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
