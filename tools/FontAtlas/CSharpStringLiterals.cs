/*
 * Walks C# source once with a hand-written lexer and collects the decoded text and starting line
 * of its string literals. ScanCode moves over ordinary code and hands each literal to ScanString,
 * which picks the quoted or raw scanner from the prefix and the quote count. Those scanners call
 * ScanHole at an interpolation hole, and it re-enters ScanCode, so nesting is handled by
 * recursion. All methods advance the one cursor, pos, and each must leave it just past what it
 * consumed, except that ScanCode stops on the brace closing a hole.
 */
using System.Globalization;
using System.Text;

namespace Ridgeline.Tools.FontAtlas;

/// <summary>
/// Pulls the text of every string literal out of C# source: regular, verbatim, raw and
/// interpolated strings (the literal parts, and the strings nested in their holes). Comments and
/// character literals are skipped so their quotes do not start a string.
/// </summary>
public static class CSharpStringLiterals
{
    /// <summary>
    /// Line is 1-based and is where the prefix or opening quote stands. Text has escapes decoded
    /// and holes left out, so $"a{x}b" gives "ab".
    /// </summary>
    public readonly record struct Literal(int Line, string Text);

    /// <summary>
    /// A literal is added when it ends, so nested strings precede the one around them: $"a{"b"}c"
    /// yields "b", then "ac". Do not take the list as sorted by start.
    /// </summary>
    public static List<Literal> Extract(string source)
    {
        var found = new List<Literal>();
        new Lexer(source, found).ScanCode(stopAtUnmatchedBrace: false);
        return found;
    }

    private sealed class Lexer(string src, List<Literal> found)
    {
        private int pos;
        /// <summary>
        /// Newlines before this index are already in countedLine. It only moves forward, so asking
        /// for an earlier index would return a line that is too late.
        /// </summary>
        private int countedTo;
        private int countedLine = 1;

        /// <summary>
        /// Past the end this gives '\0', which lets the scanners look ahead without a bounds check.
        /// </summary>
        private char At(int offset) => pos + offset < src.Length ? src[pos + offset] : '\0';

        /// <summary>Line of a literal's start; literals are met in order, so counting goes on from the last one.</summary>
        private int LineAt(int index)
        {
            for (; countedTo < index; countedTo++)
            {
                if (src[countedTo] == '\n')
                {
                    countedLine++;
                }
            }
            return countedLine;
        }

        /// <summary>Scans code until the end, or until a '}' that closes an interpolation hole.</summary>
        public void ScanCode(bool stopAtUnmatchedBrace)
        {
            // Counts braces opened inside a hole, so in $"{new { A = 1 }}" the first closing brace
            // ends the initializer and only the second ends the hole.
            int depth = 0;
            while (pos < src.Length)
            {
                char c = src[pos];
                if (c == '/' && At(1) == '/')
                {
                    while (pos < src.Length && src[pos] != '\n') pos++;
                }
                else if (c == '/' && At(1) == '*')
                {
                    int end = src.IndexOf("*/", pos + 2, StringComparison.Ordinal);
                    pos = end < 0 ? src.Length : end + 2;
                }
                else if (c == '\'')
                {
                    SkipCharLiteral();
                }
                else if (c == '"' || ((c == '$' || c == '@') && StartsString()))
                {
                    ScanString();
                }
                else if (c == '{')
                {
                    depth++;
                    pos++;
                }
                else if (c == '}')
                {
                    if (depth == 0 && stopAtUnmatchedBrace)
                    {
                        return;
                    }
                    depth--;
                    pos++;
                }
                else
                {
                    // An identifier such as x1 must not read its digits or letters as a prefix.
                    pos++;
                }
            }
        }

        private bool StartsString()
        {
            int i = pos;
            while (i < src.Length && (src[i] == '$' || src[i] == '@')) i++;
            return i < src.Length && src[i] == '"';
        }

        private void SkipCharLiteral()
        {
            pos++;
            // A backslash takes the next character with it, so '\'' does not end at its middle
            // quote. Stopping at the line end keeps a stray apostrophe from swallowing the
            // following lines.
            while (pos < src.Length && src[pos] != '\'' && src[pos] != '\n')
            {
                pos += src[pos] == '\\' ? 2 : 1;
            }
            pos++;
        }

