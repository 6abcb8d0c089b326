using MechaRampage.AdsSdk;
using MechaRampage.Engine.Platform;

namespace MechaRampage.Game.Ads;

// The banners: the small banner (full width, top) with its upgrade step, the medium rectangle (300 x 250, bottom
// left), and the small adaptive and smart banners that no game screen uses but clients may. The design's named
// operations, views, bindings and handlers, each a thin entry into the one banner waterfall (tables in
// BannerFormats), plus the small banner's destroy-all and the medium rectangle's destroy-and-reload.
public sealed partial class AdmobAdsManager
{
    private static readonly TierValues<string?> SmallBannerDestroyLines = new(
        "QZ >> Admob:smallBanner:Destroy High", "QZ >> Admob:smallBanner:Destroy Medium", "QZ >> Admob:smallBanner:Destroy Low");

    private const string MediumBannerDestroyLine = "QZ >> Admob:mediumBanner:Distroy";

    private static readonly TierValues<string?> MediumBannerDestroyLines = new(MediumBannerDestroyLine, MediumBannerDestroyLine, MediumBannerDestroyLine);

    /// <summary>What <see cref="IsSmallBannerReady"/> answers: a tier has loaded and no waterfall failure followed.</summary>
    public static bool isSmallBannerLoaded
    {
        get => AdsRunState.Current.MainThread.SmallBannerLoaded.Value;
        set => AdsRunState.Current.MainThread.SmallBannerLoaded.Value = value;
    }

    /// <summary>Kept with the small-banner state; nothing in the game sets it.</summary>
    public static bool SmallBannerShowdOnce
    {
        get => AdsRunState.Current.MainThread.SmallBannerShownOnce.Value;
        set => AdsRunState.Current.MainThread.SmallBannerShownOnce.Value = value;
    }

    /// <summary>A banner of the selected tier has loaded and was not replaced since.</summary>
    public static bool isMediumBannerLoaded
    {
        get => AdsRunState.Current.MainThread.MediumBannerLoaded.Value;
        set => AdsRunState.Current.MainThread.MediumBannerLoaded.Value = value;
    }

    /// <summary>A show has put a view on screen since the last destroy-and-reload.</summary>
    public static bool MediumBannerShowdOnce
    {
        get => AdsRunState.Current.MainThread.MediumBannerShownOnce.Value;
        set => AdsRunState.Current.MainThread.MediumBannerShownOnce.Value = value;
    }

    // Main thread: set by the dispatched answers of the adaptive and smart banners.
    internal readonly MainThreadValue<bool> isSmallAdaptiveBannerLoaded = new(nameof(isSmallAdaptiveBannerLoaded), false);
    internal readonly MainThreadValue<bool> isSmallSmartBannerLoaded = new(nameof(isSmallSmartBannerLoaded), false);

    private BannerWaterfall? _smallBanner;
    private SmallBannerUpgrade? _smallBannerUpgrade;
    private BannerWaterfall? _mediumBanner;
    private BannerWaterfall? _adaptiveBanner;
    private BannerWaterfall? _smartBanner;

    // Built on first use, which may be on the SDK thread (the first request when AdMob becomes ready).
    private BannerWaterfall SmallBanner => _smallBanner ?? LazyInitializer.EnsureInitialized(ref _smallBanner, () => BannerFormats.SmallBanner(this));

    private SmallBannerUpgrade SmallUpgrade =>
        _smallBannerUpgrade ?? LazyInitializer.EnsureInitialized(ref _smallBannerUpgrade, () => BannerFormats.SmallUpgrade(this, SmallBanner));

    private BannerWaterfall MediumBanner => _mediumBanner ?? LazyInitializer.EnsureInitialized(ref _mediumBanner, () => BannerFormats.MediumBanner(this));

    private BannerWaterfall AdaptiveBanner => _adaptiveBanner ?? LazyInitializer.EnsureInitialized(ref _adaptiveBanner, () => BannerFormats.AdaptiveBanner(this));

    private BannerWaterfall SmartBanner => _smartBanner ?? LazyInitializer.EnsureInitialized(ref _smartBanner, () => BannerFormats.SmartBanner(this));

    // The small banner.

