using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Ads;
using MechaRampage.Game.Scenes.MainMenu;
using MechaRampage.Game.Scenes.Splash;

namespace MechaRampage.Game.Tests.Frontend;

/// <summary>
/// The real splash and menu scenes on a virtual clock at 60 frames per second, with an in-memory store, a
/// captured log and recorded page openings; scenes 2 and 3 are empty stand-ins. Buttons are pressed by
/// name, as a script presses them.
/// </summary>
internal sealed class FrontEndHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly RuntimeScope _bound;

    public static readonly PagesSettings Pages = new()
    {
        PrivacyPolicyUrl = "https://pages.test/privacy",
        StorePageUrl = "https://pages.test/store",
        DeveloperPageUrl = "https://pages.test/developer",
        PromotedGameUrl = "https://pages.test/promoted",
    };

    private readonly List<(int Scene, double Seconds)> _loads = new();

    public FrontEndHarness(int scene, Action<IPreferenceStore>? seed = null, NetworkReachability network = NetworkReachability.ReachableViaLocalAreaNetwork)
    {
        MainMenuHandler.ResetClassState();
        AdState.ResetForTests(); // also the ad markers a run with an ads manager left behind
        Prefs = new InMemoryPreferenceStore();
        seed?.Invoke(Prefs);
        Log = new CaptureLogSink();
        Urls = new RecordingUrlLauncher();
        var platform = new PlatformServices { UrlLauncher = Urls, InternetReachability = network };
        Runtime = new Runtime(new RuntimeServices { Prefs = Prefs, Log = new DebugLog(Log), Platform = platform, Seed = 1 });
        _bound = Runtime.Enter();
        Runtime.Scenes.Register(0, "Splash", rt => SplashSceneBuilder.Build(rt, Pages));
        Runtime.Scenes.Register(1, "MainMenu", rt => MainMenuSceneBuilder.Build(rt, Pages));
        Runtime.Scenes.Register(2, "Gameplay", rt => _ = new GameObject(rt, "GameplayRoot"));
        Runtime.Scenes.Register(3, "Fight", rt => _ = new GameObject(rt, "FightRoot"));
        Runtime.Scenes.SceneLoaded += (index, _) => _loads.Add((index, Runtime.Time.UnscaledTimeAsDouble));
        Runtime.Scenes.LoadNow(scene);
    }

    public Runtime Runtime { get; }
    public InMemoryPreferenceStore Prefs { get; }
    public CaptureLogSink Log { get; }
    public RecordingUrlLauncher Urls { get; }

    /// <summary>Every scene load with the virtual time it took effect at.</summary>
    public IReadOnlyList<(int Scene, double Seconds)> Loads => _loads;

    public int Scene => Runtime.Scenes.ActiveSceneIndex;
    public double Now => Runtime.Time.UnscaledTimeAsDouble;

    public MainMenuHandler Menu => MainMenuHandler.instance ?? throw new InvalidOperationException("No main menu in the scene.");

    public SplashScreen Splash => Runtime.Objects.FindObjectOfType<SplashScreen>() ?? throw new InvalidOperationException("No splash in the scene.");

    public AudioSource MenuAudio => Menu.RequireComponent<AudioSource>();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(Frame);
        }
    }

    /// <summary>Steps until that many virtual seconds have passed.</summary>
    public void Run(double seconds) => Step((int)Math.Round(seconds / Frame));

    /// <summary>Presses the named button as a tap would, then lets a frame run; fails the test when it cannot be pressed.</summary>
    public void Click(string name)
    {
        UiSystem ui = UiSystem.Get(Runtime);
        // As a player does, wait for an overlay over the button (LOADING, a fade) to go before tapping it.
        for (int i = 0; i < OverlayWaitFrames && ui.FindButton(name).Status == ButtonLookupStatus.Covered; i++)
        {
            Step();
        }
        ButtonLookup pressed = ui.Click(name);
        Assert.True(pressed.Found, pressed.Message);
        Step();
    }

    private const int OverlayWaitFrames = 15 * 60;

    public ButtonLookupStatus Lookup(string name) => UiSystem.Get(Runtime).FindButton(name).Status;

    public static GameObject Child(GameObject parent, int index) => parent.Transform.GetChild(index).GameObject;

    public static bool Interactable(GameObject button) => button.RequireComponent<Button>().Interactable;

    public void Dispose()
    {
        MainMenuHandler.ResetClassState();
        _bound.Dispose();
        Runtime.Dispose();
    }
}
