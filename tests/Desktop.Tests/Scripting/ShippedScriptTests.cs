/*
 * Runs whole scripts through the command line and judges them by exit code, log, dumped
 * preferences and what was seen along the way. Play starts the run and insists on success; its
 * prepare callback lets a test subscribe to events or add a FrameProbe before the first frame. The
 * probes overwrite local variables after every frame, so once the run is over these hold the last
 * state seen. The game keeps some of its state in static instances, so these tests share a
 * collection with the other in-process runs, and xUnit does not run them side by side.
 */
using System.Globalization;
using System.Numerics;
using MechaRampage.Desktop.Hosting;
using MechaRampage.Desktop.Scripting;
using MechaRampage.Desktop.Tests.Automation;
using MechaRampage.Engine.Core;
using MechaRampage.Game;
using MechaRampage.Game.Ads;
using MechaRampage.Game.Scenes;
using MechaRampage.Game.World;

namespace MechaRampage.Desktop.Tests.Scripting;

/// <summary>
/// The scripts shipped in the repository, each played by the real script player through the command line's
/// <c>--script</c>, headless, from a fresh store and the default fill model. A probe watches the game after every
/// frame; it never feeds input, so what happens is what the script makes happen.
/// </summary>
[Collection(InProcessGameRunsCollection.Name)]
public sealed class ShippedScriptTests : IDisposable
{
    private readonly HeadlessRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    /// <summary>
    /// The script's file name without its extension names both the data directory and the log. The
    /// extra arguments come last, after the fixed seed and paths, and a run that does not succeed
    /// fails here with its error text.
    /// </summary>
    private (HeadlessRuns.Result Run, string[] Log) Play(string script, Action<GameSession>? prepare, params string[] extra)
    {
        string name = Path.GetFileNameWithoutExtension(script);
        HeadlessRuns.Result run = _runs.Run(
        [
            "--headless", "--script", FindInRepository(script), "--seed", "1",
            "--data-dir", _runs.Path(name), "--log", _runs.Path(name + ".log"), "--dump-prefs", .. extra,
        ], prepare);
        Assert.True(run.Code == ExitCodes.Success, $"{script} exited {run.Code}: {run.Err}");
        // A log line has two tab-separated fields before its message. The split stops at three
        // parts, so tabs inside the message survive; a line with fewer than two tabs would throw
        // here.
        string[] log = File.ReadAllLines(_runs.Path(name + ".log")).Select(l => l.Split('\t', 3)[2]).ToArray();
        return (run, log);
    }

    [Theory]
    [InlineData("tests/Game.Tests/combat/axe-throw.script", "--scene", "2")]
    [InlineData("tests/Game.Tests/combat/combat-showcase.script", "--scene", "2")]
    [InlineData("bench/scenes/menu.script", "--scene", "1", "--seconds", "3")]
    [InlineData("bench/scenes/level-start.script", "--scene", "2", "--seconds", "3")]
    [InlineData("bench/scenes/endless.script", "--scene", "2", "--pref", "Modeselected=1", "--seconds", "3")]
    [InlineData("bench/scenes/endless-play.script", "--scene", "2", "--seconds", "12")]
    [InlineData("bench/scenes/fight-wave.script", "--scene", "3", "--pref", "LevelSelectedfight=7", "--seconds", "5")]
    [InlineData("bench/scenes/car-chase.script", "--pref", "PrivacyAccepted=1", "--seconds", "55")]
    [InlineData("bench/scenes/car-chase-drive.script", "--scene", "2", "--seconds", "20")]
    public void EveryShippedScriptPlaysThroughWithoutAFailedCommand(string script, params string[] extra)
    {
        (_, string[] log) = Play(script, null, extra);

        // Messages that name a script line, such as "x.script:12: ...", count as failures here
        // unless they end in ": quit".
        Assert.DoesNotContain(log, l => l.Contains(".script:", StringComparison.Ordinal) && !l.EndsWith(": quit", StringComparison.Ordinal));
    }

