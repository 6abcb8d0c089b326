using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Ads;
using MechaRampage.Game.Scenes.Fight;
using MechaRampage.Kits.Arena;

namespace MechaRampage.Game.Tests.Fight;

/// <summary>
/// The real fight scene (scene 3) on a virtual clock at 60 frames per second with an in-memory store and a
/// captured log; scene 1 is an empty stand-in for the menu. Keys are held and buttons pressed as a script would.
/// Class-wide state is cleared on both ends.
/// </summary>
internal sealed class FightHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly RuntimeScope _bound;

    public FightHarness(Action<IPreferenceStore>? seed = null, bool withoutScreenManager = false, int randomSeed = 1)
    {
        ResetClassState();
        Prefs = new InMemoryPreferenceStore();
        seed?.Invoke(Prefs);
        Runtime = new Runtime(new RuntimeServices { Prefs = Prefs, Log = new DebugLog(Log), Platform = Platform, Seed = randomSeed });
        _bound = Runtime.Enter();
        Runtime.Scenes.Register(1, "MainMenu", rt => _ = new GameObject(rt, "MenuRoot"));
        Runtime.Scenes.Register(3, "Fight", rt =>
        {
            FightSceneBuilder.Build(rt);
            if (withoutScreenManager)
            {
                // Still inside the scene's construction: the start-up has not woken yet.
                rt.Objects.FindByNameIncludingInactive(FightSceneBuilder.StartupName)!.RequireComponent<FightSceneStartup>().ScreenManagerTemplate = null;
            }
        });
        Runtime.Scenes.LoadNow(3);
    }

    public Runtime Runtime { get; }
    public InMemoryPreferenceStore Prefs { get; }
    public CaptureLogSink Log { get; } = new();
    public PlatformServices Platform { get; } = new() { ForceOffline = true };

    public int Scene => Runtime.Scenes.ActiveSceneIndex;
    public UIManager Screens => UIManager.instance ?? throw new InvalidOperationException("No screen manager.");
    public ArenaRoster Roster => ArenaRoster.Get(Runtime);
    public ArenaFighter Player => Roster.Player ?? throw new InvalidOperationException("No player fighter.");

    public FightSceneStartup Startup => Runtime.Objects.FindObjectOfType<FightSceneStartup>() ?? throw new InvalidOperationException("No fight start-up.");
    public WaveSystem Waves => Runtime.Objects.FindObjectOfType<WaveSystem>() ?? throw new InvalidOperationException("No wave system.");

    /// <summary>The fight level root switched on.</summary>
    public int ActiveLevel => Array.FindIndex(Startup.Levels, l => l.ActiveSelf);

    /// <summary>
    /// Wins the level as quickly as the flow allows: every enemy that comes in is knocked out at once, and the
    /// player is carried to each next area. Returns once the wave system has finished.
    /// </summary>
    public void WinLevel(double maxSeconds = 60)
    {
        var knockout = ArenaMoves.Jab with { Damage = 100000f };
        RunUntil(() =>
        {
            WaveSystem waves = Waves;
            if (waves.IsWaitingForPlayer)
            {
                Player.Transform.Position = waves.Areas[waves.CurrentArea].Centre;
            }
            foreach (ArenaFighter enemy in Roster.Enemies.ToArray())
            {
                enemy.TakeHit(new ArenaHit(null, knockout, enemy.Transform.Position + Vector3.UnitZ));
            }
            return waves.IsFinished;
        }, maxSeconds, "the win");
    }

    /// <summary>Knocks the player out.</summary>
    public void LoseLevel() => Player.TakeHit(new ArenaHit(null, ArenaMoves.Jab with { Damage = 100000f }, Player.Transform.Position + Vector3.UnitZ));

    public bool ScreenShown(string name) => Screens.UIMenus.Any(s => s.UI_Name == name && s.UI_Gameobject!.ActiveSelf);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(Frame);
        }
    }

    public void Run(double seconds) => Step((int)Math.Round(seconds / Frame));

    /// <summary>Steps until the condition holds; fails the test after <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, double maxSeconds, string what)
    {
        for (int i = 0; i < (int)(maxSeconds / Frame); i++)
        {
            if (condition())
            {
                return;
            }
            Runtime.Step(Frame);
        }
        Assert.Fail($"{what} did not happen within {maxSeconds} s.");
    }

    public void Hold(KeyCode key, bool down = true) => Runtime.Input.SetKey(key, down);

    /// <summary>Presses the named button as a tap would, then lets the frame run.</summary>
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

    public void Dispose()
    {
        _bound.Dispose();
        Runtime.Dispose();
        ResetClassState();
    }

    private static void ResetClassState()
    {
        UIManager.ResetClassState();
        AdmobAdsManager.ResetClassStateForTests();
    }
}
