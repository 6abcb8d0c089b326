/*
 * Assembles the main menu in one pass and leaves it ready to run. The MainMenuHandler is created
 * first, because the screen builders bind its methods to their buttons and store the finished
 * screens, tiles and labels in its fields. The screens go on one canvas and the overlays on a
 * second. Links between parts that exist at different times, such as the camera and the robot
 * screen, are made once both are there. Coin labels gather in a shared list that becomes the
 * menu's array near the end. The click sounds come last, since that pass reaches only the buttons
 * already built.
 */
using System.Numerics;
using MechaRampage.Engine.Audio;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Content;
using MechaRampage.Game.Scenes.Gameplay;

namespace MechaRampage.Game.Scenes.MainMenu;

/// <summary>
/// Builds scene 1, the main menu: the showroom stage with the three robots, the main screen, the mode, level,
/// fight-level and robot screens with their unlock offers, the exit confirmation and the overlays, all wired
/// into one <see cref="MainMenuHandler"/>. Every button is named after the operation it runs (with its
/// argument), every screen after its field. Register <see cref="Build(Runtime)"/> as the scene's builder.
/// </summary>
public static class MainMenuSceneBuilder
{
    /// <summary>
    /// Handed to the level tile builder as the number of tiles, so it governs the contents of
    /// menu.Levels. The fight count below does the same for menu.fightlevels.
    /// </summary>
    public const int LevelButtonCount = 50;
    public const int FightLevelButtonCount = 10;
    public const string MusicClipName = "MenuMusic";
    public const float MusicSeconds = 48f;
    public const string ClickClipName = "ButtonClick";

    /// <summary>Coin prices by character: the first robot is owned from the start.</summary>
    public static readonly int[] Prices = [0, 1500, 3000];

    /// <summary>
    /// Takes only a runtime, the shape a scene registration needs, and fills in the default page
    /// settings. Call the other overload to supply settings of your own.
    /// </summary>
    public static void Build(Runtime runtime) => Build(runtime, PagesSettingsLoader.LoadDefault());

    /// <summary>
    /// The order of the steps matters: the menu before the screens that call it, the screens before
    /// the camera and settings that refer to them, and the click pass after everything that has
    /// buttons.
    /// </summary>
    public static void Build(Runtime runtime, PagesSettings pages)
    {
        // Checked before any object is made, so a null argument leaves no half-built scene behind.
        ArgumentNullException.ThrowIfNull(pages);
        var ui = new MenuUi(runtime);

        var root = new GameObject(runtime, nameof(MainMenuHandler));
        // One source serves both the looping music and the button clicks wired at the end of this
        // method, so a change to its volume affects the two together.
        AudioSource music = root.AddComponent<AudioSource>();
        music.Clip = new AudioClip(MusicClipName, MusicSeconds);
        music.Loop = true;
        music.Channel = AudioChannel.Music;
        music.CarriesMasterVolume = true; // the menu sets it to the stored volume
        MainMenuHandler menu = root.AddComponent<MainMenuHandler>();
        menu.pages = pages;
        // The menu gets its own array. Prices is static and its elements can be written, so
        // sharing it would carry a change made through one menu into the next one built.
        menu.prices = (int[])Prices.Clone();

        // The stage comes before the screens because the menu needs its robots. Its camera and
        // turntable in turn need the robot screen, so they are completed further down.
        MenuStage.Set stage = MenuStage.Build(runtime);
        menu.Players = stage.Robots;

        Transform canvas = ui.Canvas("MenuCanvas", 0).Transform;
        // The main, level, fight and robot builders add one counter each, in that order; the mode
        // screen has none.
        var coins = new List<Text>();
        menu.MainMenu = BuildMainScreen(ui, canvas, menu, coins);
        menu.modeselection = BuildModeScreen(ui, canvas, menu);
        menu.levelselection = BuildLevelScreen(ui, canvas, menu, coins);
        menu.levelselectionFIghting = BuildFightScreen(ui, canvas, menu, coins);
        // The start button comes back separately because the overlay it must show is not built
        // until later in this method.
        menu.roboselection = BuildRobotScreen(ui, canvas, menu, coins, out GameObject startButton);
        menu.Exitpanel = BuildExitPanel(ui, canvas, menu);
        // The camera rig moves to its close view while this object is active in the hierarchy and
        // back to the hero view when it is not. It therefore needs the screen object itself, and
        // hiding the screen is enough to send the camera back.
        stage.Camera.ShowcaseScreen = menu.roboselection;
        stage.Turntable.GameObject.GetComponent<Turntable>()!.ShowcaseScreen = menu.roboselection;
        // Built against the finished main screen, and before the button below, which needs the
        // returned panel's OpenSettings as its action.
        SettingsPanel settings = SettingsScreen.Build(new UiFactory(runtime), menu.MainMenu);
        ui.Button(menu.MainMenu.Transform, nameof(SettingsPanel.OpenSettings), "SETTINGS", MenuUi.Calm, MenuUi.TopLeft, new Vector2(476f, 644f),
            new Vector2(170f, 48f), settings.OpenSettings, 22f);

        Transform overlay = ui.Canvas("MenuOverlay", 20).Transform;
        menu.loading = BuildBreakOverlay(ui, overlay);
        menu.NoCoins = BuildNoCoins(ui, overlay);
        // Not stored in the menu: the listener added on the next line is what shows it. That
        // listener joins menu.next on the same button, so one tap both starts the game and brings
        // up the overlay.
        GameObject starting = BuildStartLoading(ui, overlay);
        startButton.GetComponent<Button>()!.OnClick.Add(() => starting.SetActive(true));

        // This is a copy of the list as it stands, so a counter added to the list after this line
        // would not reach the menu. Build new screens with counters above it.
        menu.coins = coins.ToArray();

        // Every tap clicks, through the music's source so the volume slider sets both.
        var click = new AudioClip(ClickClipName, 0.12f);
        // The settings panel's parent is listed by itself so that its buttons are covered too. A
        // new canvas with buttons has to be added here, or its buttons stay silent.
        foreach (Transform uiRoot in (Transform[])[canvas, overlay, settings.Transform.Parent!])
        {
            // Inactive objects are included because the robot screen, the exit panel and the
            // overlays have already been switched off by now. Without the flag their buttons would
            // get no click.
            foreach (Button button in uiRoot.GameObject.GetComponentsInChildren<Button>(includeInactive: true))
            {
                // PlayOneShot plays the click on top of the running music and leaves the source's
                // own clip in place, so a tap does not interrupt the loop.
                button.OnClick.Add(() => music.PlayOneShot(click));
            }
        }
    }

