/*
 * Requests and shows interstitials through three separate chains of High, Medium and Low ads, and
 * picks between the first two when a gameplay interstitial is wanted. Each chain is one waterfall
 * object, built lazily by its Create method, which ties together tier state, ad fields, ad ids and
 * SDK handlers. A load call enters the waterfall, the SDK answers through the HandleOnAd methods,
 * and those pass the event to the same waterfall with their tier. ShowInterstitial runs both
 * readiness tests before it compares the sets, because the tests renew the tier values it reads.
 * The static chain takes no part in that choice.
 */
using System.Collections;
using MechaRampage.AdsSdk;
using MechaRampage.Engine.Timing;

namespace MechaRampage.Game.Ads;

// Interstitial sets 1 and 2 and the static interstitial: the design's named operations, handlers and bindings,
// each a thin entry into its format's waterfall, and the choice between the two sets.
public sealed partial class AdmobAdsManager
{
    /// <summary>
    /// Passed to Invoke when neither set is ready: set 1 is requested at 0 s and set 2 at 10 s, so
    /// the two requests do not go out together.
    /// </summary>
    private const float Set2RequestDelaySeconds = 10f;

    /// <summary>
    /// The tier of the set-1 ad the last readiness test found (1 High, 2 Medium, 3 Low), 0 when none. Shared with the
    /// SDK thread: the first set-1 request, made there when AdMob becomes ready, reports it too.
    /// </summary>
    public static int LoadedInterstitialvalue
    {
        // Nothing is stored in this class: each access goes to the current run state, so the
        // number follows whatever AdsRunState.Current returns. Set 1's ReportReadyTier delegate in
        // CreateSet1 does the writing.
        get => AdsRunState.Current.SdkShared.Set1ReadyTier;
        set => AdsRunState.Current.SdkShared.Set1ReadyTier = value;
    }

    /// <summary>The same for set 2.</summary>
    public static int LoadedInterstitialvalue_Set2
    {
        // Written through ReportReadyTier in CreateSet2. Swapping the two delegates would make
        // ShowInterstitial compare the wrong tiers.
        get => AdsRunState.Current.SdkShared.Set2ReadyTier;
        set => AdsRunState.Current.SdkShared.Set2ReadyTier = value;
    }

    /// <summary>Tie-break between the sets: true means set 1 goes first. Ties alternate. Main thread.</summary>
    public static bool firstInerstitial_Set_priority
    {
        // ShowInterstitial flips this only when both sets are ready with equal tiers; a win by
        // tier, or a lone ready set, leaves the turn where it was.
        get => AdsRunState.Current.MainThread.FirstSetFirst.Value;
        set => AdsRunState.Current.MainThread.FirstSetFirst.Value = value;
    }

    /// <summary>
    /// Null until first use. Go through the properties below, since a direct read of a field may
    /// still find null.
    /// </summary>
    private ReusableAdWaterfall<InterstitialAd>? _set1;
    private ReusableAdWaterfall<InterstitialAd>? _set2;
    private ReusableAdWaterfall<InterstitialAd>? _static;

    // Built on first use, which may be on the SDK thread (the first request when AdMob becomes ready).
    private ReusableAdWaterfall<InterstitialAd> Set1 => LazyInitializer.EnsureInitialized(ref _set1, CreateSet1);
    /// <summary>
    /// If two threads race on the first access, both may run the factory, but one result is kept
    /// and both callers get that one. A Create method must therefore do no harm when its result is
    /// thrown away.
    /// </summary>
    private ReusableAdWaterfall<InterstitialAd> Set2 => LazyInitializer.EnsureInitialized(ref _set2, CreateSet2);
    private ReusableAdWaterfall<InterstitialAd> Static => LazyInitializer.EnsureInitialized(ref _static, CreateStatic);

    /// <summary>
    /// The set's own format also holds this method, as the target of its medium and low hooks and
    /// as the reload after a close, so a change here alters those paths too.
    /// </summary>
    public override void LoadInterstitial() => Set1.Load();
    /// <summary>
    /// ShowInterstitial also schedules this one by name through Invoke, so it has to stay callable
    /// without arguments.
    /// </summary>
    public override void LoadInterstitial_Set2() => Set2.Load();
    public override void LoadStaticInterstitial() => Static.Load();

