using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.UI;

namespace MechaRampage.Kits.Minimap;

/// <summary>
/// A round radar in a corner of the HUD: the target sits in the middle, every visible <see cref="MinimapIcon"/>
/// is a dot around it, turned so the reference (the camera) looks up. Put it on a UI object with a UIRect
/// under a canvas; it builds its own background and dots. Relies on Awake and LateUpdate.
/// </summary>
public sealed class MinimapController : Behaviour
{
    private readonly List<Image> _dots = new();
    private readonly List<UIRect> _dotRects = new(); // beside _dots, looked up once
    private UIRect? _nose;
    private Transform? _iconLayer;
    private MinimapRegistry? _registry;

    /// <summary>How the map looks and how far it reaches; read at Awake, when the map is built.</summary>
    public MinimapSettings Settings { get; init; } = new();

    /// <summary>The object the map centres on (the player's character).</summary>
    public Transform? Target { get; set; }

    /// <summary>Whose heading points up (the camera); null keeps north up.</summary>
    public Transform? Reference { get; set; }

    /// <summary>Dots shown in the last frame (tests and tools).</summary>
    public int VisibleIconCount { get; private set; }

    /// <summary>Builds the background, the ring and the target marker under this object.</summary>
    public override void Awake()
    {
        _registry = MinimapRegistry.Get(Runtime);
        float d = Settings.DiameterUnits;
        UIRect rect = GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(d, d);

        AddDisc(Transform, "Ring", d + 8f, Settings.RingColor);
        AddDisc(Transform, "Background", d, Settings.BackgroundColor);
        AddDisc(Transform, "InnerRing", d * 0.5f, Settings.RingColor.WithAlpha(Settings.RingColor.A * 0.5f));
        AddDisc(Transform, "InnerBackground", d * 0.5f - 4f, Settings.BackgroundColor);

        // Dots live in their own layer so the target marker always draws over them.
        var layer = new GameObject(Runtime, "Icons");
        layer.Transform.SetParent(Transform, false);
        layer.AddComponent<UIRect>().Stretch();
        _iconLayer = layer.Transform;

        _nose = AddDisc(Transform, "Heading", Settings.TargetMarkerUnits * 0.55f, Settings.TargetColor).GetComponent<UIRect>();
        AddDisc(Transform, "TargetMarker", Settings.TargetMarkerUnits, Settings.TargetColor);
    }

    private GameObject AddDisc(Transform parent, string name, float size, Color color)
    {
        var obj = new GameObject(Runtime, name);
        obj.Transform.SetParent(parent, false);
        obj.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        Image image = obj.AddComponent<Image>();
        image.Color = color;
        image.Rounded = true;
        image.CornerRadius = size * 0.5f;
        image.RaycastTarget = false;
        return obj;
    }

    /// <summary>
    /// Places a dot for each icon around the target, after everything has moved; with no target every dot is hidden.
    /// </summary>
    public override void LateUpdate()
    {
        int used = 0;
        if (Target.Exists())
        {
            used = PlaceIcons(Target!);
        }
        for (int i = used; i < _dots.Count; i++)
        {
            SetShown(_dots[i].GameObject, false);
        }
        VisibleIconCount = used;
    }

    private int PlaceIcons(Transform target)
    {
        Vector3 centre = target.Position;
        float heading = Settings.RotateWithReference && Reference.Exists() ? MinimapProjection.Heading(Reference!.Forward) : 0f;
        float radius = Settings.DiameterUnits * 0.5f;
        float targetHeading = MinimapProjection.Heading(target.Forward) - heading;
        float rad = targetHeading * (MathF.PI / 180f);
        if (_nose is not null)
        {
            _nose.AnchoredPosition = new Vector2(MathF.Sin(rad), -MathF.Cos(rad)) * (Settings.TargetMarkerUnits * 0.9f);
        }

        int used = 0;
        IReadOnlyList<MinimapIcon> icons = _registry!.Icons;
        for (int i = 0; i < icons.Count; i++)
        {
            MinimapIcon icon = icons[i];
            if (icon.Hidden || icon.Transform == target || icon.Transform.IsChildOf(target))
            {
                continue;
            }
            bool inside = MinimapProjection.Project(centre, heading, icon.Transform.Position, Settings.RangeMeters, radius - Settings.RimUnits, out Vector2 at);
            if (!inside && !icon.PinToRim)
            {
                continue;
            }
            Image dot = Dot(used);
            UIRect rect = _dotRects[used++];
            float size = inside ? icon.SizeUnits : icon.SizeUnits * 0.7f;
            rect.AnchoredPosition = at;
            rect.SizeDelta = new Vector2(size, size);
            dot.CornerRadius = size * 0.5f;
            dot.Color = icon.Color;
            SetShown(dot.GameObject, true);
        }
        return used;
    }

    private Image Dot(int index)
    {
        while (_dots.Count <= index)
        {
            GameObject obj = AddDisc(_iconLayer!, "Icon" + _dots.Count, 8f, Color.White);
            _dots.Add(obj.GetComponent<Image>()!);
            _dotRects.Add(obj.GetComponent<UIRect>()!);
        }
        return _dots[index];
    }

    private static void SetShown(GameObject obj, bool shown)
    {
        if (obj.ActiveSelf != shown)
        {
            obj.SetActive(shown);
        }
    }
}
