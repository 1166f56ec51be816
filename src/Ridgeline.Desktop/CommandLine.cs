/*
 * Turns the argument list into a DesktopOptions value or one error message. Parse walks the
 * arguments from left to right, handles plain switches itself and passes each option that takes a
 * value to Apply, which checks the value and returns a changed copy of the options. The first
 * problem ends the parse, so a caller gets either options or an error, not both. Rules that tie
 * options together wait until the loop is over, so that order on the command line doesn't matter;
 * the clash of --fullscreen and --windowed is instead tested from both sides as each arrives. The
 * arguments --prefs, --channel and --test-mode are accepted but leave nothing in the result.
 */
using System.Globalization;
using Ridgeline.Game.Mission;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Texts;

namespace Ridgeline.Desktop;

/// <summary>Reads the command line; unknown or malformed options are errors, never guesses.</summary>
public static class CommandLine
{
    /// <summary>The highest level --level takes (the levels are numbered from 0).</summary>
    public const int HighestLevel = 9;

    /// <summary>
    /// The level range and the script descriptions are typed out by hand, so a change to
    /// HighestLevel or to the script names needs a matching edit here; only the name lists that
    /// Help appends follow the code.
    /// </summary>
    public const string Usage =
        """
        usage: Ridgeline.Desktop [options]
          --prefs PATH          the preferences file (settings and the log go in its folder)
          --scene NAME          scene to start in (see the scenes below)
          --level N|survival    start level N (0 to 9; 9 is the bonus level the level
                                choice never picks) or survival straight from the start
                                screen (once the privacy consent is given)
          --windowed WxH        windowed at this size (for example 1280x720)
          --fullscreen          fullscreen (the borderless window over the screen)
          --frames N            run N frames with a fixed 1/60 s step, then exit
          --screenshot FILE     with --frames: write the last frame to FILE as PNG
                                (with --script: the frame the script keeps; for the flow,
                                hunt, levels, bombs, patrol, compound, look and settings
                                scripts a folder, one PNG per screen or step; a * is
                                replaced by the screen's name)
          --script NAME         a scripted smoke run: rewarded-video, rewarded-video-closed,
                                flow (start screen to a mission and back, by mouse), hunt
                                (the first level played to its end), levels (winter,
                                hostage rescue, pause), bombs (the bomb level played to
                                its end), patrol (the desert outpost's soldiers, then the
                                showcase's ragdoll), compound (the terrorist compound:
                                shot, ragdoll, cover, bomb planted and set off), look (a deer
                                and a soldier near and 50 m off, shots into the ground and
                                into them, each weapon in hand, a soldier's muzzle flash and
                                its shot into cover), settings (the settings
                                screen's pages, keys and F11, then over a paused mission; start
                                it with --scene MainMenu)
          --real-time           with --script: frames on the wall clock, uncapped and uneven
                                (with a stall now and then), as on a player's machine
          --trace               log each clickable button's centre as it comes up, and the
                                player's height above the ground once a second in play
          --channel NAME        the store channel the stand-in host reports
          --test-mode           the ad bridge's test mode (rewards without videos)
          --touch-controls      show the on-screen touch controls (for touch screens) this run
          --language CODE       the game's language for this run: zh (Chinese) or en (English)
          --help                show this text
        """;

    /// <summary>The usage text with the names the options take: <paramref name="scenes"/> and the scripts.</summary>
    public static string Help(IEnumerable<string> scenes) =>
        $"{Usage}\nscenes: {string.Join(", ", scenes)}\nscripts: {string.Join(", ", Scripts.SmokeScript.Names)}";

    /// <summary>The options, or an error message naming the offending argument.</summary>
    public static (DesktopOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // Each option swaps this for a changed copy, so a repeated option overwrites the earlier
        // one: --frames 5 --frames 9 leaves 9.
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                // An argument that starts with two dashes is taken as the next option, so "--scene
                // --trace" reports that --scene needs a value. A single dash does count as a
                // value: "--frames -5" reaches Apply and fails there as a number.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }

                // Moves the loop's own index forward, so the loop steps over the value; otherwise
                // the value would be read next as an unknown option.
                return args[++i];
            }

            switch (arg)
            {
                // Help doesn't end the parse, so a bad argument elsewhere on the line still gives
                // an error instead of options.
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                case "--fullscreen":
                    // Catches --windowed followed by --fullscreen; Apply catches the opposite
                    // order.
                    if (options.WindowSize is not null)
                    {
                        return (null, "--fullscreen and --windowed exclude each other");
                    }

                    options = options with { Fullscreen = true };
                    break;
                case "--touch-controls":
                    options = options with { TouchControls = true };
                    break;
                case "--test-mode":
                    // Read by the host settings; accepted here.
                    break;
                case "--real-time":
                    options = options with { RealTime = true };
                    break;
                case "--trace":
                    options = options with { Trace = true };
                    break;
                // Keep this list in step with the cases in Apply. The default case there handles
                // --windowed, so a name added only here would have its value read as a window
                // size.
                case "--prefs" or "--scene" or "--level" or "--windowed" or "--frames" or "--screenshot" or "--script" or "--channel" or "--language":
                    var value = Value();
                    // Null from Value() and an empty or blank argument, such as a quoted space,
                    // end in the same error.
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        return (null, $"{arg} needs a value");
                    }

