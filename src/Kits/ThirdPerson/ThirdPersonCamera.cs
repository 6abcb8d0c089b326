using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Input;
using MechaRampage.Engine.Mathematics;

namespace MechaRampage.Kits.ThirdPerson;

/// <summary>
/// The follow camera: orbits its main target with the mouse (while the right button is held or the cursor is
/// locked) or Q/E, zooms with the wheel, keeps out of buildings through an <see cref="ICameraObstruction"/>,
/// and swings back behind a moving target when left alone. <see cref="ResetTarget"/> snaps to a new target.
/// Without a main target it follows the first active object carrying <see cref="AutoTargetTag"/>.
/// Put it on the camera object; relies on Awake and LateUpdate.
/// </summary>
public sealed class ThirdPersonCamera : Behaviour
{
    private Transform? _mainTarget;
    private Vector3 _pivot;
    private Vector3 _pivotVelocity;
    private float _yaw;
    private float _pitch;
    private float _distance;
    private float _shownDistance;
    private float _distanceVelocity;
    private float _sinceOrbit = float.PositiveInfinity;
    private bool _placed;
    private Vector3 _lastTargetPosition;
    private float _lastTargetYaw;
    private bool _holdingFall;

    /// <summary>How the camera frames and orbits; set at creation, read at Awake.</summary>
    public FollowCameraSettings Settings { get; init; } = new();

    /// <summary>The player's mouse speed: scales the mouse's turn (1 as designed).</summary>
    public float LookSensitivity { get; set; } = 1f;

    /// <summary>Moving the mouse up looks down.</summary>
    public bool InvertLook { get; set; }

    /// <summary>Keeps the view out of solid things; none lets it pass through.</summary>
    public ICameraObstruction? Obstruction { get; set; }

    /// <summary>Tag of the objects followed while no main target is set or the set one is off.</summary>
    public string? AutoTargetTag { get; set; }

    /// <summary>
    /// The object followed. While it is null the camera follows the <see cref="AutoTargetTag"/> object, if any; while
    /// it is switched off the view holds where it last saw it. Setting it does not snap; see <see cref="ResetTarget"/>.
    /// </summary>
    public Transform? MainTarget
    {
        get => _mainTarget;
        set => _mainTarget = value;
    }

    /// <summary>The target actually followed this frame.</summary>
    public Transform? CurrentTarget { get; private set; }

    /// <summary>The orbit's heading, in degrees.</summary>
    public float YawDegrees => _yaw;

    /// <summary>The orbit's pitch, in degrees above the horizon.</summary>
    public float PitchDegrees => _pitch;

    /// <summary>Distance from the pivot after obstruction, as shown this frame.</summary>
    public float ShownDistanceMeters => _shownDistance;

    /// <summary>Starts at the default pitch and distance.</summary>
    public override void Awake()
    {
        _pitch = Settings.DefaultPitchDegrees;
        _distance = Settings.DistanceMeters;
        _shownDistance = _distance;
    }

    /// <summary>Sets <see cref="MainTarget"/>.</summary>
    public void SetMainTarget(Transform? target) => _mainTarget = target;

    /// <summary>Snaps behind the current main target at once, dropping every smoothing in flight.</summary>
    public void ResetTarget()
    {
        CurrentTarget = ResolveTarget();
        _placed = false;
        if (CurrentTarget is not null)
        {
            Place(CurrentTarget.Position, CurrentTarget.EulerAngles.Y, CurrentTarget, snap: true, dt: 0f);
        }
    }

    /// <summary>Follows, orbits and zooms on real time, after the target has moved.</summary>
    public override void LateUpdate()
    {
        float dt = Runtime.Time.UnscaledDeltaTime;
        // The main target switched off (the robot fell): the view stays on where it fell until it comes back.
        if (_mainTarget.Exists() && !_mainTarget!.GameObject.ActiveInHierarchy && _placed && CurrentTarget == _mainTarget)
        {
            _holdingFall = true;
            Place(_lastTargetPosition, _lastTargetYaw, null, snap: false, dt);
            return;
        }
        Transform? target = ResolveTarget();
        if (target != CurrentTarget || (_holdingFall && target is not null))
        {
            // Back from a fall (a revive) the view only follows on; a new target snaps behind it.
            _placed = _holdingFall && target == _mainTarget && _placed;
            _holdingFall = false;
            CurrentTarget = target;
        }
        if (target is null)
        {
            return;
        }
        bool playing = Runtime.Time.TimeScale > 0f;
        if (playing)
        {
            ReadOrbit(target, dt);
        }
        _lastTargetPosition = target.Position;
        _lastTargetYaw = target.EulerAngles.Y;
        Place(target.Position, target.EulerAngles.Y, target, snap: !_placed, dt);
    }

    private Transform? ResolveTarget()
    {
        if (_mainTarget.Exists() && _mainTarget!.GameObject.ActiveInHierarchy)
        {
            return _mainTarget;
        }
        if (AutoTargetTag is not null && Runtime.Objects.FindWithTag(AutoTargetTag) is { } tagged)
        {
            return tagged.Transform;
        }
        return _mainTarget.Exists() ? _mainTarget : null;
    }

