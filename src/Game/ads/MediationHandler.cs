using MechaRampage.Engine.Core;

namespace MechaRampage.Game.Ads;

/// <summary>
/// What game screens ask of the ads manager. The operations are abstract so the game never reaches the ads
/// SDK itself; the class also holds every format's loading status, which the SDK thread may write too.
/// </summary>
public abstract class MediationHandler : Behaviour
{
    /// <summary>The reward a caller wants when a rewarded ad pays out; invoked on the main thread.</summary>
    public delegate void RewardUserDelegate();

    public static volatile AdLoadingStatus iAdStatus;
    public static volatile AdLoadingStatus iAdSet2Status;
    public static volatile AdLoadingStatus iAdStatusStatic;
    public static volatile AdLoadingStatus smallBannerStatus;
    public static volatile AdLoadingStatus smallAdaptiveBannerStatus;
    public static volatile AdLoadingStatus smallSmartBannerStatus;
    public static volatile AdLoadingStatus mediumBannerStatus;
    public static volatile AdLoadingStatus vAdStatus;
    public static volatile AdLoadingStatus rAdStatus;
    public static volatile AdLoadingStatus riAdStatus;
    public static volatile AdLoadingStatus aoAdStatus;

    /// <summary>Every status back to <see cref="AdLoadingStatus.NotLoaded"/>, as at process start.</summary>
    public static void ResetStatusesForTests()
    {
        iAdStatus = AdLoadingStatus.NotLoaded;
        iAdSet2Status = AdLoadingStatus.NotLoaded;
        iAdStatusStatic = AdLoadingStatus.NotLoaded;
        smallBannerStatus = AdLoadingStatus.NotLoaded;
        smallAdaptiveBannerStatus = AdLoadingStatus.NotLoaded;
        smallSmartBannerStatus = AdLoadingStatus.NotLoaded;
        mediumBannerStatus = AdLoadingStatus.NotLoaded;
        vAdStatus = AdLoadingStatus.NotLoaded;
        rAdStatus = AdLoadingStatus.NotLoaded;
        riAdStatus = AdLoadingStatus.NotLoaded;
        aoAdStatus = AdLoadingStatus.NotLoaded;
    }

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
