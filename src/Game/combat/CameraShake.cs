using System.Numerics;
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;

namespace MechaRampage.Game.Combat;

/// <summary>
/// Shakes the camera object it sits on, after the camera has placed itself for the frame: each time the camera
/// rig's animator enters "shake" (the axe caught, a landing slam) or something calls <see cref="Kick"/> (a blast
/// nearby). The shake is a fading jolt of position and roll. Add it after the camera's own component; relies on
/// Awake, OnEnable, OnDisable and LateUpdate, on scaled time.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public const string ShakeState = "shake";

    private Animator? _rig;
    private float _trauma;
    private float _time;

    /// <summary>How hard the "shake" state hits, 0..1.</summary>
    public float StateStrength { get; init; } = 0.75f;

    public float MaxOffsetMeters { get; init; } = 0.35f;
    public float MaxRollDegrees { get; init; } = 3.5f;
    public float RecoveryPerSecond { get; init; } = 1.8f;

    public float Trauma => _trauma;

    public override void Awake() => _rig = GetComponent<Animator>();

    public override void OnEnable()
    {
        if (_rig is not null)
        {
            _rig.StateChanged += OnStateChanged;
        }
    }

    public override void OnDisable()
    {
        if (_rig is not null)
        {
            _rig.StateChanged -= OnStateChanged;
        }
        _trauma = 0f;
    }

    private void OnStateChanged(Animator animator, string from, string to)
    {
        if (to == ShakeState)
        {
            Kick(StateStrength);
        }
    }

    /// <summary>Adds a jolt of <paramref name="strength"/> (0..1); the strongest recent one wins.</summary>
    public void Kick(float strength) => _trauma = Math.Max(_trauma, Mathx.Clamp01(strength));

    /// <summary>A jolt that fades with the distance from <paramref name="origin"/>, gone at <paramref name="reachMeters"/>.</summary>
    public void KickFrom(Vector3 origin, float strength, float reachMeters)
    {
        float distance = Vector3.Distance(origin, Transform.Position);
        if (distance < reachMeters)
        {
            Kick(strength * (1f - distance / reachMeters));
        }
    }

    public override void LateUpdate()
    {
        float dt = Runtime.Time.DeltaTime;
        if (_trauma <= 0f || dt <= 0f)
        {
            return;
        }
        _time += dt;
        float amount = _trauma * _trauma;
        var offset = new Vector3(Wave(_time, 31f, 0.3f), Wave(_time, 27f, 1.7f), Wave(_time, 23f, 4.1f) * 0.5f) * (MaxOffsetMeters * amount);
        Transform.Position += Vector3.Transform(offset, Transform.Rotation);
        Transform.Rotation *= Quat.Euler(0f, 0f, Wave(_time, 19f, 2.9f) * MaxRollDegrees * amount);
        _trauma = Math.Max(0f, _trauma - RecoveryPerSecond * dt);
    }

    private static float Wave(float t, float rate, float phase) => MathF.Sin(t * rate + phase) * 0.6f + MathF.Sin(t * rate * 2.3f + phase * 1.7f) * 0.4f;
}
