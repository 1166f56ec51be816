using System.Net;

namespace Ridgeline.Engine.Web;

/// <summary>
/// Which addresses the game may fetch from: anything over https, and plain http only to this
/// machine (local test servers). Everything else is refused before a connection is made.
/// </summary>
internal static class WebUrlPolicy
{
    /// <summary>Returns the parsed address, or null with the reason it was refused.</summary>
    public static Uri? Check(string? url, out string? refusal)
    {
        refusal = null;
        if (string.IsNullOrWhiteSpace(url)
            || !Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || string.IsNullOrEmpty(uri.Host))
        {
            refusal = "Malformed URL";
            return null;
        }

        if (uri.Scheme == Uri.UriSchemeHttps)
        {
            return uri;
        }

        if (uri.Scheme == Uri.UriSchemeHttp && IsLoopbackHost(uri))
        {
            return uri;
        }

        refusal = uri.Scheme == Uri.UriSchemeHttp
            ? "Refused: plain http is allowed only to this machine"
            : $"Refused: unsupported scheme '{uri.Scheme}'";
        return null;
    }

    private static bool IsLoopbackHost(Uri uri)
    {
        if (uri.HostNameType == UriHostNameType.Dns)
        {
            return string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase);
        }

        // IdnHost drops the brackets around IPv6 literals.
        return IPAddress.TryParse(uri.IdnHost, out var address) && IPAddress.IsLoopback(address);
    }
}
