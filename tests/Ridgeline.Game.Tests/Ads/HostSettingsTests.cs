/*
 * Checks how host settings are built from JSON text and then overridden by command-line arguments.
 * Parse is given good, damaged, partly wrong and null text, and its result is compared with an
 * expected HostSettings, while Log.Capture collects what is logged meanwhile. The capture has to
 * be opened before Parse, since the assertions read the warnings from it. The command-line cases
 * start from settings built in the test, so they don't depend on parsing.
 */
using Ridgeline.Engine.Logging;
using Ridgeline.Game.Ads;

namespace Ridgeline.Game.Tests.Ads;

public class HostSettingsTests
{
    [Fact]
    public void A_settings_file_sets_every_member_in_any_case()
    {
        using var log = Log.Capture();
        // The text has a comment, a trailing comma, keys in mixed case and an unknown Window key;
        // Parse must take them all without logging a message.
        var settings = HostSettings.Parse("""
            {
              // the store build
              "channel": "OPPO",
              "LocationServiceBaseUrl": "https://ip.example.cn",
              "holidayServiceBaseUrl": "https://holidays.example.cn/",
              "TestMode": true,
              "Window": "ignored",
            }
            """);

        Assert.Equal(new HostSettings
        {
            Channel = "OPPO",
            LocationServiceBaseUrl = "https://ip.example.cn",
            HolidayServiceBaseUrl = "https://holidays.example.cn/",
            TestMode = true,
        }, settings);
        Assert.Empty(log.Messages);
    }

    [Theory]
    [InlineData("{ \"Channel\": ")]
    [InlineData("[\"OPPO\"]")]
    [InlineData("\"OPPO\"")]
    [InlineData("\u0000\u0001 not json")]
    public void A_damaged_settings_file_gives_the_defaults_with_a_warning(string text)
    {
        using var log = Log.Capture();

        Assert.Equal(HostSettings.Default, HostSettings.Parse(text));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_member_of_the_wrong_type_keeps_its_default_and_the_rest_still_apply()
    {
        using var log = Log.Capture();
        var settings = HostSettings.Parse("""{ "Channel": 1, "TestMode": "yes", "LocationServiceBaseUrl": "https://ip.example.cn" }""");

        Assert.Equal(HostSettings.Default with { LocationServiceBaseUrl = "https://ip.example.cn" }, settings);
        // The number for Channel and the string for TestMode cost one warning each, hence two.
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void Defaults_are_no_channel_no_services_and_no_test_mode()
    {
        var settings = HostSettings.Parse(null);
        Assert.Equal(("NONE", "", "", false), (settings.Channel, settings.LocationServiceBaseUrl, settings.HolidayServiceBaseUrl, settings.TestMode));
    }

    /// <summary>
    /// After --channel the next word counts as a value only if it isn't a switch: in "--channel
    /// --test-mode" HUAWEI stays and test mode still turns on. A trailing --channel changes
    /// nothing, and switches such as --prefs are passed over.
    /// </summary>
    [Theory]
    [InlineData("--channel VIVO", "VIVO", false)]
    [InlineData("--fullscreen --test-mode", "HUAWEI", true)]
    [InlineData("--channel --test-mode", "HUAWEI", true)]
    [InlineData("--channel", "HUAWEI", false)]
    [InlineData("--test-mode --channel XIAOMI --prefs /tmp/p", "XIAOMI", true)]
    public void The_command_line_overrides_the_file(string args, string channel, bool testMode)
    {
        var fromFile = HostSettings.Default with { Channel = "HUAWEI", LocationServiceBaseUrl = "https://ip.example.cn" };

        var settings = fromFile.ApplyCommandLine(args.Split(' '));

        Assert.Equal(fromFile with { Channel = channel, TestMode = testMode }, settings);
    }
}
