using MechaRampage.AdsSdk.Fill;
using MechaRampage.AdsSdk.Internal;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;

namespace MechaRampage.AdsSdk;

/// <summary>
/// The simulated ads SDK of one runtime: its own event thread, the backend that decides fills and shows, the
/// shown full-screen ad and the visible banners. Registers its <see cref="AdsSdkPump"/> with the runtime, which
/// hands the SDK the virtual time each frame. Ad objects made without a service use <see cref="Current"/>.
/// </summary>
public sealed class AdsService : IDisposable
{
    // Set on each service's own SDK thread as it starts: work that thread hands over goes to its own runtime.
    [ThreadStatic]
    private static AdsService? s_threadOwnService;

    private readonly SdkThread _thread;
    private readonly object _gate = new();
    private readonly List<BannerView> _banners = new();
    private readonly AdTelemetry? _telemetry;
    private IReadOnlyList<BannerInfo> _visibleBanners = [];
    private ShownAdInfo? _shownAd;
    private ShowSession? _activeShow;
    private AdsCallbackException? _pendingFault;
    private bool _disposed;

    /// <summary>Starts the simulated SDK for <paramref name="runtime"/>, answering from <paramref name="backend"/>; becomes that runtime's <see cref="Current"/>.</summary>
    public AdsService(Runtime runtime, IAdBackend backend, AdsServiceOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(backend);
        Runtime = runtime;
        Backend = backend;
        Options = options ?? new AdsServiceOptions();
        _telemetry = runtime.Telemetry is { } sink ? new AdTelemetry(sink, backend) : null;
        _thread = new SdkThread(Options.Deterministic, runtime.Time.UnscaledTimeAsDouble, OnThreadFault, () => s_threadOwnService = this);
        Pump = new AdsSdkPump(this);
        runtime.AddSystem(Pump);
    }

    /// <summary>
    /// The service ad objects and <see cref="MobileAds"/> use by default: on an SDK thread that thread's own service,
    /// elsewhere the one of the runtime bound here (<see cref="Runtime.Current"/>).
    /// </summary>
    public static AdsService Current => s_threadOwnService ?? Of(Runtime.Current)
        ?? throw new InvalidOperationException("No ads service is running for this runtime: create an AdsService for it first.");

    /// <summary>True when <see cref="Current"/> has a service to answer with (false, not an error, outside every run).</summary>
    public static bool HasCurrent => s_threadOwnService is not null || (Runtime.HasCurrent && Of(Runtime.Current) is not null);

    /// <summary>The service whose SDK thread runs the calling code; null on any other thread.</summary>
    public static AdsService? OfThisSdkThread => s_threadOwnService;

