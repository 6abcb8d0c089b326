using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Ads;

/// <summary>
/// The manager handlers one banner view carries (loaded and failed to load always; opening, closed and paid where the
/// format has them). Binding a view that already carries them attaches nothing further: the SDK keeps each once.
/// </summary>
internal sealed record BannerHandlers(
    EventHandler Loaded,
    EventHandler<AdError> FailedToLoad,
    EventHandler? Opening = null,
    EventHandler? Closed = null,
    EventHandler<AdValue>? Paid = null)
{
    public void Bind(BannerView view)
    {
        view.Loaded += Loaded;
        view.FailedToLoad += FailedToLoad;
        view.Opening += Opening;
        view.Closed += Closed;
        view.Paid += Paid;
    }
}
