using MechaRampage.Engine.Core;

namespace MechaRampage.Game.Ads;

/// <summary>
/// What game screens ask of the ads manager. The operations are abstract so the game never reaches the ads
/// SDK itself; the class also names every format's loading status, which the SDK thread may write too.
/// </summary>
public abstract class MediationHandler : Behaviour
{
    /// <summary>The reward a caller wants when a rewarded ad pays out; invoked on the main thread.</summary>
    public delegate void RewardUserDelegate();

    // The statuses live in the run's state, shared with the SDK thread (the first requests and the app-open
    // handlers set them there); these are the design's names for them.
    public static AdLoadingStatus iAdStatus { get => Statuses[AdStatusSlot.Interstitial]; set => Statuses[AdStatusSlot.Interstitial] = value; }
    public static AdLoadingStatus iAdSet2Status { get => Statuses[AdStatusSlot.InterstitialSet2]; set => Statuses[AdStatusSlot.InterstitialSet2] = value; }
    public static AdLoadingStatus iAdStatusStatic { get => Statuses[AdStatusSlot.StaticInterstitial]; set => Statuses[AdStatusSlot.StaticInterstitial] = value; }
    public static AdLoadingStatus smallBannerStatus { get => Statuses[AdStatusSlot.SmallBanner]; set => Statuses[AdStatusSlot.SmallBanner] = value; }
    public static AdLoadingStatus smallAdaptiveBannerStatus { get => Statuses[AdStatusSlot.SmallAdaptiveBanner]; set => Statuses[AdStatusSlot.SmallAdaptiveBanner] = value; }
    public static AdLoadingStatus smallSmartBannerStatus { get => Statuses[AdStatusSlot.SmallSmartBanner]; set => Statuses[AdStatusSlot.SmallSmartBanner] = value; }
    public static AdLoadingStatus mediumBannerStatus { get => Statuses[AdStatusSlot.MediumBanner]; set => Statuses[AdStatusSlot.MediumBanner] = value; }
    public static AdLoadingStatus vAdStatus { get => Statuses[AdStatusSlot.Video]; set => Statuses[AdStatusSlot.Video] = value; }
    public static AdLoadingStatus rAdStatus { get => Statuses[AdStatusSlot.Rewarded]; set => Statuses[AdStatusSlot.Rewarded] = value; }
    public static AdLoadingStatus riAdStatus { get => Statuses[AdStatusSlot.RewardedInterstitial]; set => Statuses[AdStatusSlot.RewardedInterstitial] = value; }
    public static AdLoadingStatus aoAdStatus { get => Statuses[AdStatusSlot.AppOpen]; set => Statuses[AdStatusSlot.AppOpen] = value; }

    private static AdsRunState.SdkSharedState Statuses => AdsRunState.Current.SdkShared;

    // Declaration order is the slot order callers were built against; keep it.
    public abstract bool IsRewardedAdReady();
    public abstract bool IsRewardedInterstitialAdReady();
    public abstract bool IsMediumBannerReady();
    public abstract bool IsSmallBannerReady();
    public abstract bool IsSmallAdaptiveBannerReady();
    public abstract bool IsSmallSmartBannerReady();
    public abstract bool IsVideoAdReady();
    public abstract bool IsInterstitialAdReady();
    public abstract bool IsInterstitial_Set2AdReady();
    public abstract bool IsStaticInterstitialAdReady();
    public abstract void LoadSmallBanner();
    public abstract void LoadMediumBanner();
    public abstract void LoadSmallAdaptiveBanner();
    public abstract void LoadInterstitial();
    public abstract void LoadInterstitial_Set2();
    public abstract void LoadStaticInterstitial();
    public abstract void LoadVideo();
    public abstract void LoadRewardedVideo();
    public abstract void LoadRewardedInterstitial();
    public abstract void LoadAppOpenAd();
    public abstract void ShowInterstitial();
    public abstract void ShowInterstitial_Set2();
    public abstract void ShowStaticInterstitial();
    public abstract void ShowVideo();
    public abstract void ShowSmallBanner(BannerPosition position);
    public abstract void ShowSmallAdaptiveBanner(BannerPosition position);
    public abstract void ShowSmallSmartBanner(BannerPosition position);
    public abstract void ShowMediumBanner(BannerPosition position);
    public abstract void HideSmallBannerEvent();
    public abstract void HideSmallAdaptiveBannerEvent();
    public abstract void HideSmallSmartBannerEvent();
    public abstract void HideMediumBannerEvent();
    public abstract void ShowRewardedVideo(RewardUserDelegate rewardUser);
    public abstract void ShowRewardedInterstitialAd(RewardUserDelegate rewardUser);
    public abstract void ShowAppOpenAd();
    public abstract void SHowBannerAfterAppOpenAd();
    public abstract void showLoading();

    public void ShowSbanner(BannerPosition position) => ShowSmallBanner(position);

    public void showSAdaptiveBanner(BannerPosition position) => ShowSmallAdaptiveBanner(position);

    public void ShowMbanner(BannerPosition position) => ShowMediumBanner(position);

    public void hideSmallBanner() => HideSmallBannerEvent();

    public void HideSmallAdaptiveBanner() => HideSmallAdaptiveBannerEvent();

    public void hideMediumBanner() => HideMediumBannerEvent();

    /// <summary>
    /// Shows the rewarded interstitial when one is ready; otherwise asks for one and drops the reward,
    /// so the caller gets nothing this time.
    /// </summary>
    public void showRewardedVideoAd(RewardUserDelegate rewardUser)
    {
        if (IsRewardedInterstitialAdReady())
        {
            ShowRewardedInterstitialAd(rewardUser);
        }
        else
        {
            LoadRewardedInterstitial();
        }
    }
}
