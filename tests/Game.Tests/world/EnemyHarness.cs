/*
 * Sets up a small playable world for enemy tests and steps it by hand. The constructor resets the
 * static game state, enters a new runtime and loads a scene through Build, which creates the
 * ground, the players and a fully wired GameHandler. Tests then add enemies, either bare ones from
 * Enemy and EnemyTemplate, which share BuildEnemy, or ones from real templates, and advance time
 * with Step or Run. Dispose clears the static state again, so that one test's handler does not
 * reach the next.
 */
using System.Numerics;
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Navigation;
using MechaRampage.Engine.Physics;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.Rendering;
using MechaRampage.Engine.UI;
using MechaRampage.Game.World;
using MechaRampage.Kits.Minimap;

namespace MechaRampage.Game.Tests.World;

/// <summary>
/// A flat ground, a level controller with the least wiring it accepts, and the player: a root tagged "Player"
/// with Health and a capsule body whose child 0 is the character enemies chase. Play runs (time scale 1) at
/// 60 frames per second on a virtual clock with an in-memory store.
/// </summary>
internal sealed class EnemyHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly RuntimeScope _bound;

    /// <summary>
    /// The seed callback fills the store before the runtime and scene exist, so components find the
    /// preferences in place when they start. Without playerAt the player stands at the origin.
    /// </summary>
    public EnemyHarness(Action<IPreferenceStore>? seed = null, Vector3? playerAt = null)
    {
        // GameHandler keeps its instance in a static member, so leftovers of an earlier test must
        // go before the scene creates a new one.
        GameHandler.ResetClassState();
        Prefs = new InMemoryPreferenceStore();
        seed?.Invoke(Prefs);
        Log = new CaptureLogSink();
        Runtime = new Runtime(new RuntimeServices { Prefs = Prefs, Log = new DebugLog(Log), Seed = 5 });
        _bound = Runtime.Enter();
        // Registering only stores the callback; Build runs during LoadNow, which must therefore
        // come before any use of PlayerRoot or Handler.
        Runtime.Scenes.Register(0, "Arena", rt => Build(rt, playerAt ?? Vector3.Zero));
        Runtime.Scenes.LoadNow(0);
        // Called only after loading, since Handler throws as long as no GameHandler instance
        // exists.
        Handler.insok();
    }

    public Runtime Runtime { get; }
    public InMemoryPreferenceStore Prefs { get; }
    public CaptureLogSink Log { get; }
    public GameHandler Handler => GameHandler.instance ?? throw new InvalidOperationException("No GameHandler.");
    /// <summary>
    /// Set by Build to the first player, so it is null until the scene has loaded.
    /// </summary>
    public GameObject PlayerRoot { get; private set; } = null!;

    /// <summary>The moving character: child 0 of the player's root.</summary>
    public Transform Character => PlayerRoot.Transform.GetChild(0);

    public int Score => Prefs.GetInt(PrefKeys.KilledEnemies);
    public int Coins => Prefs.GetInt(PrefKeys.Coins);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step(Frame);
        }
    }

    /// <summary>
    /// Rounds to whole frames. Frame as a float is slightly above 1/60, so 1.6 s divides to just
    /// under 96 and a plain cast would lose a frame.
    /// </summary>
    public void Run(double seconds) => Step((int)Math.Round(seconds / Frame));

    /// <summary>
    /// Moves the root; the character at child 0 follows it as its child.
    /// </summary>
    public void MovePlayer(Vector3 position) => PlayerRoot.Transform.Position = position;

    /// <summary>Live objects whose name starts with <paramref name="prefix"/>.</summary>
    public int CountNamed(string prefix) => Runtime.Objects.All.Count(o => o.IsAlive && o.Name.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>
    /// A bare enemy that carries what the enemy components need and nothing of the look: an agent, an animator
    /// without a controller, a gun at child 2, hit points, and six numbered children (child 5 is the strike box).
    /// </summary>
    public GameObject Enemy(string tag, Vector3 at, float stoppingDistance = 10f, Template? bullet = null, int hp = 100, Action<GameObject>? extra = null)
    {
        GameObject enemy;
        // The callback runs inside the same batch and after BuildEnemy, so it can add to the enemy
        // or replace what was set there.
        using (Runtime.Batch())
        {
            enemy = new GameObject(Runtime, tag == EnemyTags.Gorilla ? "Gorilla" : "Soldier");
            enemy.Transform.Position = at;
            BuildEnemy(enemy, tag, stoppingDistance, bullet, hp);
            extra?.Invoke(enemy);
        }
        return enemy;
    }

    /// <summary>The bare enemy as a template, for spawn points.</summary>
    public static Template EnemyTemplate(string tag, float stoppingDistance = 10f)
        => Template.Create(tag == EnemyTags.Gorilla ? "Gorilla" : "Soldier", root => BuildEnemy(root, tag, stoppingDistance, null, 100));

    private static void BuildEnemy(GameObject enemy, string tag, float stoppingDistance, Template? bullet, int hp)
    {
        Runtime rt = enemy.Runtime;
        enemy.Tag = tag;
        // The children are made first because components look them up by index: these take 0 to 5,
        // and the bar added later becomes child 6.
        for (int i = 0; i < 6; i++)
        {
            var child = new GameObject(rt, "Child" + i);
            child.Transform.SetParent(enemy.Transform, false);
            // Soldiers get this box too, tagged and switched off, though only gorillas receive the
            // controller that names its index.
            if (i == NavigationController1.StrikeBoxChild)
            {
                child.Tag = EnemyTags.StrikeZone;
                child.SetActive(false);
            }
        }
        NavMeshAgent agent = enemy.AddComponent<NavMeshAgent>();
        agent.StoppingDistance = stoppingDistance;
        enemy.AddComponent<Animator>();
        enemy.AddComponent<Shoot>().bulletPrefab = bullet;
        // The tag alone picks the controller; a tag other than the gorilla's gets the soldier's.
        if (tag == EnemyTags.Gorilla)
        {
            enemy.AddComponent<NavigationController1>();
        }
        else
        {
            enemy.AddComponent<NavigationController>();
        }
        DamageManager damage = enemy.AddComponent<DamageManager>();
        damage.HP = hp;
        // An empty template, so a death can drop a crate that adds only a bare object to the
        // scene.
        damage.Crate = Template.Create("Crate", _ => { });
        var bar = new GameObject(rt, "Bar");
        bar.Transform.SetParent(enemy.Transform, false);
        damage.barfill = bar.AddComponent<Image>();
    }

    /// <summary>
    /// The static state is cleared first, then the runtime is left, and only then is it disposed.
    /// </summary>
    public void Dispose()
    {
        GameHandler.ResetClassState();
        _bound.Dispose();
        Runtime.Dispose();
    }

    private void Build(Runtime rt, Vector3 playerAt)
    {
        var ground = new GameObject(rt, "Ground");
        // The slab is 1 m thick and centred at -0.5, which puts its top at Y = 0, the height
        // enemies and player stand on.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(600f, 1f, 600f);

        var root = new GameObject(rt, "GameHandler");
        root.AddComponent<AudioSource>();
        // Makes the panels and the level roots alike: empty objects that start switched off.
        GameObject Panel(string name)
        {
            var panel = new GameObject(rt, name);
            panel.SetActive(false);
            return panel;
        }
        var levels = new GameObject[GameHandler.LevelCount];
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i] = Panel("Level" + i);
        }
        var players = new GameObject[GameHandler.CharacterCount];
        for (int i = 0; i < players.Length; i++)
        {
            players[i] = new GameObject(rt, "Player" + i) { Tag = EnemyTags.Player };
            players[i].Transform.Position = playerAt;
            players[i].SetActive(false);
            // Created before anything else is parented to the player, so that it becomes child 0,
            // which Character returns.
            var character = new GameObject(rt, "Character");
            character.Transform.SetParent(players[i].Transform, false);
            CharacterBody body = players[i].AddComponent<CharacterBody>();
            body.Radius = 0.8f;
            body.Height = 3f;
            // A 3 m capsule centred at 1.5 m has its feet exactly at the root's position.
            body.Center = new Vector3(0f, 1.5f, 0f);
            players[i].AddComponent<Health>();
        }
        PlayerRoot = players[0];

        GameObject miniMap = Panel("MiniMap");
        miniMap.AddComponent<UIRect>();
        miniMap.AddComponent<MinimapController>();
        GameObject instruction = Panel("InstructionPanel");
        GameHandler handler = root.AddComponent<GameHandler>();
        handler.Levels = levels;
        handler.Players = players;
        // Refers to one of the players made above, not to a further object.
        handler.Dino = players[GameHandler.DinoIndex];
        handler.Axe = new GameObject(rt, "Axe");
        // So many enemies per level that the few kills in a test do not use them up.
        handler.Noofenemies = Enumerable.Repeat(1_000_000, GameHandler.LevelCount).ToArray();
        handler.MiniMap = miniMap;
        handler.InstructionPanel = instruction;
        handler.InstructionText = new GameObject(rt, "InstructionText").AddComponent<Text>();
        handler.InstructionPanel1 = Panel("InstructionPanel1");
        handler.pausepanel = Panel("pausepanel");
        handler.completepanel = Panel("completepanel");
        handler.rewardedvideopanel = Panel("rewardedvideopanel");
        handler.Adsvideopanel = Panel("Adsvideopanel");
        handler.Loading = Panel("Loading");
        handler.playerMatrial = [new Material("Robot"), new Material("Dino")];
        handler.PlayerTexture =
        [
            new Texture2D("A", 2, 2), new Texture2D("B", 2, 2), new Texture2D("C", 2, 2), new Texture2D("D", 2, 2),
        ];
    }
}
