/*
 * Supplies the recipes that TextureLibrary indexes by name and runs on first request. The three
 * texture properties go back through that library, so repeated reads share its cached result. Each
 * recipe uses its own TexturePainter seed, which gives the layers different noise.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Art;

/// <summary>
/// The three scrolling layers of the water surface: colour ("water.surface", the main slot), wave
/// heights ("water.height") and foam with alpha ("water.foam"). 256 × 256, tiling.
/// </summary>
public static class WaterTextures
{
    public const string SurfaceName = "water.surface";
    public const string HeightName = "water.height";
    public const string FoamName = "water.foam";

    public static Texture Surface => TextureLibrary.Get(SurfaceName);

    public static Texture Height => TextureLibrary.Get(HeightName);

    public static Texture Foam => TextureLibrary.Get(FoamName);

    /// <summary>
    /// Yields the methods without calling them, so the library can list the names before anything
    /// is painted.
    /// </summary>
    internal static IEnumerable<(string Name, Func<Texture> Make)> Recipes()
    {
        yield return (SurfaceName, MakeSurface);
        yield return (HeightName, MakeHeight);
        yield return (FoamName, MakeFoam);
    }

    private static Texture MakeSurface()
    {
        var p = new TexturePainter(256, 2001);
        return p.Paint(SurfaceName, (x, y) =>
        {
            var depth = (p.Fractal(x, y, 3, 3) * 0.5f) + 0.5f;
            // Ridged is 1 − |noise|, so lines begin at |noise| = 0.14 and are full at 0.02.
            // Halfway, at 0.92, SmoothStep gives 0.5 and each colour channel gains 0.125.
            var caustic = TexturePainter.SmoothStep(0.86f, 0.98f, p.Ridged(x, y, 6, 2, 1));
            var water = Color.Lerp(new Color(0.07f, 0.25f, 0.36f, 0.85f), new Color(0.14f, 0.42f, 0.52f, 0.85f), depth);
            return TexturePainter.Brighten(water, caustic * 0.25f);
        });
    }

    private static Texture MakeHeight()
    {
        var p = new TexturePainter(256, 2002);
        return p.Paint(HeightName, (x, y) =>
        {
            var h = (p.Fractal(x, y, 8, 3) * 0.5f) + 0.5f;
            return new Color(h, h, h);
        });
    }

    private static Texture MakeFoam()
    {
        var p = new TexturePainter(256, 2003);
        return p.Paint(FoamName, (x, y) =>
        {
            var streaks = TexturePainter.SmoothStep(0.8f, 0.97f, p.Ridged(x, y, 5, 3));
            var clumps = TexturePainter.SmoothStep(0.35f, 0.75f, (p.Fractal(x, y, 10, 2, 7) * 0.5f) + 0.5f);
            // Foam shows only where a streak meets a clump: a product of 0.5 gives alpha 0.7, and
            // above about 0.71 the clamp holds it at 1.
            return new Color(1, 1, 1, Math.Clamp(streaks * clumps * 1.4f, 0, 1));
        });
    }
}
