/*
 * Builds the gameplay scene's HUD and panels in code and hands them to the GameHandler. Build is
 * the entry point: it makes the HUD first, then the panels on a shared canvas above it, then the
 * loading overlay on a canvas above both. The builders create objects through UiFactory, bind
 * buttons straight to handler methods and store each finished panel in the handler field it is
 * named after. Panels start switched off, so showing one means activating the stored object.
 * Offsets count from the anchor with y growing downwards, so a negative y moves up.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;
using MechaRampage.Kits.Minimap;

namespace MechaRampage.Game.Scenes.Gameplay;

/// <summary>
/// The gameplay scene's UI: the HUD (health bar, score, pause button, minimap, controls hint), the instruction
/// and endless intro panels, pause, completion, revive offer, the in-level ad offer and the loading overlay,
/// each wired into the level controller and each button named after the operation it runs.
/// </summary>
public static class GameplayScreens
{

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Must run before RewardOffersSetup.Build, which throws while handler.Adsvideopanel is still
    /// null. The returned record carries only the HUD parts that change during play; the panels are
    /// reached through the handler's fields instead.
    /// </summary>
    public static GameplayHud Build(UiFactory ui, GameHandler handler)
    {
        GameplayHud hud = BuildHud(ui, handler);
        // Order 10 puts the panels over the HUD at 0 and the hit feedback at 5, but under the
        // reward offer panels at 20.
        GameObject panels = ui.Canvas("Screens", 10);
        BuildInstructions(ui, panels.Transform, handler);
        BuildPause(ui, panels.Transform, handler);
        BuildCompletion(ui, panels.Transform, handler);
        BuildRevive(ui, panels.Transform, handler);
        BuildGameOver(ui, panels.Transform, handler);
        BuildAdOffer(ui, panels.Transform, handler);
        BuildLoading(ui, handler);
        return hud;
    }

    private static GameplayHud BuildHud(UiFactory ui, GameHandler handler)
    {
        Transform canvas = ui.Canvas("HUD", 0).Transform;
        var topLeft = new Vector2(0f, 0f);

        GameObject health = ui.Node(canvas, "HealthPanel", topLeft, new Vector2(24f, 20f), new Vector2(340f, 50f), topLeft);
        ui.Panel(health, new Color(0.05f, 0.07f, 0.12f, 0.72f), 25f, blocksPointer: false);
        ui.Disc(health.Transform, "HeartIcon", new Vector2(0f, 0.5f), new Vector2(28f, 0f), 38f, new Color(0.92f, 0.22f, 0.28f));
        // Shares the heart disc's anchor, x offset and 38-unit box, so the plus sits on the disc;
        // the y of -1 lifts it by one unit.
        ui.Label(health.Transform, "HeartPlus", "+", 30f, new Vector2(0f, 0.5f), new Vector2(28f, -1f), new Vector2(38f, 38f), bold: true);
        GameObject track = ui.Node(health.Transform, "HealthTrack", new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(266f, 22f), new Vector2(0f, 0.5f));
        ui.Panel(track, new Color(0.3f, 0.06f, 0.08f, 0.9f), 11f, blocksPointer: false);
        // Same size and left-middle pivot as the track, so a full bar covers it exactly and a
        // partial one uncovers the dark red from the right.
        GameObject fill = ui.Node(track.Transform, "bar", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(266f, 22f), new Vector2(0f, 0.5f));
        Image bar = ui.Panel(fill, new Color(0.35f, 0.92f, 0.4f), 11f, blocksPointer: false);
        bar.Filled = true;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;

        GameObject scoreBox = ui.Node(canvas, "ScorePanel", topLeft, new Vector2(24f, 80f), new Vector2(250f, 50f), topLeft);
        ui.Panel(scoreBox, new Color(0.05f, 0.07f, 0.12f, 0.72f), 25f, blocksPointer: false);
        ui.Label(scoreBox.Transform, "ScoreLabel", "SCORE", 18f, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(80f, 40f), TextAlignment.MiddleLeft, bold: true, color: UiFactory.Accent);
        Text score = ui.Label(scoreBox.Transform, "coins", "0", 28f, new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(150f, 44f), TextAlignment.MiddleRight, bold: true);
        // With the pivot on the right edge, the -18 offset is the gap between the number and the
        // panel's right side. Together with the right alignment, extra digits grow leftwards
        // towards the SCORE caption.
        score.GetComponent<UIRect>()!.Pivot = new Vector2(1f, 0.5f);

        Button pause = ui.Button(canvas, nameof(GameHandler.pause), "II", UiFactory.Accent, new Vector2(1f, 0f), new Vector2(-24f, 20f), new Vector2(72f, 72f), handler.pause);
        // Pins the button's own top-right corner, so it stays 24 units in and 20 down from the
        // canvas corner whatever its size.
        pause.GameObject.GetComponent<UIRect>()!.Pivot = new Vector2(1f, 0f);
        pause.Role = ButtonRole.Pause;

        GameObject map = ui.Node(canvas, "MiniMap", new Vector2(1f, 1f), new Vector2(-28f, -28f), new Vector2(210f, 210f), new Vector2(1f, 1f));
        MinimapController minimap = map.AddComponent<MinimapController>();
        // The map starts hidden. The handler gets the object, to switch it on, while the returned
        // GameplayHud carries the controller on that same object.
        map.SetActive(false);
        handler.MiniMap = map;

        Text hint = ui.Label(canvas, "ControlsHint", ControlsHintLine.KeyboardOnFoot, 16f, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(ControlsHintLine.WideWidth, 24f), color: UiFactory.Ink.WithAlpha(0.75f));
        hint.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1f);
        // The label starts with the keyboard-on-foot text; this component sits on the same object
        // as the Text it belongs to.
        hint.GameObject.AddComponent<ControlsHintLine>();
        return new GameplayHud(bar, score, minimap);
    }

    private static void BuildInstructions(UiFactory ui, Transform canvas, GameHandler handler)
    {
        (GameObject level, Transform card) = ui.Screen(canvas, nameof(GameHandler.InstructionPanel), "MISSION", new Vector2(720f, 360f), UiFactory.Accent);
        // Left empty on purpose of layout only: this method supplies no mission text, so it has to
        // be written through handler.InstructionText.
        handler.InstructionText = ui.Label(card, nameof(GameHandler.InstructionText), "", 30f, Centre, new Vector2(0f, -10f), new Vector2(640f, 120f), bold: true);
        // The pivot set on the next line is the button's bottom middle, so its lower edge stays 36
        // units above the card's bottom.
        ui.Button(card, nameof(GameHandler.insok), "PLAY", UiFactory.Go, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(260f, 72f), handler.insok)
            .GameObject.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1f);
        handler.InstructionPanel = level;

        (GameObject endless, Transform intro) = ui.Screen(canvas, nameof(GameHandler.InstructionPanel1), "ENDLESS MODE", new Vector2(720f, 360f), UiFactory.Stop);
        ui.Label(intro, "Message", "THE CITY NEVER RUNS OUT OF ENEMIES.", 28f, Centre, new Vector2(0f, -34f), new Vector2(640f, 44f), bold: true);
        ui.Label(intro, "Detail", "SMASH, SURVIVE, AND SEE HOW FAR YOU GET.", 22f, Centre, new Vector2(0f, 14f), new Vector2(640f, 40f), color: UiFactory.Ink.WithAlpha(0.8f));
        ui.Button(intro, nameof(GameHandler.EndlessMode), "START", UiFactory.Go, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(260f, 72f), handler.EndlessMode)
            .GameObject.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1f);
        // Both intro panels lie on the same canvas and start off; nothing here chooses between
        // them, so whoever activates one decides the mode's greeting.
        handler.InstructionPanel1 = endless;
    }

    private static void BuildPause(UiFactory ui, Transform canvas, GameHandler handler)
    {
        (GameObject screen, Transform card) = ui.Screen(canvas, nameof(GameHandler.pausepanel), "PAUSED", new Vector2(560f, 520f), UiFactory.Calm);
        var size = new Vector2(300f, 66f);
        // Rows step by 82 units (-74, 8, 90, 172) and buttons are 66 high, which leaves 16 between
        // them. A new row needs another 82 and probably a taller card. The Back role marks RESUME
        // as this screen's way out, as it does for NO THANKS on the offer panels.
        ui.Button(card, nameof(GameHandler.resume), "RESUME", UiFactory.Go, Centre, new Vector2(0f, -74f), size, handler.resume).Role = ButtonRole.Back;
        ui.Button(card, nameof(GameHandler.restart), "RESTART", UiFactory.Calm, Centre, new Vector2(0f, 8f), size, handler.restart);
        // Built on the whole pause screen rather than its card, and before the SETTINGS button,
        // whose click is bound to this very instance.
        SettingsPanel settings = SettingsScreen.Build(ui, screen);
        ui.Button(card, nameof(SettingsPanel.OpenSettings), "SETTINGS", UiFactory.Muted, Centre, new Vector2(0f, 90f), size, settings.OpenSettings);
        ui.Button(card, nameof(GameHandler.Home), "HOME", UiFactory.Stop, Centre, new Vector2(0f, 172f), size, handler.Home);
        handler.pausepanel = screen;
    }

    private static void BuildCompletion(UiFactory ui, Transform canvas, GameHandler handler)
    {
        (GameObject screen, Transform card) = ui.Screen(canvas, nameof(GameHandler.completepanel), "LEVEL COMPLETE!", new Vector2(720f, 440f), UiFactory.Go);
        // Three stars are made whatever the result. For i = 0, 1, 2 the x offsets are -90, 0 and
        // 90; the middle star sits 20 units higher and is larger.
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * 90f;
            float y = i == 1 ? -92f : -72f;
            ui.Disc(card, "StarRim" + i, Centre, new Vector2(x, y), i == 1 ? 84f : 70f, new Color(0.75f, 0.45f, 0.05f)).Star = true;
            // Added after its rim so that it lies on top, and smaller so the rim shows: 84 against
            // 68 leaves 8 units each side in the middle, 70 against 56 leaves 7 on the outer
            // stars.
            ui.Disc(card, "Star" + i, Centre, new Vector2(x, y + 1f), i == 1 ? 68f : 56f, new Color(1f, 0.84f, 0.2f)).Star = true;
        }
        ui.Label(card, "RewardLabel", "REWARD", 22f, Centre, new Vector2(-96f, 10f), new Vector2(140f, 40f), TextAlignment.MiddleRight, bold: true, color: UiFactory.Accent);
        ui.Disc(card, "CoinIcon", Centre, new Vector2(10f, 10f), 40f, new Color(1f, 0.8f, 0.15f));
        ui.Label(card, "CoinMark", "$", 24f, Centre, new Vector2(10f, 9f), new Vector2(40f, 40f), bold: true, color: new Color(0.6f, 0.38f, 0.02f));
        // Left-aligned beside the coin, so a longer amount grows away from the icon. It is blank
        // until text is written through handler.coinspass.
        handler.coinspass = ui.Label(card, nameof(GameHandler.coinspass), "", 34f, Centre, new Vector2(102f, 10f), new Vector2(120f, 44f), TextAlignment.MiddleLeft, bold: true);
        var size = new Vector2(190f, 66f);
        // Buttons are 190 wide and 210 apart, so 20 units separate neighbours and the row of 610
        // fits the 720 card.
        ui.Button(card, nameof(GameHandler.Home), "HOME", UiFactory.Stop, Centre, new Vector2(-210f, 120f), size, handler.Home);
        ui.Button(card, nameof(GameHandler.restart), "REPLAY", UiFactory.Calm, Centre, new Vector2(0f, 120f), size, handler.restart);
        ui.Button(card, nameof(GameHandler.next), "NEXT", UiFactory.Go, Centre, new Vector2(210f, 120f), size, handler.next);
        handler.completepanel = screen;
    }

    private static void BuildRevive(UiFactory ui, Transform canvas, GameHandler handler)
    {
        (GameObject screen, Transform card) = ui.Screen(canvas, nameof(GameHandler.rewardedvideopanel), "ROBOT DOWN!", new Vector2(720f, 380f), UiFactory.Stop);
        ui.Label(card, "Message", "WATCH A VIDEO TO GET BACK IN THE FIGHT", 26f, Centre, new Vector2(0f, -40f), new Vector2(660f, 44f), bold: true);
        ui.Label(card, "Detail", "YOU COME BACK WITH FULL HEALTH", 22f, Centre, new Vector2(0f, 4f), new Vector2(660f, 40f), color: UiFactory.Ink.WithAlpha(0.8f));
        // Each click list holds just the handler's method; nothing here hides the panel after a
        // choice.
        ui.Button(card, nameof(GameHandler.showvideo), "REVIVE", UiFactory.Go, Centre, new Vector2(-140f, 100f), new Vector2(240f, 70f), handler.showvideo);
        ui.Button(card, nameof(GameHandler.noreward), "NO THANKS", UiFactory.Muted, Centre, new Vector2(140f, 100f), new Vector2(240f, 70f), handler.noreward);
        handler.rewardedvideopanel = screen;
    }

    // After "no thanks": the world goes on without the robot, and this strip is the way on.
    private static void BuildGameOver(UiFactory ui, Transform canvas, GameHandler handler)
    {
        // Made from a bare Node instead of ui.Screen, so there is no full-screen backdrop: only
        // the strip itself takes the pointer, and the HUD outside it can still be clicked.
        GameObject strip = ui.Node(canvas, nameof(GameHandler.gameover), new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(0f, 150f));
        UIRect rect = strip.GetComponent<UIRect>()!;
        // Node places the strip at a single anchor point, so the anchors are widened afterwards.
        // Running from 0 to 1 in x and staying at 0.5 in y, they give a band across the canvas,
        // 150 units high.
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        ui.Panel(strip, new Color(0.05f, 0.06f, 0.1f, 0.82f));
        ui.Label(strip.Transform, "Title", "GAME OVER", 52f, Centre, new Vector2(-300f, 0f), new Vector2(360f, 80f), bold: true, color: UiFactory.Stop);
        var size = new Vector2(220f, 72f);
        ui.Button(strip.Transform, nameof(GameHandler.restart), "RESTART", UiFactory.Go, Centre, new Vector2(60f, 0f), size, handler.restart);
        ui.Button(strip.Transform, nameof(GameHandler.Home), "HOME", UiFactory.Calm, Centre, new Vector2(310f, 0f), size, handler.Home);
        // Needed here because Node leaves its object active, unlike ui.Screen, which switches its
        // result off.
        strip.SetActive(false);
        handler.gameover = strip;
    }

    // The offer's own behaviour and buttons come with the reward panels; until then it is a switched-off panel.
    private static void BuildAdOffer(UiFactory ui, Transform canvas, GameHandler handler)
    {
        (GameObject screen, Transform card) = ui.Screen(canvas, nameof(GameHandler.Adsvideopanel), "FREE REWARD", new Vector2(640f, 340f), UiFactory.Accent);
        // Sits high enough to leave room below: RewardOffersSetup later adds a count-down at y 50
        // and a NO THANKS button at y 112 to this same card.
        ui.Label(card, "Message", "WATCH A SHORT VIDEO FOR A BONUS", 26f, Centre, new Vector2(0f, -10f), new Vector2(580f, 44f), bold: true);
        handler.Adsvideopanel = screen;
    }

    private static void BuildLoading(UiFactory ui, GameHandler handler)
    {
        // Order 100 keeps the overlay above every other canvas of the scene's setup code,
        // including the reward offer panels at 20. It has its own canvas, so it does not depend on
        // the panels.
        GameObject canvas = ui.Canvas("LoadingCanvas", 100);
        handler.Loading = ui.LoadingOverlay(canvas.Transform, nameof(GameHandler.Loading));
    }
}
