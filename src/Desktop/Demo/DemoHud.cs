/*
 * Builds a fixed head-up display as a tree of objects under one Canvas, through the single entry
 * point Build, which the scene calls last. Three helpers do the work: Box makes a coloured
 * rectangle, ButtonBox puts a Button on one, and Label adds text. Each takes a parent, so the
 * contents of a panel are placed relative to that panel and move with it. Scores, fill amounts and
 * button states are constants set here and aren't tied to one another. On request a board of
 * markers is added to give the interface more to draw.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Desktop.Demo;

/// <summary>A game-style HUD for the demo: score and coins, a health bar, level and goal, a pause button, action buttons and a virtual stick.</summary>
internal static class DemoHud
{
    private static readonly Color Panel = new(0.06f, 0.08f, 0.12f, 0.55f);
    private static readonly Color Gold = new(1f, 0.80f, 0.18f);

    /// <summary>
    /// extraElements is the target size of the marker board, counting the board itself; zero or
    /// less leaves the board out.
    /// </summary>
    public static void Build(Runtime runtime, int extraElements)
    {
        GameObject root = new(runtime, "HUD");
        root.AddComponent<Canvas>();

        // Score and coins, top left.
        GameObject score = Box(runtime, root, "Score panel", new Vector2(0f, 0f), new Vector2(24f, 20f), new Vector2(300f, 96f), Panel, rounded: true);
        Label(runtime, score, "Score label", "SCORE", 18f, new Vector2(18f, 10f), new Vector2(200f, 24f), new Color(0.75f, 0.82f, 0.95f), TextAlignment.UpperLeft);
        Label(runtime, score, "Score", "12,450", 38f, new Vector2(18f, 32f), new Vector2(170f, 44f), Color.White, TextAlignment.UpperLeft);
        // A radius of half the 28-unit side turns the square into a disc; the stick (85 of 170)
        // and its knob (37 of 74) use the same rule. The lookup can't miss, since Box puts an
        // Image on what it returns.
        Box(runtime, score, "Coin", new Vector2(0f, 0f), new Vector2(188f, 44f), new Vector2(28f, 28f), Gold, rounded: true).GetComponent<Image>()!.CornerRadius = 14f;
        Label(runtime, score, "Coins", "1,250", 24f, new Vector2(222f, 42f), new Vector2(80f, 32f), Gold, TextAlignment.UpperLeft);

        // Health bar under it.
        GameObject bar = Box(runtime, root, "Health bar", new Vector2(0f, 0f), new Vector2(24f, 126f), new Vector2(300f, 26f), new Color(0f, 0f, 0f, 0.5f), rounded: true);
        // Inset by 3 units on each side of the 300 by 26 bar, so the dark backing shows as a
        // border.
        GameObject fill = Box(runtime, bar, "Health", new Vector2(0f, 0f), new Vector2(3f, 3f), new Vector2(294f, 20f), new Color(0.30f, 0.86f, 0.36f), rounded: true);
        Image fillImage = fill.GetComponent<Image>()!;
        fillImage.Filled = true;
        // Agrees by hand with the 72 of 100 in the label that follows, so the two have to be
        // changed together.
        fillImage.FillAmount = 0.72f;
        Label(runtime, bar, "Health value", "HP 72 / 100", 16f, new Vector2(0f, 0f), new Vector2(300f, 26f), Color.White, TextAlignment.MiddleCenter);

        // Level and goal, top centre.
        GameObject level = Box(runtime, root, "Level banner", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(420f, 64f), Panel, rounded: true);
        Label(runtime, level, "Level", "LEVEL 3", 28f, new Vector2(0f, 4f), new Vector2(420f, 34f), Gold, TextAlignment.MiddleCenter);
        Label(runtime, level, "Goal", "Kill and break to 2000 points", 17f, new Vector2(0f, 36f), new Vector2(420f, 22f), new Color(0.9f, 0.92f, 0.96f), TextAlignment.MiddleCenter, bold: false);

        // Pause, top right.
        GameObject pause = ButtonBox(runtime, root, "pause", new Vector2(1f, 0f), new Vector2(-24f, 20f), new Vector2(64f, 64f), new Color(0.95f, 0.95f, 0.97f));
        // The label is 60 high on a 64-high button and starts at its top, which lifts the centred
        // text 2 units above the middle. The action buttons use the same trick.
        Label(runtime, pause, "Pause icon", "II", 28f, Vector2.Zero, new Vector2(64f, 60f), new Color(0.15f, 0.2f, 0.3f), TextAlignment.MiddleCenter);

        // Action buttons, bottom right: a big attack button with a cooldown ring, jump and axe.
        GameObject fight = ButtonBox(runtime, root, "attack", new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(150f, 150f), new Color(1f, 0.45f, 0.15f));
        Label(runtime, fight, "Attack label", "SMASH", 30f, Vector2.Zero, new Vector2(150f, 140f), Color.White, TextAlignment.MiddleCenter);
        GameObject jump = ButtonBox(runtime, root, "jump", new Vector2(1f, 1f), new Vector2(-210f, -40f), new Vector2(110f, 76f), new Color(0.2f, 0.62f, 1f));
        Label(runtime, jump, "Jump label", "JUMP", 24f, Vector2.Zero, new Vector2(110f, 70f), Color.White, TextAlignment.MiddleCenter);
        GameObject axe = ButtonBox(runtime, root, "axe", new Vector2(1f, 1f), new Vector2(-210f, -130f), new Vector2(110f, 76f), new Color(0.55f, 0.38f, 0.95f));
        Label(runtime, axe, "Axe label", "AXE", 24f, Vector2.Zero, new Vector2(110f, 70f), Color.White, TextAlignment.MiddleCenter);
        // This overlay is a child of the axe button, so it follows the button if that is moved. At
        // 0.35 the radial fill covers 126 degrees, starting from the top.
        GameObject cooldown = Box(runtime, axe, "Axe cooldown", Vector2.Zero, Vector2.Zero, new Vector2(110f, 72f), new Color(0f, 0f, 0f, 0.35f), rounded: false);
        Image ring = cooldown.GetComponent<Image>()!;
        ring.Filled = true;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.FillAmount = 0.35f;
        // Leaves pointer hits to the button under the overlay, which would otherwise compete with
        // it for presses.
        ring.RaycastTarget = false;
        axe.GetComponent<Button>()!.Interactable = true;
        GameObject car = ButtonBox(runtime, root, "car", new Vector2(1f, 1f), new Vector2(-40f, -210f), new Vector2(150f, 56f), new Color(0.6f, 0.62f, 0.66f));
        car.GetComponent<Button>()!.Interactable = false; // no car near: shows the disabled look
        Label(runtime, car, "Car label", "DRIVE", 22f, Vector2.Zero, new Vector2(150f, 50f), Color.White, TextAlignment.MiddleCenter);

        // Virtual stick, bottom left.
        GameObject stick = Box(runtime, root, "Stick", new Vector2(0f, 1f), new Vector2(50f, -40f), new Vector2(170f, 170f), new Color(1f, 1f, 1f, 0.16f), rounded: true);
        stick.GetComponent<Image>()!.CornerRadius = 85f;
        GameObject knob = Box(runtime, stick, "Knob", new Vector2(0.5f, 0.5f), new Vector2(14f, -10f), new Vector2(74f, 74f), new Color(1f, 1f, 1f, 0.55f), rounded: true);
        // Anchor and pivot are now both the centre, so (14, -10) is the offset between the two
        // centres: to the right and up, as y grows downwards. The stick thus looks pushed, not at
        // rest.
        knob.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        knob.GetComponent<Image>()!.CornerRadius = 37f;

        // Sound slider, bottom centre-left.
        GameObject sliderObj = new(runtime, "Volume");
        // Assembled without Box because that would add an Image, and this object gets only a
        // UIRect and a Slider.
        sliderObj.Transform.SetParent(root.Transform, false);
        sliderObj.AddComponent<UIRect>().Place(new Vector2(0f, 1f), new Vector2(260f, -56f), new Vector2(220f, 32f));
        var slider = sliderObj.AddComponent<Slider>();
        slider.Value = 0.65f;
        // The given anchor serves as the pivot too, so the label's lower left corner sits 260 in
        // and 92 up from the canvas's bottom left.
        Label(runtime, root, "Volume label", "SOUND", 16f, new Vector2(260f, -92f), new Vector2(220f, 24f), Color.White, TextAlignment.LowerLeft, anchor: new Vector2(0f, 1f));

        if (extraElements > 0)
        {
            BuildMarkers(runtime, root, extraElements);
        }
    }

    /// <summary>A board of enemy markers (an image and a label each), standing in for a busy HUD in the benchmark.</summary>
    private static void BuildMarkers(Runtime runtime, GameObject root, int count)
    {
        GameObject board = Box(runtime, root, "Marker board", new Vector2(1f, 0.5f), new Vector2(-24f, -40f), new Vector2(300f, 330f), Panel, rounded: true);
        // The board counts as one element and each marker as two, hence (count - 1) / 2: 101 gives
        // 50 pairs. An even count rounds down by one element, and a count of 1 or 2 still gets one
        // pair.
        int pairs = Math.Max(1, (count - 1) / 2);
        // The tenth column ends at 8 + 9 * 29 + 11 + 18 = 298, inside the board's 300. Fifteen
        // rows fit into its 330, so past 150 pairs the markers run on below it.
        int columns = 10;
        for (int i = 0; i < pairs; i++)
        {
            int cx = i % columns, cy = i / columns;
            var at = new Vector2(8f + cx * 29f, 8f + cy * 22f);
            // i % 10 is also the column, so the tint shifts from blue to pink across a row and is
            // the same down a column.
            var tint = new Color(0.4f + 0.06f * (i % 10), 0.5f, 0.9f - 0.05f * (i % 10));
            Box(runtime, board, "Marker", Vector2.Zero, at, new Vector2(10f, 10f), tint, rounded: true);
            // Numbers start again at 00 after 99, which keeps the text two digits wide for the
            // 18-unit label.
            Label(runtime, board, "Marker label", (i % 100).ToString("00"), 11f, at + new Vector2(11f, -2f), new Vector2(18f, 14f), new Color(0.85f, 0.88f, 0.95f), TextAlignment.UpperLeft, bold: false);
        }
    }

    /// <summary>
    /// Position is measured from the anchor, where (0, 0) is the parent's top left and (1, 1) its
    /// bottom right, so pieces held to the right or bottom edge use negative offsets. The object is
    /// returned for callers to adjust its Image or hang children on it.
    /// </summary>
    private static GameObject Box(Runtime runtime, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, bool rounded)
    {
        GameObject obj = new(runtime, name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.AddComponent<UIRect>().Place(anchor, position, size);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.Rounded = rounded;
        return obj;
    }

    /// <summary>
    /// Image and Button end up on one object, so callers can fetch the Button from the result to
    /// set its state.
    /// </summary>
    private static GameObject ButtonBox(Runtime runtime, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        GameObject obj = Box(runtime, parent, name, anchor, position, size, color, rounded: true);
        obj.AddComponent<Button>();
        return obj;
    }

    /// <summary>
    /// The anchor doubles as the pivot. Left out, both are the parent's top left, and position is
    /// then the offset of the label's own top left corner.
    /// </summary>
    private static void Label(Runtime runtime, GameObject parent, string name, string value, float fontSize, Vector2 position, Vector2 size, Color color,
        TextAlignment alignment, bool bold = true, Vector2? anchor = null)
    {
        GameObject obj = new(runtime, name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.AddComponent<UIRect>().Place(anchor ?? Vector2.Zero, position, size, anchor ?? Vector2.Zero);
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
    }
}
