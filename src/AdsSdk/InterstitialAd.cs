namespace MechaRampage.AdsSdk;

/// <summary>
/// An interstitial for one ad unit: load, ask <see cref="FullScreenAd.IsLoaded"/>, show, destroy. Every event is
/// raised on the SDK thread; a handler added twice is called once.
/// </summary>
public sealed class InterstitialAd : ReusableFullScreenAd
{
    /// <summary>Creates the ad object for <paramref name="adUnitId"/> on <paramref name="service"/> (default: the current one).</summary>
    public InterstitialAd(string adUnitId, AdsService? service = null)
        : base(service, adUnitId, AdFormat.Interstitial)
    {
    }
}
