/*
 * Turns a fighter's state into joint angles once per frame, in two stages. LateUpdate first has
 * Guard write a full stance into the target array, then the state's case overwrites the joints it
 * cares about, directly or through Attack and Fallen. The current angles then move a fraction of
 * the way to those targets and are written to the rig. Body offset, figure tilt and lift travel
 * beside the joints as locals passed by reference and are eased in the same pass. Awake must run
 * first, since it fills the joint table and rest positions that LateUpdate uses.
 */
using System.Numerics;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Kits.ThirdPerson;

namespace MechaRampage.Kits.Arena;

/// <summary>
/// Bends a part-built fighter from its <see cref="ArenaFighter"/> state: a bouncing guard, a walk, every blow
/// with its chamber, strike and return, the guard, the dodge crouch, reeling, the fall onto its back, getting
/// up, and a victory pump for enemies that beat the player. Angles ease towards their targets so nothing snaps.
/// Relies on Awake and LateUpdate (after the fighter has moved), in scaled time.
/// </summary>
public sealed class ArenaFighterPose : Behaviour
{
    /// <summary>
    /// These indices address the target, current and joint arrays alike, so a new joint needs a
    /// higher JointCount, a line in Awake and a line in Guard.
    /// </summary>
    private const int TorsoJoint = 0, HeadJoint = 1, ShoulderL = 2, ShoulderR = 3, ElbowL = 4, ElbowR = 5, HipL = 6, HipR = 7, KneeL = 8, KneeR = 9;
    private const int JointCount = 10;

    private readonly Vector3[] _target = new Vector3[JointCount];
    /// <summary>
    /// Angles shown last frame, in degrees as pitch, yaw, roll. They start at zero, so the first
    /// frames ease from straight limbs into the guard.
    /// </summary>
    private readonly Vector3[] _current = new Vector3[JointCount];
    private readonly Transform?[] _joints = new Transform?[JointCount];
    private ArenaFighter? _fighter;
    private ArenaEnemy? _enemy;
    private Vector3 _bodyRest;
    private Vector3 _figureRest;
    private Vector3 _bodyOffset;
    private Vector3 _figureAngles;
    private float _figureLift;
    /// <summary>
    /// Position in the walk cycle, from 0 up to 1. It advances with distance walked, while _time
    /// drives the motions that run without walking.
    /// </summary>
    private float _phase;
    private float _time;

    /// <summary>The joints to bend.</summary>
    public required CharacterRig Rig { get; init; }

    /// <summary>The whole model, tipped over for falls and spun for spinning kicks; its pivot is at the feet.</summary>
    public Transform? Figure { get; init; }

    /// <summary>How high the model's pivot rises when it lies on its back (half the body's depth).</summary>
    public float LieHeightMeters { get; init; } = 0.5f;

    /// <summary>
    /// Finds the fighter on this object or above and the joints' rest poses. Throws <see
    /// cref="InvalidOperationException"/> without a fighter.
    /// </summary>
    public override void Awake()
    {
        _fighter = GetComponentInParent<ArenaFighter>()
            ?? throw new InvalidOperationException($"ArenaFighterPose on '{Name}' finds no ArenaFighter on its object or above.");
        // Null for a fighter without an enemy component, in which case the celebration test below
        // simply fails.
        _enemy = _fighter.GetComponent<ArenaEnemy>();
        _joints[TorsoJoint] = Rig.Torso;
        _joints[HeadJoint] = Rig.Head;
        _joints[ShoulderL] = Rig.ShoulderLeft;
        _joints[ShoulderR] = Rig.ShoulderRight;
        _joints[ElbowL] = Rig.ElbowLeft;
        _joints[ElbowR] = Rig.ElbowRight;
        _joints[HipL] = Rig.HipLeft;
        _joints[HipR] = Rig.HipRight;
        _joints[KneeL] = Rig.KneeLeft;
        _joints[KneeR] = Rig.KneeRight;
        // Offsets are added to these rest positions every frame, so any other change to the body's
        // or figure's local position is overwritten. Joints keep no rest rotation: their angles
        // replace the local rotation outright.
        _bodyRest = Rig.Body?.LocalPosition ?? Vector3.Zero;
        _figureRest = Figure?.LocalPosition ?? Vector3.Zero;
    }

