using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Kits.Touch;

namespace MechaRampage.Kits.Car;

/// <summary>
/// The driving controls canvas: on-screen keys for the pedals, the steering, the handbrake and leaving the
/// car, each fed by its keyboard keys too. Turns them into one <see cref="CarInput"/> a frame and raises
/// <see cref="LeavePressed"/> when the leave key goes down. Sits on the canvas next to its
/// <see cref="TouchControls"/>; relies on Awake, OnEnable and OnDisable.
/// </summary>
public sealed class CarControls : Behaviour
{
    /// <summary>Name of the accelerator key.</summary>
    public const string Accelerate = "accelerate";

    /// <summary>Name of the brake (and reverse) key.</summary>
    public const string Brake = "brake";

    /// <summary>Name of the steer-left key.</summary>
    public const string Left = "left";

    /// <summary>Name of the steer-right key.</summary>
    public const string Right = "right";

    /// <summary>Name of the handbrake key.</summary>
    public const string Handbrake = "handbrake";

    /// <summary>Name of the leave-the-car key.</summary>
    public const string Leave = "leave";

    /// <summary>The keyboard keys behind each on-screen key.</summary>
    public static readonly IReadOnlyDictionary<string, KeyCode[]> KeyboardKeys = new Dictionary<string, KeyCode[]>(StringComparer.Ordinal)
    {
        [Accelerate] = [KeyCode.W, KeyCode.UpArrow],
        [Brake] = [KeyCode.S, KeyCode.DownArrow],
        [Left] = [KeyCode.A, KeyCode.LeftArrow],
        [Right] = [KeyCode.D, KeyCode.RightArrow],
        [Handbrake] = [KeyCode.Space],
        [Leave] = [KeyCode.E, KeyCode.F],
    };

    /// <summary>The gamepad's hold for each key: the triggers drive and brake, the left stick steers, A drifts, B leaves.</summary>
    public static readonly IReadOnlyDictionary<string, Func<GamepadState, bool>> GamepadHolds = new Dictionary<string, Func<GamepadState, bool>>(StringComparer.Ordinal)
    {
        [Accelerate] = p => p.RightTrigger > 0.3f,
        [Brake] = p => p.LeftTrigger > 0.3f,
        [Left] = p => p.LeftStick.X < -0.3f,
        [Right] = p => p.LeftStick.X > 0.3f,
        [Handbrake] = p => p.GetButton(GamepadButton.A),
        [Leave] = p => p.GetButton(GamepadButton.B),
    };

    private TouchKey? _accelerate;
    private TouchKey? _brake;
    private TouchKey? _left;
    private TouchKey? _right;
    private TouchKey? _handbrake;
    private TouchKey? _leave;

    /// <summary>Raised on the frame the leave key goes down while the canvas is shown.</summary>
    public event Action? LeavePressed;

    /// <summary>
    /// Finds the named keys on the canvas's touch controls. Throws <see cref="InvalidOperationException"/> without <see
    /// cref="TouchControls"/> on the same object.
    /// </summary>
    public override void Awake()
    {
        TouchControls keys = GetComponent<TouchControls>()
            ?? throw new InvalidOperationException($"CarControls on '{Name}' needs TouchControls on the same object.");
        _accelerate = keys.Key(Accelerate);
        _brake = keys.Key(Brake);
        _left = keys.Key(Left);
        _right = keys.Key(Right);
        _handbrake = keys.Key(Handbrake);
        _leave = keys.Key(Leave);
    }

    /// <summary>Starts listening to the leave key.</summary>
    public override void OnEnable() => _leave!.Pressed += OnLeave;

    /// <summary>Stops listening to the leave key.</summary>
    public override void OnDisable() => _leave!.Pressed -= OnLeave;

    /// <summary>What the driver asks for this frame; nothing while the canvas is off.</summary>
    public CarInput Read()
    {
        if (!IsLive)
        {
            return CarInput.None;
        }
        float steer = (_right!.IsHeld ? 1f : 0f) - (_left!.IsHeld ? 1f : 0f);
        return new CarInput(_accelerate!.IsHeld, _brake!.IsHeld, steer, _handbrake!.IsHeld);
    }

    private void OnLeave() => LeavePressed?.Invoke();
}
