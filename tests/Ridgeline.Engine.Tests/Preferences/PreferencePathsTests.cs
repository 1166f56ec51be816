/*
 * Tests how the location of the preferences file is chosen from the command line, the environment
 * and the user's folders. The environment is passed in as a lookup over a dictionary, and most
 * tests also name the platform, so the results do not depend on the real variables of the machine.
 */
using Ridgeline.Engine.Preferences;

namespace Ridgeline.Engine.Tests.Preferences;

public class PreferencePathsTests
{
    /// <summary>
    /// Built on the temp folder so that the paths are absolute on the system running the tests.
    /// </summary>
    private static readonly string Home = Path.Combine(Path.GetTempPath(), "home");
    private static readonly string Chosen = Path.Combine(Path.GetTempPath(), "chosen", "p.json");
    private static readonly string FromEnvironment = Path.Combine(Path.GetTempPath(), "env", "p.json");

    /// <summary>
    /// When the option is repeated, the last one wins. An option with no value after it, or an
    /// empty one, counts as not given, and so does an empty variable; the last row therefore falls
    /// through to the home folder.
    /// </summary>
    public static TheoryData<string[], string?, string> Overrides => new()
    {
        { ["--prefs", Chosen], FromEnvironment, Chosen },
        { ["--level", "3", "--prefs=" + Chosen], FromEnvironment, Chosen },
        { ["--prefs", "first.json", "--prefs", Chosen], null, Chosen },
        { [], FromEnvironment, FromEnvironment },
        { ["--prefs"], FromEnvironment, FromEnvironment },
        { ["--prefs", ""], "", Path.Combine(Home, ".config", "ridgeline", "prefs.json") },
    };

    [Theory]
    [MemberData(nameof(Overrides))]
    public void The_command_line_wins_then_the_environment_then_the_user_folder(string[] args, string? environment, string expected)
    {
        var variables = new Dictionary<string, string?> { ["RIDGELINE_PREFS"] = environment, ["HOME"] = Home };

        Assert.Equal(expected, PreferencePaths.Resolve(args, name => variables.GetValueOrDefault(name), PreferencePlatform.Linux));
    }

    [Fact]
    public void A_relative_override_is_made_absolute()
    {
        var resolved = PreferencePaths.Resolve(["--prefs", "mine/p.json"], _ => null);

        Assert.Equal(Path.GetFullPath("mine/p.json"), resolved);
        Assert.Equal(Path.GetFullPath("mine"), PreferencePaths.ResolveFolder(["--prefs", "mine/p.json"], _ => null));
    }

    /// <summary>
    /// A relative XDG_CONFIG_HOME is ignored in favour of the home folder, and macOS and Windows do
    /// not look at the variable. Expected paths are joined with Path.Combine, so the Windows row
    /// also holds on a system with another separator.
    /// </summary>
    public static TheoryData<string, string?, string?, string> UserFolders => new()
    {
        { "Linux", "/xdg", null, Path.Combine("/xdg", "ridgeline") },
        { "Linux", null, null, Path.Combine(Home, ".config", "ridgeline") },
        { "Linux", "relative/config", null, Path.Combine(Home, ".config", "ridgeline") },
        { "MacOS", "/xdg", null, Path.Combine(Home, "Library", "Application Support", "Ridgeline") },
        { "Windows", "/xdg", @"C:\Users\p\AppData\Roaming", Path.Combine(@"C:\Users\p\AppData\Roaming", "Ridgeline") },
    };

    [Theory]
    [MemberData(nameof(UserFolders))]
    public void Without_overrides_the_file_is_in_the_users_configuration_folder(
        string platform, string? xdgConfigHome, string? appData, string expectedFolder)
    {
        var variables = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = xdgConfigHome, ["APPDATA"] = appData, ["HOME"] = Home };

        var path = PreferencePaths.Resolve([], name => variables.GetValueOrDefault(name), Enum.Parse<PreferencePlatform>(platform));

        Assert.Equal(Path.Combine(expectedFolder, "prefs.json"), path);
    }

    /// <summary>
    /// A trailing separator is enough to mark a folder, as with saves/. The temp path without its
    /// separator looks like a file name, so it can only be recognised by looking at the disk. The
    /// message quotes the value as it was given and names the option or variable it came from.
    /// </summary>
    public static TheoryData<string[], string?, string> Folders => new()
    {
        { ["--prefs", "/"], null, "--prefs '/' names a folder" },
        { ["--prefs=" + Path.GetTempPath()], null, $"--prefs '{Path.GetTempPath()}' names a folder" },
        { ["--prefs", Path.TrimEndingDirectorySeparator(Path.GetTempPath())], null, "names a folder" },
        { ["--prefs", "saves/"], null, "--prefs 'saves/' names a folder" },
        { [], "/", "RIDGELINE_PREFS '/' names a folder" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_folder_given_as_the_preferences_file_is_refused_naming_where_it_came_from(string[] args, string? environment, string expected)
    {
        var variables = new Dictionary<string, string?> { ["RIDGELINE_PREFS"] = environment, ["HOME"] = Home };

        var error = Assert.Throws<ArgumentException>(() => PreferencePaths.Resolve(args, name => variables.GetValueOrDefault(name), PreferencePlatform.Linux));

        Assert.Contains(expected, error.Message);
    }
}
