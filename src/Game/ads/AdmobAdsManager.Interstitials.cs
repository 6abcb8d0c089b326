/*
 * Gives the rest of the game named entry points to four interstitial waterfalls: two gameplay
 * sets, a static one and a video one. Each waterfall is built on first use by FullScreenFormats
 * and owns its three ad objects, which the properties here only expose. Load, readiness and show
 * calls go in from the game, SDK events come in through the handlers, and both end in the same
 * waterfall object. ShowInterstitial sits above the two gameplay sets and chooses by the tier
 * values their readiness tests leave in the shared run state. Static and video ads are shown only
 * by their own calls.
 */
using System.Collections;
using MechaRampage.AdsSdk;
using MechaRampage.Engine.Timing;

namespace MechaRampage.Game.Ads;

// Interstitial sets 1 and 2, the static and the video interstitial: the design's named operations, ad objects,
// handlers and bindings, each a thin entry into its format's waterfall (tables in FullScreenFormats), and the choice
// between the two sets.
public sealed partial class AdmobAdsManager
{
    /// <summary>
    /// Applies only when ShowInterstitial finds neither set ready: set 1 is asked for at once and
    /// set 2 at 10 s, which keeps the requests apart.
    /// </summary>
    private const float Set2RequestDelaySeconds = 10f;

    /// <summary>
    /// The tier of the set-1 ad the last readiness test found (1 High, 2 Medium, 3 Low), 0 when none. Shared with the
    /// SDK thread: the first set-1 request, made there when AdMob becomes ready, reports it too.
    /// </summary>
    public static int LoadedInterstitialvalue
    {
        // Kept in the run state and not in a static field here, so the value belongs to whichever
        // run AdsRunState.Current returns.
        get => AdsRunState.Current.SdkShared.Set1ReadyTier;
        set => AdsRunState.Current.SdkShared.Set1ReadyTier = value;
    }

    /// <summary>The same for set 2.</summary>
    public static int LoadedInterstitialvalue_Set2
    {
        get => AdsRunState.Current.SdkShared.Set2ReadyTier;
        set => AdsRunState.Current.SdkShared.Set2ReadyTier = value;
    }

    /// <summary>Tie-break between the sets: true means set 1 goes first. Ties alternate. Main thread.</summary>
    public static bool firstInerstitial_Set_priority
    {
        // Changes only on a tie between two ready sets, so the turn is kept across calls that were
        // decided in another way.
        get => AdsRunState.Current.MainThread.FirstSetFirst.Value;
        set => AdsRunState.Current.MainThread.FirstSetFirst.Value = value;
    }

    /// <summary>
    /// These stay null until the matching property is first read; other code should use the
    /// properties, which never hand out null.
    /// </summary>
    private ReusableAdWaterfall<InterstitialAd>? _set1;
    private ReusableAdWaterfall<InterstitialAd>? _set2;
    private ReusableAdWaterfall<InterstitialAd>? _static;
    private ReusableAdWaterfall<InterstitialAd>? _video;

    // Built on first use, which may be on the SDK thread (the first request when AdMob becomes ready).
    private ReusableAdWaterfall<InterstitialAd> Set1 => _set1 ?? LazyInitializer.EnsureInitialized(ref _set1, () => FullScreenFormats.Set1(this));
    /// <summary>
    /// Once the field is set, the left side of ?? returns it and no new delegate is made for the
    /// factory. On a first-use race both threads may build a waterfall, but one is kept and both
    /// get it. The factory receives this object while the field is still null, so it must not read
    /// the same property, or it would start itself again.
    /// </summary>
    private ReusableAdWaterfall<InterstitialAd> Set2 => _set2 ?? LazyInitializer.EnsureInitialized(ref _set2, () => FullScreenFormats.Set2(this));
    private ReusableAdWaterfall<InterstitialAd> Static => _static ?? LazyInitializer.EnsureInitialized(ref _static, () => FullScreenFormats.Static(this));
    private ReusableAdWaterfall<InterstitialAd> Video => _video ?? LazyInitializer.EnsureInitialized(ref _video, () => FullScreenFormats.Video(this));

