namespace MechaRampage.AdsSdk;

/// <summary>
/// A full-screen ad (interstitial, rewarded, rewarded interstitial, app-open). Showing one sends the app to the
/// background until it closes, as on a phone.
/// </summary>
public abstract class FullScreenAd : AdObject
{
    private volatile bool _used;

    private protected FullScreenAd(AdsService? service, string? adUnitId, AdFormat format)
        : base(service, adUnitId, format)
    {
    }

    /// <summary>Holds a loaded ad that has not been shown yet.</summary>
    public bool IsLoaded => HasAd && !IsDestroyed;

    /// <summary>App-open and rewarded-interstitial ads show once; the others can load again after a show.</summary>
    internal virtual bool ShowsOnce => false;

    /// <summary>Rewarded formats earn a reward on a completed show.</summary>
    internal virtual bool Rewards => false;

    internal bool Used
    {
        get => _used;
        set => _used = value;
    }

    private protected void RequestShow()
    {
        if (Usable("Show"))
        {
            Service.StartShow(this);
        }
    }

    internal abstract void RaiseOpened();

    internal abstract void RaiseClosed();

    internal abstract void RaiseShowFailed(AdError error);

    internal abstract void RaiseImpression();

    internal abstract void RaisePaid(AdValue value);

    internal virtual void RaiseReward(Reward reward)
    {
    }
}
