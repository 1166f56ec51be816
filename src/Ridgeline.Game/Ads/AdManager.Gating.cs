using System.Collections;
using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.Logging;
using Ridgeline.Engine.Web;

namespace Ridgeline.Game.Ads;

/// <summary>
/// Ad gating: the device's city from the location service, the holiday calendar while the
/// work-time shield is on, and the weekday-before-threshold test.
/// </summary>
public sealed partial class AdManager
{
    public const string LocationPath = "/getIp";
    public const string HolidayPath = "/v1/holidays/";

    /// <summary>Both services answer within this time or count as unreachable.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(2);

    /// <summary>Answers larger than this are not read (a year of holidays is a few kilobytes).</summary>
    public const long MaxAnswerBytes = 256 * 1024;

    private const float AutoPopInterval = 45f;

    /// <summary>The services' base addresses and the test switch (from the host's settings file).</summary>
    public static HostSettings Settings { get; private set; }

    /// <summary>The device's clock, for the holiday date and <see cref="InTimeRange"/>.</summary>
    public static TimeProvider LocalClock { get; set; }

    /// <summary>Takes the host's settings: the services' addresses and the bridge's test mode.</summary>
    public static void UseSettings(HostSettings settings)
    {
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        TestMode = settings.TestMode;
    }

    /// <summary>
    /// False on Saturdays and Sundays; otherwise whether the local time is still before
    /// <paramref name="year"/>-<paramref name="month"/>-<paramref name="day"/> <paramref name="hour"/>:<paramref name="minute"/>:<paramref name="second"/>.
    /// </summary>
    public static bool InTimeRange(int year, int month, int day, int hour, int minute, int second)
    {
        var now = LocalClock.GetLocalNow().DateTime;
        if (now.DayOfWeek is DayOfWeek.Saturday or DayOfWeek.Sunday)
        {
            return false;
        }

        return now < new DateTime(year, month, day, hour, minute, second);
    }

    /// <summary>The location routine: shields the device in a listed city, then hands over to the holiday check or the auto-pop.</summary>
    public IEnumerator GetUrlText()
    {
        using var request = WebGetRequest.Start(ServiceUrl(Settings.LocationServiceBaseUrl, LocationPath), RequestTimeout, MaxAnswerBytes);
        yield return Wait.Until(() => request.IsDone);

        if (!HasReadableAnswer(request))
        {
            ShieldAddress = false;
        }
        else
        {
            var city = ReadAnswer(request, AdAnswers.ReadCity);
            Log.Info("当前城市" + city);
            foreach (var address in PinBiAddress)
            {
                ShieldAddress = address == city;
                if (ShieldAddress)
                {
                    break;
                }
            }
        }

        if (IsOpenWorkTimeShield)
        {
            StartRoutine(GetHoliday());
            yield break;
        }

        Log.Info("当前是否白包" + (ShieldAddress ? "True" : "False"));
        StartAutoPop();
    }

    /// <summary>The holiday routine: whatever today is, it ends by clearing the shield.</summary>
    public IEnumerator GetHoliday()
    {
        var today = LocalClock.GetLocalNow().DateTime.Date;
        var path = HolidayPath + today.Year.ToString("D4", CultureInfo.InvariantCulture);
        using var request = WebGetRequest.Start(ServiceUrl(Settings.HolidayServiceBaseUrl, path), RequestTimeout, MaxAnswerBytes);
        yield return Wait.Until(() => request.IsDone);

        var entry = HasReadableAnswer(request) ? ReadAnswer(request, body => AdAnswers.FindHoliday(body, today)) : null;
        if (entry is null)
        {
            Log.Info("非节假日");
        }
        else
        {
            Log.Info("节假日");
            Log.Info(entry.isOffDay ? "放假" : "调休补班");
        }

        ShieldAddress = false;
        Log.Info("当前是否白包" + "False");
        StartAutoPop();
    }

    /// <summary>
    /// True when the request brought a body to read. A network failure or an error status counts as
    /// no answer; a body that failed after a success status is a failed read (an error, see <see cref="ReadAnswer"/>).
    /// </summary>
    private static bool HasReadableAnswer(WebGetRequest request)
    {
        if (request.Succeeded)
        {
            return true;
        }

        var bodyFailed = request.IsNetworkError && request.ResponseCode is >= 200 and < 300;
        if (bodyFailed)
        {
            Log.Info("加载失败");
            throw new InvalidDataException($"answer body not read: {request.Error}");
        }

        return false;
    }

    /// <summary>
    /// Keeps the body, logs it and reads it. An answer of the wrong shape logs "加载失败" and ends the
    /// routine with the error, which the engine logs; nothing that depends on it changes.
    /// </summary>
    private T ReadAnswer<T>(WebGetRequest request, Func<string, T> read)
    {
        var body = request.Text ?? "";
        GetjsonText = body;
        // The whole answer stays in GetjsonText; the log gets a short, escaped copy.
        Log.Info("下载成功！！" + LogText.Quote(body));
        try
        {
            return read(body);
        }
        catch
        {
            Log.Info("加载失败");
            throw;
        }
    }

    private void StartAutoPop()
    {
        if (ShieldAddress || !IsAutoPop || isInit)
        {
            return;
        }

        isInit = true;
        ScheduleRepeating(nameof(NativeAutoPop), NativeAutoPop, AutoPopInterval, AutoPopInterval);
        AddDesktopIcon(null);
    }

    /// <summary>The service address for a path; none (a request that fails at once) without a base address.</summary>
    private static string ServiceUrl(string baseUrl, string path) =>
        string.IsNullOrWhiteSpace(baseUrl) ? "" : baseUrl.TrimEnd('/') + path;
}
