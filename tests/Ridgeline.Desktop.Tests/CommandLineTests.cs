/*
 * Checks the desktop start at three depths. CommandLine.Parse is called alone and gives a pair of
 * options and error; DesktopApp.ApplyOptions lays parsed options over settings read from a file;
 * DesktopApp.Run is started for real with arguments that must end it early. RunCapturingErrors
 * serves that last group: it swaps standard error for a buffer and returns the exit code with the
 * lines written. The messages compared here are exact or by their start, so rewording one in the
 * parser means changing it here too.
 */
using Ridgeline.Game.Settings;
using Ridgeline.Game.Texts;

namespace Ridgeline.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The set is chosen to be compatible: --windowed comes without --fullscreen and
        // --screenshot comes with --frames, since the parser refuses the other combinations.
        var (options, error) = CommandLine.Parse(["--prefs", "/tmp/p", "--scene", "Gameplay", "--windowed", "1024x600", "--frames", "30", "--screenshot", "out.png", "--touch-controls", "--language", "en"]);

        Assert.Null(error);
        Assert.Equal(Ridgeline.Game.Texts.Language.English, options!.Language);
        // Without the option the language stays null rather than becoming a default, which lets
        // ApplyOptions tell "not asked for" from a choice and keep the language of the settings
        // file.
        Assert.Null(CommandLine.Parse([]).Options!.Language);
        Assert.True(options!.TouchControls);
        Assert.Equal("Gameplay", options!.Scene);
        Assert.Equal((1024, 600), options.WindowSize);
        Assert.False(options.Fullscreen);
        Assert.Equal(30, options.Frames);
        Assert.Equal("out.png", options.ScreenshotPath);
        // --frames alone makes this a smoke run; there is no --script on this line.
        Assert.True(options.IsSmokeRun);
        Assert.False(CommandLine.Parse([]).Options!.TouchControls);
    }

    /// <summary>
    /// The first value of a row is the expected message and the rest are gathered into args. The
    /// rows "--prefs", "--fullscreen" and "--prefs=" show that neither a following option nor an
    /// empty text counts as a value. Sizes are tested just past the limit too: 7680x4321 is one row
    /// too tall. The exclusion of --fullscreen and --windowed is tried in both orders, because it
    /// must not depend on which comes first.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--prefs needs a value", "--prefs", "--fullscreen")]
    [InlineData("--prefs needs a value", "--prefs=")]
    [InlineData("--frames needs a positive whole number, not '0'", "--frames", "0")]
    [InlineData("--frames needs a positive whole number, not '-3'", "--frames", "-3")]
    [InlineData("--frames needs a positive whole number, not 'ten'", "--frames", "ten")]
    [InlineData("--windowed needs WIDTHxHEIGHT from 320x320 to 7680x4320, not '800'", "--windowed", "800")]
    [InlineData("--windowed needs WIDTHxHEIGHT from 320x320 to 7680x4320, not '10x10'", "--windowed", "10x10")]
    [InlineData("--windowed needs WIDTHxHEIGHT from 320x320 to 7680x4320, not '800x-600'", "--windowed", "800x-600")]
    [InlineData("--windowed needs WIDTHxHEIGHT from 320x320 to 7680x4320, not '16384x16384'", "--windowed", "16384x16384")]
    [InlineData("--windowed needs WIDTHxHEIGHT from 320x320 to 7680x4320, not '7680x4321'", "--windowed", "7680x4321")]
    [InlineData("--fullscreen and --windowed exclude each other", "--windowed", "800x600", "--fullscreen")]
    [InlineData("--fullscreen and --windowed exclude each other", "--fullscreen", "--windowed", "800x600")]
    [InlineData("--screenshot needs --frames or --script", "--screenshot", "a.png")]
    [InlineData("--script needs one of rewarded-video, rewarded-video-closed, flow, hunt, levels, bombs, patrol, compound, look, settings, not 'dance'", "--script", "dance")]
    [InlineData("--channel needs a value", "--channel")]
    [InlineData("--real-time needs --script", "--real-time", "--frames", "10")]
    [InlineData("--level needs a level from 0 to 9 or 'survival', not '10'", "--level", "10")]
    [InlineData("--level needs a level from 0 to 9 or 'survival', not '-1'", "--level", "-1")]
    [InlineData("--level needs a level from 0 to 9 or 'survival', not 'Survival'", "--level", "Survival")]
    [InlineData("--level needs a value", "--level")]
    [InlineData("--level starts from the start screen: it goes with neither --scene nor --script", "--level", "3", "--scene", "MainMenu")]
    [InlineData("--level starts from the start screen: it goes with neither --scene nor --script", "--script", "hunt", "--level", "3")]
    [InlineData("--language needs one of zh, en, not 'fr'", "--language", "fr")]
    [InlineData("--language needs a value", "--language")]
    public void Malformed_command_lines_are_refused_with_a_reason(string expected, params string[] args)
    {
        var (options, error) = CommandLine.Parse(args);

        // A refused line gives no options at all, so a caller cannot go on with a half-read set.
        Assert.Null(options);
        Assert.Equal(expected, error);
    }

    [Fact]
    public void A_script_is_a_smoke_run_and_the_host_options_are_accepted()
    {
        // --screenshot is accepted without --frames here because --script also gives the run an
        // end at which to take it.
        var (options, error) = CommandLine.Parse(["--script", "rewarded-video", "--screenshot", "v.png", "--channel", "HUAWEI", "--test-mode"]);

        Assert.Null(error);
        Assert.Equal("rewarded-video", options!.Script);
        Assert.True(options.IsSmokeRun);
        Assert.Equal("v.png", options.ScreenshotPath);
        Assert.False(options.RealTime);
        // --real-time is tried together with --script, as the parser refuses it on its own.
        Assert.True(CommandLine.Parse(["--script", "hunt", "--real-time"]).Options!.RealTime);
        Assert.True(CommandLine.Parse(["--trace"]).Options!.Trace);
    }

    [Fact]
    public void A_bad_language_ends_the_start_naming_the_choices()
    {
        // Goes through Run rather than Parse, to show that a parse error reaches standard error
        // with the prefix "error: " and becomes exit code 2.
        var (code, errors) = RunCapturingErrors(["--language", "de"]);

        Assert.Equal(2, code);
        Assert.Contains("error: --language needs one of zh, en, not 'de'", errors);
    }

    /// <summary>
    /// Both spellings of the option are run: the first row passes two arguments, the second a
    /// single one.
    /// </summary>
    [Theory]
    [InlineData("--prefs", "/")]
    [InlineData("--prefs=/")]
    public void A_folder_as_the_preferences_file_ends_the_start_with_a_clear_error(params string[] args)
    {
        var (code, errors) = RunCapturingErrors(args);

        Assert.Equal(2, code);
        Assert.Contains(errors, line => line.StartsWith("error: --prefs '/' names a folder", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_game_on_the_same_preferences_folder_says_the_game_is_running_and_leaves_its_files_alone()
    {
        var folder = Directory.CreateTempSubdirectory("ridgeline-lock-");
        try
        {
            // The lock must be held while Run is called, since it plays the part of the first
            // game. Being declared inside the try block, it is released before the finally block
            // deletes the folder.
            using var first = Engine.Preferences.FolderLock.TryTake(folder.FullName, out _);
            Assert.NotNull(first);
            // The option names a file, yet the clash is found through the folder that holds it.
            var (code, errors) = RunCapturingErrors(["--prefs", Path.Combine(folder.FullName, "prefs.json")]);

            Assert.Equal(DesktopApp.AlreadyRunning, code);
            Assert.Contains(errors, line => line.StartsWith("error: the game is already running", StringComparison.Ordinal));
            // The lock's own file is the sole entry, so the refused start left neither preferences
            // nor settings behind.
            Assert.Equal([Engine.Preferences.FolderLock.FileName], folder.EnumerateFileSystemInfos().Select(f => f.Name));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_preferences_file_may_be_given_in_either_form()
    {
        Assert.Null(CommandLine.Parse(["--prefs", "/tmp/p/prefs.json"]).Error);
        Assert.Null(CommandLine.Parse(["--prefs=/tmp/p/prefs.json"]).Error);
    }

    [Fact]
    public void Command_line_choices_override_the_settings_file_for_the_run()
    {
        var fromFile = new GameSettings { Width = 1920, Height = 1080, Mode = WindowMode.Fullscreen, FrameCap = 90 };

        var windowed = DesktopApp.ApplyOptions(fromFile, CommandLine.Parse(["--windowed", "800x600"]).Options!);
        // Starts from a windowed copy, as fromFile is already fullscreen and would not show the
        // option at work. The option gives Borderless, not the Fullscreen mode a file can hold.
        var fullscreen = DesktopApp.ApplyOptions(fromFile with { Mode = WindowMode.Windowed }, CommandLine.Parse(["--fullscreen"]).Options!);
        var touch = DesktopApp.ApplyOptions(fromFile, CommandLine.Parse(["--touch-controls"]).Options!);
        var english = DesktopApp.ApplyOptions(fromFile, CommandLine.Parse(["--language", "en"]).Options!);
        var untouched = DesktopApp.ApplyOptions(fromFile, CommandLine.Parse([]).Options!);

        // Comparing with a changed copy of fromFile also proves that the other settings, such as
        // the frame cap of 90, came through untouched.
        Assert.Equal(fromFile with { Width = 800, Height = 600, Mode = WindowMode.Windowed }, windowed);
        Assert.Equal(WindowMode.Borderless, fullscreen.Mode);
        Assert.Equal(fromFile with { TouchControls = true }, touch);
        Assert.Equal(fromFile with { Language = Language.English }, english);
        Assert.Equal(fromFile, untouched);
    }

    /// <summary>Runs the game's start with <paramref name="args"/>; these starts end before any window or scene.</summary>
    private static (int Code, string[] Errors) RunCapturingErrors(string[] args)
    {
        var error = new StringWriter();
        // Console.Error belongs to the whole process, so the writer in place is kept and put back
        // in the finally block, even when Run throws.
        var before = Console.Error;
        Console.SetError(error);
        try
        {
            // The callback throws, so a start that gets as far as registering scenes fails the
            // test instead of opening a game.
            var code = DesktopApp.Run(args, (_, _) => throw new InvalidOperationException("no scene should be registered"));

            // Other tests may log to standard error meanwhile; the caller looks for its own line.
            return (code, error.ToString().Split('\n'));
        }
        finally
        {
            Console.SetError(before);
        }
    }

    /// <summary>
    /// Two kinds of null differ here: a MissionChoice whose level is null means survival, while a
    /// null Mission means that no --level was given. Levels 0 and 9 are the two ends of the
    /// accepted range.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("9", 9)]
    [InlineData("survival", null)]
    public void A_level_or_survival_is_chosen_to_start_straight_in(string value, int? level)
    {
        var (options, error) = CommandLine.Parse(["--level", value, "--frames", "30"]);

        Assert.Null(error);
        Assert.Equal(new Ridgeline.Game.Mission.MissionChoice(level), options!.Mission);
        Assert.Null(CommandLine.Parse([]).Options!.Mission);
    }

    [Fact]
    public void The_help_lists_every_option_the_scenes_and_the_scripts()
    {
        var help = CommandLine.Help(["StartScreen", "Intro"]);

        foreach (var option in new[] { "--prefs", "--scene", "--level", "--windowed", "--fullscreen", "--frames", "--screenshot", "--script", "--real-time", "--trace", "--channel", "--test-mode", "--touch-controls", "--help" })
        {
            // The space after the name makes the match cover the whole option, so a longer option
            // that merely begins the same does not count.
            Assert.Contains(option + " ", help, StringComparison.Ordinal);
        }

        Assert.Contains("\nscenes: StartScreen, Intro\n", help, StringComparison.Ordinal);
        // The scripts must close the help with no line break after them; the names come from
        // SmokeScript, so a new script needs no change here.
        Assert.EndsWith("scripts: " + string.Join(", ", Scripts.SmokeScript.Names), help, StringComparison.Ordinal);
    }
}