                    var (next, error) = Apply(options, arg, value);
                    if (error is not null)
                    {
                        return (null, error);
                    }

                    options = next!;
                    break;
                // Only --prefs has this joined form; "--scene=Demo" falls through to the unknown
                // option error.
                case not null when arg.StartsWith("--prefs=", StringComparison.Ordinal):
                    if (arg.Length == "--prefs=".Length)
                    {
                        return (null, "--prefs needs a value");
                    }

                    break;
                default:
                    return (null, $"unknown option '{arg}'");
            }
        }

        // Tested after the loop so that --screenshot may stand before the option it depends on.
        if (options.ScreenshotPath is not null && !options.IsSmokeRun)
        {
            return (null, "--screenshot needs --frames or --script");
        }

        if (options.RealTime && options.Script is null)
        {
            return (null, "--real-time needs --script");
        }

        // The ?? gives the first of the two that is set, so either one is enough to clash: --level
        // 3 --script flow fails, while --level 3 --frames 60 passes.
        if (options.Mission is not null && (options.Scene ?? options.Script) is not null)
        {
            return (null, "--level starts from the start screen: it goes with neither --scene nor --script");
        }

        return (options, null);
    }

    /// <summary>
    /// Checks one value and returns the options with it applied, or null and the error. Parse calls
    /// it only with names from its own list and with values that aren't blank.
    /// </summary>
    private static (DesktopOptions? Options, string? Error) Apply(DesktopOptions options, string arg, string value)
    {
        switch (arg)
        {
            case "--prefs":
                // Resolved by the engine's preference paths with the environment; only checked here.
                return (options, null);
            case "--scene":
                return (options with { Scene = value }, null);
            case "--level":
                return TryParseMission(value, out var mission)
                    ? (options with { Mission = mission }, null)
                    : (null, $"--level needs a level from 0 to {HighestLevel} or 'survival', not '{value}'");
            case "--screenshot":
                return (options with { ScreenshotPath = value }, null);
            case "--channel":
                // Read by the host settings; only checked here.
                return (options, null);
            case "--script":
                return Scripts.SmokeScript.Names.Contains(value)
                    ? (options with { Script = value }, null)
                    : (null, $"--script needs one of {string.Join(", ", Scripts.SmokeScript.Names)}, not '{value}'");
            case "--language":
                return LanguageCodes.TryParse(value, out var language)
                    ? (options with { Language = language }, null)
                    : (null, $"--language needs one of {string.Join(", ", Enum.GetValues<Language>().Select(l => l.Code()))}, not '{value}'");
            case "--frames":
                // NumberStyles.None takes digits only, so "+5", "1,000" and "2.5" fail, as does a
                // number too large for an int; the test after it turns away 0.
                return int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0
                    ? (options with { Frames = frames }, null)
                    : (null, $"--frames needs a positive whole number, not '{value}'");
            // Only --windowed gets here, since the other names that Parse passes on have their own
            // cases.
            default:
                // Comparing with true lets through the false that an earlier --windowed stored, so
                // a second --windowed simply replaces the first size.
                if (options.Fullscreen == true)
                {
                    return (null, "--fullscreen and --windowed exclude each other");
                }

                return TryParseSize(value, out var size)
                    ? (options with { WindowSize = size, Fullscreen = false }, null)
                    : (null, $"--windowed needs WIDTHxHEIGHT from {GameSettings.MinimumSize}x{GameSettings.MinimumSize} to {GameSettings.MaximumWidth}x{GameSettings.MaximumHeight}, not '{value}'");
        }
    }

    /// <summary>
    /// The mission is assigned even when the result is false ("12" gives a choice for level 12), so
    /// callers may use it only after true.
    /// </summary>
    private static bool TryParseMission(string text, out MissionChoice mission)
    {
        mission = MissionChoice.Survival;
        if (text == "survival")
        {
            return true;
        }

        // No lower bound is needed: NumberStyles.None refuses a minus sign, so "-1" fails to
        // parse.
        var valid = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level <= HighestLevel;
        mission = new MissionChoice(level);
        return valid;
    }

    private static bool TryParseSize(string text, out (int Width, int Height) size)
    {
        size = default;
        // Either case of x separates the numbers, and there must be exactly two: "1280x720"
        // passes, "1280" and "1280x720x60" don't. "1280 x 720" fails as well, because the number
        // style refuses spaces.
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || !GameSettings.IsValidWidth(width)
            || !GameSettings.IsValidHeight(height))
        {
            return false;
        }

        size = (width, height);
        return true;
    }
}
