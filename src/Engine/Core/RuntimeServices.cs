using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Engine.Core;

/// <summary>What a runtime is made with; anything left null gets a headless default.</summary>
public sealed class RuntimeServices
{
    /// <summary>The preference store; null uses an in-memory one.</summary>
    public IPreferenceStore? Prefs { get; init; }
    /// <summary>The log; null uses one without sinks.</summary>
    public DebugLog? Log { get; init; }
    /// <summary>Host services; null uses the headless defaults.</summary>
    public PlatformServices? Platform { get; init; }
    /// <summary>Seed of the run's random source; null seeds from the system.</summary>
    public int? Seed { get; init; }

    /// <summary>See <see cref="Runtime.Deterministic"/>.</summary>
    public bool Deterministic { get; init; }

    /// <summary>See <see cref="Runtime.Telemetry"/>.</summary>
    public ITelemetrySink? Telemetry { get; init; }
}
