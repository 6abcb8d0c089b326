using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Scenes.MainMenu;

/// <summary>
/// The front end's look, shared by the splash and the menu: canvases, panels, cards, labels with drop
/// shadows, chunky buttons named after the operation they run, coin counters, lock icons and highlight
/// frames. All sizes are in reference units of the 1280×720 layout.
/// </summary>
public sealed class MenuUi(Runtime runtime)
{
    public static readonly Color Night = new(0.04f, 0.05f, 0.1f);
    public static readonly Color Card = new(0.07f, 0.09f, 0.16f, 0.97f);
    public static readonly Color CardEdge = new(0.35f, 0.75f, 1f, 0.9f);
    public static readonly Color Accent = new(1f, 0.58f, 0.12f);
    public static readonly Color Gold = new(1f, 0.8f, 0.18f);
    public static readonly Color Go = new(0.2f, 0.76f, 0.36f);
    public static readonly Color Calm = new(0.2f, 0.5f, 0.92f);
    public static readonly Color Stop = new(0.86f, 0.26f, 0.24f);
    public static readonly Color Reward = new(0.58f, 0.3f, 0.92f);
    public static readonly Color Muted = new(0.36f, 0.4f, 0.48f);
    public static readonly Color Ink = new(0.96f, 0.97f, 1f);
    public static readonly Color SoftInk = new(0.72f, 0.78f, 0.88f);
    public static readonly Color Link = new(0.45f, 0.8f, 1f);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    public Runtime Runtime { get; } = runtime;

    public GameObject Canvas(string name, int sortOrder)
    {
        var obj = new GameObject(Runtime, name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    /// <summary>An object pinned to one point of its parent (the pivot defaults to that point).</summary>
    public GameObject Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = new GameObject(Runtime, name);
        obj.Transform.SetParent(parent, false);
        obj.AddComponent<UIRect>().Place(anchor, position, size, pivot);
        return obj;
    }

    /// <summary>An object over its whole parent, inset on every side (a negative inset reaches outside it).</summary>
    public GameObject Stretch(Transform parent, string name, float inset = 0f)
    {
        var obj = new GameObject(Runtime, name);
        obj.Transform.SetParent(parent, false);
        obj.AddComponent<UIRect>().Stretch(inset);
        return obj;
    }

    /// <summary>A band across the parent's whole width, <paramref name="height"/> tall, at a distance from its top.</summary>
    public GameObject Band(Transform parent, string name, float top, float height, Color color)
    {
        var obj = new GameObject(Runtime, name);
        obj.Transform.SetParent(parent, false);
        UIRect rect = obj.AddComponent<UIRect>();
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, top);
        rect.SizeDelta = new Vector2(0f, height);
        Panel(obj, color, blocksPointer: false);
        return obj;
    }

    public Image Panel(GameObject obj, Color color, float cornerRadius = 0f, bool blocksPointer = true)
    {
        Image image = obj.AddComponent<Image>();
        image.Color = color;
        image.Rounded = cornerRadius > 0f;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = blocksPointer;
        return image;
    }

    /// <summary>A round panel; <paramref name="position"/> places its centre.</summary>
    public Image Disc(Transform parent, string name, Vector2 anchor, Vector2 position, float size, Color color)
    {
        GameObject obj = Node(parent, name, anchor, position, new Vector2(size, size), Centre);
        return Panel(obj, color, size * 0.5f, blocksPointer: false);
    }

    public Text Label(Transform parent, string name, string value, float size, Vector2 anchor, Vector2 position, Vector2 box,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false, Color? color = null, Vector2? pivot = null)
    {
        GameObject obj = Node(parent, name, anchor, position, box, pivot);
        Text text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Bold = bold;
        text.Color = color ?? Ink;
        return text;
    }

    /// <summary>A big title: the text over a dark copy of itself a few units lower, so it stands out of any background.</summary>
    public Text Title(Transform parent, string name, string value, float size, Vector2 anchor, Vector2 position, Vector2 box,
        Color color, TextAlignment alignment = TextAlignment.MiddleLeft, Vector2? pivot = null)
    {
        GameObject holder = Node(parent, name, anchor, position, box, pivot);
        float drop = MathF.Max(3f, size * 0.06f);
        Label(holder.Transform, "Shadow", value, size, Centre, new Vector2(drop * 0.6f, drop), box, alignment, bold: true, color: new Color(0f, 0f, 0f, 0.55f));
        return Label(holder.Transform, "Text", value, size, Centre, Vector2.Zero, box, alignment, bold: true, color: color);
    }

    /// <summary>A chunky rounded button whose object carries its operation's name, as scripts and tools find it.</summary>
    public Button Button(Transform parent, string operation, string caption, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, float? fontSize = null, Vector2? pivot = null)
    {
        GameObject obj = Node(parent, operation, anchor, position, size, pivot);
        Panel(obj, color, Math.Min(size.Y * 0.5f, 24f));
        Button button = obj.AddComponent<Button>();
        button.OnClick.Add(onClick);
        button.DisabledColor = new Color(0.45f, 0.47f, 0.52f, 1f);
        if (caption.Length > 0)
        {
            Label(obj.Transform, "Caption", caption, fontSize ?? Math.Min(34f, size.Y * 0.42f), Centre, new Vector2(0f, -2f), size, bold: true);
        }
        return button;
    }

    /// <summary>A dark rounded card with a thin bright edge, centred in its parent.</summary>
    public Transform CardAt(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        GameObject edge = Node(parent, name + "Edge", anchor, position, size + new Vector2(6f, 6f), pivot);
        Panel(edge, CardEdge, 30f, blocksPointer: false);
        GameObject card = Node(edge.Transform, name, Centre, Vector2.Zero, size);
        Panel(card, Card, 28f);
        return card.Transform;
    }

