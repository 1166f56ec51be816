using System.Globalization;
using Ridgeline.Engine.Logging;

namespace Ridgeline.Game.Texts;

/// <summary>
/// Every text the game shows, looked up by key in the string table of the language in use. The
/// tables are read from the content folder on first use (the host may load them itself at start to
/// report a damaged table early); a change of language bumps <see cref="Version"/>, and shown texts
/// that remember the version they show refresh themselves.
/// </summary>
public static class GameText
{
    private static readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private static Dictionary<Language, StringTable>? tables;
    private static Language language = Language.Chinese;

    /// <summary>The language texts are shown in.</summary>
    public static Language Language
    {
        get => language;
        set
        {
            if (language != value)
            {
                language = value;
                Version++;
            }
        }
    }

    /// <summary>Changes whenever what <see cref="Get"/> answers may have changed.</summary>
    public static int Version { get; private set; }

    /// <summary>Keys asked for that the table of the language in use does not have (each logged once).</summary>
    public static IReadOnlyCollection<string> MissingKeys => missing;

    /// <summary>Reads every language's table from <paramref name="contentFolder"/>.</summary>
    /// <exception cref="InvalidDataException">A table is missing or damaged; the message names it.</exception>
    public static void Load(string contentFolder)
    {
        var read = new Dictionary<Language, StringTable>();
        foreach (var each in Enum.GetValues<Language>())
        {
            var path = StringTable.PathIn(contentFolder, each);
            if (!File.Exists(path))
            {
                throw new InvalidDataException($"the string table {path} is missing");
            }

            read[each] = StringTable.Read(path);
        }

        Use(read);
    }

    /// <summary>Shows the texts of <paramref name="byLanguage"/> from now on (a test's own tables).</summary>
    public static void Use(IReadOnlyDictionary<Language, StringTable> byLanguage)
    {
        tables = new Dictionary<Language, StringTable>(byLanguage);
        missing.Clear();
        Version++;
    }

    public static StringTable Table(Language of)
    {
        tables ??= LoadFound();
        return tables.TryGetValue(of, out var table) ? table : StringTable.Empty;
    }

    public static bool Has(string key) => Table(language).TryGet(key, out _);

    /// <summary>
    /// The text of <paramref name="key"/> in the language in use; a key without a text shows as
    /// itself, so the gap is seen on screen, and is logged once.
    /// </summary>
    public static string Get(string key)
    {
        if (Table(language).TryGet(key, out var text))
        {
            return text;
        }

        if (missing.Add(key))
        {
            Log.Warning($"texts: no {language.Code()} text for '{key}'");
        }

        return key;
    }

    /// <summary>The text of <paramref name="key"/> with its {0}, {1}... places filled in (numbers as digits, whatever the machine's culture).</summary>
    public static string Format(string key, params ReadOnlySpan<object?> values) =>
        string.Format(CultureInfo.InvariantCulture, Get(key), values);

    private static Dictionary<Language, StringTable> LoadFound()
    {
        var folder = ContentFolder.Find() ?? throw new DirectoryNotFoundException("the game's content folder (with strings/) was not found");
        Load(folder);
        return tables!;
    }
}
