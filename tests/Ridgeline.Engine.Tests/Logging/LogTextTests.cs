/*
 * Exercises LogText.Quote, which makes outside text fit on one log line: control characters, line
 * separators, direction overrides and lone surrogates become escapes, and overlong text is cut
 * with a note of what was dropped.
 */
using Ridgeline.Engine.Logging;

namespace Ridgeline.Engine.Tests.Logging;

public class LogTextTests
{
    [Theory]
    [InlineData("北京市 {\"a\":1}", "北京市 {\"a\":1}")]
    [InlineData("ok\n[error] forged", "ok\\n[error] forged")]
    [InlineData("a\r\nb\tc", "a\\r\\nb\\tc")]
    [InlineData("\u001b[2Jgone", "\\u001b[2Jgone")]
    [InlineData("nul\0bell\a", "nul\\u0000bell\\u0007")]
    [InlineData("line\u2028sep", "line\\u2028sep")]
    [InlineData("txt.exe\u202egnp", "txt.exe\\u202egnp")]
    [InlineData("pair 😀 kept", "pair 😀 kept")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Outside_text_is_quoted_on_one_line_with_its_controls_escaped(string? text, string expected)
    {
        Assert.Equal(expected, LogText.Quote(text));
    }

    [Fact]
    public void A_lone_surrogate_is_escaped()
    {
        Assert.Equal("lone \\ud800 high", LogText.Quote("lone \ud800 high"));
    }

    [Fact]
    public void Long_text_is_cut_and_says_how_much_was_left_out_without_splitting_a_character()
    {
        Assert.Equal("abc… (7 more characters)", LogText.Quote("abcdefghij", 3));
        // The limit of 3 falls inside the emoji, which takes two chars. The cut moves back to 2,
        // leaving 5 - 2 = 3 chars out.
        Assert.Equal("ab… (3 more characters)", LogText.Quote("ab😀c", 3));
        // Expected length: the kept text, the opening of the note, then its ending.
        Assert.Equal(LogText.DefaultMaxChars + "… (".Length + "4 more characters)".Length, LogText.Quote(new string('x', LogText.DefaultMaxChars + 4)).Length);
    }
}
