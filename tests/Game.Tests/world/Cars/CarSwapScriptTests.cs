/*
 * Replays a text script of waits, clicks and key changes against a fresh runtime, then checks the
 * log, the stored health and the car handler. Commands parses the file that FindScript locates,
 * and the loop in the test turns each entry into input or into frames of a sixtieth of a second.
 * The handlers keep static state that outlives a runtime, so it is reset before the runtime is
 * built and again after it is disposed.
 */
using System.Globalization;
using MechaRampage.AdsSdk;
using MechaRampage.AdsSdk.Fill;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Ads;
using MechaRampage.Game.Scenes;
using MechaRampage.Game.World;

namespace MechaRampage.Game.Tests.World.Cars;

/// <summary>
/// Plays the shipped car script against the real scenes and the default fill model, as a headless run does: the
/// walk reaches level 0's first car, the video pays out, the drive goes somewhere and the exit leaves the car,
/// with the logged health and the stored one in agreement.
/// </summary>
public sealed class CarSwapScriptTests
{
    private const string ScriptName = "car-swap-level0.script";
    private const float Frame = 1f / 60f;

    [Fact]
    public void TheCarScriptTakesLevelZerosFirstCarDrivesItAndLeavesIt()
    {
        AdState.ResetForTests();
        GameHandler.ResetClassState();
        MainMenuHandler.ResetClassState();
        DummyCarsHandler.ResetClassState();
        var prefs = new InMemoryPreferenceStore();
        var log = new CaptureLogSink();
        var runtime = new Runtime(new RuntimeServices { Prefs = prefs, Log = new DebugLog(log), Seed = 1 });
        try
        {
            SceneCatalog.RegisterAll(runtime);
            // Declared inside the try block, so it is disposed before the finally block disposes
            // the runtime it was built on.
            using var ads = new AdsService(runtime, FillModel.Default, new AdsServiceOptions { Deterministic = true, AutoCloseShownAds = true });
            runtime.Scenes.SetInitialScene(SceneCatalog.Splash);
            System.Numerics.Vector3 takenAt = default;
            foreach ((int line, string command, string argument) in Commands())
            {
                switch (command)
                {
                    case "wait":
                        Run(runtime, double.Parse(argument, CultureInfo.InvariantCulture));
                        break;
                    case "click":
                        if (argument == nameof(DummyCarsHandler.PlayeroN))
                        {
                            // Read before the click that leaves the car, so this is where the
                            // drive ended, not where the car was picked up. The checks at the end
                            // compare it with both the player's final place and the pick-up point.
                            takenAt = DummyCarsHandler.instance!.ActiveCar!.Transform.Position;
                        }
                        ButtonLookup pressed = UiSystem.Get(runtime).Click(argument);
                        Assert.True(pressed.Found, $"{ScriptName}:{line}: {pressed.Message}");
                        runtime.Step(Frame);
                        break;
                    case "key":
                        // The argument is a key name and a state, such as "escape down"; any
                        // second word but "down" releases the key. A pressed key stays down
                        // through the waits that follow until the script releases it.
                        string[] parts = argument.Split(' ');
                        KeyCode key = Enum.Parse<KeyCode>(parts[0], ignoreCase: true);
                        runtime.Input.SetKey(key, parts[1] == "down");
                        break;
                    // Needs no action: the loop ends with the script's last entry and the finally
                    // block shuts the runtime down.
                    case "quit":
                        break;
                    default:
                        // An unknown command fails the test, so a new kind of step in the script
                        // cannot be skipped unnoticed.
                        Assert.Fail($"{ScriptName}:{line}: this test does not play '{command}'.");
                        break;
                }
            }

            // The car stands still behind the video, so the pick-up is bumped once and pays out once.
            Assert.Single(log.Lines, l => l.StartsWith("Car offered: ", StringComparison.Ordinal));
            Assert.DoesNotContain(log.Lines, l => l.Contains("is no longer in play", StringComparison.Ordinal));
            string taken = Assert.Single(log.Lines, l => l.StartsWith("Car taken: ", StringComparison.Ordinal));
            string left = Assert.Single(log.Lines, l => l.StartsWith("Car left: ", StringComparison.Ordinal));
            Assert.StartsWith("Car taken: PlayerCar0 ", taken);
            // The health is the last word of the line: the slice takes what follows the last
            // space. It is compared with the stored value to one decimal.
            float leftHealth = float.Parse(left[(left.LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture);
            Assert.Equal(leftHealth, prefs.GetFloat(PrefKeys.Healthbot), 1);

            DummyCarsHandler cars = DummyCarsHandler.instance!;
            Assert.False(cars.IsDriving);
            Assert.True(cars.Player!.ActiveSelf);
            Assert.False(cars.ActiveCar!.ActiveSelf);
            Assert.True(System.Numerics.Vector3.Distance(takenAt, cars.Player.Transform.Position) < 3f);
            // Ten seconds at the wheel get well away from where the car was parked.
            Assert.True(System.Numerics.Vector2.Distance(new(takenAt.X, takenAt.Z), new(CarPickupX, CarPickupZ)) > 30f,
                $"the car only got to {takenAt}");
        }
        finally
        {
            runtime.Dispose();
            AdState.ResetForTests();
            GameHandler.ResetClassState();
            MainMenuHandler.ResetClassState();
            DummyCarsHandler.ResetClassState();
        }
    }

    /// <summary>
    /// Taken from the scene's own set-up constants, so the distance check follows if the first
    /// pick-up is moved there.
    /// </summary>
    private const float CarPickupX = Scenes.Gameplay.CarSetup.KerbOffsetMeters;
    private const float CarPickupZ = Scenes.Gameplay.CarSetup.FirstPickupAheadMeters;

    private static void Run(Runtime runtime, double seconds)
    {
        // Rounding matters because Frame is a float slightly above a sixtieth: 0.5 seconds divides
        // to about 29.999998, which a bare cast would cut to 29 frames instead of 30.
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            runtime.Step(Frame);
        }
    }

    /// <summary>
    /// Skips blank lines and lines starting with #, but still counts them, so Line is the 1-based
    /// number in the file that failure messages quote. Splitting at the first space only keeps the
    /// rest whole: "key escape down" gives "key" and "escape down". A command with nothing after it
    /// gets an empty argument.
    /// </summary>
    private static IEnumerable<(int Line, string Command, string Argument)> Commands()
    {
        string[] lines = File.ReadAllLines(FindScript());
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            string[] parts = line.Split(' ', 2);
            yield return (i + 1, parts[0], parts.Length > 1 ? parts[1] : "");
        }
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the root of the drive and tries the source path
    /// under each folder on the way, so the depth of the build output does not matter. If none
    /// holds the script it throws, so the test fails instead of playing nothing.
    /// </summary>
    private static string FindScript()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "Game.Tests", "world", "Cars", ScriptName);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException($"{ScriptName} not found above {AppContext.BaseDirectory}.");
    }
}
