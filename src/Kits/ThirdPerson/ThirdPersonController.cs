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

    public ThirdPersonSettings Settings { get; init; } = new();

    /// <summary>Stick or keys: X to the right, Y forward, each -1..1, relative to the camera's view.</summary>
    public Vector2 MoveInput { get; set; }

    public bool RunHeld { get; set; } = true;

    /// <summary>Whose view "forward" means; found from the scene's follow camera when not set.</summary>
    public Transform? ViewReference { get; set; }

    /// <summary>Carries the body: the object's CharacterBody when it has one, else a flat ground plane.</summary>
    public ICharacterMover? Mover { get; set; }

    public CharacterMotor Motor => _motor ?? throw new InvalidOperationException($"ThirdPersonController on '{Name}' has not woken yet.");

    public event Action? Jumped;
    public event Action? Landed;
    public event Action? Attacked;

    public override void Awake()
    {
        _motor = new CharacterMotor(Settings) { YawDegrees = Transform.EulerAngles.Y };
        Mover ??= GetComponent<CharacterBody>() is { } body
            ? new CharacterBodyMover(body)
            : new GroundPlaneMover(Transform, Transform.Position.Y);
    }

    public override void OnDisable()
    {
        MoveInput = Vector2.Zero;
        _motor?.Halt();
    }

    public void Jump() => _motor?.RequestJump();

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
