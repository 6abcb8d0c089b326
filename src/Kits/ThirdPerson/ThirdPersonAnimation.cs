using MechaRampage.Engine.Animation;
using static MechaRampage.Engine.Animation.AnimatorController;

namespace MechaRampage.Kits.ThirdPerson;

/// <summary>
/// The parameter and state names the third-person kit drives, and a ready animator controller with idle,
/// walk, run, jump, fall and attack states switched by them.
/// </summary>
public static class ThirdPersonAnimation
{
    /// <summary>Float: ground speed in metres per second.</summary>
    public const string Speed = "Speed";

    /// <summary>Float: 0..0.5 standing to walking pace, 0.5..1 walking to running pace.</summary>
    public const string MoveBlend = "MoveBlend";

    /// <summary>Bool: on the ground.</summary>
    public const string Grounded = "Grounded";

    /// <summary>Trigger: a jump left the ground.</summary>
    public const string Jump = "Jump";

    /// <summary>Trigger: an attack started.</summary>
    public const string Attack = "Attack";

    /// <summary>State: standing.</summary>
    public const string Idle = "Idle";

    /// <summary>State: walking.</summary>
    public const string Walk = "Walk";

    /// <summary>State: running.</summary>
    public const string Run = "Run";

    /// <summary>State: rising from a jump.</summary>
    public const string JumpState = "JumpUp";

    /// <summary>State: in the air, coming down.</summary>
    public const string Fall = "Fall";

    /// <summary>State: the attack swing.</summary>
    public const string AttackState = "Attack";

    /// <summary>MoveBlend above which the character walks and runs; a little hysteresis keeps it from flickering.</summary>
    public const float WalkFrom = 0.08f;

    /// <summary>MoveBlend above which the character runs.</summary>
    public const float RunFrom = 0.62f;
    private const float Hysteresis = 0.06f;

    /// <summary>
    /// A new controller with the parameters, states and transitions above, named <paramref name="name"/>.
    /// </summary>
    public static AnimatorController CreateController(string name = "ThirdPerson")
    {
        var c = new AnimatorController(name);
        // Grounded starts true so that Idle does not lead to Fall before the first real value is
        // written.
        c.AddFloat(Speed).AddFloat(MoveBlend).AddBool(Grounded, true).AddTrigger(Jump).AddTrigger(Attack);
        c.AddState(Idle, 2.4f, loop: true)
            .AddState(Walk, 1.05f, loop: true)
            .AddState(Run, 0.62f, loop: true)
            .AddState(JumpState, 0.35f)
            .AddState(Fall, 0.8f, loop: true)
            .AddState(AttackState, 0.55f);

        c.AddTransition(null, AttackState, When(Attack));
        c.AddTransition(null, JumpState, When(Jump));
        c.AddTransition(new AnimatorTransition(AttackState, Idle, []) { ExitTime = 1f });
        c.AddTransition(new AnimatorTransition(JumpState, Fall, [WhenNot(Grounded)]) { ExitTime = 1f });
        c.AddTransition(new AnimatorTransition(JumpState, Idle, [When(Grounded)]) { ExitTime = 0.5f });
        c.AddTransition(Fall, Idle, When(Grounded));

        foreach (string ground in new[] { Idle, Walk, Run })
        {
            c.AddTransition(ground, Fall, WhenNot(Grounded));
        }
        // A blend of 0.9 meets both conditions out of Idle, so Run is listed before Walk.
        c.AddTransition(Idle, Run, WhenGreater(MoveBlend, RunFrom));
        c.AddTransition(Idle, Walk, WhenGreater(MoveBlend, WalkFrom));
        c.AddTransition(Walk, Run, WhenGreater(MoveBlend, RunFrom));
        // Dropping back takes a lower blend than rising: Walk starts above 0.08 but ends below
        // 0.05, and Run starts above 0.62 but ends below 0.56.
        c.AddTransition(Walk, Idle, WhenLess(MoveBlend, WalkFrom - Hysteresis * 0.5f));
        c.AddTransition(Run, Walk, WhenLess(MoveBlend, RunFrom - Hysteresis));
        return c;
    }
}
