using System.Collections.Concurrent;
using MechaRampage.AdsSdk;
using MechaRampage.AdsSdk.Testing;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads.AppOpen;

/// <summary>
/// A ready ads manager on the scripted ad network with a hand-moved UTC clock and the four scenes registered, for
/// the app-open ad. Nothing fills unless the test says so; start-up's own requests are answered and forgotten before
/// the test begins. Shown ads stay up until <see cref="CloseShownAd"/>.
/// </summary>
internal sealed class AppOpenRig : IDisposable
{
    public const float FrameSeconds = 1f / 60;

    private readonly RuntimeScope _bound;
    private readonly IDisposable _analytics;

    public AppOpenRig(int scene = 1)
    {
        AdState.ResetForTests();
        Backend.DefaultFill = false;
        Platform = new PlatformServices { SystemMemoryMb = 4096, Clock = Clock };
        Runtime = new Runtime(new RuntimeServices { Log = new DebugLog(Log), Platform = Platform });
        _bound = Runtime.Enter();
        foreach ((int index, string name) in new[] { (0, "Splash"), (1, "MainMenu"), (2, "Gameplay"), (3, "Fight") })
        {
            Runtime.Scenes.Register(index, name, _ => { });
        }
        Runtime.Scenes.LoadNow(scene);
        Ads = new AdsService(Runtime, Backend, new AdsServiceOptions { AutoCloseShownAds = false });
        _analytics = AdmobGA_Helper.CaptureForTests(Analytics.Enqueue);
        using (Runtime.Batch())
        {
            Manager = new GameObject(Runtime, "AdsManager").AddComponent<AdmobAdsManager>();
            Manager.Configure(AdsSettingsLoader.LoadDefault());
        }
        Step(10);
        if (!Manager.IsAdmobInitialized)
        {
            throw new InvalidOperationException("The ads manager did not become ready.");
        }
        Backend.ClearRecords();
        Log.Clear();
        Analytics.Clear();
    }

    public TestAdsBackend Backend { get; } = new();
    public ManualClock Clock { get; } = new(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc));
    public CaptureLogSink Log { get; } = new();
    public PlatformServices Platform { get; }
    public ConcurrentQueue<string> Analytics { get; } = new();
    public Runtime Runtime { get; }
    public AdsService Ads { get; }
    public AdmobAdsManager Manager { get; }

    public AdmobId Ids => Manager.ADMOB_ID;
    public string High => Ids.ADMOB_APPOPEN_AD_ID_HIGH_ECPM;
    public string Medium => Ids.ADMOB_APPOPEN_AD_ID_MEDIUM_ECPM;
    public string Low => Ids.ADMOB_APPOPEN_AD_ID_LOW_ECPM;

    /// <summary>Units of the loads sent so far, in order.</summary>
    public IReadOnlyList<string> RequestedUnits => Backend.Requests.Select(r => r.AdUnitId).ToArray();

    /// <summary>Units of the ads that went on screen, in order.</summary>
    public IReadOnlyList<string> ShownUnits => Backend.Shows.Select(s => s.AdUnitId).ToArray();

    public IEnumerable<string> LogLines => Log.Lines;

    public void Fill(params string[] units)
    {
        foreach (string unit in units)
        {
            Backend.SetFill(unit, true);
        }
    }

    /// <summary>Lets <paramref name="unit"/> fill and asks for an app-open ad until the waterfall has answered.</summary>
    public void LoadFilled(string unit)
    {
        Fill(unit);
        Manager.LoadAppOpenAd();
        Settle();
    }

    /// <summary>The splash's show call, and enough frames for the ad to be presented.</summary>
    public void ShowAndSettle()
    {
        Manager.ShowAppOpenAd();
        Settle();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(FrameSeconds);
        }
    }

    /// <summary>Enough frames for the waterfall to run its three tiers, or a show to open.</summary>
    public void Settle() => Step(10);

    /// <summary>Presses the close button of the ad on screen and lets the dismissal (and its new request) be handled.</summary>
    public void CloseShownAd()
    {
        if (!Ads.CloseShownAd())
        {
            throw new InvalidOperationException("No ad is on screen.");
        }
        Settle();
    }

    public void Dispose()
    {
        _analytics.Dispose();
        Ads.Dispose();
        _bound.Dispose();
        Runtime.Dispose();
        AdState.ResetForTests();
    }
}
