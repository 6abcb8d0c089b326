/*
 * Drives the real main menu through its screens and checks what is shown, what is stored and which
 * scene follows. Menu() builds a FrontEndHarness on scene 1 with optionally seeded preferences;
 * tests then tap buttons by name through Click, or call MainMenuHandler directly where a button
 * would refuse the tap. The usual path is main menu, modes, levels or fight levels, robots, then
 * the loading of a game scene. A mode or level takes one tap to highlight and store and another to
 * confirm, unless it is highlighted already. Waits pass in virtual time, so each test must step
 * frames for them to end.
 */
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Scenes.MainMenu;
using static MechaRampage.Game.Tests.Frontend.FrontEndHarness;

namespace MechaRampage.Game.Tests.Frontend;

/// <summary>
/// The handler is reached through a static instance that the harness resets, so these tests must
/// not overlap with others that use it; sharing the collection keeps them sequential.
/// </summary>
[Collection(GameClassStateCollection.Name)]
public sealed class MainMenuTests
{
    /// <summary>
    /// The seed runs before the scene is built, so the menu reads those values as stored progress.
    /// The single step gives the new scene its first frame before a test looks at it.
    /// </summary>
    private static FrontEndHarness Menu(Action<IPreferenceStore>? seed = null, NetworkReachability network = NetworkReachability.ReachableViaLocalAreaNetwork)
    {
        var h = new FrontEndHarness(1, seed, network);
        h.Step();
        return h;
    }

    // The stored mode and level arrive highlighted, so one tap on each reaches the robots.
    private static void ToRobots(FrontEndHarness h)
    {
        // Works for a store whose selected mode and level are both 0; with any other stored choice
        // the first tap would just move the highlight and the next click would miss its screen.
        // Click also waits while an overlay covers the button, so the break that follows
        // MainToMode needs no explicit wait.
        h.Click("MainToMode");
        h.Click("modeslection 0");
        h.Click("selectlevel 0");
    }

    private static GameObject Highlight(GameObject level) => Child(level, MainMenuHandler.LevelHighlightChild);

    private static GameObject Offer(GameObject screen) => Child(screen, MainMenuHandler.OfferChild);

    // Creation.

    [Fact]
    public void AnEmptyStoreGivesFullVolumeTheFirstRobotOnlyTheLevelModeAndLevelZero()
    {
        using FrontEndHarness h = Menu();
        MainMenuHandler m = h.Menu;

        Assert.Equal(1f, h.Prefs.GetFloat(PrefKeys.Volume));
        Assert.Equal(1f, m.volume!.Value);
        Assert.Equal([1, 0, 0, 0], new[] { PrefKeys.Robot1, PrefKeys.Robot2, PrefKeys.Robot3, PrefKeys.Robot4 }.Select(k => h.Prefs.GetInt(k)));

        // With nothing unlocked, mode 0 is open and the second button also takes taps, because it
        // carries the unlock offer; the third is dead. Levels and fight levels below follow the
        // same pattern: the open one, the next one as an invitation, then closed.
        Assert.Equal([true, true, false], m.Modes.Select(Interactable));
        Assert.Equal([false, true, false], m.Modes.Select(b => Child(b, MainMenuHandler.ModeNextUnlockChild).ActiveSelf));
        Assert.True(Child(m.Modes[0], MainMenuHandler.ModeHighlightChild).ActiveSelf);

        Assert.Equal([true, true, false], m.Levels.Take(3).Select(Interactable));
        Assert.True(Child(m.Levels[1], MainMenuHandler.LevelNextUnlockChild).ActiveSelf);
        Assert.Equal([true, true, false], m.fightlevels.Take(3).Select(Interactable));
        Assert.True(Child(m.fightlevels[1], MainMenuHandler.LevelNextUnlockChild).ActiveSelf);
        // Assert.Single returns the match, so this checks both that one such line was logged and
        // that it names index 1, the level after the highest open one.
        Assert.Equal("Unlocking option for level 1", Assert.Single(h.Log.Lines, l => l.StartsWith("Unlocking", StringComparison.Ordinal)));

        Assert.Equal(MainMenuSceneBuilder.LevelButtonCount, m.Levels.Length);
        Assert.Equal(MainMenuSceneBuilder.FightLevelButtonCount, m.fightlevels.Length);
        // Labels count from 1 while the array and the stored level count from 0, so index 49 reads
        // 50.
        Assert.Equal("50", Child(m.Levels[49], MainMenuHandler.LevelLabelChild).RequireComponent<Text>().Value);
        Assert.All(m.coins, t => Assert.Equal("0", t.Value));
        Assert.Equal([true, false, false], m.Players.Select(p => p.ActiveSelf));
        Assert.Equal(0, m.PlayerNum);
    }

