using MechaRampage.Engine.Core;

namespace MechaRampage.Engine.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One debug-log line with the frame and virtual time it was written at.</summary>
public readonly record struct LogEntry(long Frame, double Seconds, LogLevel Level, string Text)
{
    /// <summary>frame TAB seconds TAB text, the format of <c>--log</c> files.</summary>
    public string Format() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Frame}\t{Seconds:0.000}\t{Text}");
}

/// <summary>Where debug-log lines go: the console, a file, a test's capture.</summary>
public interface ILogSink : IDisposable
{
    void Write(in LogEntry entry);

    void IDisposable.Dispose()
    {
    }
}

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

/// <summary>Writes lines to standard error (warnings and errors marked), standard output otherwise.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; init; } = LogLevel.Info;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel)
        {
            return;
        }
        if (entry.Level == LogLevel.Info)
        {
            Console.Out.WriteLine(entry.Text);
        }
        else
        {
            Console.Error.WriteLine($"{entry.Level.ToString().ToLowerInvariant()}: {entry.Text}");
        }
    }
}

/// <summary>Appends every line to a file as frame TAB seconds TAB text, flushed per line so a crash keeps it.</summary>
public sealed class FileLogSink : ILogSink
{
    private readonly StreamWriter _writer;
    private string? _failure;

    public FileLogSink(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true, NewLine = "\n" };
    }

    /// <summary>Why writing the file failed (disk full, device error); null while it works. Lines after a failure are dropped.</summary>
    public string? Failure => Volatile.Read(ref _failure);

    public void Write(in LogEntry entry)
    {
        if (Failure is not null)
        {
            return;
        }
        try
        {
            _writer.WriteLine(entry.Format());
        }
        catch (IOException ex)
        {
            Volatile.Write(ref _failure, ex.Message);
        }
    }

    public void Dispose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (IOException ex)
        {
            Interlocked.CompareExchange(ref _failure, ex.Message, null);
        }
    }
}

/// <summary>Keeps lines in memory for tests.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
            {
                return _entries.ToArray();
            }
        }
    }

    public IEnumerable<string> Lines => Entries.Select(e => e.Text);

    public bool Contains(string text) => Entries.Any(e => e.Text.Contains(text, StringComparison.Ordinal));

    public void Write(in LogEntry entry)
    {
        lock (_entries)
        {
            _entries.Add(entry);
        }
    }

    public void Clear()
    {
        lock (_entries)
        {
            _entries.Clear();
        }
    }
}

/// <summary>The debug log as game code writes it.</summary>
public static class Debug
{
    public static void Log(object? message) => Runtime.Current.Log.Info(message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Runtime.Current.Log.Warning(message?.ToString() ?? "Null");
    public static void LogError(object? message) => Runtime.Current.Log.Error(message?.ToString() ?? "Null");
}
