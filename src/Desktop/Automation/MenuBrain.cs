using System.Globalization;
using MechaRampage.Engine.Core;
using MechaRampage.Game;
using MechaRampage.Game.Scenes.MainMenu;

namespace MechaRampage.Desktop.Automation;

/// <summary>
/// The splash and the main menu: accepts the privacy notice, then walks main screen → modes → levels (or fight
/// levels) → robots → play, choosing what the plan wants next. A choice takes two taps (the first highlights,
/// the second confirms; the stored choice is highlighted already, so one tap may do). Closed modes are opened
/// through their video offer; a robot the coins can pay for is bought, and once a run the free-robot offer is
/// taken. Offers count down and show their video by themselves, so the bot waits them out.
/// </summary>
internal sealed class MenuBrain : IBotBrain
{
    private const double OfferPatienceSeconds = 9;
    private const int MaxCarouselSteps = 6;

    private static readonly string[] WayOut =
    [
        "Close", nameof(MainMenuHandler.Exit_No), nameof(MainMenuHandler.BackToLevels), nameof(MainMenuHandler.BackToModes),
        nameof(MainMenuHandler.BackToMain), nameof(MainMenuHandler.MainToMode), nameof(MainMenuHandler.play), nameof(MainMenuHandler.next),
    ];

    private double _offerOpenedAt = double.NegativeInfinity;
    private int _carouselSteps;
    private bool _robotOfferTaken;

    public void Enter(BotContext context) => _carouselSteps = 0;

    public void Think(BotContext context)
    {
        BotView view = context.View;
        if (view.Covered || !context.Ready)
        {
            return;
        }
        if (view.Can(nameof(SplashScreen.Accept)))
        {
            context.Tap(nameof(SplashScreen.Accept), "privacy notice");
            return;
        }
        if (view.Scene != Game.Scenes.SceneCatalog.MainMenu)
        {
            return;
        }
        if (view.Can("Close"))
        {
            // An offer the bot opened counts down and plays its video by itself; anything else is dismissed.
            if (context.Now - _offerOpenedAt > OfferPatienceSeconds)
            {
                context.Tap("Close", "dismiss");
            }
            return;
        }
        if (view.Can(nameof(MainMenuHandler.Exit_No)))
        {
            context.Tap(nameof(MainMenuHandler.Exit_No), "stay in the game");
        }
        else if (view.Can(nameof(MainMenuHandler.right)) || view.Can(nameof(MainMenuHandler.Left)))
        {
            Robots(context);
        }
        else if (view.Any(nameof(MainMenuHandler.selectlevelfight) + " "))
        {
            PickLevel(context, BotPlan.FightMode, nameof(MainMenuHandler.selectlevelfight), PrefKeys.LevelUnlockedfight, "fight");
        }
        else if (view.Any(nameof(MainMenuHandler.selectlevel) + " "))
        {
            PickLevel(context, BotPlan.LevelMode, nameof(MainMenuHandler.selectlevel), PrefKeys.LevelUnlocked, "level");
        }
        else if (view.Any(nameof(MainMenuHandler.modeslection) + " "))
        {
            Modes(context);
        }
        else if (view.Can(nameof(MainMenuHandler.MainToMode)))
        {
            context.Tap(nameof(MainMenuHandler.MainToMode), context.Plan.Summary());
        }
    }

    public void Unstick(BotContext context, int attempt) => StuckWatch.TapNext(context, attempt, WayOut, "stuck in the menu");

    private void Modes(BotContext context)
    {
        BotPlan plan = context.Plan;
        int wanted = plan.NextMode();
        int unlocked = context.Pref(PrefKeys.ModesUnlocked);
        if (MainMenuHandler.ModePosition(wanted) <= unlocked)
        {
            context.Tap(ModeButton(wanted), $"{ModeName(wanted)} mode");
            return;
        }
        // Modes open in card order, each through its offer: the next closed card is the one to tap.
        int next = ModeAt(unlocked + 1);
        if (next < 0 || !plan.TryUnlock(next))
        {
            context.Log($"the {ModeName(wanted)} mode stays closed; playing something else");
            plan.GiveUp(wanted);
            if (next >= 0)
            {
                plan.GiveUp(next);
            }
            return;
        }
        if (context.Tap(ModeButton(next), $"watch the offer that opens the {ModeName(next)} mode"))
        {
            _offerOpenedAt = context.Now;
        }
    }