    [Fact]
    public void LevelsBelowTheHighestOpenOneAreMarkedAndTheNextOneInvitesUnlocking()
    {
        using FrontEndHarness h = Menu(p => p.SetInt(PrefKeys.LevelUnlocked, 3));
        GameObject[] levels = h.Menu.Levels;

        // With 3 stored, levels 0 to 2 lie below the highest open one and carry the mark. Level 3
        // is open but unmarked, level 4 is tappable as the next to unlock, and level 5 is closed.
        Assert.Equal([true, true, true, false, false], levels.Take(5).Select(l => Child(l, MainMenuHandler.LevelBelowHighestChild).ActiveSelf));
        Assert.Equal([true, true, true, true, true, false], levels.Take(6).Select(Interactable));
        Assert.True(Child(levels[4], MainMenuHandler.LevelNextUnlockChild).ActiveSelf);
        Assert.False(Child(levels[3], MainMenuHandler.LevelNextUnlockChild).ActiveSelf);
    }

    [Fact]
    public void TheSliderStartsAtTheStoredVolumeAndMovingItStoresTheNewOne()
    {
        using FrontEndHarness h = Menu(p => p.SetFloat(PrefKeys.Volume, 0.35f));

        Assert.Equal(0.35f, h.Menu.volume!.Value);
        Assert.Equal(0.35f, h.MenuAudio.Volume);
        Assert.Equal(0.35f, h.Prefs.GetFloat(PrefKeys.Volume));

        // Assigning the value stands for dragging the slider: both the stored volume and the audio
        // source must follow at once, with no frame stepped in between.
        h.Menu.volume.Value = 0.8f;
        Assert.Equal(0.8f, h.Prefs.GetFloat(PrefKeys.Volume));
        Assert.Equal(0.8f, h.MenuAudio.Volume);
    }

    // Modes.

    [Theory]
    [InlineData(0, new[] { true, true, false }, new[] { false, true, false })]
    [InlineData(1, new[] { true, true, true }, new[] { false, false, true })]
    [InlineData(2, new[] { true, true, true }, new[] { false, false, false })]
    [InlineData(5, new[] { true, true, true }, new[] { false, false, false })]
    public void ModeButtonsOpenUpToModesUnlockedAndMarkTheNextOne(int modesUnlocked, bool[] interactable, bool[] marked)
    {
        using FrontEndHarness h = Menu(p => p.SetInt(PrefKeys.ModesUnlocked, modesUnlocked));

        // The two arrays go by button position. At 1 the first two are open and the third is
        // marked as next; at 2 nothing is left to mark, and 5, beyond the last button, must behave
        // the same as 2.
        Assert.Equal(interactable, h.Menu.Modes.Select(Interactable));
        Assert.Equal(marked, h.Menu.Modes.Select(b => Child(b, MainMenuHandler.ModeNextUnlockChild).ActiveSelf));
    }

