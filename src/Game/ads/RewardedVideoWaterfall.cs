using MechaRampage.AdsSdk;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Game.Ads;

/// <summary>
/// The rewarded video of <see cref="AdmobAdsManager"/> on the shared <see cref="TierWaterfall{TAd}"/>: a load goes to
/// the selected tier, no inventory moves one tier down and fires the next-tier hook (Low goes back to High and stops),
/// the earned report pays the stored reward, and a close replaces the closed object and asks High again. The SDK
/// raises the events on its own thread; every handler only hands its work to the main loop, where it runs only while
/// its tier is still selected.
/// </summary>
internal sealed class RewardedVideoWaterfall
{
    private static readonly AdRequest EmptyRequest = new AdRequest.Builder().Build();

    private readonly TierValues<ReusableTierSlot<RewardedAd>> _slots;
    private readonly TierWaterfall<RewardedAd> _tiers;

    public RewardedVideoWaterfall(AdmobAdsManager manager, TierValues<ReusableTierSlot<RewardedAd>> slots, NextTierSlot mediumHook, NextTierSlot lowHook)
    {
        _slots = slots;
        _tiers = new TierWaterfall<RewardedAd>(manager, new TierFormat
        {
            Name = "rewarded video",
            Tier = AdmobAdsManager.RewardVideoTier,
            ReadStatus = static () => MediationHandler.rAdStatus,
            WriteStatus = static s => MediationHandler.rAdStatus = s,
            MediumHook = mediumHook,
            LowHook = lowHook,
            Texts = WaterfallTexts.RewardedVideo,
            Analytics = WaterfallAnalytics.RewardedVideo,
            RequestHooks = RequestHookRule.RenewNextDropOther,
            AfterNoInventory = TierFormat.DownThenHigh,
        });
    }

    /// <summary>A tier whose objects carry the six manager handlers of a rewarded video.</summary>
    public static ReusableTierSlot<RewardedAd> Slot(
        Func<RewardedAd?> read,
        Action<RewardedAd?> write,
        Func<AdmobId, string> unitId,
        EventHandler loaded,
        EventHandler<AdError> failedToLoad,
        EventHandler opening,
        EventHandler<AdError> failedToShow,
        EventHandler<Reward> earned,
        EventHandler closed) => new(read, write, unitId, ad =>
        {
            ad.Loaded += loaded;
            ad.FailedToLoad += failedToLoad;
            ad.Opening += opening;
            ad.FailedToShow += failedToShow;
            ad.UserEarnedReward += earned;
            ad.Closed += closed;
        });

    /// <summary>True while a request has been sent and neither answered nor dropped with its object.</summary>
    public bool RequestOutstanding => _tiers.RequestOutstanding;

    private AdmobAdsManager Manager => _tiers.Manager;

    /// <summary>Requests a video for the selected tier, unless one is ready there, a request is out or the device is offline.</summary>
    public void Load()
    {
        if (!Manager.IsAdmobInitialized || IsReady() || _tiers.RequestOutstanding || _tiers.Status == AdLoadingStatus.Loading || !_tiers.Online)
        {
            return;
        }
        EcpmTier tier = _tiers.Selected;
        ReusableTierSlot<RewardedAd> slot = _slots[tier];
        if (slot.Ad is not { } ad)
        {
            return; // the objects are still being created on the SDK thread
        }
        _tiers.Requesting(tier);
        slot.Bind(ad);
        _tiers.Sent(ad);
        ad.LoadAd(EmptyRequest);
        _tiers.Status = AdLoadingStatus.Loading;
    }

    /// <summary>The selected tier's object holds a loaded video; only that tier is consulted.</summary>
    public bool IsReady() => _slots[_tiers.Selected].Ad is { IsLoaded: true };

