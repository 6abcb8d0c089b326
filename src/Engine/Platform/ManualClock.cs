namespace MechaRampage.Engine.Platform;

/// <summary>A clock that moves only when told to. Safe to read from any thread.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    private long _ticks = ToUtc(start).Ticks;

    public DateTime UtcNow => new(Interlocked.Read(ref _ticks), DateTimeKind.Utc);

    public void Advance(TimeSpan by) => Interlocked.Add(ref _ticks, by.Ticks);

    public void Set(DateTime utc) => Interlocked.Exchange(ref _ticks, ToUtc(utc).Ticks);

    // A local time's ticks would otherwise be relabelled as UTC; an unspecified time is taken as UTC already.
    private static DateTime ToUtc(DateTime time) => time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : time;
}
