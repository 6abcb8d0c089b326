/*
 * Runs the small smart banner as one BannerWaterfall that is built on first use and reached only
 * through the SmartBanner property. Game calls such as load, show and hide go into the waterfall,
 * and the SDK's answers come back through the handlers, each naming its own tier and passing the
 * sender. An answer that changes readiness reaches isSmallSmartBannerLoaded through the SetReady
 * delegate, and the ready check reads that flag alone. The next-tier hooks call
 * LoadSmallSmartBanner again, so a step down the tiers re-enters by the same door as a game
 * request.
 */
using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Ads;

// The small smart banner: the adaptive banner's pattern with its own names, a few lines of its own, and a hide that
// takes down only the selected tier's view. Offered to clients with a load operation of its own.
public sealed partial class AdmobAdsManager
{
    // Main thread: set by the dispatched answers.
    private readonly MainThreadValue<bool> isSmallSmartBannerLoaded = new(nameof(isSmallSmartBannerLoaded), false);

    /// <summary>
    /// Null until the first use; go through SmartBanner instead, since a direct read may find
    /// nothing built yet.
    /// </summary>
    private BannerWaterfall? _smartBanner;

    /// <summary>
    /// Once built, the null check returns the field without calling EnsureInitialized. If two
    /// threads arrive first together, both may run CreateSmartBanner, but only one instance is
    /// stored and both callers get that one, so the factory must tolerate a discarded result.
    /// </summary>
    private BannerWaterfall SmartBanner => _smartBanner ?? LazyInitializer.EnsureInitialized(ref _smartBanner, CreateSmartBanner);

    /// <summary>
    /// Reading a view also builds the waterfall if nothing has used it yet; null means that tier
    /// holds no view.
    /// </summary>
    public BannerView? SmallSmartBannerHighEcpm => SmartBanner.ViewOf(EcpmTier.High);
    public BannerView? SmallSmartBannermediumEcpm => SmartBanner.ViewOf(EcpmTier.Medium);
    public BannerView? SmallSmartBannerLowEcpm => SmartBanner.ViewOf(EcpmTier.Low);

    /// <summary>Requests the selected tier; a request is never marked as loading, so each call sends one.</summary>
    public void LoadSmallSmartBanner() => SmartBanner.Load();

    /// <summary>
    /// Answers from the flag without building the waterfall, so it is false before the first load.
    /// The flag belongs to this manager instance, while the tier and status the waterfall works on
    /// are static and outlive it.
    /// </summary>
    public override bool IsSmallSmartBannerReady() => isSmallSmartBannerLoaded.Value;

    /// <summary>
    /// Readiness is not checked here; the position goes straight to the waterfall, which decides
    /// what to do with it.
    /// </summary>
    public override void ShowSmallSmartBanner(BannerPosition position) => SmartBanner.Show(position);

    /// <summary>Hides the selected tier's view only; the other tiers' views stay as they are.</summary>
    public override void HideSmallSmartBannerEvent() => SmartBanner.Hide();

    /// <summary>
    /// The handlers for each tier are the ones listed in its entry of Slots in CreateSmartBanner.
    /// </summary>
    public void BindSmallSmartBannerEvents() => SmartBanner.Bind(EcpmTier.High);
    public void BindSmallSmartBannerEvents2() => SmartBanner.Bind(EcpmTier.Medium);
    public void BindSmallSmartBannerEvents3() => SmartBanner.Bind(EcpmTier.Low);

    // SDK-thread handlers: each hands its tier's work to the main loop. The paid event counts as the click.

    public void SmartBanner_HandleAdLoaded(object? sender, EventArgs args) => SmartBanner.OnLoaded(EcpmTier.High, sender);
    /// <summary>
    /// The tier is fixed by the handler that was subscribed, not read from the current selection.
    /// If High fails after the selection has moved to Medium, the answer is still reported as High,
    /// and the sender tells the waterfall which view spoke.
    /// </summary>
    public void SmartBanner_HandleAdFailedToLoad(object? sender, AdError error) => SmartBanner.OnFailedToLoad(EcpmTier.High, sender, error);
    public void SmartBanner_HandleAdOpened(object? sender, EventArgs args) => SmartBanner.OnOpening(EcpmTier.High, sender);
    public void SmartBanner_HandleAdClosed(object? sender, EventArgs args) => SmartBanner.OnClosed(EcpmTier.High, sender);
    /// <summary>
    /// Only the tier and sender are passed on; the AdValue, and so the amount paid, goes no
    /// further.
    /// </summary>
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

