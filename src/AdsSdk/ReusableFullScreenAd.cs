using MechaRampage.AdsSdk.Internal;

namespace MechaRampage.AdsSdk;

/// <summary>
/// A full-screen ad object made for one ad unit before anything loads (interstitial, rewarded): load, ask
/// <see cref="FullScreenAd.IsLoaded"/>, show, and load again after the show. Every event is raised on the SDK thread;
/// a handler added twice is called once.
/// </summary>
public abstract class ReusableFullScreenAd : FullScreenAd
{
    private readonly HandlerSet<EventHandler> _loaded = new();
    private readonly HandlerSet<EventHandler<AdError>> _failedToLoad = new();

    private protected ReusableFullScreenAd(AdsService? service, string adUnitId, AdFormat format)
        : base(service, adUnitId, format)
    {
    }

    /// <summary>An ad arrived.</summary>
    public event EventHandler? Loaded { add => _loaded.Add(value); remove => _loaded.Remove(value); }

    /// <summary>The load found no ad (no fill, network, invalid unit).</summary>
    public event EventHandler<AdError>? FailedToLoad { add => _failedToLoad.Add(value); remove => _failedToLoad.Remove(value); }

    /// <summary>The ad is opening full screen.</summary>
    public event EventHandler? Opening { add => OnScreen.Add(value); remove => OnScreen.Remove(value); }

    /// <summary>The ad was closed; the app is back in the foreground.</summary>
    public event EventHandler? Closed { add => Gone.Add(value); remove => Gone.Remove(value); }

    /// <summary>Show found nothing to show or the ad could not be shown.</summary>
    public event EventHandler<AdError>? FailedToShow { add => ShowFailed.Add(value); remove => ShowFailed.Remove(value); }

    private protected override (string OnScreen, string Gone, string ShowFailed) EventNames => (nameof(Opening), nameof(Closed), nameof(FailedToShow));

    /// <summary>Requests an ad; <see cref="Loaded"/> or <see cref="FailedToLoad"/> follows on the SDK thread.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (Usable(nameof(LoadAd)))
        {
            Service.StartLoad(this, isRefresh: false);
        }
    }

    /// <summary>Shows the loaded ad; without one, <see cref="FailedToShow"/> follows.</summary>
    public void Show() => RequestShow();

    internal override void OnLoadFilled()
    {
        HasAd = true;
        Raise(_loaded, nameof(Loaded));
    }

    internal override void OnLoadFailed(AdError error) => Raise(_failedToLoad, error, nameof(FailedToLoad));
}