    private static void PickLevel(BotContext context, int mode, string operation, string unlockedKey, string what)
    {
        if (context.Plan.NextMode() != mode)
        {
            context.Tap(nameof(MainMenuHandler.BackToModes), "the plan wants another mode");
            return;
        }
        int level = Math.Clamp(context.Pref(unlockedKey), 0, GameHandler.LevelCount - 1);
        string name = operation + " " + level.ToString(CultureInfo.InvariantCulture);
        if (!context.View.Can(name))
        {
            name = operation + " 0";
            level = 0;
        }
        context.Tap(name, $"{what} {level + 1}");
    }

    private void Robots(BotContext context)
    {
        BotView view = context.View;
        MainMenuHandler? menu = MainMenuHandler.instance.Exists() ? MainMenuHandler.instance : null;
        int shown = menu?.PlayerNum ?? 0;
        int coins = context.Pref(PrefKeys.Coins);
        int wanted = RobotToGet(context, coins);
        if (wanted >= 0 && wanted != shown && _carouselSteps < MaxCarouselSteps)
        {
            _carouselSteps++;
            context.Tap(nameof(MainMenuHandler.right), $"look at robot {wanted + 1}");
            return;
        }
        if (wanted >= 0 && wanted == shown && view.Can(nameof(MainMenuHandler.buy)))
        {
            int price = Price(shown);
            if (coins >= price)
            {
                context.Tap(nameof(MainMenuHandler.buy), $"robot {shown + 1} for {price} of {coins} coins");
                return;
            }
            if (view.Can(nameof(MainMenuHandler.AdsBuy)) && context.Tap(nameof(MainMenuHandler.AdsBuy), $"watch the offer for robot {shown + 1}"))
            {
                _robotOfferTaken = true;
                _offerOpenedAt = context.Now;
                return;
            }
        }
        if (view.Can(nameof(MainMenuHandler.next)))
        {
            context.Tap(nameof(MainMenuHandler.next), $"play as robot {shown + 1}");
        }
        else if (_carouselSteps < 2 * MaxCarouselSteps)
        {
            _carouselSteps++;
            context.Tap(nameof(MainMenuHandler.right), "to a robot that is owned");
        }
    }

    // The first robot not owned that the coins pay for; else, once a run, the first one not owned (for its offer).
    private int RobotToGet(BotContext context, int coins)
    {
        int offer = -1;
        for (int i = 0; i < MainMenuHandler.CharacterCount; i++)
        {
            string? key = MainMenuHandler.OwnershipKey(i);
            if (key is null || context.Pref(key) == 1)
            {
                continue;
            }
            if (coins >= Price(i))
            {
                return i;
            }
            if (offer < 0 && !_robotOfferTaken)
            {
                offer = i;
            }
        }
        return offer;
    }

    private static int Price(int robot)
        => (uint)robot < (uint)MainMenuSceneBuilder.Prices.Length ? MainMenuSceneBuilder.Prices[robot] : int.MaxValue;

    private static string ModeButton(int mode) => nameof(MainMenuHandler.modeslection) + " " + mode.ToString(CultureInfo.InvariantCulture);

    // The mode number on a card position, the inverse of MainMenuHandler.ModePosition.
    private static int ModeAt(int position)
    {
        for (int mode = 0; mode < MainMenuHandler.ModeCount; mode++)
        {
            if (MainMenuHandler.ModePosition(mode) == position)
            {
                return mode;
            }
        }
        return -1;
    }

    private static string ModeName(int mode) => mode switch
    {
        BotPlan.LevelMode => "level",
        BotPlan.EndlessMode => "endless",
        _ => "fight",
    };
}
