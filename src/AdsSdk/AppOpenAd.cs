namespace MechaRampage.AdsSdk;

/// <summary>
/// An app-open ad. It exists once loaded: <see cref="Load"/> hands the ad (or the failure) to its completion on the
/// SDK thread. Shown once. Every event is raised on the SDK thread; a handler added twice is called once.
/// </summary>
public sealed class AppOpenAd : OneShotFullScreenAd<AppOpenAd>
{
    private AppOpenAd(AdsService? service, string adUnitId, AdOrientation orientation, Action<AppOpenAd?, AdError?> completion)
        : base(service, adUnitId, AdFormat.AppOpen, completion)
    {
        Orientation = orientation;
    }

    /// <summary>The orientation the ad was requested for.</summary>
    public AdOrientation Orientation { get; }

    /// <summary>
    /// Requests an app-open ad for <paramref name="adUnitId"/>; <paramref name="completion"/> receives the ad or the
    /// failure, once, on the SDK thread.
    /// </summary>
    public static void Load(string adUnitId, AdOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?> completion, AdsService? service = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(completion);
        var ad = new AppOpenAd(service, adUnitId, orientation, completion);
        ad.Service.StartLoad(ad, isRefresh: false);
    }

    /// <summary>Shows the ad; without a loaded ad, <see cref="OneShotFullScreenAd{TAd}.FailedToPresent"/> follows.</summary>
    public void Show() => RequestShow();
}
