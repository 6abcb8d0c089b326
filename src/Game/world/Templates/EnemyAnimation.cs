using MechaRampage.Engine.Animation;
using static MechaRampage.Engine.Animation.AnimatorController;

namespace MechaRampage.Game.World.Templates;

/// <summary>
/// The animation states of the enemies and the controllers that switch them: soldiers aim and shoot while
/// standing and run while "Run" is set; gorillas idle, run, and play a strike whose slam opens the area hit
/// box; both flinch on a hit. Remains play the fall.
/// </summary>
public static class EnemyAnimation
{
    public const string Run = NavigationController.RunParameter;
    public const string Hit = "Hit";
    public const string Strike = "Strike";

    public const string IdleState = "Idle";
    public const string RunState = "Run";
    public const string ShootState = "Shoot";
    public const string StrikeState = "Strike";
    public const string HitState = "Hit";
    public const string DeathState = "Death";

    /// <summary>Where in the strike the fists land and the area hit box opens (matches the strike box's wind-up).</summary>
    public const float SlamAt = 0.5f;

    public const float StrikeSeconds = NavigationController1.StrikeWindUpSeconds + NavigationController1.StrikeOpenSeconds;
    public const float HitSeconds = 0.35f;
    public const float DeathSeconds = 1.1f;

    public static AnimatorController Soldier()
    {
        var c = new AnimatorController("Soldier");
        c.AddBool(Run).AddTrigger(Hit);
        c.AddState(ShootState, 1.6f, loop: true)
            .AddState(RunState, 0.66f, loop: true)
            .AddState(HitState, HitSeconds);
        c.AddTransition(ShootState, RunState, When(Run));
        c.AddTransition(RunState, ShootState, WhenNot(Run));
        c.AddTransition(null, HitState, When(Hit));
        c.AddTransition(new AnimatorTransition(HitState, RunState, [When(Run)]) { ExitTime = 1f });
        c.AddTransition(new AnimatorTransition(HitState, ShootState, [WhenNot(Run)]) { ExitTime = 1f });
        return c;
    }

    public static AnimatorController Gorilla()
    {
        var c = new AnimatorController("Gorilla");
        c.AddBool(Run).AddTrigger(Hit).AddTrigger(Strike);
        var strike = new AnimatorState(StrikeState, StrikeSeconds, loop: false);
        strike.AddEvent(SlamAt, nameof(DamageManager.OnhitBoxGeneral));
        c.AddState(IdleState, 2.2f, loop: true)
            .AddState(RunState, 0.55f, loop: true)
            .AddState(strike)
            .AddState(HitState, HitSeconds);
        c.AddTransition(null, StrikeState, When(Strike));
        c.AddTransition(IdleState, RunState, When(Run));
        c.AddTransition(RunState, IdleState, WhenNot(Run));
        // A flinch never cuts a strike short: only idle and running gorillas show it.
        c.AddTransition(IdleState, HitState, When(Hit));
        c.AddTransition(RunState, HitState, When(Hit));
        c.AddTransition(new AnimatorTransition(StrikeState, RunState, [When(Run)]) { ExitTime = 1f });
        c.AddTransition(new AnimatorTransition(StrikeState, IdleState, [WhenNot(Run)]) { ExitTime = 1f });
        c.AddTransition(new AnimatorTransition(HitState, RunState, [When(Run)]) { ExitTime = 1f });
        c.AddTransition(new AnimatorTransition(HitState, IdleState, [WhenNot(Run)]) { ExitTime = 1f });
        return c;
    }

    public static AnimatorController Remains()
    {
        var c = new AnimatorController("Remains");
        c.AddState(DeathState, DeathSeconds);
        return c;
    }
}
