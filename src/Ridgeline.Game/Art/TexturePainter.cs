using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Art;

/// <summary>
/// Paints square tiling textures from periodic noise: every noise lookup wraps at the texture's
/// edge, so the right column continues into the left one and the bottom row into the top.
/// </summary>
internal sealed class TexturePainter(int size, int seed)
{
    public int Size { get; } = size;

    /// <summary>Smooth fractal noise, −1..1, with <paramref name="cells"/> lattice cells across the texture.</summary>
    public float Fractal(int x, int y, int cells, int octaves, int salt = 0) =>
        Noise.Fractal(x * (float)cells / Size, y * (float)cells / Size, seed + salt, octaves, cells);

    /// <summary>Ridged noise 0..1: thin bright lines where the noise crosses zero (cracks, ripples, caustics).</summary>
    public float Ridged(int x, int y, int cells, int octaves, int salt = 0) => 1f - MathF.Abs(Fractal(x, y, cells, octaves, salt));

    /// <summary>Per-pixel grain 0..1 (wraps like everything else because pixels do).</summary>
    public float Grain(int x, int y, int salt = 0) => Noise.Cell(x, y, seed + salt + 101);

    public Texture Paint(string name, Func<int, int, Color> pixel)
    {
        var texture = new Texture(name, Size, Size) { Repeat = true };
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                texture.SetPixel(x, y, pixel(x, y));
            }
        }

        return texture;
    }

    /// <summary>Two colours mixed by broad noise, with a finer mottling and a little grain.</summary>
    public Texture Mottled(string name, Color dark, Color light, int cells = 4, float grain = 0.06f, int salt = 0) => Paint(name, (x, y) =>
    {
        var broad = (Fractal(x, y, cells, 4, salt) * 0.5f) + 0.5f;
        var fine = Fractal(x, y, cells * 8, 2, salt + 1) * 0.15f;
        var shade = Color.Lerp(dark, light, broad + fine);
        return Brighten(shade, (Grain(x, y, salt) - 0.5f) * grain);
    });

    public static Color Brighten(Color c, float amount) =>
        new(Math.Clamp(c.R + amount, 0, 1), Math.Clamp(c.G + amount, 0, 1), Math.Clamp(c.B + amount, 0, 1), c.A);

    public static float SmoothStep(float edge0, float edge1, float value)
    {
        var t = Math.Clamp((value - edge0) / (edge1 - edge0), 0, 1);
        return t * t * (3 - (2 * t));
    }
}
