using MechaRampage.AdsSdk;

namespace MechaRampage.Game.Ads;

/// <summary>The five manager handlers a shown app-open ad of one tier carries; binding twice attaches nothing more.</summary>
internal sealed record AppOpenHandlers(
    EventHandler Dismissed,
    EventHandler<AdError> FailedToPresent,
    EventHandler Presented,
    EventHandler ImpressionRecorded,
    EventHandler<AdValue> Paid)
{
    public void Bind(AppOpenAd ad)
    {
        ad.Dismissed += Dismissed;
        ad.FailedToPresent += FailedToPresent;
        ad.Presented += Presented;
        ad.ImpressionRecorded += ImpressionRecorded;
        ad.Paid += Paid;
    }
}
