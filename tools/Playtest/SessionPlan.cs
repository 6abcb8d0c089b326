namespace MechaRampage.Playtest;

/// <summary>One bot session: its fill model, its seed and where its files go.</summary>
public sealed record SessionPlan(int ModelIndex, FillModelRef Model, int Seed, string Directory)
{
    public string DataDir => Path.Combine(Directory, "data");

    public string TelemetryFile => Path.Combine(Directory, "telemetry.jsonl");

    public string GameLog => Path.Combine(Directory, "game.log");

    /// <summary>Written when the session's process ended, with its exit code: what a later --report-only reads.</summary>
    public string ExitFile => Path.Combine(Directory, "exit-code");

    public static IReadOnlyList<SessionPlan> For(PlaytestOptions options, IReadOnlyList<FillModelRef> models)
    {
        var plans = new List<SessionPlan>();
        for (int m = 0; m < models.Count; m++)
        {
            for (int seed = 1; seed <= options.Sessions; seed++)
            {
                string dir = Path.Combine(options.OutDir, "sessions", models[m].Tag, $"seed-{seed:000}");
                plans.Add(new SessionPlan(m, models[m], seed, dir));
            }
        }
        return plans;
    }
}
