using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Ads;

// The rewarded interstitial: the design's named operations, load completions and handlers, each a thin entry into
// the waterfall. Its ad objects and loaded flags are read-only views of one value per tier, because a load success
// writes them on the SDK thread while the main thread reads them.
public sealed partial class AdmobAdsManager
{
    private RewardedInterstitialWaterfall? _rewardedInterstitial;

    private RewardedInterstitialWaterfall RewardedInterstitial => LazyInitializer.EnsureInitialized(ref _rewardedInterstitial, CreateRewardedInterstitial);

    /// <summary>The High tier's last loaded ad; empty until the first success of that tier.</summary>
    public RewardedInterstitialAd? rewardedInterstitialAdHighECPM => RewardedInterstitial.Slots.High.Ad;
    public RewardedInterstitialAd? rewardedInterstitialAdMediumECPM => RewardedInterstitial.Slots.Medium.Ad;
    public RewardedInterstitialAd? rewardedInterstitialAdLowECPM => RewardedInterstitial.Slots.Low.Ad;

    /// <summary>True from a successful High load until that ad is dismissed (or fails to present).</summary>
    public bool rewardedInterstitialHighECPMLoaded => RewardedInterstitial.Slots.High.Loaded;
    public bool rewardedInterstitialMediumECPMLoaded => RewardedInterstitial.Slots.Medium.Loaded;
    public bool rewardedInterstitialLowECPMLoaded => RewardedInterstitial.Slots.Low.Loaded;

    /// <summary>True while a rewarded-interstitial request has been sent and not answered.</summary>
    public bool RewardedInterstitialRequestOutstanding => RewardedInterstitial.RequestOutstanding;

    public override void LoadRewardedInterstitial() => RewardedInterstitial.Load();

    public override bool IsRewardedInterstitialAdReady() => RewardedInterstitial.IsReady();

    /// <summary>
    /// Shows the selected tier's ad if loaded; <paramref name="rewardUser"/> runs on the main thread when the ad is
    /// dismissed, earned or not.
    /// </summary>
    public override void ShowRewardedInterstitialAd(RewardUserDelegate rewardUser)
    {
        ArgumentNullException.ThrowIfNull(rewardUser);
        RewardedInterstitial.Show(rewardUser);
    }

    // Load completions: success acts at once on the delivering thread, failure goes to the main loop.

    public void adLoadCallbackHighECPM(RewardedInterstitialAd? ad, AdError? error) => RewardedInterstitial.Completed(EcpmTier.High, ad, error);
    public void adLoadCallbackMediumECPM(RewardedInterstitialAd? ad, AdError? error) => RewardedInterstitial.Completed(EcpmTier.Medium, ad, error);
    public void adLoadCallbackLowECPM(RewardedInterstitialAd? ad, AdError? error) => RewardedInterstitial.Completed(EcpmTier.Low, ad, error);

    /// <summary>The SDK's earned-reward callback: this format pays on dismissal, so nothing happens here.</summary>
    public void userEarnedRewardCallback(Reward reward)
    {
    }

    // SDK-thread handlers: each hands its tier's work to the main loop.

    public void RewardedInterstitialHandleAdFailedToPresentHighECPM(object? sender, AdError error) => RewardedInterstitial.OnFailedToPresent(EcpmTier.High, sender);
    public void RewardedInterstitialHandleAdDidPresentHighECPM(object? sender, EventArgs args) => RewardedInterstitial.OnPresented(EcpmTier.High);
    public void RewardedInterstitialHandleAdDidDismissHighECPM(object? sender, EventArgs args) => RewardedInterstitial.OnDismissed(EcpmTier.High, sender);
    public void RewardedInterstitialHandlePaidEventHighECPM(object? sender, AdValue value) => RewardedInterstitial.OnPaid(EcpmTier.High);

    public void RewardedInterstitialHandleAdFailedToPresentMediumECPM(object? sender, AdError error) => RewardedInterstitial.OnFailedToPresent(EcpmTier.Medium, sender);
    public void RewardedInterstitialHandleAdDidPresentMediumECPM(object? sender, EventArgs args) => RewardedInterstitial.OnPresented(EcpmTier.Medium);
    public void RewardedInterstitialHandleAdDidDismissMediumECPM(object? sender, EventArgs args) => RewardedInterstitial.OnDismissed(EcpmTier.Medium, sender);
    public void RewardedInterstitialHandlePaidEventMediumECPM(object? sender, AdValue value) => RewardedInterstitial.OnPaid(EcpmTier.Medium);

    public void RewardedInterstitialHandleAdFailedToPresentLowECPM(object? sender, AdError error) => RewardedInterstitial.OnFailedToPresent(EcpmTier.Low, sender);
    public void RewardedInterstitialHandleAdDidPresentLowECPM(object? sender, EventArgs args) => RewardedInterstitial.OnPresented(EcpmTier.Low);
    public void RewardedInterstitialHandleAdDidDismissLowECPM(object? sender, EventArgs args) => RewardedInterstitial.OnDismissed(EcpmTier.Low, sender);
    public void RewardedInterstitialHandlePaidEventLowECPM(object? sender, AdValue value) => RewardedInterstitial.OnPaid(EcpmTier.Low);

    private RewardedInterstitialWaterfall CreateRewardedInterstitial() => new(
        this,
        new TierFormat
        {
            Name = "rewarded interstitial",
            Tier = RewardInterstitialTier,
            ReadStatus = static () => riAdStatus,
            WriteStatus = static s => riAdStatus = s,
            MediumHook = NextTierSlot.Of(RewardInterstitialMediumECPM, new RewardInterstitialMediumEcpm(LoadRewardedInterstitial)),
            LowHook = NextTierSlot.Of(RewardInterstitialLowECPM, new RewardInterstitialLowEcpm(LoadRewardedInterstitial)),
            Texts = WaterfallTexts.RewardedInterstitial,
            Analytics = WaterfallAnalytics.RewardedInterstitial,
            RequestHooks = RequestHookRule.RenewNextDropOther,
            AfterNoInventory = TierFormat.DownThenHigh,
        },
        new(
            new(static ids => ids.ADMOB_REWARDED_INTERSTITIAL_AD_ID_High_ECPM,
                RewardedInterstitialHandleAdFailedToPresentHighECPM, RewardedInterstitialHandleAdDidPresentHighECPM,
                RewardedInterstitialHandleAdDidDismissHighECPM, RewardedInterstitialHandlePaidEventHighECPM),
            new(static ids => ids.ADMOB_REWARDED_INTERSTITIAL_AD_ID_Medium_ECPM,
                RewardedInterstitialHandleAdFailedToPresentMediumECPM, RewardedInterstitialHandleAdDidPresentMediumECPM,
                RewardedInterstitialHandleAdDidDismissMediumECPM, RewardedInterstitialHandlePaidEventMediumECPM),
            new(static ids => ids.ADMOB_REWARDED_INTERSTITIAL_AD_ID_Low_ECPM,
                RewardedInterstitialHandleAdFailedToPresentLowECPM, RewardedInterstitialHandleAdDidPresentLowECPM,
                RewardedInterstitialHandleAdDidDismissLowECPM, RewardedInterstitialHandlePaidEventLowECPM)),
        new(adLoadCallbackHighECPM, adLoadCallbackMediumECPM, adLoadCallbackLowECPM),
        userEarnedRewardCallback);
}