    public BannerView? SmallBanner_High_ECPM => SmallBanner.ViewOf(EcpmTier.High);
    public BannerView? SmallBanner_Medium_ECPM => SmallBanner.ViewOf(EcpmTier.Medium);
    public BannerView? SmallBanner_Low_ECPM => SmallBanner.ViewOf(EcpmTier.Low);

    public override void LoadSmallBanner() => SmallBanner.Load();

    public override bool IsSmallBannerReady() => isSmallBannerLoaded;

    /// <summary>Shows the selected tier's view at <paramref name="position"/>; the other tiers' views are left as they are.</summary>
    public override void ShowSmallBanner(BannerPosition position) => SmallBanner.Show(position);

    public override void HideSmallBannerEvent() => SmallBanner.Hide();

    /// <summary>Re-runs the waterfall when no tier has delivered; upgrades a Medium or Low banner otherwise.</summary>
    public void CheckAndLoadSmallBanner() => SmallUpgrade.CheckAndLoad();

    /// <summary>Destroys every small-banner view and puts its state back as at start; requests nothing.</summary>
    public void DestroyAllSmallBanner()
    {
        SmallBannerTier.Set(EcpmTier.High);
        SmallBannerUpgradeTier.Set(EcpmTier.High);
        SmallBannerDelivered.Clear();
        SmallBanner.DestroyAllViews(SmallBannerDestroyLines);
        smallBannerStatus = AdLoadingStatus.NotLoaded;
        isSmallBannerLoaded = false;
    }

    public void BindSmallBannerEvents() => SmallBanner.Bind(EcpmTier.High);
    public void BindSmallBannerEvents2() => SmallBanner.Bind(EcpmTier.Medium);
    public void BindSmallBannerEvents3() => SmallBanner.Bind(EcpmTier.Low);
    public void CheckBindSMEvents() => SmallUpgrade.Bind(EcpmTier.High);
    public void CheckBindSMEvents2() => SmallUpgrade.Bind(EcpmTier.Medium);

    // SDK-thread handlers: each hands its tier's work to the main loop.

    public void SmallBanner_HandleOnAdLoaded(object? sender, EventArgs args) => SmallBanner.OnLoaded(EcpmTier.High, sender);
    public void SmallBanner_HandleOnAdFailedToLoad(object? sender, AdError error) => SmallBanner.OnFailedToLoad(EcpmTier.High, sender, error);
    public void SmallBanner_HandleOnAdOpened(object? sender, EventArgs args) => SmallBanner.OnOpening(EcpmTier.High, sender);
    public void SmallBanner_HandleOnAdClosed(object? sender, EventArgs args) => SmallBanner.OnClosed(EcpmTier.High, sender);
    public void SmallBanner_HandleOnAdLoaded2(object? sender, EventArgs args) => SmallBanner.OnLoaded(EcpmTier.Medium, sender);
    public void SmallBanner_HandleOnAdFailedToLoad2(object? sender, AdError error) => SmallBanner.OnFailedToLoad(EcpmTier.Medium, sender, error);
    public void SmallBanner_HandleOnAdOpened2(object? sender, EventArgs args) => SmallBanner.OnOpening(EcpmTier.Medium, sender);
    public void SmallBanner_HandleOnAdClosed2(object? sender, EventArgs args) => SmallBanner.OnClosed(EcpmTier.Medium, sender);
    public void SmallBanner_HandleOnAdLoaded3(object? sender, EventArgs args) => SmallBanner.OnLoaded(EcpmTier.Low, sender);
    public void SmallBanner_HandleOnAdFailedToLoad3(object? sender, AdError error) => SmallBanner.OnFailedToLoad(EcpmTier.Low, sender, error);
    public void SmallBanner_HandleOnAdOpened3(object? sender, EventArgs args) => SmallBanner.OnOpening(EcpmTier.Low, sender);
    public void SmallBanner_HandleOnAdClosed3(object? sender, EventArgs args) => SmallBanner.OnClosed(EcpmTier.Low, sender);

