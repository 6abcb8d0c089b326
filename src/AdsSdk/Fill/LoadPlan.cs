namespace MechaRampage.AdsSdk.Fill;

/// <summary>
/// How a load ends: filled or failed (with <see cref="Error"/>, no-fill by default) after a latency; banners that
/// filled refresh every <see cref="RefreshSeconds"/> (0: never).
/// </summary>
public sealed record LoadPlan(bool Filled, double LatencySeconds, AdError? Error = null, double RefreshSeconds = 0)
{
    /// <summary>The error a failed load reports.</summary>
    public AdError FailureError => Error ?? AdError.NoFill();
}
