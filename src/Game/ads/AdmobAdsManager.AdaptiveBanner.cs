/*
 * Runs the small adaptive banner through one BannerWaterfall that covers three tiers: High, Medium
 * and Low. The public load, show and hide calls go straight to that waterfall, which is built on
 * first use from the BannerFormat at the end of the class. SDK events come back through the
 * HandleAd methods, each passing on the tier it belongs to. The ready flag links the two sides:
 * the waterfall writes it through SetReady, and callers read it through
 * IsSmallAdaptiveBannerReady.
 */
using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Ads;

// The small adaptive banner: the small banner's units and geometry with simpler state (no delivered markers, no
// upgrade, no switch); it stays at Low after a Low failure. No game screen uses it; it is there for clients.
public sealed partial class AdmobAdsManager
{
    // Main thread: set by the dispatched answers.
    private readonly MainThreadValue<bool> isSmallAdaptiveBannerLoaded = new(nameof(isSmallAdaptiveBannerLoaded), false);

    /// <summary>
    /// Null until the first use of AdaptiveBanner; read it through that property, since the field
    /// alone may still be empty.
    /// </summary>
    private BannerWaterfall? _adaptiveBanner;

    /// <summary>
    /// Built lazily because the format needs this manager and its handlers, which a field
    /// initializer cannot refer to. If two threads arrive together, both may run
    /// CreateAdaptiveBanner, but only one result is stored and both get that one, so the factory
    /// must stay free of side effects. Any first touch builds it, even a hide or a read of a view
    /// property.
    /// </summary>
    private BannerWaterfall AdaptiveBanner => _adaptiveBanner ?? LazyInitializer.EnsureInitialized(ref _adaptiveBanner, CreateAdaptiveBanner);

    public BannerView? SmallAdaptiveBannerhighEcpm => AdaptiveBanner.ViewOf(EcpmTier.High);
    public BannerView? SmallAdaptiveBannerMediumEcpm => AdaptiveBanner.ViewOf(EcpmTier.Medium);
    public BannerView? SmallAdaptiveBannerLowEcpm => AdaptiveBanner.ViewOf(EcpmTier.Low);

    /// <summary>Requests the selected tier; a request is never marked as loading, so each call sends one.</summary>
    public override void LoadSmallAdaptiveBanner() => AdaptiveBanner.Load();

    /// <summary>
    /// Reads only the flag and so does not build the waterfall; before any load has been answered
    /// it gives the initial false.
    /// </summary>
    public override bool IsSmallAdaptiveBannerReady() => isSmallAdaptiveBannerLoaded.Value;

    public override void ShowSmallAdaptiveBanner(BannerPosition position) => AdaptiveBanner.Show(position);

    public override void HideSmallAdaptiveBannerEvent() => AdaptiveBanner.Hide();

    /// <summary>
    /// No suffix means High, 2 means Medium and 3 means Low, here and in the handlers below; keep
    /// the numbering in step.
    /// </summary>
    public void BindSmallAdaptiveBannerEvents() => AdaptiveBanner.Bind(EcpmTier.High);
    public void BindSmallAdaptiveBannerEvents2() => AdaptiveBanner.Bind(EcpmTier.Medium);
    public void BindSmallAdaptiveBannerEvents3() => AdaptiveBanner.Bind(EcpmTier.Low);

    // SDK-thread handlers: each hands its tier's work to the main loop. The paid event counts as the click.

    public void HandleAdLoaded(object? sender, EventArgs args) => AdaptiveBanner.OnLoaded(EcpmTier.High, sender);
    /// <summary>
    /// The tier is fixed by the method and not read from the current selection. If High fails and
    /// the selection moves on to Medium, a late event from the High view still arrives here as
    /// High.
    /// </summary>
    public void HandleAdFailedToLoad(object? sender, AdError error) => AdaptiveBanner.OnFailedToLoad(EcpmTier.High, sender, error);
    public void HandleAdOpened(object? sender, EventArgs args) => AdaptiveBanner.OnOpening(EcpmTier.High, sender);
    public void HandleAdClosed(object? sender, EventArgs args) => AdaptiveBanner.OnClosed(EcpmTier.High, sender);
    /// <summary>
    /// Only the tier and the sender go on; the AdValue, and with it the amount paid, is dropped
    /// here.
    /// </summary>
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