    public void CheckSM_HandleOnAdLoaded(object? sender, EventArgs args) => SmallUpgrade.OnLoaded(EcpmTier.High, sender);
    public void CheckSM_HandleOnAdFailedToLoad(object? sender, AdError error) => SmallUpgrade.OnFailedToLoad(EcpmTier.High, sender);
    public void CheckSM_HandleOnAdLoaded2(object? sender, EventArgs args) => SmallUpgrade.OnLoaded(EcpmTier.Medium, sender);
    public void CheckSM_HandleOnAdFailedToLoad2(object? sender, AdError error) => SmallUpgrade.OnFailedToLoad(EcpmTier.Medium, sender);

    // The medium rectangle.

    public BannerView? MediumBannerHighEcpm => MediumBanner.ViewOf(EcpmTier.High);
    public BannerView? MediumBannerMediumEcpm => MediumBanner.ViewOf(EcpmTier.Medium);
    public BannerView? MediumBannerLowEcpm => MediumBanner.ViewOf(EcpmTier.Low);

    public override void LoadMediumBanner() => MediumBanner.Load();

    public override bool IsMediumBannerReady() => isMediumBannerLoaded;

    /// <summary>Shows the selected tier's view whatever its state; at Low with no view it asks for one instead.</summary>
    public override void ShowMediumBanner(BannerPosition position) => MediumBanner.Show(position);

    public override void HideMediumBannerEvent() => MediumBanner.Hide();

    /// <summary>Once a banner has been shown, replaces every view by one fresh High request; before that, does nothing.</summary>
    public void DestryandLoadMediumBanner()
    {
        if (!KTB_AdIDs.IfMRecUseNewRequest || !MediumBannerShowdOnce)
        {
            return;
        }
        MediumBanner.DestroyAllViews(MediumBannerDestroyLines);
        mediumBannerStatus = AdLoadingStatus.NotLoaded;
        isMediumBannerLoaded = false;
        MediumBannerShowdOnce = false;
        MediumBannerTier.Set(EcpmTier.High);
        LoadMediumBanner();
    }

    public void BindMediumBannerEvents() => MediumBanner.Bind(EcpmTier.High);
    public void BindMediumBannerEvents2() => MediumBanner.Bind(EcpmTier.Medium);
    public void BindMediumBannerEvents3() => MediumBanner.Bind(EcpmTier.Low);

    // SDK-thread handlers: each hands its tier's work to the main loop.

    public void MediumBanner_HandleOnAdLoaded(object? sender, EventArgs args) => MediumBanner.OnLoaded(EcpmTier.High, sender);
    public void MediumBanner_HandleOnAdFailedToLoad(object? sender, AdError error) => MediumBanner.OnFailedToLoad(EcpmTier.High, sender, error);
    public void MediumBanner_HandleOnAdOpened(object? sender, EventArgs args) => MediumBanner.OnOpening(EcpmTier.High, sender);
    public void MediumBanner_HandleOnAdClosed(object? sender, EventArgs args) => MediumBanner.OnClosed(EcpmTier.High, sender);
    public void MediumBanner_HandleOnAdLoaded2(object? sender, EventArgs args) => MediumBanner.OnLoaded(EcpmTier.Medium, sender);
    public void MediumBanner_HandleOnAdFailedToLoad2(object? sender, AdError error) => MediumBanner.OnFailedToLoad(EcpmTier.Medium, sender, error);
    public void MediumBanner_HandleOnAdOpened2(object? sender, EventArgs args) => MediumBanner.OnOpening(EcpmTier.Medium, sender);
    public void MediumBanner_HandleOnAdClosed2(object? sender, EventArgs args) => MediumBanner.OnClosed(EcpmTier.Medium, sender);
    public void MediumBanner_HandleOnAdLoaded3(object? sender, EventArgs args) => MediumBanner.OnLoaded(EcpmTier.Low, sender);
    public void MediumBanner_HandleOnAdFailedToLoad3(object? sender, AdError error) => MediumBanner.OnFailedToLoad(EcpmTier.Low, sender, error);
    public void MediumBanner_HandleOnAdOpened3(object? sender, EventArgs args) => MediumBanner.OnOpening(EcpmTier.Low, sender);
    public void MediumBanner_HandleOnAdClosed3(object? sender, EventArgs args) => MediumBanner.OnClosed(EcpmTier.Low, sender);

