namespace Ridgeline.Tools.FontAtlas;

/// <summary>A glyph as written to the atlas file: its rectangle (top-left in the image, size at the metrics size), its offset from the pen at the line top, its advance.</summary>
public readonly record struct AtlasGlyph(int Codepoint, int X, int Y, int Width, int Height, int OffsetX, int OffsetY, int Advance);

/// <summary>
/// The finished atlas description, ready to be written beside the atlas image. Positions and
/// advances are pixels at <see cref="Size"/>, rectangles' corners pixels of the image, which stores
/// glyphs <see cref="ImageScale"/> times that size as a distance field reaching <see cref="Spread"/> image pixels.
/// </summary>
public sealed record AtlasLayout(int Size, int LineHeight, int Baseline, float ImageScale, int Spread, int ImageWidth, int ImageHeight, IReadOnlyList<AtlasGlyph> Glyphs);
