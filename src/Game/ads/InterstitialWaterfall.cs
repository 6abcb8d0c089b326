using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Ads;

/// <summary>
/// An interstitial-object format of <see cref="AdmobAdsManager"/> (set 1, set 2, static, video) on the shared
/// <see cref="TierWaterfall{TAd}"/>: a load goes to the selected tier, no inventory moves one tier down and fires the
/// next-tier hook, a close replaces the shown object. The SDK raises the events on its own thread; every handler only
/// hands its work to the main-loop dispatcher.
/// </summary>
internal sealed class InterstitialWaterfall
{
    private static readonly AdRequest EmptyRequest = new AdRequest.Builder().Build();

    private readonly InterstitialFormat _format;
    private readonly TierWaterfall<InterstitialAd> _tiers;

    public InterstitialWaterfall(AdmobAdsManager manager, InterstitialFormat format)
    {
        ArgumentNullException.ThrowIfNull(format);
        _format = format;
        _tiers = new TierWaterfall<InterstitialAd>(manager, format.Tiers);
    }

    /// <summary>A tier whose objects carry the four manager handlers of an interstitial (loaded, failed to load, opening, closed).</summary>
    public static ReusableTierSlot<InterstitialAd> Slot(
        Func<InterstitialAd?> read,
        Action<InterstitialAd?> write,
        Func<AdmobId, string> unitId,
        EventHandler loaded,
        EventHandler<AdError> failedToLoad,
        EventHandler opening,
        EventHandler closed) => new(read, write, unitId, ad =>
        {
            ad.Loaded += loaded;
            ad.FailedToLoad += failedToLoad;
            ad.Opening += opening;
            ad.Closed += closed;
        });

    /// <summary>True while a request has been sent and neither answered nor dropped with its object.</summary>
    public bool RequestOutstanding => _tiers.RequestOutstanding;

    private AdmobAdsManager Manager => _tiers.Manager;

    private WaterfallRules Rules => _format.Rules;

    /// <summary>Requests an ad for the selected tier, unless one is ready there or a request is outstanding.</summary>
    public void Load()
    {
        bool outstanding = _tiers.RequestOutstanding || _tiers.Status == AdLoadingStatus.Loading;
        if (!Manager.IsAdmobInitialized || IsReady() || outstanding || !_format.LoadSwitches())
        {
            if (outstanding && _tiers.Texts.InLoading is { } inLoading)
            {
                Logging.Log(inLoading);
            }
            return;
        }
        if (!_tiers.Online)
        {
            return;
        }
        EcpmTier tier = _tiers.Selected;
        ReusableTierSlot<InterstitialAd> slot = _format.Slots[tier];
        if (slot.Ad is not { } ad)
        {
            return; // the SDK is not ready yet: nothing to load into
        }
        _tiers.Requesting(tier);
        slot.Bind(ad);
        _tiers.Sent(ad);
        _tiers.Status = AdLoadingStatus.Loading;
        ad.LoadAd(EmptyRequest);
    }

    /// <summary>The selected tier's object holds a loaded ad; only that tier is consulted.</summary>
    public bool IsReady()
    {
        EcpmTier tier = _tiers.Selected;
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
        EcpmTier tier = _tiers.Selected;
        WaterfallAnalytics? analytics = _tiers.Format.Analytics;
        if (!Rules.ShowTestsNetwork || _tiers.Online)
        {
            _tiers.ReportShowCall(tier);
        }
        else
        {
            if (_tiers.Texts.OfflineShowCall is { } offline)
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
        _tiers.ReportWillDisplay(tier);
        bool marks = Rules.ShowMarksForeground;
        if (marks)
        {
            Manager.ForeGroundedAD = true;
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
        ReusableTierSlot<InterstitialAd> slot = _format.Slots[tier];
        if (slot.Ad is { } ad)
        {
            slot.Bind(ad);
        }
    }

    /// <summary>Creates the tier's object for its unit if there is none yet.</summary>
    public void EnsureObject(EcpmTier tier)
    {
        ReusableTierSlot<InterstitialAd> slot = _format.Slots[tier];
        if (slot.Ad is null)
        {
            slot.Ad = new InterstitialAd(slot.UnitIdIn(Manager.ADMOB_ID));
        }
    }

    // Event entries, called on the SDK thread: hand the work to the main loop and nothing else.

    public void OnLoaded(EcpmTier tier, object? sender) => MainLoopDispatcher.RunInNextUpdate(() => Loaded(tier, sender));

    public void OnFailedToLoad(EcpmTier tier, object? sender, AdError error) =>
        MainLoopDispatcher.RunInNextUpdate(() => FailedToLoad(tier, sender, error));

    public void OnOpening(EcpmTier tier) => MainLoopDispatcher.RunInNextUpdate(() => Opening(tier));

    public void OnClosed(EcpmTier tier) => MainLoopDispatcher.RunInNextUpdate(() => Closed(tier));

    // Main-thread work.

    private void Loaded(EcpmTier tier, object? sender)
    {
        bool answered = _tiers.Answered(sender);
        if (!_tiers.Applies(Rules.LoadedGuarded, tier))
        {
            _tiers.SettleIgnoredAnswer(answered);
            return;
        }
        _tiers.ReportLoaded(tier);
        if (Rules.LoadedSelectsTier)
        {
            _tiers.Tier.Set(tier);
        }
    }

    private void FailedToLoad(EcpmTier tier, object? sender, AdError error)
    {
        bool answered = _tiers.Answered(sender);
        if (!_tiers.Applies(Rules.FailedGuarded, tier))
        {
            _tiers.SettleIgnoredAnswer(answered);
            return;
        }
        _tiers.ReportNoInventory(tier, error);
        _tiers.StepDown(tier);
    }

    private void Opening(EcpmTier tier)
    {
        if (_tiers.Applies(Rules.OpeningStateGuarded, tier))
        {
            _tiers.Status = AdLoadingStatus.NotLoaded;
            Constantss.isAdPlaying = true;
        }
        if (_tiers.Applies(Rules.OpeningReportGuarded, tier))
        {
            _tiers.ReportDisplayed(tier);
            if (Rules.OpeningReleasesHook)
            {
                _tiers.ReleaseHookAfter(tier);
            }
        }
    }

    private void Closed(EcpmTier tier)
    {
        WaterfallAnalytics.Send(_tiers.Format.Analytics?.Closed, tier);
        Constantss.isAdPlaying = false;
        _tiers.Status = AdLoadingStatus.NotLoaded;
        if (!Rules.ClosedLogGuarded)
        {
            Logging.Log(_tiers.Texts.Closed[tier]);
        }
        if (!_tiers.Applies(Rules.ClosedGuarded, tier))
        {
            return;
        }
        ReplaceObject(tier);
        _tiers.ReleaseHookAfter(tier);
        if (Rules.ClosedResetsTier)
        {
            _tiers.Tier.Set(EcpmTier.High);
        }
        if (Rules.ClosedLogGuarded)
        {
            Logging.Log(_tiers.Texts.Closed[tier]);
        }
        _format.ReloadAfterClose?.Invoke();
    }

    private void ReplaceObject(EcpmTier tier)
    {
        ReusableTierSlot<InterstitialAd> slot = _format.Slots[tier];
        if (slot.Ad is { } old)
        {
            _tiers.Dropping(old);
            old.Destroy();
        }
        var fresh = new InterstitialAd(slot.UnitIdIn(Manager.ADMOB_ID));
        slot.Ad = fresh;
        slot.Bind(fresh);
    }

    public override string ToString() => _tiers.ToString();
}
