/*
 * Builds JSON by hand in a StringBuilder: layout-wide values first, then one object per glyph in
 * list order; the image's width and height are left out.
 */
using System.Globalization;
using System.Text;

namespace Ridgeline.Tools.FontAtlas;

/// <summary>Writes the atlas description: one glyph a line, so a regenerated atlas diffs readably.</summary>
public static class AtlasJson
{
    public static string Write(AtlasLayout layout)
    {
        var json = new StringBuilder();
        // Under a comma-decimal culture an imageScale of 0.5 would become 0,5 and break the JSON.
        json.Append(CultureInfo.InvariantCulture,
            $"{{\"size\":{layout.Size},\"lineHeight\":{layout.LineHeight},\"baseline\":{layout.Baseline},\"imageScale\":{layout.ImageScale},\"spread\":{layout.Spread},\"glyphs\":[");
        for (int i = 0; i < layout.Glyphs.Count; i++)
        {
            var g = layout.Glyphs[i];
            // The separator precedes each later glyph, so no comma trails.
            json.Append(i == 0 ? "\n" : ",\n");
            json.Append(CultureInfo.InvariantCulture,
                $"{{\"cp\":{g.Codepoint},\"x\":{g.X},\"y\":{g.Y},\"w\":{g.Width},\"h\":{g.Height},\"ox\":{g.OffsetX},\"oy\":{g.OffsetY},\"adv\":{g.Advance}}}");
        }
        json.Append("\n]}\n");
        return json.ToString();
    }
}
