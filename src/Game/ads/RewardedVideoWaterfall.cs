using MechaRampage.AdsSdk;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Game.Ads;

/// <summary>
/// The rewarded-video waterfall of <see cref="AdmobAdsManager"/>: a load goes to the selected tier, no inventory
/// moves one tier down and fires the next-tier hook (Low goes back to High and stops), the earned report pays the
/// stored reward, and a close replaces the closed object and asks High again. The SDK raises the events on its own
/// thread; every handler only hands its work to the main loop, where it runs only while its tier is still selected.
/// </summary>
internal sealed class RewardedVideoWaterfall
{
    private static readonly AdRequest EmptyRequest = new AdRequest.Builder().Build();

    private static readonly TierValues<string> LoadRequestText = Tiered("QZ >> Admob:rad:LoadRequest");
    private static readonly TierValues<string> LoadedText = Tiered("QZ >> Admob:rad:Loaded");
    private static readonly TierValues<string> NoInventoryText = Tiered("QZ >> Admob:rad:NoInventory");
    private static readonly TierValues<string> DisplayedText =
        new("QZ >> Admob:rad:Displayed_H_Ecpm", "QZ >> Admob:rad:Displayed_M_Ecpm", "QZ >> Admob:rad:Displayed_L_ecpm");
    private static readonly TierValues<string> ClosedText = Tiered("QZ >> Admob:rad:Closed");
    private static readonly TierValues<string> RewardText = new(
        "QZ >> give reward to user after watching rAd_H_Ecpm",
        "QZ >> give reward to user after watching rAd_M_Ecpm",
        "QZ >> give reward to user after watching rAd_L_Ecpm");
    private static readonly TierValues<string> ShowCallText =
        new("QZ >> Admob:rad:ShowCall", "QZ >> Admob:rad:ShowCall_M_Ecpm", "QZ >> Admob:rad:ShowCall_L_Ecpm");
    private static readonly TierValues<string> WillDisplayText =
        new("QZ >> Admob:rad:WillDisplay", "QZ >> Admob:rad:WillDisplay_M_Ecpm", "QZ >> Admob:rad:WillDisplay_L_Ecpm");
    private const string FailedToShowText = "QZ >> Admob:rad:FailedToShow";

    private readonly AdmobAdsManager _manager;
    private readonly TierValues<RewardedVideoTierSlot> _slots;
    private readonly RewardedTierHooks _hooks;

    // The object the one outstanding request went to. The status alone cannot say this: an answer that comes once
    // its tier is no longer selected is ignored, and a display or close clears the status meanwhile.
    private volatile RewardedAd? _inFlight;

