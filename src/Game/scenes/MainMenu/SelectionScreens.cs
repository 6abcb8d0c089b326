/*
 * Builds the object trees of the menu's selection screens out of MenuUi widgets and wires their
 * buttons to MainMenuHandler operations. Screen makes the shell, and its Screen object serves as
 * the parent for what ModeCards, LevelTiles, FightTiles, Hint and Offer add. Entries start closed,
 * with their buttons not interactable and their highlights and markers switched off; opening,
 * numbering and marking them is left to whoever holds the returned arrays. No state is kept here
 * beyond constants and colours. Children are found by position, so the order in which they are
 * created is part of the contract.
 */
using System.Globalization;
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Scenes.MainMenu;

/// <summary>
/// The menu's selection screens: modes, levels, fight levels and the robot carousel's controls. Each screen
/// keeps its unlock offer as child <see cref="MainMenuHandler.OfferChild"/>, and each entry keeps the
/// children the menu addresses by position (label, highlight, next-to-unlock marker, ...).
/// </summary>
internal static class SelectionScreens
{
    /// <summary>
    /// Used both to count rows and to place tiles. Ten columns make a grid 10 * 104 + 9 * 10 = 1130
    /// units wide, which fits the 1280 layout; twelve would need 1358.
    /// </summary>
    public const int LevelColumns = 10;
    public static readonly Vector2 LevelTile = new(104f, 82f);
    public static readonly Vector2 FightTile = new(190f, 150f);

    /// <summary>
    /// One colour per row of ten levels. LevelTiles wraps the index, so a sixth row would take the
    /// first colour again.
    /// </summary>
    private static readonly Color[] LevelRowColors =
    [
        new(0.2f, 0.46f, 0.9f), new(0.12f, 0.6f, 0.62f), new(0.5f, 0.32f, 0.86f), new(0.86f, 0.5f, 0.14f), new(0.8f, 0.26f, 0.3f),
    ];

    private static readonly Color FightColor = new(0.74f, 0.2f, 0.22f);

    /// <summary>A screen: a dim backdrop that takes every click, a title with a back button, easing in when shown.</summary>
    public static (GameObject Screen, Image Backdrop) Screen(MenuUi ui, Transform canvas, string name, string title, string backOperation, Action back, float dim)
    {
        GameObject screen = ui.Stretch(canvas, name);
        // Created before the header, so the backdrop is child 0 of the screen and the header child
        // 1; content added by the caller follows them.
        GameObject backdrop = ui.Dim(screen.Transform, "Backdrop", dim);
        Header(ui, screen.Transform, title, backOperation, back);
        Image image = backdrop.GetComponent<Image>()!;
        // ScreenIntro records the backdrop's alpha the first time it is enabled and fades up to
        // that value from then on, so a later change to the returned image's alpha is overwritten
        // at the next showing.
        screen.AddComponent(new ScreenIntro { Backdrop = image });
        // Screens start hidden; switching one on is what triggers its easing through
        // ScreenIntro.OnEnable.
        screen.SetActive(false);
        return (screen, image);
    }

    /// <summary>
    /// The back button's object is named after backOperation, while the click runs the back
    /// delegate; the two are passed separately, so the caller must keep them in agreement.
    /// </summary>
    public static GameObject Header(MenuUi ui, Transform screen, string title, string backOperation, Action back)
    {
        GameObject header = ui.Stretch(screen, "Header");
        ui.Button(header.Transform, backOperation, "<", MenuUi.Calm, MenuUi.TopLeft, new Vector2(36f, 64f), new Vector2(86f, 76f), back, 46f).Role = ButtonRole.Back;
        ui.Title(header.Transform, "Title", title, 54f, MenuUi.Top, new Vector2(0f, 66f), new Vector2(760f, 80f), MenuUi.Ink, TextAlignment.MiddleCenter, MenuUi.Top);
        return header;
    }

