namespace TestSupport;

/// <summary>A wall clock that shows a set instant in a set time zone and moves only when told to.</summary>
public sealed class ManualWallClock(DateTimeOffset now, TimeZoneInfo? zone = null) : TimeProvider
{
    private DateTimeOffset now = now;

    public override TimeZoneInfo LocalTimeZone { get; } = zone ?? TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => now.ToUniversalTime();

    /// <summary>Moves the clock by that span; a negative span sets it back, as a person changing the phone's clock would.</summary>
    public void Advance(TimeSpan span) => now += span;

    /// <summary>Puts the clock at that instant.</summary>
    public void Set(DateTimeOffset instant) => now = instant;
}
