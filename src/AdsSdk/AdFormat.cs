namespace MechaRampage.AdsSdk;

/// <summary>The kinds of ad the SDK serves.</summary>
public enum AdFormat
{
    /// <summary>An interstitial.</summary>
    Interstitial,
    /// <summary>A rewarded ad.</summary>
    Rewarded,
    /// <summary>A rewarded interstitial.</summary>
    RewardedInterstitial,
    /// <summary>An app-open ad.</summary>
    AppOpen,
    /// <summary>A banner view.</summary>
    Banner,
}
