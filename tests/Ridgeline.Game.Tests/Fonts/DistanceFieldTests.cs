using Ridgeline.Tools.FontAtlas;

namespace Ridgeline.Game.Tests.Fonts;

/// <summary>The atlas's text is drawn where its distance field crosses one half: the field must be the true distance to the outline.</summary>
public class DistanceFieldTests
{
    private const int Side = 40;
    private const int Margin = 6;

    /// <summary>A disc drawn as a glyph renderer would: a pixel is ink when its centre is inside.</summary>
    private static byte[] Disc(float cx, float cy, float radius)
    {
        var coverage = new byte[Side * Side];
        for (int y = 0; y < Side; y++)
        {
            for (int x = 0; x < Side; x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                coverage[(y * Side) + x] = (dx * dx) + (dy * dy) <= radius * radius ? (byte)255 : (byte)0;
            }
        }

        return coverage;
    }

    [Theory]
    [InlineData(20f, 20f, 12f)]
    [InlineData(13.3f, 24.7f, 5.5f)]
    [InlineData(20.5f, 19.2f, 18f)] // touching the bitmap's edge: the field goes on into the margin
    public void Every_pixel_holds_its_signed_distance_to_the_outline(float cx, float cy, float radius)
    {
        var field = DistanceField.FromCoverage(Disc(cx, cy, radius), Side, Side, Margin);

        Assert.Equal((Side + (2 * Margin), Side + (2 * Margin)), (field.Width, field.Height));
        var worst = 0f;
        for (int y = 0; y < field.Height; y++)
        {
            for (int x = 0; x < field.Width; x++)
            {
                // Field pixel (x, y) is bitmap pixel (x - Margin, y - Margin).
                float px = x - Margin + 0.5f, py = y - Margin + 0.5f;
                float expected = radius - MathF.Sqrt(((px - cx) * (px - cx)) + ((py - cy) * (py - cy)));
                if (MathF.Abs(expected) < 8f)
                {
                    worst = MathF.Max(worst, MathF.Abs(field[x, y] - expected));
                }
            }
        }

        // A pixel grid can place an outline no closer than about half a pixel.
        Assert.InRange(worst, 0f, 0.9f);
    }

    [Fact]
    public void Sampling_blends_between_pixel_centres_and_keeps_falling_beyond_the_grid()
    {
        var field = DistanceField.FromCoverage(Disc(20f, 20f, 12f), Side, Side, Margin);
        int cx = 20 + Margin;

        Assert.Equal(field[cx, 10], field.Sample(cx + 0.5f, 10.5f), 3);
        Assert.Equal((field[cx, 10] + field[cx, 11]) / 2f, field.Sample(cx + 0.5f, 11f), 3);
        float edge = field.Sample(cx + 0.5f, 0.5f);
        Assert.True(edge < 0f);
        Assert.True(field.Sample(cx + 0.5f, -3f) < edge - 3f, "off the grid is farther out still");
    }

    [Fact]
    public void A_bitmap_without_ink_is_outside_everywhere_and_finite()
    {
        var field = DistanceField.FromCoverage(new byte[Side * Side], Side, Side, Margin);

        Assert.True(float.IsFinite(field[0, 0]) && field[0, 0] < -100f);
        Assert.True(float.IsFinite(field.Sample(Side / 2f, Side / 2f)) && field.Sample(Side / 2f, Side / 2f) < -100f);
    }
}
