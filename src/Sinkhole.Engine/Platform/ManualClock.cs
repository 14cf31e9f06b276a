namespace Sinkhole.Engine.Platform;

/// <summary>A clock that only moves when told to; local time is UTC plus a fixed offset.</summary>
public sealed class ManualClock : IClock
{
    private DateTime _utcNow;

    public ManualClock(DateTime utcNow, TimeSpan? localOffset = null)
    {
        _utcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        LocalOffset = localOffset ?? TimeSpan.Zero;
    }

    public TimeSpan LocalOffset { get; set; }

    public DateTime UtcNow
    {
        get => _utcNow;
        set => _utcNow = DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    public DateTime Now => DateTime.SpecifyKind(_utcNow + LocalOffset, DateTimeKind.Local);

    public void Advance(TimeSpan by) => _utcNow += by;
}
