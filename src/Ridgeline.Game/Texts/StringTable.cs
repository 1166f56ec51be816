using System.Text.Json;

namespace Ridgeline.Game.Texts;

/// <summary>
/// One language's texts by key, read from a JSON object of strings. A file with anything else in it
/// (a value that is not a string, a key twice, an empty key) is refused whole, naming the key.
/// </summary>
public sealed class StringTable
{
    public const string FolderName = "strings";

    private readonly Dictionary<string, string> texts;

    private StringTable(Dictionary<string, string> texts) => this.texts = texts;

    public static StringTable Empty { get; } = new([]);

    public IEnumerable<string> Keys => texts.Keys;

    public int Count => texts.Count;

    public bool TryGet(string key, out string text) => texts.TryGetValue(key, out text!);

    /// <summary>The file of <paramref name="language"/>'s table in the content folder.</summary>
    public static string PathIn(string contentFolder, Language language) =>
        Path.Combine(contentFolder, FolderName, language.Code() + ".json");

    public static StringTable Read(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    /// <exception cref="InvalidDataException">The text is no table of strings.</exception>
    public static StringTable Parse(string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: not valid JSON: {e.Message}", e);
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"{source}: expected a JSON object of texts, found {document.RootElement.ValueKind}");
            }

            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Name.Length == 0)
                {
                    throw new InvalidDataException($"{source}: a text has an empty key");
                }

                if (member.Value.ValueKind != JsonValueKind.String)
                {
                    throw new InvalidDataException($"{source}: '{member.Name}' is {member.Value.ValueKind}, not a text");
                }

                if (!texts.TryAdd(member.Name, member.Value.GetString()!))
                {
                    throw new InvalidDataException($"{source}: '{member.Name}' is given twice");
                }
            }

            return new StringTable(texts);
        }
    }
}
