namespace MechaRampage.Game.Ads;

/// <summary>
/// The analytics values one format sends. Each step names its High value: the Medium and Low values follow it in
/// the enumeration, so the tier is an offset. Null: the step sends nothing.
/// </summary>
internal record WaterfallAnalytics
{
    public AdmobGAEvents? Load { get; init; }
    public AdmobGAEvents? Loaded { get; init; }
    public AdmobGAEvents? NoInventory { get; init; }
    public AdmobGAEvents? Displayed { get; init; }
    public AdmobGAEvents? Closed { get; init; }

    /// <summary>Sent by every show call before the loaded test (only online where the format tests the network).</summary>
    public AdmobGAEvents? ShowCall { get; init; }

    /// <summary>Sent when the show goes ahead.</summary>
    public AdmobGAEvents? WillDisplay { get; init; }

    /// <summary>Sent by an offline show call.</summary>
    public AdmobGAEvents? Offline { get; init; }

    /// <summary>Sent when a rewarded format pays.</summary>
    public AdmobGAEvents? Reward { get; init; }

    public static WaterfallAnalytics Interstitial { get; } = new()
    {
        Load = AdmobGAEvents.LoadInterstitialHighAd,
        Loaded = AdmobGAEvents.InterstitialAdLoadedHigh,
        NoInventory = AdmobGAEvents.InterstitialAdNoInventoryHigh,
        Displayed = AdmobGAEvents.InterstitialAdDisplayedHigh,
        Closed = AdmobGAEvents.InterstitialAdClosed_High_ECPM,
    };

    public static WaterfallAnalytics StaticInterstitial { get; } = new()
    {
        Load = AdmobGAEvents.LoadStaticInterstitialHighAd,
        Loaded = AdmobGAEvents.StaticInterstitialAdLoadedHigh,
        NoInventory = AdmobGAEvents.StaticInterstitialAdNoInventoryHigh,
        Displayed = AdmobGAEvents.StaticInterstitialAdDisplayedHigh,
        Closed = AdmobGAEvents.StaticInterstitialAdClosed_High_ECPM,
        ShowCall = AdmobGAEvents.ShowStaticInterstitialAdHigh,
        WillDisplay = AdmobGAEvents.StaticInterstitialAdWillDisplayHigh,
        Offline = AdmobGAEvents.StaticInterstialOffline,
    };

    public static WaterfallAnalytics Video { get; } = new()
    {
        Load = AdmobGAEvents.LoadVideoAd_High_ECPM,
        Loaded = AdmobGAEvents.VideoAdLoaded_H_ECPM,
        NoInventory = AdmobGAEvents.VideoAdNoInventory_H_ECPM,
        Displayed = AdmobGAEvents.VideoAdDisplayed_H_ECPM,
        Closed = AdmobGAEvents.VideoAdClosed_High_ECPM,
        ShowCall = AdmobGAEvents.ShowVideoAd_H_ECPM,
        WillDisplay = AdmobGAEvents.VideoAdWillDisplay_H_ECPM,
    };

    public static WaterfallAnalytics RewardedVideo { get; } = new()
    {
        Load = AdmobGAEvents.LoadRewardedAd_H_Ecpm,
        Loaded = AdmobGAEvents.RewardedAdLoaded_H_Ecpm,
        NoInventory = AdmobGAEvents.RewardedAdNoInventory_H_ECPM,
        Displayed = AdmobGAEvents.RewardedAdDisplayed_H_Ecpm,
        Closed = AdmobGAEvents.RewardedAdClosed_H_ECPM,
        ShowCall = AdmobGAEvents.ShowRewardedAd_H_Ecpm,
        WillDisplay = AdmobGAEvents.RewardedAdWillDisplay_H_Ecpm,
        Reward = AdmobGAEvents.RewardedAdReward_H_ECPM,
    };

    public static WaterfallAnalytics RewardedInterstitial { get; } = new()
    {
        Load = AdmobGAEvents.LoadRewardedInterstitialAd_H_ECPM,
        NoInventory = AdmobGAEvents.RewardedInterstitialNoInventory_H_ECPM,
        Displayed = AdmobGAEvents.RewardedInterstitialAdDisplayed_H_ECPM,
        Closed = AdmobGAEvents.RewardedInterstitialAdClosed_H_ECPM,
        ShowCall = AdmobGAEvents.ShowRewardedInterstitialAd_H_ECPM,
        WillDisplay = AdmobGAEvents.RewardedInterstitialAdWillDisplay_H_ECPM,
        Reward = AdmobGAEvents.RewardedInterstitialAdReward_H_ECPM,
    };

    public static WaterfallAnalytics AppOpen { get; } = new()
    {
        Load = AdmobGAEvents.LoadAppOpenHighAd,
        Loaded = AdmobGAEvents.AppOpenAdLoadedHigh,
        NoInventory = AdmobGAEvents.AppOpenAdNoInventoryHigh,
        Displayed = AdmobGAEvents.AppOpenAdDisplayedHigh,
        Closed = AdmobGAEvents.AppOpenAdClosed_High_ECPM,
        ShowCall = AdmobGAEvents.ShowAppOpenAdHigh,
    };

    /// <summary>Sends the <paramref name="tier"/> value of the step whose High value is <paramref name="high"/>.</summary>
    public static void Send(AdmobGAEvents? high, EcpmTier tier)
    {
        if (high is { } value)
        {
            AdmobGA_Helper.GA_Log(value + (int)tier);
        }
    }
}