    /// <summary>
    /// The test has a side effect: through ReportReadyTier it renews LoadedInterstitialvalue, so
    /// call it before reading that value.
    /// </summary>
    public override bool IsInterstitialAdReady() => Set1.IsReady();
    public override bool IsInterstitial_Set2AdReady() => Set2.IsReady();
    /// <summary>
    /// CreateStatic sets no ReportReadyTier, so this test leaves no tier value for callers to read.
    /// </summary>
    public override bool IsStaticInterstitialAdReady() => Static.IsReady();

    /// <summary>
    /// Goes straight to set 1 without looking at set 2 or touching the tie-break. The ShowGate
    /// given in CreateSet1 repeats the conditions that ShowInterstitial checks, which covers direct
    /// callers.
    /// </summary>
    public void ShowInterstitial_Set1() => Set1.Show();
    public override void ShowInterstitial_Set2() => Set2.Show();
    public override void ShowStaticInterstitial() => Static.Show();

    /// <summary>
    /// Shows the set whose loaded ad has the higher tier, alternating on a tie (set 1 first); when neither is
    /// ready, puts both sets back at High, asks for set 1 now and for set 2 ten seconds later.
    /// </summary>
    public override void ShowInterstitial()
    {
        // Leaving here skips the reload for unready sets as well as the show, so a switched-off
        // format sends no requests from this method and the tie-break keeps its value.
        if (!isAdmobInitialized || !KTB_AdIDs.IfUseInetstitial || !KTB_AdIDs.IfUseInterinsidegameplay)
        {
            return;
        }
        // Both tests run before any branching, with no short circuit, so both tier values are
        // renewed even when one set turns out not to be ready.
        bool set1Ready = IsInterstitialAdReady();
        bool set2Ready = IsInterstitial_Set2AdReady();
        // Copied once because the SDK thread can write these values too; the comparison and the
        // log lines below then work from the same numbers.
        int set1Value = LoadedInterstitialvalue;
        int set2Value = LoadedInterstitialvalue_Set2;
        Logging.Log("Set1 Ready " + set1Ready + " Set2 Ready " + set2Ready);

        // With fewer than two ready sets there is nothing to compare, so tier does not matter: if
        // set 1 is not ready and set 2 holds a Low ad (3), set 2 is shown.
        if (!(set1Ready && set2Ready))
        {
            if (set1Ready)
            {
                Logging.Log("Interstitial Set1 Showing-------------------------");
                ShowInterstitial_Set1();
            }
            else if (set2Ready)
            {
                Logging.Log("Set2 " + TierText(set2Value) + " Showing");
                ShowInterstitial_Set2();
            }
            else
            {
                Logging.Log("Interstitial Not loaded-----------Not a Single One--------------");
                // Both tiers go back before the load call, so that set 1's request starts from
                // High and not from the tier an earlier attempt stopped at. Nothing is shown on
                // this path; a later call has to do that.
                InterstitialTier.Set(EcpmTier.High);
                InterstitialSet2Tier.Set(EcpmTier.High);
                LoadInterstitial();
                // Set 2's tier is already reset above, but its request only leaves after the
                // delay.
                Invoke(nameof(LoadInterstitial_Set2), Set2RequestDelaySeconds);
            }
            return;
        }

        Logging.Log("Set1 " + TierText(set1Value) + " Loaded");
        Logging.Log("Set2 " + TierText(set2Value) + " Loaded");
        bool showSet1;
        // Example: set 1 holds Low (3) and set 2 holds High (1); 3 < 1 is false, so set 2 is
        // shown. The tie-break is not consulted or changed here.
        if (set1Value != set2Value)
        {
            // The smaller value is the higher tier.
            showSet1 = set1Value < set2Value;
            Logging.Log(showSet1 ? "Set1 " + TierText(set1Value) + " Showing" : "Set2 " + TierText(set2Value) + " Showing");
        }
        else
        {
            // Example: both values are 2 and the flag is true, so set 1 is shown and the flag
            // becomes false; the next tie shows set 2 and turns it true again. The flip happens
            // before the show call and does not depend on its outcome.
            showSet1 = firstInerstitial_Set_priority;
            firstInerstitial_Set_priority = !showSet1;
            Logging.Log("Set1 " + TierText(set1Value) + " And Set2 " + TierText(set2Value)
                + (showSet1 ? " is Have Same Value--- Set1 is older so showing" : " is Have Same Value--- Set2 is older so showing"));
        }
        if (showSet1)
        {
            ShowInterstitial_Set1();
        }
        else
        {
            ShowInterstitial_Set2();
        }
    }

