using MechaRampage.Desktop.Hosting;

namespace MechaRampage.Desktop.Cli;

/// <summary>What parsing the command line gave: options to run with, or an exit code (help shown, bad arguments).</summary>
public sealed record CommandLineOutcome(GameOptions? Options, int ExitCode)
{
    public static CommandLineOutcome Run(GameOptions options) => new(options, ExitCodes.Success);

    public static CommandLineOutcome Exit(int exitCode) => new(null, exitCode);

    public bool ShouldRun => Options is not null;
}
