/*
 * Plays the fight scene from stored preferences through start-up, win, loss, pause and return from
 * the menu, and checks screens, stored progress and scene state. Each test seeds the store before
 * the scene loads, drives the fight through FightHarness and then presses buttons by name. Winning
 * and losing only start a timed sequence, so tests must run on until the screen appears. Stored
 * levels change during that sequence, which is why the restart and next tests look at both the
 * preference and the level root that is active.
 */
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;
using MechaRampage.Kits.Arena;

namespace MechaRampage.Game.Tests.Fight;

[Collection(GameClassStateCollection.Name)]
public sealed class FightFlowTests
{
    /// <summary>
    /// The values are written before the scene is loaded, as start-up reads them. All three keys
    /// are stored even when left at 0, so a test that needs a key to be absent cannot use this
    /// helper.
    /// </summary>
    private static FightHarness At(int level, int unlocked = 0, int player = 0)
        => new(p =>
        {
            p.SetInt(PrefKeys.LevelSelectedfight, level);
            p.SetInt(PrefKeys.LevelUnlockedfight, unlocked);
            p.SetInt(PrefKeys.PlayerSelected, player);
        });

    private static string[] Names(FightHarness h) => h.Roster.Players.Select(p => p.Name).ToArray();

    // Start-up.

    [Theory]
    [InlineData(0, 0, 0, "Titan(Clone)")]
    [InlineData(4, 2, 4, "Crusher(Clone)")]
    [InlineData(9, 1, 9, "Striker(Clone)")]
    [InlineData(12, 0, 0, "Titan(Clone)")] // no such level: the first is played
    [InlineData(2, 7, 2, "Titan(Clone)")] // no such character: the first is played
    public void TheStoredLevelAndCharacterArePlayed(int level, int player, int playedLevel, string character)
    {
        using FightHarness h = At(level, player: player);
        h.Step();

        Assert.Equal(playedLevel, h.ActiveLevel);
        // Comparing the whole list also proves that exactly one player character was created.
        Assert.Equal([character], Names(h));
        Assert.Contains("Hello", h.Log.Lines);
        // The panel is reached by child index (first child, then its seventh), so reordering the
        // UI hierarchy breaks this check.
        GameObject hud = h.Runtime.Objects.FindByName("UI(Clone)")!.Transform.GetChild(0).GameObject;
        Assert.True(hud.Transform.GetChild(6).GameObject.ActiveSelf);
        Assert.True(h.ScreenShown("FightStart"));
    }

    // Winning.

    [Theory]
    [InlineData(0, 5, 1, 6)]
    [InlineData(3, 0, 4, 1)]
    [InlineData(8, 9, 9, 9)]
    [InlineData(9, 4, 9, 5)]
    [InlineData(9, 9, 9, 9)]
    public void AWinAdvancesBothFightLevelsWhileBelowNine(int level, int unlocked, int selectedAfter, int unlockedAfter)
    {
        using FightHarness h = At(level, unlocked);
        h.WinLevel();
        h.RunUntil(() => h.ScreenShown(UIManager.LevelComplete), 10, "the completion screen");

        // Each value rises by one and stops at 9 independently of the other: 3 and 0 become 4 and
        // 1, 8 and 9 become 9 and 9, 9 and 4 become 9 and 5.
        Assert.Equal(selectedAfter, h.Prefs.GetInt(PrefKeys.LevelSelectedfight));
        Assert.Equal(unlockedAfter, h.Prefs.GetInt(PrefKeys.LevelUnlockedfight));
        Assert.Empty(h.Runtime.Objects.FindAllWithTag("Player"));
    }

    [Fact]
    public void TheCompletionFadesOutRemovesThePlayerThenShowsTheScreenBehindABreak()
    {
        using FightHarness h = At(0);
        h.WinLevel();
        // Unscaled time is used because slow motion would distort scaled time. The clock starts
        // when the wave system reports finished.
        double won = h.Runtime.Time.UnscaledTimeAsDouble;
        h.RunUntil(() => h.ScreenShown(UIManager.LevelComplete), 10, "the completion screen");
        double shown = h.Runtime.Time.UnscaledTimeAsDouble - won;

        // Slow motion (its real length plus the scaled wait it takes), a second, a two-second fade.
        Assert.InRange(shown, 4.4, 6.5);
        // The completion screen is already active here but lies beneath the overlay, with the
        // fader fully opaque; 3.1 s later both have cleared.
        Assert.True(h.Screens.Loading!.ActiveSelf);
        Assert.Equal(1f, h.Screens.UI_fader!.Coverage, 2);
        h.Run(3.1);
        Assert.False(h.Screens.Loading.ActiveSelf);
        Assert.True(h.ScreenShown(UIManager.LevelComplete));
        Assert.Equal(0f, h.Screens.UI_fader.Coverage, 2);
    }

    [Fact]
    public void NextAfterWinningTheLastLevelReplaysIt()
    {
        using FightHarness h = At(9, 9);
        h.WinLevel();
        h.RunUntil(() => h.ScreenShown(UIManager.LevelComplete), 10, "the completion screen");

        // The name has the form screen/operation, which separates this button from the next button
        // of the game over screen. Click first waits for the overlay to leave.
        h.Click("LevelComplete/next");
        h.Step();

        Assert.Equal(9, h.ActiveLevel);
        Assert.Equal(9, h.Prefs.GetInt(PrefKeys.LevelSelectedfight));
    }

