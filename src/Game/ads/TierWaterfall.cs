using MechaRampage.AdsSdk;
using MechaRampage.Engine.Platform;

namespace MechaRampage.Game.Ads;

/// <summary>
/// The tier waterfall every ad format of <see cref="AdmobAdsManager"/> runs on, generic over the format's ad object:
/// the selected tier and the status, the two next-tier hooks, the one request outstanding, and the steps all formats
/// share (send a request, take an answer, step down a tier on no inventory, report a step in the log and the
/// analytics). Each format's <see cref="TierFormat"/> table says what differs; the format classes add only what their
/// ad objects need (rewards, the app-open ad's load time, banner views).
/// </summary>
/// <typeparam name="TAd">The format's ad object.</typeparam>
internal sealed class TierWaterfall<TAd>
    where TAd : AdObject
{
    private readonly TierFormat _format;

    // The object the one outstanding request went to. The status alone cannot say this: an opening or a close clears
    // it while a request may still be under way, and a late answer for a tier no longer selected is ignored.
    private volatile TAd? _inFlight;

    // Requests whose object the answer will bring (the formats whose ads exist once loaded): the answer comes on the
    // SDK thread, so this is a counter both threads change, with compare-and-swap.
    private int _unaddressed;

    public TierWaterfall(AdmobAdsManager manager, TierFormat format)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(format);
        Manager = manager;
        _format = format;
    }

    public AdmobAdsManager Manager { get; }

    public TierFormat Format => _format;

    public EcpmTierSelection Tier => _format.Tier;

    public EcpmTier Selected => _format.Tier.Tier;

    public AdLoadingStatus Status
    {
        get => AdsRunState.Current.SdkShared[_format.Status];
        set => AdsRunState.Current.SdkShared[_format.Status] = value;
    }

    public WaterfallTexts Texts => _format.Texts;

    public bool Online => Manager.Runtime.Platform.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>True while a request has been sent and neither answered nor dropped with its object.</summary>
    public bool RequestOutstanding => _inFlight is not null || Volatile.Read(ref _unaddressed) > 0;

    /// <summary>The object the outstanding request went to, if any.</summary>
    public TAd? InFlight => _inFlight;

    public bool IsSelected(EcpmTier tier) => Selected == tier;

    /// <summary>An unguarded step always runs; a guarded one only while its tier is still selected.</summary>
    public bool Applies(TierValues<bool> guarded, EcpmTier tier) => !guarded[tier] || IsSelected(tier);

    public override string ToString() => _format.Name;

    // Requests and answers.

    /// <summary>The log line, hook changes and analytics of a request about to go to <paramref name="tier"/>.</summary>
    public void Requesting(EcpmTier tier)
    {
        Logging.Log(Texts.LoadRequest[tier]);
        switch (_format.RequestHooks)
        {
            case RequestHookRule.RenewNext:
                NextHookAfter(tier)?.Renew();
                break;
            case RequestHookRule.RenewNextDropOther:
                // A request at High leaves the load on the Medium hook and takes it off the Low hook; Medium the other way round.
                if (tier == EcpmTier.High)
                {
                    _format.MediumHook.Renew();
                    _format.LowHook.Unsubscribe();
                }
                else if (tier == EcpmTier.Medium)
                {
                    _format.MediumHook.Unsubscribe();
                    _format.LowHook.Renew();
                }
                break;
        }
        WaterfallAnalytics.Send(_format.Analytics?.Load, tier);
    }

    /// <summary>The request to <paramref name="ad"/> is out; its answer ends it.</summary>
    public void Sent(TAd ad) => _inFlight = ad;

    /// <summary>A request went out whose answer brings its own object; count it before the call, as the answer may come first.</summary>
    public void SentUnaddressed() => Interlocked.Increment(ref _unaddressed);

    /// <summary>The answer to one such request arrived (any thread); never counts below zero.</summary>
    public void AnsweredUnaddressed()
    {
        int seen = Volatile.Read(ref _unaddressed);
        while (seen > 0)
        {
            int found = Interlocked.CompareExchange(ref _unaddressed, seen - 1, seen);
            if (found == seen)
            {
                return;
            }
            seen = found;
        }
    }

    /// <summary>An answer of <paramref name="sender"/> arrived; true when it answered the outstanding request.</summary>
    public bool Answered(object? sender)
    {
        if (sender is not null && ReferenceEquals(sender, _inFlight))
        {
            _inFlight = null;
            return true;
        }
        return false;
    }

    /// <summary><paramref name="ad"/> is being destroyed: a request still under way on it is dropped with it, no answer will come.</summary>
    public void Dropping(object? ad)
    {
        if (ad is not null && ReferenceEquals(ad, _inFlight))
        {
            _inFlight = null;
        }
    }

    /// <summary>
    /// The answer to the outstanding request came for a tier that is no longer selected, so the guarded work ignored
    /// it. Left at Loading, every later load would return at once and the format would never ask again.
    /// </summary>
    public void SettleIgnoredAnswer(bool answeredOutstanding)
    {
        if (answeredOutstanding && Status == AdLoadingStatus.Loading)
        {
            Status = AdLoadingStatus.NotLoaded;
        }
    }

    // The steps every format takes, each in its own order.

    /// <summary>
    /// A load completion that brought no ad (the formats whose ads exist once loaded), on the SDK thread: the reason
    /// goes to the engine's debug log at once, and <paramref name="noInventory"/> takes it on the main loop.
    /// </summary>
    public void LoadBroughtNoAd(EcpmTier tier, AdError? error, Action<EcpmTier, AdError> noInventory)
    {
        AdError reason = error ?? new AdError(AdErrorCode.InternalError, "The load returned neither an ad nor an error.");
        EngineDebugLog.Write("Failed to load the ad. (reason: " + reason.Message + ")");
        MainLoopDispatcher.RunInNextUpdate(() => noInventory(tier, reason));
    }

    /// <summary>A loaded answer: status Loaded, its line and analytics, and the load taken off the next hook.</summary>
    public void ReportLoaded(EcpmTier tier)
    {
        Status = AdLoadingStatus.Loaded;
        Logging.Log(Texts.Loaded[tier]);
        WaterfallAnalytics.Send(_format.Analytics?.Loaded, tier);
        ReleaseHookAfter(tier);
    }

    /// <summary>A no-inventory answer: the status the format gives it, its line with the failure text, and its analytics.</summary>
    public void ReportNoInventory(EcpmTier tier, AdError error)
    {
        Status = _format.NoInventoryStatus;
        Logging.Log(Texts.NoInventory[tier] + " :: " + error);
        WaterfallAnalytics.Send(_format.Analytics?.NoInventory, tier);
    }

    /// <summary>Moves the tier where the format's table says a failure of <paramref name="tier"/> leads, then asks the next tier through its hook.</summary>
    public void StepDown(EcpmTier tier)
    {
        if (_format.AfterNoInventory[tier] is { } next)
        {
            Tier.Set(next);
        }
        NextHookAfter(tier)?.Fire();
    }

    public void ReportDisplayed(EcpmTier tier)
    {
        WaterfallAnalytics.Send(_format.Analytics?.Displayed, tier);
        Logging.Log(Texts.Displayed[tier]);
    }

    public void ReportClosed(EcpmTier tier)
    {
        WaterfallAnalytics.Send(_format.Analytics?.Closed, tier);
        Logging.Log(Texts.Closed[tier]);
    }

    public void ReportShowCall(EcpmTier tier)
    {
        Logging.Log(Texts.ShowCall[tier]);
        WaterfallAnalytics.Send(_format.Analytics?.ShowCall, tier);
    }

    public void ReportWillDisplay(EcpmTier tier)
    {
        if (Texts.WillDisplay is { } willDisplay)
        {
            Logging.Log(willDisplay[tier]);
        }
        WaterfallAnalytics.Send(_format.Analytics?.WillDisplay, tier);
    }

    /// <summary>Takes the format's load off the hook fired after <paramref name="tier"/> (High: Medium hook, Medium: Low hook).</summary>
    public void ReleaseHookAfter(EcpmTier tier) => NextHookAfter(tier)?.Unsubscribe();

    public NextTierSlot? NextHookAfter(EcpmTier tier) => tier switch
    {
        EcpmTier.High => _format.MediumHook,
        EcpmTier.Medium => _format.LowHook,
        _ => null,
    };
}
