/*
 * Tests the game's texts: parsing of a language table, agreement between the Chinese and English
 * tables, and shown texts that follow the language. GameText keeps its tables and current language
 * in static state, so a test loads or replaces what it needs and Dispose puts the defaults back.
 * Some tests read the real content folder, while the parsing and language-change tests use small
 * tables written in place.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Texts;
using Ridgeline.Game.Tests.Levels;

namespace Ridgeline.Game.Tests.Texts;

[Collection(GameStatics.Name)]
public sealed class GameTextTests : IDisposable
{
    /// <summary>
    /// xUnit calls this after each test case. Without it, the small tables or the English setting
    /// of one test would still be in force in the next.
    /// </summary>
    public void Dispose()
    {
        GameText.Load(LevelContent.Folder);
        GameText.Language = Language.Chinese;
    }

    /// <summary>
    /// The rows cover a root that is no object, a value that is no string, a repeated key, an empty
    /// key and JSON that breaks off.
    /// </summary>
    [Theory]
    [InlineData("[\"a\"]", "expected a JSON object")]
    [InlineData("{\"a\": 3}", "'a' is Number")]
    [InlineData("{\"a\": \"x\", \"a\": \"y\"}", "'a' is given twice")]
    [InlineData("{\"\": \"x\"}", "empty key")]
    [InlineData("{\"a\": ", "not valid JSON")]
    public void A_damaged_table_is_refused_naming_the_fault(string json, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => StringTable.Parse(json, "zh.json"));
        // The name handed to Parse must lead the message, so that the reader knows which file to
        // mend.
        Assert.StartsWith("zh.json: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Every_language_has_a_text_for_every_key_of_the_other()
    {
        GameText.Load(LevelContent.Folder);
        var chinese = GameText.Table(Language.Chinese).Keys.ToHashSet();
        var english = GameText.Table(Language.English).Keys.ToHashSet();
        // Except works in one direction only, so both are needed. A failure lists the keys that
        // one side lacks.
        Assert.Empty(chinese.Except(english));
        Assert.Empty(english.Except(chinese));

        // A translation with a place the other lacks would drop a number, or fail to format.
        var places = new System.Text.RegularExpressions.Regex(@"\{\d+\}");
        // Sorting lets the languages order their places differently: "{1} of {0}" and "{0} of {1}"
        // both give "{0} {1}". Repeats are kept, so using a place twice in one language only is a
        // difference.
        string Places(Language language, string key) =>
            string.Join(' ', places.Matches(GameText.Table(language).TryGet(key, out var text) ? text : "").Select(m => m.Value).Order(StringComparer.Ordinal));
        // Going through the Chinese keys is enough, because the two key sets were just shown to be
        // equal.
        Assert.All(chinese, key => Assert.True(Places(Language.Chinese, key) == Places(Language.English, key), $"'{key}' has other places in each language"));
    }

    /// <summary>Texts the game quotes word for word: the Chinese table keeps them so, and English gives its own.</summary>
    [Theory]
    [InlineData("failure.lost", "任务失败，你被野兽袭击了，重新开始或返回主页。")]
    [InlineData("mode.currentLevel", "当前关卡：{0}")]
    [InlineData("mode.bestScore", "最多击败：{0}")]
    [InlineData("tasks.sentence.bombs", "安装{0}个炸弹。")]
    [InlineData("tasks.sentence.kills", "狩猎到{0}头野兽。")]
    [InlineData("tasks.sentence.headShots", "爆头击败{0}个敌人。")]
    [InlineData("tasks.sentence.gun", "击败{0}个敌人，用{1}这件武器。")]
    [InlineData("tasks.sentence.grenades", "用手雷击败{0}个敌人。")]
    [InlineData("studio.email", "客服邮箱：{0}")]
    [InlineData("studio.owner", "著作权人：{0}")]
    [InlineData("studio.license", "登记号：{0}")]
    [InlineData("privacy.opening", "1.为了向您提供和持续优化定制化的服务，<size=45><b>")]
    [InlineData("privacy.closing", "</b>联系我们，我们将尽快答复您。")]
    [InlineData("timer.count", "{0} sec {1}")]
    [InlineData("timer.bomb", " to move away from the dead circle")]
    [InlineData("policy.message", "Do you want to subscribe updates ?")]
    public void The_chinese_table_keeps_the_quoted_texts_as_quoted(string key, string quoted)
    {
        GameText.Load(LevelContent.Folder);
        // A missing key gives null here, so it fails the comparison instead of passing as an empty
        // text.
        Assert.Equal(quoted, GameText.Table(Language.Chinese).TryGet(key, out var text) ? text : null);
        Assert.True(GameText.Table(Language.English).TryGet(key, out var english) && english.Length > 0);
    }

    /// <summary>A level may set a task of one (one bomb): the English sentence still reads right.</summary>
    [Theory]
    [InlineData("tasks.sentence.bombs")]
    [InlineData("tasks.sentence.kills")]
    [InlineData("tasks.sentence.headShots")]
    [InlineData("tasks.sentence.gun")]
    [InlineData("tasks.sentence.grenades")]
    public void An_english_task_sentence_of_one_has_no_plural_after_the_one(string key)
    {
        GameText.Load(LevelContent.Folder);
        GameText.Language = Language.English;
        // The same two arguments serve all five keys. Only the gun sentence needs the weapon, and
        // those with {0} alone leave it unused.
        var sentence = GameText.Format(key, 1, "Sniper rifle");
        Assert.Contains("1", sentence);
        // Looks at the single word right after the 1: "1 bombs" fails and "1 bomb" passes. The
        // leading \b keeps a number such as 11 from matching.
        Assert.DoesNotMatch(@"\b1 \w+s\b", sentence);
    }

    [Fact]
    public void A_shown_text_follows_a_change_of_language_and_a_missing_key_shows_itself()
    {
        // Replaces both tables, so the texts below do not depend on the content folder. The first
        // check expects Chinese to be the current language, which Dispose restores after each
        // test.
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
        // A shown text is brought up to date as frames run, so one frame is stepped before reading
        // it.
        host.Step(1f / 60f);
        Assert.Equal("Go", text.Content);
        Assert.Equal("1.5 left", GameText.Format("left", 1.5f));

        var composed = host.ActiveScene.CreateObject("Sentence").AddComponent<Text>();
        // The argument holds a key and not a finished text, so it is translated along with its
        // sentence: "Go left" in English, and both parts in Chinese after the switch.
        LocalizedText.Show(composed, "left", new LocalizedArgument("go"));
        Assert.Equal("Go left", composed.Content);
        GameText.Language = Language.Chinese;
        host.Step(1f / 60f);
        Assert.Equal("剩余 出发 发", composed.Content);

        // A missing key does not throw: the key itself is returned, so it can be seen on screen,
        // and it is also noted in MissingKeys.
        Assert.Equal("nowhere", GameText.Get("nowhere"));
        Assert.Contains("nowhere", GameText.MissingKeys);
    }
}
