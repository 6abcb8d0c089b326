using System.Globalization;
using MechaRampage.Desktop.Hosting;
using MechaRampage.Engine.Core;
using MechaRampage.Game.Scenes;

namespace MechaRampage.Desktop.Automation;

/// <summary>
/// The <c>--autoplay</c> bot: plays the road of a run through the game's own inputs — buttons pressed by name
/// the way a script presses them, keys and mouse fed into the input state — and only reads the game to
/// decide. Each scene has its brain (<see cref="MenuBrain"/>, <see cref="LevelBrain"/>, <see cref="FightBrain"/>),
/// asked a few times a second; a <see cref="StuckWatch"/> finds a way out when nothing moves. Every decision
/// is a "bot: ..." line in the debug log. All its choices come from its seed and the game's state, so a
/// headless run repeats exactly.
/// </summary>
public sealed class AutoplayBot : ISessionDriver
{
    /// <summary>The seed of a run without --seed.</summary>
    public const int DefaultSeed = 16016;

    public const double ThinkSeconds = 0.2;

    private readonly int _seed;
    private readonly BotView _view = new();
    private readonly BotHands _hands = new();
    private readonly BotPlan _plan;
    private readonly Random _random;
    private readonly StuckWatch _stuck = new();
    private readonly MenuBrain _menu = new();
    private readonly LevelBrain _level = new();
    private readonly FightBrain _fight = new();
    private BotContext? _context;
    private IBotBrain _brain;
    private int _loads = -1;
    private double _nextThink;

    public AutoplayBot(int seed, BotGoals? goals = null)
    {
        _seed = seed;
        _plan = new BotPlan(goals ?? new BotGoals());
        _random = new Random(seed);
        _brain = _menu;
    }

    /// <summary>A button press the bot asked for (a recorder listens).</summary>
    public event Action<string>? ClickRequested
    {
        add => _hands.ClickRequested += value;
        remove => _hands.ClickRequested -= value;
    }

    public int LevelsWon => _plan.LevelsWon;
    public double EndlessSecondsPlayed => _plan.EndlessPlayed;
    public int FightsPlayed => _plan.FightsPlayed;

    public void BeforeFrame(GameSession session)
    {
        Runtime runtime = session.Runtime;
        double now = runtime.Time.UnscaledTimeAsDouble;
        if (_context is null)
        {
            _context = new BotContext(runtime, _view, _hands, _plan, _random);
            BotGoals g = _plan.Goals;
            _context.Log(string.Create(CultureInfo.InvariantCulture,
                $"autoplay, seed {_seed}: win {g.LevelsToWin} levels, play {g.EndlessSeconds:0} s of endless, {g.FightsToPlay} fight(s)"));
        }
        BotContext context = _context;
        if (runtime.Scenes.LoadCount != _loads)
        {
            // A new scene (or the same one again): let go of everything and start its brain afresh.
            _loads = runtime.Scenes.LoadCount;
            _hands.ReleaseAll();
            _view.Refresh(runtime, now);
            _brain = BrainFor(_view.Scene);
            _brain.Enter(context);
            _nextThink = now + ThinkSeconds;
        }
        else if (now >= _nextThink - 1e-9)
        {
            _nextThink = now + ThinkSeconds;
            _view.Refresh(runtime, now);
            if (_view.ChangedAt == now)
            {
                context.Reaction = 0.3 + 0.5 * _random.NextDouble();
            }
            _stuck.Observe(context, _brain);
            _brain.Think(context);
        }
        _hands.Apply(runtime.Input);
    }

    private IBotBrain BrainFor(int scene) => scene switch
    {
        SceneCatalog.Gameplay => _level,
        SceneCatalog.Fight => _fight,
        _ => _menu,
    };
}