    /// <summary>Stores the reward callback and shows the selected tier's video if it holds one; nothing is loaded here.</summary>
    public void Show(MediationHandler.RewardUserDelegate rewardUser)
    {
        EcpmTier tier = _tiers.Selected;
        AdmobAdsManager.StoreReward(rewardUser);
        _tiers.ReportShowCall(tier);
        if (_slots[tier].Ad is not { IsLoaded: true } ad)
        {
            return;
        }
        _tiers.ReportWillDisplay(tier);
        Manager.ForeGroundedAD = true;
        AdmobAdsManager.OweRewardFor(ad);
        ad.Show();
        if (PlayerPrefs.GetInt(PrefKeys.Showing2XRewarded) == 1)
        {
            PlayerPrefs.SetInt(PrefKeys.Showing2XRewarded, 0);
        }
    }

    /// <summary>Binds the tier's handlers to its current object, if it has one.</summary>
    public void Bind(EcpmTier tier)
    {
        ReusableTierSlot<RewardedAd> slot = _slots[tier];
        if (slot.Ad is { } ad)
        {
            slot.Bind(ad);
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

    private void Loaded(EcpmTier tier, object? sender)
    {
        bool answered = _tiers.Answered(sender);
        if (!_tiers.IsSelected(tier))
        {
            _tiers.SettleIgnoredAnswer(answered);
            return;
        }
        _tiers.ReportLoaded(tier);
        _tiers.Tier.Set(tier);
    }

    private void FailedToLoad(EcpmTier tier, object? sender, AdError error)
    {
        bool answered = _tiers.Answered(sender);
        if (!_tiers.IsSelected(tier))
        {
            _tiers.SettleIgnoredAnswer(answered);
            return;
        }
        _tiers.ReportNoInventory(tier, error);
        if (tier == EcpmTier.Low)
        {
            // The whole waterfall came up empty: start again at High with the next outside call.
            ReplaceObject(EcpmTier.Low);
        }
        _tiers.StepDown(tier);
    }

    private void Opening(EcpmTier tier)
    {
        if (!_tiers.IsSelected(tier))
        {
            return;
        }
        _tiers.ReleaseHookAfter(tier);
        _tiers.Status = AdLoadingStatus.NotLoaded;
        Logging.Log(_tiers.Texts.Displayed[tier]);
        WaterfallAnalytics.Send(_tiers.Format.Analytics?.Displayed, tier);
    }

    private void FailedToShow(EcpmTier tier, object? sender)
    {
        AdmobAdsManager.ForgetRewardFor(sender);
        if (!_tiers.IsSelected(tier))
        {
            return;
        }
        _tiers.Status = AdLoadingStatus.NotLoaded;
        Logging.Log(_tiers.Texts.FailedToShow!.Value[tier]);
    }

    private void Earned(EcpmTier tier, object? sender)
    {
        // The reward belongs to the ad that earned it, whatever tier is selected by now.
        bool selected = _tiers.IsSelected(tier);
        if (selected)
        {
            _tiers.ReleaseHookAfter(tier);
            Logging.Log(_tiers.Texts.Reward!.Value[tier]);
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
        // Closed before the earned report: that video pays nothing, not even if a report came late.
        AdmobAdsManager.ForgetRewardFor(sender);
        if (!_tiers.IsSelected(tier))
        {
            return;
        }
        _tiers.ReleaseHookAfter(tier);
        _tiers.Status = AdLoadingStatus.NotLoaded;
        Logging.Log(_tiers.Texts.Closed[tier]);
        WaterfallAnalytics.Send(_tiers.Format.Analytics?.Closed, tier);
        ReplaceObject(tier);
        _tiers.Tier.Set(EcpmTier.High);
        Load();
    }

    private void ReplaceObject(EcpmTier tier)
    {
        ReusableTierSlot<RewardedAd> slot = _slots[tier];
        RewardedAd? old = slot.Ad;
        slot.Ad = new RewardedAd(slot.UnitIdIn(Manager.ADMOB_ID));
        if (old is null)
        {
            return;
        }
        _tiers.Dropping(old);
        old.Destroy();
    }

    public override string ToString() => _tiers.ToString();
}
