namespace Ridgeline.Desktop.Text;

/// <summary>
/// Glyphs of one atlas found by codepoint in constant time: a dense index for the Basic
/// Multilingual Plane (where all of Latin and the common CJK characters live), a dictionary for
/// the rest.
/// </summary>
public sealed class GlyphTable
{
    private const int DenseLimit = 0x10000;
    private readonly Glyph[] glyphs;
    private readonly int[] dense;
    private readonly Dictionary<int, int> sparse = [];

    public GlyphTable(int size, int lineHeight, int baseline, IReadOnlyList<Glyph> glyphs, float imageScale = 1f, int spread = 0)
    {
        if (size <= 0 || lineHeight <= 0)
        {
            throw new ArgumentException($"font size {size} and line height {lineHeight} must be positive");
        }

        if (!(imageScale > 0f) || !float.IsFinite(imageScale) || spread < 0)
        {
            throw new ArgumentException($"image scale {imageScale} must be positive and spread {spread} not negative");
        }

        ImageScale = imageScale;
        Spread = spread;

        Size = size;
        LineHeight = lineHeight;
        Baseline = baseline;
        this.glyphs = [.. glyphs];
        var highest = 0;
        foreach (var glyph in glyphs)
        {
            if (glyph.Codepoint < DenseLimit)
            {
                highest = Math.Max(highest, glyph.Codepoint);
            }
        }

        dense = new int[highest + 1];
        Array.Fill(dense, -1);
        for (var i = 0; i < this.glyphs.Length; i++)
        {
            var cp = this.glyphs[i].Codepoint;
            if (cp is >= 0 and < DenseLimit)
            {
                dense[cp] = i;
            }
            else if (cp >= DenseLimit)
            {
                sparse[cp] = i;
            }
        }

        HasReplacement = TryGet('?', out replacement);
    }

    /// <summary>Pixel size the atlas was rendered at.</summary>
    public int Size { get; }

    public int LineHeight { get; }

    /// <summary>Image pixels per pixel at <see cref="Size"/>: a glyph's box covers Width × ImageScale pixels of the image.</summary>
    public float ImageScale { get; }

    /// <summary>Image pixels the distance field reaches from an outline; 0 for a plain (coverage) image.</summary>
    public int Spread { get; }

    public bool IsDistanceField => Spread > 0;

    /// <summary>Pixels at <see cref="Size"/> a drawn glyph box reaches beyond the glyph's ink on every side: the field's reach (0 for a plain image).</summary>
    public float FieldMargin => MarginOf(Spread, ImageScale);

    internal static float MarginOf(int spread, float imageScale) => spread / imageScale;

    public int Baseline { get; }

    public int Count => glyphs.Length;

    private readonly Glyph replacement;

    private bool HasReplacement { get; }

    public bool TryGet(int codepoint, out Glyph glyph)
    {
        var index = -1;
        if ((uint)codepoint < (uint)dense.Length)
        {
            index = dense[codepoint];
        }
        else if (codepoint >= DenseLimit && sparse.TryGetValue(codepoint, out var found))
        {
            index = found;
        }

        glyph = index >= 0 ? glyphs[index] : default;
        return index >= 0;
    }

    /// <summary>The glyph, else '?' when the atlas has it, else false.</summary>
    public bool TryGetOrReplacement(int codepoint, out Glyph glyph)
    {
        if (TryGet(codepoint, out glyph))
        {
            return true;
        }

        glyph = replacement;
        return HasReplacement;
    }

    /// <summary>Width and height in pixels of <paramref name="text"/> drawn at <paramref name="fontSize"/>.</summary>
    public (float Width, float Height) Measure(ReadOnlySpan<char> text, float fontSize)
    {
        var scale = fontSize / Size;
        float line = 0f, widest = 0f;
        var lines = 1;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = NextCodepoint(text, ref i);
            if (cp == '\n')
            {
                widest = Math.Max(widest, line);
                line = 0f;
                lines++;
                continue;
            }

            if (TryGetOrReplacement(cp, out var glyph))
            {
                line += glyph.Advance * scale;
            }
        }

        return (Math.Max(widest, line), lines * LineHeight * scale);
    }

    /// <summary>The codepoint at <paramref name="i"/>, moving past a surrogate pair's second half.</summary>
    public static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            return char.ConvertToUtf32(c, text[++i]);
        }

        return c;
    }
}
