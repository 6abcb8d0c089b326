using MechaRampage.AdsSdk.Internal;

namespace MechaRampage.AdsSdk;

/// <summary>
/// A banner for one ad unit, with a size and a screen position. A new view is visible (like a phone's) until
/// hidden; it shows content once a load fills. Every event is raised on the SDK thread; a handler added twice is
/// called once.
/// </summary>
public sealed class BannerView : AdObject
{
    private readonly HandlerSet<EventHandler> _loaded = new();
    private readonly HandlerSet<EventHandler<AdError>> _failedToLoad = new();
    private readonly HandlerSet<EventHandler> _opening = new();
    private readonly HandlerSet<EventHandler> _closed = new();
    private readonly HandlerSet<EventHandler<AdValue>> _paid = new();
    private volatile bool _visible = true;
    private volatile bool _impressionDue;
    private volatile int _position;
    private int _loadGeneration;

    /// <summary>Creates a view for <paramref name="adUnitId"/> of <paramref name="size"/> at <paramref name="position"/>.</summary>
    public BannerView(string adUnitId, AdSize size, AdPosition position, AdsService? service = null)
        : base(service, adUnitId, AdFormat.Banner)
    {
        ArgumentNullException.ThrowIfNull(size);
        Size = size;
        _position = (int)position;
        Service.OnBannerChanged(this);
    }

    /// <summary>An ad arrived (also after each automatic refresh that filled).</summary>
    public event EventHandler? Loaded { add => _loaded.Add(value); remove => _loaded.Remove(value); }

    /// <summary>A load or refresh found no ad; a view that had content keeps it.</summary>
    public event EventHandler<AdError>? FailedToLoad { add => _failedToLoad.Add(value); remove => _failedToLoad.Remove(value); }

    /// <summary>The user tapped the banner and its overlay opened.</summary>
    public event EventHandler? Opening { add => _opening.Add(value); remove => _opening.Remove(value); }

    /// <summary>The banner's overlay closed.</summary>
    public event EventHandler? Closed { add => _closed.Add(value); remove => _closed.Remove(value); }

    /// <summary>The banner's content was seen and earned revenue.</summary>
    public event EventHandler<AdValue>? Paid { add => _paid.Add(value); remove => _paid.Remove(value); }

    /// <summary>The size the banner was created with.</summary>
    public AdSize Size { get; }

    /// <summary>Where the banner sits now.</summary>
    public AdPosition Position => (AdPosition)_position;

    /// <summary>On screen (shown and not hidden or destroyed).</summary>
    public bool IsVisible => _visible && !IsDestroyed;

    /// <summary>A load has filled the view.</summary>
    public bool HasContent => HasAd;

    internal int LoadGeneration => Volatile.Read(ref _loadGeneration);

    /// <summary>Requests content; <see cref="Loaded"/> or <see cref="FailedToLoad"/> follows on the SDK thread.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (Usable(nameof(LoadAd)))
        {
            Interlocked.Increment(ref _loadGeneration);
            Service.StartLoad(this, isRefresh: false);
        }
    }

    /// <summary>Puts the view on screen, with or without content.</summary>
    public void Show()
    {
        if (!Usable(nameof(Show)))
        {
            return;
        }
        _visible = true;
        Service.OnBannerChanged(this);
        if (_impressionDue && HasAd)
        {
            Service.ScheduleBannerImpression(this);
        }
    }

    /// <summary>Takes the view off screen; its content and state stay.</summary>
    public void Hide()
    {
        if (!Usable(nameof(Hide)))
        {
            return;
        }
        _visible = false;
        Service.OnBannerChanged(this);
    }

    /// <summary>Moves the view to <paramref name="position"/>.</summary>
    public void SetPosition(AdPosition position)
    {
        if (!Usable(nameof(SetPosition)))
        {
            return;
        }
        _position = (int)position;
        Service.OnBannerChanged(this);
    }

    internal override void OnLoadFilled()
    {
        HasAd = true;
        _impressionDue = true;
        Service.OnBannerChanged(this);
        Raise(_loaded, nameof(Loaded));
        if (IsVisible)
        {
            RaiseImpression();
        }
    }

    internal override void OnLoadFailed(AdError error) => Raise(_failedToLoad, error, nameof(FailedToLoad));

    /// <summary>Raises the paid event for content that has become visible (SDK thread).</summary>
    internal void RaiseImpression()
    {
        if (!_impressionDue || !IsVisible)
        {
            return;
        }
        _impressionDue = false;
        AdValue? paid = Service.PlanBannerImpression(this);
        if (paid is not null)
        {
            Raise(_paid, paid, nameof(Paid));
        }
    }

    internal void RaiseOpened() => Raise(_opening, nameof(Opening));

    internal void RaiseClosed() => Raise(_closed, nameof(Closed));
}
