using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Kits.ThirdPerson;

namespace MechaRampage.Game.Combat;

/// <summary>
/// The axe thrower's over-the-shoulder aiming rig, on the thrower (tagged "Player"): the mouse turns the view,
/// the camera looks at <see cref="target"/> from 0.9 behind its parent in the close framing (1.2 otherwise), and
/// the pitch read by the axe is held to -35..60 degrees while focused (0 when not). The raw pitch input is not
/// held, so turning far past a limit takes as long to come back. When the camera hangs from a pivot below this
/// object, the thrower takes the yaw and the pivot the whole view rotation, so the body stays upright.
/// Switched on by aiming and off when the throw ends. Relies on Awake, OnEnable and LateUpdate.
/// </summary>
public sealed class CameraControler : Behaviour
{
    public const float MinPitch = -35f;
    public const float MaxPitch = 60f;
    public static readonly Vector3 CloseFraming = new(0f, 0f, -0.9f);
    public static readonly Vector3 WideFraming = new(0f, 0f, -1.2f);

    /// <summary>What the camera looks at.</summary>
    public GameObject? target;

    /// <summary>The camera object; its local position sets the viewing distance.</summary>
    public GameObject? cam;

    /// <summary>Degrees per unit of the mouse axes.</summary>
    public float speed = 1f;

    public float mouseX;
    public float mouseY;

    /// <summary>The held pitch in degrees, read by the axe.</summary>
    public float mY;

    /// <summary>The close framing; set whenever the rig is switched on, cleared by the throw.</summary>
    public bool isFocus;

    /// <summary>Whose heading the view starts from when aiming begins (the follow camera); the thrower's own when not set.</summary>
    public Transform? viewReference;

    private GameObject? _axe;
    private ThirdPersonController? _controller;

    public GameObject? Axe => _axe;

    public override void Awake()
    {
        if (cam is null || target is null)
        {
            throw new InvalidOperationException($"CameraControler on '{Name}' needs its cam and target.");
        }
        _axe = GameObject.FindWithTag(CombatTags.Axe);
        _controller = GetComponent<ThirdPersonController>();
    }

    public override void OnEnable()
    {
        isFocus = true;
        // Aiming starts along the view the player already had, not along whatever heading the last aim ended on.
        Vector3 look = (viewReference.Exists() ? viewReference!.Forward : Transform.Forward).Flat();
        if (look.LengthSquared() > 1e-6f)
        {
            mouseX = MathF.Atan2(look.X, look.Z) * Mathx.Rad2Deg;
        }
    }

    public override void LateUpdate()
    {
        Transform camera = cam!.Transform;
        camera.LookAt(target!.Transform.Position);

        // Frozen play reads no input, so a mouse moved behind the pause panel does not turn the view.
        if (Runtime.Time.TimeScale > 0f)
        {
            InputState input = Runtime.Input;
            // The player's camera speed and invert from the settings screen.
            float look = speed * GameSettings.CameraSensitivity(Runtime.Prefs);
            mouseX += input.GetAxis("Mouse X") * look;
            mouseY -= input.GetAxis("Mouse Y") * look * (GameSettings.CameraInvert(Runtime.Prefs) ? -1f : 1f);
            // The gamepad's right stick aims as a small mouse movement a frame would.
            mouseX += input.Gamepad.RightStick.X * look * 0.5f;
            mouseY -= input.Gamepad.RightStick.Y * look * 0.5f * (GameSettings.CameraInvert(Runtime.Prefs) ? -1f : 1f);
        }

        Quaternion view = Quat.Euler(mY, mouseX, 0f);
        Transform? pivot = camera.Parent;
        if (pivot is null || pivot == Transform)
        {
            Transform.Rotation = view;
        }
        else
        {
            Transform.Rotation = Quat.Euler(0f, mouseX, 0f);
            pivot.Rotation = view;
        }
        if (_controller is { } controller && controller.IsLive)
        {
            controller.Motor.YawDegrees = Mathx.WrapAngle(mouseX);
        }

        camera.LocalPosition = isFocus ? CloseFraming : WideFraming;
        mY = isFocus ? Mathx.Clamp(mouseY, MinPitch, MaxPitch) : 0f;
    }
}
