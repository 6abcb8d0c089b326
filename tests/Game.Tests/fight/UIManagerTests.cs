/*
 * Checks UIManager's screen switching, pausing and scene changes on a runtime whose frames the
 * tests step by hand. The constructor clears static state, enters a fresh runtime and loads scene
 * 3, which runs BuildFight; that builder hangs the screens under one root and files them in
 * _objects, where Obj finds them by key. Tests then call the manager and, for waits and scene
 * loads, step frames through Run before reading object state, log lines or the time scale.
 * UIManager.instance is static and can outlive a runtime, so it is reset before and after each
 * test.
 */
using MechaRampage.AdsSdk;
using MechaRampage.AdsSdk.Testing;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Ads;
using MechaRampage.Kits.Arena;

namespace MechaRampage.Game.Tests.Fight;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// these tests share static UIManager and AdmobAdsManager state.
/// </summary>
[Collection(GameClassStateCollection.Name)]
public sealed class UIManagerTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly RuntimeScope _bound;
    private readonly Runtime _runtime;
    private readonly CaptureLogSink _log = new();
    private readonly PlatformServices _platform = new() { ForceOffline = true };
    private readonly Dictionary<string, GameObject> _objects = new();
    private AdsService? _ads;

    public UIManagerTests()
    {
        // The reset has to come before the scene load below: BuildFight returns early when an
        // instance exists, and a leftover one would leave _objects empty.
        UIManager.ResetClassState();
        AdmobAdsManager.ResetClassStateForTests();
        _runtime = new Runtime(new RuntimeServices { Prefs = new InMemoryPreferenceStore(), Log = new DebugLog(_log), Platform = _platform, Seed = 1 });
        _bound = _runtime.Enter();
        _runtime.Scenes.Register(1, "MainMenu", rt => _ = new GameObject(rt, "MenuRoot"));
        _runtime.Scenes.Register(3, "Fight", BuildFight);
        _runtime.Scenes.LoadNow(3);
    }

    /// <summary>
    /// Teardown runs inside out: the ads service and the scope both depend on the runtime, so they
    /// go before it. The static state is cleared last, once nothing in this runtime can write to
    /// it.
    /// </summary>
    public void Dispose()
    {
        _ads?.Dispose();
        _bound.Dispose();
        _runtime.Dispose();
        UIManager.ResetClassState();
        AdmobAdsManager.ResetClassStateForTests();
    }

    private UIManager Manager => UIManager.instance!;

    private GameObject Obj(string name) => _objects[name];

    // A screen manager with two "LevelComplete" screens, touch controls, a screen that keeps them and one that
    // does not, and an entry whose object is missing; the scene's input manager sits beside it.
    private void BuildFight(Runtime rt)
    {
        if (UIManager.instance.Exists())
        {
            return; // it survives reloads of the fight scene
        }
        new GameObject(rt, "InputManager").AddComponent<ArenaInput>();
        var root = new GameObject(rt, "UI(Clone)");
        // The key names the object and its _objects entry, while UI_Name is what ShowMenu matches.
        // Two entries can therefore share LevelComplete and still be told apart as Complete1 and
        // Complete2.
        GameObject Screen(string key)
        {
            var obj = new GameObject(rt, key);
            obj.Transform.SetParent(root.Transform, false);
            _objects[key] = obj;
            return obj;
        }
        UIManager manager = root.AddComponent<UIManager>();
        manager.UIMenus =
        [
            new UI_Screen { UI_Name = "LevelComplete", UI_Gameobject = Screen("Complete1") },
            new UI_Screen { UI_Name = "GameOver", UI_Gameobject = Screen("GameOver") },
            new UI_Screen { UI_Name = "LevelComplete", UI_Gameobject = Screen("Complete2") },
            new UI_Screen { UI_Name = UIManager.TouchScreenControls, UI_Gameobject = Screen("Touch") },
            new UI_Screen { UI_Name = "WithControls", UI_Gameobject = Screen("WithControls"), showTouchControls = true },
            new UI_Screen { UI_Name = "Ghost" },
        ];
        manager.PausePanel = Screen("PausePanel");
        manager.Loading = Screen("Loading");
        manager.PausePanel.SetActive(false);
        manager.Loading.SetActive(false);
    }

    private void Run(double seconds)
    {
        // Frame as a float is slightly above 1/60, so 2.9 / Frame comes out just under 174;
        // rounding gives 174 frames where a plain cast would give 173.
        for (int i = 0; i < (int)Math.Round(seconds / Frame); i++)
        {
            _runtime.Step(Frame);
        }
    }

    [Fact]
    public void CreationSwitchesEveryScreenOffReportsTheMissingOneAndSurvivesLoads()
    {
        Assert.All(new[] { "Complete1", "Complete2", "GameOver", "Touch", "WithControls" }, n => Assert.False(Obj(n).ActiveSelf));
        // The component is added before UIMenus is filled, so this line shows that the manager
        // went through its list after the builder had assigned it.
        Assert.Contains("Null ref found in UI with name: Ghost", _log.Lines);
        Assert.True(Manager.MediumShow);
        Assert.Equal(1f, _runtime.Time.TimeScale);
        Assert.True(Manager.GameObject.SurvivesSceneLoad);
    }

    [Fact]
    public void EveryScreenOfTheNameShowsAndTheOthersGoOff()
    {
        Obj("GameOver").SetActive(true);

        Manager.ShowMenu("LevelComplete");

        Assert.True(Obj("Complete1").ActiveSelf);
        Assert.True(Obj("Complete2").ActiveSelf);
        Assert.False(Obj("GameOver").ActiveSelf);
    }

    [Fact]
    public void AnEntryWithoutAnObjectIsReportedAndAnUnknownNameIsSilent()
    {
        _log.Clear();
        Manager.ShowMenu("Ghost");
        Manager.ShowMenu("Nothing");

        Assert.Single(_log.Lines, l => l == "no menu found with name: Ghost");
        Assert.DoesNotContain(_log.Lines, l => l.Contains("Nothing", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(ControlScheme.Touch, false)]
    [InlineData(ControlScheme.KeyboardMouse, true)]
    [InlineData(ControlScheme.Gamepad, true)]
    public void AScreenWithoutTouchControlsHidesThemOnlyInTouchMode(ControlScheme scheme, bool controlsStay)
    {
        UiSystem.Get(_runtime).ForcedScheme = scheme;
        Obj("Touch").SetActive(true);

        // The false argument leaves other screens as they are, so Touch can go off here through
        // the control scheme alone.
        Manager.ShowMenu("GameOver", false);

        Assert.Equal(controlsStay, Obj("Touch").ActiveSelf);
        Assert.True(Obj("GameOver").ActiveSelf);
    }

    [Fact]
    public void AScreenWithTouchControlsBringsThemUpBesideItInTouchMode()
    {
        UiSystem.Get(_runtime).ForcedScheme = ControlScheme.Touch;

        Manager.ShowMenu("WithControls");

        Assert.True(Obj("WithControls").ActiveSelf);
        Assert.True(Obj("Touch").ActiveSelf);
    }

    [Fact]
    public void ShowingTheTouchControlsThemselvesDoesNotRecurse()
    {
        UiSystem.Get(_runtime).ForcedScheme = ControlScheme.Touch;
        Obj("GameOver").SetActive(true);

        Manager.ShowMenu(UIManager.TouchScreenControls, false);

        Assert.True(Obj("Touch").ActiveSelf);
        Assert.True(Obj("GameOver").ActiveSelf);
        // Touch is itself a screen without showTouchControls, so treating it like the rest could
        // hide it or show it a second time; a nested call would log this line twice.
        Assert.Single(_log.Lines, l => l == "Screen shown: " + UIManager.TouchScreenControls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PausingOfflineShowsTheOverlayThreeSecondsAndStaysPaused(bool withAdsManager)
    {
        if (withAdsManager)
        {
            // Nothing fills, so no interstitial is shown and, offline, none is asked for again.
            _ads = new AdsService(_runtime, new TestAdsBackend { DefaultFill = false }, new AdsServiceOptions { Deterministic = true });
            using (_runtime.Batch())
            {
                new GameObject(_runtime, "AdsManager").AddComponent<AdmobAdsManager>().Configure(AdsSettingsLoader.LoadDefault());
            }
            Run(0.2);
            Assert.True(AdmobAdsManager.TryGetInstance(out AdmobAdsManager? manager) && manager.IsAdmobInitialized);
        }

        Manager.pause();
        Assert.Equal(0f, _runtime.Time.TimeScale);
        Assert.True(Obj("Loading").ActiveSelf);
        // pause() has set the time scale to 0, so the overlay's three seconds must pass in
        // unscaled time. The checks bracket the limit: up after 174 frames (2.9 s), gone after 186
        // (3.1 s).
        Run(2.9);
        Assert.True(Obj("Loading").ActiveSelf);
        Run(0.2);

        Assert.False(Obj("Loading").ActiveSelf);
        Assert.True(Obj("PausePanel").ActiveSelf);
        Assert.Equal(0f, _runtime.Time.TimeScale);
    }

    [Fact]
    public void ResumeTakesThePanelDownAndPlayOn()
    {
        Manager.pause();
        // Longer than the three-second overlay, so the pause panel is up by the time resume() has
        // to take it down.
        Run(4);

        Manager.resume();

        Assert.False(Obj("PausePanel").ActiveSelf);
        Assert.Equal(1f, _runtime.Time.TimeScale);
    }

    [Fact]
    public void TheSameScreenManagerServesAReloadOfTheFightScene()
    {
        UIManager first = Manager;
        Manager.next();
        // Six frames let the requested load take effect. BuildFight then finds the living manager
        // and returns, so no second UI root is built.
        Run(0.1);

        Assert.Equal(3, _runtime.Scenes.ActiveSceneIndex);
        Assert.Same(first, UIManager.instance);
        Assert.True(first.IsAlive);
    }

    [Fact]
    public void LeavingTheFightTakesItsScreensPanelAndOverlayAway()
    {
        Manager.ShowMenu("LevelComplete");
        Manager.pause();
        GameObject[] shown = [Obj("Complete1"), Obj("Complete2"), Obj("PausePanel"), Obj("Loading")];

        Manager.home();
        Run(0.1);

        Assert.Equal(1, _runtime.Scenes.ActiveSceneIndex);
        // A destroyed object passes on the Exists() half, and a surviving one has to be inactive,
        // so either way of clearing the screen is accepted.
        Assert.All(shown, o => Assert.False(o.Exists() && o.ActiveInHierarchy));
        Assert.Null(UIManager.instance);
        Assert.Null(_runtime.Objects.FindByNameIncludingInactive("UI(Clone)"));
    }
}
