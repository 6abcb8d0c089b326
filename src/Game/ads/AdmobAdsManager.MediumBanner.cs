/*
 * Serves one banner from three tiers, High, Medium and Low, through a single BannerWaterfall that
 * is built on first use. The format made in CreateMediumBanner ties the two together: its
 * delegates read and write the status, tier, ready flag and shown flag kept outside the waterfall,
 * and its slots name the handlers for each tier. Load, show and hide calls go down into the
 * waterfall, and SDK events come back through the handler of their tier. Only the
 * destroy-and-reload has logic of its own: it needs an earlier show, clears that state and starts
 * again at High.
 */
using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Ads;

// The medium rectangle (300 x 250, bottom left): the design's named operations, bindings and handlers, each a thin
// entry into the banner waterfall, plus its destroy-and-reload.
public sealed partial class AdmobAdsManager
{
    private const string MediumBannerDestroyLine = "QZ >> Admob:mediumBanner:Distroy";

    /// <summary>
    /// DestroyAllViews takes one text per tier; all three are the same, so the text does not tell
    /// which tier's view went.
    /// </summary>
    private static readonly TierValues<string?> MediumBannerDestroyLines = new(MediumBannerDestroyLine, MediumBannerDestroyLine, MediumBannerDestroyLine);

    /// <summary>A banner of the selected tier has loaded and was not replaced since.</summary>
    public static bool isMediumBannerLoaded
    {
        // The value belongs to the current AdsRunState, not to a static field here; the waterfall
        // reaches it through IsReady and SetReady in the format.
        get => AdsRunState.Current.MainThread.MediumBannerLoaded.Value;
        set => AdsRunState.Current.MainThread.MediumBannerLoaded.Value = value;
    }

    /// <summary>A show has put a view on screen since the last destroy-and-reload.</summary>
    public static bool MediumBannerShowdOnce
    {
        // AfterShown in the format sets this and DestryandLoadMediumBanner clears it, so one show
        // allows one reload.
        get => AdsRunState.Current.MainThread.MediumBannerShownOnce.Value;
        set => AdsRunState.Current.MainThread.MediumBannerShownOnce.Value = value;
    }

    /// <summary>
    /// Null until the first use, so go through the MediumBanner property. If two threads race
    /// there, the factory may run twice, but only one result is stored and both callers get it.
    /// </summary>
    private BannerWaterfall? _mediumBanner;

    // Built on first use, which may be on the SDK thread (the first request when AdMob becomes ready).
    private BannerWaterfall MediumBanner => _mediumBanner ?? LazyInitializer.EnsureInitialized(ref _mediumBanner, CreateMediumBanner);

    /// <summary>
    /// Reading a view goes through the waterfall and so builds it if needed; null means the tier
    /// has no view.
    /// </summary>
    public BannerView? MediumBannerHighEcpm => MediumBanner.ViewOf(EcpmTier.High);
    public BannerView? MediumBannerMediumEcpm => MediumBanner.ViewOf(EcpmTier.Medium);
    public BannerView? MediumBannerLowEcpm => MediumBanner.ViewOf(EcpmTier.Low);

    /// <summary>
    /// Takes no tier: the selected one in MediumBannerTier counts. The hooks for the Medium and Low
    /// tiers call this same method.
    /// </summary>
    public override void LoadMediumBanner() => MediumBanner.Load();

    /// <summary>
    /// Reads only the flag, so asking does not build the waterfall.
    /// </summary>
    public override bool IsMediumBannerReady() => isMediumBannerLoaded;

    /// <summary>Shows the selected tier's view whatever its state; at Low with no view it asks for one instead.</summary>
    public override void ShowMediumBanner(BannerPosition position) => MediumBanner.Show(position);

    public override void HideMediumBannerEvent() => MediumBanner.Hide();

    /// <summary>Once a banner has been shown, replaces every view by one fresh High request; before that, does nothing.</summary>
    public void DestryandLoadMediumBanner()
    {
        // Example: after a show, the first call reloads and clears MediumBannerShowdOnce; a second
        // call before the next show stops here.
        if (!KTB_AdIDs.IfMRecUseNewRequest || !MediumBannerShowdOnce)
        {
            return;
        }
        MediumBanner.DestroyAllViews(MediumBannerDestroyLines);
        mediumBannerStatus = AdLoadingStatus.NotLoaded;
        // The views are gone, so readiness must read false until a new load succeeds.
        isMediumBannerLoaded = false;
        MediumBannerShowdOnce = false;
        // The tier must be back at High before the load below; left at Low, the new request would
        // start from Low.
        MediumBannerTier.Set(EcpmTier.High);
        LoadMediumBanner();
    }

