using System.Text.Json;
using Ridgeline.Engine.Logging;

namespace Ridgeline.Game.Ads;

/// <summary>
/// The host's settings: the store channel it reports, the base addresses of the location and
/// holiday services (empty: those requests fail as a network error would) and the bridge's test
/// mode. Read from the settings file, then the command line.
/// </summary>
public sealed record HostSettings
{
    public static readonly HostSettings Default = new();

    public string Channel { get; init; } = "NONE";

    public string LocationServiceBaseUrl { get; init; } = "";

    public string HolidayServiceBaseUrl { get; init; } = "";

    public bool TestMode { get; init; }

    /// <summary>
    /// Reads a settings file's JSON object (member names in any case). A file that is not such an
    /// object gives the defaults; a member of the wrong type keeps its default. Both log a warning.
    /// </summary>
    public static HostSettings Parse(string? jsonText) =>
        SettingsJson.Read(jsonText, Default, "host settings", static (settings, member) => settings.WithMember(member));

    /// <summary>Applies "--channel NAME" and "--test-mode"; other arguments are left to their owners.</summary>
    public HostSettings ApplyCommandLine(IReadOnlyList<string> args)
    {
        var settings = this;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--test-mode":
                    settings = settings with { TestMode = true };
                    break;
                case "--channel" when i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal):
                    settings = settings with { Channel = args[++i] };
                    break;
                case "--channel":
                    Log.Warning("--channel needs a channel name; ignored");
                    break;
            }
        }

        return settings;
    }

    private HostSettings WithMember(JsonProperty member)
    {
        var value = member.Value;
        switch (member.Name.ToUpperInvariant())
        {
            case "CHANNEL" when value.ValueKind == JsonValueKind.String:
                return this with { Channel = value.GetString()! };
            case "LOCATIONSERVICEBASEURL" when value.ValueKind == JsonValueKind.String:
                return this with { LocationServiceBaseUrl = value.GetString()! };
            case "HOLIDAYSERVICEBASEURL" when value.ValueKind == JsonValueKind.String:
                return this with { HolidayServiceBaseUrl = value.GetString()! };
            case "TESTMODE" when value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                return this with { TestMode = value.GetBoolean() };
            case "CHANNEL" or "LOCATIONSERVICEBASEURL" or "HOLIDAYSERVICEBASEURL" or "TESTMODE":
                Log.Warning($"host settings: {member.Name} has the wrong type ({value.ValueKind}); keeping its default");
                return this;
            default:
                return this;
        }
    }
}
