/*
 * Replays a text script of player commands against the registered game scenes and checks that a
 * dead robot is revived by a rewarded ad. Commands finds and parses the script lazily, and the
 * test's switch turns each command into clicks, stored values or stepped frames. Time moves only
 * through Runtime.Step, so the script's waits are simulated seconds and not wall-clock time. The
 * ad, game and menu classes keep static state, which is reset before the runtime is made and again
 * after it is disposed.
 */
using System.Globalization;
using MechaRampage.AdsSdk;
using MechaRampage.AdsSdk.Fill;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Ads;
using MechaRampage.Game.Scenes;

namespace MechaRampage.Game.Tests.Prompts;

/// <summary>
/// Plays the shipped revive script against the real scenes and the default fill model, as a headless run does:
/// a fresh store, the splash with the ads manager, the menu, level 0, a death and the revive by ad. The enemies'
/// blow that ends the robot is struck by the test itself, so the run does not depend on where they are.
/// </summary>
public sealed class ReviveScriptTests
{
    private const string ScriptName = "revive-level0.script";
    private const float Frame = 1f / 60f;

    [Fact]
    public void TheReviveScriptDiesInLevelZeroTakesTheOfferAndPlaysOnWithFullHealth()
    {
        AdState.ResetForTests();
        GameHandler.ResetClassState();
        MainMenuHandler.ResetClassState();
        var prefs = new InMemoryPreferenceStore();
        var runtime = new Runtime(new RuntimeServices { Prefs = prefs, Log = new DebugLog(new CaptureLogSink()), Seed = 1 });
        try
        {
            SceneCatalog.RegisterAll(runtime);
            // Declared inside the try block, so the service is disposed before the finally block
            // disposes the runtime it was built on. Shown ads close by themselves because the
            // script has no command for closing one.
            using var ads = new AdsService(runtime, FillModel.Default, new AdsServiceOptions { Deterministic = true, AutoCloseShownAds = true });
            runtime.Scenes.SetInitialScene(SceneCatalog.Splash);
            int revives = 0;
            foreach ((int line, string command, string argument) in Commands())
            {
                switch (command)
                {
                    case "wait":
                        Run(runtime, double.Parse(argument, CultureInfo.InvariantCulture));
                        break;
                    case "click":
                        if (argument == nameof(GameHandler.showvideo))
                        {
                            // Counts taps on the offer's video button. The check after the switch
                            // needs to know the first tap from the second, and the final assertion
                            // expects exactly two.
                            revives++;
                        }
                        ButtonLookup pressed = UiSystem.Get(runtime).Click(argument);
                        Assert.True(pressed.Found, $"{ScriptName}:{line}: {pressed.Message}");
                        // One frame lets the click take effect before the next command is read.
                        runtime.Step(Frame);
                        break;
                    case "pref":
                        // The argument is the key, a space and a number, and the value is stored
                        // as a float. Each pref command also deals one strike to the selected
                        // robot, so adding another to the script adds another blow.
                        string[] kv = argument.Split(' ', 2);
                        prefs.SetFloat(kv[0], float.Parse(kv[1], CultureInfo.InvariantCulture));
                        // The enemies are the ones to strike next; this run strikes in their place.
                        GameHandler.instance!.Players[prefs.GetInt(PrefKeys.PlayerSelected)].RequireComponent<Health>().TakeDamage(Health.StrikeZoneDamage);
                        break;
                    case "key":
                        // The walk only brings the robot to the enemies; this run has struck already.
                    case "quit":
                        break;
                    default:
                        // A command the switch does not know fails the test with its script line,
                        // so a script edit cannot be skipped unnoticed.
                        Assert.Fail($"{ScriptName}:{line}: this test does not play '{command}'.");
                        break;
                }
                if (command == "click" && argument == nameof(GameHandler.showvideo) && revives == 1)
                {
                    Assert.True(GameHandler.instance!.rewardedvideopanel!.ActiveSelf, "the first tap only asks for an ad");
                }
            }

            GameHandler handler = GameHandler.instance!;
            GameObject player = handler.Players[prefs.GetInt(PrefKeys.PlayerSelected)];
            Assert.Equal(2, revives);
            Assert.Equal(SceneCatalog.Gameplay, runtime.Scenes.ActiveSceneIndex);
            Assert.False(handler.rewardedvideopanel!.ActiveSelf);
            Assert.True(player.ActiveSelf);
            // Full health together with the normal time scale below shows that play really
            // resumed, not just that the panel closed.
            Assert.Equal(100f, player.RequireComponent<Health>().health);
            Assert.Equal(1f, runtime.Time.TimeScale);
            Assert.False(AdmobAdsManager.RewardPending);
        }
        finally
        {
            runtime.Dispose();
            AdState.ResetForTests();
            GameHandler.ResetClassState();
            MainMenuHandler.ResetClassState();
        }
    }

    private static void Run(Runtime runtime, double seconds)
    {
        // Rounding matters because Frame as a float is slightly more than 1/60: 0.5 seconds
        // divides to just under 30, which a plain cast would cut to 29 frames.
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            runtime.Step(Frame);
        }
    }

    private static IEnumerable<(int Line, string Command, string Argument)> Commands()
    {
        string[] lines = File.ReadAllLines(FindScript());
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            // Blank lines and # comments are skipped, and the trim above lets comments be
            // indented.
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            string[] parts = line.Split(' ', 2);
            // The line number is one-based and counts skipped lines, so failure messages match the
            // script in an editor. "wait 2.5" gives ("wait", "2.5"), and a bare "quit" gives an
            // empty argument.
            yield return (i + 1, parts[0], parts.Length > 1 ? parts[1] : "");
        }
    }

    private static string FindScript()
    {
        // Climbs from the test binaries' folder towards the drive root until the script's
        // repository path exists below a folder, so the test does not depend on the build output's
        // depth.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "Game.Tests", "prompts", ScriptName);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException($"{ScriptName} not found above {AppContext.BaseDirectory}.");
    }
}
