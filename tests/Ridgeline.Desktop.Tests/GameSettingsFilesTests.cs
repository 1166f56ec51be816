/*
 * Loads the host and front-end settings from a temporary folder and checks what comes back when a
 * file is present, absent or broken. Neither absence nor bad JSON may throw.
 */
using Ridgeline.Engine.Logging;
using Ridgeline.Game.Ads;
using Ridgeline.Game.FrontEnd;

namespace Ridgeline.Desktop.Tests;

public sealed class GameSettingsFilesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ridgeline-host-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_host_file_is_read_and_a_missing_or_damaged_one_gives_the_defaults()
    {
        var path = Path.Combine(folder, GameSettingsFiles.HostFileName);
        // Must run before the file is written, as this is the missing case.
        Assert.Equal(HostSettings.Default, GameSettingsFiles.LoadHost(folder));

        File.WriteAllText(path, """{"channel": "OPPO", "testMode": true}""");
        Assert.Equal(HostSettings.Default with { Channel = "OPPO", TestMode = true }, GameSettingsFiles.LoadHost(folder));

        // Capturing starts only now, so the message found comes from the damaged file.
        using var log = Log.Capture();
        File.WriteAllText(path, "{ not json");
        Assert.Equal(HostSettings.Default, GameSettingsFiles.LoadHost(folder));
        Assert.Contains(log.Messages, m => m.Contains("not valid JSON"));
    }

    [Fact]
    public void A_missing_front_end_file_gives_empty_addresses()
    {
        Assert.Equal(FrontEndSettings.Default, GameSettingsFiles.LoadFrontEnd(folder));
    }
}
