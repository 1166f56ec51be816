using Ridgeline.Engine.Logging;

namespace Ridgeline.Game.FrontEnd;

/// <summary>The one way the front end opens an address: only absolute http and https addresses reach the browser.</summary>
public static class WebLinks
{
    /// <summary>The address as an absolute http or https address, or null.</summary>
    public static Uri? AsWebAddress(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)
            || !Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            return null;
        }

        return uri;
    }

    /// <summary>Opens <paramref name="text"/> when it is a web address; anything else (an unset setting too) is logged and left.</summary>
    public static bool Open(IUrlOpener? opener, string? text)
    {
        var uri = AsWebAddress(text);
        if (uri is null)
        {
            Log.Warning($"not a web address, not opened: '{text}'");
            return false;
        }

        if (opener is null)
        {
            Log.Warning($"no browser to open {uri.AbsoluteUri}");
            return false;
        }

        try
        {
            opener.Open(uri);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            Log.Warning($"could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// A store page: the store's address, then <paramref name="path"/> and the query parameter id.
    /// Null when the store address is not set or not a web address, or the id is empty.
    /// </summary>
    public static string? StorePage(string storeAddress, string path, string id)
    {
        if (AsWebAddress(storeAddress) is null || string.IsNullOrWhiteSpace(id))
        {
            return null;
        }

        return storeAddress.Trim().TrimEnd('/') + path + "?id=" + Uri.EscapeDataString(id.Trim());
    }
}
