/*
 * Checks the rules of GameHandler on the bare scene of GameplayHarness: start-up from stored
 * values, completion, the panel actions, the endless breaks, revival and the switch of characters.
 * A test seeds the store before the scene is built, calls the handler's operations directly in
 * place of button clicks, and sets the score through the store. It then steps the virtual clock
 * and reads the result from the store, the time scale and the active flags of panels, levels and
 * characters. Operations that load a scene are followed by a step before the result is read.
 */
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Prefs;

namespace MechaRampage.Game.Tests.Game;

/// <summary>
/// GameHandler keeps its current instance in a static member, so two of these tests must not run at
/// once. xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(GameClassStateCollection.Name)]
public sealed class GameHandlerTests
{
    /// <summary>
    /// The three values are in the store before the scene loads, because the handler reads them at
    /// start-up. The mode key stays unset, which gives level mode. The caller owns the harness and
    /// disposes it.
    /// </summary>
    private static GameplayHarness LevelMode(int level, int unlocked = 0, int coins = 0)
        => new(p =>
        {
            p.SetInt(PrefKeys.LevelSelected, level);
            p.SetInt(PrefKeys.LevelUnlocked, unlocked);
            p.SetInt(PrefKeys.Coins, coins);
        });

    /// <summary>
    /// Goes through both opening panels in their order: EndlessMode() leaves the intro and picks
    /// the arena, insok() starts the clock. The step lets the first frame of play run before a test
    /// looks at it.
    /// </summary>
    private static GameplayHarness EndlessMode()
    {
        var h = new GameplayHarness(p => p.SetInt(PrefKeys.Modeselected, 1));
        h.Handler.EndlessMode();
        h.Handler.insok();
        h.Step();
        return h;
    }

    // Start-up.

    [Fact]
    public void FreshStoreStartsLevelZeroWithCharacterZeroFrozenBehindTheInstructions()
    {
        using var h = new GameplayHarness(p => p.SetFloat(PrefKeys.Volume, 0.8f));
        h.Step();

        Assert.Equal(0, h.Prefs.GetInt(PrefKeys.LevelSelected));
        // Neither key was seeded, so their presence shows that start-up writes the missing
        // defaults to the store.
        Assert.True(h.Prefs.HasKey(PrefKeys.Modeselected));
        Assert.True(h.Prefs.HasKey(PrefKeys.PlayerSelected));
        Assert.Equal(0f, h.Runtime.Time.TimeScale);
        Assert.True(h.Handler.InstructionPanel!.ActiveSelf);
        // The 100 is the first entry of the harness targets; level 3, for example, shows 400.
        Assert.Equal("KIll AND BREAK TO 100 SCORES  TO COMPLETE THE LEVEL", h.Handler.InstructionText!.Value);
        Assert.Equal([true, false, false, false], h.Handler.Players.Select(p => p.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i == 0), h.Handler.Levels.Select(l => l.ActiveSelf));
        Assert.True(h.Handler.MiniMap!.ActiveSelf);
        // The source plays at half the stored volume: 0.8 gives 0.4, compared to five decimals.
        Assert.Equal(0.4f, h.Handler.GameObject.RequireComponent<AudioSource>().Volume, 5);
        // Textures come in pairs, 0 and 1 for the robot and 2 and 3 for the dinosaur, while
        // material 0 is the robot's and material 1 the dinosaur's. Start-up picks the first of
        // each pair.
        Assert.Same(h.Handler.PlayerTexture[0], h.Handler.playerMatrial[0].MainTexture);
        Assert.Same(h.Handler.PlayerTexture[2], h.Handler.playerMatrial[1].MainTexture);
    }

    /// <summary>
    /// No step is taken, so the reset must happen while the scene loads; a score left from an
    /// earlier run could otherwise complete a level at once.
    /// </summary>
    [Fact]
    public void CreationResetsTheScore()
    {
        using var h = new GameplayHarness(p => p.SetInt(PrefKeys.KilledEnemies, 4321));
        Assert.Equal(0, h.Prefs.GetInt(PrefKeys.KilledEnemies));
    }

    /// <summary>
    /// The level roots have indices 0 to 9. The value 10 does occur in practice, since completing
    /// level 9 stores 9 + 1. The corrected value is also written back to the store.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(12)]
    [InlineData(-1)]
    public void StoredLevelOutsideTheTenStartsLevelZero(int stored)
    {
        using var h = LevelMode(stored);
        Assert.Equal(0, h.Prefs.GetInt(PrefKeys.LevelSelected));
        Assert.True(h.Handler.Levels[0].ActiveSelf);
    }

