using MechaRampage.AdsSdk.Internal;

namespace MechaRampage.AdsSdk;

/// <summary>
/// A rewarded ad for one ad unit: load, ask <see cref="FullScreenAd.IsLoaded"/>, show; a completed show raises
/// <see cref="UserEarnedReward"/> before <see cref="Closed"/>. Every event is raised on the SDK thread; a handler
/// added twice is called once.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    private readonly HandlerSet<EventHandler> _loaded = new();
    private readonly HandlerSet<EventHandler<AdError>> _failedToLoad = new();
    private readonly HandlerSet<EventHandler> _opening = new();
    private readonly HandlerSet<EventHandler<AdError>> _failedToShow = new();
    private readonly HandlerSet<EventHandler<Reward>> _earned = new();
    private readonly HandlerSet<EventHandler> _closed = new();
    private readonly HandlerSet<EventHandler> _impression = new();
    private readonly HandlerSet<EventHandler<AdValue>> _paid = new();

    /// <summary>Creates the ad object for <paramref name="adUnitId"/> on <paramref name="service"/> (default: the current one).</summary>
    public RewardedAd(string adUnitId, AdsService? service = null)
        : base(service, adUnitId, AdFormat.Rewarded)
    {
    }

    /// <summary>An ad arrived.</summary>
    public event EventHandler? Loaded { add => _loaded.Add(value); remove => _loaded.Remove(value); }

    /// <summary>The load found no ad (no fill, network, invalid unit).</summary>
    public event EventHandler<AdError>? FailedToLoad { add => _failedToLoad.Add(value); remove => _failedToLoad.Remove(value); }

    /// <summary>The ad is opening full screen.</summary>
    public event EventHandler? Opening { add => _opening.Add(value); remove => _opening.Remove(value); }

    /// <summary>Show found nothing to show or the ad could not be shown.</summary>
    public event EventHandler<AdError>? FailedToShow { add => _failedToShow.Add(value); remove => _failedToShow.Remove(value); }

    /// <summary>The user watched long enough to earn the reward.</summary>
    public event EventHandler<Reward>? UserEarnedReward { add => _earned.Add(value); remove => _earned.Remove(value); }

    /// <summary>The ad was closed; the app is back in the foreground.</summary>
    public event EventHandler? Closed { add => _closed.Add(value); remove => _closed.Remove(value); }

    /// <summary>The shown ad counted an impression.</summary>
    public event EventHandler? ImpressionRecorded { add => _impression.Add(value); remove => _impression.Remove(value); }

    /// <summary>The shown ad earned revenue.</summary>
    public event EventHandler<AdValue>? Paid { add => _paid.Add(value); remove => _paid.Remove(value); }

    internal override bool Rewards => true;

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

    internal override void RaiseOpened() => Raise(_opening, nameof(Opening));

    internal override void RaiseClosed() => Raise(_closed, nameof(Closed));

    internal override void RaiseShowFailed(AdError error) => Raise(_failedToShow, error, nameof(FailedToShow));

    internal override void RaiseImpression() => Raise(_impression, nameof(ImpressionRecorded));

    internal override void RaisePaid(AdValue value) => Raise(_paid, value, nameof(Paid));

    internal override void RaiseReward(Reward reward) => Raise(_earned, reward, nameof(UserEarnedReward));
}
