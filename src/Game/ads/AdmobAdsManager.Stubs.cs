namespace MechaRampage.Game.Ads;

// Entry points of the ad formats still to be built: each answers "nothing loaded" and requests nothing,
// so game screens run exactly as they do without advertising.
public sealed partial class AdmobAdsManager
{
    // TODO(#10): medium rectangle.
    public override bool IsMediumBannerReady() => false;

    // TODO(#10): small banner.
    public override bool IsSmallBannerReady() => false;

    // TODO(#10): adaptive banner.
    public override bool IsSmallAdaptiveBannerReady() => false;

    // TODO(#10): smart banner.
    public override bool IsSmallSmartBannerReady() => false;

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

    // TODO(#10): app-open ad.
    public override void LoadAppOpenAd()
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
}
