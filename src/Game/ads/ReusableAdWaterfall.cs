using MechaRampage.AdsSdk;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Game.Ads;

/// <summary>
/// A format of <see cref="AdmobAdsManager"/> whose ad objects the manager makes itself and loads again (interstitial
/// sets 1 and 2, the static and the video interstitial, the rewarded video), on the shared
/// <see cref="TierWaterfall{TAd}"/>: a load goes to the selected tier, no inventory moves one tier down and fires the
/// next-tier hook, a close replaces the shown object; the rewarded video also pays its stored reward. The format's
/// <see cref="WaterfallRules"/> say where they differ. The SDK raises the events on its own thread; every handler
/// only hands its work to the main-loop dispatcher.
/// </summary>
internal sealed class ReusableAdWaterfall<TAd>
    where TAd : ReusableFullScreenAd
{
    private static readonly AdRequest EmptyRequest = new AdRequest.Builder().Build();

    private static readonly EcpmTier[] AllTiers = [EcpmTier.High, EcpmTier.Medium, EcpmTier.Low];

    private readonly ReusableAdFormat<TAd> _format;
    private readonly TierWaterfall<TAd> _tiers;

    // One handler per waterfall, so an object shown many times carries it once.
    private readonly EventHandler<AdError> _onShowRefused;

    public ReusableAdWaterfall(AdmobAdsManager manager, ReusableAdFormat<TAd> format)
    {
        ArgumentNullException.ThrowIfNull(format);
        _format = format;
        _tiers = new TierWaterfall<TAd>(manager, format.Tiers);
        _onShowRefused = (_, _) => MainLoopDispatcher.RunInNextUpdate(ShowRefused);
    }

    /// <summary>True while a request has been sent and neither answered nor dropped with its object.</summary>
    public bool RequestOutstanding => _tiers.RequestOutstanding;

    /// <summary>The format's tiers, each holding its current object.</summary>
    public TierValues<ReusableTierSlot<TAd>> Slots => _format.Slots;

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
        ReusableTierSlot<TAd> slot = _format.Slots[tier];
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
        if (Rules.ShowMarksInterstitialShown)
        {
            // A refused show must not leave the marks set (see ShowRefused); the rewarded video's own failed-show
            // handler does the same for it.
            ad.FailedToShow += _onShowRefused;
        }
        if (Rules.ShowMarksForeground)
        {
            Manager.ForeGroundedAD = true;
        }
        if (Rules.Rewards)
        {
            AdmobAdsManager.OweRewardFor(ad);
        }
        ad.Show();
        if (Rules.ShowMarksInterstitialShown)
        {
            AdmobAdsManager.InterstitialShowd = true;
        }
        if (Rules.Rewards && PlayerPrefs.GetInt(PrefKeys.Showing2XRewarded) == 1)
        {
            PlayerPrefs.SetInt(PrefKeys.Showing2XRewarded, 0);
        }
    }

    /// <summary>Stores the reward callback, then shows as <see cref="Show()"/> does; nothing is loaded here.</summary>
    public void Show(MediationHandler.RewardUserDelegate rewardUser)
    {
        AdmobAdsManager.StoreReward(rewardUser);
        Show();
    }

    /// <summary>Binds the tier's handlers to its current object, if it has one.</summary>
    public void Bind(EcpmTier tier)
    {
        ReusableTierSlot<TAd> slot = _format.Slots[tier];
        if (slot.Ad is { } ad)
        {
            slot.Bind(ad);
        }
    }

    /// <summary>Makes a new object for each tier's unit (High, Medium, Low), replacing whatever the tiers held.</summary>
    public void CreateObjects()
    {
        foreach (EcpmTier tier in AllTiers)
        {
            ReusableTierSlot<TAd> slot = _format.Slots[tier];
            slot.Ad = _format.Create(slot.UnitIdIn(Manager.ADMOB_ID));
        }
    }

    /// <summary>Makes an object for each tier that has none yet.</summary>
    public void EnsureObjects()
    {
        foreach (EcpmTier tier in AllTiers)
        {
            ReusableTierSlot<TAd> slot = _format.Slots[tier];
            if (slot.Ad is null)
            {
                slot.Ad = _format.Create(slot.UnitIdIn(Manager.ADMOB_ID));
            }
        }
    }

    // Event entries, called on the SDK thread: hand the work to the main loop and nothing else.

    public void OnLoaded(EcpmTier tier, object? sender) => MainLoopDispatcher.RunInNextUpdate(() => Loaded(tier, sender));

    public void OnFailedToLoad(EcpmTier tier, object? sender, AdError error) =>
        MainLoopDispatcher.RunInNextUpdate(() => FailedToLoad(tier, sender, error));

    public void OnOpening(EcpmTier tier) => MainLoopDispatcher.RunInNextUpdate(() => Opening(tier));

    public void OnFailedToShow(EcpmTier tier, object? sender) => MainLoopDispatcher.RunInNextUpdate(() => FailedToShow(tier, sender));

    public void OnEarned(EcpmTier tier, object? sender) => MainLoopDispatcher.RunInNextUpdate(() => Earned(tier, sender));

    public void OnClosed(EcpmTier tier, object? sender) => MainLoopDispatcher.RunInNextUpdate(() => Closed(tier, sender));

    // Main-thread work.

    private void ShowRefused() => Manager.ForgetRefusedShow(interstitialMark: true);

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
        if (tier == EcpmTier.Low && Rules.LowFailureReplacesObject)
        {
            // The whole waterfall came up empty: start again at High with the next outside call.
            ReplaceObject(EcpmTier.Low);
        }
        _tiers.StepDown(tier);
    }

    private void Opening(EcpmTier tier)
    {
        if (_tiers.Applies(Rules.OpeningStateGuarded, tier))
        {
            _tiers.Status = AdLoadingStatus.NotLoaded;
            if (Rules.MarksAdPlaying)
            {
                Constantss.isAdPlaying = true;
            }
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

    private void FailedToShow(EcpmTier tier, object? sender)
    {
        if (Rules.Rewards)
        {
            AdmobAdsManager.ForgetRewardFor(sender);
        }
        Manager.ForgetRefusedShow(interstitialMark: false);
        if (!_tiers.IsSelected(tier))
        {
            return;
        }
        _tiers.Status = AdLoadingStatus.NotLoaded;
        if (_tiers.Texts.FailedToShow is { } failed)
        {
            Logging.Log(failed[tier]);
        }
    }

    private void Earned(EcpmTier tier, object? sender)
    {
        // The reward belongs to the ad that earned it, whatever tier is selected by now.
        bool selected = _tiers.IsSelected(tier);
        if (selected)
        {
            _tiers.ReleaseHookAfter(tier);
            if (_tiers.Texts.Reward is { } reward)
            {
                Logging.Log(reward[tier]);
            }
        }
        AdmobAdsManager.GrantRewardFor(sender);
        if (!selected)
        {
            return;
        }
        WaterfallAnalytics.Send(_tiers.Format.Analytics?.Reward, tier);
        if (tier != EcpmTier.Low)
        {
            _tiers.Tier.Set(tier);
        }
    }

    private void Closed(EcpmTier tier, object? sender)
    {
        if (Rules.Rewards)
        {
            // Closed before the earned report: that video pays nothing, not even if a report came late.
            AdmobAdsManager.ForgetRewardFor(sender);
        }
        if (!Rules.ClosedReportGuarded)
        {
            ReportClose(tier);
        }
        if (!Rules.ClosedLogGuarded)
        {
            Logging.Log(_tiers.Texts.Closed[tier]);
        }
        if (!_tiers.Applies(Rules.ClosedGuarded, tier))
        {
            return;
        }
        if (Rules.ClosedReportGuarded)
        {
            ReportClose(tier);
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

    private void ReportClose(EcpmTier tier)
    {
        WaterfallAnalytics.Send(_tiers.Format.Analytics?.Closed, tier);
        if (Rules.MarksAdPlaying)
        {
            Constantss.isAdPlaying = false;
        }
        _tiers.Status = AdLoadingStatus.NotLoaded;
    }

    private void ReplaceObject(EcpmTier tier)
    {
        ReusableTierSlot<TAd> slot = _format.Slots[tier];
        if (slot.Ad is { } old)
        {
            _tiers.Dropping(old);
            old.Destroy();
        }
        TAd fresh = _format.Create(slot.UnitIdIn(Manager.ADMOB_ID));
        slot.Ad = fresh;
        slot.Bind(fresh);
    }

    public override string ToString() => _tiers.ToString();
}
