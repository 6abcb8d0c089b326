using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Tests.Ads.Properties;

/// <summary>
/// What the property knows about one ad object from the SDK's side: the loads sent to it, the answers it got, and
/// any show it refused for want of a loaded ad. Answers arrive on the SDK thread.
/// </summary>
public sealed class AdWatch(AdObject ad, WaterfallSubject subject)
{
    private int _requests;
    private int _answers;
    private int _refusedShows;

    public AdObject Ad { get; } = ad;
    public WaterfallSubject Subject { get; } = subject;

    /// <summary>Requests sent and not yet answered; a destroyed object's pending answers never come.</summary>
    public int Outstanding => Ad.IsDestroyed ? 0 : Volatile.Read(ref _requests) - Volatile.Read(ref _answers);

    public int RefusedShows => Volatile.Read(ref _refusedShows);

    public void Requested() => Interlocked.Increment(ref _requests);

    public void Answered() => Interlocked.Increment(ref _answers);

    public void ShowFailed(AdError error)
    {
        if (error.Code == AdErrorCode.NotReady)
        {
            Interlocked.Increment(ref _refusedShows);
        }
    }
}
