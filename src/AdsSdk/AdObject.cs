using MechaRampage.AdsSdk.Internal;

namespace MechaRampage.AdsSdk;

/// <summary>
/// What every ad object shares: its unit id, its format, the service it belongs to and its destroyed state.
/// Events of a destroyed object are never raised.
/// </summary>
public abstract class AdObject
{
    private static long s_nextId;
    private volatile bool _destroyed;
    private volatile bool _hasAd;

    private protected AdObject(AdsService? service, string? adUnitId, AdFormat format)
    {
        Service = service ?? AdsService.Current;
        AdUnitId = adUnitId ?? "";
        Format = format;
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>The ad unit the object loads from.</summary>
    public string AdUnitId { get; }

    /// <summary>The kind of ad the object serves.</summary>
    public AdFormat Format { get; }

    /// <summary>True once <see cref="Destroy"/> has run: calls are ignored and no event is raised any more.</summary>
    public bool IsDestroyed => _destroyed;

    internal AdsService Service { get; }

    internal long Id { get; }

    /// <summary>Holds a loaded ad (full-screen: not yet shown; banner: has content).</summary>
    internal bool HasAd
    {
        get => _hasAd;
        set => _hasAd = value;
    }

    /// <summary>Releases the object: pending results are dropped and its handlers hear nothing more.</summary>
    public void Destroy()
    {
        if (_destroyed)
        {
            return;
        }
        _destroyed = true;
        _hasAd = false;
        Service.OnDestroyed(this);
    }

    /// <summary>The format and unit, for logs: <c>Interstitial 'unit'</c>.</summary>
    public override string ToString() => $"{Format} '{AdUnitId}'";

    /// <summary>Logs and refuses a call on a destroyed object.</summary>
    private protected bool Usable(string operation)
    {
        if (!_destroyed)
        {
            return true;
        }
        Service.Warn($"{operation} on destroyed {this} ignored.");
        return false;
    }

    /// <summary>A load finished with an ad (runs on the SDK thread).</summary>
    internal abstract void OnLoadFilled();

    /// <summary>A load finished without an ad (runs on the SDK thread).</summary>
    internal abstract void OnLoadFailed(AdError error);

    private protected void Raise(HandlerSet<EventHandler> handlers, string eventName)
    {
        foreach (EventHandler handler in handlers.Snapshot)
        {
            try
            {
                handler(this, EventArgs.Empty);
            }
            catch (Exception ex)
            {
                Service.ReportCallbackFailure(ex, $"{eventName} handler of {this}");
            }
        }
    }

    private protected void Raise<T>(HandlerSet<EventHandler<T>> handlers, T args, string eventName)
    {
        foreach (EventHandler<T> handler in handlers.Snapshot)
        {
            try
            {
                handler(this, args);
            }
            catch (Exception ex)
            {
                Service.ReportCallbackFailure(ex, $"{eventName} handler of {this}");
            }
        }
    }
}
