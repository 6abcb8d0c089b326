using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Rendering;
using MechaRampage.Kits.ThirdPerson;

namespace MechaRampage.Kits.Car;

/// <summary>
/// The chase camera: sits behind and above its <see cref="Target"/> car, swings round after it through turns
/// (a drift shows the car sideways for a moment), pulls back and widens with speed, and keeps out of buildings
/// through an <see cref="ICameraObstruction"/>. Snaps into place whenever it is switched on or given a new
/// target. Put it on the camera object; relies on Awake, OnEnable and LateUpdate.
/// </summary>
public sealed class CarCamera : Behaviour
{
    private Transform? _target;
    private CarController? _car;
    private Camera? _view;
    private float _yaw;
    private Vector3 _position;
    private Vector3 _velocity;
    private bool _placed;

    /// <summary>How the camera frames the car; set at creation.</summary>
    public CarCameraSettings Settings { get; init; } = new();

    /// <summary>What keeps the camera out of buildings; null lets it pass through them.</summary>
    public ICameraObstruction? Obstruction { get; set; }

    /// <summary>The car followed.</summary>
    public Transform? Target
    {
        get => _target;
        set
        {
            if (value == _target)
            {
                return;
            }
            _target = value;
            _car = value?.GameObject.GetComponent<CarController>();
            _placed = false;
        }
    }

    /// <summary>Takes the camera on the same object, if any, for the speed's field of view.</summary>
    public override void Awake() => _view = GetComponent<Camera>();

    /// <summary>Snaps into place on the next LateUpdate.</summary>
    public override void OnEnable() => _placed = false;

    /// <summary>Follows the target after the car has moved; without a target it holds still.</summary>
    public override void LateUpdate()
    {
        if (!_target.Exists())
        {
            return;
        }
        float dt = Runtime.Time.DeltaTime;
        if (_placed && dt <= 0f)
        {
            return;
        }
        CarCameraSettings s = Settings;
        float speed = MathF.Abs(_car?.Speed ?? 0f);
        float pace = Mathx.Clamp01(speed / s.TopSpeedMetersPerSecond);
        float heading = _car?.Dynamics.HeadingDegrees ?? _target!.EulerAngles.Y;
        if ((_car?.Speed ?? 0f) < -1f)
        {
            // Backing up: keep looking the way the car faces rather than whipping round.
            heading = _target!.EulerAngles.Y;
        }
        _yaw = _placed ? Mathx.LerpAngle(_yaw, heading, 1f - MathF.Exp(-s.YawFollowPerSecond * dt)) : heading;

        Quaternion yaw = Quat.Euler(0f, _yaw, 0f);
        Vector3 back = yaw.Rotate(Vec3.Back);
        Vector3 focus = _target!.Position + Vec3.Up * s.LookHeightMeters;
        float distance = s.DistanceMeters + s.SpeedPullbackMeters * pace;
        Vector3 offset = back * distance + Vec3.Up * s.HeightMeters;
        float length = offset.Length();
        Vector3 dir = offset / length;
        if (Obstruction is not null)
        {
            Obstruction.Target = Target;
        }
        if (Obstruction is not null && Obstruction.Cast(focus, dir, length + s.CollisionRadiusMeters, out float hit))
        {
            length = MathF.Max(s.MinDistanceMeters, hit - s.CollisionRadiusMeters);
        }
        Vector3 goal = focus + dir * length;
        if (_placed)
        {
            _position = Vec3.SmoothDamp(_position, goal, ref _velocity, s.PositionSmoothSeconds, dt);
        }
        else
        {
            _position = goal;
            _velocity = Vector3.Zero;
            _placed = true;
        }

        Vector3 lookAt = focus + yaw.Rotate(Vec3.Forward) * (s.LookAheadMeters * pace);
        Vector3 view = lookAt - _position;
        Transform.Position = _position;
        if (view.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = Quat.LookRotation(view);
        }
        if (_view is not null)
        {
            _view.FieldOfView = Mathx.Lerp(s.FieldOfViewDegrees, s.FieldOfViewAtTopSpeedDegrees, pace);
        }
    }
}
