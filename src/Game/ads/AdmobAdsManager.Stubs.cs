namespace MechaRampage.Game.Ads;

// Entry points of the ad formats still to be built: each answers "nothing loaded" and requests nothing,
// so game screens run exactly as they do without advertising.
public sealed partial class AdmobAdsManager
{
    // TODO(#10): rewarded video waterfall.
    public override bool IsRewardedAdReady() => false;

    // TODO(#10): rewarded interstitial waterfall.
    public override bool IsRewardedInterstitialAdReady() => false;

    // TODO(#10): medium rectangle.
    public override bool IsMediumBannerReady() => false;

    // TODO(#10): small banner.
    public override bool IsSmallBannerReady() => false;

    // TODO(#10): adaptive banner.
    public override bool IsSmallAdaptiveBannerReady() => false;

    // TODO(#10): smart banner.
    public override bool IsSmallSmartBannerReady() => false;

    // TODO(#10): video interstitial waterfall.
    public override bool IsVideoAdReady() => false;

    // TODO(#10): interstitial set 1 waterfall.
    public override bool IsInterstitialAdReady() => false;

    // TODO(#10): interstitial set 2 waterfall.
    public override bool IsInterstitial_Set2AdReady() => false;

    // TODO(#10): static interstitial waterfall.
    public override bool IsStaticInterstitialAdReady() => false;

    // TODO(#10): small banner.
    public override void LoadSmallBanner()
    {
    }

    // TODO(#10): medium rectangle.
    public override void LoadMediumBanner()
    {
    }

    // TODO(#10): adaptive banner.
    public override void LoadSmallAdaptiveBanner()
    {
    }

    // TODO(#10): interstitial set 1 waterfall.
    public override void LoadInterstitial()
    {
    }

    // TODO(#10): interstitial set 2 waterfall.
    public override void LoadInterstitial_Set2()
    {
    }

    // TODO(#10): static interstitial waterfall.
    public override void LoadStaticInterstitial()
    {
    }

    // TODO(#10): video interstitial waterfall.
    public override void LoadVideo()
    {
    }

    // TODO(#10): rewarded video waterfall.
    public override void LoadRewardedVideo()
    {
    }

    // TODO(#10): rewarded interstitial waterfall.
    public override void LoadRewardedInterstitial()
    {
    }

    // TODO(#10): app-open ad.
    public override void LoadAppOpenAd()
    {
    }

    // TODO(#10): interstitial set choice.
    public override void ShowInterstitial()
    {
    }

    // TODO(#10): interstitial set 2 show.
    public override void ShowInterstitial_Set2()
    {
    }

    // TODO(#10): static interstitial show.
    public override void ShowStaticInterstitial()
    {
    }

    // TODO(#10): video interstitial show.
    public override void ShowVideo()
    {
    }

    // TODO(#10): small banner.
    public override void ShowSmallBanner(BannerPosition position)
    {
    }

    // TODO(#10): adaptive banner.
    public override void ShowSmallAdaptiveBanner(BannerPosition position)
    {
    }

    // TODO(#10): smart banner.
    public override void ShowSmallSmartBanner(BannerPosition position)
    {
    }

    // TODO(#10): medium rectangle.
    public override void ShowMediumBanner(BannerPosition position)
    {
    }

    // TODO(#10): small banner.
    public override void HideSmallBannerEvent()
    {
    }

    // TODO(#10): adaptive banner.
    public override void HideSmallAdaptiveBannerEvent()
    {
    }

    // TODO(#10): smart banner.
    public override void HideSmallSmartBannerEvent()
    {
    }

    // TODO(#10): medium rectangle.
    public override void HideMediumBannerEvent()
    {
    }

    // TODO(#10): rewarded video show and reward.
    public override void ShowRewardedVideo(RewardUserDelegate rewardUser)
    {
    }

    // TODO(#10): rewarded interstitial show and reward.
    public override void ShowRewardedInterstitialAd(RewardUserDelegate rewardUser)
    {
    }

    // TODO(#10): app-open show.
    public override void ShowAppOpenAd()
    {
    }

    // TODO(#10): small banner re-run and upgrade.
    public void CheckAndLoadSmallBanner()
    {
    }

    // TODO(#10): small banner destroy.
    public void DestroyAllSmallBanner()
    {
    }

    // TODO(#10): medium rectangle destroy-and-reload.
    public void DestryandLoadMediumBanner()
    {
    }

    // TODO(#10): smart banner.
    public void LoadSmallSmartBanner()
    {
    }

    // TODO(#10): interstitial set 1 show.
    public void ShowInterstitial_Set1()
    {
    }

    // TODO(#10): retrying interstitial show.
    public void CustomShowInterstitial()
    {
    }
}
