namespace MechaRampage.Game.Ads;

/// <summary>The formats whose loading status the run keeps, one status each.</summary>
internal enum AdStatusSlot
{
    Interstitial,
    InterstitialSet2,
    StaticInterstitial,
    SmallBanner,
    SmallAdaptiveBanner,
    SmallSmartBanner,
    MediumBanner,
    Video,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}
