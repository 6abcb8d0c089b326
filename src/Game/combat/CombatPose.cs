using System.Numerics;
using MechaRampage.Engine.Animation;
using MechaRampage.Engine.Core;
using MechaRampage.Engine.Mathematics;
using MechaRampage.Kits.ThirdPerson;

namespace MechaRampage.Game.Combat;

/// <summary>
/// Lays the combat motions over a part-built character's walk pose: the axe wind-up while aiming and the throw,
/// the braced launcher salvo with its recoil, the raised arm cannon, the two-fisted smash, fists overhead on a
/// jump and the slam on landing, and the throwing hand reaching out while the axe flies back. Each motion blends
/// in and out. Add it after the walk pose and before the rig poser; relies on Awake and LateUpdate.
/// </summary>
public sealed class CombatPose : Behaviour
{
    private const float BlendPerSecond = 9f;

    private Animator? _animator;
    private Pose _pose;
    private float _weight;

    public required CharacterRig Rig { get; init; }
    public MeleeHitboxes? Melee { get; set; }
    public LewiatanScript? Axe { get; set; }

    /// <summary>The motion shown this frame, for tests and tools.</summary>
    public string Showing { get; private set; } = "";

    public override void Awake()
        => _animator = GetComponentInChildren<Animator>(includeInactive: true)
            ?? throw new InvalidOperationException($"CombatPose on '{Name}' finds no Animator.");

    public override void LateUpdate()
    {
        float dt = Runtime.Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        bool active = TryChoose(out Pose pose, out string name);
        if (active)
        {
            _pose = pose;
        }
        Showing = active ? name : "";
        _weight = Mathx.MoveTowards(_weight, active ? 1f : 0f, dt * BlendPerSecond);
        if (_weight <= 0f)
        {
            return;
        }
        Blend(Rig.ShoulderRight, _pose.ShoulderRight);
        Blend(Rig.ElbowRight, _pose.ElbowRight);
        Blend(Rig.ShoulderLeft, _pose.ShoulderLeft);
        Blend(Rig.ElbowLeft, _pose.ElbowLeft);
        Blend(Rig.Torso, _pose.Torso);
        Blend(Rig.Head, _pose.Head);
    }

    private void Blend(Transform? joint, Vector3? euler)
    {
        if (joint is not null && euler is { } e)
        {
            joint.LocalRotation = Quat.Slerp(joint.LocalRotation, Quat.Euler(e), _weight);
        }
    }

    private bool TryChoose(out Pose pose, out string name)
    {
        Animator a = _animator!;
        string state = a.CurrentStateName;
        float t = Mathx.Clamp01(a.NormalizedTime);
        name = state;
        switch (state)
        {
            case LewiatanScript.AimState:
                pose = Windup(MathF.Sin(a.NormalizedTime * 3f) * 2f);
                return true;
            case LewiatanScript.ThrowState:
                pose = ThrowMotion(t);
                return true;
            case ForAttack.LauncherState:
                pose = Salvo(a.NormalizedTime * a.GetCurrentStateInfo().LengthSeconds);
                return true;
            case ForAttack.GunState:
                pose = ArmCannon(a.NormalizedTime * a.GetCurrentStateInfo().LengthSeconds);
                return true;
            case PXB_neweffects.AttackState:
                pose = Smash(t);
                return true;
        }
        if (Melee is { } melee)
        {
            if (melee.SlamArmed && state is ThirdPersonAnimation.JumpState or ThirdPersonAnimation.Fall)
            {
                name = "JumpSlam";
                pose = FistsUp();
                return true;
            }
            if (melee.SinceSlam < 0.45f)
            {
                name = "Landing";
                pose = Landing(melee.SinceSlam / 0.45f);
                return true;
            }
        }
        if (Axe is { calling: true })
        {
            name = "Catch";
            pose = Catch();
            return true;
        }
        pose = default;
        return false;
    }

