using System.Numerics;
using MechaRampage.Engine.Mathematics;

namespace MechaRampage.Kits.Car;

/// <summary>
/// The arcade driving model, free of the engine: a heading and a ground velocity split into a forward speed
/// (pedals) and a sideways slip (grip pulls it to zero, the handbrake lets it live, which is the drift).
/// Steering turns the heading at a rate that falls with speed and fades out at a standstill; reversing
/// steers the other way, as a car does.
/// </summary>
public sealed class CarDynamics
{
    private readonly CarSettings _settings;

    /// <summary>
    /// A car at rest that drives by <paramref name="settings"/>. Throws <see cref="ArgumentNullException"/> for null
    /// settings.
    /// </summary>
    public CarDynamics(CarSettings settings) => _settings = settings ?? throw new ArgumentNullException(nameof(settings));

    /// <summary>Heading in degrees about +Y (0 is +Z, positive turns right).</summary>
    public float HeadingDegrees { get; set; }

    /// <summary>Speed along the heading, negative when reversing.</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>Sideways speed, positive to the right.</summary>
    public float SlipSpeed { get; private set; }

    /// <summary>The unit ground direction of the heading.</summary>
    public Vector3 Forward => Quat.Euler(0f, HeadingDegrees, 0f).Rotate(Vec3.Forward);

    /// <summary>The unit ground direction to the right of the heading.</summary>
    public Vector3 Right => Quat.Euler(0f, HeadingDegrees, 0f).Rotate(Vec3.Right);

    /// <summary>Ground velocity in world space.</summary>
    public Vector3 Velocity => Forward * ForwardSpeed + Right * SlipSpeed;

    /// <summary>Whether the handbrake has the car sliding (held above the full-steer speed).</summary>
    public bool IsDrifting { get; private set; }

    /// <summary>Brings the car to rest at once, with no slip or drift; the heading stays.</summary>
    public void Stop()
    {
        ForwardSpeed = 0f;
        SlipSpeed = 0f;
        IsDrifting = false;
    }

    /// <summary>Advances by <paramref name="dt"/> seconds; returns this step's ground displacement.</summary>
    public Vector3 Step(CarInput input, float dt)
    {
        if (dt <= 0f)
        {
            return Vector3.Zero;
        }
        CarSettings s = _settings;
        float speed = ForwardSpeed;

        if (input.Accelerate && !input.Brake)
        {
            if (speed < 0f)
            {
                speed = MathF.Min(0f, speed + s.BrakingMetersPerSecondSquared * dt);
            }
            else
            {
                float share = speed / s.MaxSpeedMetersPerSecond;
                float pull = share < s.AccelerationFalloffShare
                    ? 1f
                    : Mathx.Lerp(1f, 0.35f, (share - s.AccelerationFalloffShare) / (1f - s.AccelerationFalloffShare));
                speed = MathF.Min(s.MaxSpeedMetersPerSecond, speed + s.AccelerationMetersPerSecondSquared * pull * dt);
            }
        }
        else if (input.Brake && !input.Accelerate)
        {
            // Brake to a stop, then back up.
            speed = speed > 0f
                ? MathF.Max(0f, speed - s.BrakingMetersPerSecondSquared * dt)
                : MathF.Max(-s.MaxReverseMetersPerSecond, speed - s.ReverseAccelerationMetersPerSecondSquared * dt);
        }
        else
        {
            speed = Mathx.MoveTowards(speed, 0f, s.CoastDecelerationMetersPerSecondSquared * dt);
        }
        if (input.Handbrake)
        {
            speed = Mathx.MoveTowards(speed, 0f, s.HandbrakeDecelerationMetersPerSecondSquared * dt);
        }

        float steer = Mathx.Clamp(input.Steer, -1f, 1f);
        float absSpeed = MathF.Abs(speed);
        float rate = Mathx.Lerp(s.SteerDegreesPerSecondLow, s.SteerDegreesPerSecondHigh, absSpeed / s.MaxSpeedMetersPerSecond);
        rate *= Mathx.Clamp01(absSpeed / s.FullSteerSpeedMetersPerSecond);
        IsDrifting = input.Handbrake && absSpeed > s.FullSteerSpeedMetersPerSecond;
        if (IsDrifting)
        {
            rate *= s.DriftSteerFactor;
        }
        float turn = steer * rate * MathF.Sign(speed) * dt;

        // The old velocity, seen from the new heading: what the turn does not carry along becomes slip.
        Vector3 velocity = Velocity;
        HeadingDegrees = Mathx.WrapAngle(HeadingDegrees + turn);
        Vector3 forward = Forward;
        Vector3 right = Right;
        float slip = Vector3.Dot(velocity, right);
        float grip = IsDrifting ? s.DriftGripPerSecond : s.GripPerSecond;
        slip *= MathF.Exp(-grip * dt);
        ForwardSpeed = speed;
        SlipSpeed = slip;
        return (forward * ForwardSpeed + right * SlipSpeed) * dt;
    }

    /// <summary>A hit from the front (or back): the speed into it turns into a small rebound.</summary>
    public void Crash(float rebound)
    {
        ForwardSpeed = -ForwardSpeed * rebound;
        SlipSpeed *= 0.5f;
    }

    /// <summary>Scrubs speed after a glancing contact along a wall.</summary>
    public void Scrape(float keepShare)
    {
        ForwardSpeed *= keepShare;
        SlipSpeed *= keepShare * 0.5f;
    }
}
