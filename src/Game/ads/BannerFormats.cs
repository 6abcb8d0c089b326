/*
 * Builds the settings that turn the one shared waterfall into four different banners, plus the
 * extra upgrade step that runs over the small one. A factory here wires the manager in both
 * directions: its load method goes into the two next-tier hooks, and its event handlers go into
 * the three tier slots, which bind them to a view when one is requested. The switch and ready flag
 * are passed as delegates, so the waterfall reads their current value at the moment of a load or
 * show. A factory call creates fresh slots with no views, so the upgrade step has to be given the
 * small banner's existing waterfall to work on the same views.
 */
using MechaRampage.AdsSdk;
using static MechaRampage.Game.Ads.AdmobAdsManager;

namespace MechaRampage.Game.Ads;

/// <summary>
/// The banner formats of <see cref="AdmobAdsManager"/> (small with its upgrade step, medium rectangle, adaptive,
/// smart), one table each on the one <see cref="BannerWaterfall"/>: tier selection, status, hooks, texts, analytics,
/// units and handlers, geometry, switch, ready flag and <see cref="BannerRules"/>. The manager builds each on first use.
/// </summary>
internal static class BannerFormats
{
    /// <summary>
    /// Indexed by tier, in the order High, Medium, Low. A failure taken as a refresh skips the
    /// waterfall's no-inventory report, so the line picked here is logged in its place.
    /// </summary>
    private static readonly TierValues<string> SmallBannerRefreshFailedLines =
        new("High ECPM Already Loaded", "Refreash Failled M_Ecpm", "Refreash Failed Low Ecpm Banner ");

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
        // The delivered tier is the one AfterLoaded marked when a load was last handled. With
        // Medium marked, a failed answer for Medium passes this test and counts as a refresh,
        // while one for High or Low does not.
        if (SmallBannerDelivered.Tier != tier)
        {
            // Sends the waterfall down its ordinary failure path: it reports no inventory, clears
            // the ready flag, drops the hooks listed for that tier and steps down.
            return false;
        }
        // The log line makes this more than a plain test, so it must run once per failure.
        // FailedToLoad does so, calling it before anything else is changed.
        Logging.Log(SmallBannerRefreshFailedLines[tier]);
        // Ends the failure handling early: the ready flag stays set and the tier does not step
        // down. What remains is DropsOnRefreshFailure, which for the small banner takes the load
        // off the Medium hook when High failed and releases nothing for Medium or Low.
        return true;
    }

    /// <summary>
    /// AfterLoaded and FailureIsRefresh work as a pair: the first records which tier delivered, the
    /// second compares a later failure with it. Without the mark, a failed refresh could not be
    /// told from a first load that found nothing. The mark is made last, after the ready flag and
    /// the tier are set. NotLoadedAtLow is left null, so a show at Low without a view returns and
    /// starts no load, unlike the other three banners.
    /// </summary>
    public static BannerWaterfall SmallBanner(AdmobAdsManager m) => new(m, new BannerFormat
    {
        Tiers = new TierFormat
        {
            Name = "small banner",
            Tier = SmallBannerTier,
            Status = AdStatusSlot.SmallBanner,
            MediumHook = NextTierSlot.Of(SmallBannerMediumECPM, new SmallBannerMediumEcpm(m.LoadSmallBanner)),
            LowHook = NextTierSlot.Of(SmallBannerLowEcpm, new SmallBannerLowECPM(m.LoadSmallBanner)),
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
            new(SmallBannerUnits.High, new(m.SmallBanner_HandleOnAdLoaded,
                m.SmallBanner_HandleOnAdFailedToLoad, m.SmallBanner_HandleOnAdOpened, m.SmallBanner_HandleOnAdClosed)),
            new(SmallBannerUnits.Medium, new(m.SmallBanner_HandleOnAdLoaded2,
                m.SmallBanner_HandleOnAdFailedToLoad2, m.SmallBanner_HandleOnAdOpened2, m.SmallBanner_HandleOnAdClosed2)),
            new(SmallBannerUnits.Low, new(m.SmallBanner_HandleOnAdLoaded3,
                m.SmallBanner_HandleOnAdFailedToLoad3, m.SmallBanner_HandleOnAdOpened3, m.SmallBanner_HandleOnAdClosed3))),
        Size = SmallBannerSize,
        Position = AdPosition.Top,
        Switch = static () => KTB_AdIDs.IfUseSmallBanner,
        IsReady = static () => isSmallBannerLoaded,
        SetReady = static ready => isSmallBannerLoaded = ready,
        Rules = BannerRules.Small,
        AfterLoaded = static tier => SmallBannerDelivered.Mark(tier),
        FailureIsRefresh = SmallBannerRefreshFailed,
    });

    /// <summary>The small banner's upgrade step, over that banner's waterfall.</summary>
    public static SmallBannerUpgrade SmallUpgrade(AdmobAdsManager m, BannerWaterfall smallBanner) => new(
        m,
        smallBanner,
        new BannerHandlers(m.CheckSM_HandleOnAdLoaded, m.CheckSM_HandleOnAdFailedToLoad),
        new BannerHandlers(m.CheckSM_HandleOnAdLoaded2, m.CheckSM_HandleOnAdFailedToLoad2),
        NextTierSlot.Of(SM_MediumECPM, new CheckSMMediumEcpm(m.CheckAndLoadSmallBanner)));

    /// <summary>
    /// With no FailureIsRefresh, a failed answer of the selected tier always clears the ready flag
    /// and steps down, even if that tier had delivered before. MediumBannerShowdOnce is set after
    /// the view has been shown and positioned, so a show that returns early, finds no view or
    /// throws on the way leaves it unchanged. The rules drop no extra hooks, and a hide logs a
    /// single line however many views it takes down.
    /// </summary>
    public static BannerWaterfall MediumBanner(AdmobAdsManager m) => new(m, new BannerFormat
    {
        Tiers = new TierFormat
        {
            Name = "medium banner",
            Tier = MediumBannerTier,
            Status = AdStatusSlot.MediumBanner,
            MediumHook = NextTierSlot.Of(MediumbannerMediumEcpm, new MediumBannerMediumECPM(m.LoadMediumBanner)),
            LowHook = NextTierSlot.Of(MediumbannerLowEcpm, new MediumBannerLowECPM(m.LoadMediumBanner)),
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
            new(static ids => ids.ADMOB_MEDIUMBANNER_AD_ID_HIGH__ECPM, new(m.MediumBanner_HandleOnAdLoaded,
                m.MediumBanner_HandleOnAdFailedToLoad, m.MediumBanner_HandleOnAdOpened, m.MediumBanner_HandleOnAdClosed)),
            new(static ids => ids.ADMOB_MEDIUMBANNER_AD_ID_MEDIUM__ECPM, new(m.MediumBanner_HandleOnAdLoaded2,
                m.MediumBanner_HandleOnAdFailedToLoad2, m.MediumBanner_HandleOnAdOpened2, m.MediumBanner_HandleOnAdClosed2)),
            new(static ids => ids.ADMOB_MEDIUMBANNER_AD_ID_LOW__ECPM, new(m.MediumBanner_HandleOnAdLoaded3,
                m.MediumBanner_HandleOnAdFailedToLoad3, m.MediumBanner_HandleOnAdOpened3, m.MediumBanner_HandleOnAdClosed3))),
        Size = AdSize.MediumRectangle,
        Position = AdPosition.BottomLeft,
        Switch = static () => KTB_AdIDs.IfUseMRec,
        IsReady = static () => isMediumBannerLoaded,
        SetReady = static ready => isMediumBannerLoaded = ready,
        Rules = BannerRules.Medium,
        AfterShown = static () => MediumBannerShowdOnce = true,
    });

    /// <summary>
    /// The switch is constantly true, so a show needs just an initialised SDK, and a load also
    /// needs to be online, not ready and not already loading. Request does not set the Loading
    /// status under these rules; a repeated request destroys the tier's earlier view before
    /// creating the next. The ready flag is reached through the manager passed in, which is why
    /// those two lambdas capture it and are not static. The fifth handler of a slot is bound to the
    /// view's Paid event, and the waterfall's work for that event is what sends the Clicked value.
    /// </summary>
    public static BannerWaterfall AdaptiveBanner(AdmobAdsManager m) => new(m, new BannerFormat
    {
        Tiers = new TierFormat
        {
            Name = "small adaptive banner",
            Tier = SmallAdaptiveBannerTier,
            Status = AdStatusSlot.SmallAdaptiveBanner,
            MediumHook = NextTierSlot.Of(SmallAdaptivebannerMediumEcpm, new SmallAdaptiveBannerMediumECPM(m.LoadSmallAdaptiveBanner)),
            LowHook = NextTierSlot.Of(SmallAdaptivebannerLowEcpm, new SmallAdaptiveBannerLowECPM(m.LoadSmallAdaptiveBanner)),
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
            new(SmallBannerUnits.High, new(m.HandleAdLoaded, m.HandleAdFailedToLoad, m.HandleAdOpened, m.HandleAdClosed, m.HandleAdLeftApplication)),
            new(SmallBannerUnits.Medium, new(m.HandleAdLoaded2, m.HandleAdFailedToLoad2, m.HandleAdOpened2, m.HandleAdClosed2, m.HandleAdLeftApplication2)),
            new(SmallBannerUnits.Low, new(m.HandleAdLoaded3, m.HandleAdFailedToLoad3, m.HandleAdOpened3, m.HandleAdClosed3, m.HandleAdLeftApplication3))),
        Size = SmallBannerSize,
        Position = AdPosition.Top,
        Switch = static () => true,
        IsReady = () => m.isSmallAdaptiveBannerLoaded.Value,
        SetReady = ready => m.isSmallAdaptiveBannerLoaded.Value = ready,
        Rules = BannerRules.Adaptive,
    });

    /// <summary>The adaptive and smart banners' lines: tiered, except the close and click lines.</summary>
    private static BannerTexts SmallBannerVariantTexts(string prefix, string showError) => BannerTexts.ForBanner(prefix, showError) with
    {
        Closed = BannerTexts.Untiered(prefix + "Closed"),
    };

    /// <summary>
    /// Shares its units, size and starting position with the small and adaptive banners, so a
    /// change to those shared members reaches all three. A hide touches the view of whichever tier
    /// is selected at that moment, and logs its line even if that tier holds no view. The two
    /// arrival lines exist for High alone and are written as the event comes in, before the main
    /// loop checks that the view is still current, so they can appear for an event that is then
    /// ignored.
    /// </summary>
    public static BannerWaterfall SmartBanner(AdmobAdsManager m)
    {
        // Kept in one place because the shared helper and the overrides below must build on the
        // same text. The High request line, for example, becomes "QZ >>
        // Admob:smallSmartBanner:LoadRequest", while Medium and Low keep the tier code the helper
        // added.
        const string prefix = "QZ >> Admob:smallSmartBanner:";
        // Held in a local because the overrides read it again: they copy its LoadRequest and
        // Loaded values and replace High only, leaving the Medium and Low lines as the helper made
        // them.
        BannerTexts texts = SmallBannerVariantTexts(prefix, "Small Smart Banner Error: ");
        // The waterfall's constructor throws an ArgumentException if Texts is not a BannerTexts.
        // Analytics gets no such check: Clicked is read with a cast that yields null for another
        // type, and then no click value is sent.
        return new(m, new BannerFormat
        {
            Tiers = new TierFormat
            {
                Name = "small smart banner",
                Tier = SmallSmartBannerTier,
                Status = AdStatusSlot.SmallSmartBanner,
                MediumHook = NextTierSlot.Of(SmallsmartBannermediumEcpm, new SmallSmartBannerMediumECPM(m.LoadSmallSmartBanner)),
                LowHook = NextTierSlot.Of(SmallsmartBannerLowEcpm, new SmallSmartBannerLowECPM(m.LoadSmallSmartBanner)),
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
                new(SmallBannerUnits.High, new(m.SmartBanner_HandleAdLoaded, m.SmartBanner_HandleAdFailedToLoad,
                    m.SmartBanner_HandleAdOpened, m.SmartBanner_HandleAdClosed, m.SmartBanner_HandleAdLeftApplication)),
                new(SmallBannerUnits.Medium, new(m.SmartBanner_HandleAdLoaded2, m.SmartBanner_HandleAdFailedToLoad2,
                    m.SmartBanner_HandleAdOpened2, m.SmartBanner_HandleAdClosed2, m.SmartBanner_HandleAdLeftApplication2)),
                new(SmallBannerUnits.Low, new(m.SmartBanner_HandleAdLoaded3, m.SmartBanner_HandleAdFailedToLoad3,
                    m.SmartBanner_HandleAdOpened3, m.SmartBanner_HandleAdClosed3, m.SmartBanner_HandleAdLeftApplication3))),
            Size = SmallBannerSize,
            Position = AdPosition.Top,
            Switch = static () => true,
            IsReady = () => m.isSmallSmartBannerLoaded.Value,
            SetReady = ready => m.isSmallSmartBannerLoaded.Value = ready,
            Rules = BannerRules.Smart,
        });
    }
}
