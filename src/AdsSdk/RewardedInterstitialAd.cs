namespace MechaRampage.AdsSdk;

/// <summary>
/// A rewarded interstitial. It exists once loaded: <see cref="Load"/> hands the ad (or the failure) to its
/// completion on the SDK thread. Shown once, with a callback for the earned reward. Every event is raised on the
/// SDK thread; a handler added twice is called once.
/// </summary>
public sealed class RewardedInterstitialAd : OneShotFullScreenAd<RewardedInterstitialAd>
{
    private Action<Reward>? _onReward;

    private RewardedInterstitialAd(AdsService? service, string adUnitId, Action<RewardedInterstitialAd?, AdError?> completion)
        : base(service, adUnitId, AdFormat.RewardedInterstitial, completion)
    {
    }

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
