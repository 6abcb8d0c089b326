/*
 * Builds one System.CommandLine root command and uses it to turn an argument list into either
 * typed options or an exit code. The constructor attaches a parser or validator to the options
 * that need one, then registers the options and a cross-option check on the root. Parse runs the
 * arguments through that root; checks report with AddError instead of throwing, so one pass can
 * collect several errors. Only a result with no errors reaches ToOptions, which therefore does no
 * error handling of its own. Help and version are library actions that Parse invokes with the
 * caller's writers, and nothing here starts the game.
 */
using System.CommandLine;
using System.Globalization;
using System.Numerics;
using System.CommandLine.Parsing;
using MechaRampage.Desktop.Hosting;

namespace MechaRampage.Desktop.Cli;

/// <summary>
/// The game's command line: every option with its checks, turned into <see cref="GameOptions"/>. Help goes to
/// the output writer (exit 0); bad arguments print what is wrong and the usage to the error writer (exit 2).
/// </summary>
public sealed class GameCommandLine
{
    /// <summary>A day of virtual time: more is surely a typo, and would keep the window blank for a long while.</summary>
    public const double MaxFastForwardSeconds = 86_400;

    private readonly RootCommand _root = new("MechaRampage: steer a combat robot through a city, smash it up, survive the waves."
        + " A window needs a desktop session (or xvfb-run); --headless needs neither.");

    private readonly Option<bool> _headless = new("--headless") { Description = "Run without a window at a fixed 60 frames per virtual second, as fast as the machine allows." };
    /// <summary>
    /// The number options are nullable so that leaving one out differs from any value that can be
    /// typed: without --seed the value is null, with --seed 0 it is 0.
    /// </summary>
    private readonly Option<long?> _frames = new("--frames") { Description = "Stop after N frames.", HelpName = "N" };
    private readonly Option<double?> _seconds = new("--seconds") { Description = "Stop after S virtual seconds.", HelpName = "S" };
    private readonly Option<double?> _fastForward = new("--fast-forward") { Description = "Before the first drawn frame, play SECONDS of virtual time at 1/60 s a frame without drawing (script, bot and ads run; window input does not). --seconds and --screenshot-at count these seconds too.", HelpName = "SECONDS" };
    private readonly Option<int?> _scene = new("--scene") { Description = "Start at scene N (0 splash, 1 main menu, 2 gameplay, 3 fight).", HelpName = "N" };
    /// <summary>
    /// The arity lets --pref occur several times; ParsePrefs then receives the tokens of all
    /// occurrences together in one call.
    /// </summary>
    private readonly Option<PreferenceArgument[]> _pref = new("--pref") { Description = "Write a preference before the first frame; 150 is stored as an integer, 0.5 as a float. Repeatable.", HelpName = "KEY=VALUE", Arity = ArgumentArity.OneOrMore };
    private readonly Option<bool> _dumpPrefs = new("--dump-prefs") { Description = "Print every preference with its type as JSON on standard output at exit." };
    private readonly Option<string?> _log = new("--log") { Description = "Write every debug-log line to FILE as frame<TAB>seconds<TAB>text.", HelpName = "FILE" };
    private readonly Option<string?> _dataDir = new("--data-dir") { Description = "Keep the preference store in DIR instead of the user's data folder.", HelpName = "DIR" };
    private readonly Option<bool> _offline = new("--offline") { Description = "The network always reads as not reachable." };
    private readonly Option<int?> _seed = new("--seed") { Description = "Seed the game's random source for a repeatable run.", HelpName = "N" };
    private readonly Option<string?> _script = new("--script") { Description = "Play the input script in FILE (wait, click, key, mouse, pref, quit).", HelpName = "FILE" };
    private readonly Option<bool> _autoplay = new("--autoplay") { Description = "Let a bot play: consent, menus, levels, fights, offered ads." };
    private readonly Option<string?> _screenshot = new("--screenshot") { Description = "Save the window to FILE, a .png (windowed runs).", HelpName = "FILE" };
    private readonly Option<string?> _audioOut = new("--audio-out") { Description = "Write the game's mixed sound to FILE as a 16-bit stereo WAV (headless or windowed).", HelpName = "FILE" };
    private readonly Option<double?> _screenshotAt = new("--screenshot-at") { Description = "Take the --screenshot after SECONDS.", HelpName = "SECONDS" };
    private readonly Option<bool> _benchmark = new("--benchmark") { Description = "Print frame-time and allocation statistics at exit." };
    private readonly Option<bool> _noVsync = new("--no-vsync") { Description = "Do not wait for the display between frames." };
    private readonly Option<string?> _adsConfig = new("--ads-config") { Description = "Read the simulated ads' fill model from the JSON FILE.", HelpName = "FILE" };
    private readonly Option<string?> _record = new("--record") { Description = "Record the run's input to FILE.", HelpName = "FILE" };
    private readonly Option<string?> _replay = new("--replay") { Description = "Replay the input recorded in FILE.", HelpName = "FILE" };
    private readonly Option<string?> _telemetry = new("--telemetry") { Description = "Write every play and ad event to FILE, one JSON object a line (outside the data directory).", HelpName = "FILE" };
    /// <summary>
    /// The description and the help name are built from InputWords, the same source the constructor
    /// uses for the accepted words, so help and check cannot drift apart.
    /// </summary>
    private readonly Option<string?> _input = new("--input") { Description = $"The control scheme: {InputWords.Listed}.", HelpName = string.Join('|', InputWords.Names) };
    private readonly Option<bool> _demo = new("--demo") { Description = "Show the renderer's demo scene." };
    private readonly Option<bool> _listButtons = new("--list-buttons") { Description = "Print the button names a script can click, scene by scene and screen by screen, and exit." };
    private readonly Option<bool> _fullscreen = new("--fullscreen") { Description = "Start in borderless fullscreen for this run (F11 or Alt+Enter switch it; the last switch is remembered)." };
    private readonly Option<bool> _windowed = new("--windowed") { Description = "Start in a window for this run, whatever was last chosen with F11." };
    private readonly Option<string?> _window = new("--window") { Description = "Open the window at W×H pixels (e.g. 1920x1080) instead of 1280x720.", HelpName = "WxH" };
    private readonly Option<string?> _exportIcons = new("--export-icons") { Description = "Write the game's icon as PNG files at the sizes desktops look for under DIR (DIR/NxN/apps/mecharampage.png), then exit.", HelpName = "DIR" };

