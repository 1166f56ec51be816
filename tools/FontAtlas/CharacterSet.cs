using System.Text;

namespace Ridgeline.Tools.FontAtlas;

/// <summary>The codepoints the atlas holds: a fixed base set plus every character of the game's texts.</summary>
public static class CharacterSet
{
    /// <summary>Printable ASCII, Latin-1 punctuation and signs, and the punctuation of Chinese text.</summary>
    public static IEnumerable<int> BaseSet()
    {
        for (int cp = 0x20; cp <= 0x7E; cp++) yield return cp;
        for (int cp = 0xA0; cp <= 0xBF; cp++) yield return cp; // no-break space … inverted question mark
        yield return 0xD7; // ×
        yield return 0xF7; // ÷
        foreach (int cp in "–—‘’“”…‰※→←↑↓−".EnumerateRunes().Select(r => r.Value)) yield return cp;
        yield return 0x3000; // ideographic space
        foreach (int cp in "、。〃《》「」『』【】〔〕〖〗〜・".EnumerateRunes().Select(r => r.Value)) yield return cp;
        for (int cp = 0xFF01; cp <= 0xFF0F; cp++) yield return cp; // ！ … ／
        for (int cp = 0xFF1A; cp <= 0xFF20; cp++) yield return cp; // ： … ＠
        for (int cp = 0xFF3B; cp <= 0xFF40; cp++) yield return cp; // ［ … ｀
        for (int cp = 0xFF5B; cp <= 0xFF5E; cp++) yield return cp; // ｛ … ～
        yield return 0xFFE5; // ￥
    }

    public static SortedSet<int> Build(IEnumerable<TextSample> samples)
    {
        var set = new SortedSet<int>(BaseSet());
        foreach (var sample in samples)
        {
            foreach (var rune in sample.Text.EnumerateRunes())
            {
                if (TextSources.NeedsGlyph(rune))
                {
                    set.Add(rune.Value);
                }
            }
        }
        return set;
    }
}
