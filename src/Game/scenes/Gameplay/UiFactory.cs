/*
 * Creates the building blocks of the in-level UI, so that screens share one look. Node and Stretch
 * make positioned objects, Panel gives an object its background image, and Disc, Label and Button
 * combine these into finished elements. Screen and LoadingOverlay assemble whole covers from them
 * and return them switched off. The factory keeps no record of what it makes; callers own the
 * returned objects and wire them up.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Game.Scenes.Gameplay;

/// <summary>The look of the in-level screens: canvases, dimmed backdrops, rounded cards, labels and buttons named after their operation.</summary>
public sealed class UiFactory(Runtime runtime)
{
    /// <summary>
    /// Slightly see-through, as is the edge colour below; the button and title colours after them
    /// are opaque.
    /// </summary>
    public static readonly Color CardColor = new(0.07f, 0.09f, 0.15f, 0.96f);
    public static readonly Color CardEdge = new(0.35f, 0.75f, 1f, 0.9f);
    public static readonly Color Accent = new(1f, 0.58f, 0.12f);
    public static readonly Color Go = new(0.2f, 0.76f, 0.36f);
    public static readonly Color Calm = new(0.2f, 0.5f, 0.92f);
    public static readonly Color Stop = new(0.86f, 0.26f, 0.24f);
    public static readonly Color Muted = new(0.4f, 0.43f, 0.5f);
    public static readonly Color Ink = new(0.96f, 0.97f, 1f);

    public GameObject Canvas(string name, int sortOrder)
    {
        var obj = new GameObject(runtime, name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    /// <summary>
    /// Parents the object before placing it, with false so that it keeps its local transform rather
    /// than its world one. The new object is active, so a caller wanting it hidden must switch it
    /// off.
    /// </summary>
    public GameObject Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = new GameObject(runtime, name);
        obj.Transform.SetParent(parent, false);
        obj.AddComponent<UIRect>().Place(anchor, position, size, pivot);
        return obj;
    }

    public GameObject Stretch(Transform parent, string name)
    {
        var obj = new GameObject(runtime, name);
        obj.Transform.SetParent(parent, false);
        obj.AddComponent<UIRect>().Stretch();
        return obj;
    }

    /// <summary>
    /// Blocks the pointer unless told otherwise, so decoration laid over controls should pass
    /// false. A radius of 0 also turns rounding off.
    /// </summary>
    public Image Panel(GameObject obj, Color color, float cornerRadius = 0f, bool blocksPointer = true)
    {
        Image image = obj.AddComponent<Image>();
        image.Color = color;
        image.Rounded = cornerRadius > 0f;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = blocksPointer;
        return image;
    }

    /// <summary>The loading overlay of the in-level ad breaks: a dark cover, the game's one spinner and "LOADING...".</summary>
    public GameObject LoadingOverlay(Transform parent, string name)
    {
        var centre = new Vector2(0.5f, 0.5f);
        GameObject loading = Stretch(parent, name);
        // Takes the pointer by default, so nothing beneath the overlay can be clicked while it
        // shows.
        Panel(loading, new Color(0.02f, 0.03f, 0.06f, 0.9f));
        GameObject spinner = Node(loading.Transform, "Spinner", centre, new Vector2(0f, -40f), new Vector2(120f, 120f), centre);
        // The shared spinner draws its dots through the callback, so they are made by this
        // factory's Disc, centred on the spinner object.
        MechaRampage.Game.Scenes.MainMenu.LoadingSpinner.AddTo(spinner, Accent, (p, n, offset, size, color) => Disc(p, n, centre, offset, size, color));
        Label(loading.Transform, "Caption", "LOADING...", 34f, centre, new Vector2(0f, 56f), new Vector2(400f, 50f), bold: true);
        loading.SetActive(false);
        return loading;
    }

    public Image Disc(Transform parent, string name, Vector2 anchor, Vector2 position, float size, Color color)
    {
        GameObject obj = Node(parent, name, anchor, position, new Vector2(size, size));
        // A radius of half the side turns the square into a circle: size 38 gets radius 19. Discs
        // never block the pointer, so they can lie on buttons.
        return Panel(obj, color, size * 0.5f, blocksPointer: false);
    }

    public Text Label(Transform parent, string name, string value, float size, Vector2 anchor, Vector2 position, Vector2 box,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false, Color? color = null)
    {
        GameObject obj = Node(parent, name, anchor, position, box);
        Text text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Bold = bold;
        // Color is a struct and cannot have a constant default, so null stands for Ink.
        text.Color = color ?? Ink;
        return text;
    }

    /// <summary>A rounded button whose object carries the operation's name, as scripts and tools find it.</summary>
    public Button Button(Transform parent, string operation, string caption, Color color, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        GameObject obj = Node(parent, operation, anchor, position, size);
        // Half the height would give fully round ends, but the cap of 22 applies from 44 units up:
        // a 66-high button gets 22, a 36-high one 18.
        Panel(obj, color, Math.Min(size.Y * 0.5f, 22f));
        Button button = obj.AddComponent<Button>();
        button.OnClick.Add(onClick);
        // The caption scales with the height up to 30: a 58-high button gets about 26.7, a 66-high
        // one is capped at 30.
        Label(obj.Transform, "Caption", caption, Math.Min(30f, size.Y * 0.46f), new Vector2(0.5f, 0.5f), Vector2.Zero, size, bold: true);
        return button;
    }

    /// <summary>
    /// A full-screen screen: a dimmed backdrop that stops clicks reaching the HUD, and a centred card with a
    /// coloured title strip. Returns the screen (named as its field) and the card to fill.
    /// </summary>
    public (GameObject Screen, Transform Card) Screen(Transform canvas, string name, string title, Vector2 cardSize, Color titleColor)
    {
        GameObject screen = Stretch(canvas, name);
        Panel(screen, new Color(0f, 0f, 0f, 0.55f));
        var centre = new Vector2(0.5f, 0.5f);
        // Six units larger than the card on each axis and created before it, so the card covers
        // all but a 3-unit rim.
        GameObject edge = Node(screen.Transform, "CardEdge", centre, Vector2.Zero, cardSize + new Vector2(6f, 6f));
        Panel(edge, CardEdge, 28f);
        // RewardOffersSetup looks this child up by the name "Card" and throws if it is missing, so
        // the name must not change.
        GameObject card = Node(screen.Transform, "Card", centre, Vector2.Zero, cardSize);
        Panel(card, CardColor, 26f);
        // Hangs from the card's top edge and covers 22 to 86 units down, with 30 free at each
        // side. Contents are usually offset from the card's centre, so on a 360-high card they
        // should stay below y -94.
        GameObject strip = Node(card.Transform, "TitleStrip", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(cardSize.X - 60f, 64f), new Vector2(0.5f, 0f));
        Panel(strip, titleColor, 22f, blocksPointer: false);
        Label(strip.Transform, "Title", title, 36f, centre, Vector2.Zero, new Vector2(cardSize.X - 60f, 64f), bold: true);
        // Switched off only after it is complete; callers can go on filling the card while it is
        // inactive.
        screen.SetActive(false);
        return (screen, card.Transform);
    }
}