    /// <summary>
    /// No suffix means High, 2 means Medium and 3 means Low, here and in the handler names below.
    /// </summary>
    public void BindMediumBannerEvents() => MediumBanner.Bind(EcpmTier.High);
    public void BindMediumBannerEvents2() => MediumBanner.Bind(EcpmTier.Medium);
    public void BindMediumBannerEvents3() => MediumBanner.Bind(EcpmTier.Low);

    // SDK-thread handlers: each hands its tier's work to the main loop.

    public void MediumBanner_HandleOnAdLoaded(object? sender, EventArgs args) => MediumBanner.OnLoaded(EcpmTier.High, sender);
    /// <summary>
    /// The error travels on with the sender, the view that raised the event, so the waterfall can
    /// handle the failure for that view.
    /// </summary>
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

    /// <summary>
    /// Slots are listed High, Medium, Low, and each pairs an ad id with the handlers of the same
    /// suffix; a mix-up would report events to the wrong tier. The handlers are only turned into
    /// delegates here, not called, so nothing asks for MediumBanner while it is still being built.
    /// </summary>
    private BannerWaterfall CreateMediumBanner() => new(this, new BannerFormat
    {
        Tiers = new TierFormat
        {
            Name = "medium banner",
            Tier = MediumBannerTier,
            ReadStatus = static () => mediumBannerStatus,
            WriteStatus = static s => mediumBannerStatus = s,
            MediumHook = NextTierSlot.Of(MediumbannerMediumEcpm, new MediumBannerMediumECPM(LoadMediumBanner)),
            LowHook = NextTierSlot.Of(MediumbannerLowEcpm, new MediumBannerLowECPM(LoadMediumBanner)),
            Texts = BannerTexts.ForBanner("QZ >> Admob:mediumBanner:", "Medium Banner Error: ") with
            {
                Closed = BannerTexts.Untiered("QZ >> Admob:mediumBanner:Closed"),
                NotLoadedAtLow = "QZ >> Admob:mediumBanner:AdNotLoaded",
            },
            Analytics = new BannerAnalytics
            {
                Load = AdmobGAEvents.LoadMediumBanner_H_Ecpm,
                Loaded = AdmobGAEvents.MediumBannerLoaded_H_Ecpm,
                NoInventory = AdmobGAEvents.MediumBannerNoInventory_H_Ecpm,
                Displayed = AdmobGAEvents.MediumBannerDisplayed_H_Ecpm,
                Closed = AdmobGAEvents.MediumBannerClosed_H_Ecpm,
            },
            RequestHooks = RequestHookRule.RenewNext,
            AfterNoInventory = TierFormat.DownThenHigh,
            NoInventoryStatus = AdLoadingStatus.NotLoaded,
        },
        Slots = new(
            new(static ids => ids.ADMOB_MEDIUMBANNER_AD_ID_HIGH__ECPM, new(MediumBanner_HandleOnAdLoaded,
                MediumBanner_HandleOnAdFailedToLoad, MediumBanner_HandleOnAdOpened, MediumBanner_HandleOnAdClosed)),
            new(static ids => ids.ADMOB_MEDIUMBANNER_AD_ID_MEDIUM__ECPM, new(MediumBanner_HandleOnAdLoaded2,
                MediumBanner_HandleOnAdFailedToLoad2, MediumBanner_HandleOnAdOpened2, MediumBanner_HandleOnAdClosed2)),
            new(static ids => ids.ADMOB_MEDIUMBANNER_AD_ID_LOW__ECPM, new(MediumBanner_HandleOnAdLoaded3,
                MediumBanner_HandleOnAdFailedToLoad3, MediumBanner_HandleOnAdOpened3, MediumBanner_HandleOnAdClosed3))),
        Size = AdSize.MediumRectangle,
        Position = AdPosition.BottomLeft,
        Switch = static () => KTB_AdIDs.IfUseMRec,
        IsReady = static () => isMediumBannerLoaded,
        SetReady = static ready => isMediumBannerLoaded = ready,
        Rules = BannerRules.Medium,
        AfterShown = static () => MediumBannerShowdOnce = true,
    });
}
