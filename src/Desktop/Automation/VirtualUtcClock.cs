using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;

namespace MechaRampage.Desktop.Automation;

/// <summary>
/// The platform clock of recorded, replayed and autoplayed runs: a fixed start plus the runtime's virtual
/// time, so what the game does with the date (ad freshness) repeats in a replay. Until a runtime is bound it
/// reads the start.
/// </summary>
public sealed class VirtualUtcClock(DateTime startUtc) : IClock
{
    private Runtime? _runtime;

    public DateTime StartUtc { get; } = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);

    public DateTime UtcNow => _runtime is { } rt ? StartUtc.AddSeconds(rt.Time.UnscaledTimeAsDouble) : StartUtc;

    public void Bind(Runtime runtime) => _runtime = runtime;
}
