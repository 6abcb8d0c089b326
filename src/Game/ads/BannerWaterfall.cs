using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Ads;

/// <summary>
/// One banner format of <see cref="AdmobAdsManager"/> on the shared <see cref="TierWaterfall{TAd}"/>: a load creates a hidden view for the
/// selected tier, no inventory moves one tier down and fires the next-tier hook, a show puts the selected tier's view
/// on screen whatever its state. The SDK raises the events on its own thread; every handler hands its work to the
/// main-loop dispatcher, and the work first checks the view is still the tier's and the guard still holds.
/// </summary>
internal sealed class BannerWaterfall
{
    private static readonly AdRequest EmptyRequest = new AdRequest.Builder().Build();
    private static readonly EcpmTier[] Tiers = [EcpmTier.High, EcpmTier.Medium, EcpmTier.Low];

    private readonly BannerFormat _format;
    private readonly TierWaterfall<BannerView> _tiers;
    private readonly Func<EcpmTier, bool> _selected;
    private readonly Action<EcpmTier> _loaded;
    private readonly Action<EcpmTier> _opening;
    private readonly Action<EcpmTier> _closed;
    private readonly Action<EcpmTier> _paid;

    public BannerWaterfall(AdmobAdsManager manager, BannerFormat format)
    {
        ArgumentNullException.ThrowIfNull(format);
        _format = format;
        if (format.Tiers.Texts is not BannerTexts)
        {
            throw new ArgumentException($"The banner format '{format.Tiers.Name}' needs banner texts.", nameof(format));
        }
        _tiers = new TierWaterfall<BannerView>(manager, format.Tiers);
        _selected = tier => _tiers.Selected == tier;
        _loaded = Loaded;
        _opening = Opening;
        _closed = Closed;
        _paid = Paid;
    }

    public AdLoadingStatus Status
    {
        get => _tiers.Status;
        set => _tiers.Status = value;
    }

    private EcpmTier Selected => _tiers.Selected;

    private BannerTexts Texts => _format.Texts;

    private AdmobAdsManager Manager => _tiers.Manager;

    public BannerView? ViewOf(EcpmTier tier) => _format.Slots[tier].View;

    /// <summary>Requests a banner for the selected tier unless the format is ready, loading, switched off or offline.</summary>
    public void Load()
    {
        if (_format.IsReady() || Status == AdLoadingStatus.Loading || !Manager.IsAdmobInitialized || !_format.Switch() || !_tiers.Online)
        {
            return;
        }
        EcpmTier tier = Selected;
        _tiers.Requesting(tier);
        Request(tier, _format.Slots[tier].Handlers);
    }

    /// <summary>
    /// Replaces the tier's view by a new one carrying <paramref name="handlers"/>, loads it and hides it at once, so
    /// nothing is on screen before a show. The old view is destroyed: left alive out of its field, it could neither be
    /// hidden again nor stop answering for the tier. A request still out on another tier's view is dropped with it.
    /// </summary>
    public void Request(EcpmTier tier, BannerHandlers handlers)
    {
        BannerTierSlot slot = _format.Slots[tier];
        if (_tiers.InFlight is { } pending && !ReferenceEquals(pending, slot.View))
        {
            // One request at a time: a newer one, for whatever tier, supersedes the one still out.
            DestroyPending(pending);
        }
        DestroyView(tier, line: null);
        var view = new BannerView(slot.UnitIdIn(Manager.ADMOB_ID), _format.Size, _format.Position);
        slot.View = view;
        handlers.Bind(view);
        _tiers.Sent(view);
        view.LoadAd(EmptyRequest);
        if (_format.Rules.RequestMarksLoading)
        {
            Status = AdLoadingStatus.Loading;
        }
        view.Hide();
    }

    /// <summary>Puts the selected tier's view on screen at <paramref name="position"/>, loaded or not; leaves the other tiers' views as they are.</summary>
    public void Show(BannerPosition position)
    {
        if (!Manager.IsAdmobInitialized || !_format.Switch())
        {
            return;
        }
        EcpmTier tier = Selected;
        try
        {
            _tiers.ReportShowCall(tier);
            if (ViewOf(tier) is not { } view)
            {
                if (tier == EcpmTier.Low && Texts.NotLoadedAtLow is { } notLoaded)
                {
                    Logging.Log(notLoaded);
                    Load();
                }
                return;
            }
            if (tier == EcpmTier.High && Texts.NotReadyAtHigh is { } notReady && !_format.IsReady())
            {
                Logging.Log(notReady);
            }
            _tiers.ReportWillDisplay(tier);
            view.Hide();
            view.Show();
            view.SetPosition((AdPosition)position);
            _format.AfterShown?.Invoke();
        }
        catch (Exception ex)
        {
            // A show must never take the calling screen down with it.
            Logging.Log(Texts.ShowError + ex.Message);
        }
    }

    /// <summary>Takes the format's views off screen (only the selected tier's where the rules say so); state is untouched.</summary>
    public void Hide()
    {
        BannerRules rules = _format.Rules;
        if (rules.HideOnlySelected)
        {
            ViewOf(Selected)?.Hide();
            Logging.Log(Texts.Hide);
            return;
        }
        foreach (EcpmTier tier in Tiers)
        {
            if (ViewOf(tier) is { } view)
            {
                if (rules.HideLogsEachView)
                {
                    Logging.Log(Texts.Hide);
                }
                view.Hide();
            }
        }
        if (!rules.HideLogsEachView)
        {
            Logging.Log(Texts.Hide);
        }
    }

