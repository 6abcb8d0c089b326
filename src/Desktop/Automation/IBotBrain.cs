namespace MechaRampage.Desktop.Automation;

/// <summary>The bot's decisions for one kind of scene.</summary>
internal interface IBotBrain
{
    /// <summary>The scene has just been entered (keys are already released).</summary>
    void Enter(BotContext context);

    /// <summary>One decision, a few times a second.</summary>
    void Think(BotContext context);

    /// <summary>Nothing has changed for a long while: try a way out. <paramref name="attempt"/> counts from 1 within one stuck spell.</summary>
    void Unstick(BotContext context, int attempt);

    /// <summary>A figure that moves while the bot gets somewhere (a score, a distance walked); 0 when the brain has none.</summary>
    double Progress(BotContext context) => 0;
}
