/*
 * Builds a small gameplay scene by hand and drives it frame by frame, so that tests can check
 * GameHandler without the real scene. The constructor clears the static state, seeds the store,
 * enters the runtime and loads scene 2, which calls Build. Tests then act through Handler, set the
 * score in the store and move time with Step or Run. A restart calls Build again, so objects held
 * from before it belong to the old scene. Dispose must run to leave the runtime scope and clear
 * the static state for the next test.
 */
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Kits.Minimap;
using MechaRampage.Kits.ThirdPerson;

namespace MechaRampage.Game.Tests.Game;

/// <summary>
/// A bare gameplay scene around one GameHandler: ten level roots, four characters with Health, the panels
/// and texts, stepped at 60 frames per second on a virtual clock with an in-memory store. Scene 2 rebuilds it,
/// scene 1 stands for the menu.
/// </summary>
internal sealed class GameplayHarness : IDisposable
{
    public const float Frame = 1f / 60f;
    /// <summary>
    /// Keeps this runtime the entered one for the life of the harness; it is given back in Dispose,
    /// before the runtime itself goes.
    /// </summary>
    private readonly RuntimeScope _bound;

    /// <summary>
    /// The score that completes each level, 100 × (index + 1). Build gives the handler a clone, so
    /// nothing done to its array can reach this shared one.
    /// </summary>
    public static readonly int[] Targets = [100, 200, 300, 400, 500, 600, 700, 800, 900, 1000];

    public GameplayHarness(Action<IPreferenceStore>? seed = null)
    {
        // The order matters: static state left by an earlier test goes first, and the seed must be
        // written before LoadNow, because start-up reads the store while the scene loads.
        GameHandler.ResetClassState();
        Prefs = new InMemoryPreferenceStore();
        seed?.Invoke(Prefs);
        Log = new CaptureLogSink();
        Runtime = new Runtime(new RuntimeServices { Prefs = Prefs, Log = new DebugLog(Log), Seed = 1 });
        _bound = Runtime.Enter();
        Runtime.Scenes.Register(1, "MainMenu", _ => { });
        Runtime.Scenes.Register(2, "Gameplay", Build);
        Runtime.Scenes.LoadNow(2);
    }

    public Runtime Runtime { get; }
    public InMemoryPreferenceStore Prefs { get; }
    public CaptureLogSink Log { get; }

    public GameHandler Handler => GameHandler.instance ?? throw new InvalidOperationException("No GameHandler in the scene.");
    /// <summary>
    /// Set anew by Build on every load of scene 2, so read it again after a restart.
    /// </summary>
    public ThirdPersonCamera Camera { get; private set; } = null!;

    public GameObject Player(int index) => Handler.Players[index];
    public Health PlayerHealth(int index) => Player(index).RequireComponent<Health>();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(Frame);
        }
    }

    /// <summary>Steps until that many virtual (real) seconds have passed.</summary>
    public void Run(double seconds) => Step((int)Math.Round(seconds / Frame));

    /// <summary>
    /// The handler takes its score from the store, so a change shows its effect in the next Step,
    /// not in this call.
    /// </summary>
    public void SetScore(int score) => Prefs.SetInt(PrefKeys.KilledEnemies, score);

    private void Build(Runtime rt)
    {
        var root = new GameObject(rt, "GameHandler");
        root.AddComponent<AudioSource>();

        var canvasObj = new GameObject(rt, "HUD");
        canvasObj.AddComponent<Canvas>();

        // Panels start switched off, so one that is active in a test was switched on by the
        // handler.
        GameObject Panel(string name)
        {
            var panel = new GameObject(rt, name);
            panel.Transform.SetParent(canvasObj.Transform, false);
            panel.SetActive(false);
            return panel;
        }

        Text TextOn(GameObject parent, string name)
        {
            var obj = new GameObject(rt, name);
            obj.Transform.SetParent(parent.Transform, false);
            return obj.AddComponent<Text>();
        }

        var hud = new GameObject(rt, "Hud");
        hud.Transform.SetParent(canvasObj.Transform, false);
        // One bar and one score text serve all four characters. Filled is set because the tests
        // read the health from FillAmount.
        Image bar = new GameObject(rt, "HealthBar").AddComponent<Image>();
        bar.Filled = true;
        bar.Transform.SetParent(hud.Transform, false);
        Text score = TextOn(hud, "Score");

        var levels = new GameObject[10];
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i] = new GameObject(rt, "Level" + i);
            levels[i].SetActive(false);
        }

        var players = new GameObject[4];
        for (int i = 0; i < players.Length; i++)
        {
            players[i] = new GameObject(rt, "Player" + i) { Tag = "Player" };
            // Switched off before Health is added, so bar and coins are already assigned when the
            // handler first activates the character.
            players[i].SetActive(false);
            Health h = players[i].AddComponent<Health>();
            h.bar = bar;
            h.coins = score;
        }
        var axe = new GameObject(rt, "Axe");

        var cameraObj = new GameObject(rt, "Main Camera");
        Camera = cameraObj.AddComponent<ThirdPersonCamera>();
        Camera.AutoTargetTag = "Player";

        GameObject miniMap = Panel("MiniMap");
        miniMap.AddComponent<UIRect>();
        miniMap.AddComponent<MinimapController>();

        GameObject instruction = Panel("InstructionPanel");
        GameObject loading = Panel("Loading");
        GameObject complete = Panel("completepanel");

        // The component is added before its fields are filled, so code that runs during
        // AddComponent sees them unset; whatever needs levels, characters or panels has to run
        // later in start-up.
        GameHandler handler = root.AddComponent<GameHandler>();
        handler.Levels = levels;
        handler.Players = players;
        // The same object as the entry in Players, not a fifth character.
        handler.Dino = players[GameHandler.DinoIndex];
        handler.Axe = axe;
        handler.Noofenemies = (int[])Targets.Clone();
        handler.MiniMap = miniMap;
        handler.InstructionPanel = instruction;
        handler.InstructionText = TextOn(instruction, "InstructionText");
        handler.InstructionPanel1 = Panel("InstructionPanel1");
        handler.pausepanel = Panel("pausepanel");
        handler.completepanel = complete;
        handler.coinspass = TextOn(complete, "coinspass");
        handler.rewardedvideopanel = Panel("rewardedvideopanel");
        handler.Adsvideopanel = Panel("Adsvideopanel");
        handler.Loading = loading;
        // The order is a contract with the tests: material 0 for the robot and 1 for the dinosaur,
        // with two textures each in the same order, standard before alternative.
        handler.playerMatrial = [new Material("Robot"), new Material("Dino")];
        handler.PlayerTexture =
        [
            new Texture2D("RobotStandard", 2, 2), new Texture2D("RobotAlternative", 2, 2),
            new Texture2D("DinoStandard", 2, 2), new Texture2D("DinoAlternative", 2, 2),
        ];
    }

    public void Dispose()
    {
        // Clears the static instance first, so that nothing keeps pointing to a handler of this
        // runtime, then leaves the scope and disposes the runtime.
        GameHandler.ResetClassState();
        _bound.Dispose();
        Runtime.Dispose();
    }
}