    // Each tier's object; the first ones are made on the SDK thread when AdMob becomes ready.
    public InterstitialAd? interstitial { get => Set1.Slots.High.Ad; set => Set1.Slots.High.Ad = value; }
    /// <summary>
    /// The waterfall's slot is the only store, so a write here is seen by the waterfall at once and
    /// there is no second copy to keep in step. Even a plain read builds the waterfall on first
    /// use; null therefore means an empty slot.
    /// </summary>
    public InterstitialAd? interstitial2 { get => Set1.Slots.Medium.Ad; set => Set1.Slots.Medium.Ad = value; }
    public InterstitialAd? interstitial3 { get => Set1.Slots.Low.Ad; set => Set1.Slots.Low.Ad = value; }
    public InterstitialAd? interstitial_Set2 { get => Set2.Slots.High.Ad; set => Set2.Slots.High.Ad = value; }
    public InterstitialAd? interstitial2_Set2 { get => Set2.Slots.Medium.Ad; set => Set2.Slots.Medium.Ad = value; }
    public InterstitialAd? interstitial3_Set2 { get => Set2.Slots.Low.Ad; set => Set2.Slots.Low.Ad = value; }
    public InterstitialAd? interstitialStatic { get => Static.Slots.High.Ad; set => Static.Slots.High.Ad = value; }
    public InterstitialAd? interstitialStatic2 { get => Static.Slots.Medium.Ad; set => Static.Slots.Medium.Ad = value; }
    public InterstitialAd? interstitialStatic3 { get => Static.Slots.Low.Ad; set => Static.Slots.Low.Ad = value; }
    /// <summary>
    /// No digit is the High slot, 2 is Medium and 3 is Low, the same numbering as in the bindings
    /// and handlers below.
    /// </summary>
    public InterstitialAd? videoAd { get => Video.Slots.High.Ad; set => Video.Slots.High.Ad = value; }
    public InterstitialAd? videoAd2 { get => Video.Slots.Medium.Ad; set => Video.Slots.Medium.Ad = value; }
    public InterstitialAd? videoAd3 { get => Video.Slots.Low.Ad; set => Video.Slots.Low.Ad = value; }

    public override void LoadInterstitial() => Set1.Load();
    /// <summary>
    /// Also called by name through Invoke in ShowInterstitial, so it must keep an empty parameter
    /// list.
    /// </summary>
    public override void LoadInterstitial_Set2() => Set2.Load();
    public override void LoadStaticInterstitial() => Static.Load();

    /// <summary>
    /// Call this before reading LoadedInterstitialvalue: the test is what renews that number, and
    /// without it the value tells of an earlier moment.
    /// </summary>
    public override bool IsInterstitialAdReady() => Set1.IsReady();
    public override bool IsInterstitial_Set2AdReady() => Set2.IsReady();
    public override bool IsStaticInterstitialAdReady() => Static.IsReady();

    /// <summary>
    /// Shows set 1 without comparing it with set 2; callers who want the better of the two use
    /// ShowInterstitial.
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
        // Any one of these being off ends the call before the readiness tests, so no tier value is
        // renewed, no request is sent and the tie-break does not move.
        if (!isAdmobInitialized || !KTB_AdIDs.IfUseInetstitial || !KTB_AdIDs.IfUseInterinsidegameplay)
        {
            return;
        }
        // Both results are taken first, without a short circuit, because each test also renews its
        // set's tier value, read just below.
        bool set1Ready = IsInterstitialAdReady();
        bool set2Ready = IsInterstitial_Set2AdReady();
        // Local copies keep the choice and its log lines consistent even if the SDK thread writes
        // a new value meanwhile.
        int set1Value = LoadedInterstitialvalue;
        int set2Value = LoadedInterstitialvalue_Set2;
        Logging.Log("Set1 Ready " + set1Ready + " Set2 Ready " + set2Ready);

