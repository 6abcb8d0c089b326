namespace MechaRampage.Engine.Platform;

/// <summary>
/// Where the run's play events go when telemetry is on (<c>--telemetry FILE</c>): level starts and ends, deaths,
/// coins, purchases, scene loads, every ad step. May be called from the SDK's thread as well as the main thread;
/// the sink keeps arrival order. A runtime without one records nothing, and callers write
/// <c>runtime.Telemetry?.Record(...)</c> so no argument is even built then.
/// </summary>
public interface ITelemetrySink
{
    /// <param name="name">The event, e.g. "level_start", "ad_fill".</param>
    /// <param name="fields">Its values: strings, whole numbers, numbers, booleans or null.</param>
    void Record(string name, params ReadOnlySpan<KeyValuePair<string, object?>> fields);
}
