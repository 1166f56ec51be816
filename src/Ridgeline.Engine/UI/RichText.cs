using System.Globalization;
using System.Text;

namespace Ridgeline.Engine.UI;

/// <summary>A stretch of text drawn in one style.</summary>
public readonly record struct TextRun(string Text, int Size, bool Bold, Color Color);

/// <summary>
/// Splits text with the markup tags &lt;b&gt;, &lt;size=N&gt; and &lt;color=…&gt; (#RRGGBB, #RRGGBBAA or a
/// colour name) into runs. Tags nest; a closing tag counts only when it closes the innermost open
/// tag. Anything else that looks like a tag — unknown names, bad values, stray or crossed closing
/// tags, a '&lt;' never closed — is ordinary text. Tags left open apply to the end.
/// </summary>
public static class RichText
{
    private const int LargestSize = 1000;

    private enum TagKind
    {
        Bold,
        Size,
        Color,
    }

    public static List<TextRun> Parse(string text, int size, bool bold, Color color)
    {
        var runs = new List<TextRun>();
        Parse(text, size, bold, color, runs);
        return runs;
    }

    /// <summary>Parses into <paramref name="runs"/> (cleared first). Text between two tags is one run; empty runs are left out.</summary>
    public static void Parse(string text, int size, bool bold, Color color, List<TextRun> runs)
    {
        runs.Clear();

        // Text without a tag is one run of itself: a number changing every frame allocates nothing here.
        if (!text.Contains('<', StringComparison.Ordinal))
        {
            if (text.Length > 0)
            {
                runs.Add(new TextRun(text, size, bold, color));
            }

            return;
        }

        var current = new TextRun("", size, bold, color);
        var open = new Stack<(TagKind Kind, TextRun Saved)>();
        var pending = new StringBuilder();

        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var end, out var closing, out var kind, out var value))
            {
                if (closing && open.Count > 0 && open.Peek().Kind == kind)
                {
                    Flush(pending, current, runs);
                    current = open.Pop().Saved;
                    i = end;
                    continue;
                }

                if (!closing && TryApply(kind, value, current, out var styled))
                {
                    Flush(pending, current, runs);
                    open.Push((kind, current));
                    current = styled;
                    i = end;
                    continue;
                }
            }

            pending.Append(text[i]);
            i++;
        }

        Flush(pending, current, runs);
    }

    /// <summary>The text without any tag that <see cref="Parse(string, int, bool, Color)"/> would honour.</summary>
    public static string StripTags(string text)
    {
        var runs = Parse(text, 1, false, Color.White);
        var plain = new StringBuilder();
        foreach (var run in runs)
        {
            plain.Append(run.Text);
        }

        return plain.ToString();
    }

    private static void Flush(StringBuilder pending, TextRun style, List<TextRun> runs)
    {
        if (pending.Length == 0)
        {
            return;
        }

        runs.Add(style with { Text = pending.ToString() });
        pending.Clear();
    }

    private static bool TryApply(TagKind kind, ReadOnlySpan<char> value, TextRun current, out TextRun styled)
    {
        styled = current;
        switch (kind)
        {
            case TagKind.Bold when value.IsEmpty:
                styled = current with { Bold = true };
                return true;
            case TagKind.Size when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var size) && size is > 0 and <= LargestSize:
                styled = current with { Size = size };
                return true;
            case TagKind.Color when Color.TryParse(value, out var color):
                styled = current with { Color = color };
                return true;
            default:
                return false;
        }
    }

    /// <summary>Reads "&lt;name&gt;", "&lt;name=value&gt;" or "&lt;/name&gt;" at <paramref name="start"/> for a known name.</summary>
    private static bool TryReadTag(string text, int start, out int end, out bool closing, out TagKind kind, out ReadOnlySpan<char> value)
    {
        end = 0;
        kind = default;
        value = default;
        var close = text.IndexOf('>', start + 1);
        var reopen = text.IndexOf('<', start + 1);
        closing = start + 1 < text.Length && text[start + 1] == '/';
        if (close < 0 || (reopen >= 0 && reopen < close))
        {
            return false;
        }

        var body = text.AsSpan((closing ? start + 2 : start + 1)..close);
        var equals = body.IndexOf('=');
        var name = equals >= 0 ? body[..equals] : body;
        value = equals >= 0 ? body[(equals + 1)..] : default;
        if (closing && equals >= 0)
        {
            return false;
        }

        if (name.SequenceEqual("b"))
        {
            kind = TagKind.Bold;
        }
        else if (name.SequenceEqual("size") && (closing || equals >= 0))
        {
            kind = TagKind.Size;
        }
        else if (name.SequenceEqual("color") && (closing || equals >= 0))
        {
            kind = TagKind.Color;
        }
        else
        {
            return false;
        }

        end = close + 1;
        return true;
    }
}
