using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Ads;

/// <summary>
/// The manager handlers a one-shot ad of one tier carries (the app-open ad, the rewarded interstitial): failed to
/// present, did present, did dismiss and paid, and the recorded impression where the format has it. Binding twice
/// attaches nothing more.
/// </summary>
internal sealed record OneShotAdHandlers<TAd>(
    EventHandler<AdError> FailedToPresent,
    EventHandler Presented,
    EventHandler Dismissed,
    EventHandler<AdValue> Paid,
    EventHandler? ImpressionRecorded = null)
    where TAd : OneShotFullScreenAd<TAd>
{
    public void Bind(OneShotFullScreenAd<TAd> ad)
    {
        ad.FailedToPresent += FailedToPresent;
        ad.Presented += Presented;
        ad.Dismissed += Dismissed;
        ad.Paid += Paid;
        ad.ImpressionRecorded += ImpressionRecorded;
    }
}
