/*
 * Runs the check that decides whether a device is shielded, against local HTTP services with
 * prepared answers. A channel answer starts a routine that asks the location service for the city
 * and, on OPPO, goes on to the holiday calendar before it logs the verdict. The routine spans many
 * frames and real network waits, so RunChannelAnswer steps until a log line with a given prefix
 * appears, and asserts come after that. The paths recorded by the services show how far a run got.
 */
using Ridgeline.Engine.Logging;
using Ridgeline.Game.Ads;

namespace Ridgeline.Game.Tests.Ads;

[Collection(GameStatics.Name)]
public sealed class GatingTests : IAsyncLifetime
{
    private const string Ok = "200 OK";
    private const string HolidayYear = "/v1/holidays/2026";
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so answers and recorded paths do not
    /// carry over between tests.
    /// </summary>
    private readonly FakeServices services = new();
    private AdGame game = null!;

    public Task InitializeAsync()
    {
        game = AdGame.Start(AdGame.WeekdayBeforeThreshold);
        // Settings are applied after Start, which resets the ad statics. One base address ends in
        // a slash and the other does not, yet the tests expect clean paths from both, so the
        // joining code has to handle either form.
        AdManager.UseSettings(new HostSettings { LocationServiceBaseUrl = services.BaseUrl + "/", HolidayServiceBaseUrl = services.BaseUrl });
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await services.DisposeAsync();

    /// <summary>
    /// The city must match a listed name in full: 深圳市 is shielded, but 深圳 without its last
    /// character is not.
    /// </summary>
    [Theory]
    [InlineData("深圳市", true)]
    [InlineData("东莞市", true)]
    [InlineData("杭州市", false)]
    [InlineData("深圳", false)]
    public void The_device_is_shielded_exactly_in_a_listed_city(string city, bool shielded)
    {
        // With three dollar signs only triple braces are filled in, so the single and double
        // braces of the JSON stay as text.
        var body = $$$"""{"code":"200","data":{"country":"中国","province":"广东省","city":"{{{city}}}","ip":"1.2.3.4","server_time":"x"}}""";
        services.Answer("/getIp", Ok, body);
        using var log = Log.Capture();

        RunChannelAnswer("VIVO", log, "当前是否白包");

        Assert.Equal(shielded, AdManager.Instance.ShieldAddress);
        Assert.Equal(body, AdManager.Instance.GetjsonText);
        // The skipped first line is the platform report that the SetPlatform answer logs.
        Assert.Equal(["下载成功！！" + body, "当前城市" + city, "当前是否白包" + (shielded ? "True" : "False")], log.Messages.Skip(1));
        Assert.Equal(["/getIp"], services.Requested);
    }

    [Fact]
    public void A_long_answer_with_control_characters_is_logged_short_and_on_one_line_but_kept_whole()
    {
        // An error page with a success status: the body is logged before it fails to read.
        var body = "<html>\n[error] forged line\u001b[2J\r" + new string('x', 200_000) + "</html>";
        services.Answer("/getIp", Ok, body);
        using var log = Log.Capture();

        RunChannelAnswer("OPPO", log, "加载失败");

        Assert.Equal(body, AdManager.Instance.GetjsonText);
        var logged = Assert.Single(log.Messages, m => m.StartsWith("下载成功！！", StringComparison.Ordinal));
        Assert.StartsWith("下载成功！！<html>\\n[error] forged line\\u001b[2J\\rxxx", logged);
        Assert.True(logged.Length < 400, $"{logged.Length} characters logged");
        Assert.DoesNotContain(logged, char.IsControl);
        // The count is taken from the raw body, so a control character that is logged as a longer
        // escape still counts as one.
        Assert.EndsWith($"({body.Length - LogText.DefaultMaxChars} more characters)", logged);
    }

    [Theory]
    [InlineData("500 Internal Server Error")]
    [InlineData("hang")]
    [InlineData("no service")]
    public void An_unreachable_location_service_clears_the_shield(string failure)
    {
        // A hung request ends only when the client gives up, and that has to happen within the 10
        // s that StepUntil allows. The "no service" case goes back to the default settings in
        // place of the fake addresses.
        if (failure == "hang")
        {
            services.Hang("/getIp");
        }
        else if (failure == "no service")
        {
            AdManager.UseSettings(HostSettings.Default);
        }
        else
        {
            services.Answer("/getIp", failure, "oops");
        }

        // Switched on beforehand, so the false below shows that the failure cleared the shield and
        // did not just leave it at its starting value.
        AdManager.Instance.ShieldAddress = true;
        using var log = Log.Capture();

        RunChannelAnswer("NONE", log, "当前是否白包");

        Assert.False(AdManager.Instance.ShieldAddress);
        Assert.Null(AdManager.Instance.GetjsonText);
        Assert.Equal("当前是否白包False", log.Messages.Last());
    }

    [Theory]
    [InlineData("<html><body>502 Bad Gateway</body></html>", true)]
    [InlineData("""{"code":"200","data":{"city":5}}""", true)]
    [InlineData("[1,2]", true)]
    [InlineData("oversized", false)]
    public void An_unreadable_location_answer_fails_the_routine_and_changes_nothing(string body, bool bodyLogged)
    {
        // Attribute arguments must be constants, so the marker is swapped for the real body here.
        // The padding alone is MaxAnswerBytes long and the JSON around it adds 10 bytes, which
        // takes the answer over the limit.
        if (body == "oversized")
        {
            body = "{\"pad\":\"" + new string('x', (int)AdManager.MaxAnswerBytes) + "\"}";
        }

        services.Answer("/getIp", Ok, body);
        // Auto-pop and the shield are both on, so a routine that carried on after the failure
        // would be noticed: it would clear the shield or set isInit.
        AdManager.IsAutoPop = true;
        AdManager.Instance.ShieldAddress = true;
        using var log = Log.Capture();

        RunChannelAnswer("OPPO", log, "加载失败");
        // A few more frames give a routine that had not really stopped the chance to log a verdict
        // or send the holiday request.
        game.Host.StepFrames(3);

        Assert.True(AdManager.Instance.ShieldAddress);
        Assert.Equal(bodyLogged, log.Messages.Contains("下载成功！！" + body));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("routine"));
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("当前是否白包", StringComparison.Ordinal));
        Assert.Equal(["/getIp"], services.Requested);
        Assert.False(AdManager.Instance.isInit);
    }

    /// <summary>
    /// The clock stands at 2 January 2026. The second row writes that day as 2026-1-2 and leaves
    /// its date member empty, yet it is found, so the entry is matched by the member name read as a
    /// date. An entry for another day, or an empty calendar, counts as no holiday.
    /// </summary>
    [Theory]
    [InlineData("""{"2026-01-01":{"date":"2026-01-01","name":"元旦","isOffDay":true},"2026-01-02":{"date":"2026-01-02","name":"元旦","isOffDay":true}}""", "节假日,放假")]
    [InlineData("""{"2026-01-01":{"date":"2026-01-01","name":"元旦","isOffDay":true},"2026-1-2":{"date":"","name":"补班","isOffDay":false}}""", "节假日,调休补班")]
    [InlineData("""{"2026-01-01":{"date":"2026-01-01","name":"元旦","isOffDay":true}}""", "非节假日")]
    [InlineData("{}", "非节假日")]
    public void On_OPPO_a_shielded_city_is_cleared_once_the_holiday_calendar_has_answered(string calendar, string verdict)
    {
        services.Answer("/getIp", Ok, """{"code":"200","data":{"city":"深圳市"}}""");
        services.Answer(HolidayYear, Ok, calendar);
        using var log = Log.Capture();

        // Waiting only for the city line stops the run between the two requests, where the shield
        // is already on. The second wait then lets the calendar answer clear it.
        RunChannelAnswer("OPPO", log, "当前城市");
        Assert.True(AdManager.Instance.ShieldAddress);
        game.StepUntilLogged(log, "当前是否白包");

        Assert.False(AdManager.Instance.ShieldAddress);
        Assert.Equal(["/getIp", HolidayYear], services.Requested);
        Assert.Equal(calendar, AdManager.Instance.GetjsonText);
        // The two skipped lines are the city and the download report of the calendar; the verdict
        // and the final result remain.
        var holidayLines = log.Messages.SkipWhile(m => !m.StartsWith("当前城市", StringComparison.Ordinal)).Skip(2).ToList();
        Assert.Equal([.. verdict.Split(','), "当前是否白包False"], holidayLines);
    }

    [Fact]
    public void A_failed_holiday_request_counts_as_a_normal_day()
    {
        services.Answer("/getIp", Ok, """{"code":"200","data":{"city":"北京市"}}""");
        // The error status does not fail the routine: it takes the non-holiday verdict and still
        // reaches its last line with the shield off.
        services.Answer(HolidayYear, "503 Service Unavailable", "");
        using var log = Log.Capture();

        RunChannelAnswer("OPPO", log, "当前是否白包");

        Assert.False(AdManager.Instance.ShieldAddress);
        Assert.Equal(["非节假日", "当前是否白包False"], log.Messages.TakeLast(2));
    }

    [Fact]
    public void A_holiday_member_name_that_is_not_a_date_fails_the_routine_and_keeps_the_shield()
    {
        services.Answer("/getIp", Ok, """{"code":"200","data":{"city":"上海市"}}""");
        // The member name cannot be read as a date, so the routine stops before the step that
        // would clear the shield, and the value set for the city stays.
        services.Answer(HolidayYear, Ok, """{"New Year":{"date":"2026-01-01","name":"元旦","isOffDay":true}}""");
        using var log = Log.Capture();

        RunChannelAnswer("OPPO", log, "加载失败");

        Assert.True(AdManager.Instance.ShieldAddress);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("New Year"));
    }

    [Fact]
    public void An_unshielded_outcome_starts_the_auto_pop_once_per_run()
    {
        // The answer is readable but names no city, which counts as unshielded.
        services.Answer("/getIp", Ok, """{"code":"200","data":{}}""");
        AdManager.IsAutoPop = true;
        using var log = Log.Capture();

        RunChannelAnswer("NONE", log, "当前是否白包");
        game.Answer("SetPlatform", "NONE");
        // A wait by prefix would be met at once by the first run's line, so two verdict lines are
        // counted to be sure the second check has finished.
        game.StepUntil(() => log.Messages.Count(m => m.StartsWith("当前是否白包", StringComparison.Ordinal)) == 2);

        Assert.True(AdManager.Instance.isInit);
        Assert.Single(log.Messages, "添加桌面图标");
        // Steps of 0.25 s keep this to 186 frames. A second auto-pop started by the repeated
        // answer would double the counts below; instead there is one ad by 46.5 s and one more in
        // the next 45 s.
        game.Host.StepSeconds(46.5f, 0.25f);
        Assert.Equal(1, game.Count("ChaPing"));
        Assert.Equal(1, game.Count("ShowBanner"));
        game.Host.StepSeconds(45f, 0.25f);
        Assert.Equal(2, game.Count("ChaPing"));
    }

    /// <summary>Asks for the channel as the extra buttons do, answers it, and steps until the line is logged.</summary>
    private void RunChannelAnswer(string channel, LogCapture log, string lastLinePrefix)
    {
        // The wait ends at the first matching line anywhere in the capture, so the prefix must not
        // have been logged before the call.
        AdManager.Instance.GetPlatform();
        game.Answer("SetPlatform", channel);
        game.StepUntilLogged(log, lastLinePrefix);
    }
}
