/*
 * Tests reading a glyph atlas description and measuring text with it. GlyphAtlasFile.Parse turns
 * JSON into a table, which is then asked for glyphs by codepoint and for the size of a text. The
 * same small atlas serves the good cases, once plain and once changed into a distance field; the
 * bad cases bring their own JSON and expect InvalidDataException.
 */
using Ridgeline.Desktop.Text;

namespace Ridgeline.Desktop.Tests;

public class GlyphTableTests
{
    /// <summary>
    /// Holds 'A', '?', '山' (23665), U+1F600 (128512) and the space, which has an advance but an
    /// empty box. The entries are not in codepoint order, so a lookup cannot count on the file
    /// being sorted.
    /// </summary>
    private const string Atlas =
        """
        {"size":32,"lineHeight":40,"baseline":28,"glyphs":[
          {"cp":65,"x":0,"y":0,"w":18,"h":24,"ox":1,"oy":4,"adv":20},
          {"cp":63,"x":20,"y":0,"w":14,"h":24,"ox":1,"oy":4,"adv":16},
          {"cp":23665,"x":40,"y":0,"w":30,"h":30,"ox":1,"oy":1,"adv":32},
          {"cp":128512,"x":80,"y":0,"w":30,"h":30,"ox":0,"oy":0,"adv":34},
          {"cp":32,"x":0,"y":0,"w":0,"h":0,"ox":0,"oy":0,"adv":8}
        ]}
        """;

    [Fact]
    public void Glyphs_are_found_by_codepoint_in_and_beyond_the_basic_plane()
    {
        var table = GlyphAtlasFile.Parse(Atlas, "ui-atlas.json");

        Assert.True(table.TryGet('A', out var a));
        Assert.Equal(new Glyph(65, 0, 0, 18, 24, 1, 4, 20), a);
        Assert.True(table.TryGet('山', out var mountain));
        Assert.Equal(40f, mountain.X);
        Assert.True(table.TryGet(0x1F600, out var face));
        Assert.Equal(34f, face.Advance);
        Assert.False(table.TryGet('B', out _));
        // The highest Unicode codepoint and a negative number are simply not found; neither may
        // throw.
        Assert.False(table.TryGet(0x10FFFF, out _));
        Assert.False(table.TryGet(-1, out _));
        Assert.Equal((32, 40, 28), (table.Size, table.LineHeight, table.Baseline));
        // With no imageScale or spread in the file, the scale is 1 and the atlas is a plain image.
        Assert.Equal((1f, false), (table.ImageScale, table.IsDistanceField));
    }

    /// <summary>
    /// A field glyph is drawn over its box and the field's reach around it (4 image pixels, 6.4 at the
    /// size), so a stroke thinner than a pixel still covers pixel centres; its ink and advance stay put.
    /// </summary>
    [Fact]
    public void A_distance_field_atlas_keeps_its_metrics_and_draws_each_glyph_with_the_fields_reach()
    {
        var table = GlyphAtlasFile.Parse(Atlas.Replace("\"baseline\":28,", "\"baseline\":28,\"imageScale\":0.625,\"spread\":4,", StringComparison.Ordinal), "ui-atlas.json");

        Assert.Equal((0.625f, 4, true), (table.ImageScale, table.Spread, table.IsDistanceField));
        Assert.True(table.TryGet(23665, out var mountain));
        // The image rectangle starts 4 pixels earlier: 40 - 4 = 36 and 0 - 4 = -4. In units of the
        // font size the reach is 4 / 0.625 = 6.4, so the box grows to 30 + 2 × 6.4 = 42.8 and its
        // offset moves to 1 - 6.4 = -5.4. The advance stays 32.
        Assert.Equal(new Glyph(23665, 36, -4, 42.8f, 42.8f, -5.4f, -5.4f, 32), mountain);
        Assert.True(table.TryGet(' ', out var space));
        // An empty box is not widened, so a space still draws nothing.
        Assert.Equal(new Glyph(32, 0, 0, 0, 0, 0, 0, 8), space);
        Assert.Equal((20 + 16) * 2f, table.Measure("A?", 64f).Width);
    }

