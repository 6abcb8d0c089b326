using MechaRampage.AdsSdk;
using MechaRampage.AdsSdk.Testing;
using MechaRampage.Engine.Platform;
using MechaRampage.Game.Ads;
using MechaRampage.Game.Tests.Ads.Properties;

namespace MechaRampage.Game.Tests.Ads.Banners;

/// <summary>
/// A ready ads manager on the scripted ad network for the banner formats. Nothing fills unless the test says so
/// (also for start-up's own requests, through <c>filledFromStart</c>); what start-up caused is answered and forgotten
/// before the test begins, so the records hold only what the test caused.
/// </summary>
internal sealed class BannerRig : IDisposable
{
    private static readonly AdmobId Units = AdsSettingsLoader.LoadDefault().UnitsInUse;

    public BannerRig(Func<AdmobId, IEnumerable<string>>? filledFromStart = null, double refreshSeconds = 0)
    {
        Backend.DefaultFill = false;
        Backend.BannerRefreshSeconds = refreshSeconds;
        foreach (string unit in filledFromStart?.Invoke(Units) ?? [])
        {
            Backend.SetFill(unit, true);
        }
        Rig = new AdsManagerRig(Backend);
        Backend.ClearRecords();
        Rig.Log.Clear();
        Rig.Analytics.Clear();
    }

    public TestAdsBackend Backend { get; } = new();
    public AdsManagerRig Rig { get; }
    public AdmobAdsManager Manager => Rig.Manager;

    public string SmallHigh => Units.ADMOB_BANNER_AD_ID_HIGH__ECPM;
    public string SmallMedium => Units.ADMOB_BANNER_AD_ID_MEDIUM__ECPM;
    public string SmallLow => Units.ADMOB_BANNER_AD_ID_LOW__ECPM;
    public string MediumHigh => Units.ADMOB_MEDIUMBANNER_AD_ID_HIGH__ECPM;
    public string MediumMedium => Units.ADMOB_MEDIUMBANNER_AD_ID_MEDIUM__ECPM;
    public string MediumLow => Units.ADMOB_MEDIUMBANNER_AD_ID_LOW__ECPM;

    /// <summary>Units of the loads sent so far (refreshes included), in order.</summary>
    public IReadOnlyList<string> RequestedUnits => Backend.Requests.Select(r => r.AdUnitId).ToArray();

    /// <summary>The banners on screen: unit, position and whether they show content.</summary>
    public IReadOnlyList<BannerInfo> OnScreen => Rig.Ads.VisibleBanners;

    public IEnumerable<string> LogLines => Rig.Log.Lines;

    public IReadOnlyCollection<string> Analytics => Rig.Analytics;

    public bool Online
    {
        set => Rig.Platform.InternetReachability = value ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
    }

    public void Fill(params string[] units)
    {
        foreach (string unit in units)
        {
            Backend.SetFill(unit, true);
        }
    }

    public void NoFill(params string[] units)
    {
        foreach (string unit in units)
        {
            Backend.SetFill(unit, false);
        }
    }

    /// <summary>Enough frames for any waterfall to run its three tiers.</summary>
    public void Settle() => Rig.Step(10);

    public void Step(int frames = 1) => Rig.Step(frames);

    public void RunSeconds(double seconds) => Rig.RunSeconds(seconds);

    public void Dispose() => Rig.Dispose();
}
