using System.Text.Json;
using Ridgeline.Engine.Logging;

namespace Ridgeline.Game;

/// <summary>
/// Reads a settings file's JSON object member by member onto defaults. Nothing, or something that is
/// not a JSON object, gives the defaults (with a warning for the latter); a member a reader rejects
/// keeps its default.
/// </summary>
internal static class SettingsJson
{
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public static T Read<T>(string? jsonText, T defaults, string what, Func<T, JsonProperty, T> withMember)
    {
        if (string.IsNullOrWhiteSpace(jsonText))
        {
            return defaults;
        }

        try
        {
            using var document = JsonDocument.Parse(jsonText, Options);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{what}: expected a JSON object, found {document.RootElement.ValueKind}; using the defaults");
                return defaults;
            }

            var settings = defaults;
            foreach (var member in document.RootElement.EnumerateObject())
            {
                settings = withMember(settings, member);
            }

            return settings;
        }
        catch (JsonException e)
        {
            Log.Warning($"{what} are not valid JSON ({e.Message}); using the defaults");
            return defaults;
        }
    }
}
