namespace Ridgeline.Desktop.Scripts;

/// <summary>
/// Where a scripted run writes the frame it keeps. The screenshot option is a file for a script
/// that keeps one frame; for one that keeps a frame per screen it is a folder (NAME.png in it).
/// Either way a "*" in it is replaced by the frame's name, so a pattern works for both.
/// </summary>
public static class ScriptScreenshots
{
    public static string PathFor(string option, string frameName, bool severalFrames)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(option);
        ArgumentException.ThrowIfNullOrWhiteSpace(frameName);
        if (option.Contains('*', StringComparison.Ordinal))
        {
            return Path.GetFullPath(option.Replace("*", frameName, StringComparison.Ordinal));
        }

        return Path.GetFullPath(severalFrames ? Path.Combine(option, frameName + ".png") : option);
    }
}
