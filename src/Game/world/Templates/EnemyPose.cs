using System.Numerics;
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Engine.Navigation;
using MechaRampage.Kits.ThirdPerson;

namespace MechaRampage.Game.World.Templates;

/// <summary>
/// Bends an enemy figure's joints from its animator: the soldier's run, aim with recoil and flinch, the
/// gorilla's hunched idle, knuckle gallop and rear-up slam, and the fall of remains (which then sink into the
/// ground). Blends ease between states so a switch never snaps. A pooled copy starts its motion over on each
/// reuse. Relies on Awake, OnSpawned and LateUpdate.
/// </summary>
public sealed class EnemyPose : Behaviour
{
    /// <summary>
    /// Measured on _time, which counts this component's running time rather than the time since
    /// death began.
    /// </summary>
    private const float SinkAfterSeconds = 2.6f;
    private const float SinkMetersPerSecond = 0.5f;

    private Animator? _animator;
    private NavMeshAgent? _agent;
    /// <summary>
    /// Position in the stride cycle, from 0 up to 1, where it wraps.
    /// </summary>
    private float _phase;
    private float _time;
    private float _runBlend;
    private float _recoil;
    /// <summary>
    /// Body height before any bobbing, read once in Awake, so the rig must be fully built by then.
    /// </summary>
    private float _restHeight;

    public required CharacterRig Rig { get; init; }
    public required Transform Figure { get; init; }
    public required EnemyKind Kind { get; init; }

    /// <summary>Running speed assumed when the figure has no agent to read (metres per second).</summary>
    public float CadenceSpeed { get; init; } = 4.5f;

    public override void Awake()
    {
        _animator = RequireComponent<Animator>();
        _agent = GetComponent<NavMeshAgent>();
        _restHeight = Rig.Body?.LocalPosition.Y ?? 0f;
    }

    public override void OnSpawned()
    {
        _phase = 0f;
        _time = 0f;
        _runBlend = 0f;
        _recoil = 0f;
    }

    /// <summary>Kicks the aim back as a shot leaves (decays by itself).</summary>
    public void Kick() => _recoil = 1f;

    public override void LateUpdate()
    {
        float dt = Runtime.Time.DeltaTime;
        // While time stands still nothing advances and the last pose is kept.
        if (dt <= 0f)
        {
            return;
        }
        Animator a = _animator!;
        string state = a.CurrentStateName;
        float t = Mathx.Clamp01(a.NormalizedTime);
        _time += dt;
        // A full kick fades in 1/7 s, about 0.14 s. Kick sets the value to 1 rather than adding,
        // so rapid shots do not pile up.
        _recoil = Mathx.MoveTowards(_recoil, 0f, dt * 7f);
        // Without an agent, the speed follows last frame's run blend, so the legs wind up and down
        // with it.
        float speed = _agent is { } agent ? agent.Velocity.Length() : CadenceSpeed * _runBlend;
        // A soldier still flagged as running but standing at its last destination stands.
        bool running = state == EnemyAnimation.RunState && (_agent is null || speed > 0.3f);
        // Takes 0.2 s to cross fully between standing and running.
        _runBlend = Mathx.MoveTowards(_runBlend, running ? 1f : 0f, dt * 5f);
        // Phase advances by distance over stride, which ties the steps to the ground covered. The
        // floor of 1.5 m/s, scaled by the blend, keeps the legs moving while a run fades out; once
        // it reaches 0 at no speed, the phase holds.
        _phase = Mathx.Repeat(_phase + MathF.Max(speed, 1.5f * _runBlend) * dt / Rig.StrideMeters, 1f);

        if (Kind == EnemyKind.Soldier)
        {
            PoseSoldier(state, t);
        }
        else
        {
            PoseGorilla(state, t);
        }
        PoseFall(state, t);
    }

    private void PoseSoldier(string state, float t)
    {
        float cycle = MathF.Sin(_phase * MathF.Tau);
        float run = _runBlend;
        float aim = 1f - run;
        // Half a sine wave: 0 at the start, 1 halfway and 0 at the end, so a hit that plays out
        // begins and ends without a jump.
        float flinch = state == EnemyAnimation.HitState ? MathF.Sin(t * MathF.PI) : 0f;
        float breathe = MathF.Sin(_time * 2.4f);

        // The run and aim weights sum to 1, so the stride fades into a fixed stance with the left
        // leg ahead.
        Swing(Rig.HipLeft, cycle * 38f * run - 8f * aim);
        Swing(Rig.HipRight, -cycle * 38f * run + 12f * aim);
        // A negative hip pitch is forward, so each knee bends only while its own leg is ahead.
        Swing(Rig.KneeLeft, MathF.Max(0f, -cycle) * 55f * run + 12f * aim);
        Swing(Rig.KneeRight, MathF.Max(0f, cycle) * 55f * run + 8f * aim);

        // Rifle at port arms while running, shouldered while standing.
        float kick = _recoil * 9f;
        Swing(Rig.ShoulderRight, Mathx.Lerp(-84f + kick, -45f, run) + cycle * 6f * run, yaw: -4f * aim);
        Swing(Rig.ElbowRight, Mathx.Lerp(-6f, -70f, run));
        Swing(Rig.ShoulderLeft, Mathx.Lerp(-78f + kick, -50f, run) - cycle * 6f * run, yaw: Mathx.Lerp(28f, 35f, run));
        Swing(Rig.ElbowLeft, Mathx.Lerp(-30f, -85f, run));

        Swing(Rig.Torso, 12f * run - _recoil * 4f - 20f * flinch + breathe * 0.8f * aim, yaw: -12f * aim + cycle * 6f * run);
        Swing(Rig.Head, -6f * run + 4f * aim - 15f * flinch);
        // Highest as the legs pass each other and lowest when they are spread, so the body rises
        // twice per cycle.
        Bob(MathF.Abs(MathF.Cos(_phase * MathF.Tau)) * 0.06f * run);
    }

