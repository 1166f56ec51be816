using Ridgeline.Engine.Files;
using Ridgeline.Engine.Logging;
using Ridgeline.Game.Ads;
using Ridgeline.Game.FrontEnd;

namespace Ridgeline.Desktop;

/// <summary>
/// The game's own settings files beside the preferences: host.json (the stand-in host's channel,
/// web service addresses and test mode) and frontend.json (store, publisher and privacy page
/// addresses). A missing file gives the defaults; an unreadable or damaged one too, with a warning.
/// </summary>
public static class GameSettingsFiles
{
    public const string HostFileName = "host.json";
    public const string FrontEndFileName = "frontend.json";

    public static HostSettings LoadHost(string folder) => HostSettings.Parse(ReadText(Path.Combine(folder, HostFileName)));

    public static FrontEndSettings LoadFrontEnd(string folder) => FrontEndSettings.Parse(ReadText(Path.Combine(folder, FrontEndFileName)));

    /// <summary>The text of a settings file; null (with a warning unless it is simply absent) when there is none to use.</summary>
    internal static string? ReadText(string path)
    {
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing:
                return null;
            case FileKind.Directory or FileKind.Special:
                // A pipe would block the start until something writes to it.
                Log.Warning($"settings file {path} is not a regular file; using the defaults");
                return null;
        }

        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"settings file {path} could not be read ({e.Message}); using the defaults");
            return null;
        }
    }
}