    /// <summary>A coin: a gold disc with a darker rim and a shine.</summary>
    public void Coin(Transform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        Image rim = Disc(parent, name, anchor, position, size, new Color(0.85f, 0.55f, 0.05f));
        Disc(rim.Transform, "Face", Centre, Vector2.Zero, size * 0.78f, Gold);
        Disc(rim.Transform, "Shine", Centre, new Vector2(-size * 0.14f, -size * 0.14f), size * 0.26f, new Color(1f, 0.97f, 0.75f));
    }

    /// <summary>A rounded counter with a coin; returns its text, one of the menu's coin texts.</summary>
    public Text CoinCounter(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2? pivot = null)
    {
        var size = new Vector2(210f, 58f);
        GameObject pill = Node(parent, name, anchor, position, size, pivot);
        Panel(pill, new Color(0.03f, 0.04f, 0.09f, 0.82f), 29f, blocksPointer: false);
        Coin(pill.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(31f, 0f), 44f);
        return Label(pill.Transform, "coins", "0", 30f, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(140f, 50f),
            TextAlignment.MiddleRight, bold: true, color: Gold, pivot: new Vector2(1f, 0.5f));
    }

    /// <summary>A padlock drawn from panels: an arched shackle over a rounded body with a keyhole.</summary>
    public GameObject Lock(Transform parent, string name, Vector2 anchor, Vector2 position, float size, Color? color = null)
    {
        Color c = color ?? new Color(0.88f, 0.9f, 0.94f);
        GameObject root = Node(parent, name, anchor, position, new Vector2(size, size));
        float bar = MathF.Max(3f, size * 0.11f);
        float archWidth = size * 0.52f, archHeight = size * 0.42f;
        GameObject arch = Node(root.Transform, "Shackle", Top, new Vector2(0f, size * 0.04f), new Vector2(archWidth, archHeight), Top);
        Panel(Node(arch.Transform, "Left", TopLeft, Vector2.Zero, new Vector2(bar, archHeight)), c, bar * 0.5f, blocksPointer: false);
        Panel(Node(arch.Transform, "Right", TopRight, Vector2.Zero, new Vector2(bar, archHeight)), c, bar * 0.5f, blocksPointer: false);
        Panel(Node(arch.Transform, "Top", Top, Vector2.Zero, new Vector2(archWidth, bar)), c, bar * 0.5f, blocksPointer: false);
        GameObject body = Node(root.Transform, "Body", Bottom, new Vector2(0f, -size * 0.04f), new Vector2(size * 0.72f, size * 0.52f), Bottom);
        Panel(body, c, size * 0.1f, blocksPointer: false);
        Disc(body.Transform, "Keyhole", Centre, new Vector2(0f, -size * 0.04f), size * 0.14f, new Color(0.2f, 0.22f, 0.28f));
        return root;
    }

    /// <summary>A bright frame around its parent (and a little outside it): the look of a chosen entry.</summary>
    public GameObject Frame(Transform parent, string name, Color color, float thickness, float outset)
    {
        GameObject frame = Stretch(parent, name, -outset);
        Panel(Stretch(frame.Transform, "Glow", -thickness), color.WithAlpha(0.1f), 26f, blocksPointer: false);
        void Bar(string part, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta)
        {
            var obj = new GameObject(Runtime, part);
            obj.Transform.SetParent(frame.Transform, false);
            UIRect r = obj.AddComponent<UIRect>();
            r.AnchorMin = anchorMin;
            r.AnchorMax = anchorMax;
            r.Pivot = pivot;
            r.SizeDelta = sizeDelta;
            Panel(obj, color, thickness * 0.5f, blocksPointer: false);
        }
        Bar("TopEdge", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, thickness));
        Bar("BottomEdge", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, thickness));
        Bar("LeftEdge", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(thickness, 0f));
        Bar("RightEdge", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(thickness, 0f));
        return frame;
    }

    /// <summary>A small rounded tag with a caption (badges such as "AD" or "DONE").</summary>
    public GameObject Tag(Transform parent, string name, string caption, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, Vector2? pivot = null)
    {
        GameObject tag = Node(parent, name, anchor, position, size, pivot);
        Panel(tag, color, size.Y * 0.5f, blocksPointer: false);
        Label(tag.Transform, "Caption", caption, fontSize, Centre, new Vector2(0f, -1f), size, bold: true);
        return tag;
    }

    /// <summary>A full-screen dim layer that stops every click from reaching what lies beneath.</summary>
    public GameObject Dim(Transform parent, string name, float alpha)
    {
        GameObject dim = Stretch(parent, name);
        Panel(dim, new Color(0.01f, 0.02f, 0.05f, alpha));
        return dim;
    }

    /// <summary>A horizontal bar of a given share (0..1), as the robot cards show their strengths.</summary>
    public Image Meter(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        GameObject track = Node(parent, name, anchor, position, size, new Vector2(0f, 0.5f));
        Panel(track, new Color(1f, 1f, 1f, 0.12f), size.Y * 0.5f, blocksPointer: false);
        GameObject fill = Node(track.Transform, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, size, new Vector2(0f, 0.5f));
        Image image = Panel(fill, color, size.Y * 0.5f, blocksPointer: false);
        image.Filled = true;
        image.FillMethod = FillMethod.Horizontal;
        image.FillOrigin = FillOrigin.Left;
        return image;
    }
}
