namespace Ridgeline.Tools.FontAtlas;

/// <summary>A glyph as written to the atlas file: its rectangle, its offset from the pen at the line top, its advance.</summary>
public readonly record struct AtlasGlyph(int Codepoint, int X, int Y, int Width, int Height, int OffsetX, int OffsetY, int Advance);

/// <summary>The finished atlas description, ready to be written beside the atlas image.</summary>
public sealed record AtlasLayout(int Size, int LineHeight, int Baseline, int ImageWidth, int ImageHeight, IReadOnlyList<AtlasGlyph> Glyphs);