    /// <summary>
    /// The vertical axis grows downwards, so the distance is negated: fromBottom 20 puts the text's
    /// lower edge 20 units above the bottom of the screen.
    /// </summary>
    public static Text Hint(MenuUi ui, Transform screen, string text, float fromBottom)
    {
        Text hint = ui.Label(screen, "Hint", text, 22f, MenuUi.Bottom, new Vector2(0f, -fromBottom), new Vector2(1000f, 34f), color: MenuUi.SoftInk, pivot: MenuUi.Bottom);
        hint.GameObject.AddComponent<MakesRoomForBox>();
        return hint;
    }

    // Modes.

    /// <summary>The three mode cards, in the menu's order of positions: level mode, fight mode, endless mode.</summary>
    public static GameObject[] ModeCards(MenuUi ui, Transform screen, MainMenuHandler menu)
    {
        // The row is as large as its cards, so it makes room for the medium rectangle only where they would meet it.
        var size = new Vector2(340f, 370f);
        // Distance between card centres: 340 of card plus a gap of 40. The row is therefore 2 *
        // 380 + 340 = 1100 wide.
        const float pitch = 380f;
        GameObject row = ui.Node(screen, "Cards", MenuUi.Centre, new Vector2(0f, -4f), new Vector2(2f * pitch + size.X, size.Y), MenuUi.Centre);
        row.AddComponent<MakesRoomForBox>();
        (int Num, string Title, string About, Color Color)[] modes =
        [
            (0, "LEVELS", "Ten city levels. Kill and break your way to each target score!", new Color(0.9f, 0.48f, 0.12f)),
            (2, "FIGHT", "Face tough rivals in close combat across ten arenas.", FightColor),
            (1, "ENDLESS", "No target, no mercy. How long can you survive?", new Color(0.22f, 0.46f, 0.9f)),
        ];
        // Indexed by position on the screen, not by mode number: cards[1] is fight mode, whose
        // number is 2, and cards[2] is endless mode, number 1.
        var cards = new GameObject[modes.Length];
        for (int p = 0; p < modes.Length; p++)
        {
            (int num, string title, string about, Color color) = modes[p];
            // The caption is empty on purpose: MenuUi.Button then adds no Caption child, which
            // would otherwise take position 0 and shift the highlight and everything after it. The
            // handler receives the mode number, and num is declared inside the loop body, so each
            // click keeps its own value.
            Button button = ui.Button(row.Transform, nameof(MainMenuHandler.modeslection) + " " + num.ToString(CultureInfo.InvariantCulture), "", color,
                MenuUi.Centre, new Vector2((p - 1) * pitch, 0f), size, () => menu.modeslection(num), pivot: MenuUi.Centre);
            // Starts closed, in step with the padlock below, which is left switched on.
            button.Interactable = false;
            Transform card = button.Transform;

            // 0: the highlight of the chosen mode.
            GameObject highlight = ui.Frame(card, "Highlight", MenuUi.Gold, 8f, 10f);
            ui.Tag(highlight.Transform, "Selected", "SELECTED", MenuUi.Gold, MenuUi.Top, new Vector2(0f, -22f), new Vector2(170f, 40f), 20f, MenuUi.Top);
            highlight.SetActive(false);

            // 1: what the mode is.
            GameObject face = ui.Stretch(card, "Face");
            // A disc is placed by its centre, so this one spans 35 to 185 from the card's top,
            // clear of the title at 206.
            Image icon = ui.Disc(face.Transform, "Icon", MenuUi.Top, new Vector2(0f, 110f), 150f, Shade(color, 0.55f));
            ModeGlyph(ui, icon.Transform, num, color);
            Text caption = ui.Label(face.Transform, "Title", title, 44f, MenuUi.Top, new Vector2(0f, 206f), new Vector2(320f, 56f), bold: true, pivot: MenuUi.Top);
            ui.Label(face.Transform, "About", about, 21f, MenuUi.Top, new Vector2(0f, 266f), new Vector2(290f, 90f), TextAlignment.UpperCenter, color: new Color(1f, 1f, 1f, 0.86f), pivot: MenuUi.Top);

            // 2: the marker of the next mode to unlock: still locked, with a breathing badge that invites a tap.
            GameObject next = ui.Stretch(card, "NextUnlock");
            ui.Panel(ui.Stretch(next.Transform, "Cover"), new Color(0.02f, 0.03f, 0.07f, 0.35f), 24f, blocksPointer: false);
            ui.Lock(next.Transform, "Padlock", MenuUi.Top, new Vector2(0f, 70f), 80f);
            // The pivot is the badge's centre, so it sits 30 above the card's lower edge and, at
            // 52 tall, stays 4 units inside it.
            GameObject badge = ui.Tag(next.Transform, "Badge", "WATCH AD TO UNLOCK", MenuUi.Reward, MenuUi.Bottom, new Vector2(0f, -30f), new Vector2(292f, 52f), 21f, MenuUi.Centre);
            badge.AddComponent(new ButtonAnimator { isAnimating = true, maxScale = 1.08f, animationSpeed = 1.3f });
            next.SetActive(false);

            // 3: the padlock cover of a closed mode.
            GameObject locked = ui.Stretch(card, "Lock");
            ui.Panel(ui.Stretch(locked.Transform, "Cover"), new Color(0.02f, 0.03f, 0.07f, 0.55f), 24f, blocksPointer: false);
            ui.Lock(locked.Transform, "Padlock", MenuUi.Top, new Vector2(0f, 62f), 96f);
            // LockedLook is handed the padlock and caption directly and does not depend on their
            // child positions.
            button.GameObject.AddComponent(new LockedLook { Button = button, LockIcon = locked, Caption = caption });
            cards[p] = button.GameObject;
        }
        return cards;
    }

