using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Engine.Core;

/// <summary>What a runtime is made with; anything left null gets a headless default.</summary>
public sealed class RuntimeServices
{
    public IPreferenceStore? Prefs { get; init; }
    public DebugLog? Log { get; init; }
    public PlatformServices? Platform { get; init; }
    public int? Seed { get; init; }

    /// <summary>See <see cref="Runtime.Deterministic"/>.</summary>
    public bool Deterministic { get; init; }

    /// <summary>See <see cref="Runtime.Telemetry"/>.</summary>
    public ITelemetrySink? Telemetry { get; init; }
}
