using MechaRampage.AdsSdk.Fill;

namespace MechaRampage.AdsSdk.Internal;

/// <summary>One full-screen ad on screen, from its show call to its close. Guarded by the service's lock.</summary>
internal sealed class ShowSession(FullScreenAd ad, ShowPlan plan, ShownAdInfo info)
{
    public FullScreenAd Ad { get; } = ad;
    public ShowPlan Plan { get; } = plan;
    public ShownAdInfo Info { get; set; } = info;
    public bool Opened { get; set; }
    public bool RewardEarned { get; set; }
    public bool Closed { get; set; }
}
