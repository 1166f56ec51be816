using System.Text.Json;

namespace Ridgeline.Desktop.Text;

/// <summary>
/// Reads the description of a glyph atlas:
/// {"size":N,"lineHeight":N,"baseline":N,["imageScale":F,"spread":N,]"glyphs":[{"cp":int,"x":..,"y":..,"w":..,"h":..,"ox":..,"oy":..,"adv":..}]}.
/// Offsets are from the pen, Y from the top of the line; x and y are image pixels, every other
/// length pixels at the size. With a spread the image is a distance field reaching that many image
/// pixels from each outline, its glyphs stored imageScale times the size (without: a plain image at the size).
/// Anything malformed is an error naming the file and the field. A distance-field glyph is drawn
/// with the field's reach around its box (see <see cref="WithFieldMargin"/>).
/// </summary>
public static class GlyphAtlasFile
{
    public static GlyphTable Parse(string json, string source)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"{source}: the atlas description must be an object");
            }

            var size = Int(root, "size", source);
            var lineHeight = Int(root, "lineHeight", source);
            var baseline = Int(root, "baseline", source);
            var imageScale = root.TryGetProperty("imageScale", out _) ? Number(root, "imageScale", source, "") : 1f;
            var spread = root.TryGetProperty("spread", out _) ? Int(root, "spread", source) : 0;
            if (!root.TryGetProperty("glyphs", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException($"{source}: 'glyphs' must be an array");
            }

            var glyphs = new List<Glyph>(list.GetArrayLength());
            var index = 0;
            foreach (var item in list.EnumerateArray())
            {
                var at = $"glyphs[{index++}]";
                if (item.ValueKind != JsonValueKind.Object)
                {
                    throw new InvalidDataException($"{source}: {at} must be an object");
                }

                var cp = Int(item, "cp", source, at);
                if (cp is < 0 or > 0x10FFFF)
                {
                    throw new InvalidDataException($"{source}: {at}.cp {cp} is not a codepoint");
                }

                var glyph = new Glyph(cp, Number(item, "x", source, at), Number(item, "y", source, at), Number(item, "w", source, at), Number(item, "h", source, at), Number(item, "ox", source, at), Number(item, "oy", source, at), Number(item, "adv", source, at));
                if (glyph.Width < 0 || glyph.Height < 0 || glyph.X < 0 || glyph.Y < 0)
                {
                    throw new InvalidDataException($"{source}: {at} has a negative rectangle");
                }

                glyphs.Add(WithFieldMargin(glyph, imageScale, spread));
            }

            return new GlyphTable(size, lineHeight, baseline, glyphs, imageScale, spread);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: not valid JSON ({e.Message})", e);
        }
        catch (ArgumentException e)
        {
            throw new InvalidDataException($"{source}: {e.Message}", e);
        }
    }

    /// <summary>
    /// The glyph's box grown by the field's reach on every side (its ink stays where it was). A box
    /// drawn as it is loses a stroke thinner than a pixel (the dash of "1–4", the stem of an i) where
    /// it covers no pixel centre, and clips the smoothed edge at its border; the field already holds
    /// the rim, and beyond the outline it draws no ink.
    /// </summary>
    private static Glyph WithFieldMargin(Glyph glyph, float imageScale, int spread)
    {
        if (spread <= 0 || glyph.Width <= 0f || glyph.Height <= 0f)
        {
            return glyph;
        }

        var margin = GlyphTable.MarginOf(spread, imageScale);
        return glyph with
        {
            X = glyph.X - spread,
            Y = glyph.Y - spread,
            Width = glyph.Width + (2f * margin),
            Height = glyph.Height + (2f * margin),
            OffsetX = glyph.OffsetX - margin,
            OffsetY = glyph.OffsetY - margin,
        };
    }

    private static int Int(JsonElement obj, string name, string source, string at = "")
    {
        if (obj.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
        {
            return number;
        }

        throw new InvalidDataException($"{source}: {Field(at, name)} must be a whole number");
    }

    private static float Number(JsonElement obj, string name, string source, string at)
    {
        if (obj.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number) && float.IsFinite(number))
        {
            return number;
        }

        throw new InvalidDataException($"{source}: {Field(at, name)} must be a number");
    }

    private static string Field(string at, string name) => at.Length == 0 ? $"'{name}'" : $"{at}.{name}";
}
