using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Ads;

/// <summary>
/// The manager handlers one reused ad object of one tier carries: loaded, failed to load, opening and closed always;
/// the failed show and the earned reward where the format has them (the rewarded video). Binding an object that
/// already carries them attaches nothing further: the SDK keeps each once.
/// </summary>
internal sealed record ReusableAdHandlers(
    EventHandler Loaded,
    EventHandler<AdError> FailedToLoad,
    EventHandler Opening,
    EventHandler Closed,
    EventHandler<AdError>? FailedToShow = null,
    EventHandler<Reward>? Earned = null)
{
    public void Bind(ReusableFullScreenAd ad)
    {
        ad.Loaded += Loaded;
        ad.FailedToLoad += FailedToLoad;
        ad.Opening += Opening;
        ad.FailedToShow += FailedToShow;
        if (ad is RewardedAd rewarded)
        {
            rewarded.UserEarnedReward += Earned;
        }
        ad.Closed += Closed;
    }
}
