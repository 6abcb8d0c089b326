using System.Globalization;
using MechaRampage.Engine.Input;
using MechaRampage.Game;

namespace MechaRampage.Desktop.Automation;

/// <summary>
/// Notices when a run stops getting anywhere: no change of scene, of tappable buttons, of score, coins or
/// progress, and nothing moved by the brain, for <see cref="BotGoals.StuckSeconds"/>. Then it lets the brain
/// try a way out, each further attempt after twice the wait, and logs each.
/// </summary>
internal sealed class StuckWatch
{
    private const int MaxBackoffDoublings = 5;

    private Signature? _signature;
    private double _since;
    private int _attempt;

    public void Observe(BotContext context, IBotBrain brain)
    {
        Signature signature = Take(context, brain);
        if (signature != _signature)
        {
            _signature = signature;
            _since = context.Now;
            _attempt = 0;
            return;
        }
        double still = context.Now - _since;
        // Each further attempt waits twice as long, so a place with no way out is not tried every few seconds all run.
        if (still < context.Plan.Goals.StuckSeconds * Math.Pow(2, Math.Min(_attempt, MaxBackoffDoublings)))
        {
            return;
        }
        _attempt++;
        context.Log(string.Create(CultureInfo.InvariantCulture,
            $"no progress for {still:0} s in scene {context.View.Scene} {context.View.SceneName}; way out {_attempt}"));
        brain.Unstick(context, _attempt);
    }

    /// <summary>
    /// Taps the first of <paramref name="names"/> that can be tapped, starting at the attempt's place in the list,
    /// so each attempt tries the next sensible button; with none to tap it presses Escape.
    /// </summary>
    public static void TapNext(BotContext context, int attempt, IReadOnlyList<string> names, string why)
    {
        for (int i = 0; i < names.Count; i++)
        {
            string name = names[(attempt - 1 + i) % names.Count];
            if (context.View.Can(name) && context.Tap(name, why))
            {
                return;
            }
        }
        context.Log($"nothing to tap ({why}); pressing Escape");
        context.Hands.Tap(KeyCode.Escape);
    }

    private static Signature Take(BotContext context, IBotBrain brain) => new(
        context.View.Scene,
        context.View.ChangedAt,
        context.View.Covered,
        brain.Progress(context),
        context.Pref(PrefKeys.KilledEnemies),
        context.Pref(PrefKeys.Coins),
        context.Pref(PrefKeys.ModesUnlocked) * 10_000 + context.Pref(PrefKeys.LevelUnlocked) * 100 + context.Pref(PrefKeys.LevelUnlockedfight));

    private readonly record struct Signature(int Scene, double TappableChangedAt, bool Covered, double Progress, int Score, int Coins, int Unlocks);
}