    /// <summary>Starts <see cref="ShowingAd"/>: an interstitial now, and one more try six seconds later if none was shown.</summary>
    public void CustomShowInterstitial() => StartCoroutine(nameof(ShowingAd));

    /// <summary>
    /// Started by name from CustomShowInterstitial, so it must keep taking no arguments. It tries
    /// at 0 s, looks at the flag at 1 s, and then either ends at 4 s or tries again at 6 s.
    /// </summary>
    private IEnumerator ShowingAd()
    {
        // Cleared before the first try; a true left over from an earlier ad would otherwise pass
        // for success and cancel the retry.
        InterstitialShowd = false;
        ShowInterstitial();
        // The flag is not read straight after the call: this second gives the ad time to open and
        // the flag time to be set.
        yield return new WaitForSeconds(1f);
        if (InterstitialShowd)
        {
            yield return new WaitForSeconds(3f);
            yield break;
        }
        // 1 s + 5 s puts the retry six seconds after the first try. If that try found nothing
        // ready, it asked for set 1 at once, so a set-1 ad may have arrived by now, while set 2's
        // request is not due until 10 s.
        yield return new WaitForSeconds(5f);
        ShowInterstitial();
    }

    /// <summary>
    /// In these names no digit means High, 2 means Medium and 3 means Low; the tier passed must
    /// match the slot that the Create method fills with the same-numbered ad and handlers.
    /// </summary>
    public void BindIntertitialEvents() => Set1.Bind(EcpmTier.High);
    public void BindIntertitial2Events() => Set1.Bind(EcpmTier.Medium);
    public void BindIntertitial3Events() => Set1.Bind(EcpmTier.Low);
    public void BindIntertitialEvents_Set2() => Set2.Bind(EcpmTier.High);
    public void BindIntertitial2Events_Set2() => Set2.Bind(EcpmTier.Medium);
    public void BindIntertitial3Events_Set2() => Set2.Bind(EcpmTier.Low);
    public void BindIntertitialEventsStatic() => Static.Bind(EcpmTier.High);
    public void BindIntertitial2EventsStatic() => Static.Bind(EcpmTier.Medium);
    public void BindIntertitial3EventsStatic() => Static.Bind(EcpmTier.Low);

    // SDK-thread handlers: each hands its tier's work to the main loop.

    public void HandleOnAdLoaded(object? sender, EventArgs args) => Set1.OnLoaded(EcpmTier.High, sender);
    /// <summary>
    /// The tier is fixed by the method and not worked out from the sender, so each handler must sit
    /// in the slot of its own tier in CreateSet1; in another slot its events would be booked to the
    /// wrong tier. Load, failure and close also pass the sender on, while opening passes only the
    /// tier.
    /// </summary>
    public void HandleOnAdFailedToLoad(object? sender, AdError error) => Set1.OnFailedToLoad(EcpmTier.High, sender, error);
    public void HandleOnAdOpened(object? sender, EventArgs args) => Set1.OnOpening(EcpmTier.High);
    public void HandleOnAdClosed(object? sender, EventArgs args) => Set1.OnClosed(EcpmTier.High, sender);
    public void HandleOnAdLoaded2(object? sender, EventArgs args) => Set1.OnLoaded(EcpmTier.Medium, sender);
    public void HandleOnAdFailedToLoad2(object? sender, AdError error) => Set1.OnFailedToLoad(EcpmTier.Medium, sender, error);
    public void HandleOnAdOpened2(object? sender, EventArgs args) => Set1.OnOpening(EcpmTier.Medium);
    public void HandleOnAdClosed2(object? sender, EventArgs args) => Set1.OnClosed(EcpmTier.Medium, sender);
    public void HandleOnAdLoaded3(object? sender, EventArgs args) => Set1.OnLoaded(EcpmTier.Low, sender);
    public void HandleOnAdFailedToLoad3(object? sender, AdError error) => Set1.OnFailedToLoad(EcpmTier.Low, sender, error);
    public void HandleOnAdOpened3(object? sender, EventArgs args) => Set1.OnOpening(EcpmTier.Low);
    public void HandleOnAdClosed3(object? sender, EventArgs args) => Set1.OnClosed(EcpmTier.Low, sender);