        // A lone ready set wins whatever its tier, and the tie-break is left alone: set 1 ready
        // with Low (3) and set 2 not ready shows set 1.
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
                // The tiers are reset ahead of the load so that the new request begins at High.
                // This call ends without an ad; the caller has to try again later, as ShowingAd
                // does.
                InterstitialTier.Set(EcpmTier.High);
                InterstitialSet2Tier.Set(EcpmTier.High);
                LoadInterstitial();
                Invoke(nameof(LoadInterstitial_Set2), Set2RequestDelaySeconds);
            }
            return;
        }

        Logging.Log("Set1 " + TierText(set1Value) + " Loaded");
        Logging.Log("Set2 " + TierText(set2Value) + " Loaded");
        bool showSet1;
        // Example: set 1 at Medium (2) and set 2 at Low (3) gives 2 < 3, so set 1 is shown and the
        // alternation is not used.
        if (set1Value != set2Value)
        {
            // The smaller value is the higher tier.
            showSet1 = set1Value < set2Value;
            Logging.Log(showSet1 ? "Set1 " + TierText(set1Value) + " Showing" : "Set2 " + TierText(set2Value) + " Showing");
        }
        else
        {
            // The old flag decides this show and its opposite is stored for the next tie: with
            // true, set 1 is shown now and set 2 next time.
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
    /// The coroutine is found by name, so it takes no arguments. With an ad shown it ends after 1 +
    /// 3 = 4 seconds; without one it tries again after 1 + 5 = 6 and then ends, with no third try.
    /// </summary>
    private IEnumerator ShowingAd()
    {
        // Must come before the show call: cleared afterwards, it could wipe out the sign that this
        // very ad was shown, and a second one would follow.
        InterstitialShowd = false;
        ShowInterstitial();
        yield return new WaitForSeconds(1f);
        if (InterstitialShowd)
        {
            yield return new WaitForSeconds(3f);
            yield break;
        }
        yield return new WaitForSeconds(5f);
        // Makes the whole choice afresh, so it can show an ad that arrived since the first try, or
        // reset the tiers and request again if there is still none.
        ShowInterstitial();
    }

    /// <summary>
    /// Each binding names one tier of one waterfall, so after replacing an ad object, use the
    /// binding whose set and number match that object's property.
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
    /// The handler's name alone decides the tier, so it must be attached to the ad of the same
    /// number; on another ad, a failure would be booked to the wrong tier.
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
    /// Same pattern for set 2. The two sets keep separate tiers, so a set-2 event must not reach
    /// Set1.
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
    /// Static events go only to the static waterfall and so have no effect on the choice in
    /// ShowInterstitial.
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
    /// Video has the same load, test and show steps as the other interstitials but a waterfall of
    /// its own; its readiness plays no part in choosing between sets 1 and 2.
    /// </summary>
    public override void LoadVideo() => Video.Load();

    public override bool IsVideoAdReady() => Video.IsReady();

    public override void ShowVideo() => Video.Show();

    /// <summary>
    /// High, Medium and Low again follow the missing digit, 2 and 3, matching videoAd, videoAd2 and
    /// videoAd3.
    /// </summary>
    public void BindVideoEvents() => Video.Bind(EcpmTier.High);
    public void BindVideo2Events() => Video.Bind(EcpmTier.Medium);
    public void BindVideo3Events() => Video.Bind(EcpmTier.Low);

    // SDK-thread handlers: each hands its tier's work to the main loop.

    public void Video_HandleOnAdLoaded(object? sender, EventArgs args) => Video.OnLoaded(EcpmTier.High, sender);
    /// <summary>
    /// The Video_ prefix keeps these apart from set 1's handlers, which have the same names without
    /// it; attaching the wrong one would send a video event into set 1's waterfall.
    /// </summary>
    public void Video_HandleOnAdFailedToLoad(object? sender, AdError error) => Video.OnFailedToLoad(EcpmTier.High, sender, error);
    public void Video_HandleOnAdOpened(object? sender, EventArgs args) => Video.OnOpening(EcpmTier.High);
    public void Video_HandleOnAdClosed(object? sender, EventArgs args) => Video.OnClosed(EcpmTier.High, sender);
    public void Video_HandleOnAdLoaded2(object? sender, EventArgs args) => Video.OnLoaded(EcpmTier.Medium, sender);
    public void Video_HandleOnAdFailedToLoad2(object? sender, AdError error) => Video.OnFailedToLoad(EcpmTier.Medium, sender, error);
    public void Video_HandleOnAdOpened2(object? sender, EventArgs args) => Video.OnOpening(EcpmTier.Medium);
    public void Video_HandleOnAdClosed2(object? sender, EventArgs args) => Video.OnClosed(EcpmTier.Medium, sender);
    public void Video_HandleOnAdLoaded3(object? sender, EventArgs args) => Video.OnLoaded(EcpmTier.Low, sender);
    public void Video_HandleOnAdFailedToLoad3(object? sender, AdError error) => Video.OnFailedToLoad(EcpmTier.Low, sender, error);
    public void Video_HandleOnAdOpened3(object? sender, EventArgs args) => Video.OnOpening(EcpmTier.Low);
    public void Video_HandleOnAdClosed3(object? sender, EventArgs args) => Video.OnClosed(EcpmTier.Low, sender);
}
