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

    /// <summary>
    /// A log writing to the given sinks; lines are stamped with frame 0 until a runtime attaches its clock.
    /// </summary>
    public DebugLog(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    internal void AttachClock(Runtime runtime) => _runtime = runtime;

    /// <summary>Adds a sink; it gets the lines written from now on.</summary>
    public void AddSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Add(sink);
        }
    }

    /// <summary>Removes a sink without disposing it.</summary>
    public void RemoveSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Remove(sink);
        }
    }

    /// <summary>Writes an info line.</summary>
    public void Info(string text) => Write(LogLevel.Info, text);
    /// <summary>Writes a warning.</summary>
    public void Warning(string text) => Write(LogLevel.Warning, text);
    /// <summary>Writes an error.</summary>
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>
    /// Stamps the line with the frame and virtual time and hands it to every sink, in order; any thread.
    /// </summary>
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

    /// <summary>Disposes every sink and drops them; later lines go nowhere.</summary>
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
