using System.Collections.Concurrent;
using MechaRampage.AdsSdk;
using MechaRampage.AdsSdk.Fill;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Game.Ads;

namespace MechaRampage.Game.Tests.Ads.Properties;

/// <summary>
/// A headless runtime in the gameplay scene with the simulated ads SDK on a given backend and an ads manager that
/// has become ready. Shown ads stay up until <see cref="CloseShownAd"/>. Every class-wide ad state is reset on both
/// ends, so rigs never leak into each other.
/// </summary>
public sealed class AdsManagerRig : IDisposable
{
    public const float FrameSeconds = 1f / 60;

    private readonly RuntimeScope _bound;
    private readonly IDisposable _analytics;

    public AdsManagerRig(IAdBackend backend)
    {
        AdState.ResetForTests();
        Runtime = new Runtime(new RuntimeServices { Log = new DebugLog(Log), Platform = Platform });
        _bound = Runtime.Enter();
        Runtime.Scenes.Register(0, "Splash", _ => { });
        Runtime.Scenes.Register(2, "Gameplay", _ => { });
        Runtime.Scenes.LoadNow(2);
        Ads = new AdsService(Runtime, backend, new AdsServiceOptions { AutoCloseShownAds = false });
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
    }

    public CaptureLogSink Log { get; } = new();
    public PlatformServices Platform { get; } = new() { SystemMemoryMb = 4096 };

    /// <summary>Analytics event names in the order they were sent.</summary>
    public ConcurrentQueue<string> Analytics { get; } = new();

    public Runtime Runtime { get; }
    public AdsService Ads { get; }
    public AdmobAdsManager Manager { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(FrameSeconds);
        }
    }

    public void RunSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameSeconds));

    /// <summary>Presses the close button of the ad on screen; false when none is up. The close arrives in the next frame.</summary>
    public bool CloseShownAd() => Ads.CloseShownAd();

    public void Dispose()
    {
        _analytics.Dispose();
        Ads.Dispose();
        _bound.Dispose();
        Runtime.Dispose();
        AdState.ResetForTests();
    }
}
