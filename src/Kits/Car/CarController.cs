using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Physics;

namespace MechaRampage.Kits.Car;

/// <summary>
/// Drives a car from its <see cref="Controls"/> with the arcade model of <see cref="CarDynamics"/>. The car's
/// body is a <see cref="CharacterBody"/> round its middle, so it slides along walls, climbs kerbs, shoves loose
/// things and raises the same contacts a walking character does; bumper probes stop the nose and tail at walls
/// and report each new thing they meet through <see cref="Struck"/>. Switched on anywhere, the car settles on
/// the ground beneath it, its root <see cref="CarSettings.PivotHeightMeters"/> above it.
/// Relies on Awake, OnEnable and Update.
/// </summary>
public sealed class CarController : Behaviour
{
    private const float GroundProbeUpMeters = 3f;
    private const float GroundProbeDownMeters = 8f;
    private const float ContactGapMeters = 0.05f;
    private const float StrikeMinSpeed = 1.5f;

    private readonly List<RaycastHit> _hits = new();
    private CharacterBody? _body;
    private CarDynamics? _dynamics;
    private float _fallSpeed;
    private Collider? _lastStruck;

    /// <summary>How the car drives; set at creation, read at Awake.</summary>
    public CarSettings Settings { get; init; } = new();

    /// <summary>Where the driver's input comes from; none leaves the car coasting.</summary>
    public CarControls? Controls { get; set; }

    /// <summary>Raised when a bumper meets something solid it was not already touching.</summary>
    public event Action<CarImpact>? Struck;

    /// <summary>The car's motion model. Throws <see cref="InvalidOperationException"/> before Awake.</summary>
    public CarDynamics Dynamics => _dynamics ?? throw new InvalidOperationException($"CarController on '{Name}' has not woken yet.");

    /// <summary>Signed speed along the heading.</summary>
    public float Speed => _dynamics?.ForwardSpeed ?? 0f;

    /// <summary>Whether the body stands on the ground.</summary>
    public bool IsGrounded => _body is { IsGrounded: true };

    /// <summary>
    /// Takes the body on the same object and makes the motion model. Throws <see cref="InvalidOperationException"/>
    /// without a <see cref="CharacterBody"/>.
    /// </summary>
    public override void Awake()
    {
        _body = GetComponent<CharacterBody>()
            ?? throw new InvalidOperationException($"CarController on '{Name}' needs a CharacterBody for its body.");
        _dynamics = new CarDynamics(Settings);
    }

    /// <summary>Stops the car, takes its heading from the transform and settles it on the ground below.</summary>
    public override void OnEnable()
    {
        _dynamics!.Stop();
        _dynamics.HeadingDegrees = Transform.EulerAngles.Y;
        _fallSpeed = 0f;
        _lastStruck = null;
        SettleOnGround();
    }

    /// <summary>Drives one step from the controls, in scaled time (nothing while time is frozen).</summary>
    public override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        CarDynamics dynamics = _dynamics!;
        CarInput input = Controls?.Read() ?? CarInput.None;
        Vector3 motion = dynamics.Step(input, dt);
        motion = StopAtBumpers(motion);

        _fallSpeed = _body!.IsGrounded ? 2f : _fallSpeed + Settings.GravityMetersPerSecondSquared * dt;
        Vector3 start = Transform.Position;
        Transform.Rotation = Quat.Euler(0f, dynamics.HeadingDegrees, 0f);
        CollisionFlags flags = _body.Move(motion + new Vector3(0f, -_fallSpeed * dt, 0f));
        if ((flags & CollisionFlags.Sides) != 0)
        {
            // Keep the share of the wanted travel the wall let through.
            Vector3 wanted = motion.Flat();
            float want = wanted.Length();
            if (want > 1e-4f)
            {
                float got = Vector3.Dot((Transform.Position - start).Flat(), wanted / want);
                dynamics.Scrape(Mathx.Clamp01(got / want) * 0.5f + 0.5f);
            }
        }
    }

    /// <summary>Puts the car on the ground under it (its root at the ride height), facing as it does now.</summary>
    public void SettleOnGround()
    {
        Vector3 p = Transform.Position;
        if (NearestHit(p + Vec3.Up * GroundProbeUpMeters, Vec3.Down, GroundProbeUpMeters + GroundProbeDownMeters, out RaycastHit hit))
        {
            Transform.Position = new Vector3(p.X, hit.Point.Y + Settings.PivotHeightMeters, p.Z);
        }
    }

    // The capsule is rounder than the car; the probes keep nose and tail out of walls and report what they meet.
    private Vector3 StopAtBumpers(Vector3 motion)
    {
        CarDynamics dynamics = _dynamics!;
        float speed = dynamics.ForwardSpeed;
        if (MathF.Abs(speed) < 1e-3f)
        {
            _lastStruck = null;
            return motion;
        }
        Vector3 heading = dynamics.Forward * MathF.Sign(speed);
        float along = Vector3.Dot(motion, heading);
        if (along <= 0f)
        {
            return motion;
        }
        float half = Settings.LengthMeters * 0.5f;
        Vector3 centre = Transform.Position + Vec3.Up * (Settings.BumperHeightMeters - Settings.PivotHeightMeters);
        Vector3 side = dynamics.Right * (Settings.WidthMeters * 0.4f);
        float nearest = float.PositiveInfinity;
        RaycastHit struck = default;
        for (int i = -1; i <= 1; i++)
        {
            if (NearestHit(centre + side * i, heading, half + along + ContactGapMeters, out RaycastHit hit) && hit.Distance < nearest)
            {
                nearest = hit.Distance;
                struck = hit;
            }
        }
        if (float.IsPositiveInfinity(nearest))
        {
            _lastStruck = null;
            return motion;
        }
        float allowed = MathF.Max(0f, nearest - half - ContactGapMeters);
        if (struck.Collider != _lastStruck && MathF.Abs(speed) >= StrikeMinSpeed)
        {
            _lastStruck = struck.Collider;
            Struck?.Invoke(new CarImpact(struck, MathF.Abs(speed)));
        }
        if (allowed < along)
        {
            // A struck thing that broke or moved away frees the way next frame; a wall throws the car back a little.
            if (struck.Collider.IsInSimulation)
            {
                dynamics.Crash(Settings.CrashRebound);
            }
            return motion - heading * (along - allowed);
        }
        return motion;
    }

    // The nearest solid, non-moving thing along the ray that is not part of this car. Loose bodies are left to
    // the capsule, which shoves them.
    private bool NearestHit(Vector3 origin, Vector3 direction, float distance, out RaycastHit nearest)
    {
        _hits.Clear();
        Physics.RaycastAll(origin, direction, _hits, distance);
        for (int i = 0; i < _hits.Count; i++)
        {
            RaycastHit hit = _hits[i];
            if (hit.Collider.IsTrigger || hit.Transform.IsChildOf(Transform) || hit.Rigidbody is { IsKinematic: false })
            {
                continue;
            }
            nearest = hit;
            return true;
        }
        nearest = default;
        return false;
    }
}
