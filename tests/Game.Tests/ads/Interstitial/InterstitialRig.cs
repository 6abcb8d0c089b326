using MechaRampage.AdsSdk.Testing;
using MechaRampage.Game.Ads;
using MechaRampage.Game.Tests.Ads.Properties;

namespace MechaRampage.Game.Tests.Ads.Interstitial;

/// <summary>
/// A ready ads manager on the scripted ad network. Nothing fills unless a test says so; start-up's own set-1
/// requests are answered and forgotten before a test begins, so the records hold only what the test caused.
/// </summary>
internal sealed class InterstitialRig : IDisposable
{
    public InterstitialRig()
    {
        Backend.DefaultFill = false;
        Rig = new AdsManagerRig(Backend);
        Backend.ClearRecords();
        Rig.Log.Clear();
        Rig.Analytics.Clear();
    }

    public TestAdsBackend Backend { get; } = new();
    public AdsManagerRig Rig { get; }
    public AdmobAdsManager Manager => Rig.Manager;
    public AdmobId Ids => Manager.ADMOB_ID;
    public IEnumerable<string> LogLines => Rig.Log.Lines;

    public string Set1High => Ids.ADMOB_INTERTITIAL_AD_ID_HIGH_ECPM;
    public string Set1Medium => Ids.ADMOB_INTERTITIAL_AD_ID_MEDIUM_ECPM;
    public string Set1Low => Ids.ADMOB_INTERTITIAL_AD_ID_LOW_ECPM;
    public string Set2High => Ids.ADMOB_INTERTITIAL_Set2_AD_ID_HIGH_ECPM;
    public string Set2Medium => Ids.ADMOB_INTERTITIAL_Set2_AD_ID_MEDIUM_ECPM;
    public string Set2Low => Ids.ADMOB_INTERTITIAL_Set2_AD_ID_LOW_ECPM;
    public string StaticHigh => Ids.ADMOB_STATIC_INTERTITIAL_AD_ID_HIGH_ECPM;
    public string StaticMedium => Ids.ADMOB_STATIC_INTERTITIAL_AD_ID_MEDIUM_ECPM;
    public string VideoHigh => Ids.ADMOB_VIDEO_AD_ID_HIGH_ECPM;
    public string VideoMedium => Ids.ADMOB_VIDEO_AD_ID_MEDIUM_ECPM;
    public string VideoLow => Ids.ADMOB_VIDEO_AD_ID_LOW_ECPM;

    /// <summary>Units of the loads sent so far, in order.</summary>
    public IReadOnlyList<string> RequestedUnits => Backend.Requests.Select(r => r.AdUnitId).ToArray();

    /// <summary>Units of the ads that went on screen, in order.</summary>
    public IReadOnlyList<string> ShownUnits => Backend.Shows.Select(s => s.AdUnitId).ToArray();

    public void Fill(params string[] units)
    {
        foreach (string unit in units)
        {
            Backend.SetFill(unit, true);
        }
    }

    public void Step(int frames = 1) => Rig.Step(frames);

    public void RunSeconds(double seconds) => Rig.RunSeconds(seconds);

    /// <summary>Presses the shown ad's close button and lets the close (and any new request it makes) be handled.</summary>
    public void CloseShownAd()
    {
        if (!Rig.CloseShownAd())
        {
            throw new InvalidOperationException("No ad is on screen.");
        }
        Step(2);
    }

    public void Dispose() => Rig.Dispose();
}
