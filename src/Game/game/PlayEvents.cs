using MechaRampage.Engine.Core;
using MechaRampage.Engine.Platform;

namespace MechaRampage.Game;

/// <summary>
/// The game's play events for <c>--telemetry</c>: levels, deaths and revives, coins with their reason,
/// purchases, fights. Each call is one null test when telemetry is off. (The ads manager's analytics values go
/// to a sink that discards them; the ad steps are recorded by the SDK itself.)
/// </summary>
public static class PlayEvents
{
    public const string KillReason = "kill";
    public const string LevelCompleteReason = "level_complete";
    public const string RobotReason = "robot";

    private static ITelemetrySink? Sink => Runtime.Current.Telemetry;

    public static void LevelStart(bool endless, int level)
        => Sink?.Record("level_start", new("mode", ModeName(endless)), new("level", endless ? null : level));

    public static void LevelComplete(int level, double seconds, int deaths, int revives)
        => Sink?.Record("level_complete", new("level", level), new("seconds", seconds), new("deaths", deaths), new("revives", revives));

    /// <summary>A level left without completing it (the scene changed or the run ended in it).</summary>
    public static void LevelFail(int level, double seconds, int deaths, int revives, bool atExit)
        => Sink?.Record("level_fail", new("level", level), new("seconds", seconds), new("deaths", deaths), new("revives", revives), new("atExit", atExit));

    public static void EndlessEnd(int score, double seconds, int deaths, int revives, bool atExit)
        => Sink?.Record("endless_end", new("score", score), new("seconds", seconds), new("deaths", deaths), new("revives", revives), new("atExit", atExit));

    public static void Death(bool endless, int level, int score)
        => Sink?.Record("death", new("mode", ModeName(endless)), new("level", endless ? null : level), new("score", score));

    public static void Revive(bool endless, int level)
        => Sink?.Record("revive", new("mode", ModeName(endless)), new("level", endless ? null : level));

    public static void CoinsEarned(int amount, string reason, int balance)
        => Sink?.Record("coins_earned", new("amount", amount), new("reason", reason), new("balance", balance));

    public static void CoinsSpent(int amount, string reason, int balance)
        => Sink?.Record("coins_spent", new("amount", amount), new("reason", reason), new("balance", balance));

    /// <param name="via">"coins" or "rewarded_ad".</param>
    public static void Purchase(int robot, int price, string via)
        => Sink?.Record("purchase", new("robot", robot), new("price", price), new("via", via));

    public static void FightStart(int level) => Sink?.Record("fight_start", Level(level));

    public static void FightWin(int level) => Sink?.Record("fight_win", Level(level));

    public static void FightLoss(int level) => Sink?.Record("fight_loss", Level(level));

    private static KeyValuePair<string, object?> Level(int level) => new("level", level);

    private static string ModeName(bool endless) => endless ? "endless" : "level";
}
