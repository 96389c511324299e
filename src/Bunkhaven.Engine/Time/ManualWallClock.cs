namespace Bunkhaven.Engine.Time;

/// <summary>A wall clock set by hand, in a chosen zone. Tests move it across days and midnights.</summary>
public sealed class ManualWallClock : IWallClock
{
    private DateTime _utc;

    public ManualWallClock(DateTime utcNow, TimeZoneInfo? zone = null)
    {
        _utc = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        LocalZone = zone ?? TimeZoneInfo.Utc;
    }

    public DateTime UtcNow
    {
        get => _utc;
        set => _utc = DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    public DateTime Now => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(_utc, LocalZone), DateTimeKind.Local);

    public TimeZoneInfo LocalZone { get; set; }

    public void Advance(TimeSpan span) => _utc += span;
}