    // Axe held up behind the head, the free arm pointing the way, the chest turned to wind up.
    private static Pose Windup(float sway) => new()
    {
        ShoulderRight = new Vector3(-185f + sway, 0f, 22f),
        ElbowRight = new Vector3(-80f, 0f, 0f),
        ShoulderLeft = new Vector3(-84f, 0f, -8f),
        ElbowLeft = new Vector3(-8f, 0f, 0f),
        Torso = new Vector3(-4f, 24f, 0f),
        Head = new Vector3(2f, -22f, 0f),
    };

    // Wind-up to release over the first third (0.2 s), then the arm follows through and the chest swings round.
    private static Pose ThrowMotion(float t)
    {
        Pose start = Windup(0f);
        if (t < 0.33f)
        {
            float k = Ease(t / 0.33f);
            return Lerp(start, new Pose
            {
                ShoulderRight = new Vector3(-95f, 0f, 8f),
                ElbowRight = new Vector3(-10f, 0f, 0f),
                ShoulderLeft = new Vector3(-20f, 0f, -18f),
                ElbowLeft = new Vector3(-40f, 0f, 0f),
                Torso = new Vector3(14f, -18f, 0f),
                Head = new Vector3(-6f, 12f, 0f),
            }, k);
        }
        float f = Ease((t - 0.33f) / 0.67f);
        return new Pose
        {
            ShoulderRight = new Vector3(Mathx.Lerp(-95f, -45f, f), 0f, 8f),
            ElbowRight = new Vector3(Mathx.Lerp(-10f, -25f, f), 0f, 0f),
            ShoulderLeft = new Vector3(-20f, 0f, -18f),
            ElbowLeft = new Vector3(-40f, 0f, 0f),
            Torso = new Vector3(Mathx.Lerp(14f, 4f, f), Mathx.Lerp(-18f, -4f, f), 0f),
            Head = new Vector3(-6f, Mathx.Lerp(12f, 2f, f), 0f),
        };
    }

    // Braced for the shoulder pod; the salvo leaves at 0.7 s and kicks the chest back.
    private static Pose Salvo(float seconds)
    {
        float kick = seconds is > 0.7f and < 1.2f ? MathF.Sin((seconds - 0.7f) / 0.5f * MathF.PI) : 0f;
        return new Pose
        {
            ShoulderRight = new Vector3(-55f, 0f, 18f),
            ElbowRight = new Vector3(-70f, 0f, 0f),
            ShoulderLeft = new Vector3(-55f, 0f, -18f),
            ElbowLeft = new Vector3(-70f, 0f, 0f),
            Torso = new Vector3(12f - 16f * kick, 0f, 0f),
            Head = new Vector3(-10f + 6f * kick, 0f, 0f),
        };
    }

    // The left arm's cannon levelled forward, shaking with each round of the burst.
    private static Pose ArmCannon(float seconds)
    {
        float recoil = seconds is > 0.3f and < 1.05f ? MathF.Abs(MathF.Sin((seconds - 0.3f) * 40f)) * 6f : 0f;
        return new Pose
        {
            ShoulderLeft = new Vector3(-88f + recoil, 0f, -4f),
            ElbowLeft = new Vector3(-4f - recoil * 0.5f, 0f, 0f),
            ShoulderRight = new Vector3(-25f, 0f, 14f),
            ElbowRight = new Vector3(-60f, 0f, 0f),
            Torso = new Vector3(2f, -20f, 0f),
            Head = new Vector3(0f, 18f, 0f),
        };
    }