    /// <summary>Eases the joints towards the pose of the fighter's state, after it has moved.</summary>
    public override void LateUpdate()
    {
        float dt = Runtime.Time.DeltaTime;
        // With time stopped the pose holds still, and no timer or easing advances.
        if (dt <= 0f)
        {
            return;
        }
        ArenaFighter f = _fighter!;
        _time += dt;
        float speed = f.PlanarVelocity.Length();
        // At 6 m/s with a 2 m stride, a 0.02 s frame adds 0.06 of a cycle. The 0.5 floor keeps a
        // zero stride from dividing by zero.
        _phase = Mathx.Repeat(_phase + speed * dt / MathF.Max(0.5f, Rig.StrideMeters), 1f);

        Vector3 bodyOffset = Vector3.Zero;
        Vector3 figure = Vector3.Zero;
        float lift = 0f;
        float rate = 16f;
        // Must come before the switch: it rewrites all ten joints, so nothing lingers from the
        // last state and each case needs to set only what differs from the stance.
        Guard(speed, ref bodyOffset);

        switch (f.State)
        {
            // An attack without a current move fails this guard and falls to the default case,
            // keeping the stance.
            case ArenaFighterState.Attacking when f.CurrentMove is { } move:
                // Windup and strike ease fast and recovery slowly: at 60 frames per second, 34
                // closes about 43 % of the gap per frame and 14 about 21 %.
                rate = f.MovePhase == ArenaMovePhase.Recovery ? 14f : 34f;
                Attack(f, move, ref bodyOffset, ref figure);
                break;
            case ArenaFighterState.Blocking:
                Set(ShoulderL, -82f, 28f, -5f);
                Set(ShoulderR, -82f, -28f, 5f);
                Set(ElbowL, -128f);
                Set(ElbowR, -128f);
                Set(TorsoJoint, 14f);
                Set(HeadJoint, 8f);
                Set(KneeL, 30f);
                Set(KneeR, 30f);
                Set(HipL, -18f);
                Set(HipR, -18f);
                bodyOffset.Y = -0.18f;
                break;
            case ArenaFighterState.Dodging:
                rate = 28f;
                Set(TorsoJoint, 38f);
                Set(HipL, -55f);
                Set(HipR, -30f);
                Set(KneeL, 75f);
                Set(KneeR, 60f);
                bodyOffset.Y = -0.55f;
                break;
            case ArenaFighterState.HitStun:
                rate = 30f;
                Set(TorsoJoint, -24f, 0f, 6f);
                Set(HeadJoint, -26f);
                Set(ShoulderL, -25f, 0f, -40f);
                Set(ShoulderR, -20f, 0f, 40f);
                Set(ElbowL, -45f);
                Set(ElbowR, -40f);
                bodyOffset.Y = -0.06f;
                break;
            case ArenaFighterState.KnockedDown:
            case ArenaFighterState.Defeated:
                rate = 12f;
                // The fall completes 0.35 s into the state, and the clamp then holds it at 1 for
                // as long as the fighter lies there.
                Fallen(ref figure, ref lift, Mathx.Clamp01(f.StateSeconds / 0.35f));
                break;
            case ArenaFighterState.GettingUp:
            {
                rate = 12f;
                float t = Mathx.Clamp01(f.StateSeconds / MathF.Max(0.1f, f.Settings.GetUpSeconds));
                // A smoothstep run backwards from 1 to 0, slow at both ends: a quarter of the way
                // through, down is still about 0.84.
                float down = 1f - t * t * (3f - 2f * t);
                Fallen(ref figure, ref lift, down);
                // Comes after Fallen to replace its knee angles, so the legs fold while rising and
                // straighten as down reaches 0.
                Set(KneeL, 80f * down);
                Set(KneeR, 70f * down);
                break;
            }
            default:
                if (_enemy is { Brain.Tactic: ArenaEnemyTactic.Celebrate })
                {
                    // The arms pump in opposition: at pump 1 the left pitch is -170 and the right
                    // -130. Taking the absolute value below lifts the body on both beats.
                    float pump = MathF.Sin(_time * 7f);
                    Set(ShoulderL, -150f - 20f * pump, 0f, -15f);
                    Set(ShoulderR, -150f + 20f * pump, 0f, 15f);
                    Set(ElbowL, -30f);
                    Set(ElbowR, -30f);
                    bodyOffset.Y = 0.08f * MathF.Abs(pump);
                }
                break;
        }

        // The exponential makes easing independent of frame rate: towards a fixed target, two
        // half-length frames close the same gap as one full frame.
        float k = 1f - MathF.Exp(-rate * dt);
        for (int i = 0; i < JointCount; i++)
        {
            // Blends the raw angles rather than rotations, so a joint travels through the values
            // in between even on wide swings. Joints missing from the rig are eased too, but not
            // written.
            _current[i] = Vector3.Lerp(_current[i], _target[i], k);
            if (_joints[i] is { } joint)
            {
                joint.LocalRotation = Quat.Euler(_current[i].X, _current[i].Y, _current[i].Z);
            }
        }
        _bodyOffset = Vector3.Lerp(_bodyOffset, bodyOffset, k);
        if (Rig.Body is not null)
        {
            Rig.Body.LocalPosition = _bodyRest + _bodyOffset;
        }
        if (Figure is not null)
        {
            // The figure never eases slower than 14, so falling and getting up, at rate 12 for the
            // joints, tip the model slightly faster than the limbs follow.
            float fk = 1f - MathF.Exp(-Math.Max(rate, 14f) * dt);
            // Spins are driven straight, not eased, or a full turn would unwind the short way.
            _figureAngles = new Vector3(Mathx.Lerp(_figureAngles.X, figure.X, fk), figure.Y, Mathx.Lerp(_figureAngles.Z, figure.Z, fk));
            _figureLift = Mathx.Lerp(_figureLift, lift, fk);
            Figure.LocalRotation = Quat.Euler(_figureAngles.X, _figureAngles.Y, _figureAngles.Z);
            Figure.LocalPosition = _figureRest + new Vector3(0f, _figureLift, 0f);
        }
    }

