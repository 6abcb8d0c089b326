using MechaRampage.AdsSdk.Internal;

namespace MechaRampage.AdsSdk;

/// <summary>
/// A rewarded interstitial. It exists once loaded: <see cref="Load"/> hands the ad (or the failure) to its
/// completion on the SDK thread. Shown once, with a callback for the earned reward. Every event is raised on the
/// SDK thread; a handler added twice is called once.
/// </summary>
public sealed class RewardedInterstitialAd : FullScreenAd
{
    private readonly HandlerSet<EventHandler<AdError>> _failedToPresent = new();
    private readonly HandlerSet<EventHandler> _presented = new();
    private readonly HandlerSet<EventHandler> _dismissed = new();
    private readonly HandlerSet<EventHandler> _impression = new();
    private readonly HandlerSet<EventHandler<AdValue>> _paid = new();
    private Action<RewardedInterstitialAd?, AdError?>? _completion;
    private Action<Reward>? _onReward;

    private RewardedInterstitialAd(AdsService? service, string adUnitId, Action<RewardedInterstitialAd?, AdError?> completion)
        : base(service, adUnitId, AdFormat.RewardedInterstitial)
    {
        _completion = completion;
    }

    /// <summary>The ad could not be presented (not loaded, already used, another ad showing, creative failed).</summary>
    public event EventHandler<AdError>? FailedToPresent { add => _failedToPresent.Add(value); remove => _failedToPresent.Remove(value); }

    /// <summary>The ad is on screen.</summary>
    public event EventHandler? Presented { add => _presented.Add(value); remove => _presented.Remove(value); }

    /// <summary>The ad was dismissed; the app is back in the foreground.</summary>
    public event EventHandler? Dismissed { add => _dismissed.Add(value); remove => _dismissed.Remove(value); }

    /// <summary>The shown ad counted an impression.</summary>
    public event EventHandler? ImpressionRecorded { add => _impression.Add(value); remove => _impression.Remove(value); }

    /// <summary>The shown ad earned revenue.</summary>
    public event EventHandler<AdValue>? Paid { add => _paid.Add(value); remove => _paid.Remove(value); }

    internal override bool ShowsOnce => true;

    internal override bool Rewards => true;

    /// <summary>
    /// Requests a rewarded interstitial for <paramref name="adUnitId"/>; <paramref name="completion"/> receives the ad
    /// or the failure, once, on the SDK thread.
    /// </summary>
    public static void Load(string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> completion, AdsService? service = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(completion);
        var ad = new RewardedInterstitialAd(service, adUnitId, completion);
        ad.Service.StartLoad(ad, isRefresh: false);
    }

    /// <summary>Shows the ad; <paramref name="userEarnedReward"/> is called on the SDK thread when the reward is earned.</summary>
    public void Show(Action<Reward>? userEarnedReward)
    {
        _onReward = userEarnedReward;
        RequestShow();
    }

    internal override void OnLoadFilled()
    {
        HasAd = true;
        Complete(this, null);
    }

    internal override void OnLoadFailed(AdError error) => Complete(null, error);

    private void Complete(RewardedInterstitialAd? ad, AdError? error)
    {
        Action<RewardedInterstitialAd?, AdError?>? completion = Interlocked.Exchange(ref _completion, null);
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

    internal override void RaiseOpened() => Raise(_presented, nameof(Presented));

    internal override void RaiseClosed() => Raise(_dismissed, nameof(Dismissed));

    internal override void RaiseShowFailed(AdError error) => Raise(_failedToPresent, error, nameof(FailedToPresent));

    internal override void RaiseImpression() => Raise(_impression, nameof(ImpressionRecorded));

    internal override void RaisePaid(AdValue value) => Raise(_paid, value, nameof(Paid));

    internal override void RaiseReward(Reward reward)
    {
        Action<Reward>? onReward = _onReward;
        if (onReward is null)
        {
            return;
        }
        try
        {
            onReward(reward);
        }
        catch (Exception ex)
        {
            Service.ReportCallbackFailure(ex, $"earned-reward callback of {this}");
        }
    }
}
