namespace MechaRampage.Desktop.Automation;

/// <summary>What the bot sets out to do in a run, in this order, and how patient it is. Once all are met it starts another round.</summary>
public sealed record BotGoals
{
    /// <summary>Level-mode levels to win first.</summary>
    public int LevelsToWin { get; init; } = 3;

    /// <summary>Virtual seconds of endless-mode play before heading home.</summary>
    public double EndlessSeconds { get; init; } = 150;

    /// <summary>Fight levels to play (won or lost).</summary>
    public int FightsToPlay { get; init; } = 1;

    /// <summary>A level not won in this long is left for the menu.</summary>
    public double LevelGiveUpSeconds { get; init; } = 420;

    /// <summary>No visible progress for this long counts as stuck.</summary>
    public double StuckSeconds { get; init; } = 20;

    /// <summary>Offers for one unlock watched without a reward before the bot stops asking.</summary>
    public int UnlockAttempts { get; init; } = 3;
}
