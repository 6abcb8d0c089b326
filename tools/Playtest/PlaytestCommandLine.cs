/*
 * Declares the options, checks their values and maps a clean parse to PlaytestOptions. The
 * constructor attaches the validators and registers the options on the root command, so Parse only
 * has to look at the result: help, errors or values. Validators report through Check, which adds
 * to the parse errors instead of throwing, so several bad arguments can be listed in one go.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace MechaRampage.Playtest;

/// <summary>The playtest's command line, turned into <see cref="PlaytestOptions"/>; help exits 0, bad arguments 2.</summary>
public sealed class PlaytestCommandLine
{
    private readonly RootCommand _root = new("Runs seeded bot sessions of MechaRampage in parallel and reports on difficulty, economy and ad mediation.");
    private readonly Option<int> _sessions = new("--sessions") { Description = "Sessions per fill model, seeds 1 to N.", HelpName = "N", DefaultValueFactory = _ => 100 };
    private readonly Option<double> _minutes = new("--minutes") { Description = "Virtual minutes each session plays.", HelpName = "M", DefaultValueFactory = _ => 30 };
    private readonly Option<string[]> _adsConfig = new("--ads-config") { Description = "A fill model for the simulated ads; repeat it to compare models side by side.", HelpName = "FILE", Arity = ArgumentArity.OneOrMore };
    private readonly Option<int> _jobs = new("--jobs") { Description = "Sessions run at once (default: the number of cores).", HelpName = "N", DefaultValueFactory = _ => Environment.ProcessorCount };
    /// <summary>
    /// Required, so leaving it out is a parse error; Parse relies on this when it treats the value
    /// as not null.
    /// </summary>
    private readonly Option<string?> _out = new("--out") { Description = "Where sessions, summary.json and report.html go.", HelpName = "DIR", Required = true };
    private readonly Option<string?> _game = new("--game") { Description = "The game executable (default: the one built beside this tool).", HelpName = "FILE" };
    private readonly Option<bool> _reportOnly = new("--report-only") { Description = "Build the report from the sessions already in --out, running none." };

    public PlaytestCommandLine()
    {
        // Accepts 1 to 100000; both ends are included.
        _sessions.Validators.Add(r => Check(r, r.GetValueOrDefault<int>() is >= 1 and <= 100_000, "--sessions must be 1 or more."));
        // The upper bound 24 * 60 is 1440 minutes, one day. Zero is refused but fractions pass, so
        // 0.5 plays half a virtual minute.
        _minutes.Validators.Add(r => Check(r, r.GetValueOrDefault<double>() is > 0 and <= 24 * 60, "--minutes must be above 0 and at most 1440."));
        _jobs.Validators.Add(r => Check(r, r.GetValueOrDefault<int>() is >= 1 and <= 1024, "--jobs must be 1 or more."));
        // Checks the files one by one, so two missing files give two errors, each with its own
        // path.
        _adsConfig.Validators.Add(r =>
        {
            foreach (string f in r.GetValueOrDefault<string[]>() ?? [])
            {
                Check(r, File.Exists(f), $"--ads-config: no file at '{f}'.");
            }
        });
        // An absent --game passes, since PlaytestApp then falls back to the executable beside the
        // tool.
        _game.Validators.Add(r => Check(r, r.GetValueOrDefault<string?>() is not { } g || File.Exists(g), $"--game: no file at '{r.GetValueOrDefault<string?>()}'."));
        // An option left out of this list would not be recognised on the command line, so a new
        // field has to be added here as well.
        foreach (Option o in new Option[] { _sessions, _minutes, _adsConfig, _jobs, _out, _game, _reportOnly })
        {
            _root.Options.Add(o);
        }
    }

    /// <summary>The options, or the exit code when help was asked for or the arguments are wrong.</summary>
    public (PlaytestOptions? Options, int ExitCode) Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ParseResult result = _root.Parse(args);
        // The root command is given no action of its own, so an action without errors comes from a
        // built-in option such as --help. Invoking it prints to the given writer, and no options
        // are returned.
        if (result.Errors.Count == 0 && result.Action is not null)
        {
            result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return (null, 0);
        }
        if (result.Errors.Count > 0)
        {
            foreach (ParseError e in result.Errors)
            {
                error.WriteLine($"error: {e.Message}");
            }
            return (null, 2);
        }
        // Reached only without errors, so the values have passed the validators. GetFullPath
        // resolves a relative --out against the current directory now, which makes OutDir absolute
        // for everything that follows.
        return (new PlaytestOptions
        {
            Sessions = result.GetValue(_sessions),
            Minutes = result.GetValue(_minutes),
            AdsConfigs = result.GetValue(_adsConfig) ?? [],
            Jobs = result.GetValue(_jobs),
            OutDir = Path.GetFullPath(result.GetValue(_out)!),
            Game = result.GetValue(_game),
            ReportOnly = result.GetValue(_reportOnly),
        }, 0);
    }

    /// <summary>
    /// Records the message as a parse error on the option when the condition fails; Parse later
    /// prints it and returns 2.
    /// </summary>
    private static void Check(OptionResult r, bool ok, string message)
    {
        if (!ok)
        {
            r.AddError(message);
        }
    }

    /// <summary>For messages: a number as the command line would take it.</summary>
    public static string Text(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
