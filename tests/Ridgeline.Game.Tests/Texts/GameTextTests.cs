using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Texts;
using Ridgeline.Game.Tests.Levels;

namespace Ridgeline.Game.Tests.Texts;

[Collection(GameStatics.Name)]
public sealed class GameTextTests : IDisposable
{
    public void Dispose()
    {
        GameText.Load(LevelContent.Folder);
        GameText.Language = Language.Chinese;
    }

    [Theory]
    [InlineData("[\"a\"]", "expected a JSON object")]
    [InlineData("{\"a\": 3}", "'a' is Number")]
    [InlineData("{\"a\": \"x\", \"a\": \"y\"}", "'a' is given twice")]
    [InlineData("{\"\": \"x\"}", "empty key")]
    [InlineData("{\"a\": ", "not valid JSON")]
    public void A_damaged_table_is_refused_naming_the_fault(string json, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => StringTable.Parse(json, "zh.json"));
        Assert.StartsWith("zh.json: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Every_language_has_a_text_for_every_key_of_the_other()
    {
        GameText.Load(LevelContent.Folder);
        var chinese = GameText.Table(Language.Chinese).Keys.ToHashSet();
        var english = GameText.Table(Language.English).Keys.ToHashSet();
        Assert.Empty(chinese.Except(english));
        Assert.Empty(english.Except(chinese));
    }

    [Fact]
    public void A_shown_text_follows_a_change_of_language_and_a_missing_key_shows_itself()
    {
        GameText.Use(new Dictionary<Language, StringTable>
        {
            [Language.Chinese] = StringTable.Parse("{\"go\": \"出发\", \"left\": \"剩余 {0} 发\"}", "zh"),
            [Language.English] = StringTable.Parse("{\"go\": \"Go\", \"left\": \"{0} left\"}", "en"),
        });
        var host = new HeadlessHost();
        var text = host.ActiveScene.CreateObject("Caption").AddComponent<Text>();
        LocalizedText.Show(text, "go");
        Assert.Equal("出发", text.Content);

        GameText.Language = Language.English;
        host.Step(1f / 60f);
        Assert.Equal("Go", text.Content);
        Assert.Equal("1.5 left", GameText.Format("left", 1.5f));

        Assert.Equal("nowhere", GameText.Get("nowhere"));
        Assert.Contains("nowhere", GameText.MissingKeys);
    }
}
