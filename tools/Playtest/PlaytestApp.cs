/*
 * Turns a parsed command line into a finished report directory. RunAsync drives it: it resolves
 * the options, fill models and session plans, gets one outcome per plan from either SessionRunner
 * or the exit files already on disk, and hands those outcomes to Analyse. Analyse groups them by
 * fill model, and WriteReport then puts the results under the output directory. The step from
 * outcomes to report is the same for a live run, a stopped run and a report-only run, so a change
 * there affects all three.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Spectre.Console;

namespace MechaRampage.Playtest;

/// <summary>
/// One playtest: run the sessions (or take those already in the output directory), then read their telemetry
/// and write summary.json, the plots and report.html. Exit codes: 0 done, 1 no session finished, 2 bad
/// arguments, 130 stopped by Ctrl+C (the report then covers the sessions that finished).
/// </summary>
public static class PlaytestApp
{
    public const int Stopped = 130;

    public static async Task<int> RunAsync(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, CancellationToken cancel)
    {
        (PlaytestOptions? parsed, int code) = new PlaytestCommandLine().Parse(args, stdout, stderr);
        // A null options object means the parser has already written its help or errors, so its
        // code (0 or 2) goes straight back to the shell.
        if (parsed is not { } options)
        {
            return code;
        }
        string game = options.Game ?? Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "MechaRampage.Desktop.exe" : "MechaRampage.Desktop");
        // Report-only starts no session, so a missing executable is no obstacle there.
        if (!options.ReportOnly && !File.Exists(game))
        {
            stderr.WriteLine($"error: no game executable at '{game}'; build src/Desktop or pass --game FILE.");
            return 2;
        }

        // A model's position in this list is its identity from here on: Analyse matches it against
        // each plan's ModelIndex, so the list must keep its order.
        IReadOnlyList<FillModelRef> models = options.AdsConfigs.Count == 0
            ? [FillModelRef.BuiltIn(game)]
            : options.AdsConfigs.Select((f, i) => FillModelRef.FromFile(f, i, options.AdsConfigs.Count)).ToArray();
        IReadOnlyList<SessionPlan> plans = SessionPlan.For(options, models);
        Directory.CreateDirectory(options.OutDir);

        IAnsiConsole console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(stdout) });
        long started = Stopwatch.GetTimestamp();
        IReadOnlyList<SessionOutcome> outcomes;
        if (options.ReportOnly)
        {
            // The plans are rebuilt from the same options, and each one's exit file stands in for
            // running it.
            outcomes = plans.Select(p => new SessionOutcome(p, ReadExitCode(p))).ToArray();
        }
        else
        {
            // Escape is needed because MarkupLine reads square brackets as styling; a bracket in
            // the text, such as one in the report path below, would otherwise be parsed as a tag.
            console.MarkupLine(Markup.Escape(string.Create(CultureInfo.InvariantCulture,
                $"playtest: {plans.Count} sessions ({options.Sessions} per fill model x {models.Count}) of {PlaytestCommandLine.Text(options.Minutes)} virtual min, {options.Jobs} at a time")));
            outcomes = await new SessionRunner(game, options, console).RunAsync(plans, cancel);
        }
        double wall = Stopwatch.GetElapsedTime(started).TotalSeconds;

        IReadOnlyList<ModelReport> reports = Analyse(options, models, outcomes);
        WriteReport(options, reports);

        int finished = outcomes.Count(o => o.Finished);
        console.MarkupLine(Markup.Escape(string.Create(CultureInfo.InvariantCulture,
            $"playtest: {finished} of {plans.Count} sessions finished in {wall:0.0} s wall with {options.Jobs} jobs; report: {Path.Combine(options.OutDir, "report.html")}")));
        // An outcome with no exit code gets no warning here; the report page lists such sessions
        // as stopped.
        foreach (SessionOutcome failed in outcomes.Where(o => o.ExitCode is { } c && c != 0))
        {
            stderr.WriteLine($"warning: seed {failed.Plan.Seed} ({failed.Plan.Model.Name}) exited {failed.ExitCode}; see {failed.Plan.GameLog}");
        }
        // Tested only after the report is written, so a cancelled run still leaves its results
        // behind, and it returns 130 even if sessions finished.
        if (cancel.IsCancellationRequested)
        {
            return Stopped;
        }
        return finished > 0 ? 0 : 1;
    }

    /// <summary>Reads the finished sessions' telemetry into one report per fill model.</summary>
    public static IReadOnlyList<ModelReport> Analyse(PlaytestOptions options, IReadOnlyList<FillModelRef> models, IReadOnlyList<SessionOutcome> outcomes)
    {
        var reports = new List<ModelReport>();
        for (int m = 0; m < models.Count; m++)
        {
            var mine = outcomes.Where(o => o.Plan.ModelIndex == m).ToArray();
            // AsOrdered keeps the sessions in the order of the outcomes although the files are
            // read in parallel, so the report doesn't depend on which read ends first.
            var finished = mine.Where(o => o.Finished && File.Exists(o.Plan.TelemetryFile))
                .AsParallel().AsOrdered()
                .Select(o => SessionStats.Read(o.Plan.Seed, o.Plan.TelemetryFile)).ToArray();
            // The exact complement of the filter above: a session that finished but left no
            // telemetry file counts as unfinished here, with whatever exit code it has.
            var unfinished = mine.Where(o => !o.Finished || !File.Exists(o.Plan.TelemetryFile)).Select(o => (o.Plan.Seed, o.ExitCode)).ToArray();
            reports.Add(new ModelReport(models[m], finished, unfinished, options.Minutes));
        }
        return reports;
    }

    public static void WriteReport(PlaytestOptions options, IReadOnlyList<ModelReport> reports)
    {
        var utf8 = new UTF8Encoding(false);
        File.WriteAllText(Path.Combine(options.OutDir, "summary.json"), SummaryJson.Write(options, reports), utf8);
        // Drawn once and used twice, for the PNG files and for the page, so both show the same
        // images.
        IReadOnlyList<ReportPlot> plots = ReportPlots.Draw(reports);
        string plotDir = Path.Combine(options.OutDir, "plots");
        Directory.CreateDirectory(plotDir);
        foreach (ReportPlot p in plots)
        {
            File.WriteAllBytes(Path.Combine(plotDir, p.FileName), p.Png);
        }
        File.WriteAllText(Path.Combine(options.OutDir, "report.html"), ReportPage.Build(options, reports, plots), utf8);
    }

    /// <summary>
    /// Gives null when the file is missing or holds no integer. Trim is needed because
    /// AllowLeadingSign admits a minus sign but no white space: "-1" followed by a newline reads as
    /// -1.
    /// </summary>
    private static int? ReadExitCode(SessionPlan plan)
        => File.Exists(plan.ExitFile) && int.TryParse(File.ReadAllText(plan.ExitFile).Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int c) ? c : null;
}