    /// <summary>
    /// These must reach Set2 alone: sent to Set1, they would move the other set's tier state while
    /// set 2 kept waiting for its answer.
    /// </summary>
    public void HandleOnAdLoaded_Set2(object? sender, EventArgs args) => Set2.OnLoaded(EcpmTier.High, sender);
    public void HandleOnAdFailedToLoad_Set2(object? sender, AdError error) => Set2.OnFailedToLoad(EcpmTier.High, sender, error);
    public void HandleOnAdOpened_Set2(object? sender, EventArgs args) => Set2.OnOpening(EcpmTier.High);
    public void HandleOnAdClosed_Set2(object? sender, EventArgs args) => Set2.OnClosed(EcpmTier.High, sender);
    public void HandleOnAdLoaded2_Set2(object? sender, EventArgs args) => Set2.OnLoaded(EcpmTier.Medium, sender);
    public void HandleOnAdFailedToLoad2_Set2(object? sender, AdError error) => Set2.OnFailedToLoad(EcpmTier.Medium, sender, error);
    public void HandleOnAdOpened2_Set2(object? sender, EventArgs args) => Set2.OnOpening(EcpmTier.Medium);
    public void HandleOnAdClosed2_Set2(object? sender, EventArgs args) => Set2.OnClosed(EcpmTier.Medium, sender);
    public void HandleOnAdLoaded3_Set2(object? sender, EventArgs args) => Set2.OnLoaded(EcpmTier.Low, sender);
    public void HandleOnAdFailedToLoad3_Set2(object? sender, AdError error) => Set2.OnFailedToLoad(EcpmTier.Low, sender, error);
    public void HandleOnAdOpened3_Set2(object? sender, EventArgs args) => Set2.OnOpening(EcpmTier.Low);
    public void HandleOnAdClosed3_Set2(object? sender, EventArgs args) => Set2.OnClosed(EcpmTier.Low, sender);

    /// <summary>
    /// The static chain has its own handlers because its events must change its own tier and
    /// status, apart from both gameplay sets.
    /// </summary>
    public void HandleOnAdLoadedStatic(object? sender, EventArgs args) => Static.OnLoaded(EcpmTier.High, sender);
    public void HandleOnAdFailedToLoadStatic(object? sender, AdError error) => Static.OnFailedToLoad(EcpmTier.High, sender, error);
    public void HandleOnAdOpenedStatic(object? sender, EventArgs args) => Static.OnOpening(EcpmTier.High);
    public void HandleOnAdClosedStatic(object? sender, EventArgs args) => Static.OnClosed(EcpmTier.High, sender);
    public void HandleOnAdLoaded2Static(object? sender, EventArgs args) => Static.OnLoaded(EcpmTier.Medium, sender);
    public void HandleOnAdFailedToLoad2Static(object? sender, AdError error) => Static.OnFailedToLoad(EcpmTier.Medium, sender, error);
    public void HandleOnAdOpened2Static(object? sender, EventArgs args) => Static.OnOpening(EcpmTier.Medium);
    public void HandleOnAdClosed2Static(object? sender, EventArgs args) => Static.OnClosed(EcpmTier.Medium, sender);
    public void HandleOnAdLoaded3Static(object? sender, EventArgs args) => Static.OnLoaded(EcpmTier.Low, sender);
    public void HandleOnAdFailedToLoad3Static(object? sender, AdError error) => Static.OnFailedToLoad(EcpmTier.Low, sender, error);
    public void HandleOnAdOpened3Static(object? sender, EventArgs args) => Static.OnOpening(EcpmTier.Low);
    public void HandleOnAdClosed3Static(object? sender, EventArgs args) => Static.OnClosed(EcpmTier.Low, sender);

    /// <summary>"H_Ecpm", "M_Ecpm" or "L_Ecpm" for a readiness value; "None" for 0.</summary>
    private static string TierText(int value) => value switch
    {
        1 => "H_Ecpm",
        2 => "M_Ecpm",
        3 => "L_Ecpm",
        _ => "None",
    };


