/*
 * Plays the scene that GameplaySceneBuilder makes, without a window, the way a player or a script
 * would. Start seeds the store and loads the scene, Click presses a button by name after waiting
 * for overlays to go, and Wait steps the clock at 60 frames per second. The tests then read the
 * store, the handler and the objects in the scene. They cover the flow of a level, the building of
 * districts, finding buttons, movement, the camera and the keys written to the store. The
 * constructor only registers the scenes, so Start has to come first in a test.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Scenes.Gameplay;
using MechaRampage.Kits.ThirdPerson;

namespace MechaRampage.Game.Tests.Game;

/// <summary>The built gameplay scene, played headless the way a script drives it: waits, clicks by name and store writes.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class GameplaySceneTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly RuntimeScope _bound;
    private readonly InMemoryPreferenceStore _prefs = new();
    private readonly CaptureLogSink _log = new();
    private readonly Runtime _runtime;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so store, log and runtime are fresh
    /// every time. The scene is not loaded yet, which leaves Start free to seed the store.
    /// </summary>
    public GameplaySceneTests()
    {
        GameHandler.ResetClassState();
        _runtime = new Runtime(new RuntimeServices { Prefs = _prefs, Log = new DebugLog(_log), Seed = 3 });
        _bound = _runtime.Enter();
        _runtime.Scenes.Register(1, "MainMenu", _ => { });
        _runtime.Scenes.Register(2, "Gameplay", GameplaySceneBuilder.Build);
    }

    public void Dispose()
    {
        GameHandler.ResetClassState();
        _bound.Dispose();
        _runtime.Dispose();
    }

    /// <summary>
    /// Looked up on each read, since a restart replaces the handler. It may be used only after
    /// Start, when the scene has created one.
    /// </summary>
    private GameHandler Handler => GameHandler.instance!;

    private void Start(Action<IPreferenceStore>? seed = null)
    {
        seed?.Invoke(_prefs);
        // The seed is in the store by now; the handler picks level, mode and character from it
        // while the scene starts. The frame that follows lets the new scene run once.
        _runtime.Scenes.SetInitialScene(2);
        Wait(Frame);
    }

    private void Wait(double seconds)
    {
        // Rounded to whole frames but at least one: 2.5 s gives 150 frames, and a wait shorter
        // than half a frame still steps once.
        int frames = Math.Max(1, (int)Math.Round(seconds / Frame));
        for (int i = 0; i < frames; i++)
        {
            _runtime.Step(Frame);
        }
    }

    private void Click(string name)
    {
        UiSystem ui = UiSystem.Get(_runtime);
        // As a player does, wait for an overlay over the button (LOADING, a panel's fade) to go before tapping it.
        for (int i = 0; i < 15 * 60 && ui.FindButton(name).Status == ButtonLookupStatus.Covered; i++)
        {
            Wait(Frame);
        }
        ButtonLookup pressed = ui.Click(name);
        Assert.True(pressed.Found, pressed.Message);
        // Lets the effect of the press, such as a scene load, take place before the test goes on.
        Wait(Frame);
    }

    [Fact]
    public void AScriptedFirstLevelCompletesOnceAndPays()
    {
        Start();
        Wait(1);
        Click("insok");
        Wait(2);
        // Far above every target, so a repeated completion would show as more than one level
        // unlocked or more than 200 coins.
        _prefs.SetInt(PrefKeys.KilledEnemies, 100000);
        Wait(4);

        Assert.Equal(1, _prefs.GetInt(PrefKeys.LevelUnlocked));
        Assert.Equal(1, _prefs.GetInt(PrefKeys.LevelSelected));
        Assert.Equal(200, _prefs.GetInt(PrefKeys.Coins));
        Assert.True(Handler.completepanel!.ActiveSelf);
    }

    [Fact]
    public void TheChosenLevelBuildsItsDistrictAndOnlyThat()
    {
        Start(p => p.SetInt(PrefKeys.LevelSelected, 4));

        Assert.Equal(10, Handler.Levels.Length);
        DistrictBuilder[] districts = Handler.Levels.Select(l => l.RequireComponent<DistrictBuilder>()).ToArray();
        Assert.True(districts[4].Built);
        Assert.True(districts[4].BuildingCount > 50, $"only {districts[4].BuildingCount} buildings");
        // Building goes by level: all ten roots carry a DistrictBuilder, but the nine that were
        // not chosen must stay unbuilt.
        Assert.Equal(1, districts.Count(d => d.Built));
        Assert.Equal(10, Handler.Noofenemies.Length);
        // Pairs each target with the one after it, nine pairs for ten levels, and demands a strict
        // rise; two equal targets would fail.
        Assert.True(Handler.Noofenemies.Zip(Handler.Noofenemies.Skip(1)).All(p => p.Second > p.First), "targets must rise level by level");
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("insok")]
    public void EveryButtonOfThePlayingScreenCanBeFoundByItsOperation(string name)
    {
        Start();
        // The insok button sits on the mission card itself and can be found straight away. Other
        // buttons lie under the card, so the test first proves that they are covered and then taps
        // the card away.
        if (name != nameof(GameHandler.insok))
        {
            // The mission card lies over the playing screen until it is tapped away.
            Assert.Equal(ButtonLookupStatus.Covered, UiSystem.Get(_runtime).FindButton(name).Status);
            Click(nameof(GameHandler.insok));
        }
        ButtonLookup found = UiSystem.Get(_runtime).FindButton(name);
        Assert.True(found.Found, found.Message);
    }

    [Fact]
    public void PanelButtonsAreFoundByScreenAndOperation()
    {
        Start();
        Click("insok");
        Click("pause");
        // A name may carry its panel in front, as panel/button, which tells apart buttons of the
        // same operation on different screens.
        Click("pausepanel/resume");
        Assert.Equal(1f, _runtime.Time.TimeScale);
        Click("pause");
        Click("pausepanel/Home");
        Assert.Equal(1, _runtime.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void TheSelectedRobotRunsForwardFromTheStartAndWallsStopIt()
    {
        Start(p => p.SetInt(PrefKeys.PlayerSelected, 1));
        Click("insok");
        GameObject robot = Handler.Players[1];
        Assert.True(robot.ActiveSelf);

        // The key is never released, so the robot goes on running through both waits.
        _runtime.Input.SetKey(KeyCode.W, true);
        Wait(1);
        float afterOneSecond = robot.Transform.Position.Z;
        Assert.True(afterOneSecond > 4f, $"ran only {afterOneSecond} m in a second");
        // A narrow band around ground level: the robot may neither sink into the floor nor climb
        // or float while it runs.
        Assert.InRange(robot.Transform.Position.Y, -0.05f, 0.3f);

        // Running on for long enough reaches the boundary, which it must not pass.
        Wait(40);
        DistrictLayout layout = GameplayLevels.All[0].District;
        // No level was seeded, so level 0 and its layout apply. The robot must stop within one
        // road width of the district's half extent: further out means it passed the boundary,
        // further in means something else stopped it.
        Assert.True(robot.Transform.Position.Z < layout.HalfExtentMeters + layout.RoadMeters, $"ran through the boundary to {robot.Transform.Position.Z}");
        Assert.True(robot.Transform.Position.Z > layout.HalfExtentMeters - layout.RoadMeters, $"stopped early at {robot.Transform.Position.Z}");
    }

    [Fact]
    public void TheFollowCameraSitsBehindAndAboveTheCharacter()
    {
        Start();
        Click("insok");
        Wait(0.5);
        ThirdPersonCamera camera = _runtime.Objects.FindObjectOfType<ThirdPersonCamera>()!;
        Vector3 player = Handler.Players[0].Transform.Position;
        Vector3 eye = camera.Transform.Position;

        Assert.Same(Handler.Players[0].Transform, camera.CurrentTarget);
        // The robot runs towards greater Z, as the test above shows, so a camera behind it has the
        // smaller Z.
        Assert.True(eye.Z < player.Z - 2f, $"camera at {eye}, player at {player}");
        Assert.True(eye.Y > player.Y + 2f, $"camera at {eye}, player at {player}");
    }

    [Fact]
    public void TheCameraOrbitsTheStandingRobotWithTheKeys()
    {
        Start();
        Click("insok");
        Wait(1);
        _runtime.Input.SetKey(KeyCode.E, true);
        // Holding the key for 0.75 s should turn the camera by about a quarter circle, and the
        // range allows ten degrees either way. The robot's own heading must stay at 0, because the
        // keys turn the view and not the character.
        Wait(0.75);
        _runtime.Input.SetKey(KeyCode.E, false);
        Wait(0.1);

        ThirdPersonCamera camera = _runtime.Objects.FindObjectOfType<ThirdPersonCamera>()!;
        Assert.InRange(camera.YawDegrees, 80f, 100f);
        Assert.Equal(0f, Handler.Players[0].Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void TheEndlessRunPlaysInTheArena()
    {
        Start(p => p.SetInt(PrefKeys.Modeselected, 1));
        Click("EndlessMode");
        Click("insok");

        Assert.True(Handler.Levels[9].ActiveSelf);
        Assert.Equal(500f, _prefs.GetFloat(PrefKeys.Healthbot));
        // The score text is read through the character's Health component, which holds the
        // reference to it.
        Assert.Equal("0", Handler.Players[0].RequireComponent<Health>().coins!.Value);
    }

    [Fact]
    public void PlayWritesOnlyKnownKeysEachWithItsOneType()
    {
        Start(p => p.SetFloat(PrefKeys.Volume, 1f));
        Click("insok");
        // The steps from here pass through death, revival, completion and restart, so that each of
        // them gets the chance to write its keys.
        Handler.Players[0].RequireComponent<Health>().TakeDamage(500);
        Wait(2.5);
        Handler.aftervideo();
        // Above the target of the first level, so the completion panel comes up and its restart
        // button can be pressed.
        _prefs.SetInt(PrefKeys.KilledEnemies, 700);
        Wait(3);
        Click("completepanel/restart");
        Wait(0.5);

        Dictionary<string, PreferenceType> known = PrefKeys.All.ToDictionary(k => k.Name, k => k.Type);
        Assert.All(_prefs.Snapshot(), e =>
        {
            // The first check catches a key missing from PrefKeys.All, the second a known key
            // stored with another type.
            Assert.True(known.ContainsKey(e.Key), $"unknown key {e.Key}");
            Assert.Equal(known[e.Key], e.Type);
        });
        // The completion had moved the stored level to 1; the restart must have brought it back to
        // 0.
        Assert.Equal(0, _prefs.GetInt(PrefKeys.LevelSelected));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void EveryDistrictsStaticMeshesFitTheRenderersMergeLimit(int level)
    {
        Start(p => p.SetInt(PrefKeys.LevelSelected, level));
        MeshRenderer[] statics = Handler.Levels[level].GetComponentsInChildren<MeshRenderer>().Where(r => r.IsStatic).ToArray();
        // Assert.All passes on an empty list, so without this check a district with no static
        // meshes would go through unnoticed.
        Assert.NotEmpty(statics);
        // The limit applies to each mesh by itself, not to the sum over the district; the message
        // names the object that exceeds it.
        Assert.All(statics, r => Assert.True(r.Mesh!.VertexCount <= GeometryBuffer.MaxVertices, $"{r.GameObject.Name} has {r.Mesh.VertexCount} vertices"));
    }
}