    /// <summary>
    /// The argument is the mode number, not the button position: mode 2 opens at ModesUnlocked 1
    /// and mode 1 only at 2. So (1, 2) selects the mode while (1, 1) still brings the offer.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(0, 2, true)]
    [InlineData(1, 1, true)]
    [InlineData(1, 2, false)]
    [InlineData(2, 1, false)]
    public void TappingAClosedModeOpensTheModeOffer(int modesUnlocked, int mode, bool offered)
    {
        using FrontEndHarness h = Menu(p => p.SetInt(PrefKeys.ModesUnlocked, modesUnlocked));
        h.Click("MainToMode");
        // Called on the handler because a closed mode's button may not be interactable, as with
        // mode 1 when nothing is unlocked, and Click would then fail the test.
        h.Menu.modeslection(mode);

        Assert.Equal(offered, Offer(h.Menu.modeselection!).ActiveSelf);
        // An offer must leave the stored mode at its default 0, while an open mode is stored on
        // the first tap.
        Assert.Equal(offered ? 0 : mode, h.Prefs.GetInt(PrefKeys.Modeselected));
    }

    [Fact]
    public void TheStoredModeAndLevelArriveHighlightedSoOneTapOnEachConfirms()
    {
        using FrontEndHarness h = Menu();
        h.Click("MainToMode");
        h.Click("modeslection 0");

        Assert.False(h.Menu.modeselection!.ActiveSelf);
        Assert.True(h.Menu.levelselection!.ActiveSelf);
        Assert.True(Highlight(h.Menu.Levels[0]).ActiveSelf);

        h.Click("selectlevel 0");
        Assert.False(h.Menu.levelselection.ActiveSelf);
        Assert.True(h.Menu.roboselection!.ActiveSelf);
        Assert.Equal(0, h.Prefs.GetInt(PrefKeys.LevelSelected));
        // Nothing may stay pending after the confirming tap, or a later tap could be taken as the
        // answer to an old choice.
        Assert.False(h.Menu.SelectionPending);
    }

    [Fact]
    public void AnotherModeTakesTwoTaps()
    {
        using FrontEndHarness h = Menu(p => p.SetInt(PrefKeys.ModesUnlocked, 2));
        h.Click("MainToMode");
        h.Click("modeslection 1");

        Assert.True(h.Menu.modeselection!.ActiveSelf);
        // The highlight lands on the third button although mode 1 was tapped: the buttons stand in
        // the order mode 0, mode 2, mode 1, which is also the order in which they unlock.
        Assert.Equal([false, false, true], h.Menu.Modes.Select(b => Child(b, MainMenuHandler.ModeHighlightChild).ActiveSelf));
        Assert.Equal(1, h.Prefs.GetInt(PrefKeys.Modeselected));

        h.Click("modeslection 1");
        // Mode 1 has no level screen of its own; confirming it leads straight to the robots.
        Assert.True(h.Menu.roboselection!.ActiveSelf);
        Assert.False(h.Menu.modeselection.ActiveSelf);
    }

    // Levels and fight levels.

    [Fact]
    public void TappingLevelThreeThenFiveHighlightsFiveAndTappingFiveAgainConfirmsIt()
    {
        using FrontEndHarness h = Menu(p => p.SetInt(PrefKeys.LevelUnlocked, 9));
        h.Click("MainToMode");
        h.Click("modeslection 0");
        h.Click("selectlevel 3");
        h.Click("selectlevel 5");

        Assert.False(Highlight(h.Menu.Levels[3]).ActiveSelf);
        Assert.True(Highlight(h.Menu.Levels[5]).ActiveSelf);
        // The level is stored on the highlighting tap already. The second tap on the same level
        // adds the change of screen, and tapping another one instead moves both highlight and
        // stored value.
        Assert.Equal(5, h.Prefs.GetInt(PrefKeys.LevelSelected));
        Assert.True(h.Menu.levelselection!.ActiveSelf);

        h.Click("selectlevel 5");
        Assert.True(h.Menu.roboselection!.ActiveSelf);
        Assert.False(h.Menu.levelselection.ActiveSelf);
        Assert.Equal(5, h.Prefs.GetInt(PrefKeys.LevelSelected));
    }

