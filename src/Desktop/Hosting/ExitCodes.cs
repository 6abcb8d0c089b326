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
}
