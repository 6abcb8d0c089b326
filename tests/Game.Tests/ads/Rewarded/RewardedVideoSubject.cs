/*
 * Lets the shared waterfall property drive the rewarded video without knowing the format. The
 * overrides map its questions to the static tier state and status or to the manager's ad objects,
 * and its actions to the manager's load and show entries. Watch then reports back from an ad
 * object when a request is answered or a show fails.
 */
using MechaRampage.AdsSdk;
using MechaRampage.Game.Ads;
using MechaRampage.Game.Tests.Ads.Properties;

namespace MechaRampage.Game.Tests.Ads.Rewarded;

/// <summary>The rewarded video as the waterfall property drives and inspects it.</summary>
public sealed class RewardedVideoSubject : WaterfallSubject
{
    public override string Name => "rewarded video";
    public override EcpmTierSelection Tier => AdmobAdsManager.RewardVideoTier;
    public override bool[] Flags => [AdmobAdsManager.RewardVideo_High_ECPM, AdmobAdsManager.RewardVideo_Medium_Ecpm, AdmobAdsManager.RewardVideo_Low_Ecpm];
    public override AdLoadingStatus Status => MediationHandler.rAdStatus;
    /// <summary>
    /// Medium and Low only: High is where a round starts, so no hook is counted for it.
    /// </summary>
    public override int[] HookCounts => [AdmobAdsManager.RewardVideoMediumECPM.Count, AdmobAdsManager.RewardVideoLowECPM.Count];

    public override string UnitId(AdmobId ids, EcpmTier tier) => tier switch
    {
        EcpmTier.High => ids.ADMOB_REWARDED_AD_ID_High_ECPM,
        EcpmTier.Medium => ids.ADMOB_REWARDED_AD_ID_Medium_ECPM,
        _ => ids.ADMOB_REWARDED_AD_ID_Low_ECPM,
    };

    public override AdObject? AdObject(AdmobAdsManager manager, EcpmTier tier) => tier switch
    {
        EcpmTier.High => manager.rewardBasedVideoHighEcpm,
        EcpmTier.Medium => manager.rewardBasedVideoMediumEcpm,
        _ => manager.rewardBasedVideoLowEcpm,
    };

    public override void Load(AdmobAdsManager manager) => manager.LoadRewardedVideo();

    public override void Show(AdmobAdsManager manager) => manager.ShowRewardedVideo(static () => { });

    public override void Watch(AdObject ad, AdWatch watch)
    {
        // The cast holds for the objects AdObject returns; an ad of another format would throw
        // here.
        var rewarded = (RewardedAd)ad;
        // A load and a failed load both count as the answer to a request.
        rewarded.Loaded += (_, _) => watch.Answered();
        rewarded.FailedToLoad += (_, _) => watch.Answered();
        rewarded.FailedToShow += (_, error) => watch.ShowFailed(error);
    }
}