    /// <summary>The running service of <paramref name="runtime"/>, or null when it has none (or it was disposed).</summary>
    public static AdsService? Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetSystem<AdsSdkPump>()?.Service;
    }

    /// <summary>The runtime whose main loop the service hands its work to.</summary>
    public Runtime Runtime { get; }

    /// <summary>What decides fills, latencies and shows.</summary>
    public IAdBackend Backend { get; }

    /// <summary>How the service runs (deterministic, auto-closing shown ads, ...).</summary>
    public AdsServiceOptions Options { get; }

    /// <summary>The runtime system that hands the SDK the frame's time.</summary>
    public AdsSdkPump Pump { get; }

    /// <summary>The main-loop dispatcher: work queued here runs on the main thread at the start of the next frame.</summary>
    public MainThreadDispatcher Dispatcher => Runtime.Dispatcher;

    /// <summary>The virtual time the SDK has been handed (unscaled seconds of the runtime).</summary>
    public double NowSeconds => _thread.Now;

    /// <summary>True on the SDK's event thread.</summary>
    public bool IsSdkThread => _thread.IsCurrent;

    /// <summary>SDK work queued and not yet run (events not yet due, or due and not yet handed a frame).</summary>
    public int PendingEvents => _thread.Pending;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public ShownAdInfo? ShownAd => Volatile.Read(ref _shownAd);

    /// <summary>The banners on screen, in creation order (a new list only when something changed).</summary>
    public IReadOnlyList<BannerInfo> VisibleBanners => Volatile.Read(ref _visibleBanners);

    /// <summary>Starts the SDK; <paramref name="onComplete"/> receives the adapter map on the SDK thread after the backend's latency.</summary>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        InitializationPlan plan = Backend.PlanInitialization();
        var status = new InitializationStatus(plan.Adapters);
        _thread.Schedule(plan.LatencySeconds, () =>
        {
            try
            {
                onComplete(status);
            }
            catch (Exception ex)
            {
                ReportCallbackFailure(ex, "initialisation completion");
            }
        });
    }

    /// <summary>The close button of the shown full-screen ad: it closes in the next SDK turn (unearned rewards are lost).</summary>
    public bool CloseShownAd()
    {
        lock (_gate)
        {
            ShowSession? session = _activeShow;
            if (session is null)
            {
                return false;
            }
            _thread.Schedule(0, () => CloseSession(session));
            return true;
        }
    }

    /// <summary>A tap on a visible banner with content: its overlay opens now and closes after the backend's show time.</summary>
    public bool ClickBanner(long bannerId)
    {
        BannerView? view;
        lock (_gate)
        {
            view = _banners.Find(b => b.Id == bannerId);
        }
        if (view is null || !view.IsVisible || !view.HasContent)
        {
            return false;
        }
        ShowPlan plan = Backend.PlanShow(new AdShowContext(view.AdUnitId, AdFormat.Banner, NowSeconds));
        _thread.Schedule(0, () =>
        {
            if (!view.IsDestroyed)
            {
                view.RaiseOpened();
            }
        });
        _thread.Schedule(plan.CloseAfterSeconds, () =>
        {
            if (!view.IsDestroyed)
            {
                view.RaiseClosed();
            }
        });
        return true;
    }

    /// <summary>
    /// Hands the SDK thread the current virtual time; in deterministic mode returns once every event due by then has
    /// been raised. Rethrows a game callback's failure on the calling thread.
    /// </summary>
    public void AdvanceTo(double nowSeconds)
    {
        _thread.Advance(nowSeconds, Options.Deterministic, Options.WaitTimeoutSeconds);
        AdsCallbackException? fault = Interlocked.Exchange(ref _pendingFault, null);
        if (fault is not null)
        {
            throw fault;
        }
    }

    /// <summary>Stops the SDK thread; pending events are dropped.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            _disposed = true;
            if (_activeShow is not null)
            {
                _activeShow = null;
                Runtime.RequestBackground(BackgroundCauses.FullScreenAd, false);
            }
        }
        Runtime.RemoveSystem(Pump);
        _thread.Dispose();
    }

    // Loads.

    internal void StartLoad(AdObject ad, bool isRefresh)
    {
        LoadPlan plan;
        if (string.IsNullOrWhiteSpace(ad.AdUnitId))
        {
            plan = new LoadPlan(false, 0, new AdError(AdErrorCode.InvalidRequest, "The ad unit id is empty."));
        }
        else
        {
            plan = Backend.PlanLoad(new AdLoadContext(ad.AdUnitId, ad.Format, NowSeconds, isRefresh));
            if (Runtime.Platform.InternetReachability == NetworkReachability.NotReachable)
            {
                plan = plan with { Filled = false, Error = AdError.Network() };
            }
        }
        _telemetry?.Report("ad_request", ad, "refresh", isRefresh);
        int generation = ad is BannerView banner ? banner.LoadGeneration : 0;
        _thread.Schedule(plan.LatencySeconds, () => CompleteLoad(ad, plan, isRefresh, generation));
    }

    private void CompleteLoad(AdObject ad, LoadPlan plan, bool isRefresh, int generation)
    {
        if (ad.IsDestroyed)
        {
            return;
        }
        var banner = ad as BannerView;
        if (isRefresh && banner is not null && banner.LoadGeneration != generation)
        {
            return; // a newer explicit load took over this view
        }
        if (plan.Filled)
        {
            _telemetry?.Report("ad_fill", ad);
            ad.OnLoadFilled();
        }
        else
        {
            _telemetry?.Report("ad_no_fill", ad, "error", plan.FailureError.Code.ToString());
            ad.OnLoadFailed(plan.FailureError);
        }
        if (banner is not null && banner.HasContent && plan.RefreshSeconds > 0 && double.IsFinite(plan.RefreshSeconds))
        {
            ScheduleRefresh(banner, generation, plan.RefreshSeconds);
        }
    }

    private void ScheduleRefresh(BannerView banner, int generation, double afterSeconds)
    {
        _thread.Schedule(afterSeconds, () =>
        {
            if (banner.IsDestroyed || banner.LoadGeneration != generation)
            {
                return;
            }
            if (!banner.IsVisible)
            {
                // Hidden banners do not refresh; look again after the same interval.
                ScheduleRefresh(banner, generation, afterSeconds);
                return;
            }
            StartLoad(banner, isRefresh: true);
        });
    }

    // Full-screen shows.

    internal void StartShow(FullScreenAd ad)
    {
        lock (_gate)
        {
            AdError? refusal = null;
            if (ad.ShowsOnce && ad.Used)
            {
                refusal = AdError.AlreadyUsed();
            }
            else if (!ad.HasAd)
            {
                refusal = AdError.NotReady();
            }
            else if (_activeShow is not null)
            {
                refusal = AdError.AlreadyShowing();
            }
            if (refusal is not null)
            {
                ScheduleShowFailure(ad, refusal);
                return;
            }

            double now = NowSeconds;
            ShowPlan plan = Backend.PlanShow(new AdShowContext(ad.AdUnitId, ad.Format, now));
            ad.Used = true;
            ad.HasAd = false;
            if (plan.Outcome == ShowOutcome.FailedToShow)
            {
                ScheduleShowFailure(ad, AdError.ShowFailed());
                return;
            }

            double close = Math.Max(0, plan.CloseAfterSeconds);
            bool autoClose = Options.AutoCloseShownAds;
            var info = new ShownAdInfo(ad.Format, ad.AdUnitId, Backend.TierLabelOf(ad.AdUnitId), now, autoClose ? now + close : null, ad.Rewards, false);
            var session = new ShowSession(ad, plan, info);
            _activeShow = session;
            // The ad covers the game from this frame on: the runtime takes the app to the background at its end.
            if (Options.PauseAppDuringFullScreenAds)
            {
                Runtime.RequestBackground(BackgroundCauses.FullScreenAd, true, $"the full-screen {ad.Format} test ad '{ad.AdUnitId}' ({info.TierLabel} tier)");
            }
            _thread.Schedule(0, () => OpenSession(session));
            if (ad.Rewards && plan.Outcome == ShowOutcome.Completed)
            {
                double reward = Math.Max(0, plan.RewardAfterSeconds);
                _thread.Schedule(autoClose ? Math.Min(reward, close) : reward, () => EarnReward(session));
            }
            if (autoClose)
            {
                _thread.Schedule(close, () => CloseSession(session));
            }
        }
    }

    private void ScheduleShowFailure(FullScreenAd ad, AdError error)
    {
        _thread.Schedule(0, () =>
        {
            if (!ad.IsDestroyed)
            {
                _telemetry?.Report("ad_show_failed", ad, "error", error.Code.ToString());
                ad.RaiseShowFailed(error);
            }
        });
    }

    private void OpenSession(ShowSession session)
    {
        lock (_gate)
        {
            if (session.Closed)
            {
                return;
            }
            session.Opened = true;
            Volatile.Write(ref _shownAd, session.Info);
        }
        FullScreenAd ad = session.Ad;
        _telemetry?.ReportShow(ad, session.Plan.Paid);
        if (ad.IsDestroyed)
        {
            return;
        }
        ad.RaiseOpened();
        ad.RaiseImpression();
        if (session.Plan.Paid is { } paid)
        {
            ad.RaisePaid(paid);
        }
    }

    private void EarnReward(ShowSession session)
    {
        lock (_gate)
        {
            if (session.Closed || session.RewardEarned)
            {
                return;
            }
            session.RewardEarned = true;
            session.Info = session.Info with { RewardEarned = true };
            if (_activeShow == session)
            {
                Volatile.Write(ref _shownAd, session.Info);
            }
        }
        _telemetry?.Report("ad_reward", session.Ad);
        if (!session.Ad.IsDestroyed)
        {
            session.Ad.RaiseReward(session.Plan.Reward);
        }
    }

    private void CloseSession(ShowSession session)
    {
        bool opened;
        lock (_gate)
        {
            if (session.Closed)
            {
                return;
            }
            session.Closed = true;
            opened = session.Opened;
            if (_activeShow == session)
            {
                _activeShow = null;
                Volatile.Write(ref _shownAd, null);
                // Dismissed: the runtime returns to the foreground before it runs the work handed over meanwhile.
                Runtime.RequestBackground(BackgroundCauses.FullScreenAd, false);
            }
        }
        if (opened)
        {
            _telemetry?.Report("ad_close", session.Ad, "rewarded", session.RewardEarned);
        }
        // A destroyed ad still ends its show (the app must come back); only its handlers hear nothing.
        if (!session.Ad.IsDestroyed)
        {
            session.Ad.RaiseClosed();
        }
    }

    // Banners.

    internal void OnBannerChanged(BannerView? view = null)
    {
        lock (_gate)
        {
            if (view is not null && !view.IsDestroyed && !_banners.Contains(view))
            {
                _banners.Add(view);
            }
            PublishBanners();
        }
    }

    internal void ScheduleBannerImpression(BannerView view) => _thread.Schedule(0, () =>
    {
        if (!view.IsDestroyed)
        {
            view.RaiseImpression();
        }
    });

    internal AdValue? PlanBannerImpression(BannerView view)
    {
        AdValue? paid = Backend.PlanShow(new AdShowContext(view.AdUnitId, AdFormat.Banner, NowSeconds)).Paid;
        _telemetry?.ReportShow(view, paid);
        return paid;
    }

    internal void OnDestroyed(AdObject ad)
    {
        if (ad is BannerView view)
        {
            lock (_gate)
            {
                _banners.Remove(view);
                PublishBanners();
            }
        }
    }

    private void PublishBanners()
    {
        var visible = new List<BannerInfo>();
        foreach (BannerView b in _banners)
        {
            if (b.IsVisible)
            {
                visible.Add(new BannerInfo(b.Id, b.AdUnitId, Backend.TierLabelOf(b.AdUnitId), b.Size, b.Position, b.HasContent));
            }
        }
        IReadOnlyList<BannerInfo> current = Volatile.Read(ref _visibleBanners);
        if (!current.SequenceEqual(visible))
        {
            Volatile.Write(ref _visibleBanners, visible.ToArray());
        }
    }

    // Diagnostics.

    internal void Warn(string text) => Runtime.Log.Warning("Ads SDK: " + text);

    internal void ReportCallbackFailure(Exception ex, string callback)
    {
        if (Runtime.ContinueOnCallbackException)
        {
            Runtime.Log.Error($"Ads SDK: {callback} failed: {ex}");
            return;
        }
        // The first failure reaches the main loop at the next frame; later ones would only repeat it.
        Interlocked.CompareExchange(ref _pendingFault, new AdsCallbackException(callback, ex), null);
    }

    private void OnThreadFault(Exception ex) => ReportCallbackFailure(ex, "SDK work");
}
