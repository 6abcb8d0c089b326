using System.Numerics;

namespace MechaRampage.Engine.Input;

/// <summary>
/// The first gamepad of the current frame, fed by a backend (the window's joystick input, a test) and read by
/// the game. Sticks run -1..1 with Y up, triggers 0..1; button edges and stick pushes are worked out when a
/// frame begins. A pad that is not connected reads as all at rest.
/// </summary>
public sealed class GamepadState
{
    private const int ButtonCount = (int)GamepadButton.DpadRight + 1;
    private const float PushThreshold = 0.5f;
    private const float ReleaseThreshold = 0.3f;
    private const float DeadZone = 0.15f;

    private readonly bool[] _next = new bool[ButtonCount];
    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _down = new bool[ButtonCount];
    private Vector2 _nextLeft, _nextRight;
    private float _nextLeftTrigger, _nextRightTrigger;
    private GamepadStickPush? _stickHeld;
    private GamepadStickPush? _stickPushed;
    private bool _anyActivity;

    /// <summary>Whether a pad is plugged in; a pad plugged in or out mid-run changes it (hot-plug).</summary>
    public bool Connected { get; private set; }
    private bool _nextConnected;

    /// <summary>
    /// Left stick this frame, each axis -1..1 with Y up; zero inside the dead zone or when no pad is connected.
    /// </summary>
    public Vector2 LeftStick { get; private set; }
    /// <summary>
    /// Right stick this frame, each axis -1..1 with Y up; zero inside the dead zone or when no pad is connected.
    /// </summary>
    public Vector2 RightStick { get; private set; }
    /// <summary>Left trigger this frame, 0..1; 0 when no pad is connected.</summary>
    public float LeftTrigger { get; private set; }
    /// <summary>Right trigger this frame, 0..1; 0 when no pad is connected.</summary>
    public float RightTrigger { get; private set; }

    /// <summary>A button was pressed or a stick or trigger moved past its dead zone this frame.</summary>
    public bool Touched => _anyActivity;

    // Feeding.

    /// <summary>Feeds whether a pad is plugged in; read from the next frame on.</summary>
    public void SetConnected(bool connected) => _nextConnected = connected;
    /// <summary>Feeds a button's state; the frame that begins next works out the press.</summary>
    public void SetButton(GamepadButton button, bool down) => _next[(int)button] = down;

    /// <summary>Sticks with Y up (the window's Y-down axes are turned by the backend).</summary>
    public void SetSticks(Vector2 left, Vector2 right)
    {
        _nextLeft = left;
        _nextRight = right;
    }

    /// <summary>Feeds both triggers, clamped to 0..1.</summary>
    public void SetTriggers(float left, float right)
    {
        _nextLeftTrigger = Math.Clamp(left, 0f, 1f);
        _nextRightTrigger = Math.Clamp(right, 0f, 1f);
    }

    internal void BeginFrame()
    {
        Connected = _nextConnected;
        bool any = false;
        for (int i = 0; i < ButtonCount; i++)
        {
            bool now = Connected && _next[i];
            _down[i] = now && !_held[i];
            _held[i] = now;
            any |= _down[i];
        }
        LeftStick = Connected ? DeadZoned(_nextLeft) : Vector2.Zero;
        RightStick = Connected ? DeadZoned(_nextRight) : Vector2.Zero;
        LeftTrigger = Connected ? _nextLeftTrigger : 0f;
        RightTrigger = Connected ? _nextRightTrigger : 0f;
        any |= LeftStick != Vector2.Zero || RightStick != Vector2.Zero || LeftTrigger > DeadZone || RightTrigger > DeadZone;
        _anyActivity = any;

        GamepadStickPush? push = Push(LeftStick, _stickHeld);
        _stickPushed = push is not null && push != _stickHeld ? push : null;
        _stickHeld = push;
    }

    private static Vector2 DeadZoned(Vector2 stick) => stick.Length() < DeadZone ? Vector2.Zero : Vector2.Clamp(stick, -Vector2.One, Vector2.One);

    private static GamepadStickPush? Push(Vector2 stick, GamepadStickPush? held)
    {
        // Held past half way until it falls back under a third, so a wobbling stick is one step.
        float threshold = held is null ? PushThreshold : ReleaseThreshold;
        if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y))
        {
            return stick.X >= threshold ? GamepadStickPush.Right : stick.X <= -threshold ? GamepadStickPush.Left : null;
        }
        return stick.Y >= threshold ? GamepadStickPush.Up : stick.Y <= -threshold ? GamepadStickPush.Down : null;
    }

    // Reading.

    /// <summary>The button is held this frame.</summary>
    public bool GetButton(GamepadButton button) => _held[(int)button];
    /// <summary>The button went down this frame (true for one frame per press).</summary>
    public bool GetButtonDown(GamepadButton button) => _down[(int)button];

    /// <summary>The left stick crossed half way in that direction this frame.</summary>
    public bool StickPushed(GamepadStickPush direction) => _stickPushed == direction;

    /// <summary>Releases everything (focus lost).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_next);
        _nextLeft = _nextRight = Vector2.Zero;
        _nextLeftTrigger = _nextRightTrigger = 0f;
    }
}
