namespace MechaRampage.Desktop.Hosting;

/// <summary>The process exit codes of a run, so scripts and CI can tell the failures apart.</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>An unhandled exception ended the run; it is in the log and on standard error.</summary>
    public const int Crashed = 1;

    /// <summary>Bad command-line arguments; the usage text went to standard error.</summary>
    public const int Usage = 2;

    /// <summary>The input script has a syntax error or one of its commands failed (a missing button).</summary>
    public const int ScriptFailed = 3;

    /// <summary>Another running copy of the game holds the preference store.</summary>
    public const int StoreLocked = 4;

    /// <summary>The preference store could not be opened or created.</summary>
    public const int StoreUnavailable = 5;

    /// <summary>A --replay reached a state other than the recording's; the message names the first frame that differs.</summary>
    public const int ReplayDiverged = 6;

    /// <summary>A windowed run could not open its window (no display, no OpenGL); one line on standard error says how to run anyway.</summary>
    public const int NoWindow = 7;

    /// <summary>An output file (--log, --record, --screenshot) could not be written; one line says which and why.</summary>
    public const int OutputFailed = 8;

    /// <summary>A --replay's recording ended before the end it recorded (the file was cut short).</summary>
    public const int ReplayCutShort = 9;

    /// <summary>Every exit code with what it means, as --help lists them.</summary>
    public static IReadOnlyList<(int Code, string Meaning)> Meanings { get; } =
    [
        (Success, "the run ended normally (limit reached, the game or a script quit, the window closed)"),
        (Crashed, "an unhandled exception ended the run (it is in the log)"),
        (Usage, "bad arguments, or a bad input file (fill model, recording, settings): the message names file, line and column"),
        (ScriptFailed, "the --script has an error, or one of its commands failed"),
        (StoreLocked, "another running copy of the game uses the same data directory"),
        (StoreUnavailable, "the preference store cannot be opened or written (the reason is given)"),
        (ReplayDiverged, "a --replay diverged from its recording (the first frame that differs is named)"),
        (OutputFailed, "an output file (--log, --record, --screenshot) could not be written"),
        (NoWindow, "no window could be opened (no display or OpenGL): run in a desktop session, under xvfb-run, or with --headless"),
        (ReplayCutShort, "a --replay's recording ended before its recorded end"),
    ];

    /// <summary>The exit-code list for the help text.</summary>
    public static string HelpText()
    {
        var text = new System.Text.StringBuilder("Exit codes:\n");
        foreach ((int code, string meaning) in Meanings.OrderBy(m => m.Code))
        {
            text.Append(System.Globalization.CultureInfo.InvariantCulture, $"  {code,-3} {meaning}\n");
        }
        text.Append("  128+N cut by signal N (129 SIGHUP, 130 SIGINT, 143 SIGTERM) after the normal quit path\n");
        return text.ToString();
    }
}
