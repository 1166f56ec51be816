/*
 * Compares the committed font atlas with the texts collected from the repository, and its JSON
 * description with its PNG image. MissingCharacters does the comparison for both text tests: one
 * runs it over the real texts and expects nothing, the other feeds it a known gap and checks the
 * report. The image test reads the PNG header itself instead of decoding the picture.
 */
using System.Buffers.Binary;
using System.Text;
using Ridgeline.Game.Fonts;
using Ridgeline.Tools.FontAtlas;

namespace Ridgeline.Game.Tests.Fonts;

/// <summary>The committed atlas must hold every character of every text the game may draw.</summary>
public class AtlasCoverageTests
{
    private static readonly string RepoRoot = TextSources.FindRepoRoot(AppContext.BaseDirectory);
    private static readonly string AtlasJsonPath = Path.Combine(RepoRoot, "content/fonts/ui-atlas.json");
    private static readonly string AtlasImagePath = Path.Combine(RepoRoot, "content/fonts/ui-atlas.png");

    /// <summary>
    /// Walks runes rather than chars, so a character stored as a surrogate pair is looked up as one
    /// codepoint. A character missing in several places is listed once for each, with its origin.
    /// </summary>
    private static List<string> MissingCharacters(GlyphAtlas atlas, IEnumerable<TextSample> samples)
    {
        var missing = new List<string>();
        foreach (var sample in samples)
        {
            foreach (var rune in sample.Text.EnumerateRunes())
            {
                if (TextSources.NeedsGlyph(rune) && !atlas.Contains(rune.Value))
                {
                    // Only the quoted text is cut at 60; the search still covers the whole sample.
                    string text = sample.Text.Length > 60 ? sample.Text[..60] + "…" : sample.Text;
                    missing.Add($"{sample.Origin}: \"{text}\" has '{rune}' (U+{rune.Value:X4})");
                }
            }
        }
        return missing;
    }

    [Fact]
    public void Every_character_of_the_games_texts_is_in_the_atlas()
    {
        var atlas = GlyphAtlas.Load(AtlasJsonPath);
        var samples = TextSources.Collect(RepoRoot);

        // These two checks keep the test from passing on an empty or partial collection, where
        // nothing could be missing.
        Assert.Contains(samples, s => s.Origin == TextSources.ExtraCharactersPath && s.Text.Contains('狩'));
        Assert.Contains(samples, s => s.Origin.StartsWith("src/", StringComparison.Ordinal));
        var missing = MissingCharacters(atlas, samples);
        Assert.True(missing.Count == 0,
            "The font atlas lacks characters; rerun `dotnet run --project tools/FontAtlas -- --out content/fonts`:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void A_text_with_a_new_character_is_reported_with_its_origin()
    {
        var atlas = GlyphAtlas.Load(AtlasJsonPath);
        // The test needs a character the atlas lacks; if this one is ever added, choose another.
        Assert.False(atlas.Contains('龘'));

        var missing = MissingCharacters(atlas, [new TextSample("src/Example.cs:7", "野龘\n")]);

        Assert.Equal(["src/Example.cs:7: \"野龘\n\" has '龘' (U+9F98)"], missing);
    }

    [Fact]
    public void Atlas_image_holds_every_glyph_rectangle_and_stays_small()
    {
        var atlas = GlyphAtlas.Load(AtlasJsonPath);
        byte[] png = File.ReadAllBytes(AtlasImagePath);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        // A PNG opens with an 8-byte signature, then the header chunk's 4-byte length and 4-byte
        // type, so the big-endian width starts at byte 16 and the height at 20.
        int width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
        int height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));

        // Glyph sizes are at the metrics size; the image stores them imageScale times that, a field reaching spread pixels further.
        using var description = System.Text.Json.JsonDocument.Parse(File.ReadAllText(AtlasJsonPath));
        float scale = description.RootElement.GetProperty("imageScale").GetSingle();
        int spread = description.RootElement.GetProperty("spread").GetInt32();
        Assert.InRange(width, 1, 2048);
        Assert.InRange(height, 1, 2048);
        Assert.InRange(spread, 1, 16);
        // Glyphs of zero width, such as a space, have no rectangle to check. With scale 2 and
        // spread 8, a glyph at x 10 of width 20 would reach from 2 to 58.
        Assert.All(atlas.Glyphs.Where(g => g.Width > 0), g =>
        {
            Assert.InRange(g.X - spread, 0, width);
            Assert.InRange(g.Y - spread, 0, height);
            Assert.InRange(g.X + (g.Width * scale) + spread, 0, width);
            Assert.InRange(g.Y + (g.Height * scale) + spread, 0, height);
        });
        Assert.All(atlas.Glyphs.Where(g => !Rune.IsWhiteSpace(new Rune(g.Codepoint))), g => Assert.True(g.Width > 0 && g.Height > 0, $"U+{g.Codepoint:X4} has no ink"));
        // Whitespace counts here too: it has no ink but must still move the pen.
        Assert.All(atlas.Glyphs, g => Assert.True(g.Advance > 0, $"U+{g.Codepoint:X4} does not advance"));
    }
}
