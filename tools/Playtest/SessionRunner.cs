/*
 * Starts one child process per plan and returns one outcome per plan, in plan order, whatever
 * order the processes end in. RunAsync spreads the plans over parallel workers, and each worker
 * calls RunOneAsync, which clears the session's directory, builds the command line with
 * GameArguments, copies the output to the log and waits for the end. Meanwhile a timer task
 * redraws a single progress bar from the minutes of finished sessions plus what the telemetry
 * files of the running ones show. Workers and timer share the `running` dictionary, which also
 * serves as the lock for itself and the done count.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Spectre.Console;

namespace MechaRampage.Playtest;

/// <summary>
/// Runs the planned sessions as separate game processes (<c>--headless --autoplay</c>), at most <c>jobs</c> at a
/// time, each with its own data directory, telemetry file and log, and shows sessions done, virtual minutes played
/// and the time left. A cancellation (Ctrl+C) stops the running sessions and keeps every finished one.
/// </summary>
public sealed class SessionRunner
{
    private readonly string _game;
    private readonly PlaytestOptions _options;
    private readonly IAnsiConsole _console;

    public SessionRunner(string game, PlaytestOptions options, IAnsiConsole console)
    {
        _game = game;
        _options = options;
        _console = console;
    }

    public async Task<IReadOnlyList<SessionOutcome>> RunAsync(IReadOnlyList<SessionPlan> plans, CancellationToken cancel)
    {
        // One slot per plan: a worker writes only its own index, so the array needs no lock and
        // keeps the plan order.
        var outcomes = new SessionOutcome?[plans.Count];
        var running = new Dictionary<int, SessionPlan>();
        int done = 0;
        double finishedMinutes = 0;
        double totalMinutes = plans.Count * _options.Minutes;

        await _console.Progress()
            .AutoClear(false)
            .HideCompleted(false)
            .Columns(new TaskDescriptionColumn { Alignment = Justify.Left }, new ProgressBarColumn(), new PercentageColumn(),
                new ElapsedTimeColumn(), new RemainingTimeColumn())
            .StartAsync(async ctx =>
            {
                // The maximum is kept at 1 or more so that an empty plan list still gives the bar
                // a usable range.
                ProgressTask bar = ctx.AddTask("sessions", maxValue: Math.Max(1, totalMinutes));
                void Show()
                {
                    double live;
                    int count;
                    lock (running)
                    {
                        // A running session counts by its last telemetry time, capped at its
                        // planned length: 630 s of a 10-minute plan counts as 10 minutes, not
                        // 10.5.
                        live = running.Values.Sum(p => Math.Min(_options.Minutes, TelemetryTail.LastSeconds(p.TelemetryFile) / 60));
                        count = done;
                    }
                    double minutes = finishedMinutes + live;
                    bar.Value = Math.Min(totalMinutes, minutes);
                    bar.Description = string.Create(CultureInfo.InvariantCulture,
                        $"{count}/{plans.Count} sessions done, {minutes:0} of {totalMinutes:0} virtual min");
                }

                using var ticker = new PeriodicTimer(TimeSpan.FromMilliseconds(500));
                Task ticking = Task.Run(async () =>
                {
                    try
                    {
                        // The loop ends in two ways: disposing the ticker makes the wait return
                        // false, and a cancellation makes it throw.
                        while (await ticker.WaitForNextTickAsync(cancel))
                        {
                            Show();
                        }
                    }
                    catch (OperationCanceledException)
                    {
                        // stopping
                    }
                });

                // The cancel token is not passed to the loop itself, so after Ctrl+C each index is
                // still visited and RunAsync returns its outcomes instead of throwing.
                await Parallel.ForEachAsync(Enumerable.Range(0, plans.Count),
                    new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, _options.Jobs) },
                    async (i, _) =>
                    {
                        if (cancel.IsCancellationRequested)
                        {
                            outcomes[i] = new SessionOutcome(plans[i], null);
                            return;
                        }
                        lock (running)
                        {
                            running[i] = plans[i];
                        }
                        int? code = await RunOneAsync(plans[i], cancel);
                        outcomes[i] = new SessionOutcome(plans[i], code);
                        lock (running)
                        {
                            running.Remove(i);
                            // Any exit code counts as done, a non-zero one too, and credits the
                            // full planned minutes; a stopped session credits nothing.
                            if (code is not null)
                            {
                                done++;
                                finishedMinutes += _options.Minutes;
                            }
                        }
                    });
                // Disposing comes before the await, because otherwise the ticking task would never
                // end on a normal run. Only then is the last Show called, so it cannot overlap one
                // from the timer.
                ticker.Dispose();
                await ticking;
                Show();
                bar.StopTask();
            });
        return outcomes.Select((o, i) => o ?? new SessionOutcome(plans[i], null)).ToArray();
    }

    private async Task<int?> RunOneAsync(SessionPlan plan, CancellationToken cancel)
    {
        // Files of an earlier run go first, so a session that is stopped now leaves no old exit
        // file or telemetry behind.
        if (Directory.Exists(plan.Directory))
        {
            Directory.Delete(plan.Directory, true);
        }
        Directory.CreateDirectory(plan.Directory);
        var start = new ProcessStartInfo(_game)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = plan.Directory,
        };
        foreach (string arg in GameArguments(plan, _options.Minutes))
        {
            start.ArgumentList.Add(arg);
        }
        using var process = new Process { StartInfo = start };
        await using var log = new StreamWriter(plan.GameLog, false, new UTF8Encoding(false));
        // Standard output and standard error raise their events independently, so the gate keeps
        // two lines from being written to the log at once.
        var gate = new object();
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        void Append(string? line)
        {
            // A null line marks the end of a stream, not an empty line.
            if (line is not null)
            {
                lock (gate)
                {
                    log.WriteLine(line);
                }
            }
        }
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            await process.WaitForExitAsync(cancel);
        }
        catch (OperationCanceledException)
        {
            // Only this session's own process (and anything it started) is ended.
            process.Kill(entireProcessTree: true);
            // The cancelled token would make this wait throw at once, so the wait for the killed
            // process runs without one. No exit file is written on this path.
            await process.WaitForExitAsync(CancellationToken.None);
            return null;
        }
        process.WaitForExit(); // the output readers finish
        // Written without the token, so a Ctrl+C that arrives just after the process ended does
        // not lose its exit code.
        await File.WriteAllTextAsync(plan.ExitFile, process.ExitCode.ToString(CultureInfo.InvariantCulture), CancellationToken.None);
        return process.ExitCode;
    }

    /// <summary>The game's command line for one session.</summary>
    public static IReadOnlyList<string> GameArguments(SessionPlan plan, double minutes)
    {
        // Numbers are formatted culture-independently, so the decimal sign is a point everywhere:
        // 2.5 minutes becomes "150" and 0.0125 becomes "0.75".
        var args = new List<string>
        {
            "--headless", "--autoplay",
            "--seed", plan.Seed.ToString(CultureInfo.InvariantCulture),
            "--seconds", (minutes * 60).ToString("0.###", CultureInfo.InvariantCulture),
            "--data-dir", plan.DataDir,
            "--telemetry", plan.TelemetryFile,
        };
        // A fill model without a path adds no option, and the game is started without
        // --ads-config.
        if (plan.Model.Path is { } fill)
        {
            args.Add("--ads-config");
            args.Add(fill);
        }
        return args;
    }
}