    /// <summary>
    /// Completion has already moved the stored level on by one, so a replay must step back: 6 with
    /// the flag set becomes 5. The flag is cleared in the same start-up, or the next load would
    /// step back again.
    /// </summary>
    [Fact]
    public void ACompletedFlagReplaysTheLevelBeforeTheStoredOne()
    {
        using var h = new GameplayHarness(p =>
        {
            p.SetInt(PrefKeys.LevelSelected, 6);
            p.SetInt(PrefKeys.Completed, 1);
        });
        Assert.Equal(5, h.Prefs.GetInt(PrefKeys.LevelSelected));
        Assert.Equal(0, h.Prefs.GetInt(PrefKeys.Completed));
        Assert.True(h.Handler.Levels[5].ActiveSelf);
    }

    /// <summary>
    /// The scene has characters 0 to 3. An index on either side of that range falls back to 0, in
    /// the store as well as on the screen.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-2)]
    public void AStoredCharacterTheSceneLacksPlaysTheFirst(int stored)
    {
        using var h = new GameplayHarness(p => p.SetInt(PrefKeys.PlayerSelected, stored));
        Assert.Equal(0, h.Prefs.GetInt(PrefKeys.PlayerSelected));
        Assert.True(h.Player(0).ActiveSelf);
    }

    [Fact]
    public void InsokStartsPlay()
    {
        using var h = LevelMode(2);
        h.Handler.insok();
        Assert.False(h.Handler.InstructionPanel!.ActiveSelf);
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
    }

