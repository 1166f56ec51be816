/*
 * Checks how GlyphAtlas reads its JSON description: the header values, lookup by codepoint, and
 * the errors for bad input. The lookup tests parse the Valid text in memory, and the error tests
 * feed Parse one broken text at a time or point Load at a path that does not exist. Errors are
 * expected as InvalidDataException with a message that starts with the file's name.
 */
using Ridgeline.Game.Fonts;

namespace Ridgeline.Game.Tests.Fonts;

public class GlyphAtlasTests
{
    /// <summary>
    /// The four glyphs cover different cases: a space without ink, a Latin letter, a Chinese
    /// character with a negative offset, and a codepoint above 65535 that no single char can hold.
    /// </summary>
    private const string Valid = """
        {"size":40,"lineHeight":46,"baseline":31,"glyphs":[
        {"cp":32,"x":0,"y":0,"w":0,"h":0,"ox":0,"oy":0,"adv":10},
        {"cp":65,"x":5,"y":6,"w":24,"h":26,"ox":0,"oy":5,"adv":23},
        {"cp":29454,"x":40,"y":2,"w":30,"h":31,"ox":2,"oy":-1,"adv":34},
        {"cp":128512,"x":80,"y":2,"w":30,"h":30,"ox":1,"oy":3,"adv":36}
        ]}
        """;

    [Fact]
    public void Parses_the_header_and_looks_glyphs_up_by_codepoint()
    {
        var atlas = GlyphAtlas.Parse(Valid, "ui-atlas.json");

        Assert.Equal((40, 46, 31), (atlas.Size, atlas.LineHeight, atlas.Baseline));
        Assert.Equal(4, atlas.Glyphs.Count);
        // The char converts to its codepoint, 29454, the third entry of the table.
        Assert.True(atlas.TryGetGlyph('猎', out var hunt));
        Assert.Equal(new Glyph(29454, 40, 2, 30, 31, 2, -1, 34), hunt);
        Assert.True(atlas.TryGetGlyph(128512, out var above));
        Assert.Equal(36, above.Advance);
        Assert.True(atlas.Contains(' '));
    }

    /// <summary>
    /// The last two values lie outside Unicode's range of 0 to 0x10FFFF; they must give a plain
    /// false like the others, not an exception.
    /// </summary>
    [Theory]
    [InlineData(66)]      // inside the table's range, absent
    [InlineData(40000)]   // beyond the highest basic-plane glyph
    [InlineData(70000)]   // above the basic plane, absent
    [InlineData(-1)]
    [InlineData(0x110000)]
    public void Absent_codepoints_are_not_found(int codepoint)
    {
        var atlas = GlyphAtlas.Parse(Valid, "ui-atlas.json");

        Assert.False(atlas.Contains(codepoint));
        Assert.False(atlas.TryGetGlyph(codepoint, out var glyph));
        Assert.Equal(default, glyph);
    }

    /// <summary>
    /// Each text breaks one rule, and the expected words give the path to the culprit, with the
    /// index counted from 0: the second of two equal codepoints is reported as glyphs[1].cp. 55296
    /// is 0xD800, a surrogate, which is no character by itself.
    /// </summary>
    [Theory]
    [InlineData("""{"lineHeight":46,"baseline":31,"glyphs":[]}""", "field 'size' is missing")]
    [InlineData("""{"size":"40","lineHeight":46,"baseline":31,"glyphs":[]}""", "field 'size' must be a whole number")]
    [InlineData("""{"size":40,"lineHeight":0,"baseline":31,"glyphs":[]}""", "field 'lineHeight' must be at least 1")]
    [InlineData("""{"size":40,"lineHeight":46,"baseline":31}""", "field 'glyphs' must be an array")]
    [InlineData("""{"size":40,"lineHeight":46,"baseline":31,"glyphs":[7]}""", "field 'glyphs[0]' must be an object")]
    [InlineData("""{"size":40,"lineHeight":46,"baseline":31,"glyphs":[{"cp":65,"x":0,"y":0,"h":1,"ox":0,"oy":0,"adv":1}]}""", "field 'glyphs[0].w' is missing")]
    [InlineData("""{"size":40,"lineHeight":46,"baseline":31,"glyphs":[{"cp":65,"x":0,"y":0,"w":1.5,"h":1,"ox":0,"oy":0,"adv":1}]}""", "field 'glyphs[0].w' must be a whole number, not 1.5")]
    [InlineData("""{"size":40,"lineHeight":46,"baseline":31,"glyphs":[{"cp":55296,"x":0,"y":0,"w":1,"h":1,"ox":0,"oy":0,"adv":1}]}""", "field 'glyphs[0].cp' 55296 is not a Unicode character")]
    [InlineData("""{"size":40,"lineHeight":46,"baseline":31,"glyphs":[{"cp":65,"x":0,"y":0,"w":1,"h":1,"ox":0,"oy":0,"adv":1},{"cp":65,"x":0,"y":0,"w":1,"h":1,"ox":0,"oy":0,"adv":1}]}""", "field 'glyphs[1].cp' codepoint 65 appears twice")]
    [InlineData("""{"size":40,"lineHeight":46,"baseline":31,"glyphs":[{"cp":65,"x":-3,"y":0,"w":1,"h":1,"ox":0,"oy":0,"adv":1}]}""", "field 'glyphs[0].x' must be at least 0, not -3")]
    [InlineData("[]", "field '(root)' must be an object")]
    [InlineData("{\"size\":", "not valid JSON")]
    public void A_malformed_file_names_the_file_and_the_field(string json, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => GlyphAtlas.Parse(json, "fonts/broken.json"));

        Assert.StartsWith("fonts/broken.json: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void A_missing_file_names_the_file()
    {
        // The fresh GUID makes the path one that does not exist.
        string path = Path.Combine(Path.GetTempPath(), $"no-atlas-{Guid.NewGuid():N}.json");

        // Load must turn the file system's own error into the same exception type that bad content
        // gives, so callers have one type to catch.
        var error = Assert.Throws<InvalidDataException>(() => GlyphAtlas.Load(path));

        Assert.StartsWith(path + ": cannot be read", error.Message);
    }
}
