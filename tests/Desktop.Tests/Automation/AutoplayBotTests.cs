/*
 * Runs the whole game headless with the autoplay bot and judges it by the exit code, the log and
 * the dumped preferences. Most tests go through Autoplay, which builds the command line; tests
 * that need their own bot goals, watcher or scene hook into the session through the prepare
 * callback. HeadlessRuns gives each test a scratch directory and resets the game's class-wide
 * state before every run. The expected strings are the bot's own log messages, so rewording those
 * breaks the tests.
 */
using System.Numerics;
using MechaRampage.Desktop.Automation;
using MechaRampage.Desktop.Hosting;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;
using MechaRampage.Game;
using MechaRampage.Game.Scenes;

namespace MechaRampage.Desktop.Tests.Automation;

/// <summary>The bot through the real command line, headless, from a fresh store.</summary>
[Collection(InProcessGameRunsCollection.Name)]
public sealed class AutoplayBotTests : IDisposable
{
    private readonly HeadlessRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    /// <summary>
    /// The name picks both the data directory and the log file, so runs with different names in one
    /// test do not share a store. Seconds are written with the invariant culture so that the
    /// decimal sign does not depend on the machine.
    /// </summary>
    private HeadlessRuns.Result Autoplay(string name, double seconds, Action<GameSession>? prepare = null, params string[] extra)
        => _runs.Run(
        [
            "--headless", "--autoplay", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", _runs.Path(name), "--log", _runs.Path(name + ".log"), "--dump-prefs", .. extra,
        ], prepare);

    [Fact]
    public void FromAFreshStoreItAcceptsConsentReachesTheLevelWithinAMinuteAndPlays()
    {
        var watch = new PlayWatch();

        HeadlessRuns.Result run = Autoplay("fresh", 90, s => s.AddDriver(watch));

        Assert.Equal(ExitCodes.Success, run.Code);
        Assert.Contains("\"PrivacyAccepted\":{\"type\":\"int\",\"value\":1}", run.Out);
        // Checked on its own because a null time would also fail the comparison below, but with a
        // less clear message.
        Assert.NotNull(watch.GameplayAt);
        Assert.True(watch.GameplayAt < 60.0, $"scene 2 came at {watch.GameplayAt:0.0} s");
        // Either a kill or more than 5 m walked counts as playing, so the test does not hang on
        // how well the bot fights.
        Assert.True(watch.BestScore > 0 || watch.Walked > 5f, $"score {watch.BestScore}, walked {watch.Walked:0.0} m");
        string log = File.ReadAllText(_runs.Path("fresh.log"));
        Assert.Contains("\tbot: tap Accept (privacy notice)", log);
        Assert.Contains("\tbot: tap insok (start level 1, target 600)", log);
    }

    [Fact]
    public void TwoRunsWithTheSameSeedGiveTheSameLogAndTheSameStore()
    {
        // Each run has its own data directory, so the second cannot start from the progress of the
        // first. Out holds the preference dump, so comparing it compares the final stores.
        HeadlessRuns.Result first = Autoplay("a", 60, null, "--seed", "7");
        HeadlessRuns.Result second = Autoplay("b", 60, null, "--seed", "7");

        Assert.Equal(ExitCodes.Success, first.Code);
        Assert.Equal(ExitCodes.Success, second.Code);
        Assert.Equal(first.Out, second.Out);
        // Line by line first, so a difference shows the line; then byte for byte.
        Assert.Equal(File.ReadAllLines(_runs.Path("a.log")), File.ReadAllLines(_runs.Path("b.log")));
        Assert.Equal(File.ReadAllBytes(_runs.Path("a.log")), File.ReadAllBytes(_runs.Path("b.log")));
        Assert.Contains("\tbot: autoplay, seed 7:", File.ReadAllText(_runs.Path("a.log")));
    }

    [Fact]
    public void WithoutASeedItPlaysFromItsDefaultSeed()
    {
        HeadlessRuns.Result run = Autoplay("default", 2);

        Assert.Equal(ExitCodes.Success, run.Code);
        Assert.Contains($"\tbot: autoplay, seed {AutoplayBot.DefaultSeed}:", File.ReadAllText(_runs.Path("default.log")));
    }