    // The main screen: title, the big PLAY, the page buttons, the volume and the coins; the robot poses on the right.
    private static GameObject BuildMainScreen(MenuUi ui, Transform canvas, MainMenuHandler menu, List<Text> coins)
    {
        GameObject screen = ui.Stretch(canvas, nameof(MainMenuHandler.MainMenu));
        // A soft shade behind the left column that fades out to the right in steps: what eight stacked strips of
        // 0.09 (520 to 730 wide) would show, drawn as eight side by side, so each pixel is blended once, not eight times.
        for (int i = 0; i < ShadeSteps; i++)
        {
            // The first strip runs from 0 to 520 and the others are 30 wide: 520 to 550, then 550
            // to 580, up to 700 to 730. Each left edge equals the right edge before it, so there
            // is no gap and no overlap that would show as a line.
            float left = i == 0 ? 0f : 520f + (i - 1) * 30f;
            float right = 520f + i * 30f;
            // Strip i stands for 8 - i stacked layers, and n layers of opacity a let (1 - a) to
            // the power n through. The first strip gets 1 - 0.91^8, about 0.53, and the last gets
            // 0.09.
            LeftShade(ui, screen.Transform, left, right - left, 1f - MathF.Pow(1f - ShadeAlpha, ShadeSteps - i));
        }

        ui.Title(screen.Transform, "TitleTop", "MECHA", 108f, MenuUi.TopLeft, new Vector2(60f, 70f), new Vector2(620f, 112f), MenuUi.Accent);
        ui.Title(screen.Transform, "TitleBottom", "RAMPAGE", 108f, MenuUi.TopLeft, new Vector2(60f, 170f), new Vector2(620f, 112f), MenuUi.Ink);
        ui.Label(screen.Transform, "Tagline", "SMASH THE CITY. RULE THE STREETS.", 23f, MenuUi.TopLeft, new Vector2(66f, 282f), new Vector2(560f, 32f),
            TextAlignment.MiddleLeft, bold: true, color: MenuUi.SoftInk);

        // Placed by its centre, so the animator's scaling grows it evenly on all sides. Adding
        // half the size, 190 and 58, puts its top left corner at (60, 330), in line with the
        // buttons below.
        Button play = ui.Button(screen.Transform, nameof(MainMenuHandler.MainToMode), "PLAY", MenuUi.Go, MenuUi.TopLeft, new Vector2(60f + 190f, 330f + 58f),
            new Vector2(380f, 116f), menu.MainToMode, 56f, MenuUi.Centre);
        play.GameObject.AddComponent(new ButtonAnimator { isAnimating = true, maxScale = 1.07f, animationSpeed = 1f });

        // Two of these with a gap of 12 span 184 + 12 + 184 = 380, the width of PLAY, so the
        // columns at 60 and 256 end at its right edge, 440.
        var small = new Vector2(184f, 66f);
        ui.Button(screen.Transform, nameof(MainMenuHandler.RateUs), "RATE US", MenuUi.Calm, MenuUi.TopLeft, new Vector2(60f, 478f), small, menu.RateUs, 25f);
        ui.Button(screen.Transform, nameof(MainMenuHandler.moregames), "MORE GAMES", MenuUi.Calm, MenuUi.TopLeft, new Vector2(256f, 478f), small, menu.moregames, 23f);
        ui.Button(screen.Transform, nameof(MainMenuHandler.Privacy), "PRIVACY", MenuUi.Muted, MenuUi.TopLeft, new Vector2(60f, 556f), small, menu.Privacy, 25f);
        ui.Button(screen.Transform, nameof(MainMenuHandler.Exit), "EXIT", MenuUi.Stop, MenuUi.TopLeft, new Vector2(256f, 556f), small, menu.Exit, 25f).Role = ButtonRole.Back;

        ui.Label(screen.Transform, "VolumeLabel", "VOLUME", 20f, MenuUi.TopLeft, new Vector2(62f, 648f), new Vector2(110f, 40f), TextAlignment.MiddleLeft, bold: true, color: MenuUi.SoftInk);
        GameObject sliderObj = ui.Node(screen.Transform, nameof(MainMenuHandler.Volume), MenuUi.TopLeft, new Vector2(172f, 650f), new Vector2(268f, 36f));
        Slider slider = sliderObj.AddComponent<Slider>();
        slider.FillColor = MenuUi.Accent;
        slider.TrackColor = new Color(1f, 1f, 1f, 0.18f);
        slider.HandleSize = 32f;
        // The new value is dropped because menu.Volume takes no argument; the menu holds the
        // slider itself through the field set on the next line.
        slider.OnValueChanged.Add(_ => menu.Volume());
        menu.volume = slider;

        coins.Add(ui.CoinCounter(screen.Transform, "Coins", MenuUi.TopRight, new Vector2(-28f, 26f)));

        // The caption is empty because the button carries its own tag and two labels as children.
        Button promoted = ui.Button(screen.Transform, nameof(MainMenuHandler.OpenPromotedGame), "", MenuUi.Reward, MenuUi.BottomRight, new Vector2(-28f, -28f),
            new Vector2(330f, 112f), menu.OpenPromotedGame);
        ui.Tag(promoted.Transform, "New", "NEW GAME", MenuUi.Gold, MenuUi.TopLeft, new Vector2(18f, -12f), new Vector2(130f, 30f), 17f);
        ui.Label(promoted.Transform, "Name", "MECHA FIGHT CLUB", 28f, MenuUi.Centre, new Vector2(0f, 2f), new Vector2(310f, 40f), bold: true);
        ui.Label(promoted.Transform, "Call", "TAP TO PLAY FREE", 17f, MenuUi.Bottom, new Vector2(0f, -14f), new Vector2(310f, 24f), bold: true,
            color: new Color(1f, 1f, 1f, 0.75f), pivot: MenuUi.Bottom);
        return screen;
    }

