using Ridgeline.Game.Ads;

namespace Ridgeline.Game.Tests.Ads;

[Collection(GameStatics.Name)]
public class InTimeRangeTests
{
    [Theory]
    [InlineData("2026-01-02 23:00:00", 2026, 1, 3, 19, true)] // Friday before the threshold
    [InlineData("2026-01-03 10:00:00", 2026, 1, 3, 19, false)] // Saturday, still before it
    [InlineData("2026-01-04 10:00:00", 2026, 1, 10, 19, false)] // Sunday
    [InlineData("2026-01-05 08:00:00", 2026, 1, 3, 19, false)] // Monday after it
    [InlineData("2026-01-07 18:59:59", 2026, 1, 7, 19, true)] // a weekday, one second before
    [InlineData("2026-01-07 19:00:00", 2026, 1, 7, 19, false)] // a weekday, at the moment itself
    public void Only_weekdays_before_the_threshold_are_in_range(string now, int year, int month, int day, int hour, bool expected)
    {
        AdManager.ResetForTests();
        AdManager.LocalClock = new FixedClock(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(expected, AdManager.InTimeRange(year, month, day, hour, 0, 0));
    }
}