    /// <summary>
    /// Runs inside the Set1 getter while _set1 is still null, so it must not read Set1 itself, or
    /// the factory would start again. The handlers and load methods are only passed as delegates
    /// here and run later. The three slots go in the order High, Medium, Low, each pairing one ad
    /// field with its id and four handlers. Status lives in a static member and is reached through
    /// the two delegates.
    /// </summary>
    private ReusableAdWaterfall<InterstitialAd> CreateSet1() => new(this, new ReusableAdFormat<InterstitialAd>
    {
        Tiers = new TierFormat
        {
            Name = "interstitial set 1",
            Tier = InterstitialTier,
            ReadStatus = static () => iAdStatus,
            WriteStatus = static s => iAdStatus = s,
            MediumHook = NextTierSlot.Of(mediumECPM, new MediumECPM(LoadInterstitial)),
            LowHook = NextTierSlot.Of(lowEcpm, new LowECPM(LoadInterstitial)),
            Texts = WaterfallTexts.ForInterstitial("QZ >> Admob:iad:", inLoading: "In Loading"),
            Analytics = WaterfallAnalytics.Interstitial,
            RequestHooks = RequestHookRule.RenewNext,
            AfterNoInventory = TierFormat.DownThenHigh,
        },
        Slots = new(
            ReusableTierSlots.Interstitial(() => interstitial, a => interstitial = a, static ids => ids.ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM,
                HandleOnAdLoaded, HandleOnAdFailedToLoad, HandleOnAdOpened, HandleOnAdClosed),
            ReusableTierSlots.Interstitial(() => interstitial2, a => interstitial2 = a, static ids => ids.ADMOB_INTERTITIAL_AD_ID_MEDIUM_ECPM,
                HandleOnAdLoaded2, HandleOnAdFailedToLoad2, HandleOnAdOpened2, HandleOnAdClosed2),
            ReusableTierSlots.Interstitial(() => interstitial3, a => interstitial3 = a, static ids => ids.ADMOB_INTERTITIAL_AD_ID_LOW_ECPM,
                HandleOnAdLoaded3, HandleOnAdFailedToLoad3, HandleOnAdOpened3, HandleOnAdClosed3)),
        Rules = WaterfallRules.Interstitial,
        Create = static unit => new InterstitialAd(unit),
        LoadSwitches = InsideGameplaySwitches,
        ShowGate = () => isAdmobInitialized && InsideGameplaySwitches(),
        ReportReadyTier = static value => LoadedInterstitialvalue = value,
        ReloadAfterClose = LoadInterstitial,
    });

    /// <summary>
    /// Built like set 1, but each state item must be set 2's own: tier, status, hooks, ad fields,
    /// ids, handlers, reported value and reload. One item left pointing at set 1 would tie the two
    /// waterfalls together. This set has no analytics, and its texts take no in-loading wording.
    /// </summary>
    private ReusableAdWaterfall<InterstitialAd> CreateSet2() => new(this, new ReusableAdFormat<InterstitialAd>
    {
        Tiers = new TierFormat
        {
            Name = "interstitial set 2",
            Tier = InterstitialSet2Tier,
            ReadStatus = static () => iAdSet2Status,
            WriteStatus = static s => iAdSet2Status = s,
            MediumHook = NextTierSlot.Of(mediumECPM_Set2, new MediumECPM_Set2(LoadInterstitial_Set2)),
            LowHook = NextTierSlot.Of(lowEcpm_Set2, new LowECPM_Set2(LoadInterstitial_Set2)),
            Texts = WaterfallTexts.ForInterstitial("Admob:iad_Set2:"),
            Analytics = null,
            RequestHooks = RequestHookRule.RenewNext,
            AfterNoInventory = TierFormat.DownThenHigh,
        },
        Slots = new(
            ReusableTierSlots.Interstitial(() => interstitial_Set2, a => interstitial_Set2 = a, static ids => ids.ADMOB_INTERTITIAL_Set2_AD_ID_HIGH_ECPM,
                HandleOnAdLoaded_Set2, HandleOnAdFailedToLoad_Set2, HandleOnAdOpened_Set2, HandleOnAdClosed_Set2),
            ReusableTierSlots.Interstitial(() => interstitial2_Set2, a => interstitial2_Set2 = a, static ids => ids.ADMOB_INTERTITIAL_Set2_AD_ID_MEDIUM_ECPM,
                HandleOnAdLoaded2_Set2, HandleOnAdFailedToLoad2_Set2, HandleOnAdOpened2_Set2, HandleOnAdClosed2_Set2),
            ReusableTierSlots.Interstitial(() => interstitial3_Set2, a => interstitial3_Set2 = a, static ids => ids.ADMOB_INTERTITIAL_Set2_AD_ID_LOW_ECPM,
                HandleOnAdLoaded3_Set2, HandleOnAdFailedToLoad3_Set2, HandleOnAdOpened3_Set2, HandleOnAdClosed3_Set2)),
        Rules = WaterfallRules.Interstitial,
        Create = static unit => new InterstitialAd(unit),
        LoadSwitches = InsideGameplaySwitches,
        ShowGate = () => isAdmobInitialized && InsideGameplaySwitches(),
        ReportReadyTier = static value => LoadedInterstitialvalue_Set2 = value,
        ReloadAfterClose = LoadInterstitial_Set2,
    });

