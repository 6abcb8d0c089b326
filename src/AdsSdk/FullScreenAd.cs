using MechaRampage.AdsSdk.Internal;

namespace MechaRampage.AdsSdk;

/// <summary>
/// A full-screen ad (interstitial, rewarded, rewarded interstitial, app-open). Showing one sends the app to the
/// background until it closes, as on a phone. Holds the handlers every full-screen format raises: on screen, closed,
/// failed to show, impression and paid; each format names the first three in its own words.
/// </summary>
public abstract class FullScreenAd : AdObject
{
    private readonly HandlerSet<EventHandler> _impression = new();
    private readonly HandlerSet<EventHandler<AdValue>> _paid = new();
    private volatile bool _used;

    private protected FullScreenAd(AdsService? service, string? adUnitId, AdFormat format)
        : base(service, adUnitId, format)
    {
    }

    /// <summary>The shown ad counted an impression.</summary>
    public event EventHandler? ImpressionRecorded { add => _impression.Add(value); remove => _impression.Remove(value); }

    /// <summary>The shown ad earned revenue.</summary>
    public event EventHandler<AdValue>? Paid { add => _paid.Add(value); remove => _paid.Remove(value); }

    /// <summary>Holds a loaded ad that has not been shown yet.</summary>
    public bool IsLoaded => HasAd && !IsDestroyed;

    /// <summary>App-open and rewarded-interstitial ads show once; the others can load again after a show.</summary>
    internal virtual bool ShowsOnce => false;

    /// <summary>Rewarded formats earn a reward on a completed show.</summary>
    internal virtual bool Rewards => false;

    internal bool Used
    {
        get => _used;
        set => _used = value;
    }

    // The format's own handlers for the three events it names itself, with those names for failure reports.
    private protected HandlerSet<EventHandler> OnScreen { get; } = new();
    private protected HandlerSet<EventHandler> Gone { get; } = new();
    private protected HandlerSet<EventHandler<AdError>> ShowFailed { get; } = new();
    private protected abstract (string OnScreen, string Gone, string ShowFailed) EventNames { get; }

    private protected void RequestShow()
    {
        if (Usable("Show"))
        {
            Service.StartShow(this);
        }
    }

    internal void RaiseOpened() => Raise(OnScreen, EventNames.OnScreen);

    internal void RaiseClosed() => Raise(Gone, EventNames.Gone);

    internal void RaiseShowFailed(AdError error) => Raise(ShowFailed, error, EventNames.ShowFailed);

    internal void RaiseImpression() => Raise(_impression, nameof(ImpressionRecorded));

    internal void RaisePaid(AdValue value) => Raise(_paid, value, nameof(Paid));

    internal virtual void RaiseReward(Reward reward)
    {
    }
}
