using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Ads;

/// <summary>The tiers of the reused-object formats, each with the manager handlers its objects carry.</summary>
internal static class ReusableTierSlots
{
    /// <summary>An interstitial tier: loaded, failed to load, opening, closed.</summary>
    public static ReusableTierSlot<InterstitialAd> Interstitial(
        Func<InterstitialAd?> read,
        Action<InterstitialAd?> write,
        Func<AdmobId, string> unitId,
        EventHandler loaded,
        EventHandler<AdError> failedToLoad,
        EventHandler opening,
        EventHandler closed) => new(read, write, unitId, ad =>
        {
            ad.Loaded += loaded;
            ad.FailedToLoad += failedToLoad;
            ad.Opening += opening;
            ad.Closed += closed;
        });

    /// <summary>A rewarded-video tier: the interstitial's four, the failed show and the earned reward.</summary>
    public static ReusableTierSlot<RewardedAd> Rewarded(
        Func<RewardedAd?> read,
        Action<RewardedAd?> write,
        Func<AdmobId, string> unitId,
        EventHandler loaded,
        EventHandler<AdError> failedToLoad,
        EventHandler opening,
        EventHandler<AdError> failedToShow,
        EventHandler<Reward> earned,
        EventHandler closed) => new(read, write, unitId, ad =>
        {
            ad.Loaded += loaded;
            ad.FailedToLoad += failedToLoad;
            ad.Opening += opening;
            ad.FailedToShow += failedToShow;
            ad.UserEarnedReward += earned;
            ad.Closed += closed;
        });
}