    /// <summary>
    /// Strips in the shade. The count sets both its reach, 520 + (count - 1) * 30, and its darkness
    /// at the left, so changing it alters the two together.
    /// </summary>
    private const int ShadeSteps = 8;
    private const float ShadeAlpha = 0.09f;

    /// <summary>
    /// Adds one full-height strip. The anchors span the parent from bottom to top at its left edge,
    /// so the height follows the screen, while left and width are plain distances from that edge.
    /// It does not block the pointer, being only decoration.
    /// </summary>
    private static void LeftShade(MenuUi ui, Transform screen, float left, float width, float alpha)
    {
        var obj = new GameObject(ui.Runtime, "Shade");
        obj.Transform.SetParent(screen, false);
        UIRect rect = obj.AddComponent<UIRect>();
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = new Vector2(left, 0f);
        rect.SizeDelta = new Vector2(width, 0f);
        ui.Panel(obj, new Color(0.01f, 0.02f, 0.07f, alpha), blocksPointer: false);
    }

    /// <summary>
    /// Builds the mode screen. The offer is added last and its child index is then checked, so the
    /// number and order of the parts above it must stay as they are.
    /// </summary>
    private static GameObject BuildModeScreen(MenuUi ui, Transform canvas, MainMenuHandler menu)
    {
        (GameObject screen, _) = SelectionScreens.Screen(ui, canvas, nameof(MainMenuHandler.modeselection), "SELECT MODE",
            nameof(MainMenuHandler.BackToMain), menu.BackToMain, 0.72f);
        menu.Modes = SelectionScreens.ModeCards(ui, screen.Transform, menu);
        SelectionScreens.Hint(ui, screen.Transform, "TAP A MODE TO PICK IT, TAP IT AGAIN OR PRESS NEXT TO GO ON", 118f);
        // Added between the hint and the offer, where the level and fight screens add their coin
        // counter, so that the offer can have the same child index on all three.
        ui.Button(screen.Transform, nameof(MainMenuHandler.play), "NEXT  \u00bb", MenuUi.Go, MenuUi.Bottom, new Vector2(0f, -30f), new Vector2(300f, 80f),
            menu.play, 36f, MenuUi.Bottom);
        AdsPanel offer = SelectionScreens.Offer(ui, screen.Transform, "ModeOffer", "UNLOCK A NEW MODE", "Watch a short video to open the next mode for free.");
        // Marks which kind of unlock this offer stands for. The level, fight and robot offers set
        // a different flag each, so a copied screen builder needs its own.
        offer.mode = true;
        return CheckOfferPlace(screen, offer);
    }

