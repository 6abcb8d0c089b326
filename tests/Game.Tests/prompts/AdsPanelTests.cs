/*
 * Exercises the rewarded offer panel in the menu and in a level: opening it starts a three-second
 * count-down, zero closes it and asks for a video, and an earned video grants one reward. Tests of
 * the whole path use a PromptRig with the scripted ad network and run time forward past the
 * count-down and the video. Tests of which reward is granted call reswards directly and need no
 * ads. Progress is read back from the preference store, where unlocks are kept as counts, and from
 * the state of the menu's buttons.
 */
using MechaRampage.AdsSdk.Fill;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Prefs;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Scenes.MainMenu;
using MechaRampage.Game.Tests.Game;

namespace MechaRampage.Game.Tests.Prompts;

/// <summary>The rewarded offer panel: its count-down, its one reward, and what happens when no video comes.</summary>
[Collection(GameClassStateCollection.Name)]
public sealed class AdsPanelTests
{
    /// <summary>
    /// Scaled seconds from opening to closing. Tests add or subtract a little around it, so that
    /// frame rounding cannot decide the result.
    /// </summary>
    private const double CountDownSeconds = 3;
    /// <summary>
    /// Time allowed for a scripted video to play out and pay. Tests add a margin on top, giving 3 +
    /// 2 + 0.5 = 5.5 seconds for a whole offer.
    /// </summary>
    private const double VideoSeconds = 2;

    /// <summary>
    /// Walks the full path three times, with LevelUnlocked going from 0 to 3 whatever level is
    /// tapped.
    /// </summary>
    [Fact]
    public void OpeningTheLevelOfferThreeTimesAndEarningThreeRewardsOpensTheNextThreeLevels()
    {
        // Scene 1 is the menu. DefaultFill makes ad requests succeed, so a video is ready when the
        // count-down ends.
        using var rig = new PromptRig(1, MenuFixture.Build, network: b => b.DefaultFill = true);
        MainMenuHandler menu = MenuFixture.Menu;
        AdsPanel offer = MenuFixture.OfferOf(menu.levelselection!);

        // Whichever closed level is tapped, the reward opens the next closed one.
        foreach (int tapped in (int[])[7, 9, 5])
        {
            menu.selectlevel(tapped);
            Assert.True(offer.GameObject.ActiveSelf, $"tapping closed level {tapped} opens the offer");
            // The panel closes at zero, before the video pays, so the reward is waited for
            // separately in the next run.
            rig.Run(CountDownSeconds + 0.1);
            Assert.False(offer.GameObject.ActiveSelf);
            rig.Run(VideoSeconds + 0.5);
        }

        Assert.Equal(3, rig.Shows);
        Assert.Equal(3, rig.Prefs.GetInt(PrefKeys.LevelUnlocked));
        // LevelUnlocked holds the highest open index, so a value of 3 means four open levels, 0 to
        // 3.
        for (int i = 0; i <= 3; i++)
        {
            Assert.True(MenuFixture.Interactable(menu.Levels[i]), $"level {i} open");
        }
        Assert.True(MenuFixture.Marked(menu.Levels[4], MainMenuHandler.LevelNextUnlockChild), "level 4 is marked as the next to unlock");
        Assert.False(MenuFixture.Interactable(menu.Levels[5]));
        // One log line per reward shows that no video paid twice.
        Assert.Equal(3, rig.Log.Entries.Count(e => e.Text == AdsPanel.RewardLogLine));
    }

