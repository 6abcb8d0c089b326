using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;

namespace MechaRampage.Engine.UI;

/// <summary>
/// The UI of one runtime: its canvases, the draw list the renderer walks, hit-testing and pointer routing.
/// Pointer routing runs in <see cref="IRuntimeSystem.BeforeFrame"/>, right after the frame's input is read and
/// before any Update, so a click's handlers run first in the frame, also while the time scale is 0.
/// A click is a press and a release of the left mouse button on the same control.
/// </summary>
public sealed class UiSystem : IRuntimeSystem
{
    private const int PointerButton = 0;

    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _roots = new(8);

    // Sized for a full HUD with a panel open, so opening one does not grow it mid-play.
    private readonly List<UiDrawItem> _drawList = new(512);
    private readonly KeyboardNavigation _navigation = new();
    private Selectable? _hovered;
    private Selectable? _pressed;

    private UiSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>The runtime's UI system, created and registered on first use.</summary>
    public static UiSystem Get(Runtime runtime)
        => runtime.GetOrAddSystem(static r => new UiSystem(r));

    /// <summary>Window size in pixels; the host keeps it current. Headless runs use the reference size.</summary>
    public Vector2 WindowSize { get; set; } = UiLayout.ReferenceResolution;

    /// <summary>
    /// Asked on every layout with the window size: what the game's ads hold of the window. Elements anchored to
    /// the window's top edge move below the top band; elements anchored to a bottom corner of the window step
    /// sideways out of the box. Null (the default) reserves nothing.
    /// </summary>
    public Func<System.Numerics.Vector2, UiReservedAreas>? ReservedAreas { get; set; }

    /// <summary>What <see cref="ReservedAreas"/> answered for the last layout.</summary>
    public UiReservedAreas Reserved { get; private set; }

    /// <summary>The control scheme in use: <see cref="ForcedScheme"/> when set, else the one the player last touched.</summary>
    public ControlScheme Scheme => ForcedScheme ?? _detectedScheme;

    /// <summary>A scheme fixed from outside (the command line's --input, a settings screen); null follows the device.</summary>
    public ControlScheme? ForcedScheme { get; set; }

    /// <summary>The scheme the player's last input belonged to (what <see cref="Scheme"/> follows when not forced).</summary>
    public ControlScheme DetectedScheme => _detectedScheme;

    private ControlScheme _detectedScheme = ControlScheme.KeyboardMouse;

    /// <summary>
    /// Windowed hosts set this: with keyboard and mouse the cursor is locked and hidden while play runs (a pause
    /// button can be reached) and free on pause, panels and menus.
    /// </summary>
    public bool LocksCursorInPlay { get; set; }

    /// <summary>Whether play runs with nothing over it: a button with the pause role can be reached (worked out each frame).</summary>
    public bool PlayIsUp { get; private set; }

    /// <summary>False stops mouse routing (a host that drives the UI only by name).</summary>
    public bool PointerEnabled { get; set; } = true;

    /// <summary>Canvases that have been active, in the order they first were.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The control under the pointer last frame (null when none or not interactable).</summary>
    public Selectable? Hovered => _hovered;

    /// <summary>The control the pointer pressed and still holds.</summary>
    public Selectable? Pressed => _pressed;

    /// <summary>The control the keyboard or gamepad focus is on (drawn with a ring), while it is shown.</summary>
    public Selectable? Focused => _navigation.Focused is { } f && IsShown(f, out _) ? f : null;

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    // Draw list.

    /// <summary>
    /// Rebuilds and returns every visible UI object, back to front: root canvases by sort order, then each
    /// canvas in hierarchy order (a later sibling over an earlier one, children over their parent).
    /// The list is reused; read it before the next call.
    /// </summary>
    public IReadOnlyList<UiDrawItem> BuildDrawList()
    {
        _drawList.Clear();
        Reserved = ReservedAreas?.Invoke(WindowSize) ?? UiReservedAreas.None;
        CollectRoots();
        for (int i = 0; i < _roots.Count; i++)
        {
            Canvas canvas = _roots[i];
            // Below a top banner the layout fits the rest of the window; full-screen backdrops still reach the top edge.
            var rect = new UiRectangle(0f, 0f, WindowSize.X, WindowSize.Y);
            float band = Math.Clamp(Reserved.TopBand, 0f, WindowSize.Y * 0.5f);
            var safe = new UiRectangle(0f, band, WindowSize.X, WindowSize.Y - band);
            _safeArea = safe;
            float s = UiLayout.ScaleFactor(safe.Size, canvas.ReferenceResolution);
            Visit(canvas.GameObject, canvas, rect, safe, new Vector2(s, s), isRoot: true);
        }
        return _drawList;
    }