    [Fact]
    public void TheMenuScriptAcceptsTheNoticeAndReachesTheGameplaySceneOnTime()
    {
        var loads = new List<(int Scene, double Seconds)>();
        var clicks = new Dictionary<string, double>();

        Play("tests/Game.Tests/frontend/menu-to-level.script", s =>
        {
            // Subscribed before the run starts, so the load of scene 0 is recorded too. The
            // unscaled clock is used because it does not depend on the game's time scale.
            s.Runtime.Scenes.SceneLoaded += (index, _) => loads.Add((index, s.Runtime.Time.UnscaledTimeAsDouble));
            // TryAdd keeps the time of the first click on a name; a later click on the same button
            // does not move it.
            s.Drivers.OfType<ScriptPlayer>().Single().ClickRequested += name => clicks.TryAdd(name, s.Runtime.Time.UnscaledTimeAsDouble);
        });

        Assert.Equal([0, 1, 2], loads.Select(l => l.Scene));
        // Splash 5 s and loading 8 s, with the default fill's 2 s app-open ad over the loading screen holding the game.
        Assert.InRange(loads[1].Seconds - clicks["Accept"], 14.9, 15.1);
        Assert.InRange(loads[2].Seconds - clicks["next"], 4.6, 4.8);
    }

    [Fact]
    public void TheReviveScriptDiesInLevelZeroTakesTheOfferAndPlaysOnWithFullHealth()
    {
        // The starting values are ones the checks below would reject, so a probe that never
        // reaches the gameplay scene cannot make the test pass.
        float lowestHealth = float.MaxValue;
        int offerOpened = 0, offerClosed = 0;
        bool offerWasUp = false;
        bool panelUpAtEnd = true, playerActiveAtEnd = false, rewardPendingAtEnd = true;
        float healthAtEnd = 0f, timeScaleAtEnd = 0f;
        int sceneAtEnd = -1;

        (HeadlessRuns.Result run, string[] log) = Play("tests/Game.Tests/prompts/revive-level0.script", s => s.AddDriver(new FrameProbe(rt =>
        {
            sceneAtEnd = rt.Scenes.ActiveSceneIndex;
            // Before the handler and its panel exist, and in other scenes, there is nothing to
            // sample. The scene index is stored above this check, so it is right even when the
            // rest is skipped.
            if (GameHandler.instance is not { rewardedvideopanel: { } panel } handler || rt.Scenes.ActiveSceneIndex != SceneCatalog.Gameplay)
            {
                return;
            }
            lowestHealth = Math.Min(lowestHealth, rt.Prefs.GetFloat(PrefKeys.Healthbot));
            bool up = panel.ActiveSelf;
            // Counts changes and not frames: a panel seen as off, on, on, off gives one opening
            // and one closing.
            offerOpened += up && !offerWasUp ? 1 : 0;
            offerClosed += !up && offerWasUp ? 1 : 0;
            offerWasUp = up;
            GameObject player = handler.Players[rt.Prefs.GetInt(PrefKeys.PlayerSelected)];
            panelUpAtEnd = up;
            playerActiveAtEnd = player.ActiveSelf;
            healthAtEnd = player.RequireComponent<Health>().health;
            timeScaleAtEnd = rt.Time.TimeScale;
            rewardPendingAtEnd = AdmobAdsManager.RewardPending;
        })));

        // The enemies' blow ended the robot; the offer came up once and stayed up through the first tap, which only
        // asked for a rewarded interstitial; the second tap showed it, and the reward closed the offer.
        Assert.True(lowestHealth <= 0f, $"the robot was never brought down (lowest health {lowestHealth})");
        Assert.Equal(1, offerOpened);
        Assert.Equal(1, offerClosed);
        Assert.Contains("Rewarded interstitial ad has received a paid event.", log);
        Assert.Equal(SceneCatalog.Gameplay, sceneAtEnd);
        Assert.False(panelUpAtEnd);
        Assert.True(playerActiveAtEnd);
        Assert.Equal(100f, healthAtEnd);
        Assert.Equal(1f, timeScaleAtEnd);
        Assert.False(rewardPendingAtEnd);
        // The dump is checked as well as the component, since the restored health must also have
        // reached the stored preferences.
        Assert.Contains("\"Healthbot\":{\"type\":\"float\",\"value\":100}", run.Out);
    }

