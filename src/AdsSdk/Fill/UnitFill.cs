namespace MechaRampage.AdsSdk.Fill;

/// <summary>
/// How the fill model treats one ad unit, after merging every rule whose pattern matches it: whether it fills
/// (and with what probability), its load latency, its banner refresh interval (0: none), its tier label and how
/// its shown ads behave.
/// </summary>
public sealed record UnitFill(
    bool Fill,
    double FillProbability,
    double LoadLatencySeconds,
    double RefreshSeconds,
    string TierLabel,
    ShowPlan Show)
{
    /// <summary>Fills every time after 0.5 s, no refresh, shows by <see cref="ShowPlan.Default"/>.</summary>
    public static UnitFill Default { get; } = new(true, 1.0, 0.5, 0, "", ShowPlan.Default);
}
