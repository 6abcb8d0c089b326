/*
 * Runs the gameplay scene as a chain of checks on each Think: a covered screen stops the pilot,
 * then Panels answers whatever overlay is up, then a frozen clock means waiting, and only then
 * does Play drive the CityPilot. Going home takes several Thinks, linked by _homeBecause: GoHome
 * sets it, Play then taps pause instead of playing, and Panels answers the pause panel with Home
 * instead of resume. Enter must run at each scene entry, since it clears that reason along with
 * the counters and clocks.
 */
using System.Globalization;
using MechaRampage.Engine.Core;
using MechaRampage.Game;

namespace MechaRampage.Desktop.Automation;

/// <summary>
/// The gameplay scene (level and endless modes): taps through the instruction panels, plays with the
/// <see cref="CityPilot"/>, takes the revive video when the robot falls, moves on from a won level (next, or
/// home when the plan wants another mode), leaves the endless run once it has lasted long enough, and goes
/// home through the pause panel when a level drags on or nothing moves. Offer panels count down by
/// themselves; the bot lets them play their video. Once a run it takes the robot-paint offer.
/// </summary>
internal sealed class LevelBrain : IBotBrain
{
    private const int ReviveAttempts = 3;
    private const double OfferPatienceSeconds = 10;
    private const double PaintOfferAfterSeconds = 25;
    private const double DriveSeconds = 25;
    private const double StuckCarSeconds = 6;

    private static readonly string[] WayOut =
    [
        nameof(GameHandler.resume), "Close", nameof(GameHandler.noreward), nameof(GameHandler.insok), nameof(GameHandler.EndlessMode),
        nameof(GameHandler.pause), nameof(GameHandler.Home), nameof(GameHandler.next),
    ];

    private readonly CityPilot _pilot = new();
    /// <summary>
    /// Null while the bot means to stay; otherwise both the flag for leaving and the text logged
    /// with the taps. It stays set until Enter.
    /// </summary>
    private string? _homeBecause;
    /// <summary>
    /// The completion panel can stay up over several Thinks; this keeps one win from being counted
    /// more than once.
    /// </summary>
    private bool _completionCounted;
    private int _revives;
    /// <summary>
    /// NaN means the clock is not running, here and in the two fields below, so test with
    /// double.IsNaN: comparing with NaN by == is false.
    /// </summary>
    private double _playingSince = double.NaN;
    private double _offerSince = double.NaN;
    private double _drivingSince = double.NaN;
    /// <summary>
    /// Not cleared by Enter, so the offer is taken once for the life of this brain, not once per
    /// scene.
    /// </summary>
    private bool _paintOfferTaken;

    public void Enter(BotContext context)
    {
        _homeBecause = null;
        _completionCounted = false;
        _revives = 0;
        _playingSince = double.NaN;
        _offerSince = double.NaN;
        _drivingSince = double.NaN;
        _pilot.Reset(context.Now);
    }

    /// <summary>
    /// The pilot's Reset leaves this total alone, so the figure only grows.
    /// </summary>
    public double Progress(BotContext context) => _pilot.Travelled;

    public void Think(BotContext context)
    {
        BotView view = context.View;
        if (view.Covered)
        {
            CityPilot.Stop(context.Hands);
            return;
        }
        // Restarts the patience clock when the offer goes away, so two offers of 6 s each do not
        // add up to more than the 10 s limit. It runs before Panels because Panels may return
        // early for another panel.
        if (!view.Can("Close"))
        {
            _offerSince = double.NaN;
        }
        // Comes before the time scale check so that a panel standing over a frozen game still gets
        // its tap.
        if (Panels(context))
        {
            CityPilot.Stop(context.Hands);
            return;
        }
        if (context.Runtime.Time.TimeScale <= 0f)
        {
            // Frozen behind an overlay (an ad break, the fall): nothing to press.
            CityPilot.Stop(context.Hands);
            return;
        }
        Play(context);
    }

    public void Unstick(BotContext context, int attempt)
    {
        // Setting the reason first matters: if the taps below bring up the pause panel, the next
        // Think goes on to Home rather than resuming.
        GoHome(context, "no progress");
        StuckWatch.TapNext(context, attempt, WayOut, "stuck in the level");
    }

    // The panels in front of play; true while one is up.
    private bool Panels(BotContext context)
    {
        BotView view = context.View;
        // Readiness gates only the taps. A visible panel returns true either way, so the pilot
        // stays stopped while the bot waits to press.
        bool ready = context.Ready;
        int mode = context.Pref(PrefKeys.Modeselected);
        if (view.Can(nameof(GameHandler.insok)))
        {
            if (ready)
            {
                context.Tap(nameof(GameHandler.insok), mode == BotPlan.LevelMode ? LevelText(context) : "start the endless run");
            }
            return true;
        }
        if (view.Can(nameof(GameHandler.EndlessMode)))
        {
            if (ready)
            {
                context.Tap(nameof(GameHandler.EndlessMode), "endless mode");
            }
            return true;
        }
        if (view.Can(nameof(GameHandler.showvideo)))
        {
            if (ready)
            {
                // Only taps that report success use up an attempt. After three in one scene, the
                // next time this panel is up the bot declines and heads home.
                if (_revives < ReviveAttempts && context.Tap(nameof(GameHandler.showvideo), "revive"))
                {
                    _revives++;
                }
                else if (_revives >= ReviveAttempts && context.Tap(nameof(GameHandler.noreward), "no revive came"))
                {
                    GoHome(context, "the robot is down");
                }
            }
            return true;
        }
        // Both buttons are required, because Home is also pressed on the pause panel below and
        // does not mark a win by itself.
        if (view.Can(nameof(GameHandler.next)) && view.Can(nameof(GameHandler.Home)))
        {
            Completion(context, ready);
            return true;
        }
        if (view.Can(nameof(GameHandler.resume)))
        {
            if (ready)
            {
                context.Tap(_homeBecause is null ? nameof(GameHandler.resume) : nameof(GameHandler.Home), _homeBecause ?? "back to play");
            }
            return true;
        }
        if (view.Can("Close"))
        {
            // An offer counting down to its video; one left standing is closed.
            if (double.IsNaN(_offerSince))
            {
                _offerSince = context.Now;
            }
            if (ready && context.Now - _offerSince > OfferPatienceSeconds)
            {
                context.Tap("Close", "the offer did not play");
            }
            return true;
        }
        return false;
    }

