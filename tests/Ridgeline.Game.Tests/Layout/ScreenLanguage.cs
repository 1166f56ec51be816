using System.Text;
using System.Text.RegularExpressions;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Ads;
using Ridgeline.Game.Texts;
using CanvasText = Ridgeline.Engine.UI.Text;

namespace Ridgeline.Game.Tests.Layout;

/// <summary>
/// Reads every text a player could see on a screen and lists the ones that are not in the
/// language in use: Chinese characters on an English screen, Latin words on a Chinese screen, or
/// a key shown as itself. Allowed on a Chinese screen: digits and signs, the names of keys and
/// mouse buttons the controls show ("E", "Esc", "LMB"...) and every key and button name of the
/// key-bindings table ("Backspace", "RT"...), the abbreviations the privacy statement
/// quotes (MAC, IP, ID), the studio's e-mail address and registration number, and the few texts
/// the game quotes in English in both languages (the policy question and the count's " sec ").
/// On either screen a language's name may stand alone in that language ("中文", "English"), as
/// a choice of language shows it.
/// </summary>
internal static partial class ScreenLanguage
{
    /// <summary>Words a Chinese screen may show in Latin letters: key and button names, the statement's abbreviations.</summary>
    private static readonly HashSet<string> LatinOnChinese = new(StringComparer.Ordinal)
    {
        "W", "A", "S", "D", "WASD", "E", "R", "Q", "C", "T", "G", "V", "H", "M", "U", "F", "O",
        "Esc", "Enter", "Space", "Shift", "LMB", "RMB",
        "MAC", "IP", "ID",
    };

    /// <summary>What each language calls itself.</summary>
    private static readonly string[] LanguageNames = ["中文", "English"];

    /// <summary>Keys whose text is the same quoted English line in both tables.</summary>
    private static readonly string[] QuotedInEnglish = ["policy.title", "policy.message", "policy.yes", "timer.bomb"];

    [GeneratedRegex("[A-Za-z]+")]
    private static partial Regex LatinWord();

    [GeneratedRegex(@"^[a-z]+(\.[A-Za-z0-9-]+)+$")]
    private static partial Regex KeyLike();

    /// <summary>Problems of the texts showing in <paramref name="loop"/>, each naming <paramref name="screen"/>.</summary>
    public static List<string> Check(GameLoop loop, string screen)
    {
        var problems = new List<string>();
        foreach (var (path, shown) in ShownTexts(loop))
        {
            var name = $"{screen} ({GameText.Language.Code()}): text '{ScreenLayout.Short(shown)}' ({path})";
            if (KeyLike().IsMatch(shown.Trim()))
            {
                problems.Add($"{name} is a key with no text");
            }
            else if (WrongLanguage(shown) is { } wrong)
            {
                problems.Add($"{name} has {wrong}");
            }
        }

        return problems;
    }

    /// <summary>What is not of the language in use, or null when the text is.</summary>
    public static string? WrongLanguage(string shown)
    {
        if (LanguageNames.Contains(shown.Trim()))
        {
            return null;
        }

        if (GameText.Language == Language.English)
        {
            var cjk = shown.EnumerateRunes().FirstOrDefault(IsChinese);
            return cjk.Value == 0 ? null : $"the Chinese character '{cjk}'";
        }

        var rest = shown.Replace(AdManager.SupportAddress, " ", StringComparison.Ordinal)
            .Replace(AdManager.RegistrationNumber, " ", StringComparison.Ordinal);
        foreach (var key in QuotedInEnglish)
        {
            rest = rest.Replace(GameText.Get(key).Trim(), " ", StringComparison.Ordinal);
        }

        rest = rest.Replace(" sec", " ", StringComparison.Ordinal);
        var keyNames = KeyNameWords();
        var word = LatinWord().Matches(rest).FirstOrDefault(m => !LatinOnChinese.Contains(m.Value) && !keyNames.Contains(m.Value));
        return word is null ? null : $"the Latin word '{word.Value}'";
    }

    /// <summary>The Latin words of the Chinese names of keys and buttons (the texts of the "bindings.input." keys).</summary>
    private static HashSet<string> KeyNameWords()
    {
        var table = GameText.Table(Language.Chinese);
        return [.. table.Keys.Where(k => k.StartsWith("bindings.input.", StringComparison.Ordinal))
            .SelectMany(k => table.TryGet(k, out var name) ? LatinWord().Matches(name).Select(m => m.Value) : [])];
    }

    /// <summary>Every text with ink that is on in the hierarchy, as its styled runs read (markup left out).</summary>
    private static IEnumerable<(string Path, string Shown)> ShownTexts(GameLoop loop)
    {
        var graphics = new List<Graphic>();
        foreach (var canvas in CanvasSystem.For(loop).Canvases)
        {
            canvas.GetGraphicsInDrawOrder(graphics);
            foreach (var text in graphics.OfType<CanvasText>())
            {
                if (text.Content.Length > 0 && text.GroupAlpha > 0.02f)
                {
                    var shown = new StringBuilder();
                    foreach (var run in text.Runs)
                    {
                        shown.Append(run.Text);
                    }

                    yield return (ScreenLayout.Path(text.SceneObject), shown.ToString());
                }
            }
        }
    }

    private static bool IsChinese(Rune rune) =>
        rune.Value is (>= 0x2E80 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF);
}