    [Fact]
    public void TappingFightThreeThenFiveHighlightsFiveAndTappingFiveAgainConfirmsIt()
    {
        using FrontEndHarness h = Menu(p =>
        {
            // One unlocked mode is enough here, because mode 2, which leads to the fight levels,
            // is the first to open after mode 0.
            p.SetInt(PrefKeys.ModesUnlocked, 1);
            p.SetInt(PrefKeys.LevelUnlockedfight, 9);
        });
        h.Click("MainToMode");
        // The stored mode is 0, so the first tap moves the highlight to mode 2 and the second
        // confirms it.
        h.Click("modeslection 2");
        h.Click("modeslection 2");
        Assert.True(h.Menu.levelselectionFIghting!.ActiveSelf);

        h.Click("selectlevelfight 3");
        h.Click("selectlevelfight 5");
        Assert.False(Highlight(h.Menu.fightlevels[3]).ActiveSelf);
        Assert.True(Highlight(h.Menu.fightlevels[5]).ActiveSelf);
        Assert.Equal(5, h.Prefs.GetInt(PrefKeys.LevelSelectedfight));

        h.Click("selectlevelfight 5");
        Assert.True(h.Menu.roboselection!.ActiveSelf);
        Assert.False(h.Menu.levelselectionFIghting.ActiveSelf);
        Assert.Equal(2, h.Prefs.GetInt(PrefKeys.Modeselected));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(49)]
    public void TappingAnyClosedLevelOpensTheLevelOfferAndChoosesNothing(int closed)
    {
        using FrontEndHarness h = Menu(p => p.SetInt(PrefKeys.LevelUnlocked, 2));
        h.Click("MainToMode");
        h.Click("modeslection 0");
        // With 2 stored, level 3 is the next to unlock and its button takes taps, but 7 and 49 are
        // not interactable. The direct call puts all three cases on the same path.
        h.Menu.selectlevel(closed);

        Assert.True(Offer(h.Menu.levelselection!).ActiveSelf);
        Assert.Equal(0, h.Prefs.GetInt(PrefKeys.LevelSelected));
        Assert.True(h.Menu.levelselection!.ActiveSelf);
    }

    [Fact]
    public void OnlyTheNextClosedLevelTakesATapAndItsOfferClosesAgain()
    {
        using FrontEndHarness h = Menu(p => p.SetInt(PrefKeys.LevelUnlocked, 2));
        h.Click("MainToMode");
        h.Click("modeslection 0");

        // Level 4 is two past the highest open level, so its button is dead, while level 3 just
        // before it can be tapped to bring up the offer.
        Assert.Equal(ButtonLookupStatus.NotInteractable, h.Lookup("selectlevel 4"));
        h.Click("selectlevel 3");
        Assert.True(Offer(h.Menu.levelselection!).ActiveSelf);
        h.Click("levelselection/Close");
        Assert.False(Offer(h.Menu.levelselection!).ActiveSelf);
        // Opening and closing the offer must not count as an unlock.
        Assert.Equal(2, h.Prefs.GetInt(PrefKeys.LevelUnlocked));
    }

    [Fact]
    public void StoredProgressBeyondTheButtonsNeverIndexesPastThem()
    {
        using FrontEndHarness h = Menu(p =>
        {
            p.SetInt(PrefKeys.LevelUnlocked, 80);
            p.SetInt(PrefKeys.LevelSelected, 75);
            p.SetInt(PrefKeys.LevelUnlockedfight, 30);
            p.SetInt(PrefKeys.LevelSelectedfight, 20);
            p.SetInt(PrefKeys.ModesUnlocked, 2);
            p.SetInt(PrefKeys.PlayerSelected, 7);
        });
        h.Click("MainToMode");
        h.Click("modeslection 0");
        // Both calls pass indices that must be ignored rather than looked up: they may neither
        // throw nor move the menu off the level screen.
        h.Menu.selectlevel(60);
        h.Menu.selectlevelfight(12);

        Assert.True(h.Menu.levelselection!.ActiveSelf);
        Assert.All(h.Menu.Levels, l => Assert.True(Interactable(l)));
        // A stored robot of 7 has no match among the three players, so the menu falls back to
        // robot 0 instead of failing.
        Assert.Equal(0, h.Menu.PlayerNum);
        Assert.True(h.Menu.Players[0].ActiveSelf);
    }

