/*
 * Checks the order in which sources decide the preference folder: command line, environment
 * variable, then the platform's own place. The environment is passed in as a lookup function and
 * the platform as two flags, so the machine's real variables play no part.
 */
namespace Ridgeline.Desktop.Tests;

public class PreferencePathsTests
{
    /// <summary>
    /// With no matching name, FirstOrDefault gives a default tuple whose Value is null, so an unset
    /// variable reads as null.
    /// </summary>
    private static Func<string, string?> Environment(params (string Name, string Value)[] values) =>
        name => values.FirstOrDefault(v => v.Name == name).Value;

    [Fact]
    public void The_command_line_beats_the_environment_variable_which_beats_the_platform_folder()
    {
        var env = Environment(("RIDGELINE_PREFS", "/srv/prefs"), ("HOME", "/home/p"), ("XDG_CONFIG_HOME", "/home/p/cfg"));

        Assert.Equal("/opt/mine", PreferencePaths.Folder("/opt/mine", env, windows: false, macOS: false));
        Assert.Equal("/srv/prefs", PreferencePaths.Folder(null, env, windows: false, macOS: false));
    }

    /// <summary>
    /// Both an empty and a relative value fall back to .config under HOME.
    /// </summary>
    [Theory]
    [InlineData("/home/p/cfg", "/home/p/cfg/ridgeline")]
    [InlineData("", "/home/p/.config/ridgeline")]
    [InlineData("relative/cfg", "/home/p/.config/ridgeline")]
    public void Linux_uses_the_XDG_config_home_when_it_is_absolute(string xdg, string expected)
    {
        var env = Environment(("HOME", "/home/p"), ("XDG_CONFIG_HOME", xdg));

        Assert.Equal(expected, PreferencePaths.Folder(null, env, windows: false, macOS: false));
    }

    [Fact]
    public void MacOS_uses_application_support()
    {
        Assert.Equal("/Users/p/Library/Application Support/Ridgeline", PreferencePaths.Folder(null, Environment(("HOME", "/Users/p")), windows: false, macOS: true));
    }
}
