using MechaRampage.Game;

namespace MechaRampage.Desktop.Automation;

/// <summary>
/// The fight scene: fights with the <see cref="ArenaPilot"/>, and on the "LevelComplete" or "GameOver" screen
/// counts the fight and goes on (next fight or a retry while the plan wants more, else home). Leaves a fight
/// that drags on through the pause panel. A fight scene with nothing to fight and nothing to press is given up,
/// so later rounds of the plan skip the fight mode.
/// </summary>
internal sealed class FightBrain : IBotBrain
{
    private static readonly string[] WayOut =
    [
        nameof(UIManager.resume), nameof(UIManager.next), nameof(UIManager.home), "Home", nameof(UIManager.pause), "Close",
    ];

    private readonly ArenaPilot _pilot = new();
    private string? _homeBecause;
    private bool _counted;
    private double _since;

    public void Enter(BotContext context)
    {
        _homeBecause = null;
        _counted = false;
        _since = context.Now;
        _pilot.Reset();
    }

    public double Progress(BotContext context) => ArenaPilot.Activity(context.Runtime);

    public void Think(BotContext context)
    {
        BotView view = context.View;
        if (view.Covered)
        {
            ArenaPilot.Stop(context.Hands);
            return;
        }
        bool ready = context.Ready;
        bool won = view.Can(nameof(UIManager.restartcomplete));
        if (view.Can(nameof(UIManager.next)) && view.Can(nameof(UIManager.home)))
        {
            ArenaPilot.Stop(context.Hands);
            Count(context, won ? "fight won" : "fight lost");
            if (ready)
            {
                bool more = context.Plan.WantsFight && _homeBecause is null;
                context.Tap(more ? nameof(UIManager.next) : nameof(UIManager.home), more ? (won ? "next fight" : "retry") : "the plan wants another mode");
            }
            return;
        }
        if (view.Can(nameof(UIManager.resume)))
        {
            ArenaPilot.Stop(context.Hands);
            if (ready)
            {
                context.Tap(_homeBecause is null ? nameof(UIManager.resume) : nameof(UIManager.home), _homeBecause ?? "back to the fight");
            }
            return;
        }
        if (context.Runtime.Time.TimeScale <= 0f)
        {
            ArenaPilot.Stop(context.Hands);
            return;
        }
        if (context.Now - _since > context.Plan.Goals.LevelGiveUpSeconds && _homeBecause is null)
        {
            _homeBecause = "the fight drags on";
            context.Log("heading home: " + _homeBecause);
        }
        if (_homeBecause is not null)
        {
            ArenaPilot.Stop(context.Hands);
            if (ready && view.Can(nameof(UIManager.pause)))
            {
                context.Tap(nameof(UIManager.pause), "on the way home");
            }
            return;
        }
        _pilot.Think(context);
    }

    public void Unstick(BotContext context, int attempt)
    {
        if (!ArenaPilot.HasFight(context.Runtime) && context.View.Tappable.Count == 0 && context.Plan.WantsFight)
        {
            context.Log("the fight scene has nothing to fight and nothing to press; fights are off for this run");
            context.Plan.GiveUp(BotPlan.FightMode);
        }
        _homeBecause ??= "no progress";
        StuckWatch.TapNext(context, attempt, WayOut, "stuck in the fight");
    }

    private void Count(BotContext context, string what)
    {
        if (_counted)
        {
            return;
        }
        _counted = true;
        context.Plan.FightsPlayed++;
        context.Log($"{what}: {context.Plan.Summary()}");
    }
}