    private void Completion(BotContext context, bool ready)
    {
        BotPlan plan = context.Plan;
        // Counted on first sight, before the readiness check, so the plan already includes this
        // win when the next step is chosen. With a target of 3, the third win makes WantsLevels
        // false and the bot goes home.
        if (!_completionCounted)
        {
            _completionCounted = true;
            plan.LevelsWon++;
            context.Log($"level won: {plan.Summary()}");
        }
        if (!ready)
        {
            return;
        }
        if (plan.WantsLevels && context.Pref(PrefKeys.LevelSelected) < GameHandler.LevelCount)
        {
            context.Tap(nameof(GameHandler.next), "next level");
        }
        else
        {
            context.Tap(nameof(GameHandler.Home), "the plan wants another mode");
        }
    }

    private void Play(BotContext context)
    {
        BotView view = context.View;
        BotPlan plan = context.Plan;
        // Starts at the first Think that reaches play, not at scene entry, so opening panels are
        // left out; time spent on later panels does count.
        if (double.IsNaN(_playingSince))
        {
            _playingSince = context.Now;
        }
        double played = context.Now - _playingSince;
        if (context.Pref(PrefKeys.Modeselected) == BotPlan.EndlessMode)
        {
            // Adds one think interval per Think that gets here, so time behind panels, ads or a
            // frozen clock is not credited to the endless target.
            plan.EndlessPlayed += context.ThinkSeconds;
            if (!plan.WantsEndless)
            {
                GoHome(context, string.Create(CultureInfo.InvariantCulture, $"endless run done with {context.Pref(PrefKeys.KilledEnemies)} points"));
            }
        }
        else if (played > plan.Goals.LevelGiveUpSeconds)
        {
            GoHome(context, string.Create(CultureInfo.InvariantCulture, $"level not won in {played:0} s"));
        }
        // Checked after the limits above, so a reason set in this same Think already stops play.
        if (_homeBecause is not null)
        {
            CityPilot.Stop(context.Hands);
            if (context.Ready)
            {
                context.Tap(nameof(GameHandler.pause), "on the way home: " + _homeBecause);
            }
            return;
        }
        if (view.Can("PlayeroN"))
        {
            Drive(context);
        }
        // The tap comes last in the condition, so it is tried only when the rest holds, and a
        // failed tap leaves the offer open for a later Think.
        if (!_paintOfferTaken && played > PaintOfferAfterSeconds && context.Ready && view.Can("offer RobotColor")
            && context.Tap("offer RobotColor", "watch the paint offer"))
        {
            _paintOfferTaken = true;
        }
        _pilot.Think(context);
    }

    // Driving: the leave button shows; after a while, or once the car is stuck fast, the bot gets out again.
    private void Drive(BotContext context)
    {
        if (double.IsNaN(_drivingSince))
        {
            _drivingSince = context.Now;
            // Counted once per drive, when the clock starts. CityPilot looks for a pick-up only
            // while this count is 0, so the first drive ends the search.
            context.Plan.CarsDriven++;
            context.Log("driving a car");
        }
        bool done = context.Now - _drivingSince > DriveSeconds;
        // The driving time is tested too because the last headway may predate getting in: 4 s into
        // a drive with 7 s since headway is not yet stuck.
        bool stuck = context.Now - _drivingSince > StuckCarSeconds && context.Now - _pilot.LastHeadwayAt > StuckCarSeconds;
        if ((done || stuck) && context.Ready && context.Tap("PlayeroN", stuck ? "the car is stuck" : "leave the car"))
        {
            _drivingSince = double.NaN;
        }
    }

    private void GoHome(BotContext context, string why)
    {
        // The first reason wins; later calls neither replace it nor log again.
        if (_homeBecause is null)
        {
            _homeBecause = why;
            context.Log("heading home: " + why);
        }
    }

    private static string LevelText(BotContext context)
    {
        // The stored level counts from zero, so 4 reads as "start level 5". The target shows as 0
        // when there is no handler or it reports none.
        int level = context.Pref(PrefKeys.LevelSelected);
        int target = GameHandler.instance.Exists() && GameHandler.instance.TryGetLevelTarget(out int t) ? t : 0;
        return string.Create(CultureInfo.InvariantCulture, $"start level {level + 1}, target {target}");
    }
}
