/*
 * Runs the video interstitial through one lazily built ReusableAdWaterfall over three ad objects,
 * one for each price tier. The objects live in public fields, and the waterfall reads and replaces
 * them through the accessor delegates in its slots. CreateVideoAdsObjects fills the fields at
 * start-up; after that LoadVideo, IsVideoAdReady and ShowVideo are the game's way in, and the
 * SDK's answers return through the handlers with their tier. The next-tier hooks call LoadVideo
 * again to ask at the tier then selected.
 */
using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Ads;

// The video interstitial: the same waterfall as the interstitial sets with its own rules (it stays at Low after a
// Low failure, and a close neither changes its tier nor asks again).
public sealed partial class AdmobAdsManager
{
    /// <summary>
    /// Volatile because the main loop and the SDK thread may both touch these fields: a thread that
    /// sees a new reference also sees the finished object behind it.
    /// </summary>
    public volatile InterstitialAd? videoAd;
    public volatile InterstitialAd? videoAd2;
    public volatile InterstitialAd? videoAd3;

    private ReusableAdWaterfall<InterstitialAd>? _video;

    /// <summary>
    /// EnsureInitialized returns the stored instance once there is one. In a race CreateVideo may
    /// run twice, but one result is kept and shared.
    /// </summary>
    private ReusableAdWaterfall<InterstitialAd> Video => LazyInitializer.EnsureInitialized(ref _video, CreateVideo);

    /// <summary>
    /// Loading is held back while the remote config status is "0"; any other value, null included,
    /// lets it through.
    /// </summary>
    public override void LoadVideo() => Video.Load();

    public override bool IsVideoAdReady() => Video.IsReady();

    /// <summary>
    /// The show gate is always true, so a status of "0" stops new loads but does not by itself
    /// block showing a video that has already loaded.
    /// </summary>
    public override void ShowVideo() => Video.Show();

    public void BindVideoEvents() => Video.Bind(EcpmTier.High);
    public void BindVideo2Events() => Video.Bind(EcpmTier.Medium);
    public void BindVideo3Events() => Video.Bind(EcpmTier.Low);

    // SDK-thread handlers: each hands its tier's work to the main loop.

    public void Video_HandleOnAdLoaded(object? sender, EventArgs args) => Video.OnLoaded(EcpmTier.High, sender);
    public void Video_HandleOnAdFailedToLoad(object? sender, AdError error) => Video.OnFailedToLoad(EcpmTier.High, sender, error);
    /// <summary>
    /// Opening is reported by tier alone, while the other answers also carry the sender.
    /// </summary>
    public void Video_HandleOnAdOpened(object? sender, EventArgs args) => Video.OnOpening(EcpmTier.High);
    /// <summary>
    /// With ReloadAfterClose null, the next video has to come from another LoadVideo call.
    /// </summary>
    public void Video_HandleOnAdClosed(object? sender, EventArgs args) => Video.OnClosed(EcpmTier.High, sender);
    public void Video_HandleOnAdLoaded2(object? sender, EventArgs args) => Video.OnLoaded(EcpmTier.Medium, sender);
    public void Video_HandleOnAdFailedToLoad2(object? sender, AdError error) => Video.OnFailedToLoad(EcpmTier.Medium, sender, error);
    public void Video_HandleOnAdOpened2(object? sender, EventArgs args) => Video.OnOpening(EcpmTier.Medium);
    public void Video_HandleOnAdClosed2(object? sender, EventArgs args) => Video.OnClosed(EcpmTier.Medium, sender);
    public void Video_HandleOnAdLoaded3(object? sender, EventArgs args) => Video.OnLoaded(EcpmTier.Low, sender);
    public void Video_HandleOnAdFailedToLoad3(object? sender, AdError error) => Video.OnFailedToLoad(EcpmTier.Low, sender, error);
    public void Video_HandleOnAdOpened3(object? sender, EventArgs args) => Video.OnOpening(EcpmTier.Low);
    public void Video_HandleOnAdClosed3(object? sender, EventArgs args) => Video.OnClosed(EcpmTier.Low, sender);

    /// <summary>
    /// Creates the three video objects with the other start-up objects, each for its tier's video unit, so the
    /// first <see cref="LoadVideo"/> has something to load into.
    /// </summary>
    private void CreateVideoAdsObjects()
    {
        // The first of these calls also builds the waterfall, which must exist before it can
        // create objects from its slots.
        Video.EnsureObject(EcpmTier.High);
        Video.EnsureObject(EcpmTier.Medium);
        Video.EnsureObject(EcpmTier.Low);
    }

    /// <summary>
    /// AfterNoInventory lists the next tier after a High, Medium and Low failure in turn. Starting
    /// at High, one empty answer selects Medium, a second selects Low, and a third finds null and
    /// leaves Low selected, so the next LoadVideo asks for Low again. Each slot ties a field, a
    /// unit and four handlers to one tier; keep their number suffixes matched, or an answer would
    /// be credited to the wrong tier.
    /// </summary>
    private ReusableAdWaterfall<InterstitialAd> CreateVideo() => new(this, new ReusableAdFormat<InterstitialAd>
    {
        Tiers = new TierFormat
        {
            Name = "video interstitial",
            Tier = VideoTier,
            ReadStatus = static () => vAdStatus,
            WriteStatus = static s => vAdStatus = s,
            MediumHook = NextTierSlot.Of(videomediumEcpm, new VideoMediumECPM(LoadVideo)),
            LowHook = NextTierSlot.Of(videoLowEcpm, new VideoLowECPM(LoadVideo)),
            Texts = WaterfallTexts.ForVideo("QZ >> Admob:vad:"),
            Analytics = WaterfallAnalytics.Video,
            RequestHooks = RequestHookRule.RenewNext,
            // The video stays at Low once there.
            AfterNoInventory = new(EcpmTier.Medium, EcpmTier.Low, null),
        },
        Slots = new(
            ReusableTierSlots.Interstitial(() => videoAd, a => videoAd = a, static ids => ids.ADMOB_VIDEO_AD_ID_HIGH_ECPM,
                Video_HandleOnAdLoaded, Video_HandleOnAdFailedToLoad, Video_HandleOnAdOpened, Video_HandleOnAdClosed),
            ReusableTierSlots.Interstitial(() => videoAd2, a => videoAd2 = a, static ids => ids.ADMOB_VIDEO_AD_ID_MEDIUM_ECPM,
                Video_HandleOnAdLoaded2, Video_HandleOnAdFailedToLoad2, Video_HandleOnAdOpened2, Video_HandleOnAdClosed2),
            ReusableTierSlots.Interstitial(() => videoAd3, a => videoAd3 = a, static ids => ids.ADMOB_VIDEO_AD_ID_LOW_ECPM,
                Video_HandleOnAdLoaded3, Video_HandleOnAdFailedToLoad3, Video_HandleOnAdOpened3, Video_HandleOnAdClosed3)),
        Rules = WaterfallRules.Video,
        Create = static unit => new InterstitialAd(unit),
        LoadSwitches = static () => Constantss.adsRemoteConfigStatus != "0",
        ShowGate = static () => true,
        ReloadAfterClose = null,
    });
}
