/*
 * Builds the fight's whole interface in code under one root object, so positions, colours and
 * button wiring are all found here. Template hands Build over as the recipe; Build first adds the
 * UIManager, then creates five canvases, calling one builder method for each screen and passing
 * the manager where buttons need its methods. The builders return the objects they made, and Build
 * stores these on the manager, which is how it reaches the screens later. Creation order matters:
 * the HUD comes first under the root, and the children inside it are found by position.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;
using MechaRampage.Game.Scenes.Gameplay;
using MechaRampage.Kits.Arena;

namespace MechaRampage.Game.Scenes.Fight;

/// <summary>
/// The fight's screen manager as a template named "UI": the HUD (title, wave status, announcements, combo,
/// pause, and the player's health as the seventh child of the first child, switched on at spawn), the on-screen
/// controls, the start screen, "LevelComplete", "GameOver", the pause panel, the fader and the loading overlay.
/// Every button is named after the operation it runs; the screens carry their names, so "LevelComplete/home"
/// and "PausePanel/home" tell the two home buttons apart.
/// </summary>
public static class FightScreens
{
    public const string TemplateName = "UI";
    public const string StartScreen = "FightStart";
    public const string PausePanelName = "PausePanel";

    /// <summary>
    /// Anchors are fractions of the parent: (0, 0) is the top left and (1, 1) the bottom right.
    /// Offsets use the same directions, so a positive y moves an element down and a negative y
    /// lifts it.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color HudPanel = new(0.05f, 0.07f, 0.12f, 0.72f);

    /// <summary>
    /// Passes Build as a delegate. Build works only on the root it is given and the static fields
    /// are readonly values, so several instances share no state through this class.
    /// </summary>
    public static Template Template() => Engine.Core.Template.Create(TemplateName, Build);

    /// <summary>
    /// The manager is added before any builder runs because the buttons take delegates bound to
    /// that instance, such as manager.pause. The numbers given to the canvases rise from 0 for the
    /// HUD to 100 for loading; keep a new layer's number in step with its place in that sequence.
    /// </summary>
    private static void Build(GameObject root)
    {
        var ui = new UiFactory(root.Runtime);
        UIManager manager = root.AddComponent<UIManager>();

        GameObject hud = Child(ui.Canvas("HUD", 0), root);
        BuildHud(ui, hud, manager);

        GameObject controlsCanvas = Child(ui.Canvas("Controls", 5), root);
        GameObject touch = BuildTouchControls(ui, controlsCanvas.Transform);

        GameObject screens = Child(ui.Canvas("Screens", 10), root);
        GameObject start = BuildStart(ui, screens.Transform);
        GameObject complete = BuildComplete(ui, screens.Transform, manager);
        GameObject over = BuildGameOver(ui, screens.Transform, manager);
        // The pause panel reaches the manager through its own property and has no entry in
        // UIMenus, so looking it up by name in that list finds nothing.
        manager.PausePanel = BuildPause(ui, screens.Transform, manager);

        GameObject faderCanvas = Child(ui.Canvas("FaderCanvas", 50), root);
        GameObject fader = ui.Stretch(faderCanvas.Transform, "Fader");
        // Starts fully transparent, lets the pointer through and is switched off below, so the
        // fader neither tints the fight nor swallows input until something enables it.
        ui.Panel(fader, new Color(0f, 0f, 0f, 0f), blocksPointer: false);
        manager.UI_fader = fader.AddComponent<ArenaScreenFader>();
        fader.SetActive(false);

        GameObject loadingCanvas = Child(ui.Canvas("LoadingCanvas", 100), root);
        manager.Loading = BuildLoading(ui, loadingCanvas.Transform);

        // Filled last, since it needs the finished objects. UI_Name is the key of each entry, and
        // the same constants name the screen objects, so a screen renamed by hand in one place
        // would fall out of step. The touch controls are an entry themselves, while
        // showTouchControls is set here just for the start screen.
        manager.UIMenus =
        [
            new UI_Screen { UI_Name = StartScreen, UI_Gameobject = start, showTouchControls = true },
            new UI_Screen { UI_Name = UIManager.LevelComplete, UI_Gameobject = complete },
            new UI_Screen { UI_Name = UIManager.GameOver, UI_Gameobject = over },
            new UI_Screen { UI_Name = UIManager.TouchScreenControls, UI_Gameobject = touch },
        ];
    }

    /// <summary>
    /// Returns the object it was given, so a canvas can be created, parented and kept in a single
    /// expression.
    /// </summary>
    private static GameObject Child(GameObject obj, GameObject root)
    {
        obj.Transform.SetParent(root.Transform, false);
        return obj;
    }

    // The HUD's children keep their order: the spawn point switches on child 6, the player's health.
    private static void BuildHud(UiFactory ui, GameObject hud, UIManager manager)
    {
        // Counting from zero: TopShade, Title, Status, Announcement, Combo, the pause button, then
        // PlayerHealth at 6 and KeyHint at 7. Insert a new element after PlayerHealth, or the
        // spawn point will switch on the wrong child.
        Transform canvas = hud.Transform;
        var top = new Vector2(0.5f, 0f);
        GameObject shade = ui.Node(canvas, "TopShade", top, Vector2.Zero, new Vector2(1280f, 110f), top);
        ui.Panel(shade, new Color(0f, 0f, 0f, 0.22f), blocksPointer: false);
        Text title = ui.Label(canvas, "Title", "", 30f, top, new Vector2(0f, 14f), new Vector2(640f, 40f), bold: true, color: UiFactory.Accent);
        // Node accepts a pivot as its last argument but the Label calls do not, so it is set
        // afterwards. With the pivot on the top edge, the offset of 14 measures from the top of
        // the canvas to the top of the text.
        title.GetComponent<UIRect>()!.Pivot = top;
        Text status = ui.Label(canvas, "Status", "", 20f, top, new Vector2(0f, 56f), new Vector2(640f, 30f), bold: true);
        status.GetComponent<UIRect>()!.Pivot = top;
        Text announce = ui.Label(canvas, "Announcement", "", 96f, Centre, new Vector2(0f, -120f), new Vector2(1100f, 130f), bold: true, color: new Color(1f, 0.86f, 0.2f));
        Text combo = ui.Label(canvas, "Combo", "", 42f, new Vector2(1f, 0.5f), new Vector2(-40f, -60f), new Vector2(360f, 60f), TextAlignment.MiddleRight, bold: true, color: new Color(1f, 0.5f, 0.15f));
        // Pivot and anchor both sit on the right edge, so the text box ends 40 units from the side
        // of the canvas at any width and its 360 units extend inwards.
        combo.GetComponent<UIRect>()!.Pivot = new Vector2(1f, 0.5f);

        // The object name comes from nameof, so renaming the manager's method renames the button
        // with it, and any lookup by the old text has to follow.
        Button pause = ui.Button(canvas, nameof(UIManager.pause), "II", UiFactory.Accent, new Vector2(1f, 0f), new Vector2(-24f, 20f), new Vector2(72f, 72f), manager.pause);
        pause.GameObject.GetComponent<UIRect>()!.Pivot = new Vector2(1f, 0f);
        pause.Role = ButtonRole.Pause;

        var topLeft = new Vector2(0f, 0f);
        GameObject health = ui.Node(canvas, "PlayerHealth", topLeft, new Vector2(24f, 20f), new Vector2(400f, 76f), topLeft);
        ui.Panel(health, HudPanel, 24f, blocksPointer: false);
        ui.Disc(health.Transform, "Portrait", new Vector2(0f, 0.5f), new Vector2(12f, 0f), 58f, UiFactory.CardEdge);
        // Measured from the left edges, 21 is 12 + (58 - 40) / 2, which keeps the core concentric
        // with the rim. Changing either diameter means working this offset out again.
        ui.Disc(health.Transform, "PortraitCore", new Vector2(0f, 0.5f), new Vector2(21f, 0f), 40f, new Color(0.08f, 0.1f, 0.16f));
        ui.Label(health.Transform, "PortraitMark", "P1", 20f, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(58f, 58f), bold: true, color: UiFactory.CardEdge);
        Text name = ui.Label(health.Transform, "Name", "", 18f, topLeft, new Vector2(82f, 8f), new Vector2(300f, 24f), TextAlignment.MiddleLeft, bold: true, color: UiFactory.Accent);
        name.GetComponent<UIRect>()!.Pivot = topLeft;
        GameObject track = ui.Node(health.Transform, "Track", topLeft, new Vector2(82f, 38f), new Vector2(296f, 24f), topLeft);
        ui.Panel(track, new Color(0.25f, 0.05f, 0.07f, 0.95f), 12f, blocksPointer: false);
        // Trail is created before Fill and covers the same rectangle, so the sibling order puts
        // the health colour over the pale trail. Swapping the two lines would hide the fill behind
        // it.
        Image trail = Bar(ui, track.Transform, "Trail", new Color(1f, 0.92f, 0.75f, 0.85f));
        Image fill = Bar(ui, track.Transform, "Fill", new Color(0.35f, 0.92f, 0.4f));
        health.AddComponent(new ArenaHealthBar { Fill = fill, Trail = trail, NameLabel = name });
        health.SetActive(false);

        Text hint = ui.Label(canvas, "KeyHint", "", 16f, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(1000f, 24f), color: UiFactory.Ink.WithAlpha(0.75f));
        hint.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1f);
        hint.GameObject.AddComponent<ArenaKeyHint>();

        // The banner holds direct references to these four labels, so they can be moved or renamed
        // without breaking it. They begin with empty text and show nothing until a value is
        // written.
        hud.AddComponent(new ArenaBanner { Title = title, Status = status, Announcement = announce, Combo = combo });
    }

    /// <summary>
    /// Makes one layer of the health bar. The 296 by 24 size repeats that of the Track node, so
    /// change both together. Filling horizontally from the left means that a falling amount
    /// uncovers the track from the right.
    /// </summary>
    private static Image Bar(UiFactory ui, Transform track, string name, Color color)
    {
        var left = new Vector2(0f, 0.5f);
        GameObject obj = ui.Node(track, name, left, Vector2.Zero, new Vector2(296f, 24f), left);
        Image image = ui.Panel(obj, color, 12f, blocksPointer: false);
        image.Filled = true;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = FillOrigin.Left;
        return image;
    }

    private static GameObject BuildTouchControls(UiFactory ui, Transform canvas)
    {
        GameObject screen = ui.Stretch(canvas, UIManager.TouchScreenControls);
        screen.AddComponent<TouchOnly>();
        // Anchor and pivot are both the bottom left corner, so the offset (40, -40) leaves a
        // margin of 40 units on each of the two sides.
        var pad = new Vector2(0f, 1f);
        GameObject dpad = ui.Node(screen.Transform, "DPad", pad, new Vector2(40f, -40f), new Vector2(260f, 260f), pad);
        ui.Disc(dpad.Transform, "Base", Centre, Vector2.Zero, 250f, new Color(1f, 1f, 1f, 0.12f));
        // The arrows sit 84 units from the centre. Neighbours are then about 119 units apart, more
        // than their 86 unit diameter, so the round faces do not overlap. Enlarging them beyond
        // that distance would.
        Touch(ui, dpad.Transform, "up", "^", ArenaAction.Up, Centre, new Vector2(0f, -84f), 86f, UiFactory.Muted);
        Touch(ui, dpad.Transform, "down", "v", ArenaAction.Down, Centre, new Vector2(0f, 84f), 86f, UiFactory.Muted);
        Touch(ui, dpad.Transform, "left", "<", ArenaAction.Left, Centre, new Vector2(-84f, 0f), 86f, UiFactory.Muted);
        Touch(ui, dpad.Transform, "right", ">", ArenaAction.Right, Centre, new Vector2(84f, 0f), 86f, UiFactory.Muted);

        var corner = new Vector2(1f, 1f);
        GameObject buttons = ui.Node(screen.Transform, "Actions", corner, new Vector2(-40f, -40f), new Vector2(330f, 300f), corner);
        // Sizes and offsets are balanced by hand: punch and dodge, the tightest pair, are about
        // 132 units apart while their radii add up to 109. Check such distances before growing a
        // button.
        Touch(ui, buttons.Transform, "punch", "PUNCH", ArenaAction.Punch, Centre, new Vector2(60f, 40f), 130f, UiFactory.Stop);
        Touch(ui, buttons.Transform, "kick", "KICK", ArenaAction.Kick, Centre, new Vector2(-80f, 80f), 104f, UiFactory.Accent);
        Touch(ui, buttons.Transform, "block", "BLOCK", ArenaAction.Block, Centre, new Vector2(-60f, -60f), 96f, UiFactory.Calm);
        Touch(ui, buttons.Transform, "dodge", "DODGE", ArenaAction.Dodge, Centre, new Vector2(80f, -90f), 88f, UiFactory.Go);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Makes a round button for one arena action. The click handler is deliberately empty, because
    /// the action travels through the ArenaTouchControl added at the end rather than through a
    /// click.
    /// </summary>
    private static void Touch(UiFactory ui, Transform parent, string name, string caption, ArenaAction action, Vector2 anchor, Vector2 position, float size, Color color)
    {
        Button button = ui.Button(parent, name, caption, color.WithAlpha(0.8f), anchor, position, new Vector2(size, size), static () => { });
        Image face = button.GetComponent<Image>()!;
        face.CornerRadius = size * 0.5f;
        // Scales the caption with the button up to a ceiling of 26: a size of 86 gives about 20.6,
        // while 130 would give 31.2 and is cut to 26, which keeps the longer words inside the
        // circle.
        button.GameObject.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = MathF.Min(26f, size * 0.24f);
        button.GameObject.AddComponent<ArenaTouchControl>().Action = action;
    }

    private static GameObject BuildStart(UiFactory ui, Transform canvas)
    {
        GameObject screen = ui.Stretch(canvas, StartScreen);
        GameObject card = ui.Node(screen.Transform, "Card", new Vector2(0.5f, 0.32f), Vector2.Zero, new Vector2(760f, 150f));
        ui.Panel(card, new Color(0.05f, 0.07f, 0.12f, 0.8f), 30f, blocksPointer: false);
        GameObject strip = ui.Node(card.Transform, "Strip", new Vector2(0.5f, 0f), new Vector2(0f, -18f), new Vector2(300f, 40f), new Vector2(0.5f, 0f));
        ui.Panel(strip, UiFactory.Stop, 20f, blocksPointer: false);
        ui.Label(strip.Transform, "Round", "GET READY", 24f, Centre, Vector2.Zero, new Vector2(300f, 40f), bold: true);
        // FIGHT is the fallback text. FightStartCard overwrites it when enabled, but only if it
        // finds a wave system whose title is not empty.
        Text title = ui.Label(card.Transform, "Title", "FIGHT", 54f, Centre, new Vector2(0f, 8f), new Vector2(740f, 70f), bold: true, color: new Color(1f, 0.86f, 0.2f));
        ui.Label(card.Transform, "Goal", "BEAT EVERY WAVE TO WIN", 20f, Centre, new Vector2(0f, 52f), new Vector2(740f, 30f), color: UiFactory.Ink.WithAlpha(0.85f));
        screen.AddComponent(new FightStartCard { Title = title });
        screen.SetActive(false);
        return screen;
    }

    private static GameObject BuildComplete(UiFactory ui, Transform canvas, UIManager manager)
    {
        (GameObject screen, Transform card) = ui.Screen(canvas, UIManager.LevelComplete, "VICTORY!", new Vector2(720f, 440f), UiFactory.Go);
        for (int i = 0; i < 3; i++)
        {
            // The index runs from the left star to the right one: x is -90, 0 and 90, and the
            // middle star is larger and 20 units higher. Each rim is 12 units wider than its star
            // and is created first, leaving a 6 unit border showing.
            float x = (i - 1) * 90f;
            float y = i == 1 ? -92f : -72f;
            ui.Disc(card, "StarRim" + i, Centre, new Vector2(x, y), i == 1 ? 78f : 64f, new Color(0.75f, 0.45f, 0.05f));
            ui.Disc(card, "Star" + i, Centre, new Vector2(x, y), i == 1 ? 66f : 52f, new Color(1f, 0.84f, 0.2f));
        }
        ui.Label(card, "Message", "ARENA CLEARED", 34f, Centre, new Vector2(0f, 4f), new Vector2(640f, 44f), bold: true);
        ui.Label(card, "Detail", "THE NEXT FIGHT IS OPEN", 22f, Centre, new Vector2(0f, 46f), new Vector2(640f, 34f), color: UiFactory.Ink.WithAlpha(0.8f));
        var size = new Vector2(190f, 66f);
        // Buttons 190 wide at a spacing of 210 leave gaps of 20, and the row reaches 305 units
        // from the centre, inside the card's half width of 360.
        ui.Button(card, nameof(UIManager.home), "HOME", UiFactory.Stop, Centre, new Vector2(-210f, 130f), size, manager.home);
        ui.Button(card, nameof(UIManager.restartcomplete), "REPLAY", UiFactory.Calm, Centre, new Vector2(0f, 130f), size, manager.restartcomplete);
        ui.Button(card, nameof(UIManager.next), "NEXT", UiFactory.Go, Centre, new Vector2(210f, 130f), size, manager.next);
        return screen;
    }

    private static GameObject BuildGameOver(UiFactory ui, Transform canvas, UIManager manager)
    {
        (GameObject screen, Transform card) = ui.Screen(canvas, UIManager.GameOver, "K.O.", new Vector2(680f, 400f), UiFactory.Stop);
        ui.Label(card, "Message", "YOUR ROBOT WAS BEATEN", 34f, Centre, new Vector2(0f, -40f), new Vector2(620f, 44f), bold: true);
        ui.Label(card, "Detail", "BLOCK THEIR SWINGS, DODGE THE SLAMS, TRY AGAIN", 20f, Centre, new Vector2(0f, 6f), new Vector2(620f, 34f), color: UiFactory.Ink.WithAlpha(0.8f));
        var size = new Vector2(230f, 68f);
        // As the retry button is bound to next, its object is called "next" too. Look it up by
        // that name and not by its caption.
        ui.Button(card, nameof(UIManager.home), "HOME", UiFactory.Muted, Centre, new Vector2(-130f, 108f), size, manager.home);
        // Nothing was won, so the fight scene reloads the same level: a retry.
        ui.Button(card, nameof(UIManager.next), "RETRY", UiFactory.Go, Centre, new Vector2(130f, 108f), size, manager.next);
        return screen;
    }

    private static GameObject BuildPause(UiFactory ui, Transform canvas, UIManager manager)
    {
        (GameObject screen, Transform card) = ui.Screen(canvas, PausePanelName, "PAUSED", new Vector2(560f, 440f), UiFactory.Calm);
        var size = new Vector2(300f, 66f);
        ui.Button(card, nameof(UIManager.resume), "RESUME", UiFactory.Go, Centre, new Vector2(0f, -50f), size, manager.resume).Role = ButtonRole.Back;
        // Built before the SETTINGS button because that button binds to a method of the returned
        // panel. It receives both the pause screen and the canvas that holds it.
        SettingsPanel settings = SettingsScreen.Build(ui, screen, canvas);
        ui.Button(card, nameof(SettingsPanel.OpenSettings), "SETTINGS", UiFactory.Muted, Centre, new Vector2(0f, 32f), size, settings.OpenSettings);
        ui.Button(card, nameof(UIManager.home), "HOME", UiFactory.Stop, Centre, new Vector2(0f, 114f), size, manager.home);
        return screen;
    }

    private static GameObject BuildLoading(UiFactory ui, Transform canvas)
    {
        return ui.LoadingOverlay(canvas, nameof(UIManager.Loading));
    }
}
