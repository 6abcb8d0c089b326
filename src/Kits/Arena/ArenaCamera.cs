using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;

namespace MechaRampage.Kits.Arena;

/// <summary>
/// The fight's game camera: a raised three-quarter view at a fixed heading that follows the player, leans
/// towards the enemies around it, shakes on heavy blows and closes in during a win's slow motion. When the
/// player is gone it holds its last view. Put it on the camera object; relies on Awake, OnEnable/OnDisable
/// and LateUpdate on real time, so it stays smooth in slow motion.
/// </summary>
public sealed class ArenaCamera : Behaviour
{
    private ArenaRoster? _roster;
    private ArenaSlowMotion? _slowMotion;
    private Vector3 _focus;
    private Vector3 _focusVelocity;
    private float _zoom = 1f;
    private float _shake;
    private float _shakeTime;
    private bool _placed;

    /// <summary>How the view frames the fight.</summary>
    public ArenaCameraSettings Settings { get; set; } = new();

    /// <summary>Followed instead of the roster's player when set.</summary>
    public Transform? Target { get; set; }

    /// <summary>The ground-plane direction the view looks along; controls run relative to it.</summary>
    public Vector3 ViewForward => new(MathF.Sin(Settings.YawDegrees * Mathx.Deg2Rad), 0f, MathF.Cos(Settings.YawDegrees * Mathx.Deg2Rad));

    /// <summary>The shake's strength now, 0 (still) to 1.2; it decays by itself.</summary>
    public float ShakeAmount => _shake;

    /// <summary>Finds the slow motion on the same object, if any, for the win's zoom.</summary>
    public override void Awake() => _slowMotion = GetComponent<ArenaSlowMotion>();

    /// <summary>Becomes the roster's camera, the one blows shake.</summary>
    public override void OnEnable()
    {
        _roster = ArenaRoster.Get(Runtime);
        _roster.Camera = this;
    }

    /// <summary>Stops being the roster's camera (if it still is).</summary>
    public override void OnDisable()
    {
        if (_roster?.Camera == this)
        {
            _roster.Camera = null;
        }
    }

    /// <summary>Adds a shake that dies away; stronger shakes override weaker ones.</summary>
    public void Shake(float strength) => _shake = MathF.Min(1.2f, MathF.Max(_shake, strength));

    /// <summary>Jumps to the current target at once.</summary>
    public void Snap() => _placed = false;

    /// <summary>Moves the view towards its goal and applies the shake, on real time.</summary>
    public override void LateUpdate()
    {
        float dt = Runtime.Time.UnscaledDeltaTime;
        Vector3? goal = FocusGoal();
        if (goal is { } g)
        {
            if (!_placed)
            {
                _focus = g;
                _focusVelocity = Vector3.Zero;
                _placed = true;
            }
            else if (dt > 0f)
            {
                _focus = Vec3.SmoothDamp(_focus, g, ref _focusVelocity, Settings.FollowSmoothSeconds, dt);
            }
        }
        else if (!_placed)
        {
            return;
        }

        bool slow = _slowMotion is { IsPlaying: true };
        _zoom = Mathx.MoveTowards(_zoom, slow ? Settings.SlowMotionZoom : 1f, dt * 0.8f);
        _shakeTime += dt;
        _shake = MathF.Max(0f, _shake - Settings.ShakeDecayPerSecond * dt * MathF.Max(0.3f, _shake));

        Quaternion rotation = Quat.Euler(Settings.PitchDegrees, Settings.YawDegrees, 0f);
        Vector3 back = Vector3.Transform(Vec3.Back, rotation);
        Vector3 offset = Vector3.Zero;
        if (_shake > 0.001f && Runtime.Time.TimeScale > 0f)
        {
            float s = _shake * 0.35f;
            offset = new Vector3(MathF.Sin(_shakeTime * 61f) * s, MathF.Sin(_shakeTime * 47f + 1.3f) * s, MathF.Sin(_shakeTime * 53f + 2.1f) * s * 0.5f);
        }
        Transform.Position = _focus + back * Settings.DistanceMeters * _zoom + offset;
        Transform.Rotation = rotation;
    }

    private Vector3? FocusGoal()
    {
        Vector3 lift = new(0f, Settings.FocusHeightMeters, 0f);
        if (Target.Exists() && Target!.GameObject.ActiveInHierarchy)
        {
            return Target.Position + lift;
        }
        ArenaFighter? player = _roster?.Player;
        if (player is null)
        {
            return null;
        }
        Vector3 at = player.Transform.Position;
        Vector3 sum = Vector3.Zero;
        int near = 0;
        IReadOnlyList<ArenaFighter> enemies = _roster!.Enemies;
        float r2 = Settings.PullRadiusMeters * Settings.PullRadiusMeters;
        for (int i = 0; i < enemies.Count; i++)
        {
            ArenaFighter e = enemies[i];
            Vector3 p = e.Transform.Position;
            if (!e.IsDefeated && (p - at).Flat().LengthSquared() <= r2)
            {
                sum += p;
                near++;
            }
        }
        if (near > 0)
        {
            Vector3 centre = sum / near;
            at += (centre - at).Flat() * Settings.EnemyPull;
        }
        return new Vector3(at.X, player.Transform.Position.Y, at.Z) + lift;
    }
}