    // Carousel.

    [Fact]
    public void TheCarouselWrapsBothWays()
    {
        using FrontEndHarness h = Menu();
        ToRobots(h);
        // With three robots the index goes 0, 1, 2 and the third step right returns to 0; one step
        // left from 0 then lands on 2.
        h.Click("right");
        h.Click("right");
        Assert.Equal(2, h.Menu.PlayerNum);

        h.Click("right");
        Assert.Equal(0, h.Menu.PlayerNum);
        Assert.Equal([true, false, false], h.Menu.Players.Select(p => p.ActiveSelf));

        h.Click("Left");
        Assert.Equal(2, h.Menu.PlayerNum);
        Assert.Equal([false, false, true], h.Menu.Players.Select(p => p.ActiveSelf));
    }

    [Fact]
    public void TheCarouselSetsNothingUpBeforeItsFirstStep()
    {
        using FrontEndHarness h = Menu();
        ToRobots(h);
        MainMenuHandler m = h.Menu;

        Assert.True(m.select!.ActiveSelf);
        Assert.False(m.Buy!.ActiveSelf);
        Assert.False(m.AdsBuy!.ActiveSelf);
        // Arriving on the screen writes no BuyCurrent; the key appears with the first carousel
        // step, which also sets the price and swaps the select and buy buttons.
        Assert.False(h.Prefs.HasKey(PrefKeys.BuyCurrent));

        h.Click("right");
        Assert.True(m.Buy.ActiveSelf);
        Assert.True(m.AdsBuy.ActiveSelf);
        Assert.False(m.select.ActiveSelf);
        Assert.Equal(MainMenuSceneBuilder.Prices[1].ToString(System.Globalization.CultureInfo.InvariantCulture), m.price!.Value);
        Assert.Equal(1, h.Prefs.GetInt(PrefKeys.BuyCurrent));
        // Browsing to a robot that is not owned records it as the one to buy but keeps the
        // selected robot, so leaving without paying changes nothing in play.
        Assert.Equal(0, h.Prefs.GetInt(PrefKeys.PlayerSelected));

        h.Click("Left");
        Assert.True(m.select.ActiveSelf);
        Assert.False(m.Buy.ActiveSelf);
        Assert.Equal("0", m.price.Value);
        Assert.Equal(0, h.Prefs.GetInt(PrefKeys.PlayerSelected));
    }

    [Theory]
    [InlineData(150)]
    [InlineData(199)] // one coin short
    public void BuyingWithTooFewCoinsShowsNoCoinsAndChangesNoKey(int coins)
    {
        using FrontEndHarness h = Menu(p => p.SetInt(PrefKeys.Coins, coins));
        ToRobots(h);
        h.Menu.prices[1] = 200;
        h.Click("right");
        // Taken after the step right, since that step writes BuyCurrent itself. ToList fixes the
        // contents, so the comparison covers exactly what the buy tap does to the store.
        var before = h.Prefs.Snapshot().ToList();

        h.Click("buy");

        Assert.True(h.Menu.NoCoins!.ActiveSelf);
        Assert.Equal(before, h.Prefs.Snapshot());
        h.Click("NoCoins/Close");
        Assert.False(h.Menu.NoCoins.ActiveSelf);
    }