    // The fighting stance, with a walk cycle on the legs while moving.
    private void Guard(float speed, ref Vector3 bodyOffset)
    {
        // Blends standing into walking: 0 at rest, 0.5 at 1.5 m/s, 1 from 3 m/s up. Sway and
        // bounce fade out as the leg swing fades in.
        float move = Mathx.Clamp01(speed / 3f);
        float cycle = MathF.Sin(_phase * MathF.Tau);
        float bounce = MathF.Sin(_time * 6.5f);
        Set(TorsoJoint, 10f, -12f * (1f - move), 0f);
        Set(HeadJoint, -6f, 10f * (1f - move), 0f);
        Set(ShoulderL, -58f + 8f * cycle * move, 8f, -12f);
        Set(ShoulderR, -46f - 8f * cycle * move, -8f, 12f);
        Set(ElbowL, -108f);
        Set(ElbowR, -112f);
        Set(HipL, -10f + cycle * 34f * move);
        Set(HipR, -10f - cycle * 34f * move);
        // Each knee bends extra only in the half cycle when its own hip pitch goes below -10. At
        // full walk and cycle -1, the left hip is at -44 and the left knee at 63, while the right
        // knee stays at 18.
        Set(KneeL, 18f + MathF.Max(0f, -cycle) * 45f * move);
        Set(KneeR, 18f + MathF.Max(0f, cycle) * 45f * move);
        // The absolute cosine bobs the body twice per cycle, highest as the legs pass and lowest
        // at the widest stride.
        bodyOffset.Y = -0.1f + 0.04f * bounce * (1f - move) + 0.08f * MathF.Abs(MathF.Cos(_phase * MathF.Tau)) * move;
    }

