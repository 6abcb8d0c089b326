using MechaRampage.AdsSdk;
using MechaRampage.Engine.Platform;

namespace MechaRampage.Game.Ads;

// The app-open ad: the design's named operations, bindings and handlers, each a thin entry into its waterfall (table
// in FullScreenFormats), and the loading-screen operations around it. Its handlers act at once on the SDK's thread,
// so everything they touch here is volatile or one atomic value.
public sealed partial class AdmobAdsManager
{
    /// <summary>True from the shown app-open ad's presented event to its dismissal.</summary>
    public volatile bool isShowingAppOpenAd;

    // Shared with the SDK thread: the app-open load success and dismissal set and clear these there.
    public volatile bool appopenHighECPMLoaded;
    public volatile bool appopenMediumECPMLoaded;
    public volatile bool appopenLowECPMLoaded;

    private AppOpenWaterfall? _appOpen;

    // Built on first use, which may be on the SDK thread (the first request when AdMob becomes ready).
    private AppOpenWaterfall AppOpen => _appOpen ?? LazyInitializer.EnsureInitialized(ref _appOpen, () => FullScreenFormats.AppOpen(this));

    public AppOpenAd? appOpenAdHigh => AppOpen.Held.Ads.High;
    public AppOpenAd? appOpenAdMedium => AppOpen.Held.Ads.Medium;
    public AppOpenAd? appOpenAdLow => AppOpen.Held.Ads.Low;

    /// <summary>The moment (UTC) of the last successful app-open load of any tier; null before the first.</summary>
    public DateTime? AppOpenAdloadTime => AppOpen.Held.LoadedAtUtc;

    /// <summary>The selected tier holds an ad loaded less than four hours ago.</summary>
    public bool IsAppOpenAdAvailable => AppOpen.IsAvailable;

    public override void LoadAppOpenAd() => AppOpen.Load();

    /// <summary>Shows the held ad of the selected tier, however old; the splash screen asks for it.</summary>
    public override void ShowAppOpenAd() => AppOpen.Show();

    public void BindAppOpenEventsHighECPM() => AppOpen.Bind(EcpmTier.High);
    public void BindAppOpenEventsMediumECPM() => AppOpen.Bind(EcpmTier.Medium);
    public void BindAppOpenEventsLowECPM() => AppOpen.Bind(EcpmTier.Low);

    // SDK-thread handlers: each does its tier's work at once.

    public void HandleAppOpenAdDidDismissFullScreenContentHighECPM(object? sender, EventArgs args) => AppOpen.OnDismissed(EcpmTier.High, sender);
    public void HandleAppOpenAdFailedToPresentFullScreenContentHighECPM(object? sender, AdError error) => AppOpen.OnFailedToPresent(EcpmTier.High, sender, error);
    public void HandleAppOpenAdDidPresentFullScreenContentHighECPM(object? sender, EventArgs args) => AppOpen.OnPresented(EcpmTier.High);
    public void HandleAppOpenAdDidRecordImpressionHighECPM(object? sender, EventArgs args) => AppOpenWaterfall.OnImpressionRecorded();
    public void HandleAppOpenPaidEventHighECPM(object? sender, AdValue value) => AppOpenWaterfall.OnPaid(value);
    public void HandleAppOpenAdDidDismissFullScreenContentMediumECPM(object? sender, EventArgs args) => AppOpen.OnDismissed(EcpmTier.Medium, sender);
    public void HandleAppOpenAdFailedToPresentFullScreenContentMediumECPM(object? sender, AdError error) => AppOpen.OnFailedToPresent(EcpmTier.Medium, sender, error);
    public void HandleAppOpenAdDidPresentFullScreenContentMediumECPM(object? sender, EventArgs args) => AppOpen.OnPresented(EcpmTier.Medium);
    public void HandleAppOpenAdDidRecordImpressionMediumECPM(object? sender, EventArgs args) => AppOpenWaterfall.OnImpressionRecorded();
    public void HandleAppOpenPaidEventMediumECPM(object? sender, AdValue value) => AppOpenWaterfall.OnPaid(value);
    public void HandleAppOpenAdDidDismissFullScreenContentLowECPM(object? sender, EventArgs args) => AppOpen.OnDismissed(EcpmTier.Low, sender);
    public void HandleAppOpenAdFailedToPresentFullScreenContentLowECPM(object? sender, AdError error) => AppOpen.OnFailedToPresent(EcpmTier.Low, sender, error);
    public void HandleAppOpenAdDidPresentFullScreenContentLowECPM(object? sender, EventArgs args) => AppOpen.OnPresented(EcpmTier.Low);
    public void HandleAppOpenAdDidRecordImpressionLowECPM(object? sender, EventArgs args) => AppOpenWaterfall.OnImpressionRecorded();
    public void HandleAppOpenPaidEventLowECPM(object? sender, AdValue value) => AppOpenWaterfall.OnPaid(value);

    /// <summary>Nothing is drawn: the loading overlay belongs to the game's own screens.</summary>
    public override void showLoading() => Debug.Log("QZ >> Showing loading Screen for App Open AD");

    public void hideLoading() => Debug.Log("QZ >> Hiding loading Screen After App Open AD");

    /// <summary>Banners come back through the screens that want them, not after an app-open ad.</summary>
    public override void SHowBannerAfterAppOpenAd()
    {
    }
}
