/*
 * Runs CSharpStringLiterals.Extract over small C# sources and compares the texts and starting
 * lines it returns, in order. Escapes come back decoded, and comments and char literals yield
 * nothing.
 */
using Ridgeline.Tools.FontAtlas;

namespace Ridgeline.Game.Tests.Fonts;

/// <summary>The atlas coverage rests on finding every string literal of the sources, and nothing that only looks like one.</summary>
public class StringLiteralScannerTests
{
    /// <summary>
    /// In an interpolated string the literals inside the holes come first, then the outer text with
    /// its holes cut out and doubled braces made single. After two dollar signs a single brace is
    /// plain text.
    /// </summary>
    [Theory]
    [InlineData("var a = \"任务\";", new[] { "任务" })]
    [InlineData("// \"注释\" is not text\nvar a = \"文字\"; /* \"块\" */", new[] { "文字" })]
    [InlineData("char q = '\"'; char s = '\\''; var t = \"关\";", new[] { "关" })]
    [InlineData("var p = @\"C:\\x \"\"引\"\"\";", new[] { "C:\\x \"引\"" })]
    [InlineData("var e = \"\\u4E2D\\t\\\"\\\\\";", new[] { "中\t\"\\" })]
    [InlineData("var s = $\"击败{count}个{(ok ? \"敌人\" : \"野兽\")}{{x}}\";", new[] { "敌人", "野兽", "击败个{x}" })]
    [InlineData("var r = \"\"\"\n    原 \"quoted\" 文\n    \"\"\";", new[] { "\n    原 \"quoted\" 文\n    " })]
    [InlineData("var r = $$\"\"\"{x} {{n}} 关\"\"\";", new[] { "{x}  关" })]
    [InlineData("var z = \"\"; var y = $\"\"; var w = @\"\"; var q = @\"\"\"\";", new[] { "", "", "", "\"" })]
    public void Finds_the_text_of_every_literal(string source, string[] expected)
    {
        var texts = CSharpStringLiterals.Extract(source).Select(l => l.Text).ToArray();

        Assert.Equal(expected, texts);
    }

    [Fact]
    public void Reports_the_line_each_literal_starts_on()
    {
        string source = "class A\n{\n    string a = \"一\";\n    string b = $@\"{\"二\"}\n三\";\n}\n";

        var lines = CSharpStringLiterals.Extract(source).Select(l => (l.Line, l.Text)).ToArray();

        Assert.Equal([(3, "一"), (4, "二"), (4, "\n三")], lines);
    }
}
