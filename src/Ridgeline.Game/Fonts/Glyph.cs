namespace Ridgeline.Game.Fonts;

/// <summary>
/// One character of the glyph atlas: its rectangle in the atlas image, where to draw it relative
/// to the pen at the top of the line, and how far the pen moves on. Blanks have an empty rectangle.
/// </summary>
public readonly record struct Glyph(int Codepoint, int X, int Y, int Width, int Height, int OffsetX, int OffsetY, int Advance);
