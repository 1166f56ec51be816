using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Ridgeline.Tools.FontAtlas;

/// <summary>One piece of text the game may draw, with where it was found.</summary>
public readonly record struct TextSample(string Origin, string Text);

/// <summary>
/// Every text the game may show: the string literals of the game's C# sources, the strings of
/// the content files, and the hand-kept list of extra characters. The font atlas is built from
/// these, and a test checks them against the committed atlas.
/// </summary>
public static class TextSources
{
    public const string SolutionFile = "Ridgeline.slnx";
    public const string ExtraCharactersPath = "content/fonts/extra-characters.txt";

    public static List<TextSample> Collect(string repoRoot)
    {
        var samples = new List<TextSample>();
        foreach (var file in SourceFiles(Path.Combine(repoRoot, "src"), "*.cs"))
        {
            string origin = Relative(repoRoot, file);
            foreach (var literal in CSharpStringLiterals.Extract(File.ReadAllText(file)))
            {
                samples.Add(new TextSample($"{origin}:{literal.Line}", literal.Text));
            }
        }
        foreach (var file in SourceFiles(Path.Combine(repoRoot, "content"), "*.json"))
        {
            string origin = Relative(repoRoot, file);
            JsonDocument document;
            try
            {
                document = JsonDocument.Parse(File.ReadAllText(file));
            }
            catch (JsonException e)
            {
                throw new InvalidDataException($"{origin}: not valid JSON: {e.Message}", e);
            }
            using (document)
            {
                CollectJsonStrings(document.RootElement, "$", origin, samples);
            }
        }
        string extra = Path.Combine(repoRoot, ExtraCharactersPath);
        if (File.Exists(extra))
        {
            samples.Add(new TextSample(ExtraCharactersPath, File.ReadAllText(extra)));
        }
        return samples;
    }

    /// <summary>Characters that take a glyph: everything but control and format characters.</summary>
    public static bool NeedsGlyph(Rune rune)
    {
        var category = Rune.GetUnicodeCategory(rune);
        return category is not (UnicodeCategory.Control or UnicodeCategory.Format
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator);
    }

    /// <summary>Walks up from a folder to the one holding the solution file.</summary>
    public static string FindRepoRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile)))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException($"No {SolutionFile} in {start} or any folder above it.");
    }

    private static void CollectJsonStrings(JsonElement element, string path, string origin, List<TextSample> samples)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                samples.Add(new TextSample($"{origin}:{path}", element.GetString()!));
                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    CollectJsonStrings(property.Value, $"{path}.{property.Name}", origin, samples);
                }
                break;
            case JsonValueKind.Array:
                int index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    CollectJsonStrings(item, $"{path}[{index++}]", origin, samples);
                }
                break;
        }
    }

    private static IEnumerable<string> SourceFiles(string root, string pattern)
    {
        if (!Directory.Exists(root))
        {
            return [];
        }
        char sep = Path.DirectorySeparatorChar;
        return Directory.EnumerateFiles(root, pattern, SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{sep}bin{sep}") && !f.Contains($"{sep}obj{sep}"))
            .Order(StringComparer.Ordinal);
    }

    private static string Relative(string root, string file) =>
        Path.GetRelativePath(root, file).Replace('\\', '/');
}
