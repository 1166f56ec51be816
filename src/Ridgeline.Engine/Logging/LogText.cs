using System.Globalization;
using System.Text;

namespace Ridgeline.Engine.Logging;

/// <summary>
/// Makes text from outside the game (a server's answer, an address from a settings file) safe to
/// put in a log line: control characters are escaped, so the text cannot start a line of its own
/// (a forged "[error]") or send escape sequences to a terminal, and it is cut to a length.
/// </summary>
public static class LogText
{
    /// <summary>A log line quotes at most this many characters of outside text.</summary>
    public const int DefaultMaxChars = 300;

    public static string Quote(string? text, int maxChars = DefaultMaxChars)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxChars);
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }

        var shown = text.Length <= maxChars ? text : text[..maxChars];
        if (shown.Length > 0 && char.IsHighSurrogate(shown[^1]))
        {
            shown = shown[..^1];
        }

        var builder = new StringBuilder(shown.Length + 32);
        for (var i = 0; i < shown.Length; i++)
        {
            var c = shown[i];
            if (char.IsHighSurrogate(c) && i + 1 < shown.Length && char.IsLowSurrogate(shown[i + 1]))
            {
                builder.Append(c).Append(shown[++i]);
                continue;
            }

            _ = c switch
            {
                '\n' => builder.Append("\\n"),
                '\r' => builder.Append("\\r"),
                '\t' => builder.Append("\\t"),
                _ when NeedsEscape(c) => builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)),
                _ => builder.Append(c),
            };
        }

        if (shown.Length < text.Length)
        {
            builder.Append(CultureInfo.InvariantCulture, $"… ({text.Length - shown.Length} more characters)");
        }

        return builder.ToString();
    }

    /// <summary>Controls, line separators, the marks that reverse the direction of text, and lone surrogates.</summary>
    private static bool NeedsEscape(char c) =>
        char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029' or (>= '\u202a' and <= '\u202e') or (>= '\u2066' and <= '\u2069');
}
