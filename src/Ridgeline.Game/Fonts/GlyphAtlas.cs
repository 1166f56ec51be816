/*
 * Turns the JSON description of a font atlas into a table that finds a glyph by its codepoint.
 * Load reads the text and passes it to Parse, which checks each field through FieldReader and only
 * then calls the private constructor, so the indexes are built from codepoints already known to be
 * valid and unique. Look-ups go through IndexOf, which answers with a position plus one, or 0 for
 * a miss. Unreadable files, broken JSON and bad fields surface as InvalidDataException with the
 * file name in front.
 */
using System.Text;
using System.Text.Json;

namespace Ridgeline.Game.Fonts;

/// <summary>
/// The glyph table of the game's font atlas (content/fonts/ui-atlas.json), with constant-time
/// look-up by codepoint: an array for the basic plane, a dictionary for the rare codepoints above it.
/// </summary>
public sealed class GlyphAtlas
{
    private const int BasicPlaneEnd = 0x10000;

    /// <summary>
    /// In the order of the JSON array; both indexes store positions in it, so it must not be
    /// reordered once they are built.
    /// </summary>
    private readonly Glyph[] glyphs;
    private readonly int[] basicPlane; // glyph index + 1 by codepoint; 0 means no glyph
    private readonly Dictionary<int, int> higherPlanes;

    private GlyphAtlas(int size, int lineHeight, int baseline, Glyph[] glyphs)
    {
        Size = size;
        LineHeight = lineHeight;
        Baseline = baseline;
        this.glyphs = glyphs;
        // The array reaches only to the highest basic codepoint present: glyphs 65 and 0x1F600
        // give 66 entries. With no basic glyph, the -1 makes the length 0, where Max on an empty
        // sequence would throw.
        int highestBasic = glyphs.Where(g => g.Codepoint < BasicPlaneEnd).Select(g => g.Codepoint).DefaultIfEmpty(-1).Max();
        basicPlane = new int[highestBasic + 1];
        higherPlanes = [];
        for (int i = 0; i < glyphs.Length; i++)
        {
            int cp = glyphs[i].Codepoint;
            if (cp < BasicPlaneEnd)
            {
                basicPlane[cp] = i + 1;
            }
            else
            {
                higherPlanes[cp] = i + 1;
            }
        }
    }

    /// <summary>The pixel size the glyphs were rendered at.</summary>
    public int Size { get; }

    /// <summary>Distance from one line's top to the next, in pixels at <see cref="Size"/>.</summary>
    public int LineHeight { get; }

    /// <summary>Distance from the line's top to the baseline.</summary>
    public int Baseline { get; }

    public IReadOnlyList<Glyph> Glyphs => glyphs;

    public bool Contains(int codepoint) => IndexOf(codepoint) > 0;

    /// <summary>
    /// On a miss the glyph is all zeros, which looks like a blank for codepoint 0, so test the
    /// result before using it.
    /// </summary>
    public bool TryGetGlyph(int codepoint, out Glyph glyph)
    {
        int index = IndexOf(codepoint);
        glyph = index > 0 ? glyphs[index - 1] : default;
        return index > 0;
    }

    private int IndexOf(int codepoint)
    {
        // The cast turns a negative codepoint into a huge number (-1 becomes 4294967295), so one
        // comparison rejects both ends of the range.
        if ((uint)codepoint < (uint)basicPlane.Length)
        {
            return basicPlane[codepoint];
        }
        // Basic codepoints past the array's end also arrive here and give 0 without a dictionary
        // look-up.
        return codepoint >= BasicPlaneEnd && higherPlanes.TryGetValue(codepoint, out int index) ? index : 0;
    }

    public static GlyphAtlas Load(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: cannot be read: {e.Message}", e);
        }
        return Parse(json, path);
    }

    /// <summary>Reads the atlas description; a malformed one fails naming the file and the field.</summary>
    public static GlyphAtlas Parse(string json, string fileName)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{fileName}: not valid JSON: {e.Message}", e);
        }
        using (document)
        {
            var reader = new FieldReader(fileName);
            var root = document.RootElement;
            // Must precede the field reads: TryGetProperty throws InvalidOperationException on
            // anything but an object.
            reader.RequireObject(root, "(root)");
            int size = reader.Int(root, "size", "size", min: 1);
            int lineHeight = reader.Int(root, "lineHeight", "lineHeight", min: 1);
            int baseline = reader.Int(root, "baseline", "baseline", min: 0);
            if (!root.TryGetProperty("glyphs", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                throw reader.Fail("glyphs", "must be an array");
            }
            var glyphs = new Glyph[list.GetArrayLength()];
            var seen = new HashSet<int>();
            int i = 0;
            foreach (var item in list.EnumerateArray())
            {
                string at = $"glyphs[{i}]";
                reader.RequireObject(item, at);
                int cp = reader.Int(item, "cp", $"{at}.cp", min: 0);
                // Refuses surrogates (55296 to 57343) and values above 1114111.
                if (!Rune.IsValid(cp))
                {
                    throw reader.Fail($"{at}.cp", $"{cp} is not a Unicode character");
                }
                // A repeat would overwrite the earlier index entry while both glyphs stayed in the
                // list.
                if (!seen.Add(cp))
                {
                    throw reader.Fail($"{at}.cp", $"codepoint {cp} appears twice");
                }
                // Offsets may be negative, so their minimum excludes nothing.
                glyphs[i++] = new Glyph(cp,
                    reader.Int(item, "x", $"{at}.x", min: 0),
                    reader.Int(item, "y", $"{at}.y", min: 0),
                    reader.Int(item, "w", $"{at}.w", min: 0),
                    reader.Int(item, "h", $"{at}.h", min: 0),
                    reader.Int(item, "ox", $"{at}.ox", min: int.MinValue),
                    reader.Int(item, "oy", $"{at}.oy", min: int.MinValue),
                    reader.Int(item, "adv", $"{at}.adv", min: 0));
            }
            return new GlyphAtlas(size, lineHeight, baseline, glyphs);
        }
    }

    private readonly struct FieldReader(string fileName)
    {
        /// <summary>
        /// Returns the exception instead of throwing it, so the compiler sees each caller's throw
        /// end the path.
        /// </summary>
        public InvalidDataException Fail(string field, string problem) =>
            new($"{fileName}: field '{field}' {problem}");

        public void RequireObject(JsonElement element, string field)
        {
            if (element.ValueKind != JsonValueKind.Object)
            {
                throw Fail(field, "must be an object");
            }
        }

        /// <summary>
        /// Looks up the short name but reports the full path, such as "glyphs[3].cp".
        /// </summary>
        public int Int(JsonElement parent, string name, string field, int min)
        {
            if (!parent.TryGetProperty(name, out var value))
            {
                throw Fail(field, "is missing");
            }
            // The kind is tested first because TryGetInt32 throws on a non-number; it returns
            // false for 1.5 or 3000000000.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number))
            {
                throw Fail(field, $"must be a whole number, not {value.GetRawText()}");
            }
            if (number < min)
            {
                throw Fail(field, $"must be at least {min}, not {number}");
            }
            return number;
        }
    }
}