    // Both fists up over the head, then down onto the ground together.
    private static Pose Smash(float t)
    {
        float up = t < 0.4f ? Ease(t / 0.4f) : 1f;
        float down = t < 0.4f ? 0f : Ease(Math.Min(1f, (t - 0.4f) / 0.15f));
        float recover = t < 0.7f ? 0f : Ease((t - 0.7f) / 0.3f);
        float shoulder = Mathx.Lerp(Mathx.Lerp(0f, -175f, up), -35f, down);
        shoulder = Mathx.Lerp(shoulder, -10f, recover);
        float lean = Mathx.Lerp(Mathx.Lerp(-8f * up, 28f, down), 0f, recover);
        return new Pose
        {
            ShoulderRight = new Vector3(shoulder, 0f, 12f),
            ShoulderLeft = new Vector3(shoulder, 0f, -12f),
            ElbowRight = new Vector3(-30f * (1f - down), 0f, 0f),
            ElbowLeft = new Vector3(-30f * (1f - down), 0f, 0f),
            Torso = new Vector3(lean, 0f, 0f),
            Head = new Vector3(-lean * 0.5f, 0f, 0f),
        };
    }

    private static Pose FistsUp() => new()
    {
        ShoulderRight = new Vector3(-165f, 0f, 20f),
        ShoulderLeft = new Vector3(-165f, 0f, -20f),
        ElbowRight = new Vector3(-35f, 0f, 0f),
        ElbowLeft = new Vector3(-35f, 0f, 0f),
        Torso = new Vector3(-10f, 0f, 0f),
        Head = new Vector3(6f, 0f, 0f),
    };

    // The fists come down with the body and it straightens up again.
    private static Pose Landing(float t)
    {
        var slam = new Pose
        {
            ShoulderRight = new Vector3(-30f, 0f, 30f),
            ShoulderLeft = new Vector3(-30f, 0f, -30f),
            ElbowRight = new Vector3(-10f, 0f, 0f),
            ElbowLeft = new Vector3(-10f, 0f, 0f),
            Torso = new Vector3(30f, 0f, 0f),
            Head = new Vector3(-18f, 0f, 0f),
        };
        var upright = new Pose
        {
            ShoulderRight = new Vector3(0f, 0f, 8f),
            ShoulderLeft = new Vector3(0f, 0f, -8f),
            ElbowRight = Vector3.Zero,
            ElbowLeft = Vector3.Zero,
            Torso = Vector3.Zero,
            Head = Vector3.Zero,
        };
        return t < 0.25f ? Lerp(FistsUp(), slam, Ease(t / 0.25f)) : Lerp(slam, upright, Ease((t - 0.25f) / 0.75f));
    }

    // The throwing hand held out, open, for the axe flying back.
    private static Pose Catch() => new()
    {
        ShoulderRight = new Vector3(-105f, 0f, 14f),
        ElbowRight = new Vector3(-20f, 0f, 0f),
        Torso = new Vector3(0f, 10f, 0f),
        Head = new Vector3(-4f, -8f, 0f),
    };

    private static float Ease(float t)
    {
        t = Mathx.Clamp01(t);
        return t * t * (3f - 2f * t);
    }

    private static Pose Lerp(Pose a, Pose b, float t) => new()
    {
        ShoulderRight = Lerp(a.ShoulderRight, b.ShoulderRight, t),
        ElbowRight = Lerp(a.ElbowRight, b.ElbowRight, t),
        ShoulderLeft = Lerp(a.ShoulderLeft, b.ShoulderLeft, t),
        ElbowLeft = Lerp(a.ElbowLeft, b.ElbowLeft, t),
        Torso = Lerp(a.Torso, b.Torso, t),
        Head = Lerp(a.Head, b.Head, t),
    };

    private static Vector3? Lerp(Vector3? a, Vector3? b, float t)
        => a is { } x && b is { } y ? Vector3.Lerp(x, y, t) : b ?? a;

    /// <summary>Local joint angles in degrees; a joint left null keeps the walk pose.</summary>
    private struct Pose
    {
        public Vector3? ShoulderRight;
        public Vector3? ElbowRight;
        public Vector3? ShoulderLeft;
        public Vector3? ElbowLeft;
        public Vector3? Torso;
        public Vector3? Head;
    }
}
