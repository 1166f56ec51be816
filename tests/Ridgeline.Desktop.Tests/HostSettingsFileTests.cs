/*
 * Checks how host settings load from disk, inside a temporary folder made for each test instance
 * and deleted with it. One path goes through three states in order, absent, valid and then
 * damaged, so each load sees only what the step before it left there.
 */
using Ridgeline.Engine.Logging;
using Ridgeline.Game.Ads;

namespace Ridgeline.Desktop.Tests;

public sealed class HostSettingsFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ridgeline-host-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_file_is_read_and_a_missing_or_damaged_one_gives_the_defaults()
    {
        var path = Path.Combine(folder, HostSettingsFile.FileName);
        Assert.Equal(HostSettings.Default, HostSettingsFile.Load(path));

        File.WriteAllText(path, """{"channel": "OPPO", "testMode": true}""");
        Assert.Equal(HostSettings.Default with { Channel = "OPPO", TestMode = true }, HostSettingsFile.Load(path));

        // The capture has to be open before the damaged file is loaded, because the warning is
        // read back from it.
        using var log = Log.Capture();
        File.WriteAllText(path, "{ not json");
        Assert.Equal(HostSettings.Default, HostSettingsFile.Load(path));
        Assert.Contains(log.Messages, m => m.Contains("not valid JSON"));
    }
}
