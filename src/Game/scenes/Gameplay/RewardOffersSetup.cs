using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Scenes.Gameplay;

/// <summary>
/// The level's rewarded offers: a column of HUD buttons (become the dinosaur, back to the robot, and an alternative
/// colour for each) that open count-down panels, each an <see cref="AdsPanel"/> with its one reward; and the
/// count-down behaviour of the level controller's car offer panel. The buttons follow the form being played: the
/// robot is offered the dinosaur and its colour, the dinosaur the robot and its colour.
/// Call <see cref="Build"/> from the scene builder once the level controller's screens exist.
/// </summary>
public static class RewardOffersSetup
{
    public const int ButtonsSortOrder = 5;
    public const int PanelsSortOrder = 20;

    /// <summary>The offers' object names; the HUD button that opens one is named "offer " + the reward flag.</summary>
    public const string DinoOffer = "DinoOffer";
    public const string RobotOffer = "RobotOffer";
    public const string RobotColorOffer = "RobotColorOffer";
    public const string DinoColorOffer = "DinocolorOffer";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 ButtonSize = new(210f, 58f);
    private static readonly Color Reward = new(0.62f, 0.3f, 0.95f);

    /// <summary>The offers, by their reward; each panel starts switched off.</summary>
    public sealed record Offers(AdsPanel Dino, AdsPanel Robot, AdsPanel RobotColor, AdsPanel Dinocolor, AdsPanel Car);

    public static Offers Build(UiFactory ui, GameHandler handler)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(handler);
        GameObject carPanel = handler.Adsvideopanel
            ?? throw new InvalidOperationException("The level controller's car offer panel (Adsvideopanel) must be built before the reward offers.");

        Transform panels = ui.Canvas("RewardOfferPanels", PanelsSortOrder).Transform;
        AdsPanel dino = Offer(ui, panels, DinoOffer, "BECOME THE DINO", "WATCH A SHORT VIDEO TO STOMP THE CITY AS A DINOSAUR", p => p.Dino = true);
        AdsPanel robot = Offer(ui, panels, RobotOffer, "ROBOT AGAIN", "WATCH A SHORT VIDEO TO GET YOUR ROBOT BACK", p => p.Robot = true);
        AdsPanel robotColor = Offer(ui, panels, RobotColorOffer, "NEW ROBOT PAINT", "WATCH A SHORT VIDEO FOR YOUR ROBOT'S SPECIAL COLOURS", p => p.RobotColor = true);
        AdsPanel dinoColor = Offer(ui, panels, DinoColorOffer, "NEW DINO SKIN", "WATCH A SHORT VIDEO FOR YOUR DINOSAUR'S SPECIAL COLOURS", p => p.Dinocolor = true);

        Transform hud = ui.Canvas("RewardOfferButtons", ButtonsSortOrder).Transform;
        GameObject column = ui.Node(hud, "RewardOffers", TopLeft, new Vector2(24f, 150f), new Vector2(ButtonSize.X, 4f * 70f), TopLeft);
        GameObject dinoButton = OfferButton(ui, column.Transform, nameof(AdsPanel.Dino), "DINO", 0, dino);
        GameObject robotButton = OfferButton(ui, column.Transform, nameof(AdsPanel.Robot), "ROBOT", 0, robot);
        GameObject robotColorButton = OfferButton(ui, column.Transform, nameof(AdsPanel.RobotColor), "ROBOT PAINT", 1, robotColor);
        GameObject dinoColorButton = OfferButton(ui, column.Transform, nameof(AdsPanel.Dinocolor), "DINO SKIN", 1, dinoColor);
        robotButton.SetActive(false);
        dinoColorButton.SetActive(false);
        column.AddComponent(new FormOffers
        {
            Handler = handler,
            RobotForm = [dinoButton, robotColorButton],
            DinoForm = [robotButton, dinoColorButton],
        });

        AdsPanel car = CarOffer(ui, carPanel);
        return new Offers(dino, robot, robotColor, dinoColor, car);
    }

    private static AdsPanel Offer(UiFactory ui, Transform canvas, string name, string title, string about, Action<AdsPanel> reward)
    {
        (GameObject screen, Transform card) = ui.Screen(canvas, name, title, new Vector2(640f, 360f), Reward);
        ui.Disc(card, "Video", Centre, new Vector2(0f, -48f), 84f, UiFactory.Accent);
        ui.Label(card, "Glyph", "AD", 32f, Centre, new Vector2(0f, -49f), new Vector2(84f, 84f), bold: true);
        ui.Label(card, "About", about, 21f, Centre, new Vector2(0f, 22f), new Vector2(590f, 36f), color: UiFactory.Ink.WithAlpha(0.85f));
        AdsPanel panel = screen.AddComponent<AdsPanel>();
        panel.count = ui.Label(card, nameof(AdsPanel.count), AdsPanel.CountDownStart, 28f, Centre, new Vector2(0f, 66f), new Vector2(590f, 40f), bold: true, color: UiFactory.Accent);
        reward(panel);
        ui.Button(card, nameof(AdsPanel.Close), "NO THANKS", UiFactory.Muted, Centre, new Vector2(0f, 128f), new Vector2(240f, 60f), panel.Close).Role = ButtonRole.Back;
        return panel;
    }

    private static GameObject OfferButton(UiFactory ui, Transform column, string reward, string caption, int row, AdsPanel panel)
    {
        var at = new Vector2(0f, row * 70f);
        Button button = ui.Button(column, "offer " + reward, caption, Reward, TopLeft, at, ButtonSize, () => panel.GameObject.SetActive(true));
        ui.Label(button.Transform, "AdMark", "AD", 14f, new Vector2(1f, 0f), new Vector2(-10f, 6f), new Vector2(30f, 18f), bold: true, color: UiFactory.Accent);
        return button.GameObject;
    }

    // The car pick-up points fill in Car when they open the panel; the count-down and the reward come from here.
    private static AdsPanel CarOffer(UiFactory ui, GameObject screen)
    {
        if (screen.GetComponent<AdsPanel>() is { } existing)
        {
            return existing;
        }
        Transform card = screen.Transform.Find("Card")
            ?? throw new InvalidOperationException($"The car offer panel '{screen.Name}' has no Card to put its count-down on.");
        AdsPanel panel = screen.AddComponent<AdsPanel>();
        panel.count = ui.Label(card, nameof(AdsPanel.count), AdsPanel.CountDownStart, 28f, Centre, new Vector2(0f, 50f), new Vector2(580f, 40f), bold: true, color: UiFactory.Accent);
        ui.Button(card, nameof(AdsPanel.Close), "NO THANKS", UiFactory.Muted, Centre, new Vector2(0f, 112f), new Vector2(240f, 60f), panel.Close).Role = ButtonRole.Back;
        return panel;
    }

    /// <summary>Shows the offers that fit the form being played: the dinosaur's while it is on, else the robot's.</summary>
    private sealed class FormOffers : Behaviour
    {
        public GameHandler? Handler;
        public GameObject[] RobotForm = [];
        public GameObject[] DinoForm = [];

        private bool? _dinoShown;

        public override void Update()
        {
            GameHandler handler = Handler!;
            bool dino = handler.Players.Length > GameHandler.DinoIndex && handler.Players[GameHandler.DinoIndex].ActiveSelf;
            if (_dinoShown == dino)
            {
                return;
            }
            _dinoShown = dino;
            foreach (GameObject button in RobotForm)
            {
                button.SetActive(!dino);
            }
            foreach (GameObject button in DinoForm)
            {
                button.SetActive(dino);
            }
        }
    }
}
