/*
 * Checks the textures of the library as pixel data: that they tile, show detail, are cached, and
 * have the colours their look calls for. The theories run over every name in TextureLibrary.Names,
 * so a texture listed there is covered without a change here. Difference and Average reduce pixels
 * to numbers that can be compared with a limit.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Art;

namespace Ridgeline.Game.Tests.Art;

public class TextureTests
{
    public static TheoryData<string> AllTextures => [.. TextureLibrary.Names];

    [Theory]
    [MemberData(nameof(AllTextures))]
    public void Every_texture_tiles_across_both_edges(string name)
    {
        var texture = TextureLibrary.Get(name);
        Assert.True(texture.Repeat);
        // The width serves for rows and columns alike, so the test relies on square textures.
        var size = texture.Width;

        // Across the seam the colour should change no more than it does between neighbouring columns inside.
        var seam = 0f;
        var inside = 0f;
        var seamRows = 0f;
        var insideRows = 0f;
        for (var i = 0; i < size; i++)
        {
            // Each step adds one pixel pair from the left/right seam and one from the two middle
            // columns; the next two lines do the same for rows.
            seam += Difference(texture.GetPixel(size - 1, i), texture.GetPixel(0, i));
            inside += Difference(texture.GetPixel((size / 2) - 1, i), texture.GetPixel(size / 2, i));
            seamRows += Difference(texture.GetPixel(i, size - 1), texture.GetPixel(i, 0));
            insideRows += Difference(texture.GetPixel(i, (size / 2) - 1), texture.GetPixel(i, size / 2));
        }

        // The limit applies to sums over the whole edge. The 0.5 keeps a texture that is nearly
        // smooth in the middle from failing over rounding; on a 256 pixel edge it is about 0.002
        // per pixel. The message shows averages per pixel instead.
        Assert.True(seam <= (inside * 2) + 0.5f, $"{name}: left/right seam {seam / size:F4} against {inside / size:F4} inside");
        Assert.True(seamRows <= (insideRows * 2) + 0.5f, $"{name}: top/bottom seam {seamRows / size:F4} against {insideRows / size:F4} inside");
    }

    [Theory]
    [MemberData(nameof(AllTextures))]
    public void Every_texture_has_visible_detail(string name)
    {
        var texture = TextureLibrary.Get(name);
        var (min, max) = (1f, 0f);
        // Reads every 97th pixel. As 97 is odd, the samples move through the columns of a
        // power-of-two width instead of returning to the same one.
        for (var i = 0; i < texture.Pixels.Length; i += 4 * 97)
        {
            var value = texture.Pixels[i] + texture.Pixels[i + 1] + texture.Pixels[i + 2] + texture.Pixels[i + 3];
            // Four bytes add up to at most 1020, so the value runs from 0 to 1. The limit below
            // then asks for a spread of at least 31 summed levels.
            min = MathF.Min(min, value / 1020f);
            max = MathF.Max(max, value / 1020f);
        }

        Assert.True(max - min > 0.03f, $"{name} is one flat colour");
    }

    [Fact]
    public void Each_look_has_its_layers_in_order_and_the_library_caches_them()
    {
        foreach (var look in Enum.GetValues<TerrainLook>())
        {
            var layers = TerrainTextures.Layers(look);
            Assert.Equal(TerrainTextures.LayerCount, layers.Count);
            Assert.Equal(TerrainTextures.Name(look, 0), layers[0].Name);
            // Compares references: a second request must give the stored texture and not paint it
            // again.
            Assert.Same(layers[2], TerrainTextures.Layers(look)[2]);
        }

        Assert.Equal("terrain.grass.ground", TerrainTextures.Name(TerrainLook.Grass, 0));
        Assert.Same(WaterTextures.Foam, TextureLibrary.Get("water.foam"));
        Assert.Throws<KeyNotFoundException>(() => TextureLibrary.Get("terrain.lava.ground"));
    }

    [Fact]
    public void Looks_differ_snow_is_bright_and_foam_is_partly_see_through()
    {
        var grass = Average(TerrainTextures.Layers(TerrainLook.Grass)[0]);
        var snow = Average(TerrainTextures.Layers(TerrainLook.Winter)[0]);
        var sand = Average(TerrainTextures.Layers(TerrainLook.Desert)[0]);
        var snowedGrass = Average(TerrainTextures.Layers(TerrainLook.WinterAlternative)[0]);
        Assert.True(grass.G > grass.R && grass.G > grass.B);
        Assert.True(snow.R > 0.8f && snow.B > 0.8f);
        Assert.True(sand.R > sand.B + 0.15f);
        // Compares two averages, so it asks for snow cover over grass without fixing either
        // colour.
        Assert.True(snowedGrass.R > grass.R + 0.2f);
        var foam = WaterTextures.Foam;
        // Pixels hold four bytes each with alpha last, hence the offset of 3. The two checks below
        // need both nearly clear and clearly visible pixels, so an even alpha would fail.
        var alphas = Enumerable.Range(0, foam.Width * foam.Height).Select(i => foam.Pixels[(i * 4) + 3]).ToArray();
        Assert.Contains(alphas, a => a < 20);
        Assert.Contains(alphas, a => a > 120);
    }

    /// <summary>
    /// Sums the four channel differences, so the result runs from 0 for equal colours to 4 when
    /// each channel goes from 0 to 1.
    /// </summary>
    private static float Difference(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) + MathF.Abs(a.A - b.A);

    private static Color Average(Texture texture)
    {
        var (r, g, b) = (0f, 0f, 0f);
        for (var i = 0; i < texture.Pixels.Length; i += 4)
        {
            (r, g, b) = (r + texture.Pixels[i], g + texture.Pixels[i + 1], b + texture.Pixels[i + 2]);
        }

        // Folding the 255 into the pixel count turns byte sums into channel means from 0 to 1.
        // Alpha is left out of the average.
        var count = texture.Width * texture.Height * 255f;
        return new Color(r / count, g / count, b / count);
    }
}
