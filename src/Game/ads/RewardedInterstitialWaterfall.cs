using MechaRampage.AdsSdk;
using MechaRampage.Engine.Platform;

namespace MechaRampage.Game.Ads;

/// <summary>
/// The rewarded-interstitial waterfall of <see cref="AdmobAdsManager"/>. A load asks the SDK for the selected
/// tier; the success is handled at once on the SDK thread (the ad is attached and published with its loaded flag
/// in one step), everything else on the main loop. No inventory moves one tier down and asks again through the
/// next-tier hook; a dismissal pays the stored reward, puts the format back at High and asks again; an ad that
/// fails to present is let go and replaced, so the format never stays "ready" with an ad that cannot show.
/// </summary>
internal sealed class RewardedInterstitialWaterfall
{
    public const string PaidEventLine = "Rewarded interstitial ad has received a paid event.";

    private static readonly AdRequest EmptyRequest = new AdRequest.Builder().Build();

    private static readonly TierValues<string> LoadRequestText = Tiered("QZ >> Admob:riad:LoadRequest", "_Ecpm");
    private static readonly TierValues<string> LoadedText = Tiered("QZ >> Admob:riad:Loaded", "_ECPM");
    private static readonly TierValues<string> NoInventoryText = Tiered("QZ >> Admob:riad:NoInventory", "_Ecpm");
    private static readonly TierValues<string> DisplayedText = Tiered("QZ >> Admob:riad:Displayed", "_Ecpm");
    private static readonly TierValues<string> ClosedText = Tiered("QZ >> Admob:riad:Closed", "_Ecpm");
    private static readonly TierValues<string> RewardText = Tiered("QZ >> give reward to user after watching riAd", "_Ecpm");
    private static readonly TierValues<string> ShowCallText = Tiered("QZ >> Admob:riad:ShowCall", "_ECPM");
    private static readonly TierValues<string> WillDisplayText = Tiered("QZ >> Admob:riad:WillDisplay", "_ECPM");
    private static readonly TierValues<string> FailedToShowText =
        new("QZ >> Admob:riad:FailedToShow:HECPM", "QZ >> Admob:riad:FailedToShow:MECPM", "QZ >> Admob:riad:FailedToShow:LECPM");

    private readonly AdmobAdsManager _manager;
    private readonly TierValues<RewardedInterstitialTierSlot> _slots;
    private readonly TierValues<Action<RewardedInterstitialAd?, AdError?>> _completions;
    private readonly TierValues<Action<RewardedInterstitialAd?, AdError?>> _sdkCompletions;
    private readonly RewardedTierHooks _hooks;
    private readonly Action<Reward> _earned;

    // Requests sent and not yet answered. The answer comes on the SDK thread, so this is the one counter both
    // threads change (with Interlocked); the status alone cannot tell, as presenting or dismissing an older ad
    // clears it while a request may be under way.
    private int _outstanding;

    // The ad a show call last went to. A rewarded interstitial shows once, and it keeps counting as loaded until it
    // is dismissed, so a second show of it would only fail.
    private volatile RewardedInterstitialAd? _showRequested;

