namespace Ridgeline.Desktop;

/// <summary>
/// Where the player's files live: the command line's folder, else $RIDGELINE_PREFS, else the
/// platform's configuration folder ($XDG_CONFIG_HOME/ridgeline or ~/.config/ridgeline on Linux,
/// %APPDATA%\Ridgeline on Windows, ~/Library/Application Support/Ridgeline on macOS).
/// </summary>
public static class PreferencePaths
{
    public const string EnvironmentVariable = "RIDGELINE_PREFS";
    public const string SettingsFileName = "settings.json";
    public const string LogFileName = "ridgeline.log";

    public static string Folder(string? commandLineFolder) =>
        Folder(commandLineFolder, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows(), OperatingSystem.IsMacOS());

    public static string Folder(string? commandLineFolder, Func<string, string?> environment, bool windows, bool macOS)
    {
        if (!string.IsNullOrWhiteSpace(commandLineFolder))
        {
            return Path.GetFullPath(commandLineFolder);
        }

        if (environment(EnvironmentVariable) is { Length: > 0 } fromEnvironment)
        {
            return Path.GetFullPath(fromEnvironment);
        }

        var home = environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (windows)
        {
            return Path.Combine(environment("APPDATA") ?? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Ridgeline");
        }

        if (macOS)
        {
            return Path.Combine(home, "Library", "Application Support", "Ridgeline");
        }

        var config = environment("XDG_CONFIG_HOME");
        // A relative XDG_CONFIG_HOME is invalid and must be ignored.
        return Path.Combine(string.IsNullOrEmpty(config) || !Path.IsPathRooted(config) ? Path.Combine(home, ".config") : config, "ridgeline");
    }
}