    [Theory]
    [InlineData(250, 50)]
    [InlineData(200, 0)] // exactly the price
    public void BuyingWithEnoughCoinsPaysOwnsAndSelectsTheRobot(int coins, int left)
    {
        using FrontEndHarness h = Menu(p => p.SetInt(PrefKeys.Coins, coins));
        ToRobots(h);
        // Set before the step, so the shown price and the charged one agree whatever the scene's
        // own price list holds.
        h.Menu.prices[1] = 200;
        h.Click("right");
        h.Click("buy");

        // 250 - 200 leaves 50, and 200 - 200 leaves 0: having exactly the price is enough, while
        // the 199 case above is refused.
        Assert.Equal(left, h.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(1, h.Prefs.GetInt(PrefKeys.Robot2));
        Assert.Equal(1, h.Prefs.GetInt(PrefKeys.PlayerSelected));
        Assert.All(h.Menu.coins, t => Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), t.Value));
        Assert.True(h.Menu.select!.ActiveSelf);
        Assert.False(h.Menu.Buy!.ActiveSelf);
        Assert.Equal("0", h.Menu.price!.Value);
        Assert.False(h.Menu.NoCoins!.ActiveSelf);
    }

    [Fact]
    public void TheRobotOfferOpensFromAdsBuyAndClosesWithoutGranting()
    {
        using FrontEndHarness h = Menu();
        ToRobots(h);
        h.Click("right");
        h.Click("AdsBuy");

        // Found means the close button can be pressed, which shows that the offer is open and not
        // covered; closing it must neither grant nor select robot 2.
        Assert.Equal(ButtonLookupStatus.Found, h.Lookup("roboselection/Close"));
        h.Click("roboselection/Close");
        Assert.Equal(0, h.Prefs.GetInt(PrefKeys.Robot2));
        Assert.Equal(0, h.Prefs.GetInt(PrefKeys.PlayerSelected));
    }

    // Starting a game.

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    public void StartLoadsTheModesScene47SecondsLater(int mode, int scene)
    {
        using FrontEndHarness h = Menu(p => p.SetInt(PrefKeys.Modeselected, mode));
        // Starts the game directly from the stored mode, without passing the other screens. The
        // checks bracket the delay: 279 frames (4.65 s) are still in the menu, 285 (4.75 s) are
        // past the load. Modes 0 and 1 share scene 2 and mode 2 goes to scene 3.
        h.Menu.next();
        h.Run(4.65);
        Assert.Equal(1, h.Scene);

        h.Run(0.1);
        Assert.Equal(scene, h.Scene);
    }

    [Fact]
    public void ThePlayButtonShowsTheLoadingScreenOnTheWayToTheLevel()
    {
        using FrontEndHarness h = Menu();
        ToRobots(h);
        h.Click("next");

        Assert.True(h.Runtime.Objects.FindByName("StartLoading")!.ActiveInHierarchy);
        h.Run(5);
        Assert.Equal(2, h.Scene);
    }

    // The break, the exit and the outside pages.

    [Theory]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, 7.5)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, 7.5)]
    [InlineData(NetworkReachability.NotReachable, 2.5)]
    public void WithoutAnAdsManagerTheBreakOverlayStaysUpByTheNetwork(NetworkReachability network, double seconds)
    {
        using FrontEndHarness h = Menu(network: network);
        h.Click("MainToMode");
        GameObject overlay = h.Menu.loading!;

        // The 0.1 s margins on both sides absorb the frame that Click itself steps after the tap.
        // Either kind of connection gives the long wait, and no connection the short one.
        h.Run(seconds - 0.1);
        Assert.True(overlay.ActiveSelf);
        h.Run(0.2);
        Assert.False(overlay.ActiveSelf);
    }

    [Fact]
    public void TheBreakWaitsInScaledTime()
    {
        using FrontEndHarness h = Menu(network: NetworkReachability.NotReachable);
        h.Click("MainToMode");
        h.Runtime.Time.TimeScale = 0f;
        // Ten real seconds are four times the offline wait of 2.5 s, yet none of them count at a
        // time scale of 0. After the scale returns, 2.6 s are enough to end it.
        h.Run(10);
        Assert.True(h.Menu.loading!.ActiveSelf);

        h.Runtime.Time.TimeScale = 1f;
        h.Run(2.6);
        Assert.False(h.Menu.loading.ActiveSelf);
    }

    [Fact]
    public void ExitAsksFirstThenQuitsOrReturns()
    {
        using FrontEndHarness h = Menu();
        h.Click("Exit");
        Assert.True(h.Menu.Exitpanel!.ActiveSelf);
        Assert.False(h.Menu.MainMenu!.ActiveSelf);
        // MediumShow follows the screen: off while the exit question is up, on again once the
        // player returns to the main menu.
        Assert.False(h.Menu.MediumShow);

        h.Click("Exit_No");
        Assert.True(h.Menu.MainMenu.ActiveSelf);
        Assert.False(h.Menu.Exitpanel.ActiveSelf);
        Assert.True(h.Menu.MediumShow);
        Assert.False(h.Runtime.QuitRequested);

        h.Click("Exit");
        h.Click("Exit_Yes");
        Assert.True(h.Runtime.QuitRequested);
    }

    [Theory]
    [InlineData("MainMenu/moregames", "https://pages.test/developer")]
    [InlineData("MainMenu/RateUs", "https://pages.test/store")]
    [InlineData("MainMenu/Privacy", "https://pages.test/privacy")]
    [InlineData("MainMenu/OpenPromotedGame", "https://pages.test/promoted")]
    public void EachOutsidePageButtonOpensItsPage(string button, string url)
    {
        using FrontEndHarness h = Menu();
        h.Click(button);

        // Single also fails if a tap opens the page twice.
        Assert.Equal(url, Assert.Single(h.Urls.Opened).AbsoluteUri);
    }

    [Fact]
    public void BackButtonsRetraceTheScreens()
    {
        using FrontEndHarness h = Menu();
        // From the robots the way back is levels, modes, main menu; each step must bring up the
        // previous screen, and the one being left must close.
        ToRobots(h);
        h.Click("BackToLevels");
        Assert.True(h.Menu.levelselection!.ActiveSelf);
        Assert.False(h.Menu.roboselection!.ActiveSelf);

        h.Click("BackToModes");
        Assert.True(h.Menu.modeselection!.ActiveSelf);
        h.Click("BackToMain");
        Assert.True(h.Menu.MainMenu!.ActiveSelf);
        Assert.False(h.Menu.modeselection.ActiveSelf);
    }

    [Fact]
    public void AMenuBuiltFromTheShippedSettingsOpensTheShippedAddresses()
    {
        PagesSettings shipped = Content.PagesSettingsLoader.LoadDefault();
        // Starting on the splash scene keeps the menu from being built with the harness's test
        // pages. Scene 1 is then registered again with the builder's own settings before it is
        // loaded.
        using var h = new FrontEndHarness(0);
        h.Runtime.Scenes.Register(1, "MainMenu", MainMenuSceneBuilder.Build);
        h.Runtime.Scenes.LoadNow(1);
        h.Step();
        h.Click("MainMenu/Privacy");

        // Passing the shipped text through Uri puts both sides in the same normal form, so a
        // difference such as a missing trailing slash does not fail the test.
        Assert.Equal(new Uri(shipped.PrivacyPolicyUrl).AbsoluteUri, Assert.Single(h.Urls.Opened).AbsoluteUri);
    }

    [Fact]
    public void AReloadedMenuTakesOverTheInstanceOfTheUnloadedOne()
    {
        using FrontEndHarness h = Menu();
        MainMenuHandler first = h.Menu;

        h.Runtime.Scenes.LoadNow(1);
        h.Step();
        // The old menu's unloading must not clear the static reference that the new one has taken,
        // so it has to be both a different object and a living one.
        Assert.NotSame(first, MainMenuHandler.instance);
        Assert.True(MainMenuHandler.instance.Exists());
    }
}
