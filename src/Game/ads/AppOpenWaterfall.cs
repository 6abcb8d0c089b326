using System.Globalization;
using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Ads;

/// <summary>
/// The app-open ad of <see cref="AdmobAdsManager"/> on the shared <see cref="TierWaterfall{TAd}"/>. A load asks the SDK for the selected tier; the SDK hands
/// the ad over in the load completion, where it is held at once (with its load time) while the rest of the answer runs
/// on the main loop. A held ad is fresh for four hours. The shown ad's handlers act at once on the SDK's thread; what
/// they change is either one atomic value or re-checked by every reader, so the main thread never acts on half of it.
/// </summary>
internal sealed class AppOpenWaterfall
{
    public const double FreshForHours = 4.0;

    // Scenes in which a dismissal says nothing about the small banner: gameplay, fight and the two after them.
    private const int FirstSceneWithoutBannerLine = 2;
    private const int LastSceneWithoutBannerLine = 5;

    private static readonly AdRequest EmptyRequest = new AdRequest.Builder().Build();

    private readonly TierValues<Func<AdmobId, string>> _units;
    private readonly TierValues<OneShotAdHandlers<AppOpenAd>> _handlers;
    private readonly TierValues<Action<AppOpenAd?, AdError?>> _completions;
    private readonly TierWaterfall<AppOpenAd> _tiers;

    private AppOpenHeld _held = AppOpenHeld.Empty;

    // The ad the last show call went to. It shows once; asked again before its presented event, it would only fail
    // and drop itself while it is on screen.
    private volatile AppOpenAd? _showRequested;

    public AppOpenWaterfall(
        AdmobAdsManager manager,
        TierFormat tiers,
        TierValues<Func<AdmobId, string>> units,
        TierValues<OneShotAdHandlers<AppOpenAd>> handlers)
    {
        _units = units;
        _handlers = handlers;
        _tiers = new TierWaterfall<AppOpenAd>(manager, tiers);
        _completions = TierValues<Action<AppOpenAd?, AdError?>>.Of(tier => (ad, error) => Completed(tier, ad, error));
    }

    private AdmobAdsManager Manager => _tiers.Manager;

    private EcpmTierSelection Tier => _tiers.Tier;

    private AdLoadingStatus Status
    {
        get => _tiers.Status;
        set => _tiers.Status = value;
    }

    private bool Online => _tiers.Online;

    private bool Gated => Manager.Runtime.Prefs.GetInt(PrefKeys.CanShowAppOpen) == 0 || !Manager.canShowAppOpen;

    public AppOpenHeld Held => Volatile.Read(ref _held);

    /// <summary>The selected tier holds an ad loaded less than four hours ago (on the platform's UTC clock).</summary>
    public bool IsAvailable
    {
        get
        {
            AppOpenHeld held = Held;
            if (held.Ads[Tier.Tier] is null || held.LoadedAtUtc is not { } loadedAt)
            {
                return false;
            }
            return (Manager.Runtime.Platform.Clock.UtcNow - loadedAt).TotalHours < FreshForHours;
        }
    }

    /// <summary>
    /// Asks for the selected tier unless a fresh ad is held, the remote switch or the gates say no, or the device is
    /// offline. The status is never set to Loading, so a call while a request is out sends another.
    /// </summary>
    public void Load()
    {
        if (!Manager.IsAdmobInitialized || IsAvailable || Status == AdLoadingStatus.Loading
            || Constantss.adsRemoteConfigStatus == "0" || Gated)
        {
            EngineDebugLog.Write("Returning from loading app open ad");
            return;
        }
        if (!Online)
        {
            return;
        }
        EcpmTier tier = Tier.Tier;
        _tiers.Requesting(tier);
        AppOpenAd.Load(_units[tier](Manager.ADMOB_ID), AdOrientation.LandscapeLeft, EmptyRequest, _completions[tier]);
    }

    /// <summary>Shows the selected tier's ad if it is loaded and held, old or not, unless one is on screen or the gates say no.</summary>
    public void Show()
    {
        if (!Manager.IsAdmobInitialized || !Online || Manager.isShowingAppOpenAd || Gated)
        {
            return;
        }
        EcpmTier tier = Tier.Tier;
        if (!LoadedFlag(tier) || Held.Ads[tier] is not { } ad || ReferenceEquals(ad, _showRequested))
        {
            return;
        }
        _tiers.ReportShowCall(tier);
        _handlers[tier].Bind(ad);
        _tiers.ReportWillDisplay(tier);
        _showRequested = ad;
        ad.Show();
    }

    /// <summary>Binds the tier's five handlers to the ad it holds, if any.</summary>
    public void Bind(EcpmTier tier)
    {
        if (Held.Ads[tier] is { } ad)
        {
            _handlers[tier].Bind(ad);
        }
    }

