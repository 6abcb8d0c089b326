using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Kits.ThirdPerson;

/// <summary>
/// Walks, runs, jumps and falls a character relative to the camera's view. Input comes from whoever sets
/// <see cref="MoveInput"/>, <see cref="RunHeld"/> and calls <see cref="Jump"/> / <see cref="Attack"/> (the
/// keyboard component, on-screen keys, a bot). Movement itself lives in <see cref="CharacterMotor"/>; the body is
/// carried by an <see cref="ICharacterMover"/>. Relies on Awake and Update (scaled time: frozen play stands still).
/// </summary>
public sealed class ThirdPersonController : Behaviour
{
    private CharacterMotor? _motor;

    /// <summary>How the character moves; set at creation, read at Awake.</summary>
    public ThirdPersonSettings Settings { get; init; } = new();

    /// <summary>Stick or keys: X to the right, Y forward, each -1..1, relative to the camera's view.</summary>
    public Vector2 MoveInput { get; set; }

    /// <summary>Runs while true, walks while false.</summary>
    public bool RunHeld { get; set; } = true;

    /// <summary>Whose view "forward" means; found from the scene's follow camera when not set.</summary>
    public Transform? ViewReference { get; set; }

    /// <summary>Carries the body: the object's CharacterBody when it has one, else a flat ground plane.</summary>
    public ICharacterMover? Mover { get; set; }

    /// <summary>The movement model. Throws <see cref="InvalidOperationException"/> before Awake.</summary>
    public CharacterMotor Motor => _motor ?? throw new InvalidOperationException($"ThirdPersonController on '{Name}' has not woken yet.");

    /// <summary>Raised on the step a jump leaves the ground.</summary>
    public event Action? Jumped;

    /// <summary>Raised on the step the character touches down.</summary>
    public event Action? Landed;

    /// <summary>Raised when an attack starts.</summary>
    public event Action? Attacked;

    /// <summary>Makes the motor facing the transform's heading, and a mover unless one was set.</summary>
    public override void Awake()
    {
        _motor = new CharacterMotor(Settings) { YawDegrees = Transform.EulerAngles.Y };
        Mover ??= GetComponent<CharacterBody>() is { } body
            ? new CharacterBodyMover(body)
            : new GroundPlaneMover(Transform, Transform.Position.Y);
    }

    /// <summary>Drops the move input and halts the motor, so it stands still when it comes back.</summary>
    public override void OnDisable()
    {
        MoveInput = Vector2.Zero;
        _motor?.Halt();
    }

    /// <summary>Asks for a jump (see <see cref="CharacterMotor.RequestJump"/>); ignored before Awake.</summary>
    public void Jump() => _motor?.RequestJump();

    /// <summary>Starts an attack unless one is playing, and raises <see cref="Attacked"/> when it does.</summary>
    public void Attack()
    {
        if (_motor is not null && _motor.TryAttack())
        {
            Attacked?.Invoke();
        }
    }

    /// <summary>Places the character and drops its momentum.</summary>
    public void Teleport(Vector3 position)
    {
        Mover?.Teleport(position);
        _motor?.Halt();
    }

    /// <summary>Moves one step in scaled time; nothing while time is frozen.</summary>
    public override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        if (dt <= 0f || _motor is null || Mover is null)
        {
            return;
        }
        Vector3 wish = WorldWish();
        Vector3 displacement = _motor.Step(wish, RunHeld, dt);
        CharacterMove move = Mover.Move(displacement, dt);
        _motor.Constrain(move.Velocity);
        _motor.SetGrounded(move.Grounded);
        Transform.Rotation = Quat.Euler(0f, _motor.YawDegrees, 0f);
        if (_motor.JumpedThisStep)
        {
            Jumped?.Invoke();
        }
        if (_motor.LandedThisStep)
        {
            Landed?.Invoke();
        }
    }

    // Input is relative to the view's heading on the ground plane.
    private Vector3 WorldWish()
    {
        Vector2 input = MoveInput;
        if (input.LengthSquared() > 1f)
        {
            input = Vector2.Normalize(input);
        }
        if (input.LengthSquared() < 1e-6f)
        {
            return Vector3.Zero;
        }
        Vector3 forward = Vec3.Forward;
        // Found on first use: when the character wakes, the camera may not be switched on yet.
        if (ViewReference is null && FindObjectOfType<ThirdPersonCamera>() is { } camera)
        {
            ViewReference = camera.Transform;
        }
        if (ViewReference.Exists())
        {
            Vector3 f = ViewReference!.Forward.Flat();
            if (f.LengthSquared() > 1e-6f)
            {
                forward = Vector3.Normalize(f);
            }
        }
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return forward * input.Y + right * input.X;
    }
}
