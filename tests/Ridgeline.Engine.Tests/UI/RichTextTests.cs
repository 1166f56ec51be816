/*
 * Checks how tagged text is split into runs that share a size, weight and colour, and how Text
 * keeps those runs up to date. Describe and Hex flatten runs into one string, so a whole parse
 * result can be compared at once. The parser is tested directly first, then through Text, whose
 * runs are reused until a property changes.
 */
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Tests.UI;

public class RichTextTests
{
    private static readonly Color Base = Color.White;

    /// <summary>
    /// Each run is written as text:size, a "b" if bold, then the colour as rrggbbaa, with "|"
    /// between runs.
    /// </summary>
    private static string Describe(IEnumerable<TextRun> runs) =>
        string.Join("|", runs.Select(r => $"{r.Text}:{r.Size}{(r.Bold ? "b" : "")}:{Hex(r.Color)}"));

    /// <summary>
    /// Rounding matters: 0x80 is stored as 128/255, and truncating could turn it into 7f.
    /// </summary>
    private static string Hex(Color c) =>
        $"{(int)MathF.Round(c.R * 255):x2}{(int)MathF.Round(c.G * 255):x2}{(int)MathF.Round(c.B * 255):x2}{(int)MathF.Round(c.A * 255):x2}";

    /// <summary>
    /// A closing tag counts only if it matches the innermost open one. In the crossed case
    /// &lt;/b&gt; comes while size is open, so it stays as text, and &lt;/size&gt; then closes
    /// normally.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain:30:ffffffff")]
    [InlineData("1.为了<size=45><b>公司</b></size>（以下", "1.为了:30:ffffffff|公司:45b:ffffffff|（以下:30:ffffffff")]
    [InlineData("<color=#529cff>blue</color> back", "blue:30:529cffff| back:30:ffffffff")]
    [InlineData("<color=#FF000080>half</color>", "half:30:ff000080")]
    [InlineData("<color=red>r<b>rb</b></color>", "r:30:ff0000ff|rb:30b:ff0000ff")]
    [InlineData("open <b>to the end", "open :30:ffffffff|to the end:30b:ffffffff")]
    [InlineData("a<size=0>b", "a<size=0>b:30:ffffffff")]
    [InlineData("a<size=-3>b<size=x>c<size=>d", "a<size=-3>b<size=x>c<size=>d:30:ffffffff")]
    [InlineData("<color=#12>x</color>", "<color=#12>x</color>:30:ffffffff")]
    [InlineData("<color=nosuch>x", "<color=nosuch>x:30:ffffffff")]
    [InlineData("<i>x</i> <b=1>", "<i>x</i> <b=1>:30:ffffffff")]
    [InlineData("stray</b> and < 3 <b", "stray</b> and < 3 <b:30:ffffffff")]
    [InlineData("<b><size=40>x</b></size>", "x</b>:40b:ffffffff")]
    [InlineData("<<b>x", "<:30:ffffffff|x:30b:ffffffff")]
    public void Tags_become_runs_and_anything_malformed_stays_as_text(string text, string expected) =>
        Assert.Equal(expected, Describe(RichText.Parse(text, 30, false, Base)));

    [Fact]
    public void A_text_parses_again_only_when_it_changes_and_plain_mode_shows_tags()
    {
        var text = new Text { Content = "<b>hi</b>", FontSize = 20, Color = Color.Red };
        Assert.Equal("hi:20b:ff0000ff", Describe(text.Runs));
        // Two reads without a change must return the same list object, which shows that nothing
        // was parsed again.
        Assert.Same(text.Runs, text.Runs);

        text.RichText = false;
        Assert.Equal("<b>hi</b>:20:ff0000ff", Describe(text.Runs));
        text.Color = Color.Black;
        Assert.Equal("<b>hi</b>:20:000000ff", Describe(text.Runs));
        text.Content = null!;
        Assert.Empty(text.Runs);
        Assert.Equal("公司邮箱", RichText.StripTags("<size=45><b>公司</b></size><color=#529cff>邮箱</color>"));
    }

    [Fact]
    public void A_text_without_tags_changing_every_frame_allocates_nothing()
    {
        var text = new Text();
        string[] values = ["4:59", "4:58", "<b>x</b>"];
        _ = text.Runs;
        text.Content = values[2];
        _ = text.Runs; // the run list has grown once

        var bytes = Allocations.Of(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // The content differs from the previous pass each time, so every read has to
                // parse; indexes 0 and 1 are the untagged strings.
                text.Content = values[i % 2];
                _ = text.Runs;
            }
        });
        Assert.Equal(0, bytes);
        // The last pass has i = 99, and 99 % 2 = 1 selects "4:58", so the runs were really
        // refreshed.
        Assert.Equal("4:58", Assert.Single(text.Runs).Text);
    }
}