    /// <summary>
    /// Follows the mode screen's pattern, but a tile tap is the only way on, so there is no NEXT
    /// button.
    /// </summary>
    private static GameObject BuildLevelScreen(MenuUi ui, Transform canvas, MainMenuHandler menu, List<Text> coins)
    {
        (GameObject screen, _) = SelectionScreens.Screen(ui, canvas, nameof(MainMenuHandler.levelselection), "SELECT LEVEL",
            nameof(MainMenuHandler.BackToModes), menu.BackToModes, 0.8f);
        menu.Levels = SelectionScreens.LevelTiles(ui, screen.Transform, menu, LevelButtonCount);
        SelectionScreens.Hint(ui, screen.Transform, "TAP A LEVEL TO PICK IT, TAP IT AGAIN TO PLAY", 44f);
        coins.Add(ui.CoinCounter(screen.Transform, "Coins", MenuUi.TopRight, new Vector2(-28f, 72f)));
        AdsPanel offer = SelectionScreens.Offer(ui, screen.Transform, "LevelOffer", "UNLOCK THE NEXT LEVEL", "Watch a short video to open the next level for free.");
        offer.levelshoot = true;
        return CheckOfferPlace(screen, offer);
    }

    /// <summary>
    /// The fight counterpart of the level screen: the same parts in the same order, with its own
    /// tiles and offer flag, and the same way back to the modes.
    /// </summary>
    private static GameObject BuildFightScreen(MenuUi ui, Transform canvas, MainMenuHandler menu, List<Text> coins)
    {
        (GameObject screen, _) = SelectionScreens.Screen(ui, canvas, nameof(MainMenuHandler.levelselectionFIghting), "SELECT FIGHT",
            nameof(MainMenuHandler.BackToModes), menu.BackToModes, 0.8f);
        menu.fightlevels = SelectionScreens.FightTiles(ui, screen.Transform, menu, FightLevelButtonCount);
        SelectionScreens.Hint(ui, screen.Transform, "TAP A FIGHT TO PICK IT, TAP IT AGAIN TO ENTER THE ARENA", 70f);
        coins.Add(ui.CoinCounter(screen.Transform, "Coins", MenuUi.TopRight, new Vector2(-28f, 72f)));
        AdsPanel offer = SelectionScreens.Offer(ui, screen.Transform, "FightOffer", "UNLOCK THE NEXT FIGHT", "Watch a short video to open the next arena for free.");
        offer.levelfight = true;
        return CheckOfferPlace(screen, offer);
    }

