namespace MechaRampage.Engine.Platform;

/// <summary>How the device reaches the internet, as the game tests it before retrying an ad.</summary>
public enum NetworkReachability
{
    /// <summary>No connection.</summary>
    NotReachable,
    /// <summary>Connected over the mobile network.</summary>
    ReachableViaCarrierDataNetwork,
    /// <summary>Connected over Wi-Fi or a cable.</summary>
    ReachableViaLocalAreaNetwork,
}
