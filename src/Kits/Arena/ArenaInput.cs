using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.UI;

namespace MechaRampage.Kits.Arena;

/// <summary>
/// The fight's input manager: folds the keyboard (and mouse), the gamepad and the on-screen controls into one set
/// of fight commands per frame, and tells which of them the player is using. Its input type follows the runtime
/// UI's control scheme, so a scheme the run's set-up forces there (<c>--input</c>, or the settings screen) fixes it
/// for this runtime only. Commands are sampled once per frame on first read, so the order of Updates does not
/// matter; frozen play (time scale 0) gives none. It survives scene loads.
/// </summary>
public sealed class ArenaInput : Behaviour
{
    private ArenaRoster? _roster;
    private long _sampledFrame = -1;
    private Vector2 _move;
    private bool _punchPressed;
    private bool _punchHeld;
    private bool _kickPressed;
    private bool _kickHeld;
    private bool _blockHeld;
    private bool _dodgePressed;

    /// <summary>Which keys stand for which fight commands.</summary>
    public ArenaKeyBindings Keys { get; set; } = new();

    /// <summary>The runtime UI's control scheme: the forced one when set, else the device the player last used.</summary>
    public ArenaInputType InputType => UiSystem.Get(Runtime).Scheme switch
    {
        ControlScheme.Gamepad => ArenaInputType.Joypad,
        ControlScheme.Touch => ArenaInputType.TouchScreen,
        _ => ArenaInputType.Keyboard,
    };

    /// <summary>Walk direction: X to the right, Y away from the camera, each -1..1.</summary>
    public Vector2 Move => Sampled()._move;

    /// <summary>A punch was pressed this frame (key, mouse, pad or on-screen).</summary>
    public bool PunchPressed => Sampled()._punchPressed;

    /// <summary>A punch is held down.</summary>
    public bool PunchHeld => Sampled()._punchHeld;

    /// <summary>A kick was pressed this frame (key, mouse, pad or on-screen).</summary>
    public bool KickPressed => Sampled()._kickPressed;

    /// <summary>A kick is held down.</summary>
    public bool KickHeld => Sampled()._kickHeld;

    /// <summary>The guard is held down.</summary>
    public bool BlockHeld => Sampled()._blockHeld;

    /// <summary>A dodge was pressed this frame.</summary>
    public bool DodgePressed => Sampled()._dodgePressed;

    /// <summary>Keeps the input manager across scene loads.</summary>
    public override void Awake() => DontDestroyOnLoad(GameObject);

    /// <summary>Looks up the runtime's roster, for its on-screen controls.</summary>
    public override void OnEnable() => _roster = ArenaRoster.Get(Runtime);

    private ArenaInput Sampled()
    {
        long frame = Runtime.Time.FrameCount;
        if (frame != _sampledFrame)
        {
            _sampledFrame = frame;
            Sample();
        }
        return this;
    }

    private void Sample()
    {
        InputState input = Runtime.Input;
        ArenaKeyBindings k = Keys;
        bool mouseFree = k.MouseButtonsAttack && UiSystem.Get(Runtime).Hovered is null;

        var keyMove = new Vector2(input.GetAxisRaw("Horizontal"), input.GetAxisRaw("Vertical"));
        bool keyPunch = input.GetKeyDown(k.Punch) || (mouseFree && input.GetMouseButtonDown(0));
        bool keyKick = input.GetKeyDown(k.Kick) || (mouseFree && input.GetMouseButtonDown(1));
        bool keyDodge = input.GetKeyDown(k.Dodge);

        var touchMove = Vector2.Zero;
        bool touchPunch = false, touchPunchHeld = false, touchKick = false, touchKickHeld = false;
        bool touchBlock = false, touchDodge = false;
        IReadOnlyList<ArenaTouchControl> controls = _roster?.TouchControls ?? [];
        for (int i = 0; i < controls.Count; i++)
        {
            ArenaTouchControl c = controls[i];
            bool pressed = c.Sample() | c.PendingTaps > 0;
            bool held = c.IsHeld;
            c.PendingTaps = 0;
            switch (c.Action)
            {
                case ArenaAction.Left when held:
                    touchMove.X -= 1f;
                    break;
                case ArenaAction.Right when held:
                    touchMove.X += 1f;
                    break;
                case ArenaAction.Up when held:
                    touchMove.Y += 1f;
                    break;
                case ArenaAction.Down when held:
                    touchMove.Y -= 1f;
                    break;
                case ArenaAction.Punch:
                    touchPunch |= pressed;
                    touchPunchHeld |= held;
                    break;
                case ArenaAction.Kick:
                    touchKick |= pressed;
                    touchKickHeld |= held;
                    break;
                case ArenaAction.Block:
                    touchBlock |= held;
                    break;
                case ArenaAction.Dodge:
                    touchDodge |= pressed;
                    break;
            }
        }
        // A gamepad: the left stick walks, the face buttons punch (A), kick (B), block (X, held) and dodge (Y).
        GamepadState pad = input.Gamepad;
        keyMove += pad.LeftStick;
        keyPunch |= pad.GetButtonDown(GamepadButton.A);
        keyKick |= pad.GetButtonDown(GamepadButton.B);
        keyDodge |= pad.GetButtonDown(GamepadButton.Y) || pad.GetButtonDown(GamepadButton.RightBumper);

        if (Runtime.Time.TimeScale <= 0f)
        {
            // Nothing pressed behind a frozen panel fires once play resumes.
            _move = Vector2.Zero;
            _punchPressed = _punchHeld = _kickPressed = _kickHeld = _blockHeld = _dodgePressed = false;
            return;
        }
        Vector2 move = keyMove + touchMove;
        _move = move.LengthSquared() > 1f ? Vector2.Normalize(move) : move;
        _punchPressed = keyPunch || touchPunch;
        _punchHeld = input.GetKey(k.Punch) || touchPunchHeld || pad.GetButton(GamepadButton.A);
        _kickPressed = keyKick || touchKick;
        _kickHeld = input.GetKey(k.Kick) || touchKickHeld || pad.GetButton(GamepadButton.B);
        _blockHeld = input.GetKey(k.Block) || input.GetKey(k.BlockAlternative) || touchBlock || pad.GetButton(GamepadButton.X);
        _dodgePressed = keyDodge || touchDodge;
    }
}