    /// <summary>
    /// Options must be both configured and added to the root here, because Parse, WriteUsage and
    /// ToOptions all depend on what the root knows.
    /// </summary>
    public GameCommandLine()
    {
        _input.AcceptOnlyFromAmong([.. InputWords.Names]);
        // The custom parsers replace the library's own conversion, so a wrong type and a wrong
        // range give the same message, worded by the rule passed here.
        _frames.CustomParser = r => Number<long>(r, v => v > 0, "must be a whole number of frames, 1 or more");
        // The finite check matters because double parsing accepts "Infinity" and turns an overflow
        // such as 1e999 into infinity, which would pass "above 0".
        _seconds.CustomParser = r => Number<double>(r, v => double.IsFinite(v) && v > 0, "must be a number of seconds above 0");
        _fastForward.CustomParser = r => Number<double>(r, v => double.IsFinite(v) && v > 0 && v <= MaxFastForwardSeconds, $"must be a number of seconds above 0 and at most {MaxFastForwardSeconds}");
        // Unlike the two options above, zero is allowed: --screenshot-at 0 is a valid time.
        _screenshotAt.CustomParser = r => Number<double>(r, v => double.IsFinite(v) && v >= 0, "must be a number of seconds, 0 or more");
        _scene.CustomParser = r => Number<int>(r, v => v >= 0, "must be a scene index, 0 or more");
        _seed.CustomParser = r => Number<int>(r, _ => true, "must be a whole number");
        _pref.CustomParser = ParsePrefs;
        _window.Validators.Add(r => Require(r, TryParseWindow(r.GetValueOrDefault<string?>(), out _), $"--window must be WIDTHxHEIGHT, at least 800x600 and at most 16384 pixels a side (e.g. 1920x1080), not '{r.GetValueOrDefault<string?>()}'."));
        foreach (Option<string?> file in new[] { _script, _replay, _adsConfig })
        {
            // The loop variable is new in each round, so each stored lambda keeps its own option
            // and names the right one when it runs later, during parsing.
            file.Validators.Add(r => RequireExistingFile(r, file.Name));
        }
        foreach (Option<string?> path in new[] { _log, _dataDir, _screenshot, _record, _audioOut, _exportIcons, _telemetry })
        {
            // These are places to write to, so only a blank path is refused; unlike the input
            // files above, the target need not exist yet.
            path.Validators.Add(r => Require(r, !string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>()), $"{path.Name} needs a path."));
        }
        // A blank path passes this check on purpose, since the validator above already reports it
        // and one mistake should give one message. The comparison ignores case, so shot.PNG is
        // accepted.
        _screenshot.Validators.Add(r => Require(r, string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>())
            || Path.GetExtension(r.GetValueOrDefault<string?>() ?? "").Equals(".png", StringComparison.OrdinalIgnoreCase),
            $"--screenshot writes PNG only: the file name must end in .png, not '{r.GetValueOrDefault<string?>()}'."));

        foreach (Option option in new Option[]
        {
            _headless, _frames, _seconds, _fastForward, _scene, _pref, _dumpPrefs, _log, _dataDir, _offline, _seed, _script, _autoplay,
            _screenshot, _screenshotAt, _audioOut, _benchmark, _noVsync, _adsConfig, _record, _replay, _telemetry, _input, _demo, _window, _exportIcons, _fullscreen, _windowed, _listButtons,
        })
        {
            // An option missing from this list is unknown to the parser: typing it is an error and
            // it does not show in the help. A new option needs its field, a place in this list and
            // a line in ToOptions.
            _root.Options.Add(option);
        }
        _root.Validators.Add(ValidateCombinations);
        // The build's own version (with its commit), whichever program hosts the parser.
        _root.Options.OfType<VersionOption>().Single().Action = new PrintVersion();
    }

    /// <summary>Parses <paramref name="args"/>; on help or an error the outcome carries the exit code instead of options.</summary>
    public CommandLineOutcome Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        // Parsing does not throw on bad arguments; problems found by the library, the custom
        // parsers and the validators all end up in the result's Errors.
        ParseResult result = _root.Parse(args);
        // The root command has no action of its own: an action here is --help or --version.
        if (result.Errors.Count == 0 && result.Action is not null)
        {
            // The configuration passes the caller's writers on to the action, which is how both
            // the help text and PrintVersion reach the given output instead of the console.
            result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            if (result.Action is System.CommandLine.Help.HelpAction)
            {
                // Only help is followed by the exit code text; --version prints its single line,
                // which keeps it easy for a script to read.
                output.WriteLine(ExitCodes.HelpText());
            }
            return CommandLineOutcome.Exit(ExitCodes.Success);
        }
        if (result.Errors.Count > 0)
        {
            // Every error is printed, not just the first, so a user with two bad options can
            // correct both at once.
            foreach (ParseError e in result.Errors)
            {
                error.WriteLine($"error: {e.Message}");
            }
            error.WriteLine();
            WriteUsage(error);
            return CommandLineOutcome.Exit(ExitCodes.Usage);
        }
        // Past this point the result has no errors, so a null value means "not given" and not
        // "could not be read".
        return CommandLineOutcome.Run(ToOptions(result));
    }

    /// <summary>
    /// Gets the usage by parsing --help on the same root, so it reflects the registered options. It
    /// calls the root directly and not Parse, so help asked for after an error goes to the error
    /// writer and the exit code stays with the caller.
    /// </summary>
    public void WriteUsage(TextWriter writer)
    {
        _root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = writer, Error = writer });
        writer.WriteLine(ExitCodes.HelpText());
    }

    /// <summary>
    /// Maps values that have already been checked. Two defaults are filled in here: scene 0 and an
    /// empty preference list. Fullscreen has three states: true for --fullscreen, false for
    /// --windowed, null when neither is given; ValidateCombinations has already refused both
    /// together. The window text is parsed a second time, because its validator only tested it and
    /// kept no sizes.
    /// </summary>
    private GameOptions ToOptions(ParseResult r) => new()
    {
        Headless = r.GetValue(_headless),
        Frames = r.GetValue(_frames),
        Seconds = r.GetValue(_seconds),
        FastForwardSeconds = r.GetValue(_fastForward),
        Scene = r.GetValue(_scene) ?? 0,
        Prefs = r.GetValue(_pref) ?? [],
        DumpPrefs = r.GetValue(_dumpPrefs),
        LogFile = r.GetValue(_log),
        DataDir = r.GetValue(_dataDir),
        Offline = r.GetValue(_offline),
        Seed = r.GetValue(_seed),
        Script = r.GetValue(_script),
        Autoplay = r.GetValue(_autoplay),
        Screenshot = r.GetValue(_screenshot),
        ScreenshotAt = r.GetValue(_screenshotAt),
        AudioOut = r.GetValue(_audioOut),
        Benchmark = r.GetValue(_benchmark),
        NoVsync = r.GetValue(_noVsync),
        AdsConfig = r.GetValue(_adsConfig),
        Record = r.GetValue(_record),
        Replay = r.GetValue(_replay),
        Telemetry = r.GetValue(_telemetry),
        InputType = r.GetValue(_input),
        Demo = r.GetValue(_demo),
        WindowSize = TryParseWindow(r.GetValue(_window), out (int, int) size) ? size : null,
        Fullscreen = r.GetValue(_fullscreen) ? true : r.GetValue(_windowed) ? false : null,
        ListButtons = r.GetValue(_listButtons),
        ExportIconsDir = r.GetValue(_exportIcons),
    };

    /// <summary>"1920x1080" (or "1920X1080") to its two sizes; false when absent or out of range (the layout needs 800×600).</summary>
    public static bool TryParseWindow(string? text, out (int Width, int Height) size)
    {
        size = default;
        // "1920x1080" gives two parts; a missing text gives one and "1x2x3" gives three, and both
        // fail the count below before any part is read.
        string[] parts = (text ?? "").Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < (int)MechaRampage.Engine.UI.UiLayout.MinimumWindow.X || h < (int)MechaRampage.Engine.UI.UiLayout.MinimumWindow.Y || w > 16384 || h > 16384)
        {
            // Digits alone are accepted, so a sign or a space fails, as does a number too large
            // for an int. The bounds are inclusive: 16384 passes and 16385 does not. The size
            // stays at its default here, so callers must look at the return value first.
            return false;
        }
        size = (w, h);
        return true;
    }

    // Each KEY=VALUE is split and typed here, once; the options carry the typed values.
    private static PreferenceArgument[] ParsePrefs(ArgumentResult r)
    {
        var prefs = new List<PreferenceArgument>(r.Tokens.Count);
        foreach (Token token in r.Tokens)
        {
            string text = token.Value;
            // The first equals sign splits, so a value may contain more of them: Name=a=b has the
            // key Name and the value a=b.
            int eq = text.IndexOf('=', StringComparison.Ordinal);
            // The index is -1 without an equals sign and 0 with nothing before it. It must be
            // tested before the slice, which would throw for -1.
            if (eq <= 0 || string.IsNullOrWhiteSpace(text[..eq]))
            {
                r.AddError($"--pref '{text}' must be KEY=VALUE with a key, e.g. Coins=150.");
                continue;
            }
            var pref = new PreferenceArgument(text[..eq], text[(eq + 1)..]);
            if (!pref.IsValid)
            {
                // PreferenceArgument judges the typed value and supplies the reason. The loop then
                // goes on, so each bad --pref gets its own message.
                r.AddError($"--pref {text}: {pref.Error}");
                continue;
            }
            // Order and repeated keys are kept: Coins=1 followed by Coins=2 yields two entries in
            // that order.
            prefs.Add(pref);
        }
        return [.. prefs];
    }

    private static void RequireExistingFile(OptionResult r, string name)
    {
        string? path = r.GetValueOrDefault<string?>();
        if (string.IsNullOrWhiteSpace(path))
        {
            r.AddError($"{name} needs a file.");
        }
        else if (!File.Exists(path))
        {
            // File.Exists is also false for a directory, so naming a folder ends up here too.
            r.AddError($"{name}: no file at '{path}'.");
        }
    }

    /// <summary>
    /// Checks pairs of options that are each valid alone. The tests are independent, so one command
    /// line can collect several of these errors.
    /// </summary>
    private void ValidateCombinations(CommandResult r)
    {
        // An implicit result comes from a default and not from the user, so it does not count as
        // given; an absent option has no result at all. Presence is tested, not the value.
        bool Has(Option o) => r.GetResult(o) is { Implicit: false };
        if (Has(_screenshotAt) && !Has(_screenshot))
        {
            r.AddError("--screenshot-at needs --screenshot FILE.");
        }
        if (Has(_window) && Has(_headless))
        {
            r.AddError("--window sizes the window; it cannot be used with --headless.");
        }
        if (Has(_fullscreen) && Has(_windowed))
        {
            r.AddError("--fullscreen and --windowed contradict each other; choose one.");
        }
        if ((Has(_fullscreen) || Has(_windowed)) && Has(_headless))
        {
            r.AddError("--fullscreen and --windowed choose how the window shows; they cannot be used with --headless.");
        }
        if (Has(_screenshot) && Has(_headless))
        {
            r.AddError("--screenshot saves the window; it cannot be used with --headless.");
        }
        if (Has(_replay))
        {
            // Each clash is reported under its own option name. With --replay, --script and
            // --autoplay together the user gets two errors from this loop and a third from the
            // last check below.
            foreach (Option other in new Option[] { _record, _script, _autoplay })
            {
                if (Has(other))
                {
                    r.AddError($"--replay supplies the input; it cannot be combined with {other.Name}.");
                }
            }
        }
        if (Has(_fastForward) && Has(_replay))
        {
            r.AddError("--replay steps the recorded frames; it cannot be combined with --fast-forward.");
        }
        if (Has(_script) && Has(_autoplay))
        {
            r.AddError("--script and --autoplay both drive the game; choose one.");
        }
    }

    // Conversion and range check in one place, so a bad value gives one clear error naming the option.
    private static T? Number<T>(ArgumentResult r, Func<T, bool> ok, string rule)
        where T : struct, INumber<T>
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
        // Float allows a decimal point and an exponent, so 1.5e2 reads as 150. The whole-number
        // types take only digits and a leading sign, so 1.5 is refused for --frames.
        NumberStyles style = typeof(T) == typeof(double) ? NumberStyles.Float : NumberStyles.AllowLeadingSign;
        // The range test sees only values that parsed. The invariant culture makes 0.5 read the
        // same on any system language, and a number too large for its type, such as 3000000000 for
        // --seed, fails here as well.
        if (T.TryParse(text, style, CultureInfo.InvariantCulture, out T value) && ok(value))
        {
            return value;
        }
        // The option's name, dashes included, starts the message: --frames 0 gives "--frames must
        // be a whole number of frames, 1 or more, not '0'."
        string name = r.Parent is OptionResult option ? option.Option.Name : r.Argument.Name;
        r.AddError($"{name} {rule}, not '{text}'.");
        // This null cannot be mistaken for an option left out, because the error just added keeps
        // Parse from reaching ToOptions.
        return null;
    }

    /// <summary>
    /// Takes the place of the library's version action. It writes to the configured output, so the
    /// line goes to the writer given to Parse.
    /// </summary>
    private sealed class PrintVersion : System.CommandLine.Invocation.SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(GameVersion.Display);
            return ExitCodes.Success;
        }
    }

    /// <summary>
    /// Adds the message when the condition the caller has already evaluated is false. It does not
    /// stop the parse, so the remaining validators can still report.
    /// </summary>
    private static void Require(OptionResult r, bool ok, string message)
    {
        if (!ok)
        {
            r.AddError(message);
        }
    }
}