    [Fact]
    public void Missing_characters_measure_as_the_replacement_and_pairs_count_once()
    {
        var table = GlyphAtlasFile.Parse(Atlas, "ui-atlas.json");

        // "A山" + U+1F600 (a surrogate pair) + "B" (missing, drawn as '?') at double size.
        var (width, height) = table.Measure("A山\U0001F600B", 64f);
        var (_, twoLines) = table.Measure("A\nA", 32f);

        // The advances add up to 102, doubled to 204 because 64 is twice the atlas size of 32. The
        // surrogate pair adds 34 once, and the missing 'B' adds the 16 of '?'.
        Assert.Equal((20 + 32 + 34 + 16) * 2f, width);
        Assert.Equal(80f, height);
        // Two lines at the atlas's own size give 2 × 40, the same height as one line at double
        // size.
        Assert.Equal(80f, twoLines);
    }

    /// <summary>
    /// Messages name the file and the field, with the index for a glyph, so a bad entry can be
    /// found in a large atlas.
    /// </summary>
    [Theory]
    [InlineData("{\"size\":32,\"lineHeight\":40,\"baseline\":28}", "ui-atlas.json: 'glyphs' must be an array")]
    [InlineData("{\"size\":32,\"lineHeight\":40,\"baseline\":28,\"imageScale\":0,\"spread\":4,\"glyphs\":[]}", "ui-atlas.json: image scale 0 must be positive and spread 4 not negative")]
    [InlineData("{\"size\":32,\"lineHeight\":40,\"baseline\":28,\"imageScale\":1,\"spread\":-1,\"glyphs\":[]}", "ui-atlas.json: image scale 1 must be positive and spread -1 not negative")]
    [InlineData("{\"size\":32,\"lineHeight\":40,\"baseline\":28,\"imageScale\":\"big\",\"glyphs\":[]}", "ui-atlas.json: 'imageScale' must be a number")]
    [InlineData("{\"lineHeight\":40,\"baseline\":28,\"glyphs\":[]}", "ui-atlas.json: 'size' must be a whole number")]
    [InlineData("{\"size\":0,\"lineHeight\":40,\"baseline\":28,\"glyphs\":[]}", "ui-atlas.json: font size 0 and line height 40 must be positive")]
    [InlineData("{\"size\":32,\"lineHeight\":40,\"baseline\":28,\"glyphs\":[{\"cp\":65,\"x\":0,\"y\":0,\"w\":1,\"h\":1,\"ox\":0,\"oy\":0}]}", "ui-atlas.json: glyphs[0].adv must be a number")]
    [InlineData("{\"size\":32,\"lineHeight\":40,\"baseline\":28,\"glyphs\":[{\"cp\":-4,\"x\":0,\"y\":0,\"w\":1,\"h\":1,\"ox\":0,\"oy\":0,\"adv\":1}]}", "ui-atlas.json: glyphs[0].cp -4 is not a codepoint")]
    [InlineData("{\"size\":32,\"lineHeight\":40,\"baseline\":28,\"glyphs\":[{\"cp\":65,\"x\":-1,\"y\":0,\"w\":1,\"h\":1,\"ox\":0,\"oy\":0,\"adv\":1}]}", "ui-atlas.json: glyphs[0] has a negative rectangle")]
    public void Malformed_atlas_descriptions_name_the_file_and_field(string json, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => GlyphAtlasFile.Parse(json, "ui-atlas.json"));

        Assert.Equal(expected, error.Message);
    }

    [Fact]
    public void Broken_json_is_an_invalid_data_error()
    {
        var error = Assert.Throws<InvalidDataException>(() => GlyphAtlasFile.Parse("{\"size\":", "ui-atlas.json"));

        // Only the start is compared, as the details of a JSON error may vary.
        Assert.StartsWith("ui-atlas.json: not valid JSON", error.Message);
    }
}
