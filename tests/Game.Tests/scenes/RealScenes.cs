using MechaRampage.AdsSdk;
using MechaRampage.AdsSdk.Fill;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Ads;
using MechaRampage.Game.Scenes;

namespace MechaRampage.Game.Tests.SceneLayout;

/// <summary>
/// The four real scenes with the ads manager and the default fill model, stepped at 60 frames per second as a
/// headless run steps them (shown ads close by the fill model's timings); buttons pressed by name and keys
/// tapped through the runtime's input, as a script does.
/// </summary>
internal sealed class RealScenes : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly RuntimeScope _bound;
    private readonly AdsService _ads;

    public RealScenes(Action<InMemoryPreferenceStore>? seed = null)
    {
        AdState.ResetForTests();
        GameHandler.ResetClassState();
        MainMenuHandler.ResetClassState();
        UIManager.ResetClassState();
        seed?.Invoke(Prefs);
        Runtime = new Runtime(new RuntimeServices { Prefs = Prefs, Log = new DebugLog(Log), Seed = 1 });
        _bound = Runtime.Enter();
        SceneCatalog.RegisterAll(Runtime);
        _ads = new AdsService(Runtime, FillModel.Default, new AdsServiceOptions { Deterministic = true, AutoCloseShownAds = true });
        Runtime.Scenes.SetInitialScene(SceneCatalog.Splash);
    }

    public Runtime Runtime { get; }
    public InMemoryPreferenceStore Prefs { get; } = new();
    public CaptureLogSink Log { get; } = new();
    public UiSystem Ui => UiSystem.Get(Runtime);
    public int Scene => Runtime.Scenes.ActiveSceneIndex;

    public void Dispose()
    {
        _ads.Dispose();
        _bound.Dispose();
        Runtime.Dispose();
    }

    public void Click(string name)
    {
        ButtonLookup pressed = Ui.Click(name);
        Assert.True(pressed.Found, pressed.Message);
        Runtime.Step(Frame);
    }

    /// <summary>Taps a key for one frame, then lets the next frame run too.</summary>
    public void Key(KeyCode key)
    {
        Runtime.Input.Tap(key);
        Runtime.Step(Frame);
        Runtime.Step(Frame);
    }

    public void Run(double seconds)
    {
        for (int i = 0; i < (int)Math.Round(seconds / Frame); i++)
        {
            Runtime.Step(Frame);
        }
    }

    public bool IsShown(string name) => Ui.FindButton(name).Found || Runtime.Objects.All.Any(o => o.IsAlive && o.Name == name && o.ActiveInHierarchy);

    public void ToTheMenu()
    {
        Run(1);
        Click("Accept");
        Run(15.5); // the splash, the loading screen and the app-open ad that holds the game behind it
        Assert.Equal(SceneCatalog.MainMenu, Scene);
    }

    public void ToLevelZero()
    {
        ToTheMenu();
        Click("MainToMode");
        Run(8);
        Click("modeslection 0");
        Click("selectlevel 0");
        Run(8);
        Click("next");
        Run(5.5);
        Assert.Equal(SceneCatalog.Gameplay, Scene);
    }

    /// <summary>In play: the next strike ends the robot (struck here in the enemies' place); the revive offer follows.</summary>
    public void DieInPlay()
    {
        Prefs.SetFloat(PrefKeys.Healthbot, 1f);
        GameHandler.instance!.Players[Prefs.GetInt(PrefKeys.PlayerSelected)].RequireComponent<Health>().TakeDamage(Health.StrikeZoneDamage);
        Run(4);
        Assert.True(GameHandler.instance!.rewardedvideopanel!.ActiveInHierarchy, "the revive offer did not come up");
    }

    public void ToFightZero()
    {
        Prefs.SetInt(PrefKeys.ModesUnlocked, 2);
        ToTheMenu();
        Click("MainToMode");
        Run(8);
        Click("modeslection 2");
        Click("modeslection 2");
        Click("selectlevelfight 0");
        Run(8);
        Click("next");
        Run(6);
        Assert.Equal(SceneCatalog.Fight, Scene);
    }
}
