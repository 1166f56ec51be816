/*
 * Checks that game settings survive a save and load, and that missing, damaged or partly bad files
 * still give usable settings. Load and TrySave work on real files in a temporary folder, while
 * Parse takes the text directly, with a name used in its warnings. Tests that expect a warning
 * open a log capture before the call and read it afterwards. Two tests need special files of the
 * operating system and return early where these do not exist.
 */
using Ridgeline.Engine.Logging;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Texts;

namespace Ridgeline.Desktop.Tests;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees another's files.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("ridgeline-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_full_file_is_read_and_what_is_saved_reads_back_the_same()
    {
        var path = Path.Combine(folder, "settings.json");
        var settings = new GameSettings
        {
            Mode = WindowMode.Fullscreen, Width = 1600, Height = 900, VSync = false, Msaa = true, FrameCap = 120, FieldOfView = 85f,
            Brightness = 1.2f, MasterVolume = 0.25f, MusicVolume = 0.5f, EffectsVolume = 0.75f, InvertY = true, TouchControls = true,
            Language = Language.English,
        };

        Assert.True(SettingsFile.TrySave(path, settings));

        Assert.Equal(settings, SettingsFile.Load(path));
        // The save goes through a neighbouring .tmp file, which must be gone once it succeeds.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_and_is_written_for_the_player_to_edit()
    {
        // The folder "new" does not exist yet, so the load has to create it along with the file.
        var path = Path.Combine(folder, "new", "settings.json");

        Assert.Equal(new GameSettings(), SettingsFile.Load(path));
        Assert.True(File.Exists(path));
        // This load reads what the first one wrote, so the written defaults must parse back to the
        // same values.
        Assert.Equal(new GameSettings(), SettingsFile.Load(path));
    }

    [Fact]
    public async Task A_pipe_as_the_settings_file_gives_the_defaults_without_waiting_for_a_writer()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var path = Path.Combine(folder, "settings.json");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
        {
            await mkfifo.WaitForExitAsync();
        }

        using var log = Log.Capture();
        // Opening a pipe for reading normally blocks until something opens it for writing. Running
        // the load on another thread with a time limit turns such a hang into a failed test.
        var settings = await Task.Run(() => SettingsFile.Load(path)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(new GameSettings(), settings);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("not a regular file", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_on_a_full_disk_keeps_the_old_file_and_leaves_no_half_written_one()
    {
        // Every write to /dev/full fails as if the disk had no space left.
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        var path = Path.Combine(folder, "settings.json");
        Assert.True(SettingsFile.TrySave(path, new GameSettings { Width = 1600 }));
        var before = File.ReadAllBytes(path);
        // The link sends the next save's temporary output to the full device. It must come after
        // the first save, which needs a working .tmp path to produce the old file.
        File.CreateSymbolicLink(path + ".tmp", "/dev/full");

        Assert.False(SettingsFile.TrySave(path, new GameSettings { Width = 800 }));

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + ".tmp"));
    }

    /// <summary>
    /// The old boolean maps true to Borderless and false to Windowed. The expected value leaves out
    /// vsync and msaa, so the first row also shows that their defaults are true and false.
    /// </summary>
    [Theory]
    [InlineData("""{ "width": 1600, "height": 900, "fullscreen": true, "vsync": true, "msaa": false, "frameCap": 75, "masterVolume": 0.5 }""", WindowMode.Borderless)]
    [InlineData("""{ "width": 1600, "height": 900, "fullscreen": false, "frameCap": 75, "masterVolume": 0.5 }""", WindowMode.Windowed)]
    public void A_file_of_an_earlier_version_reads_on_its_fullscreen_being_the_borderless_window(string text, WindowMode mode)
    {
        var settings = SettingsFile.Parse(text, "settings.json");

        Assert.Equal(new GameSettings { Mode = mode, Width = 1600, Height = 900, FrameCap = 75, MasterVolume = 0.5f }, settings);
    }

    /// <summary>
    /// The last case and the array are valid JSON but not an object, and are treated like broken
    /// text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"width\": 1600,")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("null")]
    public void An_unreadable_file_gives_the_defaults_and_a_warning(string text)
    {
        using var log = Log.Capture();

        var settings = SettingsFile.Parse(text, "settings.json");

        Assert.Equal(new GameSettings(), settings);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("settings file settings.json", StringComparison.Ordinal));
    }

    [Fact]
    public void Bad_values_fall_back_one_by_one_and_good_ones_are_kept()
    {
        using var log = Log.Capture();

        var settings = SettingsFile.Parse(
            """
            { "width": 99999, "height": 900, "windowMode": "huge", "vsync": false, "msaa": "on", "frameCap": -5, "masterVolume": 3.5,
              "fieldOfView": 150, "brightness": 0.7, "musicVolume": "loud", "invertY": true, "language": "fr", "extra": 1 }
            """,
            "s.json");

        Assert.Equal(new GameSettings { Height = 900, VSync = false, Brightness = 0.7f, InvertY = true }, settings);
        // One warning each for width, windowMode, msaa, frameCap, masterVolume, fieldOfView,
        // musicVolume and language; the unknown "extra" adds none.
        Assert.Equal(8, log.Entries.Count(e => e.Level == LogLevel.Warning));
        Assert.Contains("settings file s.json: 'width' has the unusable value 99999; using 1280", log.Messages);
    }
}