    private void ReadOrbit(Transform target, float dt)
    {
        InputState input = Runtime.Input;
        float yawInput = 0f;
        float pitchInput = 0f;
        if (input.CursorLocked || input.GetMouseButton(1))
        {
            yawInput += input.GetAxis("Mouse X") * Settings.MouseDegreesPerUnit * LookSensitivity;
            pitchInput -= input.GetAxis("Mouse Y") * Settings.MouseDegreesPerUnit * LookSensitivity * (InvertLook ? -1f : 1f);
        }
        float keys = (input.GetKey(KeyCode.E) ? 1f : 0f) - (input.GetKey(KeyCode.Q) ? 1f : 0f);
        yawInput += keys * Settings.KeyOrbitDegreesPerSecond * dt;
        // The gamepad's right stick turns the camera as the keys do, at up to twice their pace.
        yawInput += input.Gamepad.RightStick.X * 2f * Settings.KeyOrbitDegreesPerSecond * dt;
        pitchInput -= input.Gamepad.RightStick.Y * Settings.KeyOrbitDegreesPerSecond * dt;

        if (yawInput != 0f || pitchInput != 0f)
        {
            _yaw = Mathx.WrapAngle(_yaw + yawInput);
            _pitch = Mathx.Clamp(_pitch + pitchInput, Settings.MinPitchDegrees, Settings.MaxPitchDegrees);
            _sinceOrbit = 0f;
        }
        else
        {
            _sinceOrbit += dt;
        }

        float scroll = input.ScrollDelta;
        if (scroll != 0f)
        {
            _distance = Mathx.Clamp(_distance - scroll * Settings.ZoomMetersPerScroll, Settings.MinDistanceMeters, Settings.MaxDistanceMeters);
        }

        // Left alone, the view drifts back behind a target that is on the move.
        if (_sinceOrbit > Settings.RecentreDelaySeconds && _placed)
        {
            Vector3 moved = target.Position - (_pivot - new Vector3(0f, Settings.PivotHeightMeters, 0f));
            if (moved.Flat().LengthSquared() > 0.0004f)
            {
                float behind = target.EulerAngles.Y;
                _yaw = Mathx.WrapAngle(Mathx.MoveTowardsAngle(_yaw, behind, Settings.RecentreDegreesPerSecond * dt));
            }
        }
    }

    private void Place(Vector3 targetPosition, float targetYaw, Transform? target, bool snap, float dt)
    {
        Vector3 pivotGoal = targetPosition + new Vector3(0f, Settings.PivotHeightMeters, 0f);
        if (snap)
        {
            _yaw = targetYaw;
            _pitch = Settings.DefaultPitchDegrees;
            _pivot = pivotGoal;
            _pivotVelocity = Vector3.Zero;
            _distanceVelocity = 0f;
            _placed = true;
        }
        else
        {
            _pivot = Vec3.SmoothDamp(_pivot, pivotGoal, ref _pivotVelocity, Settings.FollowSmoothSeconds, dt);
        }

        Quaternion rotation = Quat.Euler(_pitch, _yaw, 0f);
        Vector3 back = Vector3.Transform(Vec3.Back, rotation);
        Vector3 right = Vector3.Transform(Vec3.Right, rotation);
        Vector3 origin = _pivot + right * Settings.ShoulderOffsetMeters;

        float allowed = _distance;
        if (Obstruction is not null)
        {
            Obstruction.Target = target;
            float nearest = Settings.MinDistanceMeters * 0.5f;
            if (Obstruction.Cast(origin, back, _distance + Settings.CollisionRadiusMeters, out float hit))
            {
                allowed = Math.Max(nearest, hit - Settings.CollisionRadiusMeters);
            }
            // The chest must be in sight too, not only the pivot: come in until nothing lies between.
            Vector3 chest = (target?.Position ?? targetPosition) + new Vector3(0f, Settings.ViewHeightMeters, 0f);
            for (int i = 0; i < 3 && allowed > nearest; i++)
            {
                Vector3 eye = origin + back * allowed;
                Vector3 toEye = eye - chest;
                float length = toEye.Length();
                if (length < 0.01f || !Obstruction.Cast(chest, toEye / length, length, out float blocked))
                {
                    break;
                }
                allowed = Math.Max(nearest, allowed * Math.Clamp((blocked - Settings.CollisionRadiusMeters) / length, 0f, 1f));
            }
        }
        // Pull in at once so walls never cover the target; ease back out.
        if (snap || allowed < _shownDistance)
        {
            _shownDistance = allowed;
            _distanceVelocity = 0f;
        }
        else
        {
            _shownDistance = Mathx.SmoothDamp(_shownDistance, allowed, ref _distanceVelocity, Settings.ReturnSmoothSeconds, dt);
        }

        Transform.Position = origin + back * _shownDistance;
        Transform.Rotation = rotation;
    }
}