    // Completion.

    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(3, 7, 7)]
    [InlineData(9, 9, 10)]
    public void CompletingALevelAdvancesItUnlocksWhenCurrentAndPaysTwoHundred(int level, int unlocked, int unlockedAfter)
    {
        using var h = LevelMode(level, unlocked, coins: 50);
        h.Handler.insok();
        // A score equal to the target is enough; the next test shows that one point less is not.
        h.SetScore(GameplayHarness.Targets[level]);
        h.Step();

        // The unlocked level rises only if the finished level is the highest one open: 3 of 3
        // gives 4, while a replay of 3 with 7 open leaves 7.
        Assert.Equal(unlockedAfter, h.Prefs.GetInt(PrefKeys.LevelUnlocked));
        Assert.Equal(level + 1, h.Prefs.GetInt(PrefKeys.LevelSelected));
        // 50 coins seeded plus the 200 paid.
        Assert.Equal(250, h.Prefs.GetInt(PrefKeys.Coins));
        Assert.True(h.Handler.completed);
        Assert.Equal(0f, h.Runtime.Time.TimeScale);
        Assert.Equal("100", h.Handler.coinspass!.Value);
    }

    [Fact]
    public void AScoreBelowTheTargetCompletesNothing()
    {
        using var h = LevelMode(3);
        h.Handler.insok();
        h.SetScore(GameplayHarness.Targets[3] - 1);
        h.Step(3);
        Assert.False(h.Handler.completed);
        Assert.Equal(3, h.Prefs.GetInt(PrefKeys.LevelSelected));
    }

    /// <summary>
    /// After the completion the stored level is 4, whose target of 500 is also far below this
    /// score. Without a guard the following frames would complete level after level and pay each
    /// time; the eight seconds give them the chance to do so.
    /// </summary>
    [Fact]
    public void ACompletionHappensOncePerSceneEvenWhenTheScorePassesLaterTargets()
    {
        using var h = LevelMode(3, unlocked: 3);
        h.Handler.insok();
        h.SetScore(100000);
        h.Run(8);

        Assert.Equal(4, h.Prefs.GetInt(PrefKeys.LevelSelected));
        Assert.Equal(4, h.Prefs.GetInt(PrefKeys.LevelUnlocked));
        Assert.Equal(200, h.Prefs.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void CompletionPanelComesUpAfterTwoRealSecondsAndTheOverlayGoesWithoutAnAdsManager()
    {
        using var h = LevelMode(0);
        h.Handler.insok();
        h.SetScore(GameplayHarness.Targets[0]);
        h.Step();

        // One frame has passed since the score was set, and 1.9 s adds 114, which makes 115 and
        // stays under the 120 frames of two seconds. The next 12 frames bring it to 127. The wait
        // counts real time, since the time scale is 0 by now.
        h.Run(1.9);
        Assert.False(h.Handler.completepanel!.ActiveSelf);
        h.Run(0.2);
        Assert.True(h.Handler.completepanel.ActiveSelf);
        Assert.True(h.Handler.Loading!.ActiveSelf);
        Assert.False(h.Handler.MediumShow);

        // No ads manager: the break is 1 + 1 + 1 s of overlay.
        h.Run(3.1);
        Assert.False(h.Handler.Loading.ActiveSelf);
        Assert.True(h.Handler.completepanel.ActiveSelf);
        Assert.Equal(0f, h.Runtime.Time.TimeScale);
    }

    // Panel actions.

    [Fact]
    public void RestartAfterACompletionReplaysTheCompletedLevel()
    {
        using var h = LevelMode(5, unlocked: 5);
        h.Handler.insok();
        h.SetScore(GameplayHarness.Targets[5]);
        h.Run(3);

        h.Handler.restart();
        h.Step();

        Assert.Contains("TrueCompleted", h.Log.Lines);
        // The completion had stored 6, so a 5 here shows that the reload stepped back to the level
        // just played.
        Assert.Equal(5, h.Prefs.GetInt(PrefKeys.LevelSelected));
        Assert.Equal(0, h.Prefs.GetInt(PrefKeys.Completed));
        // The Handler property looks up the current instance on each read, so these checks see the
        // handler of the rebuilt scene and not the one that was restarted.
        Assert.True(h.Handler.Levels[5].ActiveSelf);
        Assert.False(h.Handler.completed);
        Assert.Equal(0f, h.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// The counterpart to the test above: with nothing completed the stored level was never moved
    /// on, so the reload must not step back from 4 to 3.
    /// </summary>
    [Fact]
    public void RestartWithoutACompletionReplaysTheCurrentLevel()
    {
        using var h = LevelMode(4);
        h.Handler.insok();
        h.Handler.pause();
        h.Handler.restart();
        h.Step();

        Assert.Contains("FalseCompleted", h.Log.Lines);
        Assert.Equal(4, h.Prefs.GetInt(PrefKeys.LevelSelected));
        Assert.True(h.Handler.Levels[4].ActiveSelf);
    }

    /// <summary>
    /// Completing level 9 stores 10, which has no level root. next() therefore has to put 0 in the
    /// store and leave for scene 1, and the menu must not inherit the frozen time scale.
    /// </summary>
    [Fact]
    public void NextAfterTheLastLevelReturnsToTheMenuWithLevelZero()
    {
        using var h = LevelMode(9, unlocked: 9);
        h.Handler.insok();
        h.SetScore(GameplayHarness.Targets[9]);
        h.Run(3);

        h.Handler.next();
        h.Step();

        Assert.Equal(0, h.Prefs.GetInt(PrefKeys.LevelSelected));
        Assert.Equal(1, h.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// The completion has already stored level 3, so next() must not add another one; scene 2 is
    /// rebuilt on the level that is stored.
    /// </summary>
    [Fact]
    public void NextPlaysTheFollowingLevel()
    {
        using var h = LevelMode(2, unlocked: 2);
        h.Handler.insok();
        h.SetScore(GameplayHarness.Targets[2]);
        h.Run(3);

        h.Handler.next();
        h.Step();

        Assert.Equal(2, h.Runtime.Scenes.ActiveSceneIndex);
        Assert.True(h.Handler.Levels[3].ActiveSelf);
        Assert.Equal("KIll AND BREAK TO 400 SCORES  TO COMPLETE THE LEVEL", h.Handler.InstructionText!.Value);
    }

    /// <summary>
    /// The second of waiting passes although the time scale is 0, because Run steps real time. Both
    /// operations are checked without a further step, so they must take effect at once.
    /// </summary>
    [Fact]
    public void PauseFreezesAndResumeGivesPlayBack()
    {
        using var h = LevelMode(0);
        h.Handler.insok();
        h.Handler.pause();
        Assert.Equal(0f, h.Runtime.Time.TimeScale);
        Assert.True(h.Handler.pausepanel!.ActiveSelf);
        Assert.True(h.Handler.Loading!.ActiveSelf);

        h.Run(1);
        h.Handler.resume();
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
        Assert.False(h.Handler.pausepanel.ActiveSelf);
    }

    /// <summary>
    /// Scene 1 has an empty builder in the harness, so no menu code could have set the time scale
    /// back to 1 after the pause.
    /// </summary>
    [Fact]
    public void HomeLoadsTheMenuWithTimeRunning()
    {
        using var h = LevelMode(0);
        h.Handler.pause();
        h.Handler.Home();
        h.Step();
        Assert.Equal(1, h.Runtime.Scenes.ActiveSceneIndex);
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
    }

    // Endless mode.

    [Fact]
    public void EndlessModeStartsBehindTheIntroPanelWithNoCharacterOrArena()
    {
        // Endless mode opens on InstructionPanel1. Character and arena stay off until
        // EndlessMode() is called, and the arena is the last level root, index 9.
        using var h = new GameplayHarness(p => p.SetInt(PrefKeys.Modeselected, 1));
        Assert.True(h.Handler.InstructionPanel1!.ActiveSelf);
        Assert.False(h.Handler.InstructionPanel!.ActiveSelf);
        Assert.All(h.Handler.Players, p => Assert.False(p.ActiveSelf));
        Assert.All(h.Handler.Levels, l => Assert.False(l.ActiveSelf));

        h.Handler.EndlessMode();
        Assert.True(h.Handler.InstructionPanel.ActiveSelf);
        Assert.Equal("LETS SEE HOW MUCH TIME YOU CAN SURVIVE. ITS NOT EASY!!!", h.Handler.InstructionText!.Value);
        Assert.True(h.Handler.Levels[9].ActiveSelf);
        Assert.True(h.Player(0).ActiveSelf);
    }

    /// <summary>
    /// The 500 must be in the store and in the live Health component alike. The small hit then
    /// shows that damage is taken from 500 and not from some other starting value.
    /// </summary>
    [Fact]
    public void TheEndlessRunReallyStartsWithFiveHundredHealth()
    {
        using var h = EndlessMode();
        Assert.Equal(500f, h.Prefs.GetFloat(PrefKeys.Healthbot));
        Assert.Equal(500f, h.PlayerHealth(0).health);

        h.PlayerHealth(0).TakeDamage(10);
        Assert.Equal(490f, h.PlayerHealth(0).health);
    }

    /// <summary>
    /// Both sides of each threshold are tried: 2999 and 5999 start nothing, 3000 and 6000 do. A
    /// break lasts six seconds of real time, so 6.1 s carries the first one past its end before the
    /// second is tried.
    /// </summary>
    [Fact]
    public void EndlessBreaksComeAtThreeAndSixThousandButNotJustBelow()
    {
        using var h = EndlessMode();
        GameObject loading = h.Handler.Loading!;

        h.SetScore(2999);
        h.Step();
        Assert.False(loading.ActiveSelf);

        h.SetScore(3000);
        h.Step();
        Assert.True(loading.ActiveSelf);
        Assert.Equal(0f, h.Runtime.Time.TimeScale);
        h.Run(6.1);
        Assert.False(loading.ActiveSelf);
        Assert.Equal(1f, h.Runtime.Time.TimeScale);

        h.SetScore(5999);
        h.Step();
        Assert.False(loading.ActiveSelf);

        h.SetScore(6000);
        h.Step();
        Assert.True(loading.ActiveSelf);
    }

    [Fact]
    public void AScoreJumpingTwoBreaksAtOnceHoldsPlayUntilTheLaterEnds()
    {
        using var h = EndlessMode();
        h.SetScore(6000);
        h.Step(2); // one break starts in each frame

        h.Step(359); // six seconds after the first break began
        Assert.Equal(0f, h.Runtime.Time.TimeScale);
        Assert.True(h.Handler.Loading!.ActiveSelf);
        // The second break began one frame after the first, so it also ends one frame later. When
        // the first ends it must not give play back; two more frames carry the second past its own
        // 360.
        h.Step(2);
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
        Assert.False(h.Handler.Loading.ActiveSelf);
    }

    /// <summary>
    /// The pause comes about one second into the six of the break, so the break ends while the
    /// pause panel is up. Ending a break may not set the time scale to 1 without regard to the
    /// pause.
    /// </summary>
    [Fact]
    public void AnEndlessBreakEndingDuringAPauseLeavesPlayFrozen()
    {
        using var h = EndlessMode();
        h.SetScore(3000);
        h.Step();
        h.Run(1);
        h.Handler.pause();

        h.Run(6);
        Assert.Equal(0f, h.Runtime.Time.TimeScale);
        Assert.True(h.Handler.pausepanel!.ActiveSelf);
    }

    /// <summary>
    /// A hit of 600 exceeds the 500 health of the endless run, so the character dies during the
    /// break. When the break ends, the revive offer must keep the game frozen.
    /// </summary>
    [Fact]
    public void AnEndlessBreakEndingAfterADeathLeavesPlayFrozen()
    {
        using var h = EndlessMode();
        h.SetScore(3000);
        h.Step();
        h.PlayerHealth(0).TakeDamage(600);

        h.Run(6.2);
        Assert.Equal(0f, h.Runtime.Time.TimeScale);
        Assert.True(h.Handler.rewardedvideopanel!.ActiveSelf);
    }

    // Revive.

    [Theory]
    [InlineData(97f)]
    [InlineData(137f)]
    public void ReviveGivesExactlyOneHundredHealth(float hit)
    {
        using var h = LevelMode(0);
        h.Handler.insok();
        h.PlayerHealth(0).TakeDamage(hit);
        // The revive offer is not there at once after the hit; 2.1 s is enough for the character
        // to be switched off and the panel to come up.
        h.Run(2.1);
        Assert.False(h.Player(0).ActiveSelf);
        Assert.True(h.Handler.rewardedvideopanel!.ActiveSelf);

        h.Handler.aftervideo();

        // The two hits leave different amounts behind, yet the result is the same 100, so reviving
        // sets the health and does not add to it. The store must agree, and 100 counts as a full
        // bar.
        Assert.Equal(100f, h.PlayerHealth(0).health);
        Assert.Equal(100f, h.Prefs.GetFloat(PrefKeys.Healthbot));
        Assert.True(h.Player(0).ActiveSelf);
        Assert.False(h.Handler.rewardedvideopanel.ActiveSelf);
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
        Assert.Equal(1f, h.PlayerHealth(0).bar!.FillAmount);
    }

    /// <summary>
    /// Nobody can grant the reward here, so the call must neither revive the player nor take the
    /// offer away.
    /// </summary>
    [Fact]
    public void ShowvideoWithoutAnAdsManagerLeavesThePlayerDead()
    {
        using var h = LevelMode(0);
        h.Handler.insok();
        h.PlayerHealth(0).TakeDamage(200);
        h.Run(2.1);

        h.Handler.showvideo();
        h.Step();

        Assert.True(h.Handler.rewardedvideopanel!.ActiveSelf);
        Assert.False(h.Player(0).ActiveSelf);
    }

    /// <summary>
    /// Declining sets time running again although the character stays switched off.
    /// </summary>
    [Fact]
    public void NorewardClosesTheOfferAndLeavesTheCharacterOff()
    {
        using var h = LevelMode(0);
        h.Handler.insok();
        h.PlayerHealth(0).TakeDamage(200);
        h.Run(2.1);

        h.Handler.noreward();

        Assert.False(h.Handler.rewardedvideopanel!.ActiveSelf);
        Assert.False(h.Player(0).ActiveSelf);
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
    }

    // Character switches.

    [Fact]
    public void DinoChangeSwapsInTheDinosaurWhereTheRobotStoodAndRoboChangeSwapsBack()
    {
        using var h = LevelMode(0);
        h.Handler.insok();
        // An unusual position, so that the dinosaur can match it only by taking it over from the
        // robot.
        h.Player(0).Transform.Position = new System.Numerics.Vector3(12f, 0f, -4f);

        h.Handler.DinoChange();
        h.Step();

        Assert.False(h.Player(0).ActiveSelf);
        Assert.True(h.Player(3).ActiveSelf);
        Assert.False(h.Handler.Axe!.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(12f, 0f, -4f), h.Player(3).Transform.Position);
        Assert.Same(h.Handler.Dino!.Transform, h.Camera.MainTarget);

        h.Handler.Dino_Material1();
        // The dinosaur's second texture goes on material 1; material 0 belongs to the robot and is
        // checked after the switch back.
        Assert.Same(h.Handler.PlayerTexture[3], h.Handler.playerMatrial[1].MainTexture);

        h.Handler.RoboChange();
        Assert.True(h.Player(0).ActiveSelf);
        Assert.False(h.Player(3).ActiveSelf);
        Assert.True(h.Handler.Axe.ActiveSelf);
        Assert.Same(h.Player(0).Transform, h.Camera.MainTarget);
        Assert.Same(h.Handler.PlayerTexture[0], h.Handler.playerMatrial[0].MainTexture);
    }

    /// <summary>
    /// A restart builds a second handler. The static instance must point to the new, living one,
    /// because the other tests reach the handler through it.
    /// </summary>
    [Fact]
    public void TheLastControllerCreatedIsTheInstance()
    {
        using var h = LevelMode(0);
        GameHandler first = h.Handler;
        h.Handler.restart();
        h.Step();
        Assert.NotSame(first, GameHandler.instance);
        Assert.True(GameHandler.instance.Exists());
    }
}
