using Ridgeline.Engine.Logging;
using Ridgeline.Game.Ads;

namespace Ridgeline.Desktop;

/// <summary>
/// host.json beside the preferences: the stand-in host's channel, web service addresses and test
/// mode. A missing file gives the defaults; an unreadable or damaged one too, with a warning.
/// </summary>
public static class HostSettingsFile
{
    public const string FileName = "host.json";

    public static HostSettings Load(string path)
    {
        try
        {
            return File.Exists(path) ? HostSettings.Parse(File.ReadAllText(path)) : HostSettings.Default;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"host settings file {path} could not be read ({e.Message}); using the defaults");
            return HostSettings.Default;
        }
    }
}
