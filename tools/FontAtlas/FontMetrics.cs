using System.Buffers.Binary;

namespace Ridgeline.Tools.FontAtlas;

/// <summary>
/// The vertical metrics of a TrueType/OpenType file (the 'head' and 'hhea' tables), which raylib
/// uses to scale glyphs but does not hand back. Needed to put two fonts on one baseline.
/// </summary>
public readonly record struct FontMetrics(int UnitsPerEm, int Ascender, int Descender, int LineGap)
{
    /// <summary>Pixels per font unit when the font is loaded at a raylib size (ascender to descender).</summary>
    public float ScaleFor(int pixelSize) => pixelSize / (float)(Ascender - Descender);

    /// <summary>The raylib size at which this font's em square is the given number of pixels.</summary>
    public int SizeForEm(float emPixels) => (int)MathF.Round(emPixels * (Ascender - Descender) / UnitsPerEm);

    public static FontMetrics Read(ReadOnlySpan<byte> font, string name)
    {
        if (font.Length < 12)
        {
            throw new InvalidDataException($"{name}: too short for a font file");
        }
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(4));
        int head = -1, hhea = -1;
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + i * 16;
            if (record + 16 > font.Length)
            {
                break;
            }
            string tag = System.Text.Encoding.ASCII.GetString(font.Slice(record, 4));
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.Slice(record + 8));
            if (tag == "head") head = offset;
            if (tag == "hhea") hhea = offset;
        }
        if (head < 0 || hhea < 0 || head + 20 > font.Length || hhea + 10 > font.Length)
        {
            throw new InvalidDataException($"{name}: no usable 'head' and 'hhea' tables (a .ttc collection is not supported)");
        }
        return new FontMetrics(
            BinaryPrimitives.ReadUInt16BigEndian(font.Slice(head + 18)),
            BinaryPrimitives.ReadInt16BigEndian(font.Slice(hhea + 4)),
            BinaryPrimitives.ReadInt16BigEndian(font.Slice(hhea + 6)),
            BinaryPrimitives.ReadInt16BigEndian(font.Slice(hhea + 8)));
    }
}
