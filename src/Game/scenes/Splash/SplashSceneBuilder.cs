using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Ads;
using MechaRampage.Game.Content;
using MechaRampage.Game.Scenes.MainMenu;

namespace MechaRampage.Game.Scenes.Splash;

/// <summary>
/// Builds scene 0, the splash: the game's title over the first robot on its stage, the loading bar that runs
/// until the main menu, and the privacy notice of the first start, wired into one <see cref="SplashScreen"/>.
/// The notice's buttons are named after their operations (<c>Accept</c>, <c>Privacy</c>). Register
/// <see cref="Build(Runtime)"/> as the scene's builder: it also puts the ads manager into the scene.
/// </summary>
public static class SplashSceneBuilder
{
    /// <summary>The scene as the game runs it: the ads manager first, then the splash with the shipped page addresses.</summary>
    public static void Build(Runtime runtime)
    {
        // The ads manager lives in this scene, loading ads while the splash runs, and survives every later load.
        AdsManagerSetup.EnsureManager(runtime);
        Build(runtime, PagesSettingsLoader.LoadDefault());
    }

    /// <summary>The scene as the game runs it, with the shipped settings already read.</summary>
    public static void Build(Runtime runtime, AdsSettings ads, PagesSettings pages)
    {
        AdsManagerSetup.EnsureManager(runtime, ads);
        Build(runtime, pages);
    }

    /// <summary>The splash alone (no ads manager), with the given page addresses.</summary>
    public static void Build(Runtime runtime, PagesSettings pages)
    {
        ArgumentNullException.ThrowIfNull(pages);

        var ui = new MenuUi(runtime);
        MenuStage.Set stage = MenuStage.Build(runtime, turnDegreesPerSecond: -3f);
        stage.Robots[0].SetActive(true);

        Transform canvas = ui.Canvas("SplashCanvas", 0).Transform;
        GameObject splash = BuildSplash(ui, canvas);
        GameObject loading = BuildLoading(ui, canvas);
        GameObject privacy = ui.Dim(canvas, nameof(SplashScreen.privacy), 0.72f);

        var root = new GameObject(runtime, nameof(SplashScreen));
        SplashScreen screen = root.AddComponent<SplashScreen>();
        screen.privacy = privacy;
        screen.Splash = splash;
        screen.Loading = loading;
        screen.pages = pages;
        BuildPrivacy(ui, privacy, screen);
    }

    private static GameObject BuildSplash(MenuUi ui, Transform canvas)
    {
        GameObject splash = ui.Stretch(canvas, nameof(SplashScreen.Splash));
        ui.Band(splash.Transform, "TopBar", 0f, 110f, new Color(0.01f, 0.02f, 0.06f, 0.78f));
        ui.Band(splash.Transform, "BottomBar", 600f, 120f, new Color(0.01f, 0.02f, 0.06f, 0.78f));
        ui.Title(splash.Transform, "TitleTop", "MECHA", 128f, MenuUi.TopLeft, new Vector2(70f, 150f), new Vector2(700f, 130f), MenuUi.Accent);
        ui.Title(splash.Transform, "TitleBottom", "RAMPAGE", 128f, MenuUi.TopLeft, new Vector2(70f, 268f), new Vector2(700f, 130f), MenuUi.Ink);
        ui.Label(splash.Transform, "Tagline", "GIANT ROBOTS. ONE CITY. NO RULES.", 26f, MenuUi.TopLeft, new Vector2(78f, 404f), new Vector2(640f, 36f),
            TextAlignment.MiddleLeft, bold: true, color: MenuUi.SoftInk);
        ui.Label(splash.Transform, "Credit", "A MECHARAMPAGE GAME", 18f, MenuUi.TopRight, new Vector2(-36f, 42f), new Vector2(400f, 26f),
            TextAlignment.MiddleRight, bold: true, color: new Color(1f, 1f, 1f, 0.5f), pivot: MenuUi.TopRight);
        splash.SetActive(false);
        return splash;
    }

