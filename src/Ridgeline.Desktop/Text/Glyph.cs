namespace Ridgeline.Desktop.Text;

/// <summary>
/// One character in a glyph atlas: its pixel rectangle in the atlas image, where to draw it
/// relative to the pen (X from the pen, Y from the top of the line) and how far the pen moves.
/// </summary>
public readonly record struct Glyph(int Codepoint, float X, float Y, float Width, float Height, float OffsetX, float OffsetY, float Advance);
