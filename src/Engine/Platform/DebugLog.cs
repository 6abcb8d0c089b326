using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Platform;

/// <summary>
/// The engine's debug log. Thread-safe: the ads SDK's thread writes to it too. Lines carry the main
/// loop's frame number and virtual time.
/// </summary>
public sealed class DebugLog : IDisposable
{
    private readonly object _gate = new();
    private readonly List<ILogSink> _sinks = new();
    private Runtime? _runtime;

    public DebugLog(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    internal void AttachClock(Runtime runtime) => _runtime = runtime;

    public void AddSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Add(sink);
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Remove(sink);
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        Runtime? rt = _runtime;
        var entry = new LogEntry(rt?.Time.FrameCount ?? 0, rt?.Time.UnscaledTimeAsDouble ?? 0, level, text);
        lock (_gate)
        {
            foreach (ILogSink sink in _sinks)
            {
                sink.Write(entry);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            foreach (ILogSink sink in _sinks)
            {
                sink.Dispose();
            }
            _sinks.Clear();
        }
    }
}
