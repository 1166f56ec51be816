/*
 * Paints the ground textures of each terrain look from noise, one texture per look and layer.
 * Recipes pairs each texture's name with a factory that paints it only when called, and Layers
 * fetches textures from TextureLibrary by the same names, so both must go through Name. A factory
 * runs Make, which sets up a painter for that look and layer and picks the painting method and
 * colours. The snowy variants first paint a complete ground texture and then lay snow over it.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Art;

/// <summary>The ground looks a level can have.</summary>
public enum TerrainLook
{
    /// <summary>
    /// The numeric values feed the painter's seed in Make, so reordering the looks or inserting one
    /// changes the seeds of those after it.
    /// </summary>
    Grass,
    Winter,
    Desert,

    /// <summary>A fresh snowfall over the grass layers: what the terrain painter swaps in as the alternative textures.</summary>
    WinterAlternative,
}

/// <summary>
/// Generated ground textures, three layers per look in the same order for every look: 0 the main
/// ground, 1 paths and bare earth, 2 rock. 256 × 256, tiling.
/// </summary>
public static class TerrainTextures
{
    /// <summary>
    /// A further layer needs an entry in LayerNames and an arm for each look in Make; without them
    /// Recipes or the factory throws.
    /// </summary>
    public const int LayerCount = 3;
    public const int Size = 256;

    /// <summary>
    /// Indexed by layer number, and part of the library names.
    /// </summary>
    private static readonly string[] LayerNames = ["ground", "earth", "rock"];

    /// <summary>The cached layers of a look, in layer order.</summary>
    public static IReadOnlyList<Texture> Layers(TerrainLook look)
    {
        // The array is new on each call, while its textures come from the library.
        var layers = new Texture[LayerCount];
        for (var i = 0; i < LayerCount; i++)
        {
            layers[i] = TextureLibrary.Get(Name(look, i));
        }

        return layers;
    }

    /// <summary>Library name of one layer, for example "terrain.grass.ground".</summary>
    public static string Name(TerrainLook look, int layer) => $"terrain.{LookName(look)}.{LayerNames[layer]}";

    /// <summary>
    /// A look without an arm here makes Name throw, which also stops Recipes when its enumeration
    /// gets that far.
    /// </summary>
    internal static string LookName(TerrainLook look) => look switch
    {
        TerrainLook.Grass => "grass",
        TerrainLook.Winter => "winter",
        TerrainLook.Desert => "desert",
        TerrainLook.WinterAlternative => "winterAlt",
        _ => throw new ArgumentOutOfRangeException(nameof(look), look, null),
    };

    /// <summary>
    /// Yields four looks times three layers, 12 pairs, without painting anything.
    /// </summary>
    internal static IEnumerable<(string Name, Func<Texture> Make)> Recipes()
    {
        foreach (var look in Enum.GetValues<TerrainLook>())
        {
            for (var layer = 0; layer < LayerCount; layer++)
            {
                // The factories run later and a for loop has one shared variable, so capturing
                // layer itself would leave them all with 3, past the end of LayerNames. The copies
                // keep each pair's own values.
                var (l, i) = (look, layer);
                yield return (Name(look, layer), () => Make(Name(l, i), l, i));
            }
        }
    }

    private static Texture Make(string name, TerrainLook look, int layer)
    {
        // Each look and layer gets its own seed, for example 1000 + 2 × 10 + 2 = 1022 for desert
        // rock. The step of 10 keeps seeds distinct as long as a look has at most ten layers.
        var painter = new TexturePainter(Size, 1000 + ((int)look * 10) + layer);
        // In the snow arms the inner texture is painted first, as an argument, and only serves as
        // the base that SnowOver reads. Rock gets the least cover within each snowy look, so more
        // of it shows through.
        return (look, layer) switch
        {
            (TerrainLook.Grass, 0) => Grass(painter, name),
            (TerrainLook.Grass, 1) => painter.Mottled(name, Rgb(0.36f, 0.27f, 0.17f), Rgb(0.52f, 0.41f, 0.27f), 5, 0.1f),
            (TerrainLook.Grass, 2) => Rock(painter, name, Rgb(0.38f, 0.37f, 0.35f), Rgb(0.58f, 0.57f, 0.53f)),
            (TerrainLook.Winter, 0) => painter.Mottled(name, Rgb(0.80f, 0.85f, 0.92f), Rgb(0.97f, 0.98f, 1f), 4, 0.04f),
            (TerrainLook.Winter, 1) => SnowOver(painter, name, painter.Mottled(name, Rgb(0.40f, 0.37f, 0.35f), Rgb(0.55f, 0.52f, 0.5f), 5), 0.55f),
            (TerrainLook.Winter, 2) => SnowOver(painter, name, Rock(painter, name, Rgb(0.33f, 0.34f, 0.37f), Rgb(0.52f, 0.53f, 0.56f)), 0.35f),
            (TerrainLook.Desert, 0) => Sand(painter, name),
            (TerrainLook.Desert, 1) => painter.Mottled(name, Rgb(0.62f, 0.48f, 0.32f), Rgb(0.74f, 0.60f, 0.42f), 6, 0.08f),
            (TerrainLook.Desert, 2) => Rock(painter, name, Rgb(0.55f, 0.40f, 0.28f), Rgb(0.75f, 0.58f, 0.42f)),
            (TerrainLook.WinterAlternative, 0) => SnowOver(painter, name, Grass(painter, name), 0.8f),
            (TerrainLook.WinterAlternative, 1) => SnowOver(painter, name, painter.Mottled(name, Rgb(0.36f, 0.27f, 0.17f), Rgb(0.52f, 0.41f, 0.27f), 5), 0.6f),
            (TerrainLook.WinterAlternative, 2) => SnowOver(painter, name, Rock(painter, name, Rgb(0.38f, 0.37f, 0.35f), Rgb(0.58f, 0.57f, 0.53f)), 0.45f),
            _ => throw new ArgumentOutOfRangeException(nameof(layer), layer, null),
        };
    }

    private static Texture Grass(TexturePainter p, string name) => p.Paint(name, (x, y) =>
    {
        // Halving and adding 0.5 maps noise from −1..1 to 0..1 for blending; the other painters do
        // the same.
        var broad = (p.Fractal(x, y, 4, 4) * 0.5f) + 0.5f;
        var blades = p.Ridged(x, y, 32, 2, 5);
        // Dry patches begin where the noise passes 0.55 and are full from 0.85. The factor 0.6
        // below keeps some green even there.
        var dry = TexturePainter.SmoothStep(0.55f, 0.85f, (p.Fractal(x, y, 3, 3, 9) * 0.5f) + 0.5f);
        var green = Color.Lerp(Rgb(0.18f, 0.36f, 0.12f), Rgb(0.36f, 0.56f, 0.2f), broad);
        green = Color.Lerp(green, Rgb(0.52f, 0.54f, 0.26f), dry * 0.6f);
        // A blade value of 0.7 leaves the brightness alone; 1 adds 0.3 × 0.12 = 0.036 and lower
        // values darken.
        return TexturePainter.Brighten(green, ((blades - 0.7f) * 0.12f) + ((p.Grain(x, y) - 0.5f) * 0.06f));
    });

    private static Texture Rock(TexturePainter p, string name, Color dark, Color light) => p.Paint(name, (x, y) =>
    {
        var broad = (p.Fractal(x, y, 3, 5, 2) * 0.5f) + 0.5f;
        // Only the crests of the ridged noise, above 0.92, become cracks, which keeps them thin.
        // The minus sign below darkens them by up to 0.22.
        var cracks = TexturePainter.SmoothStep(0.92f, 0.99f, p.Ridged(x, y, 6, 3, 3));
        var shade = Color.Lerp(dark, light, broad);
        return TexturePainter.Brighten(shade, (-cracks * 0.22f) + ((p.Grain(x, y) - 0.5f) * 0.08f));
    });

    private static Texture Sand(TexturePainter p, string name) => p.Paint(name, (x, y) =>
    {
        var warp = p.Fractal(x, y, 3, 3, 4) * 2.5f;
        // Nine whole waves fit the height, so the sine meets itself at the tile's edge; a
        // fractional count would show a seam. The warp shifts the phase to bend the ripples. The
        // product is a float before the division, so y / Size is not cut to a whole number.
        var ripple = (MathF.Sin((MathF.Tau * 9 * y / p.Size) + warp) * 0.5f) + 0.5f;
        var broad = (p.Fractal(x, y, 4, 3) * 0.5f) + 0.5f;
        var shade = Color.Lerp(Rgb(0.78f, 0.64f, 0.42f), Rgb(0.92f, 0.82f, 0.6f), broad);
        return TexturePainter.Brighten(shade, ((ripple - 0.5f) * 0.07f) + ((p.Grain(x, y) - 0.5f) * 0.05f));
    });

    /// <summary>Snow drifts over <paramref name="under"/>; <paramref name="cover"/> 0..1 is how much is white.</summary>
    private static Texture SnowOver(TexturePainter p, string name, Texture under, float cover) => p.Paint(name, (x, y) =>
    {
        var drift = (p.Fractal(x, y, 5, 4, 21) * 0.5f) + 0.5f;
        // Snow starts where the drift noise passes 1 − cover, with a soft edge of 0.08 either way.
        // A cover of 0.8 blends over 0.12 to 0.28, so most noise values turn white; 0.35 blends
        // over 0.57 to 0.73.
        var snow = TexturePainter.SmoothStep(1f - cover - 0.08f, 1f - cover + 0.08f, drift);
        var white = TexturePainter.Brighten(Rgb(0.9f, 0.93f, 0.98f), (p.Grain(x, y, 3) - 0.5f) * 0.05f);
        // Reads the base at the same pixel, so it must be at least as large as the texture being
        // painted.
        return Color.Lerp(under.GetPixel(x, y), white, snow);
    });

    private static Color Rgb(float r, float g, float b) => new(r, g, b);
}