    private void CollectRoots()
    {
        _roots.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas c = _canvases[i];
            if (c.IsAlive && c.Enabled && c.GameObject.ActiveInHierarchy && IsRoot(c)
                && (Scheme == ControlScheme.Touch || c.GameObject.GetComponent<TouchOnly>() is null))
            {
                // Insertion keeps equal sort orders in registration order, and allocates nothing.
                int at = _roots.Count;
                while (at > 0 && _roots[at - 1].SortOrder > c.SortOrder)
                {
                    at--;
                }
                _roots.Insert(at, c);
            }
        }
    }

    private UiRectangle _safeArea;

    private static bool StretchesOver(UIRect layout) => layout.AnchorMin == Vector2.Zero && layout.AnchorMax == Vector2.One;

    // Controls pinned to a bottom corner of the window step sideways out of the box (the medium rectangle).
    private UiRectangle ClearOfBox(UiRectangle rect, UIRect layout)
    {
        UiRectangle box = Reserved.Box;
        bool corner = layout.AnchorMin.Y >= 1f && (layout.AnchorMax.X <= 0f || layout.AnchorMin.X >= 1f);
        if (corner && box.Height > 0f && Intersects(rect, box))
        {
            bool boxOnLeft = box.Center.X < WindowSize.X * 0.5f;
            float x = boxOnLeft ? box.X + box.Width + (rect.X - 0f) : box.X - rect.Width - (WindowSize.X - rect.X - rect.Width);
            rect = rect with { X = x };
        }
        return rect;
    }

    // Shrinks a block the box overlaps, keeping its far edge and its pivot on the other axis, to fit either beside
    // the box or above it (whichever leaves it larger); answers the scale applied.
    private float RoomBesideBox(ref UiRectangle rect, System.Numerics.Vector2 pivot)
    {
        UiRectangle box = Reserved.Box;
        if (!Intersects(rect, box) || rect.Width <= 0f || rect.Height <= 0f)
        {
            return 1f;
        }
        bool boxOnLeft = box.Center.X < WindowSize.X * 0.5f;
        float besideWidth = boxOnLeft ? rect.X + rect.Width - (box.X + box.Width) : box.X - rect.X;
        float beside = Math.Clamp(besideWidth / rect.Width, 0f, 1f);
        float above = Math.Clamp((box.Y - rect.Y) / rect.Height, 0f, 1f);
        float f = MathF.Max(beside, above);
        if (f <= 0f)
        {
            return 1f; // nowhere to go: leave it as laid out
        }
        float w = rect.Width * f, h = rect.Height * f;
        float x, y;
        if (beside >= above)
        {
            x = boxOnLeft ? rect.X + rect.Width - w : rect.X;
            y = rect.Y + (rect.Height - h) * pivot.Y;
        }
        else
        {
            x = rect.X + (rect.Width - w) * pivot.X;
            y = rect.Y;
        }
        rect = new UiRectangle(x, y, w, h);
        return f;
    }

    private static bool Intersects(UiRectangle a, UiRectangle b)
        => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static bool IsRoot(Canvas canvas)
    {
        for (Transform? t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                return false;
            }
        }
        return true;
    }

    private void Visit(GameObject obj, Canvas canvas, UiRectangle parentRect, UiRectangle parentSafe, Vector2 parentScale, bool isRoot)
    {
        // rect: where the object is drawn; safe: where its children are laid out. They differ only for objects
        // stretched over the whole window while a banner holds its top: those draw up to the edge.
        UiRectangle rect = parentRect;
        UiRectangle safe = parentSafe;
        Vector2 scale = parentScale;
        if (!isRoot)
        {
            if (!obj.ActiveSelf || obj.GetComponent<Canvas>() is { Enabled: false })
            {
                return;
            }
            if (Scheme != ControlScheme.Touch && obj.GetComponent<TouchOnly>() is not null)
            {
                return; // on-screen touch controls: drawn and hit-tested only in the touch scheme
            }
            UIRect? layout = obj.GetComponent<UIRect>();
            if (layout is not null)
            {
                Vector2 own = new(obj.Transform.LocalScale.X, obj.Transform.LocalScale.Y);
                safe = UiLayout.Resolve(parentSafe, parentScale, layout, own, out scale);
                if (Reserved.Box.Width > 0f && parentSafe == _safeArea)
                {
                    safe = ClearOfBox(safe, layout);
                }
                rect = parentRect == parentSafe || !StretchesOver(layout) ? safe : UiLayout.Resolve(parentRect, parentScale, layout, own, out _);
                if (Reserved.Box.Width > 0f && obj.GetComponent<MakesRoomForBox>() is not null)
                {
                    float f = RoomBesideBox(ref safe, layout.Pivot);
                    scale *= f;
                    rect = safe;
                }
            }
        }
        Image? image = obj.GetComponent<Image>();
        Text? text = obj.GetComponent<Text>();
        Selectable? selectable = obj.GetComponent<Selectable>();
        if (image is not null || text is not null || selectable is not null)
        {
            _drawList.Add(new UiDrawItem(obj, canvas, rect, scale, image, text, selectable));
        }
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, canvas, rect, safe, scale, isRoot: false);
        }
    }

    // Hit-testing.

    /// <summary>
    /// The topmost object that stops the pointer at a screen point, and the control that would take a press
    /// there: the first control on that object or above it, when interactable. A non-interactable control
    /// (or a plain panel) still stops the pointer, so nothing under it is pressed.
    /// </summary>
    public UiHit HitTest(Vector2 screenPoint)
    {
        BuildDrawList();
        return HitTestBuilt(screenPoint);
    }

    private UiHit HitTestBuilt(Vector2 point)
    {
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            UiDrawItem item = _drawList[i];
            if (!item.BlocksPointer || !item.Rect.Contains(point))
            {
                continue;
            }
            Selectable? target = ControlFor(item.Object, item.Canvas);
            return new UiHit(item.Object, target is { Interactable: true } ? target : null);
        }
        return default;
    }

    private static Selectable? ControlFor(GameObject obj, Canvas canvas)
    {
        GameObject stop = canvas.GameObject;
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            Selectable? s = t.GameObject.GetComponent<Selectable>();
            if (s is not null)
            {
                return s;
            }
            if (t.GameObject == stop)
            {
                break;
            }
        }
        return null;
    }

    /// <summary>Whether a screen point is over UI that stops the pointer (game code ignores such clicks).</summary>
    public bool IsPointerOverUi(Vector2 screenPoint) => HitTest(screenPoint).Object is not null;

    // Pointer routing.

    void IRuntimeSystem.BeforeFrame(Runtime runtime)
    {
        TrackScheme(runtime.Input);
        if (PointerEnabled)
        {
            RoutePointer(runtime.Input);
        }
        if (runtime.Input.GetMouseButtonDown(PointerButton))
        {
            _navigation.Clear(); // the pointer took over
        }
        _navigation.Step(this, runtime.Input);
        PlayIsUp = FindPlayButton();
        if (LocksCursorInPlay)
        {
            // Alt held frees the cursor in play, to click the HUD's own buttons (the reward offers, pause).
            bool altHeld = runtime.Input.GetKey(KeyCode.LeftAlt) || runtime.Input.GetKey(KeyCode.RightAlt);
            bool lockIt = PlayIsUp && Scheme == ControlScheme.KeyboardMouse && !altHeld;
            runtime.Input.CursorLocked = lockIt;
            runtime.Input.CursorVisible = !lockIt;
        }
    }

    // The scheme follows the device last used: a gamepad, a tap on an on-screen touch control, or keys and the mouse
    // anywhere else. A click on the game's own buttons (pause, a panel) keeps whichever scheme is in use.
    private void TrackScheme(InputState input)
    {
        if (input.Gamepad.Touched)
        {
            _detectedScheme = ControlScheme.Gamepad;
            return;
        }
        bool click = input.GetMouseButtonDown(PointerButton) || input.GetMouseButtonDown(1);
        if (click)
        {
            BuildDrawList();
            GameObject? hit = HitTestBuilt(input.MousePosition).Object;
            if (hit is not null && IsTouchControl(hit))
            {
                _detectedScheme = ControlScheme.Touch;
                return;
            }
            if (hit is not null)
            {
                return;
            }
        }
        if (click || input.ScrollDelta != 0f || AnyKeyboardKeyDown(input))
        {
            _detectedScheme = ControlScheme.KeyboardMouse;
        }
    }

    private static bool AnyKeyboardKeyDown(InputState input)
    {
        for (KeyCode k = KeyCode.A; k < KeyCode.Mouse0; k++)
        {
            if (input.GetKeyDown(k))
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsTouchControl(GameObject obj)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<TouchOnly>() is not null)
            {
                return true;
            }
        }
        return false;
    }

    // Reads the draw list this frame's pointer routing built (a host without a pointer builds it here).
    private bool FindPlayButton()
    {
        if (!PointerEnabled)
        {
            BuildDrawList();
        }
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            if (_drawList[i].Selectable is Button { Role: ButtonRole.Pause, Interactable: true } pause && ReachesAnywhere(pause, _drawList[i].Rect))
            {
                return true;
            }
        }
        return false;
    }

    void IRuntimeSystem.OnSceneUnloading()
    {
        ReleasePointer();
        _navigation.Clear();
    }

    /// <summary>Presses a control as a click on it would (keys and gamepad).</summary>
    internal void Press(Selectable control) => Guarded(control, PointerUpOver, default, default);

    /// <summary>Whether the pointer reaches the control somewhere on its face (nothing covers all of it); needs a built draw list.</summary>
    internal bool ReachesAnywhere(Selectable control, UiRectangle rect)
    {
        if (HitTestBuilt(rect.Center).Control == control)
        {
            return true;
        }
        for (int i = 1; i <= 3; i++)
        {
            for (int j = 1; j <= 3; j++)
            {
                if (HitTestBuilt(new Vector2(rect.X + rect.Width * i / 4f, rect.Y + rect.Height * j / 4f)).Control == control)
                {
                    return true;
                }
            }
        }
        return false;
    }

    private void RoutePointer(InputState input)
    {
        Vector2 point = input.MousePosition;
        BuildDrawList();
        Selectable? target = HitTestBuilt(point).Control;

        if (_hovered != target)
        {
            if (_hovered is not null)
            {
                _hovered.Hovered = false;
            }
            _hovered = target;
            if (target is not null)
            {
                target.Hovered = true;
            }
        }

        if (_pressed is not null && !IsShown(_pressed, out _))
        {
            ReleasePointer(); // switched off or destroyed mid-press: the press is lost, not clicked
        }

        if (input.GetMouseButtonDown(PointerButton))
        {
            ReleasePointer();
            if (target is not null && IsShown(target, out UiRectangle rect))
            {
                _pressed = target;
                target.Held = true;
                Guarded(target, static (s, p, r) => s.PointerDown(p, r), point, rect);
            }
        }
        else if (_pressed is not null && input.GetMouseButton(PointerButton) && IsShown(_pressed, out UiRectangle held))
        {
            Guarded(_pressed, static (s, p, r) => s.PointerDrag(p, r), point, held);
        }

        if (input.GetMouseButtonUp(PointerButton) && _pressed is not null)
        {
            Selectable released = _pressed;
            bool over = target == released;
            ReleasePointer();
            Guarded(released, over ? PointerUpOver : PointerUpOff, point, default);
        }
    }

    private static readonly Action<Selectable, Vector2, UiRectangle> PointerUpOver = static (s, _, _) => s.PointerUp(true);
    private static readonly Action<Selectable, Vector2, UiRectangle> PointerUpOff = static (s, _, _) => s.PointerUp(false);

    private void ReleasePointer()
    {
        if (_pressed is not null)
        {
            _pressed.Held = false;
            _pressed = null;
        }
    }

    private bool IsShown(Selectable control, out UiRectangle rect)
    {
        for (int i = 0; i < _drawList.Count; i++)
        {
            if (_drawList[i].Selectable == control)
            {
                rect = _drawList[i].Rect;
                return true;
            }
        }
        rect = default;
        return false;
    }

    private void Guarded(Selectable control, Action<Selectable, Vector2, UiRectangle> call, Vector2 point, UiRectangle rect)
    {
        if (!_runtime.ContinueOnCallbackException)
        {
            call(control, point, rect);
            return;
        }
        try
        {
            call(control, point, rect);
        }
        catch (Exception ex)
        {
            _runtime.Log.Error($"{control}: {ex}");
        }
    }

    // Buttons by name, for scripts and tools.

    /// <summary>
    /// The button a script names: an object of exactly that name, or a slash path whose last part is the
    /// object's name and whose earlier parts name its ancestors in order ("pausepanel/Home"). It must be
    /// active on an enabled canvas and interactable; otherwise the answer says which it is not.
    /// </summary>
    public ButtonLookup FindButton(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Button? inactive = null;
        Button? disabled = null;
        string? inactiveReason = null;
        ButtonLookup? covered = null;
        IReadOnlyList<GameObject> all = _runtime.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            GameObject obj = all[i];
            if (!obj.IsAlive || !NameMatches(obj, name))
            {
                continue;
            }
            Button? button = obj.GetComponent<Button>();
            if (button is null)
            {
                continue;
            }
            string? why = WhyHidden(obj);
            if (why is not null)
            {
                inactive ??= button;
                inactiveReason ??= why;
            }
            else if (!button.Interactable)
            {
                disabled ??= button;
            }
            else if (WhyUnreachable(button) is { } unreachable)
            {
                covered ??= new ButtonLookup(ButtonLookupStatus.Covered, button, $"UI button '{name}' is {unreachable}: no pointer can press it now.");
            }
            else
            {
                return new ButtonLookup(ButtonLookupStatus.Found, button, $"UI button '{name}' found.");
            }
        }
        if (covered is { } under)
        {
            return under;
        }
        if (disabled is not null)
        {
            return new ButtonLookup(ButtonLookupStatus.NotInteractable, disabled, $"UI button '{name}' is not interactable.");
        }
        if (inactive is not null)
        {
            return new ButtonLookup(ButtonLookupStatus.Inactive, inactive, $"UI button '{name}' is inactive: {inactiveReason}.");
        }
        List<string> near = ClosestActiveButtons(name, 5).ToList();
        string closest = string.Join(", ", near);
        return new ButtonLookup(ButtonLookupStatus.Unknown, null,
            closest.Length == 0 ? $"No UI button named '{name}' (no button is active now)." : $"No UI button named '{name}'. The active buttons closest to it: {closest}.")
        {
            Closest = near,
        };
    }

    /// <summary>Names of the buttons a script could press now (active, on an enabled canvas, interactable), in object order.</summary>
    public List<string> ActiveButtonNames()
    {
        var names = new List<string>();
        IReadOnlyList<GameObject> all = _runtime.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].IsAlive && all[i].GetComponent<Button>() is { Interactable: true } && WhyHidden(all[i]) is null && !names.Contains(all[i].Name))
            {
                names.Add(all[i].Name);
            }
        }
        return names;
    }

    private IEnumerable<string> ClosestActiveButtons(string name, int count)
    {
        string wanted = name[(name.LastIndexOf('/') + 1)..];
        return ActiveButtonNames()
            .Select(n => (Name: n, Distance: EditDistance(wanted.ToLowerInvariant(), n.ToLowerInvariant())))
            .OrderBy(p => p.Distance)
            .ThenBy(p => p.Name, StringComparer.Ordinal)
            .Take(count)
            .Select(p => p.Name);
    }

    private static int EditDistance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++)
        {
            previous[j] = j;
        }
        for (int i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int substitution = previous[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1);
                current[j] = Math.Min(substitution, Math.Min(previous[j] + 1, current[j - 1] + 1));
            }
            (previous, current) = (current, previous);
        }
        return previous[b.Length];
    }

    /// <summary>Presses the named button as a tap would; nothing happens unless the lookup is <see cref="ButtonLookupStatus.Found"/>.</summary>
    public ButtonLookup Click(string name)
    {
        ButtonLookup found = FindButton(name);
        if (found.Found)
        {
            if (IsTouchControl(found.Button!.GameObject))
            {
                _detectedScheme = ControlScheme.Touch; // a tap on an on-screen control
            }
            Guarded(found.Button!, PointerUpOver, default, default);
        }
        return found;
    }

    // A script's or the bot's press must be one a pointer could make: the app in the foreground, and some point of
    // the button on screen where the hit test finds the button itself. Null when it can be pressed.
    private string? WhyUnreachable(Button button)
    {
        if (_runtime.DescribeBackground() is { } background)
        {
            return "covered by " + background;
        }
        // A tap on an on-screen touch control is what brings the touch scheme (and the controls) up, so it is
        // judged as the touch layout would show it; with another scheme forced the controls are not there.
        if (Scheme != ControlScheme.Touch && IsTouchControl(button.GameObject))
        {
            if (ForcedScheme is not null)
            {
                return "not drawn on screen (on-screen touch controls show only in touch play)";
            }
            ControlScheme was = _detectedScheme;
            _detectedScheme = ControlScheme.Touch;
            try
            {
                return WhyUnreachable(button);
            }
            finally
            {
                _detectedScheme = was;
                BuildDrawList();
            }
        }
        BuildDrawList();
        if (!IsShown(button, out UiRectangle rect))
        {
            return "not drawn on screen";
        }
        var screen = new UiRectangle(0f, 0f, WindowSize.X, WindowSize.Y);
        UiHit onTop = default;
        bool onScreen = false;
        // The centre first, then a grid over the rest: a button partly under a panel can still be pressed.
        for (int i = 0; i < CoverSamples.Length; i++)
        {
            Vector2 point = rect.Min + rect.Size * CoverSamples[i];
            if (!screen.Contains(point))
            {
                continue;
            }
            onScreen = true;
            UiHit hit = HitTestBuilt(point);
            if (hit.Control == button)
            {
                return null;
            }
            if (i == 0 || onTop.Object is null)
            {
                onTop = hit;
            }
        }
        if (!onScreen)
        {
            return "outside the window";
        }
        return onTop.Object is { } top ? $"covered by '{PathOf(top)}'" : "covered by something that takes no press";
    }

    private static readonly Vector2[] CoverSamples =
    [
        new(0.5f, 0.5f), new(0.2f, 0.2f), new(0.8f, 0.2f), new(0.2f, 0.8f), new(0.8f, 0.8f),
        new(0.5f, 0.2f), new(0.5f, 0.8f), new(0.2f, 0.5f), new(0.8f, 0.5f),
    ];

    // "screen/part": the object and the root-most panel it belongs to under its canvas, so a message names the overlay.
    private static string PathOf(GameObject obj)
    {
        GameObject panel = obj;
        for (Transform? t = obj.Transform.Parent; t is not null && t.GameObject.GetComponent<Canvas>() is null; t = t.Parent)
        {
            panel = t.GameObject;
        }
        return panel == obj ? obj.Name : $"{panel.Name}/{obj.Name}";
    }

    private static string? WhyHidden(GameObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            for (Transform? t = obj.Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject.ActiveSelf)
                {
                    return t.GameObject == obj ? "it is switched off" : $"its parent '{t.GameObject.Name}' is switched off";
                }
            }
            return "it is still being built";
        }
        bool onCanvas = false;
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                onCanvas = true;
                if (!canvas.Enabled)
                {
                    return $"canvas '{t.GameObject.Name}' is disabled";
                }
            }
        }
        return onCanvas ? null : "it is on no canvas";
    }

    private static bool NameMatches(GameObject obj, string name)
    {
        if (obj.Name == name)
        {
            return true;
        }
        int slash = name.LastIndexOf('/');
        if (slash < 0 || !name.AsSpan(slash + 1).SequenceEqual(obj.Name))
        {
            return false;
        }
        string[] parts = name.Split('/');
        Transform? t = obj.Transform.Parent;
        for (int i = parts.Length - 2; i >= 0; i--)
        {
            while (t is not null && t.GameObject.Name != parts[i])
            {
                t = t.Parent;
            }
            if (t is null)
            {
                return false;
            }
            t = t.Parent;
        }
        return true;
    }
}
