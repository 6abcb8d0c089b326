using MechaRampage.Engine.Core;

namespace MechaRampage.Desktop.Automation;

/// <summary>What a brain decides with: the runtime to read, the view, the hands, the plan, the bot's own random source and the log.</summary>
internal sealed class BotContext(Runtime runtime, BotView view, BotHands hands, BotPlan plan, Random random)
{
    public Runtime Runtime { get; } = runtime;
    public BotView View { get; } = view;
    public BotHands Hands { get; } = hands;
    public BotPlan Plan { get; } = plan;
    public Random Random { get; } = random;

    /// <summary>Seconds between decisions.</summary>
    public double ThinkSeconds { get; init; } = AutoplayBot.ThinkSeconds;

    public double Now => View.Now;

    /// <summary>A player's pause before tapping what just appeared, drawn afresh for every change of screen.</summary>
    public double Reaction { get; set; } = 0.5;

    public int Pref(string key) => Runtime.Prefs.GetInt(key);

    public void Log(string text) => Runtime.Log.Info("bot: " + text);

    /// <summary>The screen has been still long enough to tap, and the last tap is a moment ago.</summary>
    public bool Ready => Now - View.ChangedAt >= Reaction && Now - Hands.LastClickAt >= Reaction;

    /// <summary>Taps the named button and logs why; false when it cannot be pressed now.</summary>
    public bool Tap(string name, string why)
    {
        if (!Hands.Click(Runtime, Now, name))
        {
            return false;
        }
        Log($"tap {name} ({why})");
        return true;
    }
}