        private void ScanString()
        {
            // Must come before the body is scanned: nested strings ask for later positions and
            // would move the count on.
            int line = LineAt(pos);
            int dollars = 0;
            bool verbatim = false;
            // Needs no bounds check, because ScanCode enters only when a quote follows the prefix.
            while (src[pos] == '$' || src[pos] == '@')
            {
                if (src[pos] == '$') dollars++; else verbatim = true;
                pos++;
            }
            var text = new StringBuilder();
            if (verbatim)
            {
                pos++; // a verbatim string cannot be raw: "" inside it is an escaped quote
                ScanQuoted(verbatim: true, dollars, text);
            }
            else
            {
                int quotes = CountRun('"');
                pos += quotes;
                if (quotes >= 3)
                {
                    ScanRaw(quotes, dollars, text);
                }
                else if (quotes == 1)
                {
                    ScanQuoted(verbatim: false, dollars, text);
                }
                // Two quotes: an empty string.
            }
            found.Add(new Literal(line, text.ToString()));
        }

        private void ScanQuoted(bool verbatim, int dollars, StringBuilder text)
        {
            while (pos < src.Length)
            {
                char c = src[pos];
                if (c == '"')
                {
                    if (verbatim && At(1) == '"')
                    {
                        text.Append('"');
                        pos += 2;
                        continue;
                    }
                    pos++;
                    return;
                }
                // Leaves pos on the newline, so a missing quote costs one line at most.
                if (!verbatim && c == '\n')
                {
                    return; // unterminated; the compiler would have refused it
                }
                if (!verbatim && c == '\\')
                {
                    AppendEscape(text);
                    continue;
                }
                if (dollars > 0 && (c == '{' || c == '}'))
                {
                    // Tested before the hole, since {{ is an escaped brace: $"{{x}}" gives "{x}"
                    // and no hole.
                    if (At(1) == c)
                    {
                        text.Append(c);
                        pos += 2;
                        continue;
                    }
                    if (c == '{')
                    {
                        pos++;
                        ScanHole();
                        continue;
                    }
                }
                text.Append(c);
                pos++;
            }
        }

        /// <summary>
        /// Backslashes have no meaning here, and line breaks and indentation are kept as they stand
        /// in the source.
        /// </summary>
        private void ScanRaw(int quotes, int dollars, StringBuilder text)
        {
            string close = new('"', quotes);
            while (pos < src.Length)
            {
                if (string.CompareOrdinal(src, pos, close, 0, quotes) == 0)
                {
                    pos += quotes;
                    return;
                }
                // A shorter run than the number of $ signs is text. With $$ and three braces, the
                // first is text and the other two open the hole.
                if (dollars > 0 && src[pos] == '{' && CountRun('{') >= dollars)
                {
                    int run = CountRun('{');
                    text.Append('{', run - dollars);
                    pos += run;
                    ScanHole();
                    continue;
                }
                text.Append(src[pos]);
                pos++;
            }
        }

        private int CountRun(char c)
        {
            int n = 0;
            while (pos + n < src.Length && src[pos + n] == c) n++;
            return n;
        }

        /// <summary>Code inside an interpolation hole; strings nested there are literals too.</summary>
        private void ScanHole()
        {
            ScanCode(stopAtUnmatchedBrace: true);
            while (pos < src.Length && src[pos] == '}') pos++;
        }

        /// <summary>
        /// Steps over the backslash and the letter first, so AppendHex finds pos on the first
        /// digit. Quotes and backslashes stand for themselves through the default case.
        /// </summary>
        private void AppendEscape(StringBuilder text)
        {
            char kind = At(1);
            pos += 2;
            switch (kind)
            {
                case 'n': text.Append('\n'); break;
                case 'r': text.Append('\r'); break;
                case 't': text.Append('\t'); break;
                case '0': text.Append('\0'); break;
                case 'a': text.Append('\a'); break;
                case 'b': text.Append('\b'); break;
                case 'f': text.Append('\f'); break;
                case 'v': text.Append('\v'); break;
                case 'e': text.Append('\u001b'); break;
                case 'u': AppendHex(text, 4, 4); break;
                case 'U': AppendHex(text, 8, 8); break;
                case 'x': AppendHex(text, 1, 4); break;
                default: text.Append(kind); break;
            }
        }

        /// <summary>
        /// Takes as many digits as it finds up to max, so \x41 gives "A". With fewer than min it
        /// appends nothing and leaves pos alone, and the digits are then read as plain text.
        /// </summary>
        private void AppendHex(StringBuilder text, int min, int max)
        {
            int n = 0;
            while (n < max && Uri.IsHexDigit(At(n))) n++;
            if (n < min)
            {
                return;
            }
            int value = int.Parse(src.AsSpan(pos, n), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            pos += n;
            if (Rune.IsValid(value))
            {
                text.Append(char.ConvertFromUtf32(value));
            }
            else
            {
                text.Append((char)value); // a lone surrogate half of a pair written as two \u escapes
            }
        }
    }
}
