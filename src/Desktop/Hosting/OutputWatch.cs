namespace MechaRampage.Desktop.Hosting;

/// <summary>
/// The run's output files as a driver: after each frame (and once more at the end) it asks each whether a write
/// failed, and the first failure ends the run with one clear line and <see cref="ExitCodes.OutputFailed"/>.
/// </summary>
public sealed class OutputWatch : ISessionDriver
{
    private readonly List<(string Option, string Path, Func<string?> Failure)> _outputs = new();

    /// <summary>The message of the failure that ended the run, once one did.</summary>
    public string? Failed { get; private set; }

    /// <summary>Watches an output: <paramref name="failure"/> gives the reason its writes fail, or null while they work.</summary>
    public void Add(string option, string path, Func<string?> failure) => _outputs.Add((option, path, failure));

    public void BeforeFrame(GameSession session)
    {
    }

    public void AfterFrame(GameSession session)
    {
        if (Check(session.Runtime.Log) is not null)
        {
            session.Stop(ExitCodes.OutputFailed);
        }
    }

    /// <summary>Logs the first failure once; returns it (null while every output works).</summary>
    public string? Check(MechaRampage.Engine.Platform.DebugLog log)
    {
        if (Failed is not null)
        {
            return Failed;
        }
        foreach ((string option, string path, Func<string?> failure) in _outputs)
        {
            if (failure() is { } reason)
            {
                Failed = $"{option}: cannot write '{path}': {reason}";
                log.Error(Failed);
                return Failed;
            }
        }
        return null;
    }
}
