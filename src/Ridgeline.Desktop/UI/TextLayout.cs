using System.Numerics;
using Ridgeline.Desktop.Text;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Desktop.UI;

/// <summary>One glyph placed in a text box: top left of its picture in box pixels (Y down), its scale from the atlas and style.</summary>
internal readonly record struct PlacedGlyph(Glyph Glyph, Vector2 Position, float Scale, Color Color, bool Bold);

/// <summary>
/// Lays styled runs out in a box of pixels: lines break at new lines and wrap at the box's width
/// (after the last space when the line has one, else before the glyph that does not fit — which is
/// how Chinese text wraps; a closing mark such as "，" or "。" never starts a line and an opening
/// one such as "（" never ends one, so the character beside it moves down with it). Runs of
/// different sizes share a baseline. Lines are aligned in the box as the text's alignment says;
/// text taller than the box runs out of it. The lists are reused, so laying out the same texts
/// again does not allocate.
/// </summary>
internal sealed class TextLayout
{
    // Marks that may not start a line, and those that may not end one.
    private const string ClosingMarks = "，。、；：！？）」』》】”’…";
    private const string OpeningMarks = "（「『《【“‘";

    private readonly List<PlacedGlyph> glyphs = [];
    private readonly List<Line> lines = [];
    private readonly List<float> advances = [];

    public IReadOnlyList<PlacedGlyph> Glyphs => glyphs;

    public int LineCount => lines.Count;

    /// <summary>Size of the laid-out text in pixels.</summary>
    public Vector2 Size { get; private set; }

    /// <param name="pixelsPerUnit">Pixels per font-size unit (the canvas's scale factor).</param>
    /// <param name="tint">Multiplies every run's colour (a control's state tint).</param>
    /// <param name="alpha">Multiplies every run's opacity (the canvas groups' alpha).</param>
    public void Build(GlyphTable table, IReadOnlyList<TextRun> runs, float pixelsPerUnit, Vector2 box, TextAlignment alignment, Color tint, float alpha = 1f)
    {
        glyphs.Clear();
        lines.Clear();
        advances.Clear();
        var lineStart = 0;
        var x = 0f;
        var lastSpace = -1;
        var wrapAt = box.X > 0f ? box.X : float.PositiveInfinity;
        var emptyLineScale = runs.Count > 0 ? runs[0].Size * pixelsPerUnit / table.Size : pixelsPerUnit;

        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var scale = run.Size * pixelsPerUnit / table.Size;
            var color = run.Color * tint;
            color = color.WithAlpha(color.A * alpha);
            var text = run.Text.AsSpan();
            for (var i = 0; i < text.Length; i++)
            {
                var cp = GlyphTable.NextCodepoint(text, ref i);
                if (cp == '\n')
                {
                    EndLine(table, lineStart, glyphs.Count, scale);
                    lineStart = glyphs.Count;
                    x = 0f;
                    lastSpace = -1;
                    continue;
                }

                if (cp == '\r' || !table.TryGetOrReplacement(cp, out var glyph))
                {
                    continue;
                }

                var advance = glyph.Advance * scale;
                if (x + advance > wrapAt && glyphs.Count > lineStart && cp != ' ')
                {
                    var breakAt = lastSpace >= lineStart ? lastSpace + 1 : glyphs.Count;
                    if (breakAt == glyphs.Count && breakAt - 1 > lineStart
                        && (IsIn(ClosingMarks, cp) || IsIn(OpeningMarks, glyphs[breakAt - 1].Glyph.Codepoint)))
                    {
                        breakAt--;
                    }

                    EndLine(table, lineStart, breakAt, scale);
                    lineStart = breakAt;
                    x = Restart(breakAt);
                    lastSpace = -1;
                }

                if (cp == ' ')
                {
                    lastSpace = glyphs.Count;
                }

                glyphs.Add(new PlacedGlyph(glyph, new Vector2(x, 0f), scale, color, run.Bold));
                advances.Add(advance);
                x += advance;
            }

            emptyLineScale = scale;
        }

        if (glyphs.Count > lineStart || lines.Count > 0)
        {
            EndLine(table, lineStart, glyphs.Count, emptyLineScale);
        }

        Place(table, box, alignment);
    }

    /// <summary>Moves the glyphs from <paramref name="start"/> on to the start of a new line; returns the pen's position after them.</summary>
    private float Restart(int start)
    {
        if (start >= glyphs.Count)
        {
            return 0f;
        }

        var shift = glyphs[start].Position.X;
        for (var i = start; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            glyphs[i] = g with { Position = g.Position with { X = g.Position.X - shift } };
        }

        var last = glyphs.Count - 1;
        return glyphs[last].Position.X + advances[last];
    }

    private void EndLine(GlyphTable table, int start, int end, float fallbackScale)
    {
        // Trailing spaces take no room when aligning.
        var visibleEnd = end;
        while (visibleEnd > start && glyphs[visibleEnd - 1].Glyph.Codepoint == ' ')
        {
            visibleEnd--;
        }

        var width = visibleEnd > start ? glyphs[visibleEnd - 1].Position.X + advances[visibleEnd - 1] : 0f;
        var biggest = 0f;
        for (var i = start; i < end; i++)
        {
            biggest = MathF.Max(biggest, glyphs[i].Scale);
        }

        if (biggest == 0f)
        {
            biggest = fallbackScale;
        }

        lines.Add(new Line(start, end, width, table.Baseline * biggest, table.LineHeight * biggest));
    }

    private void Place(GlyphTable table, Vector2 box, TextAlignment alignment)
    {
        var height = 0f;
        var widest = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            height += lines[i].Height;
            widest = MathF.Max(widest, lines[i].Width);
        }

        Size = new Vector2(widest, height);
        var (column, row) = ((int)alignment % 3, (int)alignment / 3);
        var top = row switch
        {
            0 => 0f,
            1 => (box.Y - height) * 0.5f,
            _ => box.Y - height,
        };

        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var left = column switch
            {
                0 => 0f,
                1 => (box.X - line.Width) * 0.5f,
                _ => box.X - line.Width,
            };

            for (var i = line.Start; i < line.End; i++)
            {
                var g = glyphs[i];
                var baselineDrop = line.Ascent - (table.Baseline * g.Scale);
                var position = new Vector2(
                    left + g.Position.X + (g.Glyph.OffsetX * g.Scale),
                    top + baselineDrop + (g.Glyph.OffsetY * g.Scale));
                glyphs[i] = g with { Position = position };
            }

            top += line.Height;
        }
    }

    private static bool IsIn(string marks, int codepoint) => codepoint <= char.MaxValue && marks.Contains((char)codepoint);

    private readonly record struct Line(int Start, int End, float Width, float Ascent, float Height);
}