    /// <summary>
    /// Overrides only the joints a move uses; the others keep the stance from Guard. Most angles
    /// blend from a chambered value to an extended one by reach.
    /// </summary>
    private void Attack(ArenaFighter f, ArenaMove move, ref Vector3 bodyOffset, ref Vector3 figure)
    {
        ArenaMovePhase phase = f.MovePhase;
        // Counted from the start of the move, not of the phase, which is why recovery subtracts
        // windup and active time first.
        float s = f.StateSeconds;
        // 0 chambered .. 1 fully out, back to 0 over the recovery.
        float reach = phase switch
        {
            ArenaMovePhase.Windup => 0f,
            ArenaMovePhase.Active => 1f,
            _ => 1f - Mathx.Clamp01((s - move.WindupSeconds - move.ActiveSeconds) / MathF.Max(0.01f, move.RecoverySeconds)),
        };
        // Grows from 0 to 1 over the windup, drops to 0 for the strike, then mirrors reach.
        // Halfway through a front kick's recovery both are 0.5, so the hip target is midway
        // between -37.5 and -98, about -68.
        float wind = phase == ArenaMovePhase.Windup ? Mathx.Clamp01(s / MathF.Max(0.01f, move.WindupSeconds)) : 1f - reach;
        switch (move.Kind)
        {
            case ArenaMoveKind.Jab:
                // No wind factor here: the chambered angle is the target from the first windup
                // frame, and the easing alone supplies the draw back.
                Set(ShoulderL, Mathx.Lerp(-70f, -92f, reach), 6f * reach, -4f);
                Set(ElbowL, Mathx.Lerp(-120f, -6f, reach));
                Set(TorsoJoint, 12f, 22f * reach, 0f);
                break;
            case ArenaMoveKind.Cross:
                Set(ShoulderR, Mathx.Lerp(-60f, -92f, reach), -6f * reach, 4f);
                Set(ElbowR, Mathx.Lerp(-125f, -6f, reach));
                Set(TorsoJoint, 14f, -30f * reach, 0f);
                Set(HipR, -4f + 12f * reach);
                break;
            case ArenaMoveKind.Hook:
                Set(ShoulderR, Mathx.Lerp(-60f, -88f, reach), 0f, Mathx.Lerp(55f, 20f, reach));
                Set(ElbowR, Mathx.Lerp(-40f, -75f, reach));
                Set(TorsoJoint, 10f, Mathx.Lerp(32f * wind, -38f, reach), 0f);
                break;
            case ArenaMoveKind.Uppercut:
                Set(ShoulderR, Mathx.Lerp(-20f, -168f, reach), 0f, 8f);
                Set(ElbowR, Mathx.Lerp(-130f, -40f, reach));
                Set(TorsoJoint, Mathx.Lerp(22f, -12f, reach), -20f * reach, 0f);
                Set(KneeL, Mathx.Lerp(45f, 5f, reach));
                Set(KneeR, Mathx.Lerp(45f, 5f, reach));
                bodyOffset.Y = Mathx.Lerp(-0.3f * wind, 0.18f, reach);
                break;
            case ArenaMoveKind.FrontKick:
                Set(HipR, Mathx.Lerp(-75f * wind, -98f, reach));
                Set(KneeR, Mathx.Lerp(95f * wind, 0f, reach));
                Set(KneeL, 22f);
                Set(TorsoJoint, Mathx.Lerp(4f, -16f, reach));
                break;
            case ArenaMoveKind.Roundhouse:
                Set(HipR, Mathx.Lerp(-50f * wind, -40f, reach), 0f, Mathx.Lerp(30f * wind, 78f, reach));
                Set(KneeR, Mathx.Lerp(90f * wind, 8f, reach));
                Set(TorsoJoint, 6f, -30f * reach, -18f * reach);
                figure.Y = Mathx.Lerp(-50f * wind, 40f, reach);
                break;
            case ArenaMoveKind.SpinKick:
            {
                float spin = Mathx.Clamp01(s / MathF.Max(0.01f, move.WindupSeconds + move.ActiveSeconds));
                // One smoothed turn across windup and strike, 180 degrees at the midpoint. It
                // rests at 360 during recovery, which looks the same as 0, so dropping back to 0
                // afterwards shows no jump.
                figure.Y = 360f * (spin * spin * (3f - 2f * spin));
                // Spin stays at 1 once the turn is done, so the leg is held out through recovery
                // and lowers after the state changes.
                Set(HipR, -25f, 0f, 82f * MathF.Max(reach, spin));
                Set(KneeR, 6f);
                Set(ShoulderL, -40f, 0f, -70f);
                Set(ShoulderR, -40f, 0f, 70f);
                Set(ElbowL, -20f);
                Set(ElbowR, -20f);
                break;
            }
            case ArenaMoveKind.Slam:
                Set(ShoulderL, Mathx.Lerp(-172f * wind, -65f, reach), 0f, -10f);
                Set(ShoulderR, Mathx.Lerp(-172f * wind, -65f, reach), 0f, 10f);
                Set(ElbowL, Mathx.Lerp(-35f, -10f, reach));
                Set(ElbowR, Mathx.Lerp(-35f, -10f, reach));
                Set(TorsoJoint, Mathx.Lerp(-16f * wind, 36f, reach));
                bodyOffset.Y = Mathx.Lerp(0.12f * wind, -0.32f, reach);
                break;
        }
    }

    // Lying on its back: the model tips over backwards about its feet, arms flung out.
    private void Fallen(ref Vector3 figure, ref float lift, float amount)
    {
        // Every angle scales with amount, so 0 means straight limbs, not the guard; the stance
        // returns once the state changes.
        figure.X = -86f * amount;
        lift = LieHeightMeters * amount;
        Set(ShoulderL, -60f * amount, 0f, -75f * amount);
        Set(ShoulderR, -60f * amount, 0f, 75f * amount);
        Set(ElbowL, -20f * amount);
        Set(ElbowR, -20f * amount);
        Set(HeadJoint, 10f * amount);
        Set(TorsoJoint, 0f);
        Set(HipL, -12f * amount);
        Set(HipR, -4f * amount);
        Set(KneeL, 22f * amount);
        Set(KneeR, 10f * amount);
    }

    /// <summary>
    /// Replaces all three angles: leaving out yaw or roll zeroes what Guard set, as when blocking
    /// clears the head's yaw.
    /// </summary>
    private void Set(int joint, float pitch, float yaw = 0f, float roll = 0f) => _target[joint] = new Vector3(pitch, yaw, roll);
}
