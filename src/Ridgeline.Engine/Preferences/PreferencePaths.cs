namespace Ridgeline.Engine.Preferences;

internal enum PreferencePlatform
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>
/// Where the preferences file lives: the <c>--prefs PATH</c> option wins, then the
/// <c>RIDGELINE_PREFS</c> environment variable, then prefs.json in the user's configuration folder.
/// The log file lives in the same folder.
/// </summary>
public static class PreferencePaths
{
    public const string FileName = "prefs.json";
    public const string CommandLineOption = "--prefs";
    public const string EnvironmentVariable = "RIDGELINE_PREFS";

    /// <summary>The full path of the preferences file.</summary>
    /// <exception cref="ArgumentException">The chosen path names a folder or is no usable path; the message says which option or variable gave it.</exception>
    public static string Resolve(IReadOnlyList<string> args, Func<string, string?> getEnvironmentVariable) =>
        Resolve(args, getEnvironmentVariable, CurrentPlatform());

    /// <summary>The folder holding the preferences file (and the log).</summary>
    public static string ResolveFolder(IReadOnlyList<string> args, Func<string, string?> getEnvironmentVariable) =>
        Path.GetDirectoryName(Resolve(args, getEnvironmentVariable))!;

    internal static string Resolve(
        IReadOnlyList<string> args, Func<string, string?> getEnvironmentVariable, PreferencePlatform platform)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(getEnvironmentVariable);
        if (FromCommandLine(args) is { } chosen)
        {
            return FileAt(chosen, CommandLineOption);
        }

        return NonEmpty(getEnvironmentVariable(EnvironmentVariable)) is { } fromEnvironment
            ? FileAt(fromEnvironment, EnvironmentVariable)
            : Path.Combine(UserFolder(getEnvironmentVariable, platform), FileName);
    }

    /// <summary>The absolute path of a chosen file; a folder (the root "/" among them) cannot be one.</summary>
    private static string FileAt(string chosen, string source)
    {
        string full;
        try
        {
            full = Path.GetFullPath(chosen);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ArgumentException($"{source} '{chosen}' is not a usable path: {e.Message}", e);
        }

        if (Path.EndsInDirectorySeparator(chosen) || Path.GetFileName(full).Length == 0 || Directory.Exists(full))
        {
            throw new ArgumentException($"{source} '{chosen}' names a folder; give the preferences file itself, for example '{Path.Combine(full, FileName)}'");
        }

        return full;
    }

    internal static string UserFolder(Func<string, string?> getEnvironmentVariable, PreferencePlatform platform)
    {
        string Home() => NonEmpty(getEnvironmentVariable("HOME"))
            ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        return platform switch
        {
            PreferencePlatform.Windows => Path.Combine(
                NonEmpty(getEnvironmentVariable("APPDATA"))
                    ?? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
                "Ridgeline"),
            PreferencePlatform.MacOS => Path.Combine(Home(), "Library", "Application Support", "Ridgeline"),
            // The XDG rules say a relative XDG_CONFIG_HOME is invalid and must be ignored.
            _ => Path.Combine(
                NonEmpty(getEnvironmentVariable("XDG_CONFIG_HOME")) is { } config && Path.IsPathRooted(config)
                    ? config
                    : Path.Combine(Home(), ".config"),
                "ridgeline"),
        };
    }

    private static string? FromCommandLine(IReadOnlyList<string> args)
    {
        string? chosen = null;
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == CommandLineOption && i + 1 < args.Count)
            {
                chosen = NonEmpty(args[++i]) ?? chosen;
            }
            else if (args[i].StartsWith(CommandLineOption + "=", StringComparison.Ordinal))
            {
                chosen = NonEmpty(args[i][(CommandLineOption.Length + 1)..]) ?? chosen;
            }
        }

        return chosen;
    }

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;

    private static PreferencePlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? PreferencePlatform.Windows
        : OperatingSystem.IsMacOS() ? PreferencePlatform.MacOS
        : PreferencePlatform.Linux;
}
