namespace Ridgeline.Game.Tests.Ads;

/// <summary>A device clock stopped at a chosen local time (the local zone is UTC, so local = given).</summary>
internal sealed class FixedClock(DateTime localTime) : TimeProvider
{
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(localTime, DateTimeKind.Utc));
}