    /// <summary>
    /// Differs from the gameplay sets in three ways: it obeys the before-gameplay switch, it
    /// reports no ready tier because no choice between sets depends on it, and it has no reload
    /// after a close.
    /// </summary>
    private ReusableAdWaterfall<InterstitialAd> CreateStatic() => new(this, new ReusableAdFormat<InterstitialAd>
    {
        Tiers = new TierFormat
        {
            Name = "static interstitial",
            Tier = StaticInterstitialTier,
            ReadStatus = static () => iAdStatusStatic,
            WriteStatus = static s => iAdStatusStatic = s,
            MediumHook = NextTierSlot.Of(mediumECPMStatic, new MediumECPMStatic(LoadStaticInterstitial)),
            LowHook = NextTierSlot.Of(lowEcpmStatic, new LowECPMStatic(LoadStaticInterstitial)),
            Texts = WaterfallTexts.ForInterstitial("QZ >> Admob:iadStatic:"),
            Analytics = WaterfallAnalytics.StaticInterstitial,
            RequestHooks = RequestHookRule.RenewNext,
            AfterNoInventory = TierFormat.DownThenHigh,
        },
        Slots = new(
            ReusableTierSlots.Interstitial(() => interstitialStatic, a => interstitialStatic = a, static ids => ids.ADMOB_STATIC_INTERTITIAL_AD_ID_HIGH_ECPM,
                HandleOnAdLoadedStatic, HandleOnAdFailedToLoadStatic, HandleOnAdOpenedStatic, HandleOnAdClosedStatic),
            ReusableTierSlots.Interstitial(() => interstitialStatic2, a => interstitialStatic2 = a, static ids => ids.ADMOB_STATIC_INTERTITIAL_AD_ID_MEDIUM_ECPM,
                HandleOnAdLoaded2Static, HandleOnAdFailedToLoad2Static, HandleOnAdOpened2Static, HandleOnAdClosed2Static),
            ReusableTierSlots.Interstitial(() => interstitialStatic3, a => interstitialStatic3 = a, static ids => ids.ADMOB_STATIC_INTERTITIAL_AD_ID_LOW_ECPM,
                HandleOnAdLoaded3Static, HandleOnAdFailedToLoad3Static, HandleOnAdOpened3Static, HandleOnAdClosed3Static)),
        Rules = WaterfallRules.Interstitial,
        Create = static unit => new InterstitialAd(unit),
        LoadSwitches = BeforeGameplaySwitches,
        ShowGate = () => isAdmobInitialized && BeforeGameplaySwitches(),
        // A static close only puts the tier back at High; the next load call asks again.
        ReloadAfterClose = null,
    });

    /// <summary>
    /// Passed as a delegate for loading and called again in the show gate, so the switches are read
    /// at each call and not frozen when the waterfall is built.
    /// </summary>
    private static bool InsideGameplaySwitches() => KTB_AdIDs.IfUseInetstitial && KTB_AdIDs.IfUseInterinsidegameplay;

    /// <summary>
    /// Shares the general switch with the gameplay sets but has its own second one: with the
    /// general switch on and the inside-gameplay one off, sets 1 and 2 stop while the static ad can
    /// still load and show.
    /// </summary>
    private static bool BeforeGameplaySwitches() => KTB_AdIDs.IfUseInetstitial && KTB_AdIDs.IfUseInterbeforegameplay;
}