    private void PoseGorilla(string state, float t)
    {
        float run = _runBlend;
        float gallop = MathF.Sin(_phase * MathF.Tau);
        float breathe = MathF.Sin(_time * 1.8f);
        float flinch = state == EnemyAnimation.HitState ? MathF.Sin(t * MathF.PI) : 0f;

        float torso = 30f + 12f * run + breathe * 2f - 18f * flinch;
        float shoulder = -torso + gallop * 40f * run; // arms hang plumb under a hunched chest
        float elbow = -10f - 10f * run;
        // Cancels 70% of the hunch: a torso at 30 gives -21, leaving the face 9 degrees down.
        float head = -torso * 0.7f;
        if (state == EnemyAnimation.StrikeState)
        {
            // Rear up with fists overhead, slam them down at the slam point, then settle back.
            float up = t < EnemyAnimation.SlamAt - 0.08f ? Mathx.InverseLerp(0f, EnemyAnimation.SlamAt - 0.08f, t) : 0f;
            // Jumps from 0 to 1 as the wind-up ends, so the torso goes from -12 to 55 in one
            // frame, then eases back to 0 at the end of the strike.
            float slam = t >= EnemyAnimation.SlamAt - 0.08f ? 1f - Mathx.InverseLerp(EnemyAnimation.SlamAt + 0.1f, 1f, t) : 0f;
            float rise = Smooth(up);
            torso = Mathx.Lerp(torso, -12f, rise);
            shoulder = Mathx.Lerp(shoulder, -170f, rise);
            elbow = Mathx.Lerp(elbow, -35f, rise);
            head = Mathx.Lerp(head, -10f, rise);
            if (slam > 0f)
            {
                // Replaces the rear-up values outright. As slam fades, torso and shoulders return
                // to 30 and -30, the standing hunch.
                torso = Mathx.Lerp(30f, 55f, slam);
                shoulder = Mathx.Lerp(-30f, -75f, slam);
                elbow = -5f;
                head = -35f;
            }
        }
        Swing(Rig.Torso, torso);
        Swing(Rig.ShoulderLeft, shoulder, roll: -8f);
        Swing(Rig.ShoulderRight, shoulder, roll: 8f);
        Swing(Rig.ElbowLeft, elbow);
        Swing(Rig.ElbowRight, elbow);
        Swing(Rig.Head, head + breathe * 3f);
        // Both hips share one angle, opposite in sign to the shoulder swing, which makes a
        // bounding gallop instead of alternate steps.
        Swing(Rig.HipLeft, -gallop * 30f * run - 20f);
        Swing(Rig.HipRight, -gallop * 30f * run - 20f);
        Swing(Rig.KneeLeft, 30f + MathF.Max(0f, gallop) * 30f * run);
        Swing(Rig.KneeRight, 30f + MathF.Max(0f, gallop) * 30f * run);
        Bob(MathF.Abs(gallop) * 0.15f * run - 0.12f);
    }

    private void PoseFall(string state, float t)
    {
        if (state != EnemyAnimation.DeathState)
        {
            return;
        }
        // Completes at t = 0.625 and then holds at 1.
        float fall = Smooth(Mathx.Clamp01(t * 1.6f));
        // Soldiers drop on their back, gorillas keel over sideways.
        Figure.LocalRotation = Kind == EnemyKind.Soldier ? Quat.Euler(-86f * fall, 0f, 0f) : Quat.Euler(0f, 0f, 84f * fall);
        // At 4.6 s on the clock the figure is 2 s past the delay and 1 m down. Nothing here ends
        // the sinking.
        float sink = MathF.Max(0f, _time - SinkAfterSeconds) * SinkMetersPerSecond;
        // The figure tips about its feet, which brings its midline to ground level; the 0.15 m
        // lift raises it back as it lands.
        Figure.LocalPosition = new Vector3(0f, 0.15f * fall - sink, 0f);
        // Peaks halfway through the fall and returns to 0, so elbows and knees buckle and then
        // straighten.
        float limp = MathF.Sin(fall * MathF.PI);
        Swing(Rig.ShoulderLeft, -40f * limp - 20f * fall, roll: -55f * fall);
        Swing(Rig.ShoulderRight, -40f * limp - 20f * fall, roll: 55f * fall);
        Swing(Rig.ElbowLeft, -20f * limp);
        Swing(Rig.ElbowRight, -20f * limp);
        Swing(Rig.KneeLeft, 50f * limp);
        Swing(Rig.KneeRight, 35f * limp);
        Swing(Rig.Head, -25f * fall);
    }

    /// <summary>
    /// Sets the height from the stored rest value, not the current one, so bobs never accumulate.
    /// </summary>
    private void Bob(float height)
    {
        if (Rig.Body is { } body)
        {
            Vector3 rest = body.LocalPosition;
            body.LocalPosition = new Vector3(rest.X, _restHeight + height, rest.Z);
        }
    }

    /// <summary>
    /// Eases both ends of a 0 to 1 input: 0.25 gives about 0.16 and 0.5 stays 0.5. Inputs outside
    /// that range are not clamped.
    /// </summary>
    private static float Smooth(float x) => x * x * (3f - 2f * x);

    /// <summary>
    /// Angles are absolute degrees in the parent's space; an omitted yaw or roll is reset to 0. A
    /// joint the rig lacks is skipped.
    /// </summary>
    private static void Swing(Transform? joint, float pitch, float yaw = 0f, float roll = 0f)
    {
        if (joint is not null)
        {
            joint.LocalRotation = Quat.Euler(pitch, yaw, roll);
        }
    }
}