    /// <summary>
    /// The status delegates are static lambdas, so the status they reach is shared by all managers,
    /// while the ready flag belongs to this instance. The hooks receive LoadSmallAdaptiveBanner as
    /// a delegate to run later; calling it during construction would find the field still null and
    /// start a second build. Each slot must pair a unit with the handlers naming the same tier, or
    /// events would be reported for the wrong one.
    /// </summary>
    private BannerWaterfall CreateAdaptiveBanner() => new(this, new BannerFormat
    {
        Tiers = new TierFormat
        {
            Name = "small adaptive banner",
            Tier = SmallAdaptiveBannerTier,
            ReadStatus = static () => smallAdaptiveBannerStatus,
            WriteStatus = static s => smallAdaptiveBannerStatus = s,
            MediumHook = NextTierSlot.Of(SmallAdaptivebannerMediumEcpm, new SmallAdaptiveBannerMediumECPM(LoadSmallAdaptiveBanner)),
            LowHook = NextTierSlot.Of(SmallAdaptivebannerLowEcpm, new SmallAdaptiveBannerLowECPM(LoadSmallAdaptiveBanner)),
            Texts = SmallBannerVariantTexts("QZ >> Admob:smallAdaptiveBanner:", "Small Adaptive Banner Error: ") with
            {
                NotLoadedAtLow = "QZ >> Admob:smallAdaptiveBanner:AdNotLoaded_L_Ecpm",
            },
            Analytics = new BannerAnalytics
            {
                Load = AdmobGAEvents.LoadSmallAdaptiveBanner_H_Ecpm,
                Loaded = AdmobGAEvents.SmallAdaptiveBannerLoaded_H_Ecpm,
                NoInventory = AdmobGAEvents.SmallAdaptiveBannerNoInventory_H_Ecpm,
                Displayed = AdmobGAEvents.SmallAdaptiveBannerDisplayed_H_Ecpm,
                Closed = AdmobGAEvents.SmallAdaptiveBannerClosed_H_Ecpm,
                ShowCall = AdmobGAEvents.ShowSmallAdaptiveBanner_H_Ecpm,
                Clicked = AdmobGAEvents.SmallAdaptiveBannerClicked,
            },
            RequestHooks = RequestHookRule.RenewNext,
            AfterNoInventory = TierFormat.DownThenStay,
        },
        Slots = new(
            new(SmallBannerUnits.High, new(HandleAdLoaded, HandleAdFailedToLoad, HandleAdOpened, HandleAdClosed, HandleAdLeftApplication)),
            new(SmallBannerUnits.Medium, new(HandleAdLoaded2, HandleAdFailedToLoad2, HandleAdOpened2, HandleAdClosed2, HandleAdLeftApplication2)),
            new(SmallBannerUnits.Low, new(HandleAdLoaded3, HandleAdFailedToLoad3, HandleAdOpened3, HandleAdClosed3, HandleAdLeftApplication3))),
        Size = SmallBannerSize,
        Position = AdPosition.Top,
        Switch = static () => true,
        IsReady = () => isSmallAdaptiveBannerLoaded.Value,
        SetReady = ready => isSmallAdaptiveBannerLoaded.Value = ready,
        Rules = BannerRules.Adaptive,
    });

    /// <summary>The adaptive and smart banners' lines: tiered, except the close and click lines.</summary>
    private static BannerTexts SmallBannerVariantTexts(string prefix, string showError) => BannerTexts.ForBanner(prefix, showError) with
    {
        Closed = BannerTexts.Untiered(prefix + "Closed"),
    };
}
