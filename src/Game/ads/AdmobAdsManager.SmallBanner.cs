using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Ads;

// The small banner (full width, top): the design's named operations, bindings and handlers, each a thin entry into
// the banner waterfall or the upgrade step. A tier whose view has delivered takes its later failures as refreshes.
public sealed partial class AdmobAdsManager
{
    private static readonly TierValues<string> SmallBannerRefreshFailedLines =
        new("High ECPM Already Loaded", "Refreash Failled M_Ecpm", "Refreash Failed Low Ecpm Banner ");

    private static readonly TierValues<string?> SmallBannerDestroyLines = new(
        "QZ >> Admob:smallBanner:Destroy High", "QZ >> Admob:smallBanner:Destroy Medium", "QZ >> Admob:smallBanner:Destroy Low");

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

    private BannerWaterfall? _smallBanner;
    private SmallBannerUpgrade? _smallBannerUpgrade;

    // Built on first use, which may be on the SDK thread (the first request when AdMob becomes ready).
    private BannerWaterfall SmallBanner => _smallBanner ?? LazyInitializer.EnsureInitialized(ref _smallBanner, CreateSmallBanner);

    private SmallBannerUpgrade SmallUpgrade => _smallBannerUpgrade ?? LazyInitializer.EnsureInitialized(ref _smallBannerUpgrade, CreateSmallBannerUpgrade);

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

    /// <summary>The three units the small, adaptive and smart banners share.</summary>
    private static TierValues<Func<AdmobId, string>> SmallBannerUnits { get; } = new(
        static ids => ids.ADMOB_BANNER_AD_ID_HIGH__ECPM,
        static ids => ids.ADMOB_BANNER_AD_ID_MEDIUM__ECPM,
        static ids => ids.ADMOB_BANNER_AD_ID_LOW__ECPM);

    /// <summary>Full width at the top, its height picked by the SDK for the orientation.</summary>
    private static AdSize SmallBannerSize { get; } = AdSize.AnchoredAdaptive(AdSize.FullWidth);


    // A delivered tier keeps its content when a refresh fails: the waterfall stays where it is.
    private static bool SmallBannerRefreshFailed(EcpmTier tier)
    {
        if (SmallBannerDelivered.Tier != tier)
        {
            return false;
        }
        Logging.Log(SmallBannerRefreshFailedLines[tier]);
        return true;
    }

    private BannerWaterfall CreateSmallBanner() => new(this, new BannerFormat
    {
        Tiers = new TierFormat
        {
            Name = "small banner",
            Tier = SmallBannerTier,
            ReadStatus = static () => smallBannerStatus,
            WriteStatus = static s => smallBannerStatus = s,
            MediumHook = NextTierSlot.Of(SmallBannerMediumECPM, new SmallBannerMediumEcpm(LoadSmallBanner)),
            LowHook = NextTierSlot.Of(SmallBannerLowEcpm, new SmallBannerLowECPM(LoadSmallBanner)),
            Texts = BannerTexts.ForBanner("QZ >> Admob:smallBanner:", "Small Banner Error: ") with
            {
                NotReadyAtHigh = "Admob:smallBanner: is not Loaded",
            },
            // Loaded and failed answers send nothing.
            Analytics = new BannerAnalytics
            {
                Load = AdmobGAEvents.LoadSmallBanner_H_Ecpm,
                Displayed = AdmobGAEvents.SmallBannerDisplayed_H_Ecpm,
                Closed = AdmobGAEvents.SmallBannerClosed_H_Ecpm,
            },
            RequestHooks = RequestHookRule.RenewNext,
            AfterNoInventory = TierFormat.DownThenHigh,
        },
        Slots = new(
            new(SmallBannerUnits.High, new(SmallBanner_HandleOnAdLoaded,
                SmallBanner_HandleOnAdFailedToLoad, SmallBanner_HandleOnAdOpened, SmallBanner_HandleOnAdClosed)),
            new(SmallBannerUnits.Medium, new(SmallBanner_HandleOnAdLoaded2,
                SmallBanner_HandleOnAdFailedToLoad2, SmallBanner_HandleOnAdOpened2, SmallBanner_HandleOnAdClosed2)),
            new(SmallBannerUnits.Low, new(SmallBanner_HandleOnAdLoaded3,
                SmallBanner_HandleOnAdFailedToLoad3, SmallBanner_HandleOnAdOpened3, SmallBanner_HandleOnAdClosed3))),
        Size = SmallBannerSize,
        Position = AdPosition.Top,
        Switch = static () => KTB_AdIDs.IfUseSmallBanner,
        IsReady = static () => isSmallBannerLoaded,
        SetReady = static ready => isSmallBannerLoaded = ready,
        Rules = BannerRules.Small,
        AfterLoaded = static tier => SmallBannerDelivered.Mark(tier),
        FailureIsRefresh = SmallBannerRefreshFailed,
    });

    private SmallBannerUpgrade CreateSmallBannerUpgrade() => new(
        this,
        SmallBanner,
        new BannerHandlers(CheckSM_HandleOnAdLoaded, CheckSM_HandleOnAdFailedToLoad),
        new BannerHandlers(CheckSM_HandleOnAdLoaded2, CheckSM_HandleOnAdFailedToLoad2),
        NextTierSlot.Of(SM_MediumECPM, new CheckSMMediumEcpm(CheckAndLoadSmallBanner)));
}