    [Fact]
    public void TheCarScriptTakesLevelZerosFirstCarDrivesItAndLeavesIt()
    {
        Vector3 leftAt = default;
        Vector3 playerAtEnd = default;
        bool drivingAtEnd = true, playerActiveAtEnd = false, carActiveAtEnd = true;

        (HeadlessRuns.Result run, string[] log) = Play("tests/Game.Tests/world/Cars/car-swap-level0.script", s => s.AddDriver(new FrameProbe(_ =>
        {
            // Skips frames in which there is no handler, player or active car, leaving the values
            // of the last complete frame in place.
            if (DummyCarsHandler.instance is not { Player: { } player, ActiveCar: { } car } cars)
            {
                return;
            }
            if (cars.IsDriving)
            {
                // Updated only while driving, so after the robot gets out it still holds the car's
                // position from the last driven frame.
                leftAt = car.Transform.Position;
            }
            drivingAtEnd = cars.IsDriving;
            playerActiveAtEnd = player.ActiveSelf;
            carActiveAtEnd = car.ActiveSelf;
            playerAtEnd = player.Transform.Position;
        })));

        // The car stands still behind the video, so the pick-up is bumped once and pays out once.
        Assert.Single(log, l => l.StartsWith("Car offered: ", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("is no longer in play", StringComparison.Ordinal));
        string taken = Assert.Single(log, l => l.StartsWith("Car taken: ", StringComparison.Ordinal));
        string left = Assert.Single(log, l => l.StartsWith("Car left: ", StringComparison.Ordinal));
        Assert.StartsWith("Car taken: PlayerCar0 ", taken);
        // The health is whatever follows the last space of the message, so "... 87.5" gives
        // "87.5". Changing the end of that message breaks this parse.
        string leftHealth = left[(left.LastIndexOf(' ') + 1)..];
        float stored = StoredFloat(run.Out, PrefKeys.Healthbot);
        // Compared to one decimal place, as the log holds the number as text.
        Assert.Equal(float.Parse(leftHealth, CultureInfo.InvariantCulture), stored, 1);
        Assert.False(drivingAtEnd);
        Assert.True(playerActiveAtEnd);
        Assert.False(carActiveAtEnd);
        Assert.True(Vector3.Distance(leftAt, playerAtEnd) < 3f, $"the robot got out at {playerAtEnd}, the car stood at {leftAt}");
        // Ten seconds at the wheel get well away from where the car was parked.
        var pickup = new Vector2(Game.Scenes.Gameplay.CarSetup.KerbOffsetMeters, Game.Scenes.Gameplay.CarSetup.FirstPickupAheadMeters);
        // Measured on the ground plane, X and Z only, so height does not add to the distance.
        Assert.True(Vector2.Distance(new(leftAt.X, leftAt.Z), pickup) > 30f, $"the car only got to {leftAt}");
    }

    [Fact]
    public void TheFightScriptWinsLevelZeroByPunchingAndLosesLevelOneByStandingStill()
    {
        var loads = new List<int>();

        (HeadlessRuns.Result run, string[] log) = Play("tests/Game.Tests/fight/win-then-lose.script",
            s => s.Runtime.Scenes.SceneLoaded += (index, _) => loads.Add(index), "--scene", "3");

        Assert.Equal(["Screen shown: FightStart", "Screen shown: LevelComplete", "Screen shown: FightStart", "Screen shown: GameOver"],
            log.Where(l => l.StartsWith("Screen shown: ", StringComparison.Ordinal)));
        // Scene 3 loads at the start and again for the second fight after the win; scene 1 follows
        // the loss.
        Assert.Equal([3, 3, 1], loads);
        Assert.Contains("\"LevelSelectedfight\":{\"type\":\"int\",\"value\":1}", run.Out);
        // Winning level 0 unlocks and selects level 1, and losing level 1 leaves both at 1.
        Assert.Contains("\"LevelUnlockedfight\":{\"type\":\"int\",\"value\":1}", run.Out);
    }

    /// <summary>
    /// Reads one number from a dump shaped like {"Healthbot":{"type":"float","value":100}}. A
    /// missing key throws, which fails the test.
    /// </summary>
    private static float StoredFloat(string dump, string key)
    {
        using var json = System.Text.Json.JsonDocument.Parse(dump);
        return json.RootElement.GetProperty(key).GetProperty("value").GetSingle();
    }

    /// <summary>
    /// Walks up from the test binaries' directory until an ancestor contains the relative path, so
    /// the tests do not depend on the working directory or the depth of the build output.
    /// </summary>
    private static string FindInRepository(string relative)
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, relative);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException($"{relative} not found above {AppContext.BaseDirectory}.");
    }

    /// <summary>
    /// Does its work after the frame, so the callback sees the state the frame ended with. It does
    /// nothing beforehand, which leaves all input to the script.
    /// </summary>
    private sealed class FrameProbe(Action<Runtime> after) : ISessionDriver
    {
        public void BeforeFrame(GameSession session)
        {
        }

        public void AfterFrame(GameSession session) => after(session.Runtime);
    }
}
