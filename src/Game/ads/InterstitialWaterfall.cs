using MechaRampage.AdsSdk;
using MechaRampage.Engine.Platform;

namespace MechaRampage.Game.Ads;

/// <summary>
/// The tier waterfall of one full-screen format of <see cref="AdmobAdsManager"/>: a load goes to the selected tier,
/// no inventory moves one tier down and fires the next-tier hook, a close replaces the shown object. The SDK raises
/// the events on its own thread; every handler only hands its work to the main-loop dispatcher.
/// </summary>
internal sealed class InterstitialWaterfall
{
    private static readonly AdRequest EmptyRequest = new AdRequest.Builder().Build();

    private readonly AdmobAdsManager _manager;
    private readonly InterstitialFormat _format;

    // The object the one outstanding request went to. The status alone cannot say this: an opening or a close
    // clears it while a request may still be under way, and a late answer for a tier no longer selected is
    // ignored by the guarded work.
    private volatile InterstitialAd? _inFlight;

    // One handler per waterfall, so an object shown many times carries it once.
    private readonly EventHandler<AdError> _onShowRefused;

    public InterstitialWaterfall(AdmobAdsManager manager, InterstitialFormat format)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(format);
        _manager = manager;
        _format = format;
        _onShowRefused = (_, _) => MainLoopDispatcher.RunInNextUpdate(ShowRefused);
    }

    /// <summary>True while a request has been sent and neither answered nor dropped with its object.</summary>
    public bool RequestOutstanding => _inFlight is not null;

    private AdLoadingStatus Status
    {
        get => _format.ReadStatus();
        set => _format.WriteStatus(value);
    }

    private EcpmTier Selected => _format.Tier.Tier;

    private bool Online => _manager.Runtime.Platform.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>Requests an ad for the selected tier, unless one is ready there or a request is outstanding.</summary>
    public void Load()
    {
        bool outstanding = RequestOutstanding || Status == AdLoadingStatus.Loading;
        if (!_manager.IsAdmobInitialized || IsReady() || outstanding || !_format.LoadSwitches())
        {
            if (outstanding && _format.Texts.InLoading is { } inLoading)
            {
                Logging.Log(inLoading);
            }
            return;
        }
        if (!Online)
        {
            return;
        }

        EcpmTier tier = Selected;
        InterstitialTierSlot slot = _format.Slots[tier];
        if (slot.Ad is not { } ad)
        {
            return; // the SDK is not ready yet: nothing to load into
        }
        Logging.Log(_format.Texts.LoadRequest[tier]);
        NextHookAfter(tier)?.Renew();
        WaterfallAnalytics.Send(_format.Analytics?.Load, tier);
        slot.Bind(ad);
        _inFlight = ad;
        Status = AdLoadingStatus.Loading;
        ad.LoadAd(EmptyRequest);
    }

    /// <summary>The selected tier's object holds a loaded ad; only that tier is consulted.</summary>
    public bool IsReady()
    {
        EcpmTier tier = Selected;
        bool ready = _format.Slots[tier].Ad is { IsLoaded: true };
        _format.ReportReadyTier?.Invoke(ready ? (int)tier + 1 : 0);
        return ready;
    }

    /// <summary>Shows the selected tier's ad if it holds one; the status changes when the opening arrives.</summary>
    public void Show()
    {
        if (!_format.ShowGate())
        {
            return;
        }
        EcpmTier tier = Selected;
        WaterfallAnalytics? analytics = _format.Analytics;
        if (!_format.Rules.ShowTestsNetwork || Online)
        {
            Logging.Log(_format.Texts.ShowCall[tier]);
            WaterfallAnalytics.Send(analytics?.ShowCall, tier);
        }
        else
        {
            if (_format.Texts.OfflineShowCall is { } offline)
            {
                EngineDebugLog.Write(offline);
            }
            if (analytics?.Offline is { } offlineEvent)
            {
                AdmobGA_Helper.GA_Log(offlineEvent);
            }
        }

        if (_format.Slots[tier].Ad is not { IsLoaded: true } ad)
        {
            return;
        }
        if (_format.Texts.WillDisplay is { } willDisplay)
        {
            Logging.Log(willDisplay[tier]);
        }
        WaterfallAnalytics.Send(analytics?.WillDisplay, tier);
        bool marks = _format.Rules.ShowMarksForeground;
        if (marks)
        {
            // A refused show must not leave the marks set (see ShowRefused).
            ad.FailedToShow += _onShowRefused;
            _manager.ForeGroundedAD = true;
        }
        ad.Show();
        if (marks)
        {
            AdmobAdsManager.InterstitialShowd = true;
        }
    }

    /// <summary>Binds the tier's handlers to its current object, if it has one.</summary>
    public void Bind(EcpmTier tier)
    {
        InterstitialTierSlot slot = _format.Slots[tier];
        if (slot.Ad is { } ad)
        {
            slot.Bind(ad);
        }
    }

    /// <summary>Creates the tier's object for its unit if there is none yet.</summary>
    public void EnsureObject(EcpmTier tier)
    {
        InterstitialTierSlot slot = _format.Slots[tier];
        if (slot.Ad is null)
        {
            slot.Ad = new InterstitialAd(slot.UnitIdIn(_manager.ADMOB_ID));
        }
    }

    // Event entries, called on the SDK thread: hand the work to the main loop and nothing else.

    public void OnLoaded(EcpmTier tier, object? sender) => MainLoopDispatcher.RunInNextUpdate(() => Loaded(tier, sender));

    public void OnFailedToLoad(EcpmTier tier, object? sender, AdError error) =>
        MainLoopDispatcher.RunInNextUpdate(() => FailedToLoad(tier, sender, error));

    public void OnOpening(EcpmTier tier) => MainLoopDispatcher.RunInNextUpdate(() => Opening(tier));

    public void OnClosed(EcpmTier tier) => MainLoopDispatcher.RunInNextUpdate(() => Closed(tier));

    // Main-thread work.

    private void ShowRefused() => _manager.ForgetRefusedShow(interstitialMark: true);

    private void Loaded(EcpmTier tier, object? sender)
    {
        bool answered = EndRequest(sender);
        if (!Applies(_format.Rules.LoadedGuarded, tier))
        {
            SettleIgnoredAnswer(answered);
            return;
        }
        Status = AdLoadingStatus.Loaded;
        Logging.Log(_format.Texts.Loaded[tier]);
        WaterfallAnalytics.Send(_format.Analytics?.Loaded, tier);
        NextHookAfter(tier)?.Unsubscribe();
        if (_format.Rules.LoadedSelectsTier)
        {
            _format.Tier.Set(tier);
        }
    }

    private void FailedToLoad(EcpmTier tier, object? sender, AdError error)
    {
        bool answered = EndRequest(sender);
        if (!Applies(_format.Rules.FailedGuarded, tier))
        {
            SettleIgnoredAnswer(answered);
            return;
        }
        Status = AdLoadingStatus.NoInventory;
        Logging.Log(_format.Texts.NoInventory[tier] + " :: " + error);
        WaterfallAnalytics.Send(_format.Analytics?.NoInventory, tier);
        if (_format.Rules.AfterNoInventory[tier] is { } next)
        {
            _format.Tier.Set(next);
        }
        NextHookAfter(tier)?.Fire();
    }

    private void Opening(EcpmTier tier)
    {
        WaterfallRules rules = _format.Rules;
        if (Applies(rules.OpeningStateGuarded, tier))
        {
            Status = AdLoadingStatus.NotLoaded;
            Constantss.isAdPlaying = true;
        }
        if (Applies(rules.OpeningReportGuarded, tier))
        {
            WaterfallAnalytics.Send(_format.Analytics?.Displayed, tier);
            Logging.Log(_format.Texts.Displayed[tier]);
            if (rules.OpeningReleasesHook)
            {
                NextHookAfter(tier)?.Unsubscribe();
            }
        }
    }

    private void Closed(EcpmTier tier)
    {
        WaterfallRules rules = _format.Rules;
        WaterfallAnalytics.Send(_format.Analytics?.Closed, tier);
        Constantss.isAdPlaying = false;
        Status = AdLoadingStatus.NotLoaded;
        if (!rules.ClosedLogGuarded)
        {
            Logging.Log(_format.Texts.Closed[tier]);
        }
        if (!Applies(rules.ClosedGuarded, tier))
        {
            return;
        }
        ReplaceObject(tier);
        NextHookAfter(tier)?.Unsubscribe();
        if (rules.ClosedResetsTier)
        {
            _format.Tier.Set(EcpmTier.High);
        }
        if (rules.ClosedLogGuarded)
        {
            Logging.Log(_format.Texts.Closed[tier]);
        }
        _format.ReloadAfterClose?.Invoke();
    }

    private void ReplaceObject(EcpmTier tier)
    {
        InterstitialTierSlot slot = _format.Slots[tier];
        InterstitialAd? old = slot.Ad;
        if (old is not null)
        {
            // A request still under way on this object is dropped with it: no answer will come.
            if (ReferenceEquals(old, _inFlight))
            {
                _inFlight = null;
            }
            old.Destroy();
        }
        var fresh = new InterstitialAd(slot.UnitIdIn(_manager.ADMOB_ID));
        slot.Ad = fresh;
        slot.Bind(fresh);
    }

    private bool EndRequest(object? sender)
    {
        if (sender is not null && ReferenceEquals(sender, _inFlight))
        {
            _inFlight = null;
            return true;
        }
        return false;
    }

    // The answer to the outstanding request came for a tier that is no longer selected, so the guarded work
    // ignored it. Left at Loading, every later load would return at once and the format would never ask again.
    private void SettleIgnoredAnswer(bool answeredOutstanding)
    {
        if (answeredOutstanding && Status == AdLoadingStatus.Loading)
        {
            Status = AdLoadingStatus.NotLoaded;
        }
    }

    public override string ToString() => _format.Name;

    private bool Applies(TierValues<bool> guarded, EcpmTier tier) => !guarded[tier] || Selected == tier;

    private NextTierSlot? NextHookAfter(EcpmTier tier) => tier switch
    {
        EcpmTier.High => _format.MediumHook,
        EcpmTier.Medium => _format.LowHook,
        _ => null,
    };
}