    // Drawn over the splash picture, which stays up: only the bar and its captions are added.
    private static GameObject BuildLoading(MenuUi ui, Transform canvas)
    {
        GameObject loading = ui.Stretch(canvas, nameof(SplashScreen.Loading));
        GameObject panel = ui.Node(loading.Transform, "Panel", MenuUi.Bottom, new Vector2(0f, -26f), new Vector2(900f, 96f), MenuUi.Bottom);
        ui.Label(panel.Transform, "Caption", "LOADING", 22f, MenuUi.TopLeft, new Vector2(78f, 0f), new Vector2(200f, 30f), TextAlignment.MiddleLeft, bold: true, color: MenuUi.Gold);
        MainMenuSceneBuilder.LoadingBar(ui, panel.Transform, new Vector2(0f, 6f), SplashScreen.MenuAfterLoadingSeconds);
        ui.Label(panel.Transform, "Tip", "TIP: Every enemy you beat pays 100 coins.", 18f, MenuUi.Bottom, Vector2.Zero, new Vector2(800f, 26f),
            color: MenuUi.SoftInk, pivot: MenuUi.Bottom);
        loading.SetActive(false);
        return loading;
    }

    private static void BuildPrivacy(MenuUi ui, GameObject privacy, SplashScreen screen)
    {
        privacy.AddComponent(new ScreenIntro { Backdrop = privacy.GetComponent<Image>() });
        Transform card = ui.CardAt(privacy.Transform, "Card", MenuUi.Centre, Vector2.Zero, new Vector2(780f, 500f), MenuUi.Centre);
        ui.Title(card, "Title", "YOUR PRIVACY", 50f, MenuUi.Top, new Vector2(0f, 30f), new Vector2(700f, 64f), MenuUi.Accent, TextAlignment.MiddleCenter, MenuUi.Top);
        ui.Label(card, "Body",
            "MechaRampage is free because it shows ads. Our ad partners may use your device's advertising ID and "
            + "basic usage data to choose and measure the ads you see. Your progress stays on this device.",
            24f, MenuUi.Top, new Vector2(0f, 112f), new Vector2(680f, 150f), TextAlignment.UpperCenter, color: MenuUi.SoftInk, pivot: MenuUi.Top);
        ui.Label(card, "Agree", "Tap ACCEPT to agree to our Privacy Policy and start playing.", 22f, MenuUi.Top, new Vector2(0f, 266f), new Vector2(680f, 32f),
            color: MenuUi.Ink, pivot: MenuUi.Top);

        // The link: plain text in link colour on a clear face, so it reads as a link, not as a second choice.
        Button link = ui.Button(card, nameof(SplashScreen.Privacy), "", new Color(1f, 1f, 1f, 0.06f), MenuUi.Top, new Vector2(0f, 312f), new Vector2(340f, 48f),
            screen.Privacy, pivot: MenuUi.Top);
        ui.Label(link.Transform, "Caption", "READ THE PRIVACY POLICY", 21f, MenuUi.Centre, new Vector2(0f, -2f), new Vector2(340f, 40f), bold: true, color: MenuUi.Link);
        ui.Panel(ui.Node(link.Transform, "Underline", MenuUi.Bottom, new Vector2(0f, -8f), new Vector2(286f, 2f), MenuUi.Bottom), MenuUi.Link, blocksPointer: false);

        Button accept = ui.Button(card, nameof(SplashScreen.Accept), "ACCEPT", MenuUi.Go, MenuUi.Bottom, new Vector2(0f, -78f), new Vector2(340f, 96f),
            screen.Accept, 44f, MenuUi.Centre);
        accept.GameObject.AddComponent(new ButtonAnimator { isAnimating = true, maxScale = 1.07f });
        privacy.SetActive(false);
    }
}
