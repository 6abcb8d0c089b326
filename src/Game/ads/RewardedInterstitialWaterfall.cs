using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Ads;

/// <summary>
/// The rewarded interstitial of <see cref="AdmobAdsManager"/> on the shared <see cref="TierWaterfall{TAd}"/>. A load asks the SDK for the selected
/// tier; the success is handled at once on the SDK thread (the ad is attached and published with its loaded flag
/// in one step), everything else on the main loop. No inventory moves one tier down and asks again through the
/// next-tier hook; a dismissal pays the stored reward, puts the format back at High and asks again; an ad that
/// fails to present is let go and replaced, so the format never stays "ready" with an ad that cannot show.
/// </summary>
internal sealed class RewardedInterstitialWaterfall
{
    public const string PaidEventLine = "Rewarded interstitial ad has received a paid event.";

    private static readonly AdRequest EmptyRequest = new AdRequest.Builder().Build();

    private readonly TierValues<RewardedInterstitialTierSlot> _slots;
    private readonly TierValues<Action<RewardedInterstitialAd?, AdError?>> _completions;
    private readonly TierValues<Action<RewardedInterstitialAd?, AdError?>> _sdkCompletions;
    private readonly TierWaterfall<RewardedInterstitialAd> _tiers;
    private readonly Action<Reward> _earned;

    // The ad a show call last went to. A rewarded interstitial shows once, and it keeps counting as loaded until it
    // is dismissed, so a second show of it would only fail.
    private volatile RewardedInterstitialAd? _showRequested;

    /// <param name="completions">The manager's load completions, by tier.</param>
    /// <param name="earned">The earned-reward callback handed to the SDK's show call.</param>
    public RewardedInterstitialWaterfall(
        AdmobAdsManager manager,
        TierFormat tiers,
        TierValues<RewardedInterstitialTierSlot> slots,
        TierValues<Action<RewardedInterstitialAd?, AdError?>> completions,
        Action<Reward> earned)
    {
        ArgumentNullException.ThrowIfNull(earned);
        _slots = slots;
        _completions = completions;
        _earned = earned;
        _tiers = new TierWaterfall<RewardedInterstitialAd>(manager, tiers);
        _sdkCompletions = TierValues<Action<RewardedInterstitialAd?, AdError?>>.Of(tier => (ad, error) => AnswerArrived(tier, ad, error));
    }

    public TierValues<RewardedInterstitialTierSlot> Slots => _slots;

    /// <summary>True while a request has been sent and not answered.</summary>
    public bool RequestOutstanding => _tiers.RequestOutstanding;

    private AdmobAdsManager Manager => _tiers.Manager;

    private AdLoadingStatus Status
    {
        get => _tiers.Status;
        set => _tiers.Status = value;
    }

    /// <summary>Asks the SDK for the selected tier, unless an ad is held, a request is out, the remote switch is off or the device is offline.</summary>
    public void Load()
    {
        if (!Manager.IsAdmobInitialized || IsReady() || Status == AdLoadingStatus.Loading || RequestOutstanding
            || Constantss.adsRemoteConfigStatus == "0" || !_tiers.Online)
        {
            return;
        }
        EcpmTier tier = _tiers.Selected;
        _tiers.Requesting(tier);
        // Counted before the call: the answer may arrive on the SDK thread before the call returns.
        _tiers.SentUnaddressed();
        try
        {
            RewardedInterstitialAd.Load(_slots[tier].UnitIdIn(Manager.ADMOB_ID), EmptyRequest, _sdkCompletions[tier]);
        }
        catch
        {
            _tiers.AnsweredUnaddressed();
            throw;
        }
        Status = AdLoadingStatus.Loading;
    }

    /// <summary>Any tier holds an ad that counts as loaded, High first.</summary>
    public bool IsReady() => _slots.High.TryGetLoaded(out _) || _slots.Medium.TryGetLoaded(out _) || _slots.Low.TryGetLoaded(out _);

    /// <summary>Stores the reward callback and shows the selected tier's ad if it holds one; only that tier is shown.</summary>
    public void Show(MediationHandler.RewardUserDelegate rewardUser)
    {
        EcpmTier tier = _tiers.Selected;
        AdmobAdsManager.StoreReward(rewardUser);
        _tiers.ReportShowCall(tier);
        if (!_slots[tier].TryGetLoaded(out RewardedInterstitialAd ad) || ReferenceEquals(ad, _showRequested))
        {
            return;
        }
        _tiers.ReportWillDisplay(tier);
        Manager.ForeGroundedAD = true;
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
            _tiers.LoadBroughtNoAd(tier, error, NoInventory);
            return;
        }
        RewardedInterstitialTierSlot slot = _slots[tier];
        // Handlers first: once stored, the main thread may show the ad.
        slot.Attach(ad);
        slot.Store(ad);
        Logging.Log(_tiers.Texts.Loaded[tier]);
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
            _tiers.AnsweredUnaddressed();
            _completions[tier](ad, error);
            return;
        }
        try
        {
            _completions[tier](ad, error);
        }
        finally
        {
            _tiers.AnsweredUnaddressed();
        }
    }

    // Main-thread work.

    // Unguarded, unlike the other formats: whatever tier is selected by now, the answer moves it.
    private void NoInventory(EcpmTier tier, AdError error)
    {
        _tiers.ReportNoInventory(tier, error);
        _tiers.StepDown(tier);
    }

    private void FailedToPresent(EcpmTier tier, object? sender)
    {
        AdmobAdsManager.ForgetRewardFor(sender);
        Manager.ForgetRefusedShow(interstitialMark: false);
        if (_tiers.IsSelected(tier))
        {
            Status = AdLoadingStatus.NotLoaded;
            Logging.Log(_tiers.Texts.FailedToShow!.Value[tier]);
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
        if (!_tiers.IsSelected(tier))
        {
            return;
        }
        _tiers.ReleaseHookAfter(tier);
        Status = AdLoadingStatus.NotLoaded;
        _tiers.ReportDisplayed(tier);
    }

    private void Dismissed(EcpmTier tier, object? sender)
    {
        // A dismissed ad never counts as loaded again, and it pays its reward, whatever tier is selected by now.
        _slots[tier].ClearLoaded(sender);
        bool selected = _tiers.IsSelected(tier);
        if (selected)
        {
            _tiers.ReleaseHookAfter(tier);
            Status = AdLoadingStatus.NotLoaded;
            Logging.Log(_tiers.Texts.Closed[tier]);
            WaterfallAnalytics.Send(_tiers.Format.Analytics?.Closed, tier);
            Logging.Log(_tiers.Texts.Reward!.Value[tier]);
        }
        AdmobAdsManager.GrantRewardFor(sender);
        if (!selected)
        {
            return;
        }
        _tiers.Tier.Set(EcpmTier.High);
        Load();
    }

    private void Paid(EcpmTier tier)
    {
        if (!_tiers.IsSelected(tier))
        {
            return;
        }
        _tiers.ReleaseHookAfter(tier);
        WaterfallAnalytics.Send(_tiers.Format.Analytics?.Reward, tier);
    }
}
