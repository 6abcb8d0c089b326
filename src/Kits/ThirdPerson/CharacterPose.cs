using System.Numerics;
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;

namespace MechaRampage.Kits.ThirdPerson;

/// <summary>
/// Bends a part-built character's joints from its <see cref="Animator"/>: a walk and run cycle whose pace
/// follows the ground speed (so feet do not slide), an idle sway, a tucked jump and fall, and an overhead
/// attack swing over the attack state. Relies on Awake and LateUpdate (after the animator has stepped).
/// </summary>
public sealed class CharacterPose : Behaviour
{
    private Animator? _animator;
    private Vector3 _bodyRest;
    private float _phase;
    private float _airBlend;
    private float _moveBlend;
    private float _idleTime;

    /// <summary>The joints to bend.</summary>
    public required CharacterRig Rig { get; init; }

    /// <summary>
    /// Finds the animator on the object or below it. Throws <see cref="InvalidOperationException"/> without one.
    /// </summary>
    public override void Awake()
    {
        _animator = GetComponentInChildren<Animator>(includeInactive: true)
            ?? throw new InvalidOperationException($"CharacterPose on '{Name}' finds no Animator on the object or its children.");
        _bodyRest = Rig.Body?.LocalPosition ?? Vector3.Zero;
    }

    /// <summary>
    /// Bends the joints for the animator's state, after it has stepped; nothing while time is frozen.
    /// </summary>
    public override void LateUpdate()
    {
        float dt = Runtime.Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        Animator a = _animator!;
        string state = a.CurrentStateName;
        float speed = a.GetFloat(ThirdPersonAnimation.Speed);
        bool air = state is ThirdPersonAnimation.JumpState or ThirdPersonAnimation.Fall;
        bool attack = state == ThirdPersonAnimation.AttackState;

        // Blends ease in and out so a switch of state never snaps the pose.
        _airBlend = Mathx.MoveTowards(_airBlend, air ? 1f : 0f, dt * 6f);
        _moveBlend = Mathx.MoveTowards(_moveBlend, Mathx.Clamp01(a.GetFloat(ThirdPersonAnimation.MoveBlend) * 1.4f), dt * 5f);
        _phase = Mathx.Repeat(_phase + speed * dt / MathF.Max(0.1f, Rig.StrideMeters), 1f);
        _idleTime += dt;

        float cycle = MathF.Sin(_phase * MathF.Tau);
        float bounce = MathF.Abs(MathF.Cos(_phase * MathF.Tau));
        float leg = cycle * Rig.LegSwingDegrees * _moveBlend * (1f - _airBlend);
        float arm = -cycle * Rig.ArmSwingDegrees * _moveBlend * (1f - _airBlend);
        float breathe = MathF.Sin(_idleTime * 2.2f) * (1f - _moveBlend);

        Swing(Rig.HipLeft, leg - 28f * _airBlend);
        Swing(Rig.HipRight, -leg + 12f * _airBlend);
        Swing(Rig.KneeLeft, Math.Max(0f, -cycle) * 45f * _moveBlend + 55f * _airBlend);
        Swing(Rig.KneeRight, Math.Max(0f, cycle) * 45f * _moveBlend + 30f * _airBlend);
        Swing(Rig.ShoulderLeft, arm - 35f * _airBlend, roll: -6f - 18f * _airBlend);
        Swing(Rig.ElbowLeft, -20f * _moveBlend - 30f * _airBlend);

        float attackAngle = 0f;
        if (attack)
        {
            // Wind up over the first third, strike down fast, then recover.
            float t = Mathx.Clamp01(a.NormalizedTime);
            attackAngle = t < 0.35f ? Mathx.Lerp(0f, -165f, t / 0.35f)
                : t < 0.55f ? Mathx.Lerp(-165f, -25f, (t - 0.35f) / 0.2f)
                : Mathx.Lerp(-25f, 0f, (t - 0.55f) / 0.45f);
        }
        Swing(Rig.ShoulderRight, -arm - 35f * _airBlend + attackAngle, roll: 6f + 18f * _airBlend);
        Swing(Rig.ElbowRight, -20f * _moveBlend - 30f * _airBlend + (attack ? -25f : 0f));

        float lean = 8f * _moveBlend + (attack ? attackAngle * -0.08f : 0f);
        Swing(Rig.Torso, lean + breathe * 1.5f, yaw: attack ? attackAngle * 0.1f : cycle * 5f * _moveBlend);
        Swing(Rig.Head, -lean * 0.6f - breathe, yaw: MathF.Sin(_idleTime * 0.7f) * 8f * (1f - _moveBlend));
        Swing(Rig.Jaw, attack ? 25f * MathF.Sin(Mathx.Clamp01(a.NormalizedTime) * MathF.PI) : 3f + breathe * 2f);

        for (int i = 0; i < Rig.Tail.Count; i++)
        {
            float sway = MathF.Sin(_idleTime * 2.5f - i * 0.7f + _phase * MathF.Tau) * (3f + 4f * _moveBlend);
            // A slight lift per segment carries the tail up off the ground behind the body.
            Rig.Tail[i].LocalRotation = Quat.Euler(4f + 3f * _airBlend, sway, 0f);
        }

        if (Rig.Body is not null)
        {
            float bob = bounce * Rig.BobMeters * _moveBlend + breathe * 0.02f;
            Rig.Body.LocalPosition = _bodyRest + new Vector3(0f, bob, 0f);
        }
    }

    private static void Swing(Transform? joint, float pitch, float yaw = 0f, float roll = 0f)
    {
        if (joint is not null)
        {
            joint.LocalRotation = Quat.Euler(pitch, yaw, roll);
        }
    }
}
