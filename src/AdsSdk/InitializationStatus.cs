namespace MechaRampage.AdsSdk;

/// <summary>What the initialisation completion receives: the status of every mediation adapter, in order.</summary>
public sealed class InitializationStatus
{
    /// <summary>The status of <paramref name="adapters"/>.</summary>
    public InitializationStatus(AdapterStatusMap adapters)
    {
        ArgumentNullException.ThrowIfNull(adapters);
        Adapters = adapters;
    }

    /// <summary>Adapter class name → status; the ad network's own adapter has "MobileAds" in its class name.</summary>
    public AdapterStatusMap Adapters { get; }
}
