namespace MechaRampage.Engine.Platform;

/// <summary>A clock that moves only when told to. Safe to read from any thread.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    private long _ticks = ToUtc(start).Ticks;

    /// <summary>The time it was set to.</summary>
    public DateTime UtcNow => new(Interlocked.Read(ref _ticks), DateTimeKind.Utc);

    /// <summary>Moves the clock on (or back, for a negative span).</summary>
    public void Advance(TimeSpan by) => Interlocked.Add(ref _ticks, by.Ticks);

    /// <summary>Puts the clock at a time; a local time is converted, an unspecified one taken as UTC.</summary>
    public void Set(DateTime utc) => Interlocked.Exchange(ref _ticks, ToUtc(utc).Ticks);

    // A local time's ticks would otherwise be relabelled as UTC; an unspecified time is taken as UTC already.
    private static DateTime ToUtc(DateTime time) => time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : time;
}