    /// <summary>
    /// Wires the format together. Tier and status are reached through static members, but the ready
    /// flag and the handlers belong to this instance, which is why the IsReady and SetReady lambdas
    /// are not static.
    /// </summary>
    private BannerWaterfall CreateSmartBanner()
    {
        const string prefix = "QZ >> Admob:smallSmartBanner:";
        // Starts from the wording shared by the small banner variants; the with expressions below
        // replace chosen entries in copies, so the Medium and Low request and loaded lines keep
        // the shared text.
        BannerTexts texts = SmallBannerVariantTexts(prefix, "Small Smart Banner Error: ");
        // Units and size are the small banner's own, so changing SmallBannerUnits or
        // SmallBannerSize changes this banner too. The switch is always true, so
        // KTB_AdIDs.IfUseSmallBanner does not turn this one off. No AfterLoaded is given, which
        // keeps a smart delivery from marking SmallBannerDelivered.
        return new(this, new BannerFormat
        {
            Tiers = new TierFormat
            {
                Name = "small smart banner",
                Tier = SmallSmartBannerTier,
                ReadStatus = static () => smallSmartBannerStatus,
                WriteStatus = static s => smallSmartBannerStatus = s,
                MediumHook = NextTierSlot.Of(SmallsmartBannermediumEcpm, new SmallSmartBannerMediumECPM(LoadSmallSmartBanner)),
                LowHook = NextTierSlot.Of(SmallsmartBannerLowEcpm, new SmallSmartBannerLowECPM(LoadSmallSmartBanner)),
                // The High request and answer lines have always gone without their tier.
                Texts = texts with
                {
                    LoadRequest = texts.LoadRequest with { High = prefix + "LoadRequest" },
                    Loaded = texts.Loaded with { High = prefix + "Loaded" },
                    NotLoadedAtLow = prefix + "AdNotLoaded",
                    ClosedArrival = new("HandleAdClosed event received", null, null),
                    PaidArrival = new("HandleAdLeftApplication event received", null, null),
                },
                Analytics = new BannerAnalytics
                {
                    Load = AdmobGAEvents.LoadSmallSmartBanner_H_Ecpm,
                    Loaded = AdmobGAEvents.SmallSmartBannerLoaded_H_Ecpm,
                    NoInventory = AdmobGAEvents.SmallSmartBannerNoInventory_H_Ecpm,
                    Displayed = AdmobGAEvents.SmallSmartBannerDisplayed_H_Ecpm,
                    Closed = AdmobGAEvents.SmallSmartBannerClosed_H_Ecpm,
                    ShowCall = AdmobGAEvents.ShowSmallSmartBanner_H_Ecpm,
                    Clicked = AdmobGAEvents.SmallSmartBannerClicked,
                },
                RequestHooks = RequestHookRule.RenewNext,
                AfterNoInventory = TierFormat.DownThenStay,
            },
            Slots = new(
                new(SmallBannerUnits.High, new(SmartBanner_HandleAdLoaded, SmartBanner_HandleAdFailedToLoad,
                    SmartBanner_HandleAdOpened, SmartBanner_HandleAdClosed, SmartBanner_HandleAdLeftApplication)),
                new(SmallBannerUnits.Medium, new(SmartBanner_HandleAdLoaded2, SmartBanner_HandleAdFailedToLoad2,
                    SmartBanner_HandleAdOpened2, SmartBanner_HandleAdClosed2, SmartBanner_HandleAdLeftApplication2)),
                new(SmallBannerUnits.Low, new(SmartBanner_HandleAdLoaded3, SmartBanner_HandleAdFailedToLoad3,
                    SmartBanner_HandleAdOpened3, SmartBanner_HandleAdClosed3, SmartBanner_HandleAdLeftApplication3))),
            Size = SmallBannerSize,
            Position = AdPosition.Top,
            Switch = static () => true,
            IsReady = () => isSmallSmartBannerLoaded.Value,
            SetReady = ready => isSmallSmartBannerLoaded.Value = ready,
            Rules = BannerRules.Smart,
        });
    }
}
