using MechaRampage.AdsSdk;
using MechaRampage.Game.Ads;
using MechaRampage.Game.Tests.Ads.Properties;

namespace MechaRampage.Game.Tests.Ads.Rewarded;

/// <summary>
/// The rewarded interstitial as the waterfall property drives it, through the revive's entry. Its ad objects only
/// exist once an answer has arrived, so the property's per-object request count does not apply; its status stays
/// Loading while a loaded ad waits to be shown. Its own properties are checked by the rewarded-interstitial runs.
/// </summary>
public sealed class RewardedInterstitialSubject : WaterfallSubject
{
    public override string Name => "rewarded interstitial";
    public override EcpmTierSelection Tier => AdmobAdsManager.RewardInterstitialTier;
    public override bool[] Flags =>
        [AdmobAdsManager.RewardInterstitial_High_ECPM, AdmobAdsManager.RewardInterstitial_Medium_Ecpm, AdmobAdsManager.RewardInterstitial_Low_Ecpm];
    public override AdLoadingStatus Status => MediationHandler.riAdStatus;
    public override int[] HookCounts => [AdmobAdsManager.RewardInterstitialMediumECPM.Count, AdmobAdsManager.RewardInterstitialLowECPM.Count];
    public override bool LoadingMeansOutstanding => false;

    public override string UnitId(AdmobId ids, EcpmTier tier) => tier switch
    {
        EcpmTier.High => ids.ADMOB_REWARDED_INTERSTITIAL_AD_ID_High_ECPM,
        EcpmTier.Medium => ids.ADMOB_REWARDED_INTERSTITIAL_AD_ID_Medium_ECPM,
        _ => ids.ADMOB_REWARDED_INTERSTITIAL_AD_ID_Low_ECPM,
    };

    public override AdObject? AdObject(AdmobAdsManager manager, EcpmTier tier) => null;

    public override void Load(AdmobAdsManager manager) => manager.LoadRewardedInterstitial();

    public override void Show(AdmobAdsManager manager) => manager.showRewardedVideoAd(static () => { });

    public override void Watch(AdObject ad, AdWatch watch)
    {
    }
}
