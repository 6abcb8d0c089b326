using System.Numerics;
using MechaRampage.Engine.Mathematics;

namespace MechaRampage.Kits.ThirdPerson;

/// <summary>
/// The movement model of a third-person character, free of scene objects: from a wanted direction and the
/// ground contact it works out this step's displacement, the facing and the jump state. The controller
/// component owns one and ticks it.
/// </summary>
public sealed class CharacterMotor
{
    private float _sinceGrounded = float.PositiveInfinity;
    private float _sinceJumpPressed = float.PositiveInfinity;
    private float _attackLeft;

    /// <summary>A motor at rest on the ground that moves by <paramref name="settings"/>.</summary>
    public CharacterMotor(ThirdPersonSettings settings) => Settings = settings;

    /// <summary>How the character moves.</summary>
    public ThirdPersonSettings Settings { get; }

    /// <summary>Ground-plane velocity in metres per second.</summary>
    public Vector3 PlanarVelocity { get; private set; }

    /// <summary>
    /// Upward speed in metres per second; negative while falling, held slightly negative on the ground.
    /// </summary>
    public float VerticalVelocity { get; private set; }

    /// <summary>Whether the last step ended on the ground.</summary>
    public bool IsGrounded { get; private set; } = true;

    /// <summary>Heading in degrees (0 along +Z, positive to the right).</summary>
    public float YawDegrees { get; set; }

    /// <summary>Whether an attack is still playing (it slows the walk).</summary>
    public bool IsAttacking => _attackLeft > 0f;

    /// <summary>Set on the step a jump leaves the ground.</summary>
    public bool JumpedThisStep { get; private set; }

    /// <summary>Set on the step the character touches down after being airborne.</summary>
    public bool LandedThisStep { get; private set; }

    /// <summary>Ground-plane speed in metres per second.</summary>
    public float PlanarSpeed => PlanarVelocity.Length();

    /// <summary>
    /// Asks for a jump; it happens within the jump buffer once the character is (or just was) on the ground.
    /// </summary>
    public void RequestJump() => _sinceJumpPressed = 0f;

    /// <summary>Starts an attack unless one is playing; true when it started.</summary>
    public bool TryAttack()
    {
        if (_attackLeft > 0f)
        {
            return false;
        }
        _attackLeft = Settings.AttackDurationSeconds;
        return true;
    }

    /// <summary>Tells the motor what the mover found after the last move.</summary>
    public void SetGrounded(bool grounded)
    {
        LandedThisStep = grounded && !IsGrounded;
        IsGrounded = grounded;
        if (grounded)
        {
            _sinceGrounded = 0f;
            if (VerticalVelocity < 0f)
            {
                VerticalVelocity = -Settings.GroundStickSpeedMetersPerSecond;
            }
        }
    }

    /// <summary>Something stopped the body (a wall, a ceiling): keep only the velocity it allowed.</summary>
    public void Constrain(Vector3 allowedVelocity)
    {
        PlanarVelocity = new Vector3(allowedVelocity.X, 0f, allowedVelocity.Z);
        if (VerticalVelocity > 0f && allowedVelocity.Y < VerticalVelocity)
        {
            VerticalVelocity = Math.Max(0f, allowedVelocity.Y);
        }
    }

    /// <summary>
    /// Advances by <paramref name="dt"/> seconds towards <paramref name="wish"/> (a ground-plane direction of
    /// length 0..1), running or walking; returns the displacement to move by.
    /// </summary>
    public Vector3 Step(Vector3 wish, bool run, float dt)
    {
        JumpedThisStep = false;
        if (dt <= 0f)
        {
            return Vector3.Zero;
        }
        wish = new Vector3(wish.X, 0f, wish.Z);
        float amount = Math.Min(1f, wish.Length());
        Vector3 direction = amount > 1e-4f ? wish / wish.Length() : Vector3.Zero;

        _sinceGrounded = IsGrounded ? 0f : _sinceGrounded + dt;
        _sinceJumpPressed += dt;
        _attackLeft = Math.Max(0f, _attackLeft - dt);

        float speed = (run ? Settings.RunSpeedMetersPerSecond : Settings.WalkSpeedMetersPerSecond) * amount;
        if (_attackLeft > 0f)
        {
            speed *= Settings.AttackMoveFactor;
        }
        Vector3 target = direction * speed;
        float rate = !IsGrounded ? Settings.AirAccelerationMetersPerSecondSquared
            : amount > 1e-4f ? Settings.GroundAccelerationMetersPerSecondSquared
            : Settings.GroundDecelerationMetersPerSecondSquared;
        // A sharp turn on the ground brakes first, so reversing feels planted rather than floaty.
        if (IsGrounded && Vector3.Dot(PlanarVelocity, target) < 0f)
        {
            rate = Math.Max(rate, Settings.GroundDecelerationMetersPerSecondSquared);
        }
        PlanarVelocity = Vec3.MoveTowards(PlanarVelocity, target, rate * dt);

        if (amount > 1e-4f)
        {
            float wanted = MathF.Atan2(direction.X, direction.Z) * Mathx.Rad2Deg;
            YawDegrees = Mathx.WrapAngle(Mathx.MoveTowardsAngle(YawDegrees, wanted, Settings.TurnSpeedDegreesPerSecond * dt));
        }

        if (_sinceJumpPressed <= Settings.JumpBufferSeconds && _sinceGrounded <= Settings.CoyoteTimeSeconds && VerticalVelocity <= 0f)
        {
            VerticalVelocity = MathF.Sqrt(2f * Settings.GravityMetersPerSecondSquared * Settings.JumpHeightMeters);
            _sinceJumpPressed = float.PositiveInfinity;
            _sinceGrounded = float.PositiveInfinity;
            IsGrounded = false;
            JumpedThisStep = true;
        }
        float verticalStart = VerticalVelocity;
        if (!IsGrounded)
        {
            float g = Settings.GravityMetersPerSecondSquared * (VerticalVelocity < 0f ? Settings.FallGravityMultiplier : 1f);
            VerticalVelocity = Math.Max(-Settings.MaxFallSpeedMetersPerSecond, VerticalVelocity - g * dt);
        }

        // The mean of the step's start and end speeds keeps the arc true to the jump height at any frame rate.
        float rise = (verticalStart + VerticalVelocity) * 0.5f * dt;
        return PlanarVelocity * dt + new Vector3(0f, rise, 0f);
    }

    /// <summary>Stops all motion (a teleport, a respawn).</summary>
    public void Halt()
    {
        PlanarVelocity = Vector3.Zero;
        VerticalVelocity = 0f;
        _attackLeft = 0f;
        _sinceJumpPressed = float.PositiveInfinity;
    }
}