    /// <summary>Binds the tier's own handlers to its current view, if it has one.</summary>
    public void Bind(EcpmTier tier) => Bind(tier, _format.Slots[tier].Handlers);

    public void Bind(EcpmTier tier, BannerHandlers handlers)
    {
        if (ViewOf(tier) is { } view)
        {
            handlers.Bind(view);
        }
    }

    /// <summary>Destroys the tier's view, if any, and empties its field; a request still under way on it is dropped with it.</summary>
    public void DestroyView(EcpmTier tier, string? line)
    {
        BannerTierSlot slot = _format.Slots[tier];
        if (slot.View is not { } view)
        {
            return;
        }
        if (line is not null)
        {
            Logging.Log(line);
        }
        _tiers.Dropping(view);
        view.Destroy();
        slot.View = null;
    }

    private void DestroyPending(BannerView pending)
    {
        foreach (EcpmTier tier in Tiers)
        {
            if (ReferenceEquals(ViewOf(tier), pending))
            {
                DestroyView(tier, line: null);
                return;
            }
        }
        _tiers.Dropping(pending);
        pending.Destroy();
    }

    /// <summary>Destroys every view of the format, High first, each with its line.</summary>
    public void DestroyAllViews(TierValues<string?> lines)
    {
        foreach (EcpmTier tier in Tiers)
        {
            DestroyView(tier, lines[tier]);
        }
    }

    // Event entries, called on the SDK thread: hand the work to the main loop and nothing else.

    public void OnLoaded(EcpmTier tier, object? sender) => Post(tier, sender, isAnswer: true, _selected, _loaded);

    public void OnFailedToLoad(EcpmTier tier, object? sender, AdError error) =>
        Post(tier, sender, isAnswer: true, _selected, t => FailedToLoad(t, error));

    public void OnOpening(EcpmTier tier, object? sender) => Post(tier, sender, isAnswer: false, _selected, _opening);

    public void OnClosed(EcpmTier tier, object? sender)
    {
        if (Texts.ClosedArrival[tier] is { } arrival)
        {
            EngineDebugLog.Write(arrival);
        }
        Post(tier, sender, isAnswer: false, _selected, _closed);
    }

    public void OnPaid(EcpmTier tier, object? sender)
    {
        if (Texts.PaidArrival[tier] is { } arrival)
        {
            EngineDebugLog.Write(arrival);
        }
        Post(tier, sender, isAnswer: false, _selected, _paid);
    }

    /// <summary>
    /// Hands an event of <paramref name="sender"/> (a view of <paramref name="tier"/>) to the main loop, where
    /// <paramref name="work"/> runs if the view is still the tier's and <paramref name="guard"/> holds then.
    /// </summary>
    public void Post(EcpmTier tier, object? sender, bool isAnswer, Func<EcpmTier, bool> guard, Action<EcpmTier> work) =>
        MainLoopDispatcher.RunInNextUpdate(() => Run(tier, sender, isAnswer, guard, work));

    // Main-thread work.

    private void Run(EcpmTier tier, object? sender, bool isAnswer, Func<EcpmTier, bool> guard, Action<EcpmTier> work)
    {
        if (sender is null || !ReferenceEquals(sender, ViewOf(tier)))
        {
            return; // news of a view since replaced or destroyed
        }
        bool answered = isAnswer && _tiers.Answered(sender);
        if (!guard(tier))
        {
            _tiers.SettleIgnoredAnswer(answered);
            return;
        }
        work(tier);
    }

    private void Loaded(EcpmTier tier)
    {
        _tiers.ReportLoaded(tier);
        Drop(_format.Rules.AlsoDropsOnLoaded[tier]);
        _format.SetReady(true);
        _tiers.Tier.Set(tier);
        _format.AfterLoaded?.Invoke(tier);
    }

    private void FailedToLoad(EcpmTier tier, AdError error)
    {
        BannerRules rules = _format.Rules;
        if (_format.FailureIsRefresh?.Invoke(tier) == true)
        {
            Drop(rules.DropsOnRefreshFailure[tier]);
            return;
        }
        _tiers.ReportNoInventory(tier, error);
        _format.SetReady(false);
        Drop(rules.DropsOnNoInventory[tier]);
        _tiers.StepDown(tier);
    }

    private void Opening(EcpmTier tier)
    {
        _tiers.ReportDisplayed(tier);
        _tiers.ReleaseHookAfter(tier);
    }

    private void Closed(EcpmTier tier)
    {
        _tiers.ReportClosed(tier);
        _tiers.ReleaseHookAfter(tier);
    }

    private void Paid(EcpmTier tier)
    {
        if (_format.Clicked is { } clicked)
        {
            AdmobGA_Helper.GA_Log(clicked);
        }
        Logging.Log(Texts.Clicked);
        _tiers.ReleaseHookAfter(tier);
    }

    /// <summary>Takes the format's load operation off the given hooks.</summary>
    public void Drop(BannerHookDrops hooks)
    {
        if ((hooks & BannerHookDrops.MediumHook) != 0)
        {
            _format.Tiers.MediumHook.Unsubscribe();
        }
        if ((hooks & BannerHookDrops.LowHook) != 0)
        {
            _format.Tiers.LowHook.Unsubscribe();
        }
    }

    public override string ToString() => _tiers.ToString();
}
