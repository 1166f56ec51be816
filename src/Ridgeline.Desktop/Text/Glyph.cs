namespace Ridgeline.Desktop.Text;

/// <summary>
/// One character in a glyph atlas: where its box starts in the atlas image (X, Y in image pixels),
/// the box's size, where to draw it relative to the pen (from the pen, and from the top of the
/// line) and how far the pen moves, all in pixels at the atlas's size.
/// </summary>
public readonly record struct Glyph(int Codepoint, float X, float Y, float Width, float Height, float OffsetX, float OffsetY, float Advance);
