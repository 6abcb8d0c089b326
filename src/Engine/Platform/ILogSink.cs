namespace MechaRampage.Engine.Platform;

/// <summary>Where debug-log lines go: the console, a file, a test's capture.</summary>
public interface ILogSink : IDisposable
{
    void Write(in LogEntry entry);

    void IDisposable.Dispose()
    {
    }
}
