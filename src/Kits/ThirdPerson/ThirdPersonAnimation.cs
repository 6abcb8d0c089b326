/*
 * Keeps the animator's parameter and state names in one place and wires them into a state machine.
 * ThirdPersonAnimator calls CreateController when its Animator has no controller, then writes the
 * parameters through the same constants, so both sides stay matched. MoveBlend chooses among the
 * ground states, Grounded separates them from falling, and the two triggers start the jump and the
 * attack.
 */
using MechaRampage.Engine.Animation;
using static MechaRampage.Engine.Animation.AnimatorController;

namespace MechaRampage.Kits.ThirdPerson;

/// <summary>
/// The parameter and state names the third-person kit drives, and a ready animator controller with idle,
/// walk, run, jump, fall and attack states switched by them.
/// </summary>
public static class ThirdPersonAnimation
{
    public const string Speed = "Speed";
    public const string MoveBlend = "MoveBlend";
    public const string Grounded = "Grounded";
    public const string Jump = "Jump";
    public const string Attack = "Attack";

    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string JumpState = "JumpUp";
    public const string Fall = "Fall";
    public const string AttackState = "Attack";

    /// <summary>MoveBlend above which the character walks and runs; a little hysteresis keeps it from flickering.</summary>
    public const float WalkFrom = 0.08f;
    /// <summary>
    /// With the default settings a blend of 0.62 is 3.2 + 0.24 * 4.3, about 4.2 m/s.
    /// </summary>
    public const float RunFrom = 0.62f;
    private const float Hysteresis = 0.06f;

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
