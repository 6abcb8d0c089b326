namespace MechaRampage.AdsSdk;

/// <summary>The kinds of ad the SDK serves.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
    Banner,
}
