namespace MechaRampage.AdsSdk.Fill;

/// <summary>How initialisation answers: after a latency, with this adapter map.</summary>
public sealed record InitializationPlan(double LatencySeconds, AdapterStatusMap Adapters)
{
    /// <summary>The class name of the ad network's own adapter.</summary>
    public const string NetworkAdapterClassName = "MechaRampage.AdsSdk.MobileAdsAdapter";

    /// <summary>The network's adapter and two other networks' adapters (one ready, one not), after 0.1 s.</summary>
    public static InitializationPlan Default { get; } = new(0.1, new AdapterStatusMap(
    [
        new(NetworkAdapterClassName, new AdapterStatus(AdapterState.Ready, "Ready.", 0.05)),
        new("MechaRampage.AdsSdk.Mediation.ArcadeExchangeAdapter", new AdapterStatus(AdapterState.Ready, "Ready.", 0.08)),
        new("MechaRampage.AdsSdk.Mediation.PixelBidAdapter", new AdapterStatus(AdapterState.NotReady, "Timed out while starting.", 0.09)),
    ]));
}
