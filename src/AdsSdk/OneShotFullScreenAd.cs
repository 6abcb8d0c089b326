namespace MechaRampage.AdsSdk;

/// <summary>
/// A full-screen ad that exists once loaded (app-open, rewarded interstitial): its load hands the ad, or the
/// failure, to a completion on the SDK thread, once; it is shown once. Every event is raised on the SDK thread; a
/// handler added twice is called once.
/// </summary>
/// <typeparam name="TAd">The format's own type, which the completion receives.</typeparam>
public abstract class OneShotFullScreenAd<TAd> : FullScreenAd
    where TAd : OneShotFullScreenAd<TAd>
{
    private Action<TAd?, AdError?>? _completion;

    private protected OneShotFullScreenAd(AdsService? service, string adUnitId, AdFormat format, Action<TAd?, AdError?> completion)
        : base(service, adUnitId, format)
    {
        _completion = completion;
    }

    /// <summary>The ad could not be presented (not loaded, already used, another ad showing, creative failed).</summary>
    public event EventHandler<AdError>? FailedToPresent { add => ShowFailed.Add(value); remove => ShowFailed.Remove(value); }

    /// <summary>The ad is on screen.</summary>
    public event EventHandler? Presented { add => OnScreen.Add(value); remove => OnScreen.Remove(value); }

    /// <summary>The ad was dismissed; the app is back in the foreground.</summary>
    public event EventHandler? Dismissed { add => Gone.Add(value); remove => Gone.Remove(value); }

    internal override bool ShowsOnce => true;

    private protected override (string OnScreen, string Gone, string ShowFailed) EventNames => (nameof(Presented), nameof(Dismissed), nameof(FailedToPresent));

    internal override void OnLoadFilled()
    {
        HasAd = true;
        Complete((TAd)this, null);
    }

    internal override void OnLoadFailed(AdError error) => Complete(null, error);

    private void Complete(TAd? ad, AdError? error)
    {
        Action<TAd?, AdError?>? completion = Interlocked.Exchange(ref _completion, null);
        if (completion is null)
        {
            return;
        }
        try
        {
            completion(ad, error);
        }
        catch (Exception ex)
        {
            Service.ReportCallbackFailure(ex, $"load completion of {this}");
        }
    }
}
