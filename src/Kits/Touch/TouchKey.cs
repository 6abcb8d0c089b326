using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.UI;

namespace MechaRampage.Kits.Touch;

/// <summary>
/// An on-screen key on a UI button: held while the pointer presses the button or one of its keyboard keys is
/// down, with the frame it went down and the frame it was let go. A tap that arrives only as a click (a script,
/// a tool) counts as held for one frame. <see cref="Pressed"/> fires on the frame the key goes down while its
/// button is shown and interactable, so a blocked button ignores its keyboard key too. A mouse button used as a
/// key counts only when it was pressed away from the UI. The state is worked out once per frame, the first time
/// it is asked for or in Update. A key already held when the button comes on counts only after it is let go.
/// Relies on Awake, OnEnable, OnDisable and Update.
/// </summary>
public sealed class TouchKey : Behaviour
{
    private Button? _button;
    private UiSystem? _ui;
    private long _evaluatedFrame = -1;
    private bool _held;
    private bool _down;
    private bool _up;
    private bool _tapPending;
    private bool _pointerWasHeld;
    private bool _mouseKeyHeld;
    private Color _faceColor;

    /// <summary>The key's name in its <see cref="TouchControls"/> ("W", "Attack").</summary>
    public required string KeyName { get; init; }

    /// <summary>Keyboard keys (and mouse buttons) that press it too.</summary>
    public KeyCode[] Keys { get; init; } = [];

    /// <summary>When the first gamepad holds this key (a button, a trigger, a stick pushed one way); null: no pad binding.</summary>
    public Func<GamepadState, bool>? Pad { get; init; }

    /// <summary>The key's drawn face, when it is a child image: pressed in while held, dimmed while blocked.</summary>
    public Image? Face { get; init; }

    /// <summary>The button the key sits on.</summary>
    public Button Button => _button ?? GameObject.RequireComponent<Button>();

    /// <summary>Raised on the frame the key goes down, while its button is shown and interactable.</summary>
    public event Action? Pressed;

    /// <summary>Held this frame: by the pointer, a keyboard key, the pad, or a click tap (for one frame).</summary>
    public bool IsHeld
    {
        get
        {
            Evaluate();
            return _held;
        }
    }

    /// <summary>Went down this frame.</summary>
    public bool WasPressedThisFrame
    {
        get
        {
            Evaluate();
            return _down;
        }
    }

    /// <summary>Was let go this frame.</summary>
    public bool WasReleasedThisFrame
    {
        get
        {
            Evaluate();
            return _up;
        }
    }

    /// <summary>Shown on an enabled canvas and interactable: a press would reach it.</summary>
    public bool CanBePressed => _button is { Interactable: true } && IsShown();

    /// <summary>Takes the button on the same object (it must have one).</summary>
    public override void Awake()
    {
        _button = RequireComponent<Button>();
        _ui = UiSystem.Get(Runtime);
        _faceColor = Face?.Color ?? Color.White;
    }

    /// <summary>Listens to the button's clicks; a key already held now counts only after it is let go.</summary>
    public override void OnEnable()
    {
        _button!.OnClick.Add(OnClick);
        // A key already down when the button appears (the press that brought it up) is not a press of this one.
        _held = ReadKeys();
        _down = false;
        _up = false;
        _tapPending = false;
        if (Runtime.Time.InFrame)
        {
            _evaluatedFrame = Runtime.Time.FrameCount;
        }
    }

    /// <summary>Stops listening to the button's clicks.</summary>
    public override void OnDisable() => _button!.OnClick.Remove(OnClick);

    /// <summary>
    /// Works out this frame's state and presses the face in while held (dimmed while not interactable).
    /// </summary>
    public override void Update()
    {
        Evaluate();
        if (Face is not null)
        {
            float scale = _held ? 0.9f : 1f;
            Face.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
            Face.Color = _button!.Interactable ? _faceColor : new Color(_faceColor.R * 0.45f, _faceColor.G * 0.45f, _faceColor.B * 0.45f, _faceColor.A * 0.8f);
        }
    }

    // A click that ends a press we already saw is that press letting go, not a new tap.
    private void OnClick()
    {
        if (!_pointerWasHeld)
        {
            _tapPending = true;
        }
    }

    private void Evaluate()
    {
        if (_button is null)
        {
            return;
        }
        // Between frames the last frame's state stands; each frame is worked out once, when first needed.
        long frame = Runtime.Time.FrameCount;
        if (frame == _evaluatedFrame || !Runtime.Time.InFrame)
        {
            return;
        }
        _evaluatedFrame = frame;
        bool pointer = _ui!.Pressed == _button;
        bool keys = ReadKeys();
        bool tap = _tapPending;
        _tapPending = false;
        bool now = pointer || keys || tap;
        _down = now && !_held;
        _up = !now && _held;
        _held = now;
        _pointerWasHeld = pointer;
        if (_down && CanBePressed)
        {
            Pressed?.Invoke();
        }
    }

    private bool ReadKeys()
    {
        InputState input = Runtime.Input;
        bool held = false;
        bool mouseHeld = false;
        foreach (KeyCode key in Keys)
        {
            if (key is KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2)
            {
                if (input.GetKeyDown(key) && _ui!.Hovered is null && !_ui.IsPointerOverUi(input.MousePosition))
                {
                    _mouseKeyHeld = true;
                }
                mouseHeld |= input.GetKey(key);
            }
            else
            {
                held |= input.GetKey(key);
            }
        }
        if (!mouseHeld)
        {
            _mouseKeyHeld = false;
        }
        held |= Pad is not null && input.Gamepad.Connected && Pad(input.Gamepad);
        return held || _mouseKeyHeld;
    }

    private bool IsShown()
    {
        if (!IsAlive || !GameObject.ActiveInHierarchy)
        {
            return false;
        }
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { Enabled: false })
            {
                return false;
            }
        }
        return true;
    }
}
