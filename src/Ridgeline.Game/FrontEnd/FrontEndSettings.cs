using System.Text.Json;
using Ridgeline.Engine.Logging;
using Ridgeline.Game.Compliance;

namespace Ridgeline.Game.FrontEnd;

/// <summary>
/// The front end's addresses: the app store's web site with the game's package identifier and the
/// publisher's store name, and the publisher accounts' privacy pages. All empty by default: an
/// unset address opens nothing.
/// </summary>
public sealed record FrontEndSettings
{
    public static readonly FrontEndSettings Default = new();

    /// <summary>The app store's web site, e.g. https://store.example.com.</summary>
    public string AppStoreUrl { get; init; } = "";

    /// <summary>The game's package identifier in the store.</summary>
    public string PackageId { get; init; } = "";

    /// <summary>The publisher's name in the store.</summary>
    public string PublisherStoreName { get; init; } = "";

    /// <summary>Privacy-policy page of each account that has one of its own (see <see cref="PolicyUI.PageOwner"/>).</summary>
    public IReadOnlyDictionary<Accounts, string> PrivacyPages { get; init; } = new Dictionary<Accounts, string>();

    public string PrivacyPageOf(Accounts account) =>
        PrivacyPages.TryGetValue(PolicyUI.PageOwner(account), out var page) ? page : "";

    /// <summary>
    /// Reads a settings file's JSON object (member names in any case; other members are left to
    /// their owners). A file that is not such an object gives the defaults; a member of the wrong
    /// type keeps its default. Both log a warning.
    /// </summary>
    public static FrontEndSettings Parse(string? jsonText) =>
        SettingsJson.Read(jsonText, Default, "front-end settings", static (settings, member) => settings.WithMember(member));

    private FrontEndSettings WithMember(JsonProperty member)
    {
        var value = member.Value;
        var name = member.Name.ToUpperInvariant();
        if (name is "PRIVACYPAGES")
        {
            return value.ValueKind == JsonValueKind.Object ? this with { PrivacyPages = ReadPages(value) } : WrongType(member);
        }

        if (name is not ("APPSTOREURL" or "PACKAGEID" or "PUBLISHERSTORENAME"))
        {
            return this;
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            return WrongType(member);
        }

        var text = value.GetString()!;
        return name switch
        {
            "APPSTOREURL" => this with { AppStoreUrl = text },
            "PACKAGEID" => this with { PackageId = text },
            _ => this with { PublisherStoreName = text },
        };
    }

    private static Dictionary<Accounts, string> ReadPages(JsonElement pages)
    {
        var read = new Dictionary<Accounts, string>();
        foreach (var page in pages.EnumerateObject())
        {
            // Names only: the general enum parser would also take numbers and lists.
            var name = Enum.GetNames<Accounts>().FirstOrDefault(n => string.Equals(n, page.Name, StringComparison.OrdinalIgnoreCase));
            var account = name is null ? Accounts.None : Enum.Parse<Accounts>(name);
            if (account == Accounts.None)
            {
                Log.Warning($"front-end settings: privacyPages names no account '{page.Name}'; ignored");
            }
            else if (page.Value.ValueKind != JsonValueKind.String)
            {
                Log.Warning($"front-end settings: privacyPages.{page.Name} is not a string; ignored");
            }
            else
            {
                read[account] = page.Value.GetString()!;
            }
        }

        return read;
    }

    private FrontEndSettings WrongType(JsonProperty member)
    {
        Log.Warning($"front-end settings: {member.Name} has the wrong type ({member.Value.ValueKind}); keeping its default");
        return this;
    }
}
