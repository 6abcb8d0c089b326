namespace MechaRampage.Playtest;

/// <summary>How one session ended: its exit code, or null when it was stopped (Ctrl+C) or never ran.</summary>
public sealed record SessionOutcome(SessionPlan Plan, int? ExitCode)
{
    public bool Finished => ExitCode == 0;
}