    // The small adaptive banner: the small banner's units and geometry with simpler state (no delivered markers, no
    // upgrade, no switch); it stays at Low after a Low failure.

    public BannerView? SmallAdaptiveBannerhighEcpm => AdaptiveBanner.ViewOf(EcpmTier.High);
    public BannerView? SmallAdaptiveBannerMediumEcpm => AdaptiveBanner.ViewOf(EcpmTier.Medium);
    public BannerView? SmallAdaptiveBannerLowEcpm => AdaptiveBanner.ViewOf(EcpmTier.Low);

    /// <summary>Requests the selected tier; a request is never marked as loading, so each call sends one.</summary>
    public override void LoadSmallAdaptiveBanner() => AdaptiveBanner.Load();

    public override bool IsSmallAdaptiveBannerReady() => isSmallAdaptiveBannerLoaded.Value;

    public override void ShowSmallAdaptiveBanner(BannerPosition position) => AdaptiveBanner.Show(position);

    public override void HideSmallAdaptiveBannerEvent() => AdaptiveBanner.Hide();

    public void BindSmallAdaptiveBannerEvents() => AdaptiveBanner.Bind(EcpmTier.High);
    public void BindSmallAdaptiveBannerEvents2() => AdaptiveBanner.Bind(EcpmTier.Medium);
    public void BindSmallAdaptiveBannerEvents3() => AdaptiveBanner.Bind(EcpmTier.Low);

    // SDK-thread handlers: each hands its tier's work to the main loop. The paid event counts as the click.

    public void HandleAdLoaded(object? sender, EventArgs args) => AdaptiveBanner.OnLoaded(EcpmTier.High, sender);
    public void HandleAdFailedToLoad(object? sender, AdError error) => AdaptiveBanner.OnFailedToLoad(EcpmTier.High, sender, error);
    public void HandleAdOpened(object? sender, EventArgs args) => AdaptiveBanner.OnOpening(EcpmTier.High, sender);
    public void HandleAdClosed(object? sender, EventArgs args) => AdaptiveBanner.OnClosed(EcpmTier.High, sender);
    public void HandleAdLeftApplication(object? sender, AdValue value) => AdaptiveBanner.OnPaid(EcpmTier.High, sender);
    public void HandleAdLoaded2(object? sender, EventArgs args) => AdaptiveBanner.OnLoaded(EcpmTier.Medium, sender);
    public void HandleAdFailedToLoad2(object? sender, AdError error) => AdaptiveBanner.OnFailedToLoad(EcpmTier.Medium, sender, error);
    public void HandleAdOpened2(object? sender, EventArgs args) => AdaptiveBanner.OnOpening(EcpmTier.Medium, sender);
    public void HandleAdClosed2(object? sender, EventArgs args) => AdaptiveBanner.OnClosed(EcpmTier.Medium, sender);
    public void HandleAdLeftApplication2(object? sender, AdValue value) => AdaptiveBanner.OnPaid(EcpmTier.Medium, sender);
    public void HandleAdLoaded3(object? sender, EventArgs args) => AdaptiveBanner.OnLoaded(EcpmTier.Low, sender);
    public void HandleAdFailedToLoad3(object? sender, AdError error) => AdaptiveBanner.OnFailedToLoad(EcpmTier.Low, sender, error);
    public void HandleAdOpened3(object? sender, EventArgs args) => AdaptiveBanner.OnOpening(EcpmTier.Low, sender);
    public void HandleAdClosed3(object? sender, EventArgs args) => AdaptiveBanner.OnClosed(EcpmTier.Low, sender);
    public void HandleAdLeftApplication3(object? sender, AdValue value) => AdaptiveBanner.OnPaid(EcpmTier.Low, sender);

    // The small smart banner: the adaptive banner's pattern with its own names, a few lines of its own, and a hide
    // that takes down only the selected tier's view. Offered to clients with a load operation of its own.

    public BannerView? SmallSmartBannerHighEcpm => SmartBanner.ViewOf(EcpmTier.High);
    public BannerView? SmallSmartBannermediumEcpm => SmartBanner.ViewOf(EcpmTier.Medium);
    public BannerView? SmallSmartBannerLowEcpm => SmartBanner.ViewOf(EcpmTier.Low);

