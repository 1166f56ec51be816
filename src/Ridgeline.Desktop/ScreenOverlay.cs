using System.Numerics;
using Ridgeline.Desktop.Text;
using Ridgeline.Engine;

namespace Ridgeline.Desktop;

/// <summary>
/// Lines of text the desktop draws over the world (captions, diagnostics) until the canvas
/// interface draws text itself. Lines the current font cannot draw in full are left out.
/// </summary>
public sealed class ScreenOverlay
{
    private readonly List<OverlayLine> lines = [];

    public static ScreenOverlay For(GameLoop loop) => loop.GetService(_ => new ScreenOverlay());

    public IReadOnlyList<OverlayLine> Lines => lines;

    public void Add(OverlayLine line) => lines.Add(line);

    public void Remove(OverlayLine line) => lines.Remove(line);

    internal void Draw(TextDrawer drawer)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            line.Drawable ??= CanDraw(drawer.Glyphs, line.Text);
            if (line.Drawable == true)
            {
                drawer.Draw(line.Text, line.Position, line.Size, line.Color);
            }
        }
    }

    private static bool CanDraw(GlyphTable glyphs, string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var cp = GlyphTable.NextCodepoint(text, ref i);
            if (cp != '\n' && !glyphs.TryGet(cp, out _))
            {
                return false;
            }
        }

        return true;
    }
}

/// <summary>One overlay line: top-left position in pixels, font size in pixels.</summary>
public sealed class OverlayLine(string text, Vector2 position, float size, Color color)
{
    public string Text { get; } = text;

    public Vector2 Position { get; set; } = position;

    public float Size { get; set; } = size;

    public Color Color { get; set; } = color;

    internal bool? Drawable { get; set; }
}
