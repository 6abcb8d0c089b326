namespace MechaRampage.Engine.Platform;

/// <summary>How the device reaches the internet, as the game tests it before retrying an ad.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