    [Fact]
    public void NextPressedWhileTheCompletionBreaksOverlayIsUpStartsTheNextFightWithNoOverlay()
    {
        using FightHarness h = At(0);
        h.WinLevel();
        h.RunUntil(() => h.ScreenShown(UIManager.LevelComplete), 10, "the completion screen");
        // The reference is kept to show later that the same manager survives the change of fight.
        UIManager screens = UIManager.instance!;
        Assert.True(screens.Loading!.ActiveSelf, "the completion break's overlay is up");
        Assert.Equal(ButtonLookupStatus.Covered, UiSystem.Get(h.Runtime).FindButton("LevelComplete/next").Status);

        // A pointer cannot reach the button now; the operation itself still can be run (a bound key, a tool).
        screens.next();
        h.Step(2);

        Assert.Same(screens, UIManager.instance);
        Assert.Equal(1, h.ActiveLevel);
        Assert.False(screens.Loading.ActiveSelf, "the overlay of the last fight's break is gone");
        // Running on for 8 s makes sure that the old break, still pending when the fight changed,
        // does not bring the overlay back.
        h.Run(8);
        Assert.False(screens.Loading.ActiveSelf);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(9)]
    public void RestartAfterAWinReplaysTheLevelThatWasWon(int level)
    {
        using FightHarness h = At(level, level);
        h.WinLevel();
        h.RunUntil(() => h.ScreenShown(UIManager.LevelComplete), 10, "the completion screen");

        // The win has already moved the stored level on (3 to 4, 8 to 9, while 9 stays), so
        // restart must lead back to the level just won, not the stored one.
        h.Click(nameof(UIManager.restartcomplete));
        h.Step();

        Assert.Equal(level, h.Prefs.GetInt(PrefKeys.LevelSelectedfight));
        Assert.Equal(level, h.ActiveLevel);
        Assert.False(h.ScreenShown(UIManager.LevelComplete));
    }

    [Fact]
    public void WithNoScreenManagerAWinChangesNoPreferenceAndShowsNoScreen()
    {
        // Only the selected level is seeded, so the absence of the unlocked key afterwards proves
        // that the win wrote nothing.
        using var h = new FightHarness(p => p.SetInt(PrefKeys.LevelSelectedfight, 2), withoutScreenManager: true);
        h.WinLevel();
        h.Run(10);

        Assert.Null(UIManager.instance);
        Assert.Equal(2, h.Prefs.GetInt(PrefKeys.LevelSelectedfight));
        Assert.False(h.Prefs.HasKey(PrefKeys.LevelUnlockedfight));
        // The log is searched because ScreenShown needs a screen manager and would throw here.
        Assert.DoesNotContain(h.Log.Lines, l => l.StartsWith("Screen shown", StringComparison.Ordinal));
    }

    // Losing.

    [Fact]
    public void ALossShowsGameOverAfterTheDelayAndTheFadeAndChangesNoProgress()
    {
        using FightHarness h = At(4, 4);
        h.Run(1);
        h.LoseLevel();

        // The screen must appear between 3.2 s and 3.4 s after the knockout, which pins the delay
        // and fade together from both sides.
        h.Run(3.2);
        Assert.False(h.ScreenShown(UIManager.GameOver));
        h.Run(0.2);

        Assert.True(h.ScreenShown(UIManager.GameOver));
        // In contrast to a win, no overlay covers the game over screen, and the stored levels stay
        // at 4.
        Assert.False(h.Screens.Loading!.ActiveSelf);
        Assert.Equal(4, h.Prefs.GetInt(PrefKeys.LevelSelectedfight));
        Assert.Equal(4, h.Prefs.GetInt(PrefKeys.LevelUnlockedfight));
        h.Click("GameOver/next");
        h.Step();
        Assert.Equal(4, h.ActiveLevel);
    }

    // Buttons and leaving.

    [Fact]
    public void ThePausePanelsButtonsAreFoundByScreenAndOperation()
    {
        using FightHarness h = At(0);
        h.Run(1);

        h.Click(nameof(UIManager.pause));
        Assert.Equal(0f, h.Runtime.Time.TimeScale);
        // The pause's interstitial break lies over the panel at first; a pointer reaches its buttons once it ends.
        Assert.Equal(ButtonLookupStatus.Covered, UiSystem.Get(h.Runtime).FindButton("PausePanel/resume").Status);
        // The time scale is 0 during these 8 s, so the break can end only if it counts unscaled
        // time.
        h.Run(8);
        ButtonLookup resume = UiSystem.Get(h.Runtime).FindButton("PausePanel/resume");
        Assert.True(resume.Found, resume.Message);
        // Inactive means the button exists on a hidden screen. After leaving the fight the lookup
        // gives Unknown instead, as the whole UI is gone.
        Assert.Equal(ButtonLookupStatus.Inactive, UiSystem.Get(h.Runtime).FindButton("LevelComplete/home").Status);

        h.Click("PausePanel/home");
        h.Step();

        Assert.Equal(1, h.Scene);
        Assert.Null(h.Runtime.Objects.FindByNameIncludingInactive("UI(Clone)"));
        Assert.Equal(ButtonLookupStatus.Unknown, UiSystem.Get(h.Runtime).FindButton("pause").Status);
    }

    [Fact]
    public void ComingBackToTheFightAfterTheMenuMakesAFreshScreenManager()
    {
        using FightHarness h = At(0);
        h.Run(1);
        UIManager first = h.Screens;
        h.Click(nameof(UIManager.pause));
        // Leaves from the paused state, with the time scale at 0, so the last assertion can show
        // that a new fight runs at normal speed.
        h.Click("PausePanel/home");
        h.Step();

        h.Runtime.Scenes.LoadNow(3);
        h.Step();

        Assert.NotSame(first, h.Screens);
        Assert.False(h.Screens.PausePanel!.ActiveSelf);
        Assert.True(h.ScreenShown("FightStart"));
        Assert.Equal(1f, h.Runtime.Time.TimeScale);
    }
}