    [Fact]
    public void WhenTheOffersNeverPayItGivesUpTheClosedModesAndPlaysLevels()
    {
        // Every video closes early: a mode offer never opens its mode. The bot skips the level goal to get there fast.
        string ads = _runs.Path("early.json");
        File.WriteAllText(ads, """{ "units": { "*": { "show": { "outcome": "closedEarly" } } } }""");
        // The bot is added as a driver instead of through --autoplay, because that is how this
        // test can hand it its own goals. Only LevelsToWin differs from the defaults, so the
        // default UnlockAttempts below still applies to it.
        var bot = new AutoplayBot(3, new BotGoals { LevelsToWin = 0 });

        HeadlessRuns.Result run = _runs.Run(
        [
            "--headless", "--seconds", "150", "--data-dir", _runs.Path("early"), "--log", _runs.Path("early.log"), "--dump-prefs",
            "--ads-config", ads,
        ], s => s.AddDriver(bot));

        Assert.Equal(ExitCodes.Success, run.Code);
        string[] log = File.ReadAllLines(_runs.Path("early.log"));
        int offers = log.Count(l => l.EndsWith("\tbot: tap modeslection 2 (watch the offer that opens the fight mode)", StringComparison.Ordinal));
        Assert.Equal(new BotGoals().UnlockAttempts, offers);
        // FindIndex gives -1 when the line is missing, which has to fail here before the index is
        // used as a slice start.
        int gaveUp = Array.FindIndex(log, l => l.Contains("mode stays closed; playing something else", StringComparison.Ordinal));
        Assert.True(gaveUp > 0, "the bot never gave the closed modes up");
        // Only the lines from the giving up onwards are searched, so a level started earlier does
        // not count.
        Assert.Contains(log[gaveUp..], l => l.Contains("\tbot: tap insok (start level 1", StringComparison.Ordinal));
        Assert.DoesNotContain("\"ModesUnlocked\"", run.Out);
    }

    [Fact]
    public void ItBuysARobotWhenTheCoinsReachItsPrice()
    {
        // 2000 coins cover the price of 1500, which must leave 500 in the store along with the
        // flag for robot 2.
        HeadlessRuns.Result run = Autoplay("rich", 40, null, "--pref", "Coins=2000");

        Assert.Equal(ExitCodes.Success, run.Code);
        Assert.Contains("\tbot: tap buy (robot 2 for 1500 of 2000 coins)", File.ReadAllText(_runs.Path("rich.log")));
        Assert.Contains("\"Robot2\":{\"type\":\"int\",\"value\":1}", run.Out);
        Assert.Contains("\"Coins\":{\"type\":\"int\",\"value\":500}", run.Out);
    }

    [Fact]
    public void WhenNothingMovesItTriesTheNextSensibleButtonAndSaysSo()
    {
        var pressed = new List<long>();
        // Puts a scene in the splash's place that holds one button and leads nowhere. Pressing the
        // button only notes the frame, so the bot sees no progress. The object carries the name of
        // the menu's back action, which is the name the bot reports tapping.
        void StuckSplash(GameSession s) => s.Runtime.Scenes.Register(SceneCatalog.Splash, "Stuck", rt =>
        {
            var canvas = new GameObject(rt, "Canvas");
            canvas.AddComponent<Canvas>();
            var back = new GameObject(rt, nameof(MainMenuHandler.BackToMain));
            back.Transform.SetParent(canvas.Transform, false);
            back.AddComponent<Button>().OnClick.Add(() => pressed.Add(rt.Time.FrameCount));
        });

        HeadlessRuns.Result run = Autoplay("stuck", 30, StuckSplash);

        Assert.Equal(ExitCodes.Success, run.Code);
        string log = File.ReadAllText(_runs.Path("stuck.log"));
        Assert.Contains("\tbot: no progress for 20 s in scene 0 Stuck; way out 1", log);
        Assert.Contains("\tbot: tap BackToMain (stuck in the menu)", log);
        // The 30 s run has room for one wait of 20 s but not for two, so exactly one press is
        // expected.
        Assert.Single(pressed);
    }

    /// <summary>When scene 2 first came, the best score, and how far the character walked there.</summary>
    private sealed class PlayWatch : ISessionDriver
    {
        /// <summary>
        /// Position in the previous gameplay frame, or null outside gameplay. Clearing it there
        /// keeps the jump between two visits to the scene out of Walked.
        /// </summary>
        private Vector3? _last;

        public double? GameplayAt { get; private set; }
        public int BestScore { get; private set; }
        public float Walked { get; private set; }

        public void BeforeFrame(GameSession session)
        {
        }

        public void AfterFrame(GameSession session)
        {
            Runtime rt = session.Runtime;
            if (rt.Scenes.ActiveSceneIndex != SceneCatalog.Gameplay)
            {
                _last = null;
                return;
            }
            // Keeps the time of the first gameplay frame only. Unscaled time is used, so a slowed
            // or paused game clock does not make the arrival look earlier.
            GameplayAt ??= rt.Time.UnscaledTimeAsDouble;
            // Takes the maximum over all frames, so a stored count that drops again does not lower
            // the result.
            BestScore = Math.Max(BestScore, rt.Prefs.GetInt(PrefKeys.KilledEnemies));
            GameObject? player = GameHandler.instance.Exists() ? GameHandler.instance.Players.FirstOrDefault(p => p.ActiveInHierarchy) : null;
            if (player is null)
            {
                return;
            }
            Vector3 at = player.Transform.Position;
            if (_last is { } last)
            {
                // Adds up the path frame by frame, so walking back and forth counts although the
                // character ends where it began.
                Walked += Vector3.Distance(last, at);
            }
            _last = at;
        }
    }
}
