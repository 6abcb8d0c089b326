using MechaRampage.AdsSdk.Internal;

namespace MechaRampage.AdsSdk;

/// <summary>
/// A rewarded ad for one ad unit: load, ask <see cref="FullScreenAd.IsLoaded"/>, show; a completed show raises
/// <see cref="UserEarnedReward"/> before <see cref="ReusableFullScreenAd.Closed"/>. Every event is raised on the SDK
/// thread; a handler added twice is called once.
/// </summary>
public sealed class RewardedAd : ReusableFullScreenAd
{
    private readonly HandlerSet<EventHandler<Reward>> _earned = new();

    /// <summary>Creates the ad object for <paramref name="adUnitId"/> on <paramref name="service"/> (default: the current one).</summary>
    public RewardedAd(string adUnitId, AdsService? service = null)
        : base(service, adUnitId, AdFormat.Rewarded)
    {
    }

    /// <summary>The user watched long enough to earn the reward.</summary>
    public event EventHandler<Reward>? UserEarnedReward { add => _earned.Add(value); remove => _earned.Remove(value); }

    internal override bool Rewards => true;

    internal override void RaiseReward(Reward reward) => Raise(_earned, reward, nameof(UserEarnedReward));
}