    // The offer must be the screen's sixth child: the menu reaches it by position.
    private static GameObject CheckOfferPlace(GameObject screen, AdsPanel offer)
    {
        // The count is tested first so that GetChild is not asked for an index that does not
        // exist. Adding or removing a child before the offer makes the build throw here, at once,
        // instead of letting the menu open the wrong object later.
        if (screen.Transform.ChildCount <= MainMenuHandler.OfferChild || screen.Transform.GetChild(MainMenuHandler.OfferChild) != offer.Transform)
        {
            throw new InvalidOperationException($"The unlock offer of '{screen.Name}' must be its child {MainMenuHandler.OfferChild}.");
        }
        return screen;
    }

    // The robot screen leaves the middle clear: the robot on the turntable is the picture.
    private static GameObject BuildRobotScreen(MenuUi ui, Transform canvas, MainMenuHandler menu, List<Text> coins, out GameObject startButton)
    {
        // This screen's offer is opened through a reference held by the GET FREE button and not by
        // child position, so the order of its children is not checked.
        GameObject screen = ui.Stretch(canvas, nameof(MainMenuHandler.roboselection));
        GameObject floor = ui.Band(screen.Transform, "FloorShade", 540f, 180f, new Color(0.01f, 0.02f, 0.06f, 0.55f));
        screen.AddComponent(new ScreenIntro { Backdrop = floor.GetComponent<Image>(), StartScale = 0.97f });
        SelectionScreens.Header(ui, screen.Transform, "CHOOSE YOUR ROBOT", nameof(MainMenuHandler.BackToLevels), menu.BackToLevels);
        coins.Add(ui.CoinCounter(screen.Transform, "Coins", MenuUi.TopRight, new Vector2(-28f, 72f)));

        var arrow = new Vector2(96f, 120f);
        ui.Button(screen.Transform, nameof(MainMenuHandler.Left), "<", MenuUi.Calm, MenuUi.Centre, new Vector2(-250f, -20f), arrow, menu.Left, 64f, MenuUi.Centre);
        ui.Button(screen.Transform, nameof(MainMenuHandler.right), ">", MenuUi.Calm, MenuUi.Centre, new Vector2(250f, -20f), arrow, menu.right, 64f, MenuUi.Centre);

        BuildRobotCard(ui, screen.Transform, menu);

        GameObject actions = ui.Node(screen.Transform, "Actions", MenuUi.Bottom, new Vector2(0f, -34f), new Vector2(760f, 110f), MenuUi.Bottom);
        actions.AddComponent<MakesRoomForBox>();
        var half = new Vector2(340f, 100f);
        // BUY and GET FREE are 340 wide with centres at -186 and 186, which leaves a gap of 32.
        // PLAY, 400 wide at the centre, overlaps both, so the pair starts hidden and the menu
        // receives all three objects to switch between them.
        Button buy = ui.Button(actions.Transform, nameof(MainMenuHandler.buy), "", MenuUi.Accent, MenuUi.Centre, new Vector2(-186f, 0f), half, menu.buy, pivot: MenuUi.Centre);
        ui.Label(buy.Transform, "Caption", "BUY", 40f, new Vector2(0f, 0.5f), new Vector2(34f, -2f), new Vector2(110f, 60f), TextAlignment.MiddleLeft, bold: true, pivot: new Vector2(0f, 0.5f));
        ui.Coin(buy.Transform, "Coin", new Vector2(0.5f, 0.5f), new Vector2(-4f, -2f), 40f);
        menu.price = ui.Label(buy.Transform, nameof(MainMenuHandler.price), MainMenuHandler.OwnedPriceText, 38f, new Vector2(1f, 0.5f), new Vector2(-26f, -2f),
            new Vector2(140f, 60f), TextAlignment.MiddleRight, bold: true, pivot: new Vector2(1f, 0.5f));
        buy.GameObject.SetActive(false);
        menu.Buy = buy.GameObject;

        // Declared before the button because the lambda captures the variable, not its present
        // null. The offer is assigned before this method returns, ahead of any tap, and it has to
        // be built after the button to draw over it.
        AdsPanel? offer = null;
        Button adsBuy = ui.Button(actions.Transform, nameof(MainMenuHandler.AdsBuy), "", MenuUi.Reward, MenuUi.Centre, new Vector2(186f, 0f), half,
            () => offer!.GameObject.SetActive(true), pivot: MenuUi.Centre);
        ui.Label(adsBuy.Transform, "Caption", "GET FREE", 36f, new Vector2(0f, 0.5f), new Vector2(30f, -2f), new Vector2(200f, 60f), TextAlignment.MiddleLeft, bold: true, pivot: new Vector2(0f, 0.5f));
        ui.Tag(adsBuy.Transform, "Badge", "AD", MenuUi.Gold, new Vector2(1f, 0.5f), new Vector2(-26f, -2f), new Vector2(70f, 44f), 24f, new Vector2(1f, 0.5f));
        adsBuy.GameObject.SetActive(false);
        menu.AdsBuy = adsBuy.GameObject;

        Button start = ui.Button(actions.Transform, nameof(MainMenuHandler.next), "PLAY", MenuUi.Go, MenuUi.Centre, Vector2.Zero, new Vector2(400f, 104f), menu.next, 52f, MenuUi.Centre);
        start.GameObject.AddComponent(new ButtonAnimator { isAnimating = true, maxScale = 1.07f });
        menu.select = start.GameObject;
        startButton = start.GameObject;

        // Last, so the offer draws over the whole screen.
        offer = SelectionScreens.Offer(ui, screen.Transform, "RobotOffer", "GET THIS ROBOT FREE", "Watch a short video to own this robot and play it now.");
        offer.player = true;
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The texts start empty. CarouselCaption, added at the end, fills them on its first LateUpdate
    /// with a valid robot, because its remembered state starts at -1 and so differs from any real
    /// robot.
    /// </summary>
    private static void BuildRobotCard(MenuUi ui, Transform screen, MainMenuHandler menu)
    {
        Transform card = ui.CardAt(screen, "RobotCard", MenuUi.TopLeft, new Vector2(40f, 176f), new Vector2(320f, 310f));
        card.Parent!.GameObject.AddComponent<MakesRoomForBox>(); // the edge and the card shrink together
        Text name = ui.Label(card, "Name", "", 44f, MenuUi.TopLeft, new Vector2(24f, 20f), new Vector2(280f, 54f), TextAlignment.MiddleLeft, bold: true, color: MenuUi.Ink);
        Text role = ui.Label(card, "Role", "", 19f, MenuUi.TopLeft, new Vector2(26f, 74f), new Vector2(280f, 28f), TextAlignment.MiddleLeft, bold: true, color: MenuUi.Accent);
        // The caption component looks up this tag's text by the child name "Caption", so the
        // lookup fails if the tag's text child is named otherwise.
        GameObject badge = ui.Tag(card, "Status", "", MenuUi.Go, MenuUi.TopLeft, new Vector2(24f, 112f), new Vector2(150f, 34f), 18f);
        // Makes one row, a label with its bar 36 below the same y, and returns the bar. The rows
        // start 46 apart: 160, 206 and 252.
        Image Meter(string label, float y, Color color)
        {
            ui.Label(card, label + "Label", label, 17f, MenuUi.TopLeft, new Vector2(26f, y), new Vector2(100f, 24f), TextAlignment.MiddleLeft, bold: true, color: MenuUi.SoftInk);
            return ui.Meter(card, label, MenuUi.TopLeft, new Vector2(26f, y + 36f), new Vector2(268f, 14f), color);
        }
        Image power = Meter("POWER", 160f, MenuUi.Stop);
        Image speed = Meter("SPEED", 206f, MenuUi.Link);
        Image armor = Meter("ARMOR", 252f, MenuUi.Gold);
        card.GameObject.AddComponent(new CarouselCaption
        {
            Menu = menu,
            Cards = RobotCards(),
            NameText = name,
            RoleText = role,
            StatusText = badge.Transform.Find("Caption")!.GameObject.RequireComponent<Text>(),
            StatusBadge = badge.RequireComponent<Image>(),
            PowerBar = power,
            SpeedBar = speed,
            ArmorBar = armor,
        });
    }

    /// <summary>The cards of the three robots, their strengths read off the models' build.</summary>
    public static IReadOnlyList<RobotCard> RobotCards()
    {
        // Matched to the roster by index, so reordering the roster means reordering these. A robot
        // past the third gets the plain "ROBOT".
        string[] roles = ["ALL-ROUND BRAWLER", "FAST STRIKER", "HEAVY CRUSHER"];
        var cards = new RobotCard[RobotDesign.Roster.Count];
        for (int i = 0; i < cards.Length; i++)
        {
            RobotDesign d = RobotDesign.Roster[i];
            // Each strength is a body measure divided by a fixed scale and held between 0.1 and 1,
            // to serve as a bar's fill amount. A fist of 0.45 m gives 0.45 / 0.9 = 0.5, while one
            // of 1.2 m stops at 1. Speed rises with hip height against chest width, armor with
            // chest width times depth.
            cards[i] = new RobotCard(
                d.Name.ToUpperInvariant(),
                i < roles.Length ? roles[i] : "ROBOT",
                Math.Clamp(d.FistSizeMeters / 0.9f, 0.1f, 1f),
                Math.Clamp(d.HipHeightMeters / d.ChestWidthMeters / 1.5f, 0.1f, 1f),
                Math.Clamp(d.ChestWidthMeters * d.ChestDepthMeters / 2.6f, 0.1f, 1f));
        }
        return cards;
    }

    /// <summary>
    /// Built after the screens on the same canvas so that it draws over them. It starts hidden, and
    /// the menu shows it through its Exitpanel field.
    /// </summary>
    private static GameObject BuildExitPanel(MenuUi ui, Transform canvas, MainMenuHandler menu)
    {
        GameObject panel = ui.Dim(canvas, nameof(MainMenuHandler.Exitpanel), 0.75f);
        panel.AddComponent(new ScreenIntro { Backdrop = panel.GetComponent<Image>() });
        Transform card = ui.CardAt(panel.Transform, "Card", MenuUi.Centre, Vector2.Zero, new Vector2(700f, 420f), MenuUi.Centre);
        ui.Title(card, "Title", "LEAVING ALREADY?", 48f, MenuUi.Top, new Vector2(0f, 34f), new Vector2(640f, 64f), MenuUi.Accent, TextAlignment.MiddleCenter, MenuUi.Top);
        ui.Label(card, "Body", "The city is still standing! Do you really want to quit?", 25f, MenuUi.Top, new Vector2(0f, 118f), new Vector2(600f, 70f),
            color: MenuUi.SoftInk, pivot: MenuUi.Top);
        var size = new Vector2(290f, 84f);
        // The back role belongs to staying, not to QUIT, so a back action closes the question
        // without ending the game.
        ui.Button(card, nameof(MainMenuHandler.Exit_No), "KEEP PLAYING", MenuUi.Go, MenuUi.Top, new Vector2(-160f, 214f), size, menu.Exit_No, 30f, MenuUi.Top).Role = ButtonRole.Back;
        ui.Button(card, nameof(MainMenuHandler.Exit_Yes), "QUIT", MenuUi.Stop, MenuUi.Top, new Vector2(160f, 214f), size, menu.Exit_Yes, 30f, MenuUi.Top);
        ui.Button(card, nameof(MainMenuHandler.RateUs), "ENJOYING IT? RATE US", MenuUi.Calm, MenuUi.Top, new Vector2(0f, 318f), new Vector2(400f, 64f), menu.RateUs, 24f, MenuUi.Top);
        panel.SetActive(false);
        return panel;
    }

    // The interstitial break's overlay: it covers the menu and takes every tap while an ad may come.
    private static GameObject BuildBreakOverlay(MenuUi ui, Transform overlay)
    {
        GameObject loading = ui.Dim(overlay, nameof(MainMenuHandler.loading), 0.8f);
        GameObject spinner = ui.Node(loading.Transform, "Spinner", MenuUi.Centre, new Vector2(0f, -30f), new Vector2(120f, 120f), MenuUi.Centre);
        // The lambda fits ui.Disc to the spinner's delegate by fixing the anchor at the centre,
        // from which the ring's offsets are measured. The dots reach 46 + 9 = 55 from there,
        // inside the 60 that the 120-unit node allows.
        LoadingSpinner.AddTo(spinner, MenuUi.Accent, (parent, name, offset, size, color) => ui.Disc(parent, name, MenuUi.Centre, offset, size, color));
        Text text = ui.Label(loading.Transform, "Text", "LOADING...", 36f, MenuUi.Centre, new Vector2(0f, 72f), new Vector2(400f, 50f), bold: true);
        text.GameObject.AddComponent(new ButtonAnimator { isAnimating = true, maxScale = 1.06f, animationSpeed = 1.4f });
        loading.SetActive(false);
        return loading;
    }

    /// <summary>
    /// The menu only needs to show this panel; the OK button hides it directly, without going
    /// through a menu method.
    /// </summary>
    private static GameObject BuildNoCoins(MenuUi ui, Transform overlay)
    {
        GameObject panel = ui.Dim(overlay, nameof(MainMenuHandler.NoCoins), 0.7f);
        panel.AddComponent(new ScreenIntro { Backdrop = panel.GetComponent<Image>() });
        Transform card = ui.CardAt(panel.Transform, "Card", MenuUi.Centre, Vector2.Zero, new Vector2(620f, 360f), MenuUi.Centre);
        ui.Coin(card, "Coin", MenuUi.Top, new Vector2(0f, 6f), 84f);
        ui.Title(card, "Title", "NOT ENOUGH COINS", 44f, MenuUi.Top, new Vector2(0f, 64f), new Vector2(580f, 60f), MenuUi.Gold, TextAlignment.MiddleCenter, MenuUi.Top);
        ui.Label(card, "Body", "Clear levels and smash the city to earn coins, or get this robot free with a short video.", 23f, MenuUi.Top,
            new Vector2(0f, 136f), new Vector2(540f, 90f), color: MenuUi.SoftInk, pivot: MenuUi.Top);
        ui.Button(card, "Close", "OK", MenuUi.Go, MenuUi.Bottom, new Vector2(0f, -30f), new Vector2(220f, 76f), () => panel.SetActive(false), 34f, MenuUi.Bottom).Role = ButtonRole.Back;
        panel.SetActive(false);
        return panel;
    }

    // Shown by the start button while the gameplay scene is on its way.
    private static GameObject BuildStartLoading(MenuUi ui, Transform overlay)
    {
        GameObject screen = ui.Stretch(overlay, "StartLoading");
        ui.Panel(screen, new Color(0.03f, 0.04f, 0.09f, 0.94f));
        ui.Title(screen.Transform, "Title", "GET READY!", 92f, MenuUi.Centre, new Vector2(0f, -110f), new Vector2(900f, 110f), MenuUi.Accent, TextAlignment.MiddleCenter, MenuUi.Centre);
        ui.Label(screen.Transform, "Subtitle", "Heading into the city...", 28f, MenuUi.Centre, new Vector2(0f, -30f), new Vector2(800f, 40f), color: MenuUi.SoftInk);
        // The duration is the menu's own constant, so the bar's timing follows when that constant
        // is changed.
        LoadingBar(ui, screen.Transform, new Vector2(0f, 60f), MainMenuHandler.LoadNextSeconds);
        ui.Label(screen.Transform, "Tip", "TIP: Cars and buildings count too. Break everything!", 22f, MenuUi.Bottom, new Vector2(0f, -60f), new Vector2(900f, 34f),
            color: MenuUi.SoftInk, pivot: MenuUi.Bottom);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>A rounded bar with a glossy second fill and its percentage beside it, driven by a <see cref="loadingbar"/>.</summary>
    public static loadingbar LoadingBar(MenuUi ui, Transform parent, Vector2 position, float durationSeconds)
    {
        var size = new Vector2(640f, 34f);
        // The extra 110 makes room for the percentage: the 640 track sits at the left and the
        // 96-wide text at the right, with 14 between them.
        GameObject holder = ui.Node(parent, "LoadingBar", MenuUi.Centre, position, size + new Vector2(110f, 0f), MenuUi.Centre);
        GameObject track = ui.Node(holder.Transform, "Track", new Vector2(0f, 0.5f), Vector2.Zero, size, new Vector2(0f, 0.5f));
        ui.Panel(track, new Color(1f, 1f, 1f, 0.14f), size.Y * 0.5f, blocksPointer: false);
        Image fill = ui.Panel(ui.Node(track.Transform, "progressBar", new Vector2(0f, 0.5f), Vector2.Zero, size, new Vector2(0f, 0.5f)), MenuUi.Accent, size.Y * 0.5f, blocksPointer: false);
        // Filled lets the image be drawn in part, which is how the bar shows progress. The gloss
        // is set the same way and has the same width, so equal fractions end at the same point.
        fill.Filled = true;
        Image gloss = ui.Panel(ui.Node(track.Transform, "bar2", new Vector2(0f, 0f), new Vector2(0f, 5f), new Vector2(size.X, 9f), new Vector2(0f, 0f)),
            new Color(1f, 0.92f, 0.7f, 0.55f), 4.5f, blocksPointer: false);
        gloss.Filled = true;
        Text clock = ui.Label(holder.Transform, "clock", "0%", 28f, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(96f, 40f), TextAlignment.MiddleRight, bold: true,
            color: MenuUi.Ink, pivot: new Vector2(1f, 0.5f));
        loadingbar bar = holder.AddComponent<loadingbar>();
        bar.progressBar = fill;
        bar.bar2 = gloss;
        bar.clock = clock;
        bar.duration = durationSeconds;
        bar.percentage = true;
        return bar;
    }
}
