/*
 * Checks how text is placed in a box: alignment, wrapping, mixed sizes, scaling and colour. Rich
 * text is parsed into runs and laid out with a tiny hand-made glyph table, so every expected
 * position can be added up from a few known widths. Most tests go through one helper and read the
 * glyph positions back; the colour test builds its layout directly, because it needs its own tint
 * and alpha.
 */
using System.Numerics;
using Ridgeline.Desktop.Text;
using Ridgeline.Desktop.UI;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Desktop.Tests;

public class TextLayoutTests
{
    // A 10-pixel font: Latin glyphs 6 wide, the Chinese one 10 wide, a space 4; no offsets.
    private static readonly GlyphTable Table = new(10, 12, 8,
    [
        new Glyph('a', 0, 0, 6, 8, 0, 0, 6),
        new Glyph('b', 0, 0, 6, 8, 0, 0, 6),
        new Glyph('?', 0, 0, 6, 8, 0, 0, 6),
        new Glyph(' ', 0, 0, 0, 0, 0, 0, 4),
        new Glyph('山', 0, 0, 10, 10, 0, 0, 10),
        new Glyph('，', 0, 0, 10, 10, 0, 0, 10),
        new Glyph('（', 0, 0, 10, 10, 0, 0, 10),
    ]);

    /// <summary>
    /// The base colour and the tint are both white here, so only positions and sizes matter to its
    /// callers.
    /// </summary>
    private static TextLayout Lay(string text, Vector2 box, TextAlignment alignment = TextAlignment.UpperLeft, float scale = 1f, int size = 10)
    {
        var layout = new TextLayout();
        layout.Build(Table, RichText.Parse(text, size, false, Color.White), scale, box, alignment, Color.White);
        return layout;
    }

    private static float[] Xs(TextLayout layout) => layout.Glyphs.Select(g => g.Position.X).ToArray();

    private static float[] Ys(TextLayout layout) => layout.Glyphs.Select(g => g.Position.Y).ToArray();

    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 0f)]
    [InlineData(TextAlignment.UpperCenter, 44f, 0f)]
    [InlineData(TextAlignment.UpperRight, 88f, 0f)]
    [InlineData(TextAlignment.MiddleLeft, 0f, 19f)]
    [InlineData(TextAlignment.MiddleCenter, 44f, 19f)]
    [InlineData(TextAlignment.LowerRight, 88f, 38f)]
    public void Text_sits_in_its_box_as_aligned(TextAlignment alignment, float left, float top)
    {
        var layout = Lay("ab", new Vector2(100f, 50f), alignment);

        Assert.Equal([left, left + 6f], Xs(layout));
        Assert.Equal([top, top], Ys(layout));
    }

    [Fact]
    public void Latin_wraps_after_the_last_space_that_fits()
    {
        var layout = Lay("ab ab ab", new Vector2(40f, 100f));

        // "ab ab " is 32 wide; the third word goes to the next line.
        Assert.Equal(2, layout.LineCount);
        // Spaces keep their glyphs, at 12 and 28. The third word would end at 32 + 12 = 44, past
        // the 40 available.
        Assert.Equal([0f, 6f, 12f, 16f, 22f, 28f, 0f, 6f], Xs(layout));
        Assert.Equal(12f, layout.Glyphs[^1].Position.Y);
    }

    [Fact]
    public void Chinese_wraps_between_any_two_characters_and_centred_lines_ignore_trailing_spaces()
    {
        var chinese = Lay("山山山山山", new Vector2(25f, 100f));
        var centred = Lay("ab \nab", new Vector2(40f, 100f), TextAlignment.UpperCenter);

        Assert.Equal(3, chinese.LineCount);
        // Two characters of 10 fit in 25 and a third does not, so five fill lines of two, two and
        // one.
        Assert.Equal([0f, 10f, 0f, 10f, 0f], Xs(chinese));
        // The newline has no glyph, so index 3 is the second line's "a". Counting the trailing
        // space would put the first line at 12 instead of 14.
        Assert.Equal(centred.Glyphs[0].Position.X, centred.Glyphs[3].Position.X);
    }

    /// <summary>
    /// In the first row two characters fill 20 of 25 and the comma would start the next line, so
    /// the second character moves down with it. In the second row the bracket fits but would end
    /// its line, so it moves down instead.
    /// </summary>
    [Theory]
    [InlineData("山山，山", 25f, "山|山，|山")] // the comma that does not fit takes the character before it down
    [InlineData("山（山山", 25f, "山|（山|山")] // an opening bracket does not stay at the end of a line
    [InlineData("山，", 15f, "山|，")] // a line of one character keeps it: the mark wraps alone
    public void Chinese_marks_never_start_or_end_a_wrapped_line(string text, float width, string expected)
    {
        var layout = Lay(text, new Vector2(width, 100f));

        // Rebuilds the lines by grouping glyphs of equal Y, which works because all of them have
        // one size and no offset.
        var lines = layout.Glyphs.GroupBy(g => g.Position.Y).Select(line => string.Concat(line.Select(g => char.ConvertFromUtf32(g.Glyph.Codepoint))));
        Assert.Equal(expected, string.Join("|", lines));
    }

    [Fact]
    public void Sizes_scale_with_the_canvas_and_runs_of_different_sizes_share_a_baseline()
    {
        var scaled = Lay("ab", new Vector2(100f, 100f), scale: 2f);
        var mixed = Lay("a<size=20>b</size>", new Vector2(100f, 100f));

        // Scale 2 doubles the 6-wide advance of "a", putting "b" at 12.
        Assert.Equal([0f, 12f], Xs(scaled));
        Assert.Equal(2f, scaled.Glyphs[0].Scale);
        // The big glyph's baseline (16 down) is where the small one's (8 down from its own top) is.
        Assert.Equal(8f, mixed.Glyphs[0].Position.Y);
        Assert.Equal(0f, mixed.Glyphs[1].Position.Y);
        // Width is 6 + 12 = 18; height is the taller run's line, 12 × 2 = 24.
        Assert.Equal(new Vector2(18f, 24f), mixed.Size);
    }

    [Fact]
    public void Missing_characters_draw_as_the_replacement_and_tints_and_alpha_reach_every_run()
    {
        var layout = new TextLayout();
        // The table has no "z", so it exercises the replacement glyph inside a coloured run.
        var runs = RichText.Parse("a<color=#ff0000>z</color>", 10, false, Color.White);

        layout.Build(Table, runs, 1f, new Vector2(100f, 20f), TextAlignment.UpperLeft, new Color(0.5f, 0.5f, 0.5f), alpha: 0.5f);

        Assert.Equal('?', layout.Glyphs[1].Glyph.Codepoint);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), layout.Glyphs[0].Color);
        // The run's colour is multiplied by the tint: red 1 × 0.5, green and blue 0 × 0.5. Alpha
        // comes from its own argument.
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), layout.Glyphs[1].Color);
    }
}
