using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Ads;

/// <summary>
/// One tier of the rewarded video: the manager field that holds its rewarded ad object, the unit it loads from and
/// the six manager handlers bound to it (loaded, failed to load, opening, failed to show, earned reward, closed).
/// </summary>
internal sealed class RewardedVideoTierSlot(
    Func<RewardedAd?> read,
    Action<RewardedAd?> write,
    Func<AdmobId, string> unitId,
    EventHandler loaded,
    EventHandler<AdError> failedToLoad,
    EventHandler opening,
    EventHandler<AdError> failedToShow,
    EventHandler<Reward> earned,
    EventHandler closed)
{
    public RewardedAd? Ad
    {
        get => read();
        set => write(value);
    }

    public string UnitIdIn(AdmobId ids) => unitId(ids);

    /// <summary>Attaches the six handlers; an object that already carries them gets nothing further (the SDK keeps each once).</summary>
    public void Bind(RewardedAd ad)
    {
        ad.Loaded += loaded;
        ad.FailedToLoad += failedToLoad;
        ad.Opening += opening;
        ad.FailedToShow += failedToShow;
        ad.UserEarnedReward += earned;
        ad.Closed += closed;
    }
}
