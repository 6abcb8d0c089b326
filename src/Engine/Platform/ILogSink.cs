namespace MechaRampage.Engine.Platform;

/// <summary>Where debug-log lines go: the console, a file, a test's capture.</summary>
public interface ILogSink : IDisposable
{
    /// <summary>
    /// Takes one line; called under the log's lock, from any thread, so it must be quick and must not write to the log.
    /// </summary>
    void Write(in LogEntry entry);

    void IDisposable.Dispose()
    {
    }
}
