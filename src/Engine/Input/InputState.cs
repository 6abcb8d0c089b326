using System.Numerics;

namespace MechaRampage.Engine.Input;

/// <summary>
/// Keyboard and mouse state of the current frame, fed by a backend (the window, a script, a replay, the bot)
/// and read by game code. Edges (down/up this frame) are worked out when a frame begins.
/// </summary>
public sealed class InputState
{
    /// <summary>
    /// The arrays are indexed by the numeric key code, so a key numbered above Mouse2 would fall
    /// outside them.
    /// </summary>
    private const int KeyCount = (int)KeyCode.Mouse2 + 1;
    private const float AxisSensitivity = 3f;
    private const float AxisGravity = 3f;
    private const float MouseAxisScale = 0.1f;

    /// <summary>
    /// What the backend last reported. A key set and cleared again between two frames leaves no
    /// trace here, whereas Tap on its own lasts through one BeginFrame.
    /// </summary>
    private readonly bool[] _next = new bool[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly bool[] _tapPending = new bool[KeyCount];
    private Vector2 _pendingMouseDelta;
    private float _horizontal;
    private float _vertical;

    /// <summary>Mouse position in window pixels, origin top left.</summary>
    public Vector2 MousePosition { get; private set; }
    /// <summary>Mouse movement gathered since the previous frame, in pixels (Y down).</summary>
    public Vector2 MouseDelta { get; private set; }
    /// <summary>Wheel movement gathered since the previous frame, in wheel steps (positive when rolled away from the player).</summary>
    public float ScrollDelta { get; private set; }
    private float _pendingScroll;

    /// <summary>The first gamepad; its frame begins with the keyboard's.</summary>
    public GamepadState Gamepad { get; } = new();

    /// <summary>The game wants the pointer captured for mouse look; the window applies it.</summary>
    public bool CursorLocked { get; set; }
    /// <summary>The game wants the pointer shown; the window applies it.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>
    /// The app is in the background (a full-screen ad covers the game): keys, buttons, motion and wheel fed now go to
    /// what covers it, not to the game, whoever feeds them. Covering lets go of everything held.
    /// </summary>
    public bool Covered
    {
        get => _covered;
        internal set
        {
            if (value && !_covered)
            {
                ReleaseAll();
                _pendingMouseDelta = Vector2.Zero;
                _pendingScroll = 0f;
            }
            _covered = value;
        }
    }

    private bool _covered;

    // Feeding.

    /// <summary>
    /// Feeds a key's state; the frame that begins next works out the press or release. Ignored while covered.
    /// </summary>
    public void SetKey(KeyCode key, bool down)
    {
        if (!_covered)
        {
            _next[(int)key] = down;
        }
    }

    /// <summary>Down for exactly one frame, then up.</summary>
    public void Tap(KeyCode key)
    {
        if (_covered)
        {
            return;
        }
        _next[(int)key] = true;
        _tapPending[(int)key] = true;
    }

    /// <summary>Adds mouse movement in pixels to what the next frame reports. Ignored while covered.</summary>
    public void AddMouseDelta(Vector2 delta)
    {
        if (!_covered)
        {
            _pendingMouseDelta += delta;
        }
    }

    /// <summary>Sets the pointer position in window pixels; takes effect at once, covered or not.</summary>
    public void SetMousePosition(Vector2 position) => MousePosition = position;

    /// <summary>Adds wheel movement to what the next frame reports. Ignored while covered.</summary>
    public void AddScroll(float delta)
    {
        if (!_covered)
        {
            _pendingScroll += delta;
        }
    }

    internal void BeginFrame(float unscaledDelta)
    {
        Gamepad.BeginFrame();
        for (int i = 0; i < KeyCount; i++)
        {
            bool was = _held[i];
            bool now = _next[i];
            _down[i] = now && !was;
            _up[i] = !now && was;
            _held[i] = now;
            if (_tapPending[i])
            {
                _tapPending[i] = false;
                _next[i] = false; // released next frame
            }
        }
        MouseDelta = _pendingMouseDelta;
        _pendingMouseDelta = Vector2.Zero;
        ScrollDelta = _pendingScroll;
        _pendingScroll = 0f;
        _horizontal = Smooth(_horizontal, RawHorizontal, unscaledDelta);
        _vertical = Smooth(_vertical, RawVertical, unscaledDelta);
    }

    private static float Smooth(float current, float target, float dt)
    {
        if (target == 0f)
        {
            // With no key pressed the axis falls back at 3 per unit of time and stops at zero
            // instead of swinging past it: with dt 0.1 the step is 0.3, so 0.5 goes to 0.2 and
            // then to 0.
            return MathF.Abs(current) <= AxisGravity * dt ? 0f : current - MathF.Sign(current) * AxisGravity * dt;
        }
        if (MathF.Sign(current) != MathF.Sign(target))
        {
            // Reversing starts again from the centre: at 0.8 with target -1 and dt 0.1 the result
            // is -0.3, not 0.5.
            current = 0f; // snap when reversing
        }
        return Math.Clamp(current + MathF.Sign(target) * AxisSensitivity * dt, -1f, 1f) is var v && MathF.Abs(v) > MathF.Abs(target) ? target : v;
    }

    // Reading.

    /// <summary>The key is held this frame.</summary>
    public bool GetKey(KeyCode key) => _held[(int)key];
    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(KeyCode key) => _down[(int)key];
    /// <summary>The key was let go this frame.</summary>
    public bool GetKeyUp(KeyCode key) => _up[(int)key];
    /// <summary>The mouse button (0 left, 1 right, 2 middle) is held this frame.</summary>
    public bool GetMouseButton(int button) => GetKey(KeyCode.Mouse0 + button);
    /// <summary>The mouse button (0 left, 1 right, 2 middle) went down this frame.</summary>
    public bool GetMouseButtonDown(int button) => GetKeyDown(KeyCode.Mouse0 + button);
    /// <summary>The mouse button (0 left, 1 right, 2 middle) was let go this frame.</summary>
    public bool GetMouseButtonUp(int button) => GetKeyUp(KeyCode.Mouse0 + button);
    /// <summary>Some key or mouse button went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            // Index 0 is left out, while mouse buttons do count as keys.
            for (int i = 1; i < KeyCount; i++)
            {
                if (_down[i])
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>
    /// Opposite keys held together cancel to 0, and two keys for the same direction still give 1.
    /// </summary>
    private float RawHorizontal => (GetKey(KeyCode.D) || GetKey(KeyCode.RightArrow) ? 1f : 0f) - (GetKey(KeyCode.A) || GetKey(KeyCode.LeftArrow) ? 1f : 0f);
    private float RawVertical => (GetKey(KeyCode.W) || GetKey(KeyCode.UpArrow) ? 1f : 0f) - (GetKey(KeyCode.S) || GetKey(KeyCode.DownArrow) ? 1f : 0f);

    /// <summary>"Horizontal", "Vertical" (smoothed keys), "Mouse X", "Mouse Y" (mouse movement), "Mouse ScrollWheel".</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => _horizontal,
        "Vertical" => _vertical,
        "Mouse X" => MouseDelta.X * MouseAxisScale,
        "Mouse Y" => -MouseDelta.Y * MouseAxisScale,
        "Mouse ScrollWheel" => ScrollDelta,
        _ => throw new ArgumentException($"Unknown input axis '{name}'.", nameof(name)),
    };

    /// <summary>
    /// "Horizontal" and "Vertical" as -1, 0 or 1 straight from the keys (WASD or arrows); other names as <see
    /// cref="GetAxis"/>.
    /// </summary>
    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => RawHorizontal,
        "Vertical" => RawVertical,
        _ => GetAxis(name),
    };

    /// <summary>What the game wants the gamepad's low- and high-frequency motors to do now, 0..1; the window passes it on.</summary>
    public float RumbleLow { get; private set; }

    /// <inheritdoc cref="RumbleLow"/>
    public float RumbleHigh { get; private set; }

    /// <summary>Sets both motors (clamped to 0..1, NaN as 0); 0 and 0 stops them.</summary>
    public void SetRumble(float low, float high)
    {
        RumbleLow = float.IsNaN(low) ? 0f : Math.Clamp(low, 0f, 1f);
        RumbleHigh = float.IsNaN(high) ? 0f : Math.Clamp(high, 0f, 1f);
    }

    /// <summary>Releases every key (focus lost, scene change by a tool).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_next);
        Array.Clear(_tapPending);
        Gamepad.ReleaseAll();
    }
}
