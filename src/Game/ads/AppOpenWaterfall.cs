using System.Globalization;
using MechaRampage.AdsSdk;
using MechaRampage.Engine.Platform;

namespace MechaRampage.Game.Ads;

/// <summary>
/// The app-open waterfall of <see cref="AdmobAdsManager"/>. A load asks the SDK for the selected tier; the SDK hands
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

    private const string Prefix = "QZ >> Admob:aoad:";

    private static readonly AdRequest EmptyRequest = new AdRequest.Builder().Build();
    private static readonly TierValues<string> LoadRequestText = Tiered("LoadRequest");
    private static readonly TierValues<string> LoadedText = Tiered("Loaded");
    private static readonly TierValues<string> NoInventoryText = Tiered("NoInventory");
    private static readonly TierValues<string> ShowCallText = Tiered("ShowCall");
    private static readonly TierValues<string> WillDisplayText = Tiered("WillDisplay");
    private static readonly TierValues<string> DisplayedText = Tiered("Displayed");
    private static readonly TierValues<string> ClosedText = Tiered("Closed");
    private static readonly TierValues<string> FailedToShowText = Tiered("FailedToShow");

    private readonly AdmobAdsManager _manager;
    private readonly TierValues<Func<AdmobId, string>> _units;
    private readonly TierValues<AppOpenHandlers> _handlers;
    private readonly NextTierSlot _mediumHook;
    private readonly NextTierSlot _lowHook;
    private readonly TierValues<Action<AppOpenAd?, AdError?>> _completions;

    private AppOpenHeld _held = AppOpenHeld.Empty;

    // The ad the last show call went to. It shows once; asked again before its presented event, it would only fail
    // and drop itself while it is on screen.
    private volatile AppOpenAd? _showRequested;

    /// <param name="mediumHook">Fired after High finds no inventory; its entry is the manager's load.</param>
    /// <param name="lowHook">Fired after Medium finds no inventory.</param>
    public AppOpenWaterfall(
        AdmobAdsManager manager,
        TierValues<Func<AdmobId, string>> units,
        TierValues<AppOpenHandlers> handlers,
        NextTierSlot mediumHook,
        NextTierSlot lowHook)
    {
        ArgumentNullException.ThrowIfNull(manager);
        _manager = manager;
        _units = units;
        _handlers = handlers;
        _mediumHook = mediumHook;
        _lowHook = lowHook;
        _completions = new(
            (ad, error) => Completed(EcpmTier.High, ad, error),
            (ad, error) => Completed(EcpmTier.Medium, ad, error),
            (ad, error) => Completed(EcpmTier.Low, ad, error));
    }

    private static EcpmTierSelection Tier => AdmobAdsManager.AppOpenTier;

    private static AdLoadingStatus Status
    {
        get => MediationHandler.aoAdStatus;
        set => MediationHandler.aoAdStatus = value;
    }

    private bool Online => _manager.Runtime.Platform.InternetReachability != NetworkReachability.NotReachable;

    private bool Gated => _manager.Runtime.Prefs.GetInt(PrefKeys.CanShowAppOpen) == 0 || !_manager.canShowAppOpen;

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
            return (_manager.Runtime.Platform.Clock.UtcNow - loadedAt).TotalHours < FreshForHours;
        }
    }

    /// <summary>
    /// Asks for the selected tier unless a fresh ad is held, the remote switch or the gates say no, or the device is
    /// offline. The status is never set to Loading, so a call while a request is out sends another.
    /// </summary>
    public void Load()
    {
        if (!_manager.IsAdmobInitialized || IsAvailable || Status == AdLoadingStatus.Loading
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
        switch (tier)
        {
            case EcpmTier.High:
                _mediumHook.Renew();
                _lowHook.Unsubscribe();
                break;
            case EcpmTier.Medium:
                _mediumHook.Unsubscribe();
                _lowHook.Renew();
                break;
        }
        Logging.Log(LoadRequestText[tier]);
        WaterfallAnalytics.Send(AdmobGAEvents.LoadAppOpenHighAd, tier);
        AppOpenAd.Load(_units[tier](_manager.ADMOB_ID), AdOrientation.LandscapeLeft, EmptyRequest, _completions[tier]);
    }

    /// <summary>Shows the selected tier's ad if it is loaded and held, old or not, unless one is on screen or the gates say no.</summary>
    public void Show()
    {
        if (!_manager.IsAdmobInitialized || !Online || _manager.isShowingAppOpenAd || Gated)
        {
            return;
        }
        EcpmTier tier = Tier.Tier;
        if (!LoadedFlag(tier) || Held.Ads[tier] is not { } ad || ReferenceEquals(ad, _showRequested))
        {
            return;
        }
        Logging.Log(ShowCallText[tier]);
        WaterfallAnalytics.Send(AdmobGAEvents.ShowAppOpenAdHigh, tier);
        _handlers[tier].Bind(ad);
        Logging.Log(WillDisplayText[tier]);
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
            AdError reason = error ?? new AdError(AdErrorCode.InternalError, "The load returned neither an ad nor an error.");
            EngineDebugLog.Write("Failed to load the ad. (reason: " + reason.Message + ")");
            MainLoopDispatcher.RunInNextUpdate(() => NoInventory(tier, reason));
            return;
        }
        DateTime now = _manager.Runtime.Platform.Clock.UtcNow;
        Change(held => held.With(tier, ad, now));
        MainLoopDispatcher.RunInNextUpdate(() => Loaded(tier));
    }

    // SDK thread: the shown ad's events, acting at once.

    public void OnPresented(EcpmTier tier)
    {
        EngineDebugLog.Write("Displayed app open ad");
        WaterfallAnalytics.Send(AdmobGAEvents.AppOpenAdDisplayedHigh, tier);
        Logging.Log(DisplayedText[tier]);
        NextHookAfter(tier)?.Unsubscribe();
        _manager.isShowingAppOpenAd = true;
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
        _manager.isShowingAppOpenAd = false;
        WaterfallAnalytics.Send(AdmobGAEvents.AppOpenAdClosed_High_ECPM, tier);
        Status = AdLoadingStatus.NotLoaded;
        if (Tier.Tier == tier)
        {
            NextHookAfter(tier)?.Unsubscribe();
            if (wasHeld)
            {
                SetLoadedFlag(tier, false);
            }
            Tier.Set(EcpmTier.High);
            Logging.Log(ClosedText[tier]);
            int scene = _manager.Runtime.Scenes.ActiveSceneIndex;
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
        WaterfallAnalytics.Send(AdmobGAEvents.AppOpenAdClosed_High_ECPM, tier);
        Status = AdLoadingStatus.NotLoaded;
        if (Tier.Tier == tier)
        {
            NextHookAfter(tier)?.Unsubscribe();
            Tier.Set(EcpmTier.High);
            Logging.Log(FailedToShowText[tier]);
        }
        Load();
    }

    // Main-thread work of a load answer, done only while its tier is still selected.

    private void Loaded(EcpmTier tier)
    {
        if (Tier.Tier != tier)
        {
            return;
        }
        Status = AdLoadingStatus.Loaded;
        Logging.Log(LoadedText[tier]);
        WaterfallAnalytics.Send(AdmobGAEvents.AppOpenAdLoadedHigh, tier);
        NextHookAfter(tier)?.Unsubscribe();
        SetLoadedFlag(tier, true);
        Tier.Set(tier);
    }

    private void NoInventory(EcpmTier tier, AdError error)
    {
        if (Tier.Tier != tier)
        {
            return;
        }
        Status = AdLoadingStatus.NoInventory;
        Logging.Log(NoInventoryText[tier] + " :: " + error);
        WaterfallAnalytics.Send(AdmobGAEvents.AppOpenAdNoInventoryHigh, tier);
        switch (tier)
        {
            case EcpmTier.High:
                Tier.Set(EcpmTier.Medium);
                _mediumHook.Fire();
                break;
            case EcpmTier.Medium:
                Tier.Set(EcpmTier.Low);
                _lowHook.Fire();
                break;
            default:
                Tier.Set(EcpmTier.High);
                break;
        }
    }

    /// <summary>Replaces the held value with compare-and-swap; false when the change answered null and nothing changed.</summary>
    private bool Change(Func<AppOpenHeld, AppOpenHeld?> change)
    {
        AppOpenHeld seen = Volatile.Read(ref _held);
        while (change(seen) is { } next)
        {
            AppOpenHeld found = Interlocked.CompareExchange(ref _held, next, seen);
            if (ReferenceEquals(found, seen))
            {
                return true;
            }
            seen = found;
        }
        return false;
    }

    private bool LoadedFlag(EcpmTier tier) => tier switch
    {
        EcpmTier.High => _manager.appopenHighECPMLoaded,
        EcpmTier.Medium => _manager.appopenMediumECPMLoaded,
        _ => _manager.appopenLowECPMLoaded,
    };

    private void SetLoadedFlag(EcpmTier tier, bool loaded)
    {
        switch (tier)
        {
            case EcpmTier.High:
                _manager.appopenHighECPMLoaded = loaded;
                break;
            case EcpmTier.Medium:
                _manager.appopenMediumECPMLoaded = loaded;
                break;
            default:
                _manager.appopenLowECPMLoaded = loaded;
                break;
        }
    }

    private NextTierSlot? NextHookAfter(EcpmTier tier) => tier switch
    {
        EcpmTier.High => _mediumHook,
        EcpmTier.Medium => _lowHook,
        _ => null,
    };

    private static TierValues<string> Tiered(string step) => new(Prefix + step + "_H_Ecpm", Prefix + step + "_M_Ecpm", Prefix + step + "_L_Ecpm");
}