    /// <summary>
    /// Draws the sign on a mode's icon: rings for mode 1, "10" for mode 0 and "VS" for any other
    /// number.
    /// </summary>
    private static void ModeGlyph(MenuUi ui, Transform icon, int num, Color color)
    {
        if (num == 1)
        {
            // Two rings side by side: an endless loop.
            for (int side = -1; side <= 1; side += 2)
            {
                // Centres 52 apart with discs 66 wide make the rings overlap by 14, the same as
                // the width of each band, (66 - 38) / 2.
                Image ring = ui.Disc(icon, side < 0 ? "RingLeft" : "RingRight", MenuUi.Centre, new Vector2(side * 26f, 0f), 66f, MenuUi.Ink);
                // The hole is only a disc painted in the icon's background colour, so this factor
                // must match the one ModeCards uses for the icon.
                ui.Disc(ring.Transform, "Hole", MenuUi.Centre, Vector2.Zero, 38f, Shade(color, 0.55f));
            }
            return;
        }
        ui.Label(icon, "Glyph", num == 0 ? "10" : "VS", 68f, MenuUi.Centre, new Vector2(0f, -3f), new Vector2(150f, 150f), bold: true);
    }

    // Levels.

    public static GameObject[] LevelTiles(MenuUi ui, Transform screen, MainMenuHandler menu, int count)
    {
        // Division rounded up: 50 levels give 59 / 10 = 5 rows, 51 give 6.
        int rows = (count + LevelColumns - 1) / LevelColumns;
        const float gap = 10f;
        var gridSize = new Vector2(LevelColumns * LevelTile.X + (LevelColumns - 1) * gap, rows * LevelTile.Y + (rows - 1) * gap);
        GameObject grid = ui.Node(screen, "Grid", MenuUi.Centre, new Vector2(0f, 22f), gridSize);
        grid.AddComponent<MakesRoomForBox>();
        var tiles = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            // A copy for the click handler. The loop variable is shared by all closures, so
            // capturing i would make every tile select the value it has after the loop, count.
            int level = i;
            int row = i / LevelColumns, column = i % LevelColumns;
            // Offsets run from the grid's top left corner, rows going down. Tile 23 is in row 2,
            // column 3, so it lands at (3 * 114, 2 * 92) = (342, 184).
            var at = new Vector2(column * (LevelTile.X + gap), row * (LevelTile.Y + gap));
            Button button = ui.Button(grid.Transform, nameof(MainMenuHandler.selectlevel) + " " + i.ToString(CultureInfo.InvariantCulture), "",
                LevelRowColors[row % LevelRowColors.Length], MenuUi.TopLeft, at, LevelTile, () => menu.selectlevel(level));
            tiles[i] = Tile(ui, button, numberSize: 36f, numberOffset: -6f, nextCaption: "UNLOCK", withCleared: true);
        }
        return tiles;
    }

    /// <summary>
    /// Same scheme as LevelTiles with five larger columns: ten tiles make two rows in a grid of
    /// 1046 by 324 units.
    /// </summary>
    public static GameObject[] FightTiles(MenuUi ui, Transform screen, MainMenuHandler menu, int count)
    {
        const int columns = 5;
        const float gap = 24f;
        int rows = (count + columns - 1) / columns;
        var gridSize = new Vector2(columns * FightTile.X + (columns - 1) * gap, rows * FightTile.Y + (rows - 1) * gap);
        GameObject grid = ui.Node(screen, "Grid", MenuUi.Centre, new Vector2(0f, 18f), gridSize);
        grid.AddComponent<MakesRoomForBox>();
        var tiles = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            int level = i;
            // The remainder and the quotient are taken before the multiplication. Tile 7 is in
            // column 2, row 1, at (428, 174).
            var at = new Vector2(i % columns * (FightTile.X + gap), i / columns * (FightTile.Y + gap));
            Button button = ui.Button(grid.Transform, nameof(MainMenuHandler.selectlevelfight) + " " + i.ToString(CultureInfo.InvariantCulture), "",
                FightColor, MenuUi.TopLeft, at, FightTile, () => menu.selectlevelfight(level));
            tiles[i] = Tile(ui, button, numberSize: 64f, numberOffset: 10f, nextCaption: "WATCH AD", withCleared: false);
            // Added after Tile has finished, so the label comes behind the padlock and leaves the
            // agreed child positions alone. The number's offset of 10 moves it down to make room.
            ui.Label(button.Transform, "Arena", "ARENA", 18f, MenuUi.Top, new Vector2(0f, 12f), new Vector2(180f, 24f), bold: true, color: new Color(1f, 1f, 1f, 0.7f), pivot: MenuUi.Top);
        }
        return tiles;
    }

    // Children 0 number, 1 highlight, 2 next-to-unlock marker, then (levels only) 3 the cleared marker, then the padlock.
    private static GameObject Tile(MenuUi ui, Button button, float numberSize, float numberOffset, string nextCaption, bool withCleared)
    {
        // Tile relies on a button made with an empty caption, so that the number becomes child 0.
        button.Interactable = false;
        Transform tile = button.Transform;
        Vector2 size = tile.GameObject.GetComponent<UIRect>()!.SizeDelta;
        // Shortened by its offset, so the number's box stays inside the tile.
        Text number = ui.Label(tile, "Number", "", numberSize, MenuUi.Centre, new Vector2(0f, numberOffset), size - new Vector2(0f, 2f * MathF.Abs(numberOffset)), bold: true);

        ui.Frame(tile, "Highlight", MenuUi.Gold, 5f, 6f).SetActive(false);

        // Still locked, with a breathing badge that invites a tap.
        GameObject next = ui.Stretch(tile, "NextUnlock");
        ui.Panel(ui.Stretch(next.Transform, "Cover"), new Color(0.02f, 0.03f, 0.07f, 0.45f), 14f, blocksPointer: false);
        // The width follows the tile up to a limit: 104 - 12 = 92 on a level tile, 130 on a fight
        // tile.
        GameObject badge = ui.Tag(next.Transform, "Badge", nextCaption, MenuUi.Reward, MenuUi.Bottom, new Vector2(0f, -14f),
            new Vector2(MathF.Min(size.X - 12f, 130f), 24f), 14f, MenuUi.Centre);
        badge.AddComponent(new ButtonAnimator { isAnimating = true, maxScale = 1.12f, animationSpeed = 1.3f });
        next.SetActive(false);

        if (withCleared)
        {
            // Takes position 3 on level tiles, which pushes their padlock to 4; on fight tiles the
            // padlock is 3.
            ui.Tag(tile, "Cleared", "DONE", MenuUi.Go, MenuUi.Bottom, new Vector2(0f, -14f), new Vector2(60f, 22f), 14f, MenuUi.Centre).SetActive(false);
        }

        // Scaled to the tile but capped: about 45 on a level tile, while a fight tile's 82.5 is
        // cut to 64.
        GameObject padlock = ui.Lock(tile, "Lock", MenuUi.Centre, new Vector2(0f, -2f), MathF.Min(size.Y * 0.55f, 64f));
        // A closed tile shows only its padlock.
        button.GameObject.AddComponent(new LockedLook { Button = button, LockIcon = padlock, Caption = number, CaptionAlphaWhenLocked = 0f });
        return button.GameObject;
    }

    // Offers.

    /// <summary>An unlock offer: a dimmed panel with a card telling what a short video unlocks, its count-down text and a close.</summary>
    public static AdsPanel Offer(MenuUi ui, Transform screen, string name, string title, string about)
    {
        GameObject root = ui.Dim(screen, name, 0.72f);
        // The card's contents are stacked by hand within its 420 units: title 30 to 90, disc 104
        // to 208, text 222 to 282, count 282 to 322, button 326 to 392. Making one taller means
        // moving those below it.
        Transform card = ui.CardAt(root.Transform, "Card", MenuUi.Centre, Vector2.Zero, new Vector2(640f, 420f), MenuUi.Centre);
        ui.Title(card, "Title", title, 42f, MenuUi.Top, new Vector2(0f, 30f), new Vector2(600f, 60f), MenuUi.Gold, TextAlignment.MiddleCenter, MenuUi.Top);
        Image video = ui.Disc(card, "Video", MenuUi.Top, new Vector2(0f, 156f), 104f, MenuUi.Reward);
        ui.Label(video.Transform, "Glyph", "AD", 40f, MenuUi.Centre, new Vector2(0f, -2f), new Vector2(104f, 104f), bold: true);
        ui.Label(card, "About", about, 23f, MenuUi.Top, new Vector2(0f, 222f), new Vector2(560f, 60f), color: MenuUi.SoftInk, pivot: MenuUi.Top);
        Text count = ui.Label(card, "count", AdsPanel.CountDownStart, 28f, MenuUi.Top, new Vector2(0f, 282f), new Vector2(560f, 40f), bold: true, color: MenuUi.Ink, pivot: MenuUi.Top);
        // Added before the close button, because the button's handler is bound to this panel
        // instance.
        AdsPanel panel = root.AddComponent<AdsPanel>();
        panel.count = count;
        ui.Button(card, nameof(AdsPanel.Close), "NO THANKS", MenuUi.Muted, MenuUi.Bottom, new Vector2(0f, -28f), new Vector2(260f, 66f), panel.Close, 26f, MenuUi.Bottom).Role = ButtonRole.Back;
        // Here the backdrop is the image on the root itself, put there by Dim, not a child as in
        // Screen.
        root.AddComponent(new ScreenIntro { Backdrop = root.GetComponent<Image>() });
        root.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Scales the colour channels and keeps alpha, so a factor below 1 darkens without making the
    /// colour more transparent.
    /// </summary>
    private static Color Shade(Color c, float factor) => new(c.R * factor, c.G * factor, c.B * factor, c.A);
}