    // SDK thread: the load completion. The ad is held first, so a loaded flag is never seen without its ad.

    private void Completed(EcpmTier tier, AppOpenAd? ad, AdError? error)
    {
        if (ad is null)
        {
            _tiers.LoadBroughtNoAd(tier, error, NoInventory);
            return;
        }
        DateTime now = Manager.Runtime.Platform.Clock.UtcNow;
        Change(held => held.With(tier, ad, now));
        MainLoopDispatcher.RunInNextUpdate(() => Loaded(tier));
    }

    // SDK thread: the shown ad's events, acting at once.

    public void OnPresented(EcpmTier tier)
    {
        EngineDebugLog.Write("Displayed app open ad");
        _tiers.ReportDisplayed(tier);
        _tiers.ReleaseHookAfter(tier);
        Manager.isShowingAppOpenAd = true;
    }

    public static void OnImpressionRecorded() => EngineDebugLog.Write("Recorded ad impression");

    // The line has never had its closing parenthesis; log readers match it as it is.
    public static void OnPaid(AdValue value) => EngineDebugLog.Write(string.Format(
        CultureInfo.InvariantCulture, "Received paid event. (currency: {0}, value: {1}", value.CurrencyCode, value.Value));

    public void OnDismissed(EcpmTier tier, object? sender)
    {
        EngineDebugLog.Write("Closed app open ad");
        // Let go of the ad before anything says nothing is showing, so a show in between finds nothing to show. A newer
        // ad fetched for the tier while this one was up keeps its place and its loaded flag.
        bool wasHeld = Change(held => held.Without(tier, sender));
        Manager.isShowingAppOpenAd = false;
        WaterfallAnalytics.Send(_tiers.Format.Analytics?.Closed, tier);
        Status = AdLoadingStatus.NotLoaded;
        if (_tiers.IsSelected(tier))
        {
            _tiers.ReleaseHookAfter(tier);
            if (wasHeld)
            {
                SetLoadedFlag(tier, false);
            }
            Tier.Set(EcpmTier.High);
            Logging.Log(_tiers.Texts.Closed[tier]);
            int scene = Manager.Runtime.Scenes.ActiveSceneIndex;
            if (scene is < FirstSceneWithoutBannerLine or > LastSceneWithoutBannerLine)
            {
                // Only said: the screens that want the banner show it themselves.
                EngineDebugLog.Write("QZ >> Showing Small Banner After App Open Ad");
            }
        }
        Load();
    }

    public void OnFailedToPresent(EcpmTier tier, object? sender, AdError error)
    {
        EngineDebugLog.Write("Failed to present the ad (reason: " + error.Message + ")");
        Change(held => held.Without(tier, sender));
        WaterfallAnalytics.Send(_tiers.Format.Analytics?.Closed, tier);
        Status = AdLoadingStatus.NotLoaded;
        if (_tiers.IsSelected(tier))
        {
            _tiers.ReleaseHookAfter(tier);
            Tier.Set(EcpmTier.High);
            Logging.Log(_tiers.Texts.FailedToShow!.Value[tier]);
        }
        Load();
    }

    // Main-thread work of a load answer, done only while its tier is still selected.

    private void Loaded(EcpmTier tier)
    {
        if (!_tiers.IsSelected(tier))
        {
            return;
        }
        _tiers.ReportLoaded(tier);
        SetLoadedFlag(tier, true);
        Tier.Set(tier);
    }

    private void NoInventory(EcpmTier tier, AdError error)
    {
        if (!_tiers.IsSelected(tier))
        {
            return;
        }
        _tiers.ReportNoInventory(tier, error);
        _tiers.StepDown(tier);
    }

    /// <summary>Replaces the held value with compare-and-swap; false when the change answered null and nothing changed.</summary>
    private bool Change(Func<AppOpenHeld, AppOpenHeld?> change) =>
        AtomicReference.Update(ref _held, change, static (seen, next) => next(seen));

    private bool LoadedFlag(EcpmTier tier) => tier switch
    {
        EcpmTier.High => Manager.appopenHighECPMLoaded,
        EcpmTier.Medium => Manager.appopenMediumECPMLoaded,
        _ => Manager.appopenLowECPMLoaded,
    };

    private void SetLoadedFlag(EcpmTier tier, bool loaded)
    {
        switch (tier)
        {
            case EcpmTier.High:
                Manager.appopenHighECPMLoaded = loaded;
                break;
            case EcpmTier.Medium:
                Manager.appopenMediumECPMLoaded = loaded;
                break;
            default:
                Manager.appopenLowECPMLoaded = loaded;
                break;
        }
    }
}
