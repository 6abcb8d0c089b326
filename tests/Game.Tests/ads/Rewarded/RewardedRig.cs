using MechaRampage.AdsSdk.Fill;
using MechaRampage.AdsSdk.Testing;
using MechaRampage.Game.Ads;
using MechaRampage.Game.Tests.Ads.Properties;

namespace MechaRampage.Game.Tests.Ads.Rewarded;

/// <summary>
/// A ready ads manager on the scripted ad network for the rewarded formats. By default no rewarded unit fills, so
/// start-up's rewarded-video request runs through its three tiers and ends back at High; then the records are
/// forgotten and the test scripts the fills it needs. Shown ads stay up until <see cref="CloseShownAd"/>.
/// </summary>
internal sealed class RewardedRig : IDisposable
{
    public RewardedRig(Action<TestAdsBackend>? beforeStart = null, bool keepStartRecords = false)
    {
        Backend.DefaultFill = false;
        beforeStart?.Invoke(Backend);
        Rig = new AdsManagerRig(Backend);
        if (!keepStartRecords)
        {
            Backend.ClearRecords();
            Rig.Log.Clear();
            Rig.Analytics.Clear();
        }
    }

    public TestAdsBackend Backend { get; } = new();
    public AdsManagerRig Rig { get; }
    public AdmobAdsManager Manager => Rig.Manager;
    public AdmobId Ids => Manager.ADMOB_ID;

    public string VideoHigh => Ids.ADMOB_REWARDED_AD_ID_High_ECPM;
    public string VideoMedium => Ids.ADMOB_REWARDED_AD_ID_Medium_ECPM;
    public string VideoLow => Ids.ADMOB_REWARDED_AD_ID_Low_ECPM;
    public string RiHigh => Ids.ADMOB_REWARDED_INTERSTITIAL_AD_ID_High_ECPM;
    public string RiMedium => Ids.ADMOB_REWARDED_INTERSTITIAL_AD_ID_Medium_ECPM;
    public string RiLow => Ids.ADMOB_REWARDED_INTERSTITIAL_AD_ID_Low_ECPM;

    /// <summary>Rewarded-video units the loads went to, in order.</summary>
    public IReadOnlyList<string> VideoRequests => UnitsOf(VideoHigh, VideoMedium, VideoLow);

    /// <summary>Rewarded-interstitial units the loads went to, in order.</summary>
    public IReadOnlyList<string> RiRequests => UnitsOf(RiHigh, RiMedium, RiLow);

    /// <summary>Virtual time of each rewarded-video request, in order.</summary>
    public IReadOnlyList<double> VideoRequestTimes => Backend.Requests
        .Where(r => r.AdUnitId == VideoHigh || r.AdUnitId == VideoMedium || r.AdUnitId == VideoLow)
        .Select(r => r.RequestedAtSeconds).ToArray();

    public IReadOnlyList<string> ShownUnits => Backend.Shows.Select(s => s.AdUnitId).ToArray();

    public IEnumerable<string> LogLines => Rig.Log.Lines;

    public void Fill(params string[] units)
    {
        foreach (string unit in units)
        {
            Backend.SetFill(unit, true);
        }
    }

    public void ShowPlan(string unit, ShowOutcome outcome) => Backend.SetShowPlan(unit, AdsSdk.Fill.ShowPlan.Default with { Outcome = outcome });

    public void Step(int frames = 1) => Rig.Step(frames);

    public void RunSeconds(double seconds) => Rig.RunSeconds(seconds);

    /// <summary>Presses the shown ad's close button and lets the close (and what it starts) be handled.</summary>
    public void CloseShownAd()
    {
        if (!Rig.CloseShownAd())
        {
            throw new InvalidOperationException("No ad is on screen.");
        }
        Step(2);
    }

    public void Dispose() => Rig.Dispose();

    private IReadOnlyList<string> UnitsOf(params string[] units) =>
        Backend.Requests.Select(r => r.AdUnitId).Where(units.Contains).ToArray();
}
