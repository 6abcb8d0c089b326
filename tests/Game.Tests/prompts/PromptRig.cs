using MechaRampage.AdsSdk;
using MechaRampage.AdsSdk.Testing;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Game.Ads;
using MechaRampage.Game.Scenes;

namespace MechaRampage.Game.Tests.Prompts;

/// <summary>
/// A headless run for the ad prompts: the splash scene puts the ads manager up on the scripted ad network (unless
/// the run has no ads), then the scene under test is loaded. Shown ads close by the network's timings, as in a
/// headless run. Stepped at 60 frames per second; every class-wide state is reset on both ends.
/// </summary>
internal sealed class PromptRig : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly RuntimeScope _bound;
    private readonly AdsService? _ads;

    public PromptRig(int scene, Action<Runtime> build, bool withAds = true, Action<TestAdsBackend>? network = null, Action<IPreferenceStore>? seed = null)
    {
        ResetClassState();
        seed?.Invoke(Prefs);
        network?.Invoke(Backend);
        Runtime = new Runtime(new RuntimeServices { Prefs = Prefs, Log = new DebugLog(Log), Platform = Platform, Seed = 1 });
        _bound = Runtime.Enter();
        Runtime.Scenes.Register(SceneCatalog.Splash, "Splash", rt =>
        {
            if (withAds)
            {
                AdsManagerSetup.EnsureManager(rt);
            }
        });
        Runtime.Scenes.Register(scene, "UnderTest", build);
        if (withAds)
        {
            _ads = new AdsService(Runtime, Backend);
        }
        Runtime.Scenes.LoadNow(SceneCatalog.Splash);
        Step(10);
        if (withAds && !(AdmobAdsManager.TryGetInstance(out AdmobAdsManager? m) && m.IsAdmobInitialized))
        {
            throw new InvalidOperationException("The ads manager did not become ready.");
        }
        Runtime.Scenes.LoadNow(scene);
        Step();
    }

    public InMemoryPreferenceStore Prefs { get; } = new();
    public CaptureLogSink Log { get; } = new();
    public PlatformServices Platform { get; } = new() { SystemMemoryMb = 4096 };
    public TestAdsBackend Backend { get; } = new();
    public Runtime Runtime { get; }

    public AdmobAdsManager Manager => AdmobAdsManager.Instance ?? throw new InvalidOperationException("This run has no ads manager.");

    /// <summary>Rewarded videos put on screen so far.</summary>
    public int Shows => Backend.Shows.Count(s => s.Format == AdFormat.Rewarded);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(Frame);
        }
    }

    public void Run(double seconds) => Step((int)Math.Round(seconds / Frame));

    public void Dispose()
    {
        _ads?.Dispose();
        _bound.Dispose();
        Runtime.Dispose();
        ResetClassState();
    }

    private static void ResetClassState()
    {
        AdState.ResetForTests();
        GameHandler.ResetClassState();
        MainMenuHandler.ResetClassState();
    }
}