    [Fact]
    public void InTheBuiltMenuTheNextLevelsMarkerOpensTheLevelOfferAndItsRewardOpensThatLevel()
    {
        // Uses the real menu builder instead of the fixture, so the button names and their wiring
        // are under test too.
        using var rig = new PromptRig(1, MainMenuSceneBuilder.Build, network: b => b.DefaultFill = true);
        // Presses a button by name as a player would, fails with the lookup's own message if it is
        // not found, and steps one frame so the click takes effect before the next check.
        void Click(string name)
        {
            ButtonLookup pressed = UiSystem.Get(rig.Runtime).Click(name);
            Assert.True(pressed.Found, pressed.Message);
            rig.Step();
        }

        Click(nameof(MainMenuHandler.MainToMode));
        rig.Run(8);
        Click("modeslection 0");
        // Level 1 is still closed here, so the click leads to the offer. After the reward the very
        // same click selects the level.
        Click("selectlevel 1");
        Assert.True(UiSystem.Get(rig.Runtime).FindButton("LevelOffer/Close").Found, "the level offer is up");
        rig.Run(CountDownSeconds + VideoSeconds + 0.5);

        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.LevelUnlocked));
        Click("selectlevel 1");
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.LevelSelected));
    }

    /// <summary>
    /// Rows hold the four reward switches, then the expected value of each stored result. The order
    /// of precedence is mode, levelshoot, levelfight, player: with all four set, just the mode
    /// count rises.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, 1, 0, 0, 0)]
    [InlineData(false, true, false, false, 0, 1, 0, 0)]
    [InlineData(false, false, true, false, 0, 0, 1, 0)]
    [InlineData(false, false, false, true, 0, 0, 0, 1)]
    [InlineData(true, false, false, true, 1, 0, 0, 0)]
    [InlineData(true, true, false, false, 1, 0, 0, 0)] // a mode before a level
    [InlineData(true, true, true, true, 1, 0, 0, 0)]
    [InlineData(false, true, true, true, 0, 1, 0, 0)]
    [InlineData(false, false, true, true, 0, 0, 1, 0)]
    public void AMenuPanelGrantsOnlyTheFirstRewardItIsSetUpFor(
        bool mode, bool levelshoot, bool levelfight, bool player, int modes, int levels, int fightLevels, int secondCharacter)
    {
        // BuyCurrent is seeded with 1 before the menu is built, so that a player reward goes to
        // the second character. No ads are needed because reswards is called directly.
        using var rig = new PromptRig(1, MenuFixture.Build, withAds: false, seed: p => p.SetInt(PrefKeys.BuyCurrent, 1));
        AdsPanel panel = MenuFixture.OfferOf(MenuFixture.Menu.modeselection!);
        panel.mode = mode;
        panel.levelshoot = levelshoot;
        panel.levelfight = levelfight;
        panel.player = player;

        panel.reswards();

        Assert.Equal(modes, rig.Prefs.GetInt(PrefKeys.ModesUnlocked));
        Assert.Equal(levels, rig.Prefs.GetInt(PrefKeys.LevelUnlocked));
        Assert.Equal(fightLevels, rig.Prefs.GetInt(PrefKeys.LevelUnlockedfight));
        // The same expected number serves twice: 1 is both the owned flag in Robot2 and the index
        // of the selected character. When another reward wins, both stay 0.
        Assert.Equal(secondCharacter, rig.Prefs.GetInt(PrefKeys.Robot2));
        Assert.Equal(secondCharacter, rig.Prefs.GetInt(PrefKeys.PlayerSelected));
    }

    /// <summary>
    /// Follows the marker as rewards come in: the first opens mode 1 and puts the marker on mode 2.
    /// </summary>
    [Fact]
    public void AModeRewardOpensTheNextModeAndMarksTheOneAfterIt()
    {
        using var rig = new PromptRig(1, MenuFixture.Build, withAds: false);
        MainMenuHandler menu = MenuFixture.Menu;
        Assert.False(MenuFixture.Marked(menu.Modes[1], MainMenuHandler.ModeNextUnlockChild) && MenuFixture.Marked(menu.Modes[2], MainMenuHandler.ModeNextUnlockChild));

        MenuFixture.OfferOf(menu.modeselection!).reswards();

        Assert.True(MenuFixture.Interactable(menu.Modes[1]));
        Assert.False(MenuFixture.Marked(menu.Modes[1], MainMenuHandler.ModeNextUnlockChild));
        // The marked mode can be pressed as well, so a button being interactable does not tell an
        // open mode from the next one to unlock; the marker does.
        Assert.True(MenuFixture.Interactable(menu.Modes[2]));
        Assert.True(MenuFixture.Marked(menu.Modes[2], MainMenuHandler.ModeNextUnlockChild));

        // No upper test: a third reward still counts up, and every mode stays open without a marker.
        MenuFixture.OfferOf(menu.modeselection!).reswards();
        MenuFixture.OfferOf(menu.modeselection!).reswards();
        Assert.Equal(3, rig.Prefs.GetInt(PrefKeys.ModesUnlocked));
        Assert.All(menu.Modes, m => Assert.True(MenuFixture.Interactable(m)));
        Assert.False(MenuFixture.Marked(menu.Modes[2], MainMenuHandler.ModeNextUnlockChild));
    }

    [Fact]
    public void TheCharacterOfferOwnsAndSelectsTheCharacterTheCarouselShows()
    {
        using var rig = new PromptRig(1, MenuFixture.Build, network: b => b.DefaultFill = true);
        MainMenuHandler menu = MenuFixture.Menu;
        // Two steps to the right put the carousel on index 2, and the reward reads that index from
        // BuyCurrent. Index 2 is owned through Robot3, as the key names count from one.
        menu.right();
        menu.right();
        Assert.Equal(2, rig.Prefs.GetInt(PrefKeys.BuyCurrent));

        MenuFixture.CharacterOffer.GameObject.SetActive(true);
        rig.Run(CountDownSeconds + VideoSeconds + 0.5);

        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.Robot3));
        Assert.Equal(2, rig.Prefs.GetInt(PrefKeys.PlayerSelected));
        // The menu must follow the purchase at once: the offer button gives way to the select
        // button.
        Assert.False(menu.AdsBuy!.ActiveSelf);
        Assert.True(menu.select!.ActiveSelf);
    }

    /// <summary>
    /// Precedence here is Dino, RobotColor, Dinocolor, Robot. Untouched textures are 0 for the
    /// robot and 2 for the dinosaur, and a colour reward moves its own to 1 or 3. In the third row
    /// Dinocolor beats Robot, so the player stays a dinosaur and the texture becomes 3.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, false, false, true, 0, 2)]
    [InlineData(false, true, true, false, false, false, 1, 2)]
    [InlineData(false, false, true, true, true, true, 0, 3)]
    [InlineData(false, false, false, true, true, false, 0, 2)]
    public void ALevelPanelGrantsOnlyTheFirstOfItsFormAndColourRewards(
        bool dino, bool robotColor, bool dinoColor, bool robot, bool startAsDino, bool dinoAfter, int robotTexture, int dinoTexture)
    {
        using var level = new GameplayHarness();
        GameHandler handler = level.Handler;
        if (startAsDino)
        {
            handler.DinoChange();
        }
        var obj = new GameObject(level.Runtime, "offer");
        // Switched off before the panel is added, so no count-down starts and the direct call is
        // the single source of a reward.
        obj.SetActive(false);
        AdsPanel panel = obj.AddComponent<AdsPanel>();
        panel.Dino = dino;
        panel.RobotColor = robotColor;
        panel.Dinocolor = dinoColor;
        panel.Robot = robot;

        panel.reswards();

        Assert.Equal(dinoAfter, level.Player(GameHandler.DinoIndex).ActiveSelf);
        Assert.Equal(!dinoAfter, level.Player(0).ActiveSelf);
        // Compares references, since the reward assigns an entry of PlayerTexture to the material.
        // Material 0 belongs to the robot and 1 to the dinosaur.
        Assert.Same(handler.PlayerTexture[robotTexture], handler.playerMatrial[0].MainTexture);
        Assert.Same(handler.PlayerTexture[dinoTexture], handler.playerMatrial[1].MainTexture);
    }

    [Fact]
    public void ACarRewardGoesToThePickUpPointThatOpenedThePanel()
    {
        using var level = new GameplayHarness();
        var point = new GameObject(level.Runtime, "CarPickUp");
        CarPoint car = point.AddComponent<CarPoint>();
        var obj = new GameObject(level.Runtime, "offer");
        obj.SetActive(false);
        AdsPanel panel = obj.AddComponent<AdsPanel>();
        // Dino is set as well, to show that a panel with a Car pays the pick-up point and stops
        // there. The panel reaches it through the ICarReward component on that object.
        panel.Dino = true;
        panel.Car = point;

        panel.reswards();

        Assert.Equal(1, car.Changes);
        Assert.False(level.Player(GameHandler.DinoIndex).ActiveSelf, "the car comes before the dinosaur");
    }

    [Fact]
    public void WithoutAnAdsManagerTheCountDownStillReachesZeroAndClosesWithoutAReward()
    {
        using var rig = new PromptRig(1, MenuFixture.Build, withAds: false);
        AdsPanel offer = MenuFixture.OfferOf(MenuFixture.Menu.levelselection!);
        // Added while the panel is still off, so the probe sees the text from the first frame of
        // the opening.
        CountProbe probe = offer.GameObject.AddComponent<CountProbe>();

        offer.GameObject.SetActive(true);
        rig.Run(CountDownSeconds - 0.1);
        Assert.True(offer.GameObject.ActiveSelf);
        rig.Run(0.2);

        Assert.False(offer.GameObject.ActiveSelf);
        // Zero is missing from the seen texts because the panel closes in the frame that reaches
        // it, before the probe's Update can read it; OnDisable catches it instead. Afterwards the
        // text is back at its start value.
        Assert.Equal(["Ad Will be Shown in 3", "Ad Will be Shown in 2", "Ad Will be Shown in 1"], probe.Seen);
        Assert.Equal("Ad Will be Shown in 0", probe.AtClose);
        Assert.Equal(AdsPanel.CountDownStart, offer.count!.Value);
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.LevelUnlocked));
    }

    [Fact]
    public void APanelOpenedWhileTimeIsFrozenHoldsAtThreeUntilTimeRunsAgain()
    {
        using var rig = new PromptRig(1, MenuFixture.Build, withAds: false);
        AdsPanel offer = MenuFixture.OfferOf(MenuFixture.Menu.levelselection!);
        // The count-down runs on scaled time, so ten seconds at scale zero leave it at three. Once
        // time runs, the full three seconds are still to come.
        rig.Runtime.Time.TimeScale = 0f;

        offer.GameObject.SetActive(true);
        rig.Run(10);
        Assert.True(offer.GameObject.ActiveSelf);
        Assert.Equal(AdsPanel.CountDownStart, offer.count!.Value);

        rig.Runtime.Time.TimeScale = 1f;
        rig.Run(CountDownSeconds + 0.1);
        Assert.False(offer.GameObject.ActiveSelf);
    }

    [Fact]
    public void AVideoNotLoadedAtZeroClosesThePanelWithNoRewardEvenWhenItLoadsLater()
    {
        using var rig = new PromptRig(1, MenuFixture.Build, network: b => b.DefaultFill = false);
        AdsPanel offer = MenuFixture.OfferOf(MenuFixture.Menu.levelselection!);

        offer.GameObject.SetActive(true);
        rig.Run(CountDownSeconds + 0.1);
        Assert.False(offer.GameObject.ActiveSelf);
        // The video becomes available only after the panel has closed. An offer that found nothing
        // at zero is over, and a later load must neither show a video nor pay.
        rig.Backend.DefaultFill = true;
        rig.Manager.LoadRewardedVideo();
        rig.Run(5);

        Assert.Equal(0, rig.Shows);
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.LevelUnlocked));
    }

    [Fact]
    public void AVideoClosedBeforeItsRewardGrantsNothing()
    {
        using var rig = new PromptRig(1, MenuFixture.Build, network: b =>
        {
            b.DefaultFill = true;
            // The scripted viewer leaves after one second, before earning. The show count of 1
            // below proves that a video did run, so the missing reward comes from the early close.
            b.DefaultShowPlan = ShowPlan.Default with { Outcome = ShowOutcome.ClosedEarly, CloseAfterSeconds = 1 };
        });
        AdsPanel offer = MenuFixture.OfferOf(MenuFixture.Menu.levelselection!);

        offer.GameObject.SetActive(true);
        rig.Run(CountDownSeconds + VideoSeconds + 1);

        Assert.Equal(1, rig.Shows);
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.LevelUnlocked));
    }

    [Fact]
    public void ClosingTheOfferByHandStopsTheCountDownAndTheNextOpeningStartsFromThree()
    {
        using var rig = new PromptRig(1, MenuFixture.Build, network: b => b.DefaultFill = true);
        AdsPanel offer = MenuFixture.OfferOf(MenuFixture.Menu.levelselection!);

        offer.GameObject.SetActive(true);
        rig.Run(1.5);
        offer.Close();
        // 1.5 seconds were spent before the close, so a count-down left running would pass zero
        // during this wait and show a video.
        rig.Run(CountDownSeconds);
        Assert.Equal(0, rig.Shows);
        Assert.Equal(AdsPanel.CountDownStart, offer.count!.Value);

        offer.GameObject.SetActive(true);
        rig.Run(1.5);
        // The text holds 3 for the first second and 2 for the next, so 1.5 seconds after a fresh
        // opening it reads 2.
        Assert.Equal("Ad Will be Shown in 2", offer.count.Value);
    }

    // Reads the count each frame while the panel is up, and at the moment it closes.
    private sealed class CountProbe : Behaviour
    {
        public List<string> Seen { get; } = new();
        public string? AtClose { get; private set; }

        private AdsPanel Panel => GameObject.RequireComponent<AdsPanel>();

        public override void Update()
        {
            string now = Panel.count!.Value;
            // Records a text when it differs from the last one, so the many frames showing the
            // same number give one entry.
            if (Seen.Count == 0 || Seen[^1] != now)
            {
                Seen.Add(now);
            }
        }

        public override void OnDisable() => AtClose = Panel.count!.Value;
    }

    /// <summary>
    /// Stands at the pick-up point and counts how often the reward reaches it.
    /// </summary>
    private sealed class CarPoint : Behaviour, AdsPanel.ICarReward
    {
        public int Changes { get; private set; }

        public void rewarded() => Changes++;
    }
}
