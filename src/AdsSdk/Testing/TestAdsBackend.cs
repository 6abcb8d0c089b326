using MechaRampage.AdsSdk.Fill;

namespace MechaRampage.AdsSdk.Testing;

/// <summary>
/// A scripted ad network for tests of the game's waterfalls: answers come the next frame by default (latency 0),
/// fills are set per unit or queued one load at a time, and every load and show is recorded and counted per unit.
/// Answer order: a queued <see cref="RespondToNextLoad"/>, then <see cref="SetFill"/>, then <see cref="DefaultFill"/>.
/// </summary>
public sealed class TestAdsBackend : IAdBackend
{
    private readonly object _gate = new();
    private readonly Dictionary<string, Queue<bool>> _nextAnswers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _fills = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ShowPlan> _showPlans = new(StringComparer.Ordinal);
    private readonly List<AdLoadContext> _requests = new();
    private readonly List<AdShowContext> _shows = new();
    private bool _defaultFill = true;
    private double _latencySeconds;
    private double _refreshSeconds;
    private ShowPlan _defaultShowPlan = ShowPlan.Default;
    private InitializationPlan _initialization = InitializationPlan.Default with { LatencySeconds = 0 };

    /// <summary>Whether a unit with no scripted answer fills (true by default).</summary>
    public bool DefaultFill
    {
        get { lock (_gate) { return _defaultFill; } }
        set { lock (_gate) { _defaultFill = value; } }
    }

    /// <summary>Seconds from a load to its answer (0: raised in the next frame).</summary>
    public double LatencySeconds
    {
        get { lock (_gate) { return _latencySeconds; } }
        set { lock (_gate) { _latencySeconds = value; } }
    }

    /// <summary>Banner refresh interval in seconds (0: banners never refresh).</summary>
    public double BannerRefreshSeconds
    {
        get { lock (_gate) { return _refreshSeconds; } }
        set { lock (_gate) { _refreshSeconds = value; } }
    }

    /// <summary>How shown ads behave unless <see cref="SetShowPlan"/> says otherwise.</summary>
    public ShowPlan DefaultShowPlan
    {
        get { lock (_gate) { return _defaultShowPlan; } }
        set { ArgumentNullException.ThrowIfNull(value); lock (_gate) { _defaultShowPlan = value; } }
    }

    /// <summary>The initialisation answer (default adapters, latency 0).</summary>
    public InitializationPlan Initialization
    {
        get { lock (_gate) { return _initialization; } }
        set { ArgumentNullException.ThrowIfNull(value); lock (_gate) { _initialization = value; } }
    }

    /// <summary>Every load request so far (explicit and banner refreshes), in order.</summary>
    public IReadOnlyList<AdLoadContext> Requests
    {
        get { lock (_gate) { return _requests.ToArray(); } }
    }

    /// <summary>Every show that reached the network (full-screen shows, banner impressions and clicks), in order.</summary>
    public IReadOnlyList<AdShowContext> Shows
    {
        get { lock (_gate) { return _shows.ToArray(); } }
    }

    /// <summary>From now on, loads of <paramref name="adUnitId"/> fill (or find no inventory).</summary>
    public void SetFill(string adUnitId, bool filled)
    {
        lock (_gate)
        {
            _fills[adUnitId] = filled;
        }
    }

    /// <summary>The next load of <paramref name="adUnitId"/> fills or finds no inventory; calls queue up in order.</summary>
    public void RespondToNextLoad(string adUnitId, bool filled)
    {
        lock (_gate)
        {
            if (!_nextAnswers.TryGetValue(adUnitId, out Queue<bool>? queue))
            {
                _nextAnswers[adUnitId] = queue = new Queue<bool>();
            }
            queue.Enqueue(filled);
        }
    }

    /// <summary>Shows of <paramref name="adUnitId"/> behave by <paramref name="plan"/>.</summary>
    public void SetShowPlan(string adUnitId, ShowPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        lock (_gate)
        {
            _showPlans[adUnitId] = plan;
        }
    }

    /// <summary>Load requests sent for <paramref name="adUnitId"/> (banner refreshes included).</summary>
    public int RequestCount(string adUnitId)
    {
        lock (_gate)
        {
            return _requests.Count(r => r.AdUnitId == adUnitId);
        }
    }

    /// <summary>Shows of <paramref name="adUnitId"/> that reached the network.</summary>
    public int ShowCount(string adUnitId)
    {
        lock (_gate)
        {
            return _shows.Count(s => s.AdUnitId == adUnitId);
        }
    }

    /// <summary>Forgets the recorded requests and shows; scripted answers stay.</summary>
    public void ClearRecords()
    {
        lock (_gate)
        {
            _requests.Clear();
            _shows.Clear();
        }
    }

    /// <inheritdoc/>
    public InitializationPlan PlanInitialization() => Initialization;

    /// <inheritdoc/>
    public LoadPlan PlanLoad(AdLoadContext request)
    {
        lock (_gate)
        {
            _requests.Add(request);
            bool filled;
            if (_nextAnswers.TryGetValue(request.AdUnitId, out Queue<bool>? queue) && queue.Count > 0)
            {
                filled = queue.Dequeue();
            }
            else if (!_fills.TryGetValue(request.AdUnitId, out filled))
            {
                filled = _defaultFill;
            }
            return new LoadPlan(filled, _latencySeconds, filled ? null : AdError.NoFill(), _refreshSeconds);
        }
    }

    /// <inheritdoc/>
    public ShowPlan PlanShow(AdShowContext show)
    {
        lock (_gate)
        {
            _shows.Add(show);
            return _showPlans.TryGetValue(show.AdUnitId, out ShowPlan? plan) ? plan : _defaultShowPlan;
        }
    }

    /// <inheritdoc/>
    public string TierLabelOf(string adUnitId) => FillModel.InferTierLabel(adUnitId);
}