    public RewardedVideoWaterfall(AdmobAdsManager manager, TierValues<RewardedVideoTierSlot> slots, RewardedTierHooks hooks)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(hooks);
        _manager = manager;
        _slots = slots;
        _hooks = hooks;
    }

    /// <summary>True while a request has been sent and neither answered nor dropped with its object.</summary>
    public bool RequestOutstanding => _inFlight is not null;

    private static EcpmTierSelection Tier => AdmobAdsManager.RewardVideoTier;

    private static AdLoadingStatus Status
    {
        get => MediationHandler.rAdStatus;
        set => MediationHandler.rAdStatus = value;
    }

    private bool Online => _manager.Runtime.Platform.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>Requests a video for the selected tier, unless one is ready there, a request is out or the device is offline.</summary>
    public void Load()
    {
        if (!_manager.IsAdmobInitialized || IsReady() || RequestOutstanding || Status == AdLoadingStatus.Loading || !Online)
        {
            return;
        }
        EcpmTier tier = Tier.Tier;
        RewardedVideoTierSlot slot = _slots[tier];
        if (slot.Ad is not { } ad)
        {
            return; // the objects are still being created on the SDK thread
        }
        _hooks.OnRequest(tier);
        Logging.Log(LoadRequestText[tier]);
        WaterfallAnalytics.Send(AdmobGAEvents.LoadRewardedAd_H_Ecpm, tier);
        slot.Bind(ad);
        _inFlight = ad;
        ad.LoadAd(EmptyRequest);
        Status = AdLoadingStatus.Loading;
    }

    /// <summary>The selected tier's object holds a loaded video; only that tier is consulted.</summary>
    public bool IsReady() => _slots[Tier.Tier].Ad is { IsLoaded: true };

    /// <summary>Stores the reward callback and shows the selected tier's video if it holds one; nothing is loaded here.</summary>
    public void Show(MediationHandler.RewardUserDelegate rewardUser)
    {
        EcpmTier tier = Tier.Tier;
        Logging.Log(ShowCallText[tier]);
        AdmobAdsManager.StoreReward(rewardUser);
        WaterfallAnalytics.Send(AdmobGAEvents.ShowRewardedAd_H_Ecpm, tier);
        if (_slots[tier].Ad is not { IsLoaded: true } ad)
        {
            return;
        }
        Logging.Log(WillDisplayText[tier]);
        _manager.ForeGroundedAD = true;
        WaterfallAnalytics.Send(AdmobGAEvents.RewardedAdWillDisplay_H_Ecpm, tier);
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
        RewardedVideoTierSlot slot = _slots[tier];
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
        bool answered = EndRequest(sender);
        if (!Selected(tier))
        {
            SettleIgnoredAnswer(answered);
            return;
        }
        _hooks.DropAfter(tier);
        Status = AdLoadingStatus.Loaded;
        Logging.Log(LoadedText[tier]);
        WaterfallAnalytics.Send(AdmobGAEvents.RewardedAdLoaded_H_Ecpm, tier);
        Tier.Set(tier);
    }

    private void FailedToLoad(EcpmTier tier, object? sender, AdError error)
    {
        bool answered = EndRequest(sender);
        if (!Selected(tier))
        {
            SettleIgnoredAnswer(answered);
            return;
        }
        Status = AdLoadingStatus.NoInventory;
        Logging.Log(NoInventoryText[tier] + " :: " + error);
        WaterfallAnalytics.Send(AdmobGAEvents.RewardedAdNoInventory_H_ECPM, tier);
        switch (tier)
        {
            case EcpmTier.High:
                Tier.Set(EcpmTier.Medium);
                _hooks.FireAfter(EcpmTier.High);
                break;
            case EcpmTier.Medium:
                Tier.Set(EcpmTier.Low);
                _hooks.FireAfter(EcpmTier.Medium);
                break;
            default:
                // The whole waterfall came up empty: start again at High with the next outside call.
                ReplaceObject(EcpmTier.Low);
                Tier.Set(EcpmTier.High);
                break;
        }
    }

    private void Opening(EcpmTier tier)
    {
        if (!Selected(tier))
        {
            return;
        }
        _hooks.DropAfter(tier);
        Status = AdLoadingStatus.NotLoaded;
        Logging.Log(DisplayedText[tier]);
        WaterfallAnalytics.Send(AdmobGAEvents.RewardedAdDisplayed_H_Ecpm, tier);
    }

    private void FailedToShow(EcpmTier tier, object? sender)
    {
        AdmobAdsManager.ForgetRewardFor(sender);
        _manager.ForgetRefusedShow(interstitialMark: false);
        if (!Selected(tier))
        {
            return;
        }
        if (tier == EcpmTier.Low)
        {
            Tier.Set(EcpmTier.Low);
        }
        Status = AdLoadingStatus.NotLoaded;
        Logging.Log(FailedToShowText);
    }

    private void Earned(EcpmTier tier, object? sender)
    {
        // The reward belongs to the ad that earned it, whatever tier is selected by now.
        bool selected = Selected(tier);
        if (selected)
        {
            _hooks.DropAfter(tier);
            Logging.Log(RewardText[tier]);
        }
        AdmobAdsManager.GrantRewardFor(sender);
        if (!selected)
        {
            return;
        }
        WaterfallAnalytics.Send(AdmobGAEvents.RewardedAdReward_H_ECPM, tier);
        if (tier != EcpmTier.Low)
        {
            Tier.Set(tier);
        }
    }

    private void Closed(EcpmTier tier, object? sender)
    {
        // Closed before the earned report: that video pays nothing, not even if a report came late.
        AdmobAdsManager.ForgetRewardFor(sender);
        if (!Selected(tier))
        {
            return;
        }
        _hooks.DropAfter(tier);
        Status = AdLoadingStatus.NotLoaded;
        Logging.Log(ClosedText[tier]);
        WaterfallAnalytics.Send(AdmobGAEvents.RewardedAdClosed_H_ECPM, tier);
        ReplaceObject(tier);
        Tier.Set(EcpmTier.High);
        Load();
    }

    private void ReplaceObject(EcpmTier tier)
    {
        RewardedVideoTierSlot slot = _slots[tier];
        RewardedAd? old = slot.Ad;
        slot.Ad = new RewardedAd(slot.UnitIdIn(_manager.ADMOB_ID));
        if (old is null)
        {
            return;
        }
        // A request still under way on the old object is dropped with it: no answer will come.
        if (ReferenceEquals(old, _inFlight))
        {
            _inFlight = null;
        }
        old.Destroy();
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
    // ignored it. Left at Loading, every later load would return at once and the rewarded video would be gone.
    private static void SettleIgnoredAnswer(bool answeredOutstanding)
    {
        if (answeredOutstanding && Status == AdLoadingStatus.Loading)
        {
            Status = AdLoadingStatus.NotLoaded;
        }
    }

    private static bool Selected(EcpmTier tier) => Tier.Tier == tier;

    private static TierValues<string> Tiered(string step) => new(step + "_H_Ecpm", step + "_M_Ecpm", step + "_L_Ecpm");
}
