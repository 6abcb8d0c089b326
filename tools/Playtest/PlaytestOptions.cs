namespace MechaRampage.Playtest;

/// <summary>What one playtest asks for: how many seeded bot sessions of how long, under which fill models, where to.</summary>
public sealed record PlaytestOptions
{
    public int Sessions { get; init; } = 100;

    public double Minutes { get; init; } = 30;

    /// <summary>The --ads-config files, in the order given; empty plays the game's built-in fill model.</summary>
    public IReadOnlyList<string> AdsConfigs { get; init; } = [];

    public int Jobs { get; init; } = Environment.ProcessorCount;

    public string OutDir { get; init; } = "";

    /// <summary>The game executable; null finds the one built next to this tool.</summary>
    public string? Game { get; init; }

    /// <summary>Build the report from the sessions already in the output directory, running none.</summary>
    public bool ReportOnly { get; init; }
}