    /// <param name="completions">The manager's load completions, by tier.</param>
    /// <param name="earned">The earned-reward callback handed to the SDK's show call.</param>
    public RewardedInterstitialWaterfall(
        AdmobAdsManager manager,
        TierValues<RewardedInterstitialTierSlot> slots,
        TierValues<Action<RewardedInterstitialAd?, AdError?>> completions,
        RewardedTierHooks hooks,
        Action<Reward> earned)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(hooks);
        ArgumentNullException.ThrowIfNull(earned);
        _manager = manager;
        _slots = slots;
        _completions = completions;
        _hooks = hooks;
        _earned = earned;
        _sdkCompletions = new(
            (ad, error) => AnswerArrived(EcpmTier.High, ad, error),
            (ad, error) => AnswerArrived(EcpmTier.Medium, ad, error),
            (ad, error) => AnswerArrived(EcpmTier.Low, ad, error));
    }

    public TierValues<RewardedInterstitialTierSlot> Slots => _slots;

    /// <summary>True while a request has been sent and not answered.</summary>
    public bool RequestOutstanding => Volatile.Read(ref _outstanding) > 0;

    private static EcpmTierSelection Tier => AdmobAdsManager.RewardInterstitialTier;

    private static AdLoadingStatus Status
    {
        get => MediationHandler.riAdStatus;
        set => MediationHandler.riAdStatus = value;
    }

    private bool Online => _manager.Runtime.Platform.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>Asks the SDK for the selected tier, unless an ad is held, a request is out, the remote switch is off or the device is offline.</summary>
    public void Load()
    {
        if (!_manager.IsAdmobInitialized || IsReady() || Status == AdLoadingStatus.Loading || RequestOutstanding
            || Constantss.adsRemoteConfigStatus == "0" || !Online)
        {
            return;
        }
        EcpmTier tier = Tier.Tier;
        _hooks.OnRequest(tier);
        Logging.Log(LoadRequestText[tier]);
        WaterfallAnalytics.Send(AdmobGAEvents.LoadRewardedInterstitialAd_H_ECPM, tier);
        // Counted before the call: the answer may arrive on the SDK thread before the call returns.
        Interlocked.Increment(ref _outstanding);
        try
        {
            RewardedInterstitialAd.Load(_slots[tier].UnitIdIn(_manager.ADMOB_ID), EmptyRequest, _sdkCompletions[tier]);
        }
        catch
        {
            EndRequest();
            throw;
        }
        Status = AdLoadingStatus.Loading;
    }

    /// <summary>Any tier holds an ad that counts as loaded, High first.</summary>
    public bool IsReady() => _slots.High.TryGetLoaded(out _) || _slots.Medium.TryGetLoaded(out _) || _slots.Low.TryGetLoaded(out _);

    /// <summary>Stores the reward callback and shows the selected tier's ad if it holds one; only that tier is shown.</summary>
    public void Show(MediationHandler.RewardUserDelegate rewardUser)
    {
        EcpmTier tier = Tier.Tier;
        Logging.Log(ShowCallText[tier]);
        AdmobAdsManager.StoreReward(rewardUser);
        WaterfallAnalytics.Send(AdmobGAEvents.ShowRewardedInterstitialAd_H_ECPM, tier);
        if (!_slots[tier].TryGetLoaded(out RewardedInterstitialAd ad) || ReferenceEquals(ad, _showRequested))
        {
            return;
        }
        Logging.Log(WillDisplayText[tier]);
        _manager.ForeGroundedAD = true;
        WaterfallAnalytics.Send(AdmobGAEvents.RewardedInterstitialAdWillDisplay_H_ECPM, tier);
        _showRequested = ad;
        AdmobAdsManager.OweRewardFor(ad);
        ad.Show(_earned);
    }

    /// <summary>
    /// The load completion of <paramref name="tier"/>. Success runs here, at once, on whichever thread delivers it:
    /// only the tier's slot changes, in one atomic step. Failure is logged and handed to the main loop.
    /// </summary>
    public void Completed(EcpmTier tier, RewardedInterstitialAd? ad, AdError? error)
    {
        if (ad is null)
        {
            AdError reason = error ?? new AdError(AdErrorCode.InternalError, "The load returned neither an ad nor an error.");
            EngineDebugLog.Write("Failed to load the ad. (reason: " + reason.Message + ")");
            MainLoopDispatcher.RunInNextUpdate(() => NoInventory(tier, reason));
            return;
        }
        RewardedInterstitialTierSlot slot = _slots[tier];
        // Handlers first: once stored, the main thread may show the ad.
        slot.Attach(ad);
        slot.Store(ad);
        Logging.Log(LoadedText[tier]);
    }

    // Event entries, called on the SDK thread: hand the work to the main loop (the paid line is written at once).

    public void OnFailedToPresent(EcpmTier tier, object? sender) => MainLoopDispatcher.RunInNextUpdate(() => FailedToPresent(tier, sender));

    public void OnPresented(EcpmTier tier) => MainLoopDispatcher.RunInNextUpdate(() => Presented(tier));

    public void OnDismissed(EcpmTier tier, object? sender) => MainLoopDispatcher.RunInNextUpdate(() => Dismissed(tier, sender));

    public void OnPaid(EcpmTier tier)
    {
        EngineDebugLog.Write(PaidEventLine);
        MainLoopDispatcher.RunInNextUpdate(() => Paid(tier));
    }

    // The SDK's answer: the failure must not count as outstanding by the time the main loop asks the next tier,
    // and the success must be held before the request stops counting.
    private void AnswerArrived(EcpmTier tier, RewardedInterstitialAd? ad, AdError? error)
    {
        if (ad is null)
        {
            EndRequest();
            _completions[tier](ad, error);
            return;
        }
        try
        {
            _completions[tier](ad, error);
        }
        finally
        {
            EndRequest();
        }
    }

    private void EndRequest()
    {
        int seen = Volatile.Read(ref _outstanding);
        while (seen > 0)
        {
            int found = Interlocked.CompareExchange(ref _outstanding, seen - 1, seen);
            if (found == seen)
            {
                return;
            }
            seen = found;
        }
    }

    // Main-thread work.

    private void NoInventory(EcpmTier tier, AdError error)
    {
        Status = AdLoadingStatus.NoInventory;
        Logging.Log(NoInventoryText[tier] + " :: " + error);
        WaterfallAnalytics.Send(AdmobGAEvents.RewardedInterstitialNoInventory_H_ECPM, tier);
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
                Tier.Set(EcpmTier.High);
                break;
        }
    }

    private void FailedToPresent(EcpmTier tier, object? sender)
    {
        AdmobAdsManager.ForgetRewardFor(sender);
        _manager.ForgetRefusedShow(interstitialMark: false);
        if (Selected(tier))
        {
            Status = AdLoadingStatus.NotLoaded;
            Logging.Log(FailedToShowText[tier]);
        }
        // The ad is used up or was never presentable. Kept as loaded it would count as ready for good and the format
        // would never ask again, so let it go and ask for a new one.
        if (!_slots[tier].Drop(sender))
        {
            return;
        }
        if (!RequestOutstanding)
        {
            Status = AdLoadingStatus.NotLoaded;
        }
        Load();
    }

    private void Presented(EcpmTier tier)
    {
        if (!Selected(tier))
        {
            return;
        }
        _hooks.DropAfter(tier);
        Status = AdLoadingStatus.NotLoaded;
        Logging.Log(DisplayedText[tier]);
        WaterfallAnalytics.Send(AdmobGAEvents.RewardedInterstitialAdDisplayed_H_ECPM, tier);
    }

    private void Dismissed(EcpmTier tier, object? sender)
    {
        // A dismissed ad never counts as loaded again, and it pays its reward, whatever tier is selected by now.
        _slots[tier].ClearLoaded(sender);
        bool selected = Selected(tier);
        if (selected)
        {
            _hooks.DropAfter(tier);
            Status = AdLoadingStatus.NotLoaded;
            Logging.Log(ClosedText[tier]);
            WaterfallAnalytics.Send(AdmobGAEvents.RewardedInterstitialAdClosed_H_ECPM, tier);
            Logging.Log(RewardText[tier]);
        }
        AdmobAdsManager.GrantRewardFor(sender);
        if (!selected)
        {
            return;
        }
        Tier.Set(EcpmTier.High);
        Load();
    }

    private void Paid(EcpmTier tier)
    {
        if (!Selected(tier))
        {
            return;
        }
        _hooks.DropAfter(tier);
        WaterfallAnalytics.Send(AdmobGAEvents.RewardedInterstitialAdReward_H_ECPM, tier);
    }

    private static bool Selected(EcpmTier tier) => Tier.Tier == tier;

    private static TierValues<string> Tiered(string step, string ecpm) => new(step + "_H" + ecpm, step + "_M" + ecpm, step + "_L" + ecpm);
}
