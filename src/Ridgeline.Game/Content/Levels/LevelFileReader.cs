using System.Text.Json;
using Ridgeline.Engine.Files;
using System.Text.Json.Serialization;

namespace Ridgeline.Game.Content.Levels;

/// <summary>
/// Reads a level file: strict JSON (unknown fields, wrong types, missing required fields and
/// unknown names are errors), then the level's own consistency checks. Every failure is a
/// <see cref="LevelFileException"/> naming the file and the field.
/// </summary>
public static class LevelFileReader
{
    /// <summary>Level files larger than this are refused before parsing.</summary>
    public const long MaximumFileBytes = 1 << 20;

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowDuplicateProperties = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 32,
        RespectNullableAnnotations = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false), new Vector3Json(), new Vector2Json(), new FiniteFloatJson() },
    };

    public static JsonSerializerOptions SerializerOptions => Options;

    /// <summary>Reads and checks the file at <paramref name="path"/>; <paramref name="kind"/> says which level it must describe.</summary>
    public static LevelFile Read(string path, LevelSlot kind)
    {
        var file = Path.GetFileName(path);
        string text;
        try
        {
            switch (FileKinds.Of(path))
            {
                case FileKind.Missing:
                    throw new LevelFileException(file, "(file)", $"not found at '{path}'");
                case FileKind.Directory or FileKind.Special:
                    throw new LevelFileException(file, "(file)", $"'{path}' is not a regular file");
            }

            var info = new FileInfo(path);

            if (info.Length > MaximumFileBytes)
            {
                throw new LevelFileException(file, "(file)", $"is {info.Length} bytes; a level file holds at most {MaximumFileBytes}");
            }

            text = File.ReadAllText(path);
        }
        catch (IOException e)
        {
            throw new LevelFileException(file, "(file)", "cannot be read: " + e.Message, e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new LevelFileException(file, "(file)", "cannot be read: " + e.Message, e);
        }

        return Parse(text, file, kind);
    }

    /// <summary>Parses and checks level JSON; <paramref name="file"/> names it in errors.</summary>
    public static LevelFile Parse(string json, string file, LevelSlot kind)
    {
        LevelFile? level;
        try
        {
            level = JsonSerializer.Deserialize<LevelFile>(json, Options);
        }
        catch (JsonException e)
        {
            throw new LevelFileException(file, FieldOf(e), Problem(e), e);
        }

        if (level is null)
        {
            throw new LevelFileException(file, "(file)", "holds null instead of a level");
        }

        LevelValidator.Check(level, file, kind);
        return level;
    }

    /// <summary>"$.actors[2].position" → "actors[2].position".</summary>
    internal static string FieldOf(JsonException e)
    {
        var path = e.Path;
        if (string.IsNullOrEmpty(path) || path == "$")
        {
            return "(file)";
        }

        var field = path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');
        if (field.Length == 0)
        {
            // A member with an empty name ("": 1) at the top leaves nothing after "$.".
            return "(file)";
        }

        return field.EndsWith('.') ? field + "\"\"" : field;
    }

    /// <summary>The parser's message without its own path and position suffixes, with the line.</summary>
    internal static string Problem(JsonException e)
    {
        var message = e.Message;
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut >= 0)
        {
            message = message[..cut];
        }

        return e.LineNumber is { } line ? $"{message} (line {line + 1})" : message;
    }
}
