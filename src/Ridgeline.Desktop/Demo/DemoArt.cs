using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Desktop.Demo;

/// <summary>Generated stand-ins for the demo: rolling hills and a grass texture.</summary>
internal static class DemoArt
{
    public static TerrainData Hills(int resolution, float size, float maxHeight, Texture grass)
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
                heights[(z * resolution) + x] = Math.Clamp((rolling * 0.45f * (0.1f + edge)) + (edge * edge * 0.45f) + (detail * edge) + 0.05f, 0f, 1f);
            }
        }

        data.SetHeights(heights);
        data.Layers.Add(new TerrainLayer(grass, new Vector2(6f, 6f)));
        return data;
    }

    public static Texture Grass(int size)
    {
        var texture = new Texture("grass", size, size);
        var light = new Color(0.42f, 0.62f, 0.25f);
        var dark = new Color(0.26f, 0.45f, 0.16f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Tiling noise: blades as high-frequency speckle over soft patches.
                var patch = Noise(x * 8f / size, y * 8f / size, 8);
                var blade = Hash(x, y);
                texture.SetPixel(x, y, Color.Lerp(dark, light, (patch * 0.6f) + (blade * 0.4f)));
            }
        }

        return texture;
    }

    /// <summary>Smooth value noise in 0..1; with a period it tiles.</summary>
    private static float Noise(float x, float y, int period = 0)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var tx = x - x0;
        var ty = y - y0;
        tx = tx * tx * (3f - (2f * tx));
        ty = ty * ty * (3f - (2f * ty));
        float Corner(int cx, int cy) => period > 0 ? Hash(Wrap(cx, period), Wrap(cy, period)) : Hash(cx, cy);
        var top = float.Lerp(Corner(x0, y0), Corner(x0 + 1, y0), tx);
        var bottom = float.Lerp(Corner(x0, y0 + 1), Corner(x0 + 1, y0 + 1), tx);
        return float.Lerp(top, bottom, ty);
    }

    private static int Wrap(int value, int period) => ((value % period) + period) % period;

    private static float Hash(int x, int y)
    {
        var h = unchecked((uint)((x * 374761393) + (y * 668265263)));
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