    /// <summary>Requests the selected tier; a request is never marked as loading, so each call sends one.</summary>
    public void LoadSmallSmartBanner() => SmartBanner.Load();

    public override bool IsSmallSmartBannerReady() => isSmallSmartBannerLoaded.Value;

    public override void ShowSmallSmartBanner(BannerPosition position) => SmartBanner.Show(position);

    /// <summary>Hides the selected tier's view only; the other tiers' views stay as they are.</summary>
    public override void HideSmallSmartBannerEvent() => SmartBanner.Hide();

    public void BindSmallSmartBannerEvents() => SmartBanner.Bind(EcpmTier.High);
    public void BindSmallSmartBannerEvents2() => SmartBanner.Bind(EcpmTier.Medium);
    public void BindSmallSmartBannerEvents3() => SmartBanner.Bind(EcpmTier.Low);

    // SDK-thread handlers: each hands its tier's work to the main loop. The paid event counts as the click.

    public void SmartBanner_HandleAdLoaded(object? sender, EventArgs args) => SmartBanner.OnLoaded(EcpmTier.High, sender);
    public void SmartBanner_HandleAdFailedToLoad(object? sender, AdError error) => SmartBanner.OnFailedToLoad(EcpmTier.High, sender, error);
    public void SmartBanner_HandleAdOpened(object? sender, EventArgs args) => SmartBanner.OnOpening(EcpmTier.High, sender);
    public void SmartBanner_HandleAdClosed(object? sender, EventArgs args) => SmartBanner.OnClosed(EcpmTier.High, sender);
    public void SmartBanner_HandleAdLeftApplication(object? sender, AdValue value) => SmartBanner.OnPaid(EcpmTier.High, sender);
    public void SmartBanner_HandleAdLoaded2(object? sender, EventArgs args) => SmartBanner.OnLoaded(EcpmTier.Medium, sender);
    public void SmartBanner_HandleAdFailedToLoad2(object? sender, AdError error) => SmartBanner.OnFailedToLoad(EcpmTier.Medium, sender, error);
    public void SmartBanner_HandleAdOpened2(object? sender, EventArgs args) => SmartBanner.OnOpening(EcpmTier.Medium, sender);
    public void SmartBanner_HandleAdClosed2(object? sender, EventArgs args) => SmartBanner.OnClosed(EcpmTier.Medium, sender);
    public void SmartBanner_HandleAdLeftApplication2(object? sender, AdValue value) => SmartBanner.OnPaid(EcpmTier.Medium, sender);
    public void SmartBanner_HandleAdLoaded3(object? sender, EventArgs args) => SmartBanner.OnLoaded(EcpmTier.Low, sender);
    public void SmartBanner_HandleAdFailedToLoad3(object? sender, AdError error) => SmartBanner.OnFailedToLoad(EcpmTier.Low, sender, error);
    public void SmartBanner_HandleAdOpened3(object? sender, EventArgs args) => SmartBanner.OnOpening(EcpmTier.Low, sender);
    public void SmartBanner_HandleAdClosed3(object? sender, EventArgs args) => SmartBanner.OnClosed(EcpmTier.Low, sender);
    public void SmartBanner_HandleAdLeftApplication3(object? sender, AdValue value) => SmartBanner.OnPaid(EcpmTier.Low, sender);

    /// <summary>Writes the small banner's tier flags, upgrade flags and delivered markers to the debug log.</summary>
    public void debugfortest()
    {
        Debug.Log("High " + SmallBanner_High_Ecpm + "Medium " + SmallBanner_Medium_Ecpm + "Low " + SmallBanner_LowEcpm);
        Debug.Log("SMHigh " + Check_SM_High_Ecpm + "SMMedium " + Check_SM_Medium_Ecpm + "SMLow " + Check_SM_LowEcpm);
        Debug.Log("SMHighLoaded " + SM_High_Ecpm_Loaded + "SMMediumLoaded " + SM_Medium_Ecpm_Loaded + "SMLowLoaded " + SM_LowEcpm_Loaded);
    }
}
